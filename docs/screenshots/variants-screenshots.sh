#!/usr/bin/env bash
# Refreshes the variant screenshots, light and dark: New game offering the modes, and a mini, a
# diagonal and a killer game made in the app (variants.script), each scheme on a fresh data folder.
# Usage: docs/screenshots/variants-screenshots.sh [ARTIFACTS_FOLDER]
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
art="${1:-/tmp/art-screenshots}"
dotnet build "$root/src/Sudoku.App" --artifacts-path "$art" -v quiet -nologo >/dev/null
work="$(mktemp -d /tmp/larkwell-variants.XXXXXX)"
trap 'rm -rf "$work"' EXIT

dark='tap HomeScreen/ThemesButton/Circle\nwait 0.6\ntap PopupLayer/ThemesPopup/Panel/DarkButton\nwait 0.4\ntap PopupLayer/ThemesPopup/Panel/DoneButton\nwait 0.8'
for scheme in light dark; do
  theme=""
  [[ $scheme == dark ]] && theme="$dark"
  data="$work/$scheme"
  mkdir -p "$data"
  printf '{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1}\n' >"$data/prefs.json"
  sed -e "s/@scheme@/$scheme/g" -e "s#@theme@#$theme#" "$here/variants.script" >"$work/variants.script"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project "$root/src/Sudoku.App" --no-build --artifacts-path "$art" -- \
    --data-dir "$data" --seed 1 --network offline --script "$work/variants.script" --screenshot "$here/variants-final.png"
  rm -f "$here/variants-final.png"
  grep -q '"puzzleName":"killer-medium-0"' "$data/save.json" || { echo "the killer game was not started" >&2; exit 1; }
done
echo "wrote the variant screenshots in $here"
