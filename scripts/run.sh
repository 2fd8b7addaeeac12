#!/usr/bin/env bash
# Runs Tierboard.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup.sh
exec dotnet run --project src/Tierboard.Desktop -c Release -- "$@"
