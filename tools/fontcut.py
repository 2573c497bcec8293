#!/usr/bin/python3
"""Helpers for tools/make-fonts.sh: code point lists, CFF-to-glyf conversion,
merging, renaming and checking of the shipped Herdfield Sans font set."""

import argparse
import glob
import json
import os
import sys
import unicodedata

from fontTools.merge import Merger
from fontTools.pens.boundsPen import BoundsPen
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTCollection, TTFont, newTable

# Blocks wanted in full where the source fonts have them; gaps are only reported.
LATIN_BLOCKS = [
    (0x0020, 0x007E),  # ASCII
    (0x00A0, 0x00FF),  # Latin-1 Supplement
    (0x0100, 0x017F),  # Latin Extended-A
    (0x0180, 0x024F),  # Latin Extended-B (Vietnamese ơ ư)
    (0x0300, 0x036F),  # Combining Diacritical Marks
    (0x0400, 0x04FF),  # Cyrillic
    (0x1E00, 0x1EFF),  # Latin Extended Additional (Vietnamese ạ ế ữ ...)
    (0x2000, 0x206F),  # General Punctuation
    (0x20A0, 0x20CF),  # Currency Symbols
    (0x2190, 0x21FF),  # Arrows
]
ARABIC_BLOCKS = [
    (0x0600, 0x06FF),  # Arabic
    (0xFE70, 0xFEFF),  # Arabic Presentation Forms-B: the joined forms the game's shaper draws
]
CJK_BLOCKS = [
    (0x3000, 0x303F),  # CJK Symbols and Punctuation
    (0xFF00, 0xFFEF),  # Halfwidth and Fullwidth Forms
]
# Blocks that must be present in full: the game's text is written in them.
MUST_BLOCKS = [(0x0020, 0x007E), (0x00A0, 0x00FF), (0x0100, 0x024F), (0x0300, 0x036F), (0x0400, 0x04FF),
               (0x1E00, 0x1EFF),
               # Arabic letters, harakat, digits and punctuation, and every joined form of them.
               (0x060C, 0x060C), (0x061B, 0x061B), (0x061F, 0x0652), (0x0660, 0x066D), (0x0670, 0x0670),
               (0xFE70, 0xFE74), (0xFE76, 0xFEFC)]
SYMBOLS = "×÷°•…©®™←↑→↓★☆♪"
MUST_TEXT = ["玩家", "秒", "广告加载失败", "播放", "未找到对应key的广告"]
OUTLINE_TEST = "玩家秒ЖéAệơ\u0628\ufeb3\ufefb"
# Letters that are blank by design (Hangul fillers, blank Braille pattern).
BLANK_BY_DESIGN = {0x115F, 0x1160, 0x2800, 0x3164, 0xFFA0}
SCAN_FROM = 0x2E80
SCAN_EXT = (".cs", ".json", ".md")
# Build output and this tool's own products are not the game's text.
SCAN_SKIP_DIRS = {"bin", "obj", "fonts", ".git"}


def gb2312_level1():
    """The 3,755 level-1 Hanzi: rows 0xB0-0xD7, cells 0xA1-0xFE, minus holes."""
    chars = []
    for hi in range(0xB0, 0xD8):
        for lo in range(0xA1, 0xFF):
            try:
                chars.append(ord(bytes([hi, lo]).decode("gb2312")))
            except UnicodeDecodeError:
                pass
    return chars


def scan_text_files(docs_glob, roots):
    files = sorted(glob.glob(docs_glob))
    for root in roots:
        for dirpath, dirnames, filenames in os.walk(root):
            dirnames[:] = sorted(d for d in dirnames if d not in SCAN_SKIP_DIRS)
            files += [os.path.join(dirpath, f) for f in sorted(filenames) if f.endswith(SCAN_EXT)]
    found = set()
    for path in files:
        with open(path, encoding="utf-8", errors="replace") as fh:
            found.update(ord(c) for c in fh.read() if ord(c) >= SCAN_FROM and c != "\ufffd")
    return found, files


def ranges(cps):
    """U+2065, U+20C0–20CF style text for a set of code points."""
    out, run = [], []
    for cp in sorted(cps):
        if run and cp == run[-1] + 1:
            run.append(cp)
        else:
            if run:
                out.append(run)
            run = [cp]
    if run:
        out.append(run)
    return ", ".join(f"U+{r[0]:04X}" if len(r) == 1 else f"U+{r[0]:04X}–{r[-1]:04X}" for r in out)


