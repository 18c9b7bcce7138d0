#!/usr/bin/env bash
# Regenerates the two font subsets the game ships (src/TargetKick.Game/Content/Fonts/) from
# Debian's Noto packages, together with their licence text.
#
#   tools/fonts/build-fonts.sh [TEXT_FILE]
#
# TEXT_FILE is optional: every character at or above U+2E80 (CJK radicals onwards) found in it is
# merged into tools/fonts/extra-codepoints.txt before subsetting, so new hanzi in the label texts
# get into the CJK face even when they lie outside GB2312 level 1. Without it the committed list is
# used as it is, which keeps a rebuild independent of any file outside this repository.
#
# Outlines are converted to TrueType (glyf) so both files are plain .ttf for stb_truetype, and
# timestamps are kept from the upstream faces so a rebuild from the same packages is byte-identical.
set -euo pipefail

here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)
repo=$(cd "$here/../.." && pwd)
out="$repo/src/TargetKick.Game/Content/Fonts"
extra="$here/extra-codepoints.txt"
text_file="${1:-}"
# Debian's interpreter: python3-fonttools installs into it, whatever python3 comes first on PATH.
py=/usr/bin/python3

packages=(fonts-noto-core fonts-noto-cjk python3-fonttools)
missing=()
for p in "${packages[@]}"; do
  if ! dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q 'install ok installed'; then
    missing+=("$p")
  fi
