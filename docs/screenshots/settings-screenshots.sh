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

# The same saved game in the blue dark theme (theme 0) for the dark shots.
dark="$(mktemp -d /tmp/larkwell-shots.XXXXXX)"
trap 'rm -rf "$data" "$dark"' EXIT
python3 -c 'import json,sys; s=json.load(open(sys.argv[1])); s["theme_manager"]={"active_theme_index":0}; json.dump(s,open(sys.argv[2],"w"))' \
  "$here/board-save.json" "$dark/save.json"
printf '{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1,"Theme_Sceme":1}\n' >"$dark/prefs.json"
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project "$root/src/Sudoku.App" --no-build --artifacts-path "$art" -- \
  --data-dir "$dark" --seed 1 --network offline --script "$here/settings-dark.script" --screenshot "$here/settings-final.png"
rm -f "$here/settings-final.png"
echo "wrote the settings screenshots to $here"
