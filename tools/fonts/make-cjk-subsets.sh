#!/usr/bin/env bash
# Builds the Japanese and Simplified Chinese fallback fonts the game ships, as subsets of Noto
# Sans CJK (Debian's fonts-noto-cjk; fontTools from python3-fonttools):
#   Regular: kana, CJK punctuation, full-width forms, the frequent Han characters of both
#            languages (GB 2312 level 1 and JIS X 0208 level 1: what names and everyday words
#            use) and every character of the catalogues;
#   Bold:    kana, punctuation and the catalogues' characters only (titles and buttons; a name in
#            bold falls back to the Regular shapes).
# Run it again after a catalogue changes. Usage: tools/fonts/make-cjk-subsets.sh
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
src=/usr/share/fonts/opentype/noto
out=assets/fonts
py=/usr/bin/python3
[[ -f "$src/NotoSansCJK-Regular.ttc" ]] || { echo "install fonts-noto-cjk first" >&2; exit 1; }
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

"$py" - "$work" assets/locale <<'PY'
import sys, os, glob, re
work, locale = sys.argv[1], sys.argv[2]
base = set(chr(c) for c in list(range(0x3000, 0x3100)) + list(range(0xFF01, 0xFF5F)) + list(range(0x30FC, 0x30FD)))
catalogue = set()
for po in glob.glob(os.path.join(locale, '*.po')):
    for line in open(po, encoding='utf-8'):
        m = re.match(r'\s*(msgstr(\[\d\])?\s+)?"(.*)"\s*$', line)
        if m and (m.group(1) or line.lstrip().startswith('"')):
            catalogue.update(c for c in m.group(3) if ord(c) >= 0x2E80)
common = set()
for row in range(16, 56):
    for col in range(1, 95):
        try: common.add(bytes([0xA0 + row, 0xA0 + col]).decode('gb2312'))
        except UnicodeDecodeError: pass
for row in range(16, 48):
    for col in range(1, 95):
        try: common.add(bytes([0xA0 + row, 0xA0 + col]).decode('euc_jp'))
        except UnicodeDecodeError: pass
open(os.path.join(work, 'regular.txt'), 'w', encoding='utf-8').write(''.join(sorted(base | common | catalogue)))
open(os.path.join(work, 'bold.txt'), 'w', encoding='utf-8').write(''.join(sorted(base | catalogue)))
PY

# Face numbers inside Debian's collections: 0 is Japanese, 2 Simplified Chinese.
for lang in jp:0 sc:2; do
  name="${lang%%:*}" face="${lang##*:}"
  for weight in Regular Bold; do
    set_file="$work/$(tr '[:upper:]' '[:lower:]' <<<"$weight").txt"
    "$py" -m fontTools.subset "$src/NotoSansCJK-$weight.ttc" --font-number="$face" \
      --text-file="$set_file" --output-file="$out/NotoSansCJK$name-$weight.otf" \
      --layout-features='' --no-hinting --desubroutinize --name-IDs='*' --name-legacy
  done
done
cp /usr/share/doc/fonts-noto-cjk/copyright "$out/LICENSE-NotoSansCJK.txt"
ls -l "$out"/NotoSansCJK*.otf
