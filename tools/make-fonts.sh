#!/usr/bin/env bash
# Cuts the game's font set, Herdfield Sans, from Debian's Noto fonts: Latin,
# Cyrillic and symbols from Noto Sans, Chinese from Noto Sans CJK SC, Arabic (with
# its joined presentation forms) from Noto Sans Arabic, the arrows the others lack
# from Noto Sans Math and Noto Sans Symbols 2, merged into one TrueType file per
# weight that Raylib (stb_truetype) loads.
#   tools/make-fonts.sh                      writes assets/fonts/ (overwrites)
#   SHARED_DIR=/path tools/make-fonts.sh     where the design documents live
#   WEIGHTS="Regular" tools/make-fonts.sh    skip the bold face
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
OUT="$ROOT/assets/fonts"
SHARED_DIR="${SHARED_DIR:-$ROOT/../shared}"
WEIGHTS="${WEIGHTS:-Regular Bold}"
# Debian's interpreter: fontTools comes from python3-fonttools, not from whatever python3 is first on PATH.
PY=/usr/bin/python3
TOOL="$ROOT/tools/fontcut.py"
PACKAGES=(fonts-noto-core fonts-noto-cjk fonttools python3-fonttools)
LATIN_DIR=/usr/share/fonts/truetype/noto
CJK_DIR=/usr/share/fonts/opentype/noto
CJK_FAMILY="Noto Sans CJK SC"
# Fill, in this order, the Arrows block slots that Noto Sans and the CJK face lack;
# they have one weight only, so the bold face uses their regular arrows.
EXTRA_SRCS=("$LATIN_DIR/NotoSansMath-Regular.ttf" "$LATIN_DIR/NotoSansSymbols2-Regular.ttf")

need_install=0
for p in "${PACKAGES[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || need_install=1
done
if [[ $need_install == 1 ]]; then
  if [[ $(id -u) == 0 ]]; then
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${PACKAGES[@]}"
  else
    echo "needs: sudo apt-get install ${PACKAGES[*]}" >&2
    exit 1
  fi
fi

WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT
mkdir -p "$OUT"

# Raylib draws one glyph per code point and runs no GSUB: the game's shaper picks the joined
# forms as presentation-form code points, so each one must be in the cmap.
echo "Arabic presentation forms"
for weight in $WEIGHTS; do
  "$PY" "$TOOL" arabic-forms "$LATIN_DIR/NotoSansArabic-$weight.ttf" "$WORK/arabic-src-$weight.ttf"
done
first_weight="${WEIGHTS%% *}"

echo "code points"
"$PY" "$TOOL" codepoints \
  --latin "$LATIN_DIR/NotoSans-Regular.ttf" \
  --arabic "$WORK/arabic-src-$first_weight.ttf" \
  --cjk "$CJK_DIR/NotoSansCJK-Regular.ttc" \
  --cjk-index "$("$PY" "$TOOL" face-index "$CJK_DIR/NotoSansCJK-Regular.ttc" "$CJK_FAMILY")" \
  --extra "${EXTRA_SRCS[@]}" \
  --docs-glob "$SHARED_DIR/*.md" \
  --scan "$ROOT/src" "$ROOT/assets" \
  --work "$WORK"

# Shared by every source: no hinting (the game rasterises at its own sizes),
# no layout tables (Raylib draws one glyph per code point and reads no GSUB/GPOS),
# every name record kept so the licence fields survive until the rename.
SUBSET_OPTS=(--no-hinting --layout-features= --no-layout-closure --notdef-outline
  --name-IDs='*' --name-languages='*' "--drop-tables+=GSUB,GPOS,GDEF,BASE,JSTF,MATH,DSIG,gasp,VORG,vhea,vmtx")

extra_ttfs=()
extra_info=""
extra_names=""
for i in "${!EXTRA_SRCS[@]}"; do
  src="${EXTRA_SRCS[$i]}"
  extra_info+="${extra_info:+, }$("$PY" "$TOOL" info "$src")"
  extra_names+="${extra_names:+ + }$(basename "$src")"
  if [[ -s "$WORK/extra$((i + 1)).txt" ]]; then
    pyftsubset "$src" --unicodes-file="$WORK/extra$((i + 1)).txt" "${SUBSET_OPTS[@]}" \
      --output-file="$WORK/extra$((i + 1)).ttf"
    extra_ttfs+=("$WORK/extra$((i + 1)).ttf")
  fi
done
extra_paths=""
for src in "${EXTRA_SRCS[@]}"; do extra_paths+="${extra_paths:+, }\`$src\`"; done

