#!/usr/bin/python3
"""Cuts the game's one font: a subset of Noto Sans CJK Bold (OFL) holding printable ASCII,
Latin-1, every character of the language files and the sample texts. Needs Debian's
fonts-noto-cjk and python3-fonttools (run with /usr/bin/python3, which has fontTools)."""

import pathlib
import sys
import unicodedata

from fontTools import subset
from fontTools.ttLib import TTCollection

ROOT = pathlib.Path(__file__).resolve().parent.parent
ASSETS = ROOT / "src" / "Vorlume.Game" / "assets"
SOURCE = pathlib.Path("/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc")
FACE = "Noto Sans CJK SC Bold"
DEBIAN_COPYRIGHT = pathlib.Path("/usr/share/doc/fonts-noto-cjk/copyright")
OUT = ASSETS / "font" / "NotoSansCJK-Bold-Subset.otf"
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


def ofl_text(copyright_line):
    lines = DEBIAN_COPYRIGHT.read_text(encoding="utf-8").splitlines()
    start = next(i for i, l in enumerate(lines) if "SIL OPEN FONT LICENSE Version 1.1" in l) - 1
    body = []
    for line in lines[start:]:
        if line and not line.startswith(" "):
            break
        body.append("" if line.strip() == "." else line[1:])
    return f"{copyright_line}\n\nThis Font Software is licensed under the SIL Open Font License, Version 1.1.\n\n" + "\n".join(body).rstrip() + "\n"


def main():
    font = source_face()
    chars = wanted_characters()
    cmap = font.getBestCmap()
    missing = [c for c in chars if ord(c) not in cmap]
    options = subset.Options()
    options.hinting = False
    options.desubroutinize = True
    options.name_IDs = ["*"]
    options.notdef_outline = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=[ord(c) for c in chars if ord(c) in cmap])
    subsetter.subset(font)
    font.save(str(OUT))
    LICENCE.write_text(ofl_text(font["name"].getDebugName(0)), encoding="utf-8")
    print(f"{OUT.relative_to(ROOT)}: {len(chars) - len(missing)} characters, {OUT.stat().st_size} bytes")
    if missing:
        print("not in the source font: " + " ".join(f"U+{ord(c):04X}" for c in missing))


if __name__ == "__main__":
    main()
