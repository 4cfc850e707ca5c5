#!/usr/bin/env bash
# Refreshes the pictures of the player-facing mends, light and dark: player-light.script and
# player-dark.script (two mistakes on the game screen, larger notes, the rewarded advert for a
# hint, the coin shop, the daily mission ready to claim) online on board-save.json with no coins,
# no hints and today's mission done; then a resized window with a popup open (the letterbox bars
# dimmed with the canvas), caught from the X server itself since a canvas shot has no bars.
# Usage: docs/screenshots/player-screenshots.sh [ARTIFACTS_FOLDER]
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
art="${1:-/tmp/art-screenshots}"
dotnet build "$root/src/Sudoku.App" --artifacts-path "$art" -v quiet -nologo >/dev/null

day="$((10#$(date +%j)))"
for scheme in light dark; do
  data="$(mktemp -d /tmp/larkwell-player.XXXXXX)"
  sed 's/^{"game_manager"/{"currency_manager":{"amounts":{"coins":0,"hints":0}},"game_manager"/' "$here/board-save.json" >"$data/save.json"
  printf '{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1,"OnLoadData":1,"DailyMission":%d,"DailyMissionType":0,"DailyMissionProgress":100,"DailyMissionClaim":0}\n' "$day" >"$data/prefs.json"
  printf '{"loadLatencySeconds": [0.3, 0.6], "fillRate": 1.0}\n' >"$data/ads.json"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project "$root/src/Sudoku.App" --no-build --artifacts-path "$art" -- \
    --data-dir "$data" --seed 1 --network online --script "$here/player-$scheme.script" --screenshot "$here/player-final.png"
  rm -rf "$data" "$here/player-final.png"
done

# The resized window: the game opens the settings popup (after the dark scheme for the dark
# picture) and waits; meanwhile the window is made wide and the whole screen is read back.
display=":$((90 + RANDOM % 100))"
Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true' EXIT
sleep 1
for scheme in light dark; do
  data="$(mktemp -d /tmp/larkwell-resized.XXXXXX)"
  printf '{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1}\n' >"$data/prefs.json"
  script="$data/resized.script"
  {
    echo "wait 6"
    if [ "$scheme" = dark ]; then
      printf 'tap HomeScreen/ThemesButton/Circle\nwait 0.6\ntap PopupLayer/ThemesPopup/Panel/DarkButton\nwait 0.4\ntap PopupLayer/ThemesPopup/Panel/DoneButton\nwait 0.8\n'
    fi
    printf 'tap HomeScreen/TopBar/SettingsButton\nwait 14\nquit\n'
  } >"$script"
  DISPLAY="$display" dotnet run --project "$root/src/Sudoku.App" --no-build --artifacts-path "$art" -- \
    --data-dir "$data" --seed 1 --network offline --script "$script" --screenshot "$data/final.png" &
  game=$!
  sleep 12
  window="$(DISPLAY="$display" xdotool search --name Sudoku | head -1)"
  DISPLAY="$display" xdotool windowmove "$window" 0 0 windowsize "$window" 1100 760
  sleep 3
  DISPLAY="$display" import -window "$window" "$here/resized-popup-$scheme.png"
  wait "$game"
  rm -rf "$data"
done
echo "wrote the player pictures in $here"
