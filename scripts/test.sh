#!/usr/bin/env bash
# Sets up a fresh machine for the tests (scripts/setup.sh: Xvfb, xdotool, xclip, fonts ...) and runs every
# test of the solution. Exits non-zero when a test fails.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
if ! command -v dotnet >/dev/null; then
  echo "the tests need the .NET 10 SDK, which is not installed: see https://dot.net/download" >&2
  exit 1
fi
dotnet test Kobbletink.sln -c Release "$@"