def expand(blocks):
    return {cp for lo, hi in blocks for cp in range(lo, hi + 1)}


def best_cmap(font):
    return font.getBestCmap()


def load_face(path, index):
    if path.lower().endswith((".ttc", ".otc")):
        return TTCollection(path).fonts[index]
    return TTFont(path)


def cmd_face_index(a):
    """Index of the face whose family name is exactly the one asked for."""
    for i, face in enumerate(TTCollection(a.collection).fonts):
        if face["name"].getDebugName(1) == a.family:
            print(i)
            return
    sys.exit(f"{a.collection} has no face named '{a.family}'")


def cmd_info(a):
    face = load_face(a.path, a.index)
    version = (face["name"].getDebugName(5) or "").split(";")[0].replace("Version ", "")
    print(f"{face['name'].getDebugName(4)} {version}")


FORM_FEATURES = {"isolated": "isol", "initial": "init", "medial": "medi", "final": "fina"}


def gsub_lookups(font, tags):
    """The GSUB subtables of the given features, extension lookups unwrapped, in lookup order."""
    if "GSUB" not in font:
        return []
    gsub = font["GSUB"].table
    indices = sorted({i for fr in gsub.FeatureList.FeatureRecord if fr.FeatureTag in tags
                      for i in fr.Feature.LookupListIndex})
    tables = []
    for i in indices:
        for st in gsub.LookupList.Lookup[i].SubTable:
            tables.append(st.ExtSubTable if st.LookupType == 7 else st)
    return tables


def single_forms(font, tag):
    """Glyph to glyph for one positional feature, from its single substitutions (context-free)."""
    mapping = {}
    for st in gsub_lookups(font, {tag}):
        if getattr(st, "mapping", None) is not None and st.LookupType == 1:
            for src, dst in st.mapping.items():
                mapping.setdefault(src, dst)
    return mapping


def ligature(font, glyphs):
    """The 'rlig'/'liga' ligature glyph for a glyph sequence, or None."""
    for st in gsub_lookups(font, {"rlig", "liga"}):
        if st.LookupType != 4:
            continue
        for lig in st.ligatures.get(glyphs[0], []):
            if lig.Component == list(glyphs[1:]):
                return lig.LigGlyph
    return None


def presentation_form_glyphs(font):
    """
    Code point to glyph for the Arabic presentation forms (U+FE80-FEFC), as the font's own GSUB
    would draw the base letters: Raylib reads no GSUB, so the shaper hands it these code points.
    """
    cmap = font.getBestCmap()
    forms = {tag: single_forms(font, tag) for tag in FORM_FEATURES.values()}
    out = {}
    for cp in range(0xFE80, 0xFEFD):
        parts = unicodedata.decomposition(chr(cp)).split()
        if not parts or parts[0].strip("<>") not in FORM_FEATURES:
            continue
        form = FORM_FEATURES[parts[0].strip("<>")]
        bases = [int(b, 16) for b in parts[1:]]
        if any(b not in cmap for b in bases):
            continue
        if len(bases) == 1:
            base = cmap[bases[0]]
            # An isolated letter is usually drawn by its own glyph; 'isol' only changes a few.
            glyph = forms[form].get(base, base if form == "isol" else None)
        else:
            # Lam-alef: the lam takes its initial (or, after a joining letter, medial) form and the
            # alef its final one before the ligature replaces the pair, as a shaper applies them.
            lam = forms["init" if form == "isol" else "medi"].get(cmap[bases[0]])
            alef = forms["fina"].get(cmap[bases[1]])
            glyph = ligature(font, [lam, alef]) if lam and alef else None
        if glyph is not None:
            out[cp] = glyph
    return out


def cmd_arabic_forms(a):
    """A copy of the Arabic face whose cmap maps every presentation form its GSUB can make."""
    font = TTFont(a.input)
    cmap = font.getBestCmap()
    wanted = presentation_form_glyphs(font)
    added = {cp: g for cp, g in wanted.items() if cp not in cmap}
    if added:
        for table in font["cmap"].tables:
            if table.isUnicode():
                if table.format == 4 and any(cp > 0xFFFF for cp in added):
                    continue
                table.cmap.update(added)
    # Isolated forms may be mapped to a copy of the base glyph; a joined form elsewhere than GSUB puts it is a bug.
    differ = [cp for cp, g in wanted.items() if cp in cmap and cmap[cp] != g
              and not unicodedata.decomposition(chr(cp)).startswith("<isolated>")]
    if differ:
        sys.exit(f"{a.input}: cmap and GSUB disagree on " + " ".join(f"U+{cp:04X}" for cp in differ))
    print(f"  {os.path.basename(a.input)}: {len(wanted)} presentation forms from GSUB, "
          f"{len(wanted) - len(added)} already in the cmap, {len(added)} mapped now")
    font.save(a.output)


