#!/usr/bin/env bash
# Builds and starts the game with its built-in defaults. Extra arguments go to the game.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
exec dotnet run --project src/Kobbletink -c Release -- "$@"
