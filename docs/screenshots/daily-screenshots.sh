#!/usr/bin/env bash
# Refreshes the daily challenge pictures, light and dark: the calendar of last month (partly solved,
# its trophy), a daily game, and the statistics screen's daily page with its trophy row. Each run
# starts on a fresh data folder whose save holds solved days around today's date: three months
# back bronze, two back gold, last month silver, this month every day before today.
# Usage: docs/screenshots/daily-screenshots.sh [ARTIFACTS_FOLDER]
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
art="${1:-/tmp/art-screenshots}"
dotnet build "$root/src/Sudoku.App" --artifacts-path "$art" -v quiet -nologo >/dev/null

for scheme in light dark; do
  data="$(mktemp -d /tmp/larkwell-daily.XXXXXX)"
  printf '{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1}\n' >"$data/prefs.json"
  python3 - "$data/save.json" <<'EOF'
import calendar, datetime, json, sys
today = datetime.date.today()
def month_back(n):
    y, m = today.year, today.month - n
    while m < 1:
        y, m = y - 1, m + 12
    return y, m
solved = {}
def add(day, seconds):
    solved[day.isoformat()] = {"time": seconds, "mistakes": 0, "onTheDay": True}
for back, keep in ((3, lambda d: d % 2 == 0 and d <= 24), (2, lambda d: True), (1, lambda d: d < 8 or d % 3 != 0)):
    y, m = month_back(back)
    for d in range(1, calendar.monthrange(y, m)[1] + 1):
        if keep(d):
            add(datetime.date(y, m, d), 170.0 + (d * 37) % 260)
for d in range(1, today.day):
    add(today.replace(day=d), 200.0 + (d * 53) % 240)
json.dump({"daily_challenges": {"solved": solved, "longestStreak": 0, "inProgress": {}}}, open(sys.argv[1], "w"))
EOF
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project "$root/src/Sudoku.App" --no-build --artifacts-path "$art" -- \
    --data-dir "$data" --seed 1 --network offline --script "$here/daily-$scheme.script" --screenshot "$here/daily-final.png"
  grep -q '"inProgress":{"' "$data/save.json" || { echo "the daily game was not kept in progress" >&2; exit 1; }
  rm -rf "$data" "$here/daily-final.png"
done
echo "wrote the daily challenge screenshots in $here"
