#!/usr/bin/env bash
# Refreshes the statistics-chart screenshots, light and dark. Each run starts from preferences
# holding nine easy solves of the six days before today (so the chart and the day streak have a
# history), then solves three more easy puzzles in the real window (stats-chart-*.script, with the
# developer panel's fill-in) and opens the Easy card's charts.
# Usage: docs/screenshots/stats-screenshots.sh [ARTIFACTS_FOLDER]
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
art="${1:-/tmp/art-screenshots}"
dotnet build "$root/src/Sudoku.App" --artifacts-path "$art" -v quiet -nologo >/dev/null

days=""
for n in 6 5 4 3 2 1; do days="$days\"$(date -d "-$n day" +%Y-%m-%d)\","; done
history="{\"times\":[412,365,530,298,344,471,289,402,318],\"solves\":9,\"withoutMistakes\":7,\"days\":[${days%,}],\"longestStreak\":6}"
history_json="$(printf '%s' "$history" | sed 's/"/\\"/g')"

for scheme in light dark; do
  data="$(mktemp -d /tmp/larkwell-stats.XXXXXX)"
  printf '{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1,"SOLVE_HISTORY_easy":"%s"}\n' "$history_json" >"$data/prefs.json"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project "$root/src/Sudoku.App" --no-build --artifacts-path "$art" -- \
    --dev --data-dir "$data" --seed 1 --network offline --script "$here/stats-chart-$scheme.script" --screenshot "$here/stats-final.png"
  python3 -c 'import json,sys; h=json.loads(json.load(open(sys.argv[1]))["SOLVE_HISTORY_easy"]); sys.exit(h["solves"] != 12)' "$data/prefs.json" \
    || { echo "the three puzzles were not all solved" >&2; exit 1; }
  rm -rf "$data" "$here/stats-final.png"
done
echo "wrote the statistics-chart screenshots in $here"
