#!/usr/bin/python3
"""Cuts the game's fonts (OFL). From Noto Sans CJK Bold: the packed one, holding printable ASCII,
Latin-1, every character of the language files and the sample texts; and the names' CJK one,
whose glyphs are drawn when first needed (Hangul, kana, Bopomofo, the CJK ideographs). From Noto
Sans Bold, the names' Latin, Greek and Cyrillic with their accents, which the CJK face holds only
in part. Needs Debian's fonts-noto-cjk, fonts-noto-core and python3-fonttools (run with
/usr/bin/python3, which has fontTools)."""

import pathlib
import sys
import unicodedata

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

ROOT = pathlib.Path(__file__).resolve().parent.parent
ASSETS = ROOT / "src" / "Vorlume.Game" / "assets"
SOURCE = pathlib.Path("/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc")
FACE = "Noto Sans CJK SC Bold"
DEBIAN_COPYRIGHT = pathlib.Path("/usr/share/doc/fonts-noto-cjk/copyright")
OUT = ASSETS / "font" / "NotoSansCJK-Bold-Subset.otf"
NAMES_OUT = ASSETS / "font" / "NotoSansCJK-Bold-Names.otf"
NAMES_RANGES = [
    (0x1100, 0x11FF), (0x3130, 0x318F), (0xA960, 0xA97F), (0xAC00, 0xD7A3), (0xD7B0, 0xD7FF),  # Hangul
    (0x3000, 0x30FF), (0x3100, 0x312F), (0x31A0, 0x31FF),  # CJK punctuation, kana, Bopomofo
    (0x3400, 0x4DBF), (0x4E00, 0x9FFF), (0xF900, 0xFAFF), (0xFF00, 0xFFEF),  # ideographs, full and half width forms
]
LICENCE = ASSETS / "font" / "OFL.txt"


def wanted_characters():
    chars = {chr(c) for c in range(0x20, 0x7F)} | {chr(c) for c in range(0xA0, 0x100)}
    for path in sorted((ASSETS / "lang").glob("*.json")):
        chars |= set(path.read_text(encoding="utf-8"))
    for line in (ASSETS / "font" / "font-samples.txt").read_text(encoding="utf-8").splitlines():
        if line and not line.startswith("#"):
            chars |= set(line.split("\t", 1)[1])
    # Line breaks, tabs and other control characters are layout, not glyphs.
    return sorted(c for c in chars if unicodedata.category(c) != "Cc")


def source_face():
    collection = TTCollection(str(SOURCE))
    for font in collection.fonts:
        if font["name"].getDebugName(4) == FACE:
            return font
    sys.exit(f"{FACE} not found in {SOURCE}")


def ofl_text(copyright_line, debian_copyright=DEBIAN_COPYRIGHT):
    lines = debian_copyright.read_text(encoding="utf-8").splitlines()
    # The licence's own paragraph: under its title line, or under the standalone "License: OFL-1.1".
    titled = [i for i, l in enumerate(lines) if "SIL OPEN FONT LICENSE Version 1.1" in l]
    start = titled[0] - 1 if titled else next(i + 1 for i, l in enumerate(lines) if l == "License: OFL-1.1" and lines[i + 1].startswith(" "))
    body = []
    for line in lines[start:]:
        if line and not line.startswith(" "):
            break
        body.append("" if line.strip() == "." else line[1:])
    return f"{copyright_line}\n\nThis Font Software is licensed under the SIL Open Font License, Version 1.1.\n\n" + "\n".join(body).rstrip() + "\n"


LATIN_SOURCE = pathlib.Path("/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf")
LATIN_COPYRIGHT = pathlib.Path("/usr/share/doc/fonts-noto-core/copyright")
LATIN_OUT = ASSETS / "font" / "NotoSans-Bold-Names.ttf"
LATIN_LICENCE = ASSETS / "font" / "OFL-NotoSans.txt"
LATIN_RANGES = [(0x0020, 0x036F), (0x0370, 0x03FF), (0x0400, 0x052F), (0x1C80, 0x1C8F), (0x1E00, 0x1FFF), (0x2DE0, 0x2DFF), (0xA640, 0xA69F), (0xA720, 0xA7FF)]


def cut(font, unicodes, out, desubroutinize=True):
    options = subset.Options()
    options.hinting = False
    options.desubroutinize = desubroutinize
    options.name_IDs = ["*"]
    options.notdef_outline = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=unicodes)
    subsetter.subset(font)
    font.save(str(out))


def main():
    latin = TTFont(str(LATIN_SOURCE))
    latin_cmap = latin.getBestCmap()
    cut(latin, [c for low, high in LATIN_RANGES for c in range(low, high + 1) if c in latin_cmap], LATIN_OUT)
    LATIN_LICENCE.write_text(ofl_text(latin["name"].getDebugName(0), LATIN_COPYRIGHT), encoding="utf-8")
    print(f"{LATIN_OUT.relative_to(ROOT)}: {LATIN_OUT.stat().st_size} bytes")
    names = source_face()
    names_cmap = names.getBestCmap()
    wanted = [c for low, high in NAMES_RANGES for c in range(low, high + 1) if c in names_cmap]
    # Kept with its subroutines: a quarter smaller, and only a few glyphs are ever drawn from it.
    cut(names, wanted, NAMES_OUT, desubroutinize=False)
    print(f"{NAMES_OUT.relative_to(ROOT)}: {len(wanted)} characters, {NAMES_OUT.stat().st_size} bytes")
    font = source_face()
    chars = wanted_characters()
    cmap = font.getBestCmap()
    missing = [c for c in chars if ord(c) not in cmap]
    cut(font, [ord(c) for c in chars if ord(c) in cmap], OUT)
    LICENCE.write_text(ofl_text(font["name"].getDebugName(0)), encoding="utf-8")
    print(f"{OUT.relative_to(ROOT)}: {len(chars) - len(missing)} characters, {OUT.stat().st_size} bytes")
    if missing:
        print("not in the source font: " + " ".join(f"U+{ord(c):04X}" for c in missing))


if __name__ == "__main__":
    main()
