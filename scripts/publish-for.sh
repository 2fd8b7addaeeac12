#!/usr/bin/env bash
# Builds the app for another desktop: self-contained and trimmed, compiled when it starts (native
# code for another OS cannot be made here), without debug files. Used by scripts/package.sh and
# scripts/smoke-windows.sh. Prints the output folder.
# Usage: scripts/publish-for.sh RID OUT_DIR      (RID: win-x64, osx-arm64, osx-x64, ...)
set -euo pipefail
cd "$(dirname "$0")/.."

rid=${1:?scripts/publish-for.sh needs a runtime identifier such as win-x64}
out=${2:?scripts/publish-for.sh needs an output folder}

rm -rf "$out"
dotnet publish src/Tierboard.Desktop -c Release -r "$rid" --self-contained \
  -p:PublishTrimmed=true -p:DebugType=none \
  --artifacts-path "artifacts/publish-$rid" -o "$out" --nologo -v quiet >&2
# The native libraries' packages bring their symbol files (over 100 MB); nothing at run time reads them.
find "$out" -name '*.pdb' -delete
echo "$out"
