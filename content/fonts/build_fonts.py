#!/usr/bin/python3
"""Builds the game's fonts: subsets of Noto Sans (Latin, Vietnamese) and Noto Sans CJK (Japanese, Korean,
Chinese) holding only the characters the game's texts use, plus a metrics file the headless game lays
text out with. Run through build.sh; needs fonts-noto-core, fonts-noto-cjk and python3-fonttools."""
import json
import os
import sys
from fontTools.ttLib import TTFont, TTCollection
from fontTools import subset

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.dirname(HERE)
LATIN_SRC = "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"
CJK_SRC = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
# Faces inside the collection: 0 Japanese, 1 Korean, 2 Simplified Chinese.
CJK_FACES = [("cjk-ja", 0), ("cjk-ko", 1), ("cjk-sc", 2)]
TEXT_FOLDERS = ["texts", "levels", "scenes", "templates"]
TEXT_EXTENSIONS = (".yaml", ".yml", ".json", ".csv", ".txt", ".tsv")
# Content files outside those folders whose texts are shown (the level grid's chapter names).
TEXT_FILES = ["chapters.yaml"]


def game_characters():
    chars = set(chr(c) for c in range(0x20, 0x7F))
    chars.update("…–—‘’“”«»°·×")
    # The whole Latin alphabet of the five Latin-script languages (Vietnamese included), so a new riddle
    # in any of them never needs a font rebuild for a letter.
    for lo, hi in ((0xA0, 0x17F), (0x1A0, 0x1B0), (0x300, 0x303), (0x309, 0x309), (0x323, 0x323), (0x1EA0, 0x1EF9)):
        chars.update(chr(c) for c in range(lo, hi + 1))
    with open(os.path.join(HERE, "extra-text.txt"), encoding="utf-8") as f:
        chars.update(f.read())
    for folder in TEXT_FOLDERS:
        root = os.path.join(CONTENT, folder)
        for dirpath, _, files in os.walk(root):
            for name in sorted(files):
                if name.endswith(TEXT_EXTENSIONS):
                    with open(os.path.join(dirpath, name), encoding="utf-8", errors="replace") as f:
                        chars.update(f.read())
    for name in TEXT_FILES:
        path = os.path.join(CONTENT, name)
        if os.path.exists(path):
            with open(path, encoding="utf-8", errors="replace") as f:
                chars.update(f.read())
    return sorted(c for c in chars if ord(c) >= 0x20 and c not in "\ufffd\ufeff")


def is_cjk(c):
    o = ord(c)
    return 0x2E80 <= o <= 0x9FFF or 0xAC00 <= o <= 0xD7AF or 0xF900 <= o <= 0xFAFF or 0xFF00 <= o <= 0xFFEF or 0x3000 <= o <= 0x303F or 0x1100 <= o <= 0x11FF


def write_subset(font, text, out_path):
    options = subset.Options()
    options.layout_features = ["kern", "liga", "ccmp", "locl", "mark", "mkmk"]
    options.name_IDs = ["*"]
    options.notdef_outline = True
    sub = subset.Subsetter(options)
    sub.populate(text="".join(text))
    sub.subset(font)
    # The same texts give the same bytes, so a rebuild with nothing new changes no file.
    font.recalcTimestamp = False
    font.save(out_path)


def metrics(path):
    font = TTFont(path)
    upm = font["head"].unitsPerEm
    hhea = font["hhea"]
    cmap = font.getBestCmap()
    hmtx = font["hmtx"]
    advances = {str(cp): round(hmtx[g][0] / upm, 4) for cp, g in sorted(cmap.items())}
    return {
        "ascender": round(hhea.ascent / upm, 4),
        "descender": round(hhea.descent / upm, 4),
        "lineGap": round(hhea.lineGap / upm, 4),
        "advances": advances,
    }


def main():
    chars = game_characters()
    latin = TTFont(LATIN_SRC)
    latin_cmap = latin.getBestCmap()
    latin_chars = [c for c in chars if ord(c) in latin_cmap and not is_cjk(c)]
    missing_latin = [c for c in chars if ord(c) not in latin_cmap and not is_cjk(c)]
    fonts = [("latin", "NotoSans-Bold-subset.ttf")]
    write_subset(latin, latin_chars, os.path.join(HERE, "NotoSans-Bold-subset.ttf"))
    # CJK texts mix in Latin letters and punctuation (digits, "…"), so the CJK faces keep every character they have.
    cjk_chars = chars
    collection = TTCollection(CJK_SRC)
    for name, index in CJK_FACES:
        face = collection.fonts[index]
        out = "NotoSansCJK-Bold-%s-subset.otf" % name[4:]
        write_subset(face, cjk_chars, os.path.join(HERE, out))
        fonts.append((name, out))
    table = {"fonts": []}
    for name, file in fonts:
        entry = {"name": name, "file": file}
        entry.update(metrics(os.path.join(HERE, file)))
        table["fonts"].append(entry)
    with open(os.path.join(HERE, "fonts.json"), "w", encoding="utf-8") as f:
        json.dump(table, f, ensure_ascii=False, separators=(",", ":"))
    print("fonts: %d characters, %d CJK" % (len(chars), len([c for c in chars if is_cjk(c)])))


if __name__ == "__main__":
    sys.exit(main())
