#!/usr/bin/env bash
# Refreshes the "Enter a puzzle" screenshots: a puzzle typed into the entry screen and then played,
# in the light and the dark theme, each on a fresh data folder.
# Usage: docs/screenshots/enter-puzzle-screenshots.sh [ARTIFACTS_FOLDER]
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
art="${1:-/tmp/art-screenshots}"
dotnet build "$root/src/Sudoku.App" --artifacts-path "$art" -v quiet -nologo >/dev/null

for scheme in light dark; do
  data="$(mktemp -d /tmp/larkwell-enter.XXXXXX)"
  printf '{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1}\n' >"$data/prefs.json"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project "$root/src/Sudoku.App" --no-build --artifacts-path "$art" -- \
    --data-dir "$data" --seed 1 --network offline --script "$here/enter-puzzle-$scheme.script" --screenshot "$here/enter-final.png"
  grep -q '"puzzleName":"custom-' "$data/save.json" || { echo "the entered puzzle was not started" >&2; exit 1; }
  rm -rf "$data" "$here/enter-final.png"
done
echo "wrote the enter-puzzle screenshots in $here"
