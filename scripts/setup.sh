#!/usr/bin/env bash
# Installs what building and testing need on a fresh Debian machine, then restores packages.
# Safe to run again: it only installs what is missing.
#   scripts/setup.sh          what building and testing need
#   scripts/setup.sh --wine   that, and wine for scripts/smoke-windows.sh
set -euo pipefail
cd "$(dirname "$0")/.."

with_wine=false
[ "${1:-}" = "--wine" ] && with_wine=true

# System packages the app and its tests need: fonts, GL and the X libraries SDL loads at run time
# (it draws in software without a GPU); a virtual X server, a window manager (minimise and
# restore events) and xdotool for the window tests; xdg-utils and zenity for opening files and
# the native dialogs; x11-utils and x11-apps to wait for the window manager and take screenshots;
# xclip to put a picture on the clipboard for the paste test; desktop-file-utils for the installer's
# desktop database; shared-mime-info and libglib2.0-bin (gio) for the file type the installer maps.
APT_PACKAGES=(
  libfontconfig1 libgl1 libegl1
  libx11-6 libxext6 libxcursor1 libxi6 libxrandr2 libxfixes3 libxss1 libxkbcommon0
  xvfb xauth xdotool openbox x11-utils x11-apps
  xdg-utils zenity xclip desktop-file-utils shared-mime-info libglib2.0-bin
  ${TIERBOARD_APT_PACKAGES:-}
)
# The Windows build runs under Debian's 64-bit wine for its smoke test; only asked for, as it is large.
if $with_wine; then APT_PACKAGES+=(wine64); fi
# scripts/publish.sh links the app's native code with clang; Debian's may be there as clang-N only.
if ! compgen -c clang | grep -qE '^clang(-[0-9]+)?$'; then APT_PACKAGES+=(clang); fi

# scripts/run.sh stamps a setup only when nothing is left to install, so a failed install is tried again.
incomplete=artifacts/stamps/setup-incomplete
rm -f "$incomplete"

missing=()
for p in "${APT_PACKAGES[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  echo "setup: installing ${missing[*]}"
  sudo_cmd=()
  if [ "$(id -u)" -ne 0 ]; then
    # Without sudo there is no way to install: "false" turns the attempt into the warning below.
    if command -v sudo >/dev/null 2>&1; then sudo_cmd=(sudo); else sudo_cmd=(false); fi
  fi
  # Without these the app may not start and the window tests skip themselves; building still works.
  if ! { "${sudo_cmd[@]}" apt-get update -qq &&
         "${sudo_cmd[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}"; }; then
    echo "setup: warning: could not install ${missing[*]}; continuing without them." >&2
    mkdir -p "$(dirname "$incomplete")" && touch "$incomplete"
  fi
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "setup: the .NET 10 SDK is required (https://dot.net); dotnet is not on PATH." >&2
  exit 1
fi

dotnet restore Tierboard.slnx --nologo -v quiet
