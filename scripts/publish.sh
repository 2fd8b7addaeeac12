#!/usr/bin/env bash
# Builds the app as it ships: Release, compiled ahead of time to native code (Native AOT), so that it
# starts without loading a JIT or compiling anything, into artifacts/app. Prints the executable's path.
# The publish builds in artifacts/aot, apart from the test and bench builds in each project's bin and obj.
set -euo pipefail
cd "$(dirname "$0")/.."

# The native link needs a C compiler driver; any clang will do (Debian names them clang-N).
linker=""
for c in clang $(compgen -c clang- | grep -E '^clang-[0-9]+$' | sort -t- -k2 -rn | uniq); do
  if command -v "$c" >/dev/null 2>&1; then linker=$c; break; fi
done
if [ -z "$linker" ]; then
  echo "publish: no clang found; scripts/setup.sh installs one." >&2
  exit 1
fi

rm -rf artifacts/app
dotnet publish src/Tierboard.Desktop -c Release --use-current-runtime --self-contained \
  -p:PublishAot=true -p:CppCompilerAndLinker="$linker" -p:DebugType=none \
  --artifacts-path artifacts/aot -o artifacts/app --nologo -v quiet >&2
echo "$PWD/artifacts/app/Tierboard.Desktop"
