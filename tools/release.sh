#!/usr/bin/env bash
# Builds the players' downloads: self-contained releases that need no .NET on the player's machine.
#
#   tools/release.sh VERSION [RID ...]
#
# RIDs: linux-x64, win-x64, osx-arm64, osx-x64 (all four when none is named). Each becomes one archive in
# artifacts/: Ringout-VERSION-RID.tar.gz (Linux, macOS) or .zip (Windows), holding the game, PLAYING.txt
# and THIRD-PARTY-NOTICES.txt. Release builds share their output folders across platforms (see
# ReadyToRun.targets), so every platform is published from its own throw-away copy of the tree: the
# developer's own builds are never touched.
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
here="$root/tools/release"
all_rids=(linux-x64 win-x64 osx-arm64 osx-x64)

usage() { echo "usage: tools/release.sh VERSION [${all_rids[*]}]" >&2; exit 1; }
[ $# -ge 1 ] || usage
version="$1"; shift
# What the assemblies, the bundle's Info.plist and the archive names can all carry.
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]] \
  || { echo "release: '$version' is not a version such as 0.9.0 or 1.0.0-beta.1" >&2; exit 1; }
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=("${all_rids[@]}")
for rid in "${rids[@]}"; do
  [[ " ${all_rids[*]} " == *" $rid "* ]] || { echo "release: unknown platform '$rid' (known: ${all_rids[*]})" >&2; exit 1; }
done

work="$(mktemp -d "${TMPDIR:-/tmp}/ringout-release.XXXXXX")"
trap 'rm -rf "$work"' EXIT
artifacts="$root/artifacts"
mkdir -p "$artifacts"

# A copy of the tree as git sees it (tracked and new files, nothing ignored: no bin/ or obj/).
copy_tree() {
  mkdir -p "$1"
  (cd "$root" && comm -23 <(git ls-files -co --exclude-standard | sort -u) <(git ls-files -d | sort -u) \
    | tar -cf - -T -) | tar -xf - -C "$1"
}

echo "release: painting the icons"
copy_tree "$work/icon-tree"
dotnet run --project "$work/icon-tree/src/Ringout" -v quiet -- --write-icons "$work/icons" >/dev/null

# The licences of everything that ships inside, taken from the packages themselves where they carry them.
packages="${NUGET_PACKAGES:-$HOME/.nuget/packages}"
notices() {
  local rid="$1" runtime_licence
  runtime_licence="$(ls -d "$packages/microsoft.netcore.app.runtime.$rid"/*/LICENSE.TXT 2>/dev/null | sort -V | tail -1)"
  [ -f "$runtime_licence" ] || { echo "release: no .NET runtime licence under $packages for $rid" >&2; exit 1; }
  section() { printf '\n%s\n%s\n\n' "$1" "$(printf '%*s' "${#1}" '' | tr ' ' '=')"; cat "$2"; }
  printf 'Ringout %s ships with the following software and fonts, each under its own licence.\n' "$version"
  section "raylib (zlib licence)" "$here/licences/raylib.txt"
  section "Raylib-cs (zlib licence)" "$here/licences/raylib-cs.txt"
  section "Jitter2 (MIT licence)" "$packages/jitter2/2.13.0/LICENSE"
  section "Code in Jitter2 from other projects" "$packages/jitter2/2.13.0/THIRD-PARTY-NOTICES.txt"
  section ".NET runtime (MIT licence)" "$runtime_licence"
  section "System.Formats.Nrbf, part of the .NET runtime (MIT licence, as above)" "$runtime_licence"
  section "Code in the .NET runtime from other projects" "$(dirname "$runtime_licence")/THIRD-PARTY-NOTICES.TXT"
  section "Dosis font (SIL Open Font License 1.1)" "$root/src/Ringout.Engine/Assets/Fonts/Dosis-LICENSE.txt"
  section "League Spartan font (SIL Open Font License 1.1)" "$root/src/Ringout.Engine/Assets/Fonts/LeagueSpartan-LICENSE.txt"
}

for rid in "${rids[@]}"; do
  echo "release: publishing $rid"
  tree="$work/tree-$rid"
  copy_tree "$tree"
  published="$work/published-$rid"
  extra=()
  case "$rid" in
    # Many Linux desktops have ICU, not all: the game formats and compares only in the invariant culture,
    # so it is left out rather than asked of the player's machine (Windows and macOS always have it).
    linux-x64) extra+=(-p:InvariantGlobalization=true) ;;
    # The Windows program carries the icon in its own resources (the SDK writes them on any build host),
    # and is a windowed program: no console window opens beside the game.
    win-x64) extra+=("-p:ApplicationIcon=$work/icons/ringout.ico" -p:WindowedProgram=true) ;;
  esac
  dotnet publish "$tree/src/Ringout/Ringout.csproj" -c Release -r "$rid" --self-contained true \
    -p:Version="$version" "${extra[@]}" -o "$published" -v quiet -nologo

  name="Ringout-$version-$rid"
  stage="$work/stage-$rid/$name"
  mkdir -p "$stage"
  case "$rid" in
    linux-x64)
      cp -a "$published/." "$stage/"
      cp "$work/icons/ringout.png" "$stage/ringout.png"
      cp "$here/ringout.desktop" "$stage/ringout.desktop"
      ;;
    win-x64)
      cp -a "$published/." "$stage/"
      cp "$work/icons/ringout.ico" "$stage/ringout.ico"
      ;;
    osx-*)
      contents="$stage/Ringout.app/Contents"
      mkdir -p "$contents/MacOS" "$contents/Resources"
      cp -a "$published/." "$contents/MacOS/"
      cp "$work/icons/ringout.icns" "$contents/Resources/Ringout.icns"
      sed "s/@VERSION@/$version/g" "$here/Info.plist" > "$contents/Info.plist"
      printf 'APPL????' > "$contents/PkgInfo"
      ;;
  esac
  "$here/playing.sh" "$rid" "$version" "$root/README.md" > "$stage/PLAYING.txt"
  notices "$rid" > "$stage/THIRD-PARTY-NOTICES.txt"
  # Notepad on older Windows shows a file of bare line feeds as one long line.
  if [ "$rid" = win-x64 ]; then
    for text in "$stage/PLAYING.txt" "$stage/THIRD-PARTY-NOTICES.txt"; do sed -i 's/\r*$/\r/' "$text"; done
  fi

  rm -f "$artifacts/$name".tar.gz "$artifacts/$name".zip
  if [ "$rid" = win-x64 ]; then
    if command -v zip >/dev/null 2>&1; then
      (cd "$work/stage-$rid" && zip -qr -X "$artifacts/$name.zip" "$name")
    else
      (cd "$work/stage-$rid" && python3 -c 'import shutil, sys; shutil.make_archive(sys.argv[1], "zip", ".", sys.argv[2])' "$artifacts/$name" "$name")
    fi
    archive="$artifacts/$name.zip"
  else
    tar --owner=0 --group=0 -czf "$artifacts/$name.tar.gz" -C "$work/stage-$rid" "$name"
    archive="$artifacts/$name.tar.gz"
  fi
  echo "release: $archive ($(du -k "$archive" | cut -f1) KB)"
done
