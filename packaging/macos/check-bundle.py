#!/usr/bin/python3
"""Checks a Sinkhole.app bundle's structure without a Mac: what macOS and the .NET host need to start it.

- Contents/Info.plist parses and names an application (APPL), its executable, icon, identifier and version
  (the version the build was stamped with, given as --version);
- Contents/PkgInfo says APPL;
- the executable is in Contents/MacOS, executable, a Mach-O for the architecture asked for, and code-signed (Apple
  silicon starts no unsigned code; the SDK signs it ad hoc);
- every Mach-O in the bundle carries that architecture (thin or universal);
- the runtime's, SDL2's and OpenAL's libraries and the game's content are beside the executable;
- Contents/Resources holds the icon as a whole .icns of PNG images, with the 128 to 1024 pixel sizes;
- nothing built for another system (.exe, .so) came along.
Usage: check-bundle.py Sinkhole.app --arch arm64|x86_64 --version 1.0.0
"""
import os
import plistlib
import struct
import sys

CPU = {"x86_64": 0x01000007, "arm64": 0x0100000C}
LC_CODE_SIGNATURE = 0x1D
BESIDE = ["libhostfxr.dylib", "libhostpolicy.dylib", "libcoreclr.dylib", "libclrjit.dylib", "libSystem.Native.dylib",
          "libSDL2-2.0.0.dylib", "libopenal.dylib", "Sinkhole.dll", "Sinkhole.runtimeconfig.json", "Sinkhole.deps.json",
          "content/settings/GameSettings.json", "content/strings/en.json", "content/fonts/ui-cjk.otf"]
ICON_SIZES = {"ic07": 128, "ic08": 256, "ic09": 512, "ic10": 1024}


def macho(data):
    """The architectures of a Mach-O file and whether each slice is signed; None when it is not one."""
    magic = data[:4]
    if magic == b"\xca\xfe\xba\xbe":  # universal: big-endian list of slices
        count, = struct.unpack_from(">I", data, 4)
        slices = {}
        for i in range(count):
            cpu, _, offset, size, _ = struct.unpack_from(">iiIII", data, 8 + 20 * i)
            thin = macho(data[offset:offset + size])
            if thin:
                slices.update(thin)
        return slices
    if magic != b"\xcf\xfa\xed\xfe":  # 64-bit, little-endian
        return None
    cpu, _, _, ncmds, _, _, _ = struct.unpack_from("<iiIIIII", data, 4)
    at, signed = 32, False
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, at)
        signed |= cmd == LC_CODE_SIGNATURE
        at += size
    return {cpu: signed}


def icns(path):
    data = open(path, "rb").read()
    if data[:4] != b"icns" or struct.unpack_from(">I", data, 4)[0] != len(data):
        return None, "is not an .icns file whole"
    at, kinds = 8, {}
    while at < len(data):
        kind, size = data[at:at + 4].decode("ascii", "replace"), struct.unpack_from(">I", data, at + 4)[0]
        if size < 8 or at + size > len(data):
            return None, f"has a broken entry '{kind}'"
        image = data[at + 8:at + size]
        if image[:8] == b"\x89PNG\r\n\x1a\n":
            width, height = struct.unpack_from(">II", image, 16)
            kinds[kind] = (width, height)
        at += size
    return kinds, None


def main():
    args = sys.argv[1:]
    app = args[0]
    arch = args[args.index("--arch") + 1]
    version = args[args.index("--version") + 1]
    problems = []
    contents = os.path.join(app, "Contents")
    try:
        with open(os.path.join(contents, "Info.plist"), "rb") as f:
            info = plistlib.load(f)
    except (OSError, plistlib.InvalidFileException) as e:
        print(f"{app}: Info.plist: {e}")
        return 1
    for key in ["CFBundleExecutable", "CFBundleIdentifier", "CFBundleName", "CFBundleIconFile", "CFBundleShortVersionString",
                "CFBundleVersion", "CFBundleInfoDictionaryVersion", "LSMinimumSystemVersion"]:
        if not isinstance(info.get(key), str) or not info[key]:
            problems.append(f"Info.plist has no {key}")
    if info.get("CFBundlePackageType") != "APPL":
        problems.append("Info.plist's CFBundlePackageType is not APPL")
    if info.get("CFBundleShortVersionString") != version:
        problems.append(f"Info.plist says version {info.get('CFBundleShortVersionString')}, the build {version}")
    identifier = info.get("CFBundleIdentifier", "")
    if identifier.count(".") < 2 or not all(part.replace("-", "").isalnum() for part in identifier.split(".")):
        problems.append(f"'{identifier}' is not a reverse-DNS identifier")
    pkginfo = os.path.join(contents, "PkgInfo")
    if not os.path.isfile(pkginfo) or open(pkginfo, "rb").read()[:4] != b"APPL":
        problems.append("PkgInfo does not say APPL")

    macos = os.path.join(contents, "MacOS")
    exe = os.path.join(macos, info.get("CFBundleExecutable", "?"))
    if not os.path.isfile(exe) or not os.access(exe, os.X_OK):
        problems.append(f"no executable file at {exe}")
    else:
        slices = macho(open(exe, "rb").read()) or {}
        if CPU[arch] not in slices:
            problems.append(f"{exe} is not a Mach-O for {arch}")
        elif not slices[CPU[arch]]:
            problems.append(f"{exe} is not code-signed")
    for name in BESIDE:
        if not os.path.isfile(os.path.join(macos, name)):
            problems.append(f"Contents/MacOS/{name} is missing")

    machos = 0
    for folder, _, files in os.walk(contents):
        for name in files:
            path = os.path.join(folder, name)
            if name.endswith((".exe", ".so")) or ".so." in name:
                problems.append(f"{path} is built for another system")
            with open(path, "rb") as f:
                head = f.read(4)
            if head in (b"\xca\xfe\xba\xbe", b"\xcf\xfa\xed\xfe", b"\xce\xfa\xed\xfe"):
                machos += 1
                slices = macho(open(path, "rb").read()) or {}
                if CPU[arch] not in slices:
                    problems.append(f"{path} has no {arch} code")

    icon_name = info.get("CFBundleIconFile", "")
    icon = os.path.join(contents, "Resources", icon_name if icon_name.endswith(".icns") else icon_name + ".icns")
    if not os.path.isfile(icon):
        problems.append(f"no icon at {icon}")
        kinds = {}
    else:
        kinds, broken = icns(icon)
        if broken:
            problems.append(f"{icon} {broken}")
            kinds = {}
        for kind, size in ICON_SIZES.items():
            if kinds.get(kind) != (size, size):
                problems.append(f"{icon} has no {size}x{size} image ({kind})")

    for p in problems:
        print(f"{app}: {p}")
    if not problems:
        print(f"{app}: {arch}, {info['CFBundleIdentifier']} {version}, signed executable, {machos} Mach-O files all with "
              f"{arch} code, icon of {len(kinds)} sizes, content beside the executable")
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
