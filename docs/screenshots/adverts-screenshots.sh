#!/usr/bin/env bash
# Refreshes adverts-banner.png, adverts-rewarded.png and adverts-interstitial.png: runs
# adverts.script online in the real window under Xvfb, on a fresh data folder holding
# board-save.json, a returning player's preferences and a short advert load time (ads.json),
# then checks analytics.jsonl for the interstitial and the rewarded advert.
# Usage: docs/screenshots/adverts-screenshots.sh [ARTIFACTS_FOLDER]
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
art="${1:-/tmp/art-screenshots}"
data="$(mktemp -d /tmp/larkwell-adverts.XXXXXX)"
trap 'rm -rf "$data"' EXIT

cp "$here/board-save.json" "$data/save.json"
printf '{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1}\n' >"$data/prefs.json"
printf '{"loadLatencySeconds": [0.3, 0.6], "fillRate": 1.0}\n' >"$data/ads.json"

dotnet build "$root/src/Sudoku.App" --artifacts-path "$art" -v quiet -nologo >/dev/null
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project "$root/src/Sudoku.App" --no-build --artifacts-path "$art" -- \
  --data-dir "$data" --seed 1 --network online --dev --script "$here/adverts.script" --screenshot "$here/adverts-final.png"
rm -f "$here/adverts-final.png"
for event in AD_SHOW_INT AD_CLOSE_INT AD_START_RWD AD_COMPLETE_RWD AD_CLOSED_RWD; do
  grep -q "\"name\":\"$event\"" "$data/analytics.jsonl" || { echo "analytics.jsonl has no $event" >&2; exit 1; }
done
echo "wrote $here/adverts-banner.png, adverts-rewarded.png and adverts-interstitial.png"
