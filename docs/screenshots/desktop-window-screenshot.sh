#!/usr/bin/env bash
# The installed game's window under a window manager's title bar, with its icon:
# desktop-window.png. Needs the game installed (larkwell-sudoku on PATH, see the README's
# install command), xvfb-run, openbox and ImageMagick.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
cp "$here/board-save.json" "$work/save.json"
printf '{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1}\n' >"$work/prefs.json"
cat >"$work/run.sh" <<'RUN'
openbox >/dev/null 2>&1 &
sleep 1
larkwell-sudoku --data-dir "$1" --network offline --seed 1 >/dev/null 2>&1 &
pid=$!
sleep 4
import -window root "$1/root.png"
kill "$pid"; wait "$pid" || true
RUN
xvfb-run -a -s "-screen 0 1000x1100x24" bash "$work/run.sh" "$work"
convert "$work/root.png" -bordercolor black -border 1 -fuzz 2% -trim +repage "$here/desktop-window.png"
echo "$here/desktop-window.png"
