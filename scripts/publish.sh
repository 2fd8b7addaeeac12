#!/usr/bin/env bash
# Builds the app as it ships: Release, compiled ahead of time to native code (Native AOT), so that it
# starts without loading a JIT or compiling anything, into artifacts/app. Prints the executable's path.
# The publish builds in artifacts/aot, apart from the test and bench builds in each project's bin and obj.
set -euo pipefail
cd "$(dirname "$0")/.."

linker=$(scripts/native-linker.sh)

rm -rf artifacts/app
dotnet publish src/Tierboard.Desktop -c Release --use-current-runtime --self-contained \
  -p:PublishAot=true -p:CppCompilerAndLinker="$linker" -p:DebugType=none \
  --artifacts-path artifacts/aot -o artifacts/app --nologo -v quiet >&2
echo "$PWD/artifacts/app/Tierboard.Desktop"
