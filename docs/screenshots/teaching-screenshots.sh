#!/usr/bin/env bash
# Refreshes the teaching-hint screenshots: the X-wing position of xwing-save.json in the real
# window under Xvfb, light (teaching-light.script) and dark (teaching-dark.script), each on a fresh
# data folder with the "Teaching hints" option on; then the play options switched on over the same
# game (play-options-*.script). Usage: docs/screenshots/teaching-screenshots.sh [ARTIFACTS_FOLDER]
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
art="${1:-/tmp/art-screenshots}"
dotnet build "$root/src/Sudoku.App" --artifacts-path "$art" -v quiet -nologo >/dev/null

for scheme in light dark; do
  data="$(mktemp -d /tmp/larkwell-teaching.XXXXXX)"
  cp "$here/xwing-save.json" "$data/save.json"
  printf '{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1,"TEACHING_HINTS":1}\n' >"$data/prefs.json"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project "$root/src/Sudoku.App" --no-build --artifacts-path "$art" -- \
    --data-dir "$data" --seed 1 --network offline --script "$here/teaching-$scheme.script" --screenshot "$here/teaching-final.png"
  rm -rf "$data" "$here/teaching-final.png"
done
for scheme in light dark; do
  data="$(mktemp -d /tmp/larkwell-options.XXXXXX)"
  cp "$here/xwing-save.json" "$data/save.json"
  printf '{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1}\n' >"$data/prefs.json"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project "$root/src/Sudoku.App" --no-build --artifacts-path "$art" -- \
    --data-dir "$data" --seed 1 --network offline --script "$here/play-options-$scheme.script" --screenshot "$here/teaching-final.png"
  rm -rf "$data" "$here/teaching-final.png"
done
echo "wrote the teaching-xwing and play-options screenshots in $here"
