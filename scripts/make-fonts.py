#!/usr/bin/env python3
"""Remakes the fonts the game carries (src/Engine/Text/fonts) from the distribution's open fonts.

The game draws its own faces so that no text depends on what a machine has installed:
  Latin-Regular.ttf, Latin-Bold.ttf  DejaVu Sans (fonts-dejavu-core), subset
  Chinese.otf                        Noto Sans CJK SC, face 2 of NotoSansCJK-Regular.ttc (fonts-noto-cjk), subset

Each face keeps what the game can show, with room for texts and languages still to come:
  - every character of every Translations.json and of the sources' string literals (texts written in code),
  - Latin-1, Latin Extended-A, general punctuation, currency signs, the arrows and shapes a label may use,
  - for Chinese also the 3755 most common characters (level 1 of GB 2312) and CJK punctuation and
    full-width forms.
A face keeps only the characters it has; the game falls back to the machine's fonts for anything missing.

Needs fontTools and the two font packages:  apt-get install python3-fonttools fonts-noto-cjk fonts-dejavu-core
Run from anywhere:  /usr/bin/python3 scripts/make-fonts.py
"""
import os
import re
import shutil
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
OUT = os.path.join(ROOT, "src", "Engine", "Text", "fonts")
DEJAVU = "/usr/share/fonts/truetype/dejavu"
NOTO_CJK = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
LICENCES = {
    "LICENSE-DejaVu.txt": "/usr/share/doc/fonts-dejavu-core/copyright",
    "LICENSE-NotoSansCJK.txt": "/usr/share/doc/fonts-noto-cjk/copyright",
}


def text_characters():
    """Every character the sources' texts use: the translation tables and the string literals of the code."""
    chars = set()
    for folder, dirs, files in os.walk(os.path.join(ROOT, "src")):
        dirs[:] = [d for d in dirs if d not in ("bin", "obj", "fonts")]
        for name in files:
            if name.endswith((".json", ".cs")):
                with open(os.path.join(folder, name), encoding="utf-8") as f:
                    chars.update(f.read())
    return {ord(c) for c in chars if ord(c) >= 0x20}


def ranges(*spans):
    return {cp for a, b in spans for cp in range(a, b + 1)}


LATIN = ranges(
    (0x20, 0x7E),      # ASCII
    (0xA0, 0xFF),      # Latin-1
    (0x100, 0x17F),    # Latin Extended-A
    (0x2000, 0x206F),  # general punctuation
    (0x20A0, 0x20BF),  # currency signs
    (0x2190, 0x21FF),  # arrows
    (0x2200, 0x22FF),  # mathematical operators (×, ≤, ∞ ...)
    (0x25A0, 0x25FF),  # geometric shapes (▾ ▸ ● ...)
    (0x2600, 0x26FF),  # symbols (★ ☆ ...)
)


def common_chinese():
    """Level 1 of GB 2312: the 3755 characters of everyday Simplified Chinese (rows 16 to 55)."""
    out = set()
    for row in range(16, 56):
        for cell in range(1, 95):
            try:
                out.add(ord(bytes([0xA0 + row, 0xA0 + cell]).decode("gb2312")))
            except UnicodeDecodeError:
                pass
    return out


CJK_EXTRA = ranges(
    (0x3000, 0x303F),  # CJK punctuation
    (0xFF00, 0xFFEF),  # full-width forms
)


def cut(font, keep, path):
    have = set(font.getBestCmap())
    wanted = keep & have
    opts = subset.Options()
    opts.layout_features = ["*"]
    opts.name_IDs = ["*"]
    opts.name_languages = ["*"]
    opts.notdef_outline = True
    opts.hinting = False           # raylib rasterises without the hints
    opts.desubroutinize = False
    sub = subset.Subsetter(opts)
    sub.populate(unicodes=wanted)
    sub.subset(font)
    font.recalcTimestamp = False   # the source's date: a rerun on the same fonts gives the same files
    font.save(path)
    print(f"{os.path.relpath(path, ROOT)}: {len(wanted)} characters, {os.path.getsize(path) // 1024} KB")


def main():
    for p in [os.path.join(DEJAVU, "DejaVuSans.ttf"), NOTO_CJK, *LICENCES.values()]:
        if not os.path.exists(p):
            sys.exit(f"{p} is missing: apt-get install python3-fonttools fonts-noto-cjk fonts-dejavu-core")
    os.makedirs(OUT, exist_ok=True)
    texts = text_characters()
    latin = LATIN | {cp for cp in texts if cp < 0x2E80}
    cut(TTFont(os.path.join(DEJAVU, "DejaVuSans.ttf")), latin, os.path.join(OUT, "Latin-Regular.ttf"))
    cut(TTFont(os.path.join(DEJAVU, "DejaVuSans-Bold.ttf")), latin, os.path.join(OUT, "Latin-Bold.ttf"))
    collection = TTCollection(NOTO_CJK)
    sc = next(f for f in collection.fonts if f["name"].getDebugName(4) == "Noto Sans CJK SC")
    # the Chinese face also draws the text's other characters the Latin face lacks
    cut(sc, texts | common_chinese() | CJK_EXTRA | LATIN, os.path.join(OUT, "Chinese.otf"))
    for name, source in LICENCES.items():
        shutil.copyfile(source, os.path.join(OUT, name))


if __name__ == "__main__":
    main()
