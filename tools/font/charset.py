#!/usr/bin/env python3
"""Builds the character list of the bundled font.

The list is: printable ASCII and Latin-1, the GB2312 symbol rows and its 3,755 level-1 characters (the
common simplified set), CJK and full-width punctuation, every non-ASCII character in the game's sources,
and tools/font/extra-chars.txt. Characters the source font lacks are left out (and reported).
"""
import pathlib
import sys

from fontTools.ttLib import TTCollection

ROOT = pathlib.Path(__file__).resolve().parents[2]


def gb2312_rows(rows):
    for row in rows:
        for cell in range(1, 95):
            try:
                yield bytes([0xA0 + row, 0xA0 + cell]).decode("gb2312")
            except UnicodeDecodeError:
                pass


def wanted():
    chars = set(chr(c) for c in range(0x20, 0x7F))
    chars |= set(chr(c) for c in range(0xA1, 0x100))
    chars |= set("–—‘’‚“”„•…‰′″‹›€™←↑→↓−≈≠≤≥")
    chars |= set(gb2312_rows([1, 3, 6, 8]))      # symbols, full-width Latin, Greek, pinyin
    chars |= set(gb2312_rows(range(16, 56)))     # level 1: the common simplified characters
    chars |= set(chr(c) for c in range(0x3000, 0x3040))  # CJK punctuation
    chars |= set(chr(c) for c in range(0xFF01, 0xFF5F))  # full-width forms
    for src in sorted((ROOT / "src").rglob("*.cs")):
        chars |= set(c for c in src.read_text(encoding="utf-8") if ord(c) > 0x7F)
    for line in (ROOT / "tools" / "font" / "extra-chars.txt").read_text(encoding="utf-8").splitlines():
        if not line.startswith("#"):
            chars |= set(line)
    chars -= set("\t\r\n\ufeff")
    chars -= set("\u3031\u3032")  # vertical-writing repeat marks: taller than a line, never shown
    return chars


def main(font_path, font_number, out_path):
    font = TTCollection(font_path).fonts[font_number]
    cmap = font.getBestCmap()
    chars = wanted()
    missing = sorted(c for c in chars if ord(c) not in cmap)
    if missing:
        print("not in the source font, left out: " + " ".join(f"U+{ord(c):04X}" for c in missing), file=sys.stderr)
    covered = sorted((c for c in chars if ord(c) in cmap), key=ord)
    lines = ["".join(covered[i:i + 64]) for i in range(0, len(covered), 64)]
    pathlib.Path(out_path).write_text("\n".join(lines) + "\n", encoding="utf-8")
    print(f"{len(covered)} characters")


if __name__ == "__main__":
    main(sys.argv[1], int(sys.argv[2]), sys.argv[3])
