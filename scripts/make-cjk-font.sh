#!/usr/bin/env bash
# Makes the game's Japanese font again: the glyphs of Noto Sans CJK JP Bold (Debian's fonts-noto-cjk)
# that the string tables use and the game's own font (DejaVu Sans Bold) lacks, cut out with fontTools'
# subsetter (Debian's python3-fonttools) and given TrueType outlines, which the game's font checks read.
# Run it after changing a table; the font and its licence are committed beside the game's other font.
#   apt-get install fonts-noto-cjk python3-fonttools   (what it needs; nothing else does)
set -euo pipefail
cd "$(dirname "$0")/.."
source=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
out=src/Kaiten.Desktop/fonts/NotoSansCJKjp-Bold-subset.ttf
if [[ ! -r $source ]]; then
  echo "make-cjk-font: $source is missing: apt-get install fonts-noto-cjk" >&2
  exit 1
fi
# Debian's python, which has fontTools, whatever python comes first on the PATH.
/usr/bin/python3 - "$source" "$out" src/Kaiten.Desktop/fonts/DejaVuSans-Bold.ttf src/Kaiten.Game/language/tables/*.json <<'PY'
import json, sys
from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable

source, out, latin, tables = sys.argv[1], sys.argv[2], sys.argv[3], sys.argv[4:]
used = set()
for path in tables:
    with open(path, encoding="utf-8") as f:
        for text in json.load(f).values():
            used.update(text)
has_latin = TTFont(latin).getBestCmap()
wanted = sorted(c for c in used if ord(c) not in has_latin and not c.isspace())
font = TTFont(source, fontNumber=0)
options = subset.Options()
options.layout_features = []
options.hinting = False
options.name_IDs = [0, 1, 2, 3, 4, 5, 6, 13, 14]
options.notdef_outline = True
subsetter = subset.Subsetter(options)
subsetter.populate(unicodes=[ord(c) for c in wanted])
subsetter.subset(font)

# Drawn beside DejaVu at the same size, the glyphs must be scaled alike: the rasteriser sizes a font by its
# ascent less its descent, so the subset takes DejaVu's in proportion to its own em (Noto's are far taller).
latin_font = TTFont(latin)
em = latin_font["head"].unitsPerEm
ours = font["head"].unitsPerEm
ascent = round(latin_font["hhea"].ascent * ours / em)
descent = round(latin_font["hhea"].descent * ours / em)
font["hhea"].ascent, font["hhea"].descent, font["hhea"].lineGap = ascent, descent, 0
os2 = font["OS/2"]
os2.sTypoAscender, os2.sTypoDescender, os2.sTypoLineGap = ascent, descent, 0
os2.usWinAscent, os2.usWinDescent = ascent, -descent

# The cubic outlines of CFF become TrueType's quadratic ones, to within a unit of the em.
order = font.getGlyphOrder()
glyph_set = font.getGlyphSet()
glyphs = {}
for name in order:
    pen = TTGlyphPen(glyph_set)
    glyph_set[name].draw(Cu2QuPen(pen, 1.0, reverse_direction=True))
    glyphs[name] = pen.glyph()
font["loca"] = newTable("loca")
font["glyf"] = glyf = newTable("glyf")
glyf.glyphOrder = order
glyf.glyphs = glyphs
del font["CFF "]
if "VORG" in font:
    del font["VORG"]
glyf.compile(font)
font["maxp"] = maxp = newTable("maxp")
maxp.tableVersion = 0x00010000
maxp.maxZones = 1
for field in ("maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs", "maxStackElements", "maxSizeOfInstructions"):
    setattr(maxp, field, 0)
maxp.maxComponentElements = max((len(g.components) for g in glyphs.values() if g.isComposite()), default=0)
post = font["post"]
post.formatType = 2.0
post.extraNames = []
post.mapping = {}
post.glyphOrder = order
font.sfntVersion = "\000\001\000\000"
# The same tables make the same file: no time of making is written into it.
font.recalcTimestamp = False
font.save(out)
print(f"{out}: {len(wanted)} characters")
PY
