#!/usr/bin/env bash
# Refreshes the settings, board-settings, how-to-play and rate-us screenshots: continues the saved
# easy puzzle of board-save.json in the real window under Xvfb and plays settings.script.
# Usage: docs/screenshots/settings-screenshots.sh [ARTIFACTS_FOLDER]
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
art="${1:-/tmp/art-screenshots}"
data="$(mktemp -d /tmp/larkwell-shots.XXXXXX)"
trap 'rm -rf "$data"' EXIT

cp "$here/board-save.json" "$data/save.json"
# A returning player: terms accepted and how-to-play seen, so no first-run popup opens by itself.
printf '{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1}\n' >"$data/prefs.json"

dotnet build "$root/src/Sudoku.App" --artifacts-path "$art" -v quiet -nologo >/dev/null
app=(dotnet run --project "$root/src/Sudoku.App" --no-build --artifacts-path "$art" --
  --data-dir "$data" --seed 1 --network offline)
xvfb-run -a -s "-screen 0 1280x1024x24" "${app[@]}" --script "$here/settings.script" --screenshot "$here/settings-final.png"
rm -f "$here/settings-final.png"
# The dragged switch turned the mistakes setting off, and the save says so.
grep -q '"showIncorrectNumbers":false' "$data/save.json" || { echo "the mistakes switch did not turn off" >&2; exit 1; }
echo "wrote the settings screenshots to $here"
