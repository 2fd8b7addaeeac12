#!/usr/bin/env bash
# Runs Tierboard.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup.sh
if [ -d src/Tierboard.Desktop ]; then
  exec dotnet run --project src/Tierboard.Desktop -c Release -- "$@"
fi
echo "The desktop app is not built yet: only the engine and its tests exist so far."
