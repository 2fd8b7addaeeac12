#!/usr/bin/env bash
# Runs Tierboard. Setup and publishing are skipped while nothing they depend on has changed
# (see scripts/stamp.sh), so on an unchanged tree the window opens in the app's own start-up time.
set -euo pipefail
# A FILE named relative to where the script was started from is found there: the app runs in that folder.
caller="$PWD"
cd "$(dirname "$0")/.."
repo="$PWD"
source scripts/stamp.sh

# Setup depends on the system packages, the SDK and the project files (what restore reads).
if dotnet=$(command -v dotnet); then
  sdks=$(ls "$(dirname "$(readlink -f "$dotnet")")/sdk" 2>/dev/null | tr '\n' ' ')
  mapfile -t projects < <(find src tests bench tools \( -name bin -o -name obj \) -prune -o -name '*.csproj' -print)
  setup_inputs=(scripts/setup.sh Directory.Build.props Directory.Packages.props Tierboard.slnx
                /var/lib/dpkg/status "=sdks $sdks" "${projects[@]}")
  setup_digest=$(stamp_digest "${setup_inputs[@]}")
  if ! stamp_fresh setup "$setup_digest" "${setup_inputs[@]}"; then
    scripts/setup.sh
    [ -e artifacts/stamps/setup-incomplete ] || stamp_write setup "$setup_digest"
  fi
else
  scripts/setup.sh
fi

# The published app depends on the source projects, the packaged assets and the build settings.
app=artifacts/app/Tierboard.Desktop
publish_inputs=(scripts/publish.sh scripts/native-linker.sh Directory.Build.props Directory.Packages.props src assets)
publish_digest=$(stamp_digest "${publish_inputs[@]}")
if [ ! -x "$app" ] || ! stamp_fresh publish "$publish_digest" "${publish_inputs[@]}"; then
  scripts/publish.sh >/dev/null
  stamp_write publish "$publish_digest"
fi
cd "$caller"
exec "$repo/$app" "$@"
