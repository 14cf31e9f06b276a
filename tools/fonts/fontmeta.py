#!/usr/bin/python3
"""Finishing touches on a subset font: a new family name where the original reserves its name, and a check
that the font opens and its cmap holds the characters asked for.

  fontmeta.py rename FONT FAMILY       set the family/full/PostScript names (OFL reserved font names)
  fontmeta.py check FONT CHARS_FILE    fail listing the characters the cmap lacks
  fontmeta.py covers CHARS_FILE FONT…  fail listing the characters no font of the list holds
  fontmeta.py licence COPYRIGHT FONT OUT   write the font's copyright line and the OFL text from Debian's
                                           machine-readable copyright file
"""
import sys

from fontTools.ttLib import TTFont


def rename(path, family):
    font = TTFont(path)
    name = font["name"]
    style = name.getDebugName(2) or "Regular"
    ps = (family + "-" + style).replace(" ", "")
    for record in list(name.names):
        if record.nameID in (1, 16):
            record.string = family
        elif record.nameID in (4, 18):
            record.string = family + " " + style
        elif record.nameID == 6:
            record.string = ps
        elif record.nameID == 3:
            record.string = ps
        elif record.nameID == 17:
            record.string = style
    font.save(path)


def cmap_of(path):
    font = TTFont(path)
    return set(font.getBestCmap().keys())


def read_chars(path):
    with open(path, encoding="utf-8") as f:
        return [c for c in f.read() if c not in "\r\n"]


def check(path, chars_file):
    cmap = cmap_of(path)
    missing = [c for c in read_chars(chars_file) if ord(c) not in cmap]
    font = TTFont(path)
    print(f"{path}: {font['name'].getDebugName(4)}, {len(cmap)} code points, "
          f"{font['maxp'].numGlyphs} glyphs")
    if missing:
        print("  missing: " + "".join(missing))
        sys.exit(1)


def covers(chars_file, paths):
    cmaps = [cmap_of(p) for p in paths]
    missing = [c for c in read_chars(chars_file) if c != " " and not any(ord(c) in m for m in cmaps)]
    if missing:
        print("no font holds: " + " ".join(f"{c} (U+{ord(c):04X})" for c in missing))
        sys.exit(1)
    print(f"every string-table character is covered ({len(read_chars(chars_file))} distinct)")


def licence(copyright_file, font_path, out_path):
    with open(copyright_file, encoding="utf-8") as f:
        lines = f.read().splitlines()
    body = None
    for i, line in enumerate(lines):
        if line.startswith("License: ") and ("OFL" in line or "SIL" in line):
            text = []
            for follow in lines[i + 1:]:
                if not follow.startswith(" "):
                    break
                text.append("" if follow.strip() == "." else follow[1:])
            if text:
                body = text
                break
    if body is None:
        sys.exit(f"no OFL text in {copyright_file}")
    if not any("SIL OPEN FONT LICENSE" in line.upper() for line in body[:4]):
        body = ["SIL OPEN FONT LICENSE Version 1.1 - 26 February 2007", ""] + body
    notice = TTFont(font_path, fontNumber=0)["name"].getDebugName(0)
    with open(out_path, "w", encoding="utf-8") as f:
        f.write(notice + "\n\n" + "\n".join(body).strip() + "\n")


if __name__ == "__main__":
    command = sys.argv[1]
    if command == "rename":
        rename(sys.argv[2], sys.argv[3])
    elif command == "check":
        check(sys.argv[2], sys.argv[3])
    elif command == "covers":
        covers(sys.argv[2], sys.argv[3:])
    elif command == "licence":
        licence(sys.argv[2], sys.argv[3], sys.argv[4])
    else:
        sys.exit(__doc__)
