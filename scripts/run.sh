#!/usr/bin/env bash
# Runs Tierboard.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup.sh
app=$(scripts/publish.sh)
exec "$app" "$@"
