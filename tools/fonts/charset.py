#!/usr/bin/python3
"""Prints the characters the shipped fonts must cover, one string, sorted by code point.

Printable ASCII, Latin-1 letters, common CJK and typographic punctuation, every character of the string
tables (content/strings/*.json, any nesting), and the 3755 GB2312 level-1 hanzi so that new Chinese text is
almost always covered without rebuilding the fonts.
"""
import glob
import json
import os
import sys

PUNCTUATION = (
    "，。！？：；“”‘’（）《》、…—·"
    "「」『』【】〈〉～￥％＋－＝／＃＆＊＠"
    "–•€£¥×÷°±←↑→↓★☆♥♪✓"
)


def gb2312_level1():
    chars = []
    for row in range(0xB0, 0xD8):
        for col in range(0xA1, 0xFF):
            try:
                chars.append(bytes([row, col]).decode("gb2312"))
            except UnicodeDecodeError:
                pass  # row 0xD7 ends at 0xF9
    return chars


def strings_of(node):
    if isinstance(node, str):
        yield node
    elif isinstance(node, dict):
        for key, value in node.items():
            yield key
            yield from strings_of(value)
    elif isinstance(node, list):
        for item in node:
            yield from strings_of(item)


def table_chars(strings_dir):
    chars = set()
    for path in sorted(glob.glob(os.path.join(strings_dir, "*.json"))):
        with open(path, encoding="utf-8-sig") as f:
            for s in strings_of(json.load(f)):
                chars.update(s)
    return chars


def main():
    strings_dir = sys.argv[1]
    mode = sys.argv[2] if len(sys.argv) > 2 else "all"
    if mode == "tables":
        chars = table_chars(strings_dir)
    else:
        chars = set(chr(c) for c in range(0x20, 0x7F))
        chars.update(chr(c) for c in range(0xA0, 0x100))
        chars.update(PUNCTUATION)
        chars.update(table_chars(strings_dir))
        chars.update(gb2312_level1())
    # Control characters (newlines in strings) need no glyph.
    chars = sorted(c for c in chars if c.isprintable() or c == " ")
    sys.stdout.write("".join(chars))


if __name__ == "__main__":
    main()
