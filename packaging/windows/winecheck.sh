#!/usr/bin/env bash
# Runs the Windows build under Wine, in a throwaway prefix, as CI checks it: its version line; a headless autoplay
# that wins a level, keeping its data where Windows keeps a program's (%LOCALAPPDATA%\Sinkhole), whose save
# decrypts to the same layout as the Linux build's after the same play; and a window on a private Xvfb, whose
# screenshot's colours are counted and whose icon is read. Prints one line per check; exits non-zero on the first
# that fails.
# Usage: winecheck.sh WINDOWS_FOLDER LINUX_GAME [SCREENSHOT]
#   WINDOWS_FOLDER: the unpacked zip (Sinkhole.exe inside); LINUX_GAME: the Linux build's Sinkhole executable.
# Needs: wine64 (Debian's wine64 package), xvfb, xdotool, x11-utils, imagemagick, openssl.
set -euo pipefail
win=$(cd "$1" && pwd)
linux=$2
shot=${3:-$(mktemp -u --suffix=.png)}
root=$(cd "$(dirname "$0")/../.." && pwd)
wine=$(command -v wine64 || echo /usr/lib/wine/wine64)
[ -x "$wine" ] || { echo "winecheck: wine64 is not installed (apt-get install wine64)"; exit 1; }

work=$(mktemp -d)
export WINEPREFIX="$work/prefix" WINEDEBUG=-all
# The runtime's write-xor-execute memory (double mappings of its code) crashes it at exit under Wine 8, about one
# run in two: switched off for these runs. Windows itself does not need it.
export DOTNET_EnableWriteXorExecute=0
# The save's key comes from the device id: the same one for both builds, so both saves can be read here.
export SINKHOLE_DEVICE_ID=winecheck
xvfb_pid=
cleanup() {
  # Wine's server first: it still holds a connection to the display.
  wineserver=$(dirname "$wine")/wineserver
  [ -x "$wineserver" ] && "$wineserver" -k 2>/dev/null || true
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf -- "$work"
}
trap cleanup EXIT
# Wine's own notes on making the prefix and ALSA's on the missing sound card are not the game's: kept out.
run() { timeout -k 10 "$1" "$wine" "$win/Sinkhole.exe" "${@:2}" 2> >(grep -v -e '^ALSA' -e 'snd_' -e '^wine: ' >&2); }

version=$(run 120 --version | tr -d '\r')
echo "winecheck: $version (Wine $("$wine" --version 2>/dev/null | sed 's/^wine-//'))"
expected=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props")
[ "$version" = "Sinkhole $expected" ] || { echo "winecheck: expected 'Sinkhole $expected'"; exit 1; }

play=(--headless --autoplay --ads none --frames 3000 --seed 1)
run 180 "${play[@]}" >/dev/null
data=$(find "$WINEPREFIX/drive_c/users" -mindepth 4 -maxdepth 4 -path '*/AppData/Local/Sinkhole' -type d | head -n 1)
[ -n "$data" ] && [ -f "$data/brontel.sav" ] || { echo "winecheck: no saved game in %LOCALAPPDATA%\\Sinkhole"; exit 1; }
grep -q 'Level won and saved: level-0-0' "$data/sinkhole.log" || { echo "winecheck: the headless run won no level"; exit 1; }
first=$(head -n 1 "$data/sinkhole.log")
case "$first" in *" on Windows "*) ;; *) echo "winecheck: the first log line does not name Windows: $first"; exit 1 ;; esac
echo "winecheck: ${first#* INF }"
where=$(tr / '\\' <<<"C:${data#"$WINEPREFIX"/drive_c}")
echo "winecheck: headless autoplay won $(grep -c 'Level won and saved' "$data/sinkhole.log") level(s), saved in $where"

"$linux" "${play[@]}" --data-dir "$work/linux" >/dev/null 2>&1
salt=$(sed -n 's/.*"saveSalt": *"\([0-9A-Fa-f]*\)".*/\1/p' "$root/src/Sinkhole.Content/content/settings/GameSettings.json")
# The save: 16 bytes of IV, then AES-256-CBC under PBKDF2-HMAC-SHA1 (1000 rounds) of the device id with the salt.
decrypt() {
  local key iv
  key=$(openssl kdf -keylen 32 -kdfopt digest:SHA1 -kdfopt "pass:$SINKHOLE_DEVICE_ID" -kdfopt "hexsalt:$salt" \
        -kdfopt iter:1000 PBKDF2 | tr -d ':\n')
  iv=$(head -c 16 "$1" | od -An -tx1 | tr -d ' \n')
  tail -c +17 "$1" | openssl enc -d -aes-256-cbc -K "$key" -iv "$iv"
}
# The layout: every member name in order, and the keys of the preference records.
layout() { grep -o -e '"[A-Za-z_]*":' -e '"key":"[^"]*"' | tr '\n' ' '; }
windows_layout=$(decrypt "$data/brontel.sav" | layout)
linux_layout=$(decrypt "$work/linux/brontel.sav" | layout)
[ -n "$windows_layout" ] || { echo "winecheck: the Windows save does not decrypt"; exit 1; }
if [ "$windows_layout" != "$linux_layout" ]; then
  echo "winecheck: the saves differ in layout"; echo "windows: $windows_layout"; echo "linux:   $linux_layout"; exit 1
fi
echo "winecheck: the save decrypts to the Linux build's layout ($(wc -w <<<"$windows_layout") members and keys)"

exec 3< <(Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp 2>/dev/null & echo "pid $!"; wait)
read -r _ xvfb_pid <&3
read -r display <&3
export DISPLAY=":$display"
run 120 --frames 400 --lang en --data-dir 'C:\sinkhole-window' --screenshot "$shot" >/dev/null &
game=$!
# The window's icon as the desktop gets it (Wine hands the Windows window's icon to X).
window=$(timeout 60 xdotool search --sync --name '^Sinkhole$' | head -n 1 || true)
icon=$([ -n "$window" ] && xprop -id "$window" _NET_WM_ICON | grep -o 'Icon ([0-9]* x [0-9]*)' | head -n 1 || true)
wait "$game" || { echo "winecheck: the window run failed"; exit 1; }
[ -n "$icon" ] || { echo "winecheck: the window has no icon"; exit 1; }
[ -f "$shot" ] || { echo "winecheck: the window run left no screenshot"; exit 1; }
colours=$(identify -format '%k' "$shot")
size=$(identify -format '%wx%h' "$shot")
echo "winecheck: the window, with its icon ($(sed "s/Icon (\(.*\))/\1/" <<<"$icon")), drew the menu at $size in $colours colours ($shot)"
[ "$colours" -gt 1000 ] || { echo "winecheck: too few colours for the menu"; exit 1; }
