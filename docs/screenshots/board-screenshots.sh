#!/usr/bin/env bash
# Refreshes board.png and statistics.png: plays the easy puzzle of board-save.json to completion
# in the real window under Xvfb (play.script), then opens the statistics screen on the same data
# folder (statistics.script). Usage: docs/screenshots/board-screenshots.sh [ARTIFACTS_FOLDER]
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
app=(dotnet run --project "$root/src/Sudoku.App" --no-build --artifacts-path "$art" --
  --data-dir "$data" --seed 1 --network offline)
xvfb-run -a -s "-screen 0 1280x1024x24" "${app[@]}" --script "$here/play.script" --screenshot "$here/board-final.png"
xvfb-run -a -s "-screen 0 1280x1024x24" "${app[@]}" --script "$here/statistics.script" --screenshot "$here/statistics-final.png"
# The final frames only prove the runs ended on screen; the named shots are what is kept.
rm -f "$here/board-final.png" "$here/statistics-final.png"
grep -q '"puzzles_completed":4' "$data/save.json" || { echo "the puzzle was not completed" >&2; exit 1; }
echo "wrote $here/board.png and $here/statistics.png"
