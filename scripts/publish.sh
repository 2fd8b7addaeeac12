#!/usr/bin/env bash
# Builds the app as it ships: Release, compiled ahead of time to native code (Native AOT), so that it
# starts without loading a JIT or compiling anything, into artifacts/app. Prints the executable's path.
# The publish builds in artifacts/aot, apart from the test and bench builds in each project's bin and obj.
# Usage: scripts/publish.sh [PROJECT_DIR ARTIFACTS_DIR] publishes another program the same way
# (bench/startup.sh's native floor), into ARTIFACTS_DIR/app with its build in ARTIFACTS_DIR/build.
set -euo pipefail
cd "$(dirname "$0")/.."

project=${1:-src/Tierboard.Desktop}
if [ $# -ge 2 ]; then out=$2/app; build=$2/build; else out=artifacts/app; build=artifacts/aot; fi
linker=$(scripts/native-linker.sh)

# Said on standard error: standard output is the executable's path alone, and callers read it.
started=$SECONDS
echo "publish: building $(basename "$project") as it ships (Release, native code) into $out; a first build takes a while..." >&2
rm -rf "$out"
dotnet publish "$project" -c Release --use-current-runtime --self-contained \
  -p:PublishAot=true -p:CppCompilerAndLinker="$linker" -p:DebugType=none \
  --artifacts-path "$build" -o "$out" --nologo -v quiet >&2
echo "publish: done in $((SECONDS - started)) s" >&2
echo "$PWD/$out/$(basename "$project")"
