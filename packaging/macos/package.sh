#!/usr/bin/env bash
# Builds the game for macOS as a player gets it: Sinkhole.app for Apple silicon (osx-arm64) and for Intel Macs
# (osx-x64), each self-contained (the .NET runtime inside), and a .tar.gz of each (tar keeps the executable's
# mode). The bundle: Contents/Info.plist and PkgInfo; Contents/MacOS/ the published folder (the executable named
# in Info.plist, the runtime, the game's assemblies, the native SDL2 and OpenAL libraries beside them, where the
# .NET host and MonoGame look first, and content/); Contents/Resources/Sinkhole.icns (drawn by tools/ArtGen).
# Built on any machine with the .NET SDK; it is not run here (no Mac), only checked by check-bundle.py.
# Usage: packaging/macos/package.sh [OUT_DIR]   -> OUT_DIR/Sinkhole-VERSION-RID/Sinkhole.app and .tar.gz (OUT_DIR: dist)
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
out=$(mkdir -p "${1:-$root/dist}" && cd "${1:-$root/dist}" && pwd)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props")

for rid in osx-arm64 osx-x64; do
  name="Sinkhole-$version-$rid"
  app="$out/$name/Sinkhole.app"
  rm -rf -- "${out:?}/$name" "$out/$name.tar.gz"
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  dotnet publish "$root/src/Sinkhole" -c Release -r "$rid" -o "$app/Contents/MacOS" -nologo -v:q
  sed "s/@VERSION@/$version/g" "$here/Info.plist" > "$app/Contents/Info.plist"
  printf 'APPL????' > "$app/Contents/PkgInfo"
  cp "$here/Sinkhole.icns" "$app/Contents/Resources/Sinkhole.icns"
  chmod 755 "$app/Contents/MacOS/Sinkhole"
  tar -C "$out/$name" -czf "$out/$name.tar.gz" Sinkhole.app
  echo "$out/$name.tar.gz"
done
