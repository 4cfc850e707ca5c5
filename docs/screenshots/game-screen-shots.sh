#!/usr/bin/env bash
# Refreshes the game-screen pictures (game-light, game-dark, bubble-*, pause-*, themes-dark): plays
# game-screen.script on the saved easy puzzle of board-save.json in the real window under Xvfb.
# Usage: docs/screenshots/game-screen-shots.sh [ARTIFACTS_FOLDER]
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
art="${1:-/tmp/art-screenshots}"
data="$(mktemp -d /tmp/larkwell-shots.XXXXXX)"
trap 'rm -rf "$data"' EXIT

cp "$here/board-save.json" "$data/save.json"
# A returning player: terms accepted and how-to-play seen, so no first-run popups cover the board.
printf '{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1}\n' >"$data/prefs.json"

dotnet build "$root/src/Sudoku.App" --artifacts-path "$art" -v quiet -nologo >/dev/null
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project "$root/src/Sudoku.App" --no-build --artifacts-path "$art" -- \
  --data-dir "$data" --seed 1 --network offline --script "$here/game-screen.script" --screenshot "$here/game-final.png"
# The final frame only proves the run ended on screen; the named shots are what is kept.
rm -f "$here/game-final.png"
echo "wrote the game-screen pictures in $here"
