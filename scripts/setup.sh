#!/usr/bin/env bash
# Installs what building and testing need on a fresh Debian machine, then restores packages.
# Safe to run again: it only installs what is missing.
set -euo pipefail
cd "$(dirname "$0")/.."

# System packages the app and its tests need: fonts and GL for SkiaSharp and SDL; a virtual X
# server, a window manager (minimise and restore events) and xdotool for the window test;
# xdg-utils and zenity for opening files and the native dialogs; x11-utils and x11-apps to wait
# for the window manager and take screenshots (xprop, xwd).
APT_PACKAGES=(
  libfontconfig1 libgl1 libegl1
  xvfb xauth xdotool openbox x11-utils x11-apps
  xdg-utils zenity
  ${TIERBOARD_APT_PACKAGES:-}
)

missing=()
for p in "${APT_PACKAGES[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  echo "setup: installing ${missing[*]}"
  sudo_cmd=""
  [ "$(id -u)" -ne 0 ] && sudo_cmd="sudo"
  $sudo_cmd apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo_cmd apt-get install -y -qq --no-install-recommends "${missing[@]}"
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "setup: the .NET 10 SDK is required (https://dot.net); dotnet is not on PATH." >&2
  exit 1
fi

dotnet restore Tierboard.slnx --nologo -v quiet
