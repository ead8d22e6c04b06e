#!/usr/bin/env bash
# Remakes the match screenshot set in docs/screenshots/ (1280x720), one seeded run per picture.
# Needs a display or xvfb-run. Saves go to a throw-away folder, never to the player's own.
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screenshots
mkdir -p "$out"
dotnet build tools/ScreenshotStage -v quiet -nologo >/dev/null
data=$(mktemp -d)/
trap 'rm -rf "$data"' EXIT

shot() { # name seed seconds [moment]
  local name=$1 seed=$2 seconds=$3 moment=${4:-}
  local run=(dotnet run --no-build --project tools/ScreenshotStage -- --scene MainGame --seed "$seed" --seconds "$seconds" --screenshot "$out/$name.png")
  [ -n "$moment" ] && run+=(--moment "$moment")
  if [ -n "${DISPLAY:-}" ]; then RINGOUT_DATA_DIR=$data "${run[@]}" >/dev/null
  else RINGOUT_DATA_DIR=$data xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}" >/dev/null; fi
  echo "$out/$name.png"
}

shot round-start      5 1.4
shot mid-round-hit    "${HIT_SEED:-5}" "${HIT_SECONDS:-7.2}"
shot bomb-falling     5 6.6 bomb
shot three-left       5 6.4 three-left
shot player-fell      5 8.2 player-fell
shot winner-close-up  5 7.0 win
shot result-win       5 9.5 win
shot result-loss      5 12 player-fell
shot advert-clip      5 10 advert
