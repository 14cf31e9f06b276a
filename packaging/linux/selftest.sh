#!/usr/bin/env bash
# Checks a published folder the way a player's machine would use it: installed into a throwaway home, started
# from its launcher with no .NET on PATH, its menu entry valid, and removed again without a trace but the saves.
# Usage: selftest.sh PUBLISHED_FOLDER
set -euo pipefail
pub=$(cd "$1" && pwd)
home=$(mktemp -d)
trap 'rm -rf -- "$home"' EXIT
export HOME="$home" XDG_DATA_HOME="$home/.local/share"

bash "$pub/install.sh" >/dev/null
launcher="$home/.local/bin/sinkhole"
entry="$XDG_DATA_HOME/applications/sinkhole.desktop"
[ -x "$launcher" ] || { echo "selftest: no launcher at $launcher"; exit 1; }
[ -f "$XDG_DATA_HOME/icons/hicolor/256x256/apps/sinkhole.png" ] || { echo "selftest: icons not installed"; exit 1; }
if command -v desktop-file-validate >/dev/null 2>&1; then desktop-file-validate "$entry"; fi
grep -q "^Exec=\"$launcher\"$" "$entry" || { echo "selftest: the menu entry does not start the launcher"; exit 1; }

version=$(env -i HOME="$home" PATH=/usr/bin:/bin "$launcher" --version)
echo "selftest: $version"
env -i HOME="$home" PATH=/usr/bin:/bin DOTNET_ROOT=/nonexistent "$launcher" --headless --frames 300 --data-dir "$home/saves" >/dev/null 2>&1
[ -f "$home/saves/brontel.sav" ] || { echo "selftest: the headless run left no saved game"; exit 1; }

bash "$pub/install.sh" --uninstall >/dev/null
left=$(find "$home/.local" -type f ! -name mimeinfo.cache ! -name icon-theme.cache | head -n 5)
[ -z "$left" ] || { echo "selftest: uninstall left files behind:"; echo "$left"; exit 1; }
echo "selftest: installed, started and removed cleanly"
