#!/usr/bin/env bash
# Installs this published copy of Sinkhole for the current user, in the usual per-user folders:
#   the game          ${SINKHOLE_PREFIX:-~/.local}/lib/sinkhole/
#   the launcher      ${SINKHOLE_PREFIX:-~/.local}/bin/sinkhole
#   the menu entry    ${XDG_DATA_HOME:-~/.local/share}/applications/sinkhole.desktop
#   the icons         ${XDG_DATA_HOME:-~/.local/share}/icons/hicolor/NxN/apps/sinkhole.png
# --uninstall removes them again. Saves, preferences and logs ($XDG_DATA_HOME/sinkhole) are never touched.
set -euo pipefail

here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)
prefix=${SINKHOLE_PREFIX:-$HOME/.local}
data=${XDG_DATA_HOME:-$HOME/.local/share}
app="$prefix/lib/sinkhole"
launcher="$prefix/bin/sinkhole"
entry="$data/applications/sinkhole.desktop"
icons="$data/icons/hicolor"

refresh_caches() {
  if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" || true; fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true; fi
}

uninstall() {
  rm -f -- "$launcher" "$entry"
  for icon in "$icons"/*/apps/sinkhole.png; do [ -e "$icon" ] && rm -f -- "$icon"; done
  rm -rf -- "$app"
  refresh_caches
  echo "Sinkhole removed (saves in $data/sinkhole are kept)."
}

install() {
  if [ ! -x "$here/Sinkhole" ]; then
    echo "install.sh: run it from a published folder (dotnet publish src/Sinkhole -c Release -r linux-x64 -o DIR)" >&2
    exit 1
  fi
  if [ "$here" = "$app" ]; then
    echo "install.sh: this copy is already the installed one ($app)" >&2
    exit 1
  fi
  # Copy into a fresh folder beside the old one, then swap, so a failed copy leaves the old game working.
  mkdir -p "$prefix/lib" "$prefix/bin" "$data/applications"
  staging=$(mktemp -d "$prefix/lib/.sinkhole-install.XXXXXX")
  trap 'rm -rf -- "$staging"' EXIT
  cp -a "$here/." "$staging/"
  rm -rf -- "$app.old"
  if [ -e "$app" ]; then mv -- "$app" "$app.old"; fi
  mv -- "$staging" "$app"
  trap - EXIT
  rm -rf -- "$app.old"

  ln -sfn "$app/Sinkhole" "$launcher"
  # The menu entry names the launcher by its full path: ~/.local/bin is not on every desktop session's PATH.
  # Inside a quoted Exec value the desktop-entry format wants ", `, $ and \ escaped with a backslash.
  quoted=$(printf '%s' "$launcher" | sed 's/[\\"`$]/\\&/g')
  while IFS= read -r line; do
    case $line in
      Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
      *) printf '%s\n' "$line" ;;
    esac
  done < "$here/sinkhole.desktop" > "$entry.tmp"
  mv -- "$entry.tmp" "$entry"
  for icon in "$here"/icons/hicolor/*/apps/sinkhole.png; do
    size=$(basename "$(dirname "$(dirname "$icon")")")
    mkdir -p "$icons/$size/apps"
    cp -- "$icon" "$icons/$size/apps/sinkhole.png"
  done
  refresh_caches
  echo "Sinkhole $("$app/Sinkhole" --version | sed 's/^Sinkhole //') installed: run 'sinkhole' or pick it from the games menu."
  case ":$PATH:" in *":$prefix/bin:"*) ;; *) echo "(add $prefix/bin to PATH to start it by name)";; esac
}

case "${1:-}" in
  "") install ;;
  --uninstall) uninstall ;;
  -h|--help) sed -n '2,7s/^# \{0,1\}//p' "${BASH_SOURCE[0]}" ;;
  *) echo "install.sh: unknown option '$1' (--uninstall, --help)" >&2; exit 2 ;;
esac
