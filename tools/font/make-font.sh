#!/usr/bin/env bash
# Subsets Noto Sans CJK SC (Debian fonts-noto-cjk) to the characters the app
# can show: GB 2312, everything in data/ text files, Latin, Pinyin, punctuation
# and a few symbols. Writes data/Resources/Fonts/QuorraSans{,-Bold}.otf + OFL.txt.
# Needs: fonts-noto-cjk, python3-fonttools (Debian's python, not a pyenv one).
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$repo/data/Resources/Fonts"
noto=/usr/share/fonts/opentype/noto
py=/usr/bin/python3
[ -x "$py" ] || py=python3

mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

"$py" "$here/charset.py" "$repo/data" > "$work/chars.txt"
echo "font: $(wc -m < "$work/chars.txt") characters"

# Index of the SC face inside a .ttc (the order differs between releases).
sc_index() {
  "$py" - "$1" <<'EOF'
import sys
from fontTools.ttLib import TTCollection
for i, f in enumerate(TTCollection(sys.argv[1]).fonts):
    if f['name'].getDebugName(1) == 'Noto Sans CJK SC':
        print(i); break
else:
    sys.exit('no SC face in ' + sys.argv[1])
EOF
}

subset() {  # $1 source ttc, $2 output otf
  local idx
  idx="$(sc_index "$1")"
  "$py" -m fontTools.subset "$1" --font-number="$idx" \
    --text-file="$work/chars.txt" \
    --layout-features='kern,liga,locl,ccmp,mark,mkmk,vert,palt' \
    --no-hinting --name-IDs='*' --name-languages='*' \
    --drop-tables+=DSIG,VORG --output-file="$2"
  echo "font: $(basename "$2") $(du -k "$2" | cut -f1) KB"
}

subset "$noto/NotoSansCJK-Regular.ttc" "$out/QuorraSans.otf"
if [ -f "$noto/NotoSansCJK-Bold.ttc" ]; then
  subset "$noto/NotoSansCJK-Bold.ttc" "$out/QuorraSans-Bold.otf"
fi

# Licence: the font's own copyright line, then the SIL OFL text from the package.
{
  "$py" - "$out/QuorraSans.otf" <<'EOF'
import sys
from fontTools.ttLib import TTFont
print(TTFont(sys.argv[1])['name'].getDebugName(0))
print()
print('QuorraSans is a subset of Noto Sans CJK SC, renamed only in its file name.')
print()
EOF
  awk '/^License: SIL-1.1/{n++} n==2 && /^License:/ && !/SIL/{exit}
       n==2 && !/^License:/ { sub(/^ /, ""); if ($0 == ".") $0 = ""; print }' \
    /usr/share/doc/fonts-noto-cjk/copyright
} > "$out/OFL.txt"
echo "font: OFL.txt written"
