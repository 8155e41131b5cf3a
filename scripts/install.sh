#!/usr/bin/env bash
# Installs the game for the current user like a desktop program: a self-contained build (nothing else
# needed to run it) in ~/.local/lib/kobbletink, the launcher ~/.local/bin/kobbletink, and a menu entry
# with its icon under the XDG data folder. "--uninstall" removes exactly those again; the save (the data
# folder ${XDG_DATA_HOME:-~/.local/share}/kobbletink) is never touched.
set -euo pipefail
cd "$(dirname "$0")/.."

lib="$HOME/.local/lib/kobbletink"
bin="$HOME/.local/bin/kobbletink"
share="${XDG_DATA_HOME:-$HOME/.local/share}"
desktop="$share/applications/kobbletink.desktop"
icon="$share/icons/hicolor/256x256/apps/kobbletink.png"

refresh_menu() {
  if command -v update-desktop-database >/dev/null; then update-desktop-database -q "$share/applications" 2>/dev/null || true; fi
  if command -v gtk-update-icon-cache >/dev/null; then gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true; fi
}

case "${1:-}" in
  "") ;;
  --uninstall)
    rm -rf "$lib" "$lib.new"
    rm -f "$bin" "$desktop" "$icon"
    refresh_menu
    echo "Kobbletink removed; the save in $share/kobbletink is kept."
    exit 0 ;;
  *) echo "usage: bash scripts/install.sh [--uninstall]" >&2; exit 2 ;;
esac

case "$(uname -m)" in
  x86_64|amd64) rid=linux-x64 ;;
  aarch64|arm64) rid=linux-arm64 ;;
  *) echo "no self-contained build for a $(uname -m) machine" >&2; exit 1 ;;
esac

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
echo "Publishing a self-contained build for $rid ..."
# build in a folder of its own, so the checkout's build output is left as it is; compiled ahead
# (ReadyToRun), so a start spends little time compiling the game's code
dotnet publish src/Kobbletink -c Release -r "$rid" --self-contained true -p:DebugType=none -p:PublishReadyToRun=true \
  --artifacts-path "$work/artifacts" -o "$work/app" --nologo -v quiet

# the new build replaces the old one only once it is complete
mkdir -p "$(dirname "$lib")" "$(dirname "$bin")" "$(dirname "$desktop")" "$(dirname "$icon")"
rm -rf "$lib.new"
cp -r "$work/app" "$lib.new"
rm -rf "$lib"
mv "$lib.new" "$lib"

printf '#!/bin/sh\nexec "%s/Kobbletink" "$@"\n' "$lib" > "$bin"
chmod +x "$bin"
"$lib/Kobbletink" --icon "$icon" >/dev/null
cat > "$desktop" <<ENTRY
[Desktop Entry]
Type=Application
Name=Kobbletink
GenericName=Idle merge game
GenericName[zh_CN]=放置合成游戏
Comment=Merge robots, put them to work and grow your board
Comment[zh_CN]=合成机器人，派它们去干活，让你的地盘越来越大
Exec="$bin"
Icon=kobbletink
Terminal=false
Categories=Game;
ENTRY
refresh_menu

echo "Installed: $bin (the build in $lib), with a menu entry."
case ":$PATH:" in *":$HOME/.local/bin:"*) ;; *) echo "Add ~/.local/bin to PATH to start it as 'kobbletink'." ;; esac