sources_note=""
shipped=()
for weight in $WEIGHTS; do
  latin_src="$LATIN_DIR/NotoSans-$weight.ttf"
  cjk_src="$CJK_DIR/NotoSansCJK-$weight.ttc"
  arabic_src="$LATIN_DIR/NotoSansArabic-$weight.ttf"
  cjk_index="$("$PY" "$TOOL" face-index "$cjk_src" "$CJK_FAMILY")"
  echo "$weight: $(basename "$latin_src") + $(basename "$cjk_src") face $cjk_index + $(basename "$arabic_src") + $extra_names"

  pyftsubset "$latin_src" --unicodes-file="$WORK/latin.txt" "${SUBSET_OPTS[@]}" \
    --output-file="$WORK/latin-$weight.ttf"
  pyftsubset "$cjk_src" --font-number="$cjk_index" --unicodes-file="$WORK/cjk.txt" "${SUBSET_OPTS[@]}" \
    --desubroutinize --output-file="$WORK/cjk-$weight.otf"
  # The CJK source is CFF-flavoured; glyf outlines are what every stb_truetype reads.
  "$PY" "$TOOL" to-ttf "$WORK/cjk-$weight.otf" "$WORK/cjk-$weight.ttf"
  pyftsubset "$WORK/arabic-src-$weight.ttf" --unicodes-file="$WORK/arabic.txt" "${SUBSET_OPTS[@]}" \
    --output-file="$WORK/arabic-$weight.ttf"
  # Latin and CJK first: the merge takes the line metrics from them (Arabic's are far taller).
  inputs=("$WORK/latin-$weight.ttf" "$WORK/cjk-$weight.ttf" "$WORK/arabic-$weight.ttf")
  inputs+=("${extra_ttfs[@]}")

  latin_info="$("$PY" "$TOOL" info "$latin_src")"
  cjk_info="$("$PY" "$TOOL" info "$cjk_src" "$cjk_index")"
  arabic_info="$("$PY" "$TOOL" info "$arabic_src")"
  "$PY" "$TOOL" merge --style "$weight" --metrics-from 2 \
    --description "Subset of $latin_info, $cjk_info, $arabic_info, $extra_info (SIL OFL 1.1), renamed and cut for Herdfield by tools/make-fonts.sh." \
    "$OUT/HerdfieldSans-$weight.ttf" "${inputs[@]}"
  shipped+=("$OUT/HerdfieldSans-$weight.ttf")
  sources_note+="| HerdfieldSans-$weight.ttf | $latin_info (\`$latin_src\`) | $cjk_info, face $cjk_index of \`$cjk_src\` | $arabic_info (\`$arabic_src\`) | $extra_info ($extra_paths) |"$'\n'
done

echo "check (fontTools)"
"$PY" "$TOOL" check --must "$WORK/must.txt" --codepoints "$OUT/codepoints.txt" "${shipped[@]}"

# The same check through stb_truetype, the reader Raylib embeds, where its header is installed.
if [[ -f /usr/include/stb/stb_truetype.h ]] && command -v cc >/dev/null; then
  echo "check (stb_truetype)"
  cc -O1 -o "$WORK/fontcheck" "$ROOT/tools/fontcheck.c" -lm
  for f in "${shipped[@]}"; do
    echo "  $(basename "$f")"
    # 玩 家 秒 Ж é A ệ ơ, Arabic beh, initial seen, lam-alef
    "$WORK/fontcheck" "$f" "$OUT/codepoints.txt" 73A9 5BB6 79D2 0416 00E9 0041 1EC7 01A1 0628 FEB3 FEFB
  done
else
  echo "stb_truetype check skipped (apt-get install libstb-dev gcc to run it)"
fi

# OFL condition 2: the copyright notices and the licence travel with the fonts.
{
  echo "Herdfield Sans is a renamed subset of Noto Sans, Noto Sans CJK SC, Noto Sans Arabic, Noto Sans Math and Noto Sans Symbols 2."
  echo
  for f in "$LATIN_DIR/NotoSans-Regular.ttf" "$CJK_DIR/NotoSansCJK-Regular.ttc" "$LATIN_DIR/NotoSansArabic-Regular.ttf" "${EXTRA_SRCS[@]}"; do
    "$PY" -c 'import sys
from fontTools.ttLib import TTFont, TTCollection
p = sys.argv[1]
f = TTCollection(p).fonts[0] if p.endswith(".ttc") else TTFont(p)
n = f["name"]
print(n.getDebugName(1).replace(" JP", "") + ": " + n.getDebugName(0))
print(n.getDebugName(7))' "$f"
  done
  echo
  # The standalone licence paragraph, not the "License:" field of a Files stanza.
  awk 'prev == "" && /^License: SIL-1.1$/ {on=1; prev=$0; next}
       on && /^[^ ]/ {exit}
       on {print}
       {prev=$0}' /usr/share/doc/fonts-noto-cjk/copyright \
    | sed -e 's/^ //' -e 's/^\.$//'
} > "$OUT/LICENSE-OFL.txt"
grep -q "SIL OPEN FONT LICENSE Version 1.1" "$OUT/LICENSE-OFL.txt"