done
if ((${#missing[@]})); then
  sudo=""
  [ "$(id -u)" -eq 0 ] || sudo=sudo
  $sudo apt-get update
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y --no-install-recommends "${missing[@]}"
fi

latin_src=$(dpkg -L fonts-noto-core | grep '/NotoSans-Bold\.ttf$' | head -n1)
cjk_src=$(dpkg -L fonts-noto-cjk | grep '/NotoSansCJK-Bold\.ttc$' | head -n1)
[ -f "$latin_src" ] || { echo "NotoSans-Bold.ttf not found in fonts-noto-core" >&2; exit 1; }
[ -f "$cjk_src" ] || { echo "NotoSansCJK-Bold.ttc not found in fonts-noto-cjk" >&2; exit 1; }
latin_pkg="fonts-noto-core $(dpkg-query -W -f='${Version}' fonts-noto-core)"
cjk_pkg="fonts-noto-cjk $(dpkg-query -W -f='${Version}' fonts-noto-cjk)"
# Its licence paragraph carries the licence title, which the fonts-noto-core copy leaves out.
cjk_copyright=/usr/share/doc/fonts-noto-cjk/copyright
mkdir -p "$out"

"$py" - "$latin_src" "$cjk_src" "$out" "$extra" "$text_file" "$latin_pkg" "$cjk_pkg" "$cjk_copyright" <<'PY'
import sys
from fontTools import subset
from fontTools.ttLib import TTFont, TTCollection, newTable
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen

latin_src, cjk_src, out, extra_path, text_file, latin_pkg, cjk_pkg, copyright_path = sys.argv[1:9]

def span(a, b):
    return list(range(a, b + 1))

def read_extra(path):
    cps = set()
    with open(path, encoding="utf-8") as f:
        for line in f:
            line = line.split("#", 1)[0].strip()
            if line:
                cps.add(int(line.removeprefix("U+"), 16))
    return cps

def write_extra(path, cps):
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("# Codepoints the CJK face must carry beyond GB2312 level 1 and the fixed ranges of\n")
        f.write("# tools/fonts/build-fonts.sh: the CJK characters of the game's label texts.\n")
        f.write("# One per line, U+XXXX, the character after '#'. Regenerate with\n")
        f.write("#   tools/fonts/build-fonts.sh LABEL_TEXT_FILE\n")
        for cp in sorted(cps):
            f.write(f"U+{cp:04X}  # {chr(cp)}\n")

extra = set()
try:
    extra = read_extra(extra_path)
except FileNotFoundError:
    pass
if text_file:
    with open(text_file, encoding="utf-8") as f:
        found = {ord(c) for c in f.read() if ord(c) >= 0x2E80}
    extra |= found
    write_extra(extra_path, extra)
    print(f"{extra_path}: {len(extra)} codepoints ({len(found)} in {text_file})")

def gb2312_level1():
    cps = []
    for lead in range(0xB0, 0xD8):
        for trail in range(0xA1, 0xFF):
            if lead == 0xD7 and trail > 0xF9:
                break  # row 55 ends at 0xD7F9
            cps.append(ord(bytes([lead, trail]).decode("gb2312")))
    assert len(cps) == 3755, len(cps)
    return cps

latin_set = (
    span(0x20, 0x7E)          # Basic Latin
    + span(0xA0, 0xFF)        # Latin-1 Supplement
    + span(0x100, 0x17F)      # Latin Extended-A (Turkish, Central European)
    + span(0x218, 0x21B)      # Romanian comma-below S/T
    + span(0x400, 0x4FF)      # Cyrillic
    + span(0x2010, 0x2027)    # dashes, quotes, bullets, ellipsis
    + span(0x2030, 0x203A)    # per mille, primes, single guillemets
    + [0x2044, 0x20AC, 0x20BA, 0x20BD, 0x2116, 0x2122, 0xFFFD]  # fraction slash, € ₺ ₽ № ™ replacement
)
cjk_set = (
    gb2312_level1()
    + sorted(extra)
    + span(0x3000, 0x303F)    # CJK symbols and punctuation
    + span(0xFF01, 0xFF5E)    # fullwidth ASCII forms
    + span(0x2190, 0x2193)    # arrows, which the Latin face lacks
    + [0x2212, 0x221A, 0x2248, 0x2260, 0x2264, 0x2265]  # − √ ≈ ≠ ≤ ≥
    + [0x25A0, 0x25A1, 0x25B2, 0x25B3, 0x25BC, 0x25BD, 0x25C6, 0x25C7, 0x25CB, 0x25CF, 0x2605, 0x2606]
)

def quadratic_glyphs(font):
    glyph_set = font.getGlyphSet()
    result = {}
    for name in font.getGlyphOrder():
        tt_pen = TTGlyphPen(glyph_set)
        glyph_set[name].draw(Cu2QuPen(tt_pen, max_err=1.0, reverse_direction=True))
        result[name] = tt_pen.glyph()
    return result

def cff_to_glyf(font):
    """Replaces CFF outlines by quadratic TrueType ones (the usual otf2ttf recipe)."""
    order = font.getGlyphOrder()
    font["loca"] = newTable("loca")
    font["glyf"] = glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = quadratic_glyphs(font)
    del font["CFF "]
    for tag in ("VORG", "vhea", "vmtx"):
        if tag in font:
            del font[tag]
    glyf.compile(font)
    hmtx = font["hmtx"]
    for name, g in glyf.glyphs.items():
        advance, _ = hmtx.metrics[name]
        hmtx.metrics[name] = (advance, getattr(g, "xMin", 0))
    maxp = newTable("maxp")
    maxp.tableVersion = 0x00010000
    maxp.maxZones = 1
    maxp.maxTwilightPoints = maxp.maxStorage = maxp.maxFunctionDefs = 0
    maxp.maxInstructionDefs = maxp.maxStackElements = maxp.maxSizeOfInstructions = 0
    maxp.maxComponentElements = max(
        (len(getattr(g, "components", [])) for g in glyf.glyphs.values()), default=0)
    font["maxp"] = maxp
    font["head"].glyphDataFormat = 0
    font["head"].indexToLocFormat = 0
    post = font["post"]
    post.formatType = 3.0  # no glyph names: nothing reads them
    font.sfntVersion = "\x00\x01\x00\x00"

def make_subset(font, unicodes, path):
    options = subset.Options()
    options.layout_features = []
    options.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "JSTF", "DSIG", "vhea", "vmtx", "VORG"]
    options.hinting = False   # the atlas is rasterised by stb_truetype, which ignores hints
    options.glyph_names = False
    options.name_IDs = ["*"]  # keep copyright, version and licence records
    options.name_languages = ["*"]
    options.notdef_outline = True
    sub = subset.Subsetter(options)
    wanted = set(unicodes)
    sub.populate(unicodes=sorted(wanted))
    sub.subset(font)
    if "CFF " in font:
        cff_to_glyf(font)
    font.recalcTimestamp = False
    font.save(path)
    have = set(font.getBestCmap())
    return font, wanted - have

def describe(font):
    n = font["name"]
    return n.getDebugName(4), n.getDebugName(5), n.getDebugName(0)

latin = TTFont(latin_src)
latin_info = describe(latin)
latin, latin_gap = make_subset(latin, latin_set, f"{out}/TargetKickLatin.ttf")

collection = TTCollection(cjk_src)
sc_index = next(i for i, f in enumerate(collection.fonts) if f["name"].getDebugName(1) == "Noto Sans CJK SC")
cjk = TTFont(cjk_src, fontNumber=sc_index)
cjk_info = describe(cjk)
cjk, cjk_gap = make_subset(cjk, cjk_set, f"{out}/TargetKickCjk.ttf")

for label, font, gap in (("Latin", latin, latin_gap), ("CJK", cjk, cjk_gap)):
    print(f"{label}: {len(font.getBestCmap())} codepoints, {font['maxp'].numGlyphs} glyphs;"
          f" not in the upstream face: {' '.join(f'U+{c:04X}' for c in sorted(gap)) or 'none'}")
# The GB2312 hanzi and the label characters must all be there; the symbol ranges are best effort.
required = set(gb2312_level1()) | extra
lost = required - set(cjk.getBestCmap())
if lost:
    sys.exit("CJK face lacks " + " ".join(f"U+{c:04X}" for c in sorted(lost)))

def licence_paragraph(path):
    """The text of the stand-alone OFL 1.1 licence paragraph of a Debian copyright file."""
    with open(path, encoding="utf-8") as f:
        paragraphs = f.read().split("\n\n")
    for paragraph in paragraphs:
        first, _, rest = paragraph.strip("\n").partition("\n")
        if first.strip() in ("License: OFL-1.1", "License: SIL-1.1") and rest:
            lines = ["" if l.strip() == "." else l[1:] for l in rest.split("\n")]
            return "\n".join(lines).strip() + "\n"
    sys.exit(f"no OFL 1.1 licence text in {path}")

with open(f"{out}/OFL.txt", "w", encoding="utf-8", newline="\n") as f:
    f.write("TargetKickLatin.ttf is a subset of " + latin_info[0] + " (" + latin_info[1].split(";")[0]
            + ", Debian package " + latin_pkg + ").\n" + latin_info[2] + "\n\n")
    f.write("TargetKickCjk.ttf is a subset of " + cjk_info[0] + " (" + cjk_info[1].split(";")[0]
            + ", Debian package " + cjk_pkg + ").\n" + cjk_info[2] + "\n\n")
    f.write("Both fonts are licensed under the SIL Open Font License, Version 1.1:\n\n")
    f.write(licence_paragraph(copyright_path))
print("faces:", latin_info[:2], cjk_info[:2])
PY

ls -l "$out"