def cmd_codepoints(a):
    latin_cmap = best_cmap(TTFont(a.latin))
    cjk_face = load_face(a.cjk, a.cjk_index)
    family = cjk_face["name"].getDebugName(1) or ""
    if not family.endswith(" SC"):
        sys.exit(f"face {a.cjk_index} of {a.cjk} is '{family}', not the Simplified Chinese one")
    cjk_cmap = best_cmap(cjk_face)
    extra_cmaps = [best_cmap(TTFont(p)) for p in a.extra]
    arabic_cmap = best_cmap(TTFont(a.arabic))

    scanned, files = scan_text_files(a.docs_glob, a.scan)
    hanzi = gb2312_level1()
    if len(hanzi) != 3755:
        sys.exit(f"GB2312 level 1 gave {len(hanzi)} characters, expected 3755")

    latin_want = expand(LATIN_BLOCKS) | {ord(c) for c in SYMBOLS}
    cjk_want = set(hanzi) | scanned | expand(CJK_BLOCKS) | {ord(c) for t in MUST_TEXT for c in t}
    must = expand(MUST_BLOCKS) | {ord(c) for c in SYMBOLS} | set(hanzi) | scanned \
        | {ord(c) for t in MUST_TEXT for c in t}

    arabic_want = expand(ARABIC_BLOCKS)

    # Latin-script text reads best in Noto Sans; CJK text in the CJK face; the
    # extra faces, in order, only fill symbol slots (arrows) that neither has.
    # Each code point goes to one face only so the merge has no cmap clashes.
    from_latin, from_cjk, from_arabic, missing = set(), set(), set(), set()
    from_extra = [set() for _ in extra_cmaps]
    for cp in latin_want:
        if cp in latin_cmap:
            from_latin.add(cp)
        elif cp in cjk_cmap:
            from_cjk.add(cp)
        else:
            for cmap, taken in zip(extra_cmaps, from_extra):
                if cp in cmap:
                    taken.add(cp)
                    break
            else:
                missing.add(cp)
    for cp in cjk_want - latin_want:
        if cp in cjk_cmap:
            from_cjk.add(cp)
        elif cp in latin_cmap:
            from_latin.add(cp)
        else:
            missing.add(cp)

    for cp in arabic_want:
        if cp in arabic_cmap:
            from_arabic.add(cp)
        else:
            missing.add(cp)

    hard_missing = sorted(missing & must)
    if hard_missing:
        sys.exit("no source face has: " + " ".join(f"U+{cp:04X}" for cp in hard_missing))

    def write(path, cps):
        with open(path, "w") as fh:
            fh.writelines(f"U+{cp:04X}\n" for cp in sorted(cps))

    write(os.path.join(a.work, "latin.txt"), from_latin)
    write(os.path.join(a.work, "cjk.txt"), from_cjk)
    write(os.path.join(a.work, "arabic.txt"), from_arabic)
    for i, taken in enumerate(from_extra, 1):
        write(os.path.join(a.work, f"extra{i}.txt"), taken)
    write(os.path.join(a.work, "must.txt"), must)
    report = {
        "scanned_files": len(files),
        "scanned_cjk": len(scanned),
        "scanned_outside_level1": len(scanned - set(hanzi)),
        "scanned_not_in_gb2312_level1": "".join(chr(c) for c in sorted(scanned - set(hanzi))),
        "gb2312_level1": len(hanzi),
        "from_latin_face": len(from_latin),
        "from_cjk_face": len(from_cjk),
        "from_arabic_face": len(from_arabic),
        "from_extra_faces": sum(len(t) for t in from_extra),
        "extra_ranges": "; ".join(f"{os.path.basename(p)} {ranges(t)}" for p, t in zip(a.extra, from_extra)),
        "absent_from_both": len(missing),
        "absent_ranges": ranges(missing),
    }
    with open(os.path.join(a.work, "plan.json"), "w") as fh:
        json.dump(report, fh, indent=1, ensure_ascii=False)
    print(f"  scanned {len(files)} files: {len(scanned)} CJK characters, "
          f"{len(scanned - set(hanzi))} outside GB2312 level 1")
    print(f"  {len(from_latin)} code points from the Latin face, {len(from_cjk)} from the CJK face, "
          f"{len(from_arabic)} from the Arabic face, "
          f"{sum(len(t) for t in from_extra)} from the extra faces, {len(missing)} asked for but in neither (block gaps)")