pkg_version() { dpkg-query -W -f='${Version}' "$1"; }
plan="$WORK/plan.json"
plan_field() { "$PY" -c 'import json,sys; print(json.load(open(sys.argv[1]))[sys.argv[2]])' "$plan" "$1"; }
sizes=""
for f in "${shipped[@]}"; do
  sizes+="| $(basename "$f") | $(stat -c %s "$f") bytes |"$'\n'
done

cat > "$OUT/README.md" <<EOF
# Fonts

Generated by \`tools/make-fonts.sh\`; do not edit by hand, re-run the script (it overwrites this folder's files).

| file | what |
|---|---|
| HerdfieldSans-Regular.ttf | the game's text face |
| HerdfieldSans-Bold.ttf | the same cut in bold, for titles (optional) |
| codepoints.txt | every code point the faces map, one upper-case hex value a line (\`0041\`), sorted |
| LICENSE-OFL.txt | copyright notices of the sources and the SIL Open Font License 1.1 |

Each weight is one merged TrueType file (glyf outlines, 1000 units per em, no hinting, no
GSUB/GPOS), so Raylib's stb_truetype loads it directly; there is no fallback file. Both weights map
exactly the same code points, listed in \`codepoints.txt\`. Load the font with that list as the
code points to rasterise (Raylib's default set is ASCII only).

## Coverage

- From Noto Sans: ASCII, Latin-1 Supplement, Latin Extended-A and -B, Combining Diacritical Marks
  (U+0300–036F), Latin Extended Additional (U+1E00–1EFF: Vietnamese), Cyrillic (U+0400–04FF), General
  Punctuation, Currency Symbols and Arrows (where Noto Sans has them), × ÷ ° • … © ® ™.
- From Noto Sans Arabic: the Arabic block (U+0600–06FF) and Arabic Presentation Forms-B
  (U+FE70–FEFC), $(plan_field from_arabic_face) code points. The presentation forms are the letters' isolated,
  initial, medial and final forms and the lam-alef ligatures: the faces carry no GSUB, so the game's
  shaper (\`ArabicShaping\` in the engine) writes Arabic text as these code points in display order.
  Where the source's cmap lacks a form, \`tools/fontcut.py arabic-forms\` maps it to the glyph the
  source's own GSUB (init/medi/fina/isol, rlig) gives the letter.
- From Noto Sans CJK SC: the $(plan_field gb2312_level1) Hanzi of GB2312 level 1; every CJK character (U+2E80 and up)
  found in the design documents and in \`src/\` and \`assets/\` (*.cs, *.json, *.md): $(plan_field scanned_cjk) characters,
  $(plan_field scanned_outside_level1) of them outside level 1 ($(plan_field scanned_not_in_gb2312_level1)); CJK Symbols and Punctuation
  (U+3000–303F); Halfwidth and Fullwidth Forms (U+FF00–FFEF); ★ ☆ ♪ and some arrows Noto Sans lacks.
- From Noto Sans Math and Noto Sans Symbols 2 (Regular, in the bold face too: they have no bold),
  $(plan_field from_extra_faces) arrows neither face above has: $(plan_field extra_ranges).
  Line metrics come from the two main faces only.
- In total $(wc -l < "$OUT/codepoints.txt") code points. Asked for but in no source ($(plan_field absent_from_both),
  unassigned or unsupported slots of the blocks above): $(plan_field absent_ranges).

Re-run the script after adding Chinese text to the game so that its characters are cut in
(the other scripts' blocks are cut in full).

## Sources and licence

| output | Latin/Cyrillic source | CJK source | Arabic source | arrows the others lack |
|---|---|---|---|---|
${sources_note}
Debian packages: fonts-noto-core $(pkg_version fonts-noto-core), fonts-noto-cjk $(pkg_version fonts-noto-cjk),
cut with fonttools $(pkg_version python3-fonttools).

All sources are under the SIL Open Font License 1.1 (\`LICENSE-OFL.txt\`). Their copyright
statements declare no Reserved Font Name, but "Noto" is a trademark of Google (name record 7 of
every source), so the modified faces carry their own name, Herdfield Sans, and the word "Noto"
appears only in the acknowledgement of the sources (name record 10 and this file).

| file | size |
|---|---|
${sizes}
EOF

echo "wrote:"
ls -l "$OUT"
