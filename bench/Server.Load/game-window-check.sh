#!/usr/bin/env bash
# The game against its server in a real window under Xvfb: signs in, plays the saved easy puzzle,
# has the server killed mid-game and started again, and checks that the server then holds the
# result once, the game's events once each, and the player on the leaderboard.
# Usage: bench/Server.Load/game-window-check.sh [ARTIFACTS_FOLDER]   (screenshots go to $SHOTS or a temp folder)
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
art="${1:-/tmp/art-server-window}"
work="$(mktemp -d /tmp/larkwell-online.XXXXXX)"
shots="${SHOTS:-$work/shots}"
server_pid=""
app_pid=""
cleanup() {
  [[ -n "$server_pid" ]] && kill "$server_pid" 2>/dev/null || true
  [[ -n "$app_pid" ]] && kill "$app_pid" 2>/dev/null || true
  wait 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
mkdir -p "$shots" "$work/data" "$work/server"

dotnet build "$root/src/Sudoku.Server" -c Release -v quiet -nologo >/dev/null
dotnet build "$root/src/Sudoku.App" --artifacts-path "$art" -v quiet -nologo >/dev/null
server_dll="$root/src/Sudoku.Server/bin/Release/net10.0/Sudoku.Server.dll"
port="$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1]); s.close()')"
url="http://127.0.0.1:$port"
start_server() {
  Admin__Password="window check password" dotnet "$server_dll" --urls "$url" --Server:DataDir="$work/server" \
    --Logging:LogLevel:Default=Warning >>"$work/server.log" 2>&1 &
  server_pid=$!
  for _ in $(seq 100); do python3 -c "import urllib.request,sys; urllib.request.urlopen(sys.argv[1], timeout=1)" "$url/health" >/dev/null 2>&1 && return 0; sleep 0.2; done
  echo "the server did not start" >&2; cat "$work/server.log" >&2; return 1
}
wait_for() { for _ in $(seq 600); do [[ -s "$1" ]] && return 0; kill -0 "$app_pid" 2>/dev/null || return 1; sleep 0.2; done; return 1; }

start_server
cp "$root/docs/screenshots/board-save.json" "$work/data/save.json"
printf '{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1}\n' >"$work/data/prefs.json"
timeout 600 xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project "$root/src/Sudoku.App" --no-build --artifacts-path "$art" -- \
  --data-dir "$work/data" --seed 1 --network online --server "$url" \
  --script "$here/game-window.script" --screenshot "$shots/online-final.png" >"$work/app.log" 2>&1 </dev/null &
app_pid=$!

wait_for "$shots/server-down.png" || { tail -30 "$work/app.log" >&2; echo "the game did not reach the board" >&2; exit 1; }
kill "$server_pid"; wait "$server_pid" 2>/dev/null || true; server_pid=""
echo "server killed mid-game"
wait_for "$shots/server-back.png" || { tail -30 "$work/app.log" >&2; echo "the game did not finish the puzzle without its server" >&2; exit 1; }
queued="$(wc -l <"$work/data/online-queue.jsonl" 2>/dev/null || echo 0)"
echo "puzzle finished offline; $queued item(s) queued"
start_server
echo "server back"
wait "$app_pid" || { tail -30 "$work/app.log" >&2; echo "the game ended with an error" >&2; exit 1; }
app_pid=""

db="$work/server/sudoku-server.db"
q() { python3 -c 'import sqlite3,sys; print(sqlite3.connect(sys.argv[1]).execute(sys.argv[2]).fetchone()[0])' "$db" "$1"; }
results="$(q "SELECT COUNT(*) FROM results")"
level_end="$(q "SELECT COUNT(*) FROM events WHERE name = 'level_end'")"
events="$(q "SELECT COUNT(*) FROM events")"
rank="$(q "SELECT COUNT(*) FROM board_scores WHERE board = 'larkwell.sudoku.leaderboard.top_player'")"
left="$( [[ -s "$work/data/online-queue.jsonl" ]] && wc -l <"$work/data/online-queue.jsonl" || echo 0)"
echo "server holds: $results result(s), $level_end level_end event(s), $events event(s) in all, $rank player(s) on the top-player board; $left item(s) left in the game's queue"
grep -h "\[Online\]\|\[GamesService\]" "$work/data/log.txt" 2>/dev/null | tail -8 || true
if [[ "$results" != 1 || "$level_end" != 1 || "$rank" != 1 || "$left" != 0 ]]; then
  echo "the server does not hold the game's result and events exactly once" >&2
  exit 1
fi
echo "the game played on without its server and delivered everything once; screenshots in $shots"
