#!/usr/bin/env bash
# Refreshes the rewards and shop pictures in the real window under Xvfb: rewards.script (daily
# reward, lucky spin, daily mission, the puzzle-complete popup while its coins fly) on a fresh
# returning player, and shops.script (hint shop, coin shop, reward popup) on board-save.json with
# 500 coins and no hints. Both run in developer mode, whose panel fills the board and grants coins.
# Usage: docs/screenshots/rewards-screenshots.sh [ARTIFACTS_FOLDER]
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
art="${1:-/tmp/art-screenshots}"
data="$(mktemp -d /tmp/larkwell-shots.XXXXXX)"
trap 'rm -rf "$data"' EXIT

dotnet build "$root/src/Sudoku.App" --artifacts-path "$art" -v quiet -nologo >/dev/null
run() {
  local folder="$1" script="$2"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project "$root/src/Sudoku.App" --no-build --artifacts-path "$art" -- \
    --dev --data-dir "$folder" --seed 1 --network online --script "$here/$script" --screenshot "$here/rewards-final.png"
  # The final frame only proves the run ended on screen; the named shots are what is kept.
  rm -f "$here/rewards-final.png"
}

mkdir -p "$data/fresh" "$data/shops"
printf '{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1}\n' | tee "$data/fresh/prefs.json" >"$data/shops/prefs.json"
run "$data/fresh" rewards.script
# The saved easy game of board-save.json, with a purse that cannot pay for hints yet.
sed 's/^{"game_manager"/{"currency_manager":{"amounts":{"coins":500,"hints":0}},"game_manager"/' "$here/board-save.json" >"$data/shops/save.json"
run "$data/shops" shops.script
echo "wrote the rewards and shop pictures in $here"
