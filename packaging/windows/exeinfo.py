#!/usr/bin/python3
"""Prints what Windows shows of an executable: its version strings and its icons.

Reads the PE file's resource tree (no Windows needed): the version block's strings (ProductName, FileVersion, ...)
and the number of icon images. Exits non-zero when the version or the icon is missing, or when a name asked for
with --expect NAME=VALUE differs.
Usage: exeinfo.py Sinkhole.exe [--expect ProductName=Sinkhole ...]
"""
import struct
import sys

RT_ICON, RT_GROUP_ICON, RT_VERSION = 3, 14, 16


def sections(pe):
    (lfanew,) = struct.unpack_from("<I", pe, 0x3C)
    if pe[lfanew:lfanew + 4] != b"PE\0\0":
        raise ValueError("not a PE file")
    coff = lfanew + 4
    count, = struct.unpack_from("<H", pe, coff + 2)
    optional_size, = struct.unpack_from("<H", pe, coff + 16)
    optional = coff + 20
    magic, = struct.unpack_from("<H", pe, optional)
    directories = optional + (112 if magic == 0x20B else 96)
    resource_rva, _ = struct.unpack_from("<II", pe, directories + 2 * 8)
    table = optional + optional_size
    found = []
    for i in range(count):
        at = table + 40 * i
        size, rva, raw_size, raw = struct.unpack_from("<IIII", pe, at + 8)
        found.append((rva, max(size, raw_size), raw))
    return resource_rva, found


def offset(rva, found):
    for start, size, raw in found:
        if start <= rva < start + size:
            return raw + rva - start
    raise ValueError(f"address {rva:#x} is in no section")


def entries(pe, base, at):
    named, ids = struct.unpack_from("<HH", pe, at + 12)
    for i in range(named + ids):
        name, target = struct.unpack_from("<II", pe, at + 16 + 8 * i)
        yield name, target


def leaves(pe, base, at, found):
    """Every data leaf under a directory, as (rva, size)."""
    for _, target in entries(pe, base, at):
        if target & 0x80000000:
            yield from leaves(pe, base, base + (target & 0x7FFFFFFF), found)
        else:
            rva, size = struct.unpack_from("<II", pe, base + target)
            yield rva, size


def version_strings(block):
    """The String entries of a VS_VERSIONINFO block, read as UTF-16 key/value pairs."""
    strings = {}

    def walk(at, end):
        while at + 6 <= end:
            length, value_length, kind = struct.unpack_from("<HHH", block, at)
            if length == 0:
                break
            key_end = at + 6
            while block[key_end:key_end + 2] != b"\0\0":
                key_end += 2
            key = block[at + 6:key_end].decode("utf-16-le")
            value_at = (key_end + 2 + 3) & ~3
            if key in ("VS_VERSION_INFO", "StringFileInfo") or (len(key) == 8 and all(c in "0123456789abcdefABCDEF" for c in key)):
                child = value_at + (value_length if kind == 0 else value_length * 2)
                walk((child + 3) & ~3, at + length)
            elif kind == 1 and value_length:
                strings[key] = block[value_at:value_at + value_length * 2].decode("utf-16-le").rstrip("\0")
            at = (at + length + 3) & ~3

    walk(0, len(block))
    return strings


def main():
    path = sys.argv[1]
    expected = dict(a.split("=", 1) for a in sys.argv[2:] if a != "--expect")
    pe = open(path, "rb").read()
    resource_rva, found = sections(pe)
    if resource_rva == 0:
        print(f"{path}: no resources at all")
        return 1
    base = offset(resource_rva, found)
    kinds = {name: target for name, target in entries(pe, base, base)}
    icons = len(list(leaves(pe, base, base + (kinds[RT_ICON] & 0x7FFFFFFF), found))) if RT_ICON in kinds else 0
    groups = RT_GROUP_ICON in kinds
    strings = {}
    if RT_VERSION in kinds:
        for rva, size in leaves(pe, base, base + (kinds[RT_VERSION] & 0x7FFFFFFF), found):
            at = offset(rva, found)
            strings.update(version_strings(pe[at:at + size]))
    print(f"{path}: {strings.get('ProductName', '?')} {strings.get('ProductVersion', '?')}, file version "
          f"{strings.get('FileVersion', '?')}, \"{strings.get('FileDescription', '?')}\" by {strings.get('CompanyName', '?')}; "
          f"icon of {icons} image(s)")
    problems = [f"{k} is '{strings.get(k)}', not '{v}'" for k, v in expected.items() if strings.get(k) != v]
    if not strings:
        problems.append("no version information")
    if icons == 0 or not groups:
        problems.append("no icon")
    for p in problems:
        print(f"{path}: {p}")
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
