#!/usr/bin/env bash
# Sets up a fresh machine and runs every test of the solution. Exits non-zero when a test fails.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
dotnet test Kobbletink.sln -c Release "$@"
