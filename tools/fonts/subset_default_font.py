#!/usr/bin/env python3
"""Makes content/fonts/default.otf, the engine's built-in dynamic font, from Noto Sans CJK (SIL Open Font Licence).

Usage: subset_default_font.py SOURCE.ttc OUTPUT.otf
SOURCE is NotoSansCJK-Regular.ttc of Debian's fonts-noto-cjk package; needs fontTools (Debian's python3-fonttools).
The subset keeps Latin, general punctuation, CJK symbols, kana, every Hangul syllable and jamo, and the kanji of
JIS X 0208 (levels 1 and 2), which is what the game's English, Korean and Japanese texts and typed names use.
"""
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

RANGES = [
    (0x0020, 0x007E), (0x00A0, 0x017F),  # Latin
    (0x2000, 0x206F), (0x20A0, 0x20CF), (0x2100, 0x218F), (0x2190, 0x21FF),  # punctuation, currency, arrows
    (0x2460, 0x24FF), (0x25A0, 0x25FF), (0x2600, 0x26FF),  # enclosed numbers, shapes, symbols
    (0x3000, 0x303F), (0x3040, 0x309F), (0x30A0, 0x30FF), (0x31F0, 0x31FF),  # CJK punctuation and kana
    (0x1100, 0x11FF), (0x3130, 0x318F), (0xAC00, 0xD7A3),  # Hangul jamo and syllables
    (0xFF00, 0xFFEF),  # half- and full-width forms
]


def jis_kanji():
    """Every kanji of JIS X 0208 rows 16 to 84, read back through the EUC-JP codec."""
    found = set()
    for row in range(16, 85):
        for cell in range(1, 95):
            try:
                found.add(ord(bytes([0xA0 + row, 0xA0 + cell]).decode("euc_jp")))
            except UnicodeDecodeError:
                pass
    return found


def main(source, output):
    font = TTCollection(source).fonts[0]  # the Japanese-first face; its Hangul is the same
    codepoints = set(jis_kanji())
    for low, high in RANGES:
        codepoints.update(range(low, high + 1))
    options = subset.Options()
    options.layout_features = ["kern", "liga", "vert"]
    options.name_IDs = ["*"]
    options.notdef_outline = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=codepoints)
    subsetter.subset(font)
    font.save(output)


if __name__ == "__main__":
    if len(sys.argv) != 3:
        sys.exit(__doc__)
    main(sys.argv[1], sys.argv[2])
