#!/usr/bin/env bash
# Builds the game for Windows as a player gets it: a self-contained win-x64 folder (the .NET runtime inside, so
# nothing needs installing) and its zip, which unpacks to one folder holding Sinkhole.exe. Runs on any machine with
# the .NET SDK; no Windows is needed to build it.
# Usage: packaging/windows/package.sh [OUT_DIR]   -> OUT_DIR/Sinkhole-VERSION-win-x64/ and .zip (OUT_DIR: dist)
# Needs: the .NET SDK, python3 (its zipfile module writes the zip).
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
out=$(mkdir -p "${1:-$root/dist}" && cd "${1:-$root/dist}" && pwd)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props")
name="Sinkhole-$version-win-x64"

rm -rf -- "${out:?}/$name" "$out/$name.zip"
dotnet publish "$root/src/Sinkhole" -c Release -r win-x64 -o "$out/$name" -nologo -v:q
[ -f "$out/$name/Sinkhole.exe" ] || { echo "package: no Sinkhole.exe in $out/$name" >&2; exit 1; }
(cd "$out" && python3 -m zipfile -c "$name.zip" "$name")
echo "$out/$name.zip"
