#!/usr/bin/env bash
# The printed pages: a booklet of 6 per page for each group (the authoring tool's print), and a
# game in progress printed from the game itself (print-game.script under Xvfb), as PDFs in docs/
# with a PNG of each first page. The game's viewer is a stand-in that records what it was asked to
# open, so no window opens; the documents folder is a scratch folder.
# Usage: docs/screenshots/print-screenshots.sh [ARTIFACTS_FOLDER]
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
docs="$root/docs"
art="${1:-/tmp/art-screenshots}"
work="$(mktemp -d /tmp/larkwell-print.XXXXXX)"
trap 'rm -rf "$work"' EXIT

for group in easy medium hard expert; do
  dotnet run --project "$root/src/Sudoku.Authoring" -- print "$root/assets/puzzles/$group" --count 12 --per-page 6 --out "$docs/booklet-$group.pdf"
  pdftoppm -png -r 100 -f 1 -l 1 -singlefile "$docs/booklet-$group.pdf" "$docs/booklet-$group"
done

mkdir -p "$work/data" "$work/documents" "$work/bin"
cp "$here/board-save.json" "$work/data/save.json"
printf '{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1,"PRINT_PAPER":"a4"}\n' >"$work/data/prefs.json"
printf '#!/bin/sh\nprintf "%%s\\n" "$@" >>"%s/opened.txt"\n' "$work" >"$work/bin/xdg-open"
chmod +x "$work/bin/xdg-open"
dotnet build "$root/src/Sudoku.App" --artifacts-path "$art" -v quiet -nologo >/dev/null
PATH="$work/bin:$PATH" XDG_DOCUMENTS_DIR="$work/documents" xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet run --project "$root/src/Sudoku.App" --no-build --artifacts-path "$art" -- \
  --data-dir "$work/data" --seed 1 --network offline --script "$here/print-game.script" --screenshot "$here/print-final.png"
echo "the game asked the viewer to open:"; cat "$work/opened.txt"
cp "$work/documents/Sudoku Easy No. 75.pdf" "$docs/printed-game.pdf"
pdftoppm -png -r 100 -singlefile "$docs/printed-game.pdf" "$docs/printed-game"
test -f "$work/documents/Sudoku Expert booklet.pdf" || { echo "the home screen's booklet was not printed" >&2; exit 1; }
rm -f "$here/print-final.png"
echo "wrote the booklets, the printed game and their pictures in $docs"
