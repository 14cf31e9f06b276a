#!/bin/sh
# Builds the two shipped UI fonts from Debian's font packages, subset to the characters the game can show.
# Re-run it whenever src/Sinkhole.Content/content/strings/*.json change; it fails if a string-table character
# is in neither font. Needs: apt-get install -y fonttools fonts-quicksand fonts-noto-cjk
set -eu

here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
content="$root/src/Sinkhole.Content/content"
out="$content/fonts"
py=/usr/bin/python3 # Debian's python, which has the fonttools package

latin_src=/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf
cjk_src=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
cjk_face=2 # Simplified Chinese; face 0 is the Japanese variant

need() {
    [ -e "$1" ] || { echo "missing $1: apt-get install -y $2" >&2; exit 1; }
}
need /usr/bin/pyftsubset fonttools
need "$latin_src" fonts-quicksand
need "$cjk_src" fonts-noto-cjk

tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
mkdir -p "$out"

# Fixed timestamps in the head table, so an unchanged character set rebuilds byte for byte.
SOURCE_DATE_EPOCH=1700000000
export SOURCE_DATE_EPOCH

"$py" "$here/charset.py" "$content/strings" > "$tmp/chars.txt"
"$py" "$here/charset.py" "$content/strings" tables > "$tmp/tables.txt"

# FontStashSharp rasterises without hinting and shapes nothing (it reads kerning only): hints and the other
# layout features are dropped to save space.
common="--layout-features=kern --no-hinting --notdef-outline --recalc-bounds --drop-tables+=DSIG"

# shellcheck disable=SC2086 # $common is a list of options
pyftsubset "$latin_src" $common --text-file="$tmp/chars.txt" --output-file="$out/ui-latin.ttf"
# The Quicksand licence reserves its name for the original: the subset carries a name of its own.
"$py" "$here/fontmeta.py" rename "$out/ui-latin.ttf" "Sinkhole Rounded"

# FontStashSharp (stb_truetype) cannot open a collection: take the one face out as a standalone OpenType font.
# shellcheck disable=SC2086
pyftsubset "$cjk_src" $common --font-number=$cjk_face --text-file="$tmp/chars.txt" --output-file="$out/ui-cjk.otf"

"$py" "$here/fontmeta.py" licence /usr/share/doc/fonts-quicksand/copyright "$latin_src" "$out/OFL-Quicksand.txt"
"$py" "$here/fontmeta.py" licence /usr/share/doc/fonts-noto-cjk/copyright "$cjk_src" "$out/OFL-NotoSansCJK.txt"

# ASCII and the Latin-1 letters must come from the Latin font; the CJK font must hold every hanzi asked for.
"$py" -c 'import sys; sys.stdout.write("".join(chr(c) for c in list(range(0x20, 0x7f)) + list(range(0xc0, 0x100))))' > "$tmp/latin.txt"
"$py" -c 'import sys; sys.stdout.write("".join(c for c in open(sys.argv[1], encoding="utf-8").read() if ord(c) >= 0x3000))' "$tmp/chars.txt" > "$tmp/cjk.txt"
"$py" "$here/fontmeta.py" check "$out/ui-latin.ttf" "$tmp/latin.txt"
"$py" "$here/fontmeta.py" check "$out/ui-cjk.otf" "$tmp/cjk.txt"
"$py" "$here/fontmeta.py" covers "$tmp/tables.txt" "$out/ui-latin.ttf" "$out/ui-cjk.otf"
ls -l "$out"
