#!/usr/bin/env bash
# Regenerates assets/fonts/RotorfallSans.otf and assets/fonts/charset.txt from the system's CJK font.
# Needs the Debian packages fonts-noto-cjk and python3-fonttools. Run it again after adding Chinese text
# that the common set may lack (the font coverage test names any such character).
#
# charset.txt is UTF-8: every covered character, 64 to a line; the line breaks are not part of the set.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
source_font="${SOURCE_FONT:-/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc}"
font_number="${FONT_NUMBER:-2}"   # 2 is the Simplified Chinese face of the collection
out="$root/assets/fonts"

python=""
for candidate in /usr/bin/python3 python3; do
    if command -v "$candidate" >/dev/null && "$candidate" -c "import fontTools" 2>/dev/null; then
        python="$candidate"
        break
    fi
done
if [[ -z "$python" ]]; then
    echo "make-font.sh: no python3 with fontTools (apt-get install python3-fonttools)" >&2
    exit 1
fi
if [[ ! -f "$source_font" ]]; then
    echo "make-font.sh: $source_font is missing (apt-get install fonts-noto-cjk)" >&2
    exit 1
fi

mkdir -p "$out"
"$python" "$here/charset.py" "$source_font" "$font_number" "$out/charset.txt"
"$python" -m fontTools.subset "$source_font" --font-number="$font_number" \
    --text-file="$out/charset.txt" \
    --layout-features='' --no-hinting --desubroutinize \
    --name-IDs='0,1,2,3,4,5,6,7,8,9,11,12,13,14,16,17' --name-languages='*' \
    --notdef-outline --recommended-glyphs \
    --output-file="$out/RotorfallSans.otf"
"$python" "$here/rename.py" "$out/RotorfallSans.otf"
ls -l "$out/RotorfallSans.otf"
