#!/usr/bin/env bash
# Builds the app as it is run: Release, compiled ahead of time (ReadyToRun) so that it starts
# without waiting for the JIT, into artifacts/app. Prints the executable's path.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet publish src/Tierboard.Desktop -c Release --use-current-runtime --self-contained false \
  -p:PublishReadyToRun=true -o artifacts/app --nologo -v quiet >&2
echo "$PWD/artifacts/app/Tierboard.Desktop"