def cmd_to_ttf(a):
    """CFF outlines to quadratic glyf, so every TrueType reader takes the result."""
    font = TTFont(a.input)
    if "CFF " not in font:
        font.save(a.output)
        return
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyphs = {}
    for name in order:
        tt_pen = TTGlyphPen(glyph_set)
        # 1 unit of 1000 per em is well under a pixel at any size the game draws;
        # PostScript contours run the other way round from TrueType ones.
        glyph_set[name].draw(Cu2QuPen(tt_pen, max_err=1.0, reverse_direction=True))
        glyphs[name] = tt_pen.glyph()

    font["loca"] = newTable("loca")
    glyf = font["glyf"] = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = glyphs
    for tag in ("CFF ", "VORG"):
        if tag in font:
            del font[tag]
    glyf.compile(font)
    hmtx = font["hmtx"]
    for name, g in glyphs.items():
        if hasattr(g, "xMin"):
            hmtx[name] = (hmtx[name][0], g.xMin)

    maxp = font["maxp"] = newTable("maxp")
    maxp.tableVersion = 0x00010000
    maxp.maxZones = 1
    for field in ("maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions"):
        setattr(maxp, field, 0)
    maxp.maxComponentElements = max((len(getattr(g, "components", [])) for g in glyphs.values()),
                                    default=0)
    font["head"].glyphDataFormat = 0
    post = font["post"]
    post.formatType = 2.0
    post.extraNames = []
    post.mapping = {}
    post.glyphOrder = order
    font.sfntVersion = "\x00\x01\x00\x00"
    font.save(a.output)


def cmd_merge(a):
    sources = [TTFont(p) for p in a.inputs]
    upms = {f["head"].unitsPerEm for f in sources}
    if len(upms) != 1:
        sys.exit(f"units per em differ: {sorted(upms)}; scale before merging")
    copyrights = []
    for p in a.inputs:
        c = TTFont(p)["name"].getDebugName(0)
        if c and c not in copyrights:
            copyrights.append(c)
    # pyftsubset re-stamps 'modified'; 'created' is carried from the sources.
    stamp = max(f["head"].created for f in sources)
    # Line metrics come from the main faces only: a fallback face (Math) has
    # deep descenders for big operators that would open up every line of text.
    main = sources[:a.metrics_from]
    ascent = max(f["hhea"].ascent for f in main)
    descent = min(f["hhea"].descent for f in main)
    line_gap = max(f["hhea"].lineGap for f in main)
    typo = (max(f["OS/2"].sTypoAscender for f in main), min(f["OS/2"].sTypoDescender for f in main),
            max(f["OS/2"].sTypoLineGap for f in main))
    win = (max(f["OS/2"].usWinAscent for f in main), max(f["OS/2"].usWinDescent for f in main))

    merged = Merger().merge(list(a.inputs))
    style = a.style
    ps = f"HerdfieldSans-{style}"
    name = merged["name"]
    name.names = []
    entries = {
        0: " ".join(copyrights),
        1: "Herdfield Sans",
        2: style,
        3: f"1.000;HERD;{ps}",
        4: f"Herdfield Sans {style}",
        5: "Version 1.000",
        6: ps,
        10: a.description,
        13: "This Font Software is licensed under the SIL Open Font License, Version 1.1.",
        14: "https://openfontlicense.org",
    }
    for nid, text in entries.items():
        name.setName(text, nid, 3, 1, 0x409)
        name.setName(text, nid, 1, 0, 0)
    hhea = merged["hhea"]
    hhea.ascent, hhea.descent, hhea.lineGap = ascent, descent, line_gap
    head = merged["head"]
    head.fontRevision = 1.0
    # Fixed stamps keep re-runs byte-identical.
    head.created = head.modified = stamp
    merged.recalcTimestamp = False
    os2 = merged["OS/2"]
    os2.sTypoAscender, os2.sTypoDescender, os2.sTypoLineGap = typo
    os2.usWinAscent, os2.usWinDescent = win
    os2.usWeightClass = 700 if style == "Bold" else 400
    # fsSelection: bit 5 bold, bit 6 regular; macStyle bit 0 bold.
    os2.fsSelection = (os2.fsSelection & ~0b1100001) | (0b100000 if style == "Bold" else 0b1000000)
    head.macStyle = 1 if style == "Bold" else 0
    # Glyph names are of no use to the game; format 3 drops them.
    merged["post"].formatType = 3.0
    merged.save(a.output)


