#!/usr/bin/env bash
# Installs what the game and its tests need on a fresh Debian/Ubuntu machine:
# a virtual X server for the window tests, fonts (Latin and Chinese), notify-send, a clipboard tool and xdotool (the window tests move the real mouse).
set -euo pipefail
need=()
command -v Xvfb >/dev/null || need+=(xvfb xauth)
[ -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)
[ -f /usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf ] || need+=(fonts-droid-fallback)
command -v fc-match >/dev/null || need+=(fontconfig)
command -v notify-send >/dev/null || need+=(libnotify-bin)
command -v xclip >/dev/null || need+=(xclip)
command -v xdotool >/dev/null || need+=(xdotool)
if [ ${#need[@]} -gt 0 ]; then
  SUDO=""; [ "$(id -u)" = 0 ] || SUDO="sudo"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${need[@]}" >/dev/null
fi
