#!/usr/bin/env bash
# Refreshes the translated screenshots: the home screen, the game screen with a teaching hint (the
# X-wing of xwing-save.json), the settings popup and the daily-reward popup, light theme, in German,
# Russian and Japanese, each in the real window under Xvfb on a fresh data folder. The language
# comes from the desktop (LANGUAGE and LANG), as a player's would.
# Usage: docs/screenshots/languages-screenshots.sh [ARTIFACTS_FOLDER]
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
art="${1:-/tmp/art-screenshots}"
dotnet build "$root/src/Sudoku.App" --artifacts-path "$art" -v quiet -nologo >/dev/null

for lang in de ru ja; do
  data="$(mktemp -d /tmp/larkwell-lang.XXXXXX)"
  cp "$here/xwing-save.json" "$data/save.json"
  printf '{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1,"TEACHING_HINTS":1}\n' >"$data/prefs.json"
  script="$data/languages.script"
  cat >"$script" <<SCRIPT
wait 6
shot lang-$lang-home
tap HomeScreen/DailyButton/Circle
wait 1
shot lang-$lang-daily-reward
key Escape
wait 0.8
tap Canvas/HomeScreen/ContinueButton
wait 1.2
cell 0 0
tap Canvas/GameScreen/View/Tools/HintButton
wait 0.6
shot lang-$lang-teaching
tap Canvas/GameScreen/SettingsButton
wait 0.8
shot lang-$lang-settings
quit
SCRIPT
  LANGUAGE=$lang LANG=$lang.UTF-8 xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project "$root/src/Sudoku.App" --no-build --artifacts-path "$art" -- \
    --data-dir "$data" --seed 1 --network offline --script "$script" --screenshot "$here/lang-final.png"
  rm -rf "$data" "$here/lang-final.png"
done
echo "wrote the lang-*.png screenshots in $here"