def has_outline(glyph_set, name):
    pen = BoundsPen(glyph_set)
    glyph_set[name].draw(pen)
    return pen.bounds is not None


def cmd_check(a):
    with open(a.must) as fh:
        must = {int(line.strip()[2:], 16) for line in fh if line.strip()}
    first = None
    for path in a.fonts:
        font = TTFont(path)
        cmap = font.getBestCmap()
        absent = sorted(must - set(cmap))
        if absent:
            sys.exit(f"{path}: missing " + " ".join(f"U+{c:04X}" for c in absent))
        if first is not None and set(cmap) != first:
            sys.exit(f"{path}: covers other code points than {a.fonts[0]}")
        first = set(cmap) if first is None else first
        gs = font.getGlyphSet()
        for ch in OUTLINE_TEST:
            if ord(ch) not in cmap or not has_outline(gs, cmap[ord(ch)]):
                sys.exit(f"{path}: '{ch}' is missing or has an empty outline")
        # Every visible character must draw something; spaces and format marks may not.
        blank = [cp for cp, g in cmap.items()
                 if unicodedata.category(chr(cp)) not in ("Zs", "Zl", "Zp", "Cc", "Cf", "Cn")
                 and cp not in BLANK_BY_DESIGN and not has_outline(gs, g)]
        if blank:
            sys.exit(f"{path}: empty outlines for " + " ".join(f"U+{c:04X}" for c in blank))
        flavour = "glyf" if "glyf" in font else "CFF"
        print(f"  {os.path.basename(path)}: {len(cmap)} code points, "
              f"{len(font.getGlyphOrder())} glyphs, {flavour} outlines, "
              f"{font['head'].unitsPerEm} units/em, "
              f"tables {' '.join(sorted(set(font.keys()) - {'GlyphOrder'}))}")
    with open(a.codepoints, "w") as fh:
        fh.writelines(f"{cp:04X}\n" for cp in sorted(first))
    print(f"  all {len(must)} required code points present in every face; "
          f"{len(first)} covered in total")


def main():
    p = argparse.ArgumentParser()
    sub = p.add_subparsers(dest="cmd", required=True)
    f = sub.add_parser("face-index")
    f.add_argument("collection")
    f.add_argument("family")
    f.set_defaults(fn=cmd_face_index)
    i = sub.add_parser("info")
    i.add_argument("path")
    i.add_argument("index", type=int, nargs="?", default=0)
    i.set_defaults(fn=cmd_info)
    c = sub.add_parser("codepoints")
    c.add_argument("--latin", required=True)
    c.add_argument("--cjk", required=True)
    c.add_argument("--cjk-index", type=int, required=True)
    c.add_argument("--arabic", required=True)
    c.add_argument("--extra", nargs="+", required=True)
    c.add_argument("--docs-glob", required=True)
    c.add_argument("--scan", nargs="+", required=True)
    c.add_argument("--work", required=True)
    c.set_defaults(fn=cmd_codepoints)
    r = sub.add_parser("arabic-forms")
    r.add_argument("input")
    r.add_argument("output")
    r.set_defaults(fn=cmd_arabic_forms)
    t = sub.add_parser("to-ttf")
    t.add_argument("input")
    t.add_argument("output")
    t.set_defaults(fn=cmd_to_ttf)
    m = sub.add_parser("merge")
    m.add_argument("--style", choices=["Regular", "Bold"], required=True)
    m.add_argument("--description", required=True)
    m.add_argument("--metrics-from", type=int, default=2, help="line metrics from the first N inputs")
    m.add_argument("output")
    m.add_argument("inputs", nargs="+")
    m.set_defaults(fn=cmd_merge)
    k = sub.add_parser("check")
    k.add_argument("--must", required=True)
    k.add_argument("--codepoints", required=True)
    k.add_argument("fonts", nargs="+")
    k.set_defaults(fn=cmd_check)
    a = p.parse_args()
    a.fn(a)


if __name__ == "__main__":
    main()
