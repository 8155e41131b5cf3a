#!/usr/bin/env bash
# Builds and starts the game with its built-in defaults. Extra arguments go to the game.
# Playing needs only the .NET 10 SDK: the game carries its fonts, and the window uses the desktop's own
# X11 and OpenGL libraries. Nothing is installed here; what is missing is said in one line.
set -euo pipefail
cd "$(dirname "$0")/.."
if ! command -v dotnet >/dev/null; then
  echo "Kobbletink needs the .NET 10 SDK, which is not installed: see https://dot.net/download" >&2
  exit 1
fi
if ! dotnet --list-sdks 2>/dev/null | grep -q '^10\.'; then
  echo "Kobbletink needs the .NET 10 SDK; this machine has $(dotnet --list-sdks 2>/dev/null | cut -d' ' -f1 | paste -sd, - | sed 's/^$/none/'): see https://dot.net/download" >&2
  exit 1
fi
# the window's libraries come with any desktop; a bare server may lack them (the headless runs do not need them)
ldconfig=$(command -v ldconfig || echo /sbin/ldconfig)
if [ -x "$ldconfig" ]; then
  libs=$("$ldconfig" -p 2>/dev/null || true)
  lacking=()
  for lib in libGL.so.1 libX11.so.6 libXrandr.so.2 libXi.so.6 libXcursor.so.1 libXinerama.so.1; do
    grep -q "$lib" <<<"$libs" || lacking+=("$lib")
  done
  [ ${#lacking[@]} -eq 0 ] || echo "note: the window needs ${lacking[*]} (apt-get install libgl1 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1); --headless runs without them" >&2
fi
exec dotnet run --project src/Kobbletink -c Release -- "$@"
