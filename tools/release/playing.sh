#!/usr/bin/env bash
# Writes a release's PLAYING.txt for one platform on stdout: how to start the game there, the controls
# (read from the README's controls table, so the two never disagree), where the game keeps its files on
# that OS, and how to report a problem.
#
#   tools/release/playing.sh RID VERSION README.md
set -euo pipefail
rid="$1" version="$2" readme="$3"

controls() {
  # Each table row of the README's "## Controls" section, header and rule left out, as a paragraph.
  awk -F'|' '
    /^## / { inside = ($0 == "## Controls"); next }
    inside && /^\|/ && $2 !~ /^ *(Action|---)/ {
      for (i = 2; i <= 4; i++) { gsub(/`|\*\*/, "", $i); gsub(/^ +| +$/, "", $i) }
      print "  " $2
      if ($2 == "Settings") { print "      " $3; next }
      print "      keyboard, gamepad: " $3
      if ($4 != "") print "      mouse: " $4
    }' "$readme"
}

case "$rid" in
  linux-*)
    start='Unpack the archive anywhere you like and run ./Ringout inside the folder (or double-click it in
your file manager). Nothing needs installing: the folder holds everything the game needs.

To find Ringout in your desktop'"'"'s menu, put the icon and the desktop entry where the desktop looks:

  cp ringout.png ~/.local/share/icons/hicolor/256x256/apps/ringout.png
  sed "s|^Exec=.*|Exec=$PWD/Ringout|" ringout.desktop > ~/.local/share/applications/ringout.desktop

(run both inside the game'"'"'s folder; make the icons folder first with mkdir -p if it is not there).'
    data='$XDG_DATA_HOME/Ringout/, or ~/.local/share/Ringout/ when XDG_DATA_HOME is not set'
    cache='~/.cache/Ringout/ ($XDG_CACHE_HOME/Ringout/ when XDG_CACHE_HOME is set)'
    other='RINGOUT_DATA_DIR=/media/stick/ringout/ ./Ringout'
    version_cmd='./Ringout --version'
    ;;
  win-*)
    start='Unzip the whole folder (not just Ringout.exe) anywhere you like and run Ringout.exe inside it.
Nothing needs installing. The first time, Windows may warn that the publisher is unknown: choose
"More info", then "Run anyway".'
    data='%APPDATA%\Ringout\ (usually C:\Users\YOU\AppData\Roaming\Ringout\)'
    cache='%LOCALAPPDATA%\Ringout\Cache\'
    other='set RINGOUT_DATA_DIR=D:\ringout\   (in a command prompt, then: Ringout.exe)'
    version_cmd='Ringout.exe --version | more (in a command prompt)'
    ;;
  osx-*)
    start='Unpack the archive and move Ringout.app to your Applications folder, then open it.
Ringout is not signed by an identified developer, so the first time macOS will not open it with a
double-click: Control-click (or right-click) Ringout.app, choose Open, then Open again. If macOS says
the app is damaged, run this once in Terminal and open it again:

  xattr -dr com.apple.quarantine /Applications/Ringout.app'
    data='~/Library/Application Support/Ringout/'
    cache='~/Library/Caches/Ringout/'
    other='RINGOUT_DATA_DIR=/Volumes/Stick/ringout/ /Applications/Ringout.app/Contents/MacOS/Ringout'
    version_cmd='/Applications/Ringout.app/Contents/MacOS/Ringout --version'
    ;;
  *) echo "playing.sh: unknown platform '$rid'" >&2; exit 1 ;;
esac

cat <<TEXT
RINGOUT $version
punch them off. be the last one standing.

Dress your fighter, step onto a floating platform with nine computer fighters, charge a punch by
holding the button and lunge on release. Whoever falls off is out; the last fighter standing wins.


STARTING THE GAME

$start

The game needs a 64-bit computer whose graphics support OpenGL 3.3.


CONTROLS

$(controls)


WHERE YOUR GAME IS KEPT

Your saves (char.data, progress.data, quest.data), your settings (settings.json), the achievements
and leaderboards (games.json) and the game's log (ringout.log, with the run before kept as
ringout.1.log) are all kept in:

  $data

The sounds the game makes at its first start are cached in

  $cache

Deleting the cache loses nothing: the next start only takes a little longer. Ringout keeps no replays.

To keep everything in another folder instead (a memory stick, a second player), start the game with
RINGOUT_DATA_DIR set to that folder, ending in a separator, for example:

  $other

The sound cache then goes inside that folder too.


REPORTING A PROBLEM

If Ringout ever closes unexpectedly, it keeps a report named crash-DATE.txt (for example
crash-20270105-013000.txt) in the folder above, and the title screen says so at the next start.
Please send that report together with ringout.log and ringout.1.log from the same folder, and a few
words about what you were doing. The version is in the title screen's top left corner, and
$version_cmd prints it.
TEXT
