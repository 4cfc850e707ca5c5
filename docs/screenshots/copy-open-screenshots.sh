#!/usr/bin/env bash
# The copy-and-open pair: one game copies its puzzle (pause popup, Copy), a second game on another
# data folder opens the copied lines from the command line (--puzzle) and shows the same board.
# Writes copy-pause.png, copy-source.png, open-target.png and copy-open-side-by-side.png.
# Needs xvfb-run and xclip (both instances share one X display, and so one clipboard).
# Usage: docs/screenshots/copy-open-screenshots.sh [ARTIFACTS_FOLDER]
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
art="${1:-/tmp/art-screenshots}"
source_data="$(mktemp -d /tmp/larkwell-copy.XXXXXX)"
target_data="$(mktemp -d /tmp/larkwell-open.XXXXXX)"
trap 'rm -rf "$source_data" "$target_data"' EXIT
cp "$here/board-save.json" "$source_data/save.json"
for d in "$source_data" "$target_data"; do printf '{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1}\n' >"$d/prefs.json"; done

dotnet build "$root/src/Sudoku.App" --artifacts-path "$art" -v quiet -nologo >/dev/null
export root art here source_data target_data
xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  set -euo pipefail
  run() { dotnet run --project "$root/src/Sudoku.App" --no-build --artifacts-path "$art" -- --seed 1 --network offline "$@"; }
  run --data-dir "$source_data" --script "$here/copy-game.script" --screenshot "$here/copy-final.png"
  copied="$(xclip -selection clipboard -o)"
  printf "%s\n" "$copied" >"$here/copy-open-clipboard.txt"
  run --data-dir "$target_data" --puzzle "$copied" --script "$here/open-game.script" --screenshot "$here/open-final.png"
'
rm -f "$here/copy-final.png" "$here/open-final.png"
grep -q '"puzzleName":"custom-' "$target_data/save.json" || { echo "the second game did not open the puzzle" >&2; exit 1; }
convert "$here/copy-source.png" "$here/open-target.png" -resize 50% +append "$here/copy-open-side-by-side.png"
echo "clipboard:"; cat "$here/copy-open-clipboard.txt"
echo "wrote the copy-and-open pictures in $here"
