#!/usr/bin/env bash
# Fills dist/ with every package of one version (Version in Directory.Build.props):
#   tierboard-V-linux-x64.tar.gz    the native build (scripts/publish.sh)
#   tierboard_V_amd64.deb           the same, installed as /usr/bin/tierboard with its menu entry,
#                                   icons and file type
#   Tierboard-V-win-x64.zip         self-contained and trimmed, Tierboard.Desktop.exe inside
#   Tierboard-V-osx-arm64.zip       Tierboard.app for Apple silicon
#   Tierboard-V-osx-x64.zip         Tierboard.app for Intel Macs
# Prints each file with its size and the time it took.
#   scripts/package.sh [TARGET...]   only some: linux-x64 deb win-x64 osx-arm64 osx-x64
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$PWD

targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 deb win-x64 osx-arm64 osx-x64)

version=$(dotnet msbuild src/Tierboard.Desktop/Tierboard.Desktop.csproj -getProperty:Version -nologo)
[ -n "$version" ] || { echo "package: no Version in Directory.Build.props" >&2; exit 1; }
dist=dist
stage=artifacts/package
mkdir -p "$dist"
rm -rf "$stage"
mkdir -p "$stage"
echo "package: Tierboard $version into $dist/"

seconds_since() { printf '%.1f' "$(echo "$(date +%s.%N) - $1" | bc)"; }
report() { # FILE START [NOTE]
  printf 'package: %-34s %7s  %5s s%s\n' "$(basename "$1")" "$(du -h "$1" | cut -f1)" "$(seconds_since "$2")" "${3:+  $3}"
}

native_app=""
native() { # the native build, published once for the tarball and the .deb
  [ -n "$native_app" ] || native_app=$(dirname "$(scripts/publish.sh)")
}

linux_tarball() {
  local start name=tierboard-$version-linux-x64
  start=$(date +%s.%N)
  native
  mkdir -p "$stage/$name"
  cp -a "$native_app/." "$stage/$name/"
  tar -C "$stage" --owner=0 --group=0 -czf "$dist/$name.tar.gz" "$name"
  report "$dist/$name.tar.gz" "$start" "(start: ./$name/Tierboard.Desktop)"
}

debian_package() {
  local start root=$stage/deb file=$dist/tierboard_${version}_amd64.deb
  start=$(date +%s.%N)
  command -v dpkg-deb >/dev/null || { echo "package: dpkg-deb is missing; no .deb" >&2; return 1; }
  native
  mkdir -p "$root/usr/lib/tierboard" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/mime/packages" "$root/DEBIAN"
  cp -a "$native_app/." "$root/usr/lib/tierboard/"
  printf '#!/bin/sh\n# Starts Tierboard: the app finds its assets beside the executable.\nexec /usr/lib/tierboard/Tierboard.Desktop "$@"\n' >"$root/usr/bin/tierboard"
  chmod 755 "$root/usr/bin/tierboard"
  sed "s|@EXEC@|tierboard|g" packaging/linux/tierboard.desktop.in >"$root/usr/share/applications/tierboard.desktop"
  local icon size
  for icon in packaging/linux/icons/*/apps/tierboard.png; do
    size=$(basename "$(dirname "$(dirname "$icon")")")
    install -D -m 644 "$icon" "$root/usr/share/icons/hicolor/$size/apps/tierboard.png"
    install -D -m 644 "$icon" "$root/usr/share/icons/hicolor/$size/mimetypes/application-x-tierboard.png"
  done
  install -m 644 packaging/linux/application-x-tierboard.xml "$root/usr/share/mime/packages/"
  sed -e "s|@VERSION@|$version|" -e "s|@INSTALLED_SIZE@|$(du -sk "$root/usr" | cut -f1)|" packaging/debian/control.in >"$root/DEBIAN/control"
  install -m 755 packaging/debian/postinst packaging/debian/postrm "$root/DEBIAN/"
  # Modes as Debian has them: whatever the packages' native libraries came with, 755 or 644.
  find "$root" -type d -exec chmod 755 {} +
  find "$root/usr" -type f -perm -u+x -exec chmod 755 {} +
  find "$root/usr" -type f ! -perm -u+x -exec chmod 644 {} +
  dpkg-deb --root-owner-group -Zxz --build "$root" "$file" >/dev/null
  report "$file" "$start" "(dpkg -i, then: tierboard)"
}

windows_zip() {
  local start name=Tierboard-$version-win-x64
  start=$(date +%s.%N)
  scripts/publish-for.sh win-x64 "$stage/$name" >/dev/null
  (cd "$stage" && zip -qr -9 "$repo/$dist/$name.zip" "$name")
  report "$dist/$name.zip" "$start" "(unzip, then: $name\\Tierboard.Desktop.exe)"
}

mac_zip() { # RID
  local rid=$1 start name=Tierboard-$version-$1 bundle signature
  start=$(date +%s.%N)
  bundle=$stage/$rid/Tierboard.app
  # The app looks for its assets beside its executable, so everything goes into Contents/MacOS.
  scripts/publish-for.sh "$rid" "$bundle/Contents/MacOS" >/dev/null
  mkdir -p "$bundle/Contents/Resources"
  cp packaging/macos/Tierboard.icns "$bundle/Contents/Resources/"
  sed -e "s|@VERSION@|$version|g" -e "s|@MINIMUM_MACOS@|14.0|" packaging/macos/Info.plist.in >"$bundle/Contents/Info.plist"
  printf 'APPL????' >"$bundle/Contents/PkgInfo"
  signature=$(python3 scripts/packaging/macho_signed.py "$bundle/Contents/MacOS/Tierboard.Desktop")
  rm -f "$dist/$name.zip"
  (cd "$stage/$rid" && zip -qry -9 "$repo/$dist/$name.zip" Tierboard.app)
  report "$dist/$name.zip" "$start" "(executable $signature-signed by the SDK)"
}

for target in "${targets[@]}"; do
  case "$target" in
    linux-x64) linux_tarball ;;
    deb) debian_package ;;
    win-x64) windows_zip ;;
    osx-arm64|osx-x64) mac_zip "$target" ;;
    *) echo "package: unknown target $target (linux-x64 deb win-x64 osx-arm64 osx-x64)" >&2; exit 2 ;;
  esac
done
