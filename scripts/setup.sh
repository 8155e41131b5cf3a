#!/usr/bin/env bash
# Installs what the tests need on a fresh Debian/Ubuntu machine (playing needs none of it): a virtual X
# server for the window tests, xdotool (they move the real mouse), a clipboard tool, notify-send, and the
# machine fonts the fallback tests draw with. Without apt-get it says what is missing and goes on: the
# window tests then report themselves skipped (and fail under CI).
set -euo pipefail
need=()
command -v Xvfb >/dev/null || need+=(xvfb xauth)
command -v xdotool >/dev/null || need+=(xdotool)
command -v xclip >/dev/null || need+=(xclip)
command -v notify-send >/dev/null || need+=(libnotify-bin)
command -v fc-match >/dev/null || need+=(fontconfig)
[ -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)
[ -f /usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf ] || need+=(fonts-droid-fallback)
[ ${#need[@]} -gt 0 ] || exit 0
if ! command -v apt-get >/dev/null; then
  echo "the tests want ${need[*]} (Debian package names) and there is no apt-get to install them: window tests will be skipped" >&2
  exit 0
fi
SUDO=""; [ "$(id -u)" = 0 ] || SUDO="sudo"
$SUDO apt-get update -qq
DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${need[@]}" >/dev/null
