#!/usr/bin/env bash
# Refreshes the games-service pictures: signs in, opens the leaderboard and the achievements
# (games-service.script), and the first run's terms dialog (terms.script), in the real window
# under Xvfb. Usage: docs/screenshots/games-service-screenshots.sh [ARTIFACTS_FOLDER]
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
art="${1:-/tmp/art-screenshots}"
data="$(mktemp -d /tmp/larkwell-shots.XXXXXX)"
first="$(mktemp -d /tmp/larkwell-shots.XXXXXX)"
trap 'rm -rf "$data" "$first"' EXIT

cp "$here/games-service-seed.json" "$data/games-service.json"
printf '{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1}\n' >"$data/prefs.json"

dotnet build "$root/src/Sudoku.App" --artifacts-path "$art" -v quiet -nologo >/dev/null
app=(dotnet run --project "$root/src/Sudoku.App" --no-build --artifacts-path "$art" -- --seed 1 --network online)
xvfb-run -a -s "-screen 0 1280x1024x24" "${app[@]}" --data-dir "$data" --script "$here/games-service.script" --screenshot "$here/games-final.png"
xvfb-run -a -s "-screen 0 1280x1024x24" "${app[@]}" --data-dir "$first" --script "$here/terms.script" --screenshot "$here/terms-final.png"
rm -f "$here/games-final.png" "$here/terms-final.png"
grep -q '"name": "Mara Lind"' "$data/games-service.json" || { echo "the sign-in was not remembered" >&2; exit 1; }
test -s "$data/googlePlayAvatar.png" || { echo "the avatar was not cached" >&2; exit 1; }
echo "wrote the games-service pictures and terms-dialog.png in $here"
