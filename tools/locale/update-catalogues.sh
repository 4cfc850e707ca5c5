#!/usr/bin/env bash
# Rewrites assets/locale/messages.pot from the scene and the code (the catalogue test does it),
# then merges it into every language's catalogue with gettext's msgmerge: new texts arrive
# untranslated, texts gone from the game are kept as obsolete (#~) for a translator to reuse.
# Usage: tools/locale/update-catalogues.sh   (needs gettext: apt-get install gettext)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
UPDATE_CATALOGUE=1 dotnet test tests/Sudoku.Tests --filter "FullyQualifiedName~CatalogueTests.The_template" -v quiet -nologo >/dev/null
for po in assets/locale/*.po; do
  [[ -e "$po" ]] || continue
  msgmerge --quiet --update --backup=none --no-fuzzy-matching --no-wrap --sort-output "$po" assets/locale/messages.pot
done
echo "assets/locale/messages.pot: $(grep -c '^msgid ' assets/locale/messages.pot) messages"
