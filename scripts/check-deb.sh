#!/usr/bin/env bash
# The Debian package on a clean Debian: a minimal bookworm made with debootstrap (root, network to
# Debian's archive), the package installed with dpkg -i (its dependencies then by apt-get -f), the
# app started on a private Xvfb until its first frame, the databases checked, then dpkg -r.
# Usage: scripts/check-deb.sh [dist/tierboard_V_amd64.deb]   (keeps the chroot in artifacts/deb-root)
set -euo pipefail
cd "$(dirname "$0")/.."

deb=${1:-$(ls -t dist/tierboard_*_amd64.deb 2>/dev/null | head -n1)}
[ -f "$deb" ] || { echo "check-deb: no package; run scripts/package.sh deb first" >&2; exit 1; }
root=$PWD/artifacts/deb-root
command -v debootstrap >/dev/null || apt-get install -y -qq debootstrap >/dev/null
[ -x "$root/usr/bin/apt-get" ] || debootstrap --variant=minbase bookworm "$root" http://deb.debian.org/debian >/dev/null

xvfb_pid=""
cleanup() {
  for m in tmp/.X11-unix dev/pts dev proc; do mountpoint -q "$root/$m" && umount -l "$root/$m"; done
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
  return 0
}
trap cleanup EXIT
mount -t proc proc "$root/proc"
mount --bind /dev "$root/dev"
mount --bind /dev/pts "$root/dev/pts"
mkdir -p "$root/tmp/.X11-unix"
mount --bind /tmp/.X11-unix "$root/tmp/.X11-unix"
in_root() { chroot "$root" /usr/bin/env -i PATH=/usr/sbin:/usr/bin:/sbin:/bin HOME=/root DEBIAN_FRONTEND=noninteractive "$@"; }

cp "$deb" "$root/tmp/tierboard.deb"
in_root apt-get update -qq
# The databases' own tools, so that the maintainer scripts have something to update.
in_root apt-get install -y -qq --no-install-recommends shared-mime-info desktop-file-utils >/dev/null
echo "check-deb: dpkg -i $(basename "$deb")"
in_root dpkg -i /tmp/tierboard.deb || { echo "check-deb: dependencies missing, as on any clean system; apt-get -f install"; in_root apt-get install -f -y -qq --no-install-recommends >/dev/null; }
in_root dpkg -s tierboard | grep -E '^(Status|Version)'
in_root sh -c 'ls -l /usr/bin/tierboard /usr/share/applications/tierboard.desktop; grep -c x-tierboard /usr/share/mime/globs2 /usr/share/applications/mimeinfo.cache'

Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$root/tmp/display" >/dev/null 2>&1 &
xvfb_pid=$!
for _ in $(seq 100); do [ -s "$root/tmp/display" ] && break; sleep 0.1; done
display=":$(head -n1 "$root/tmp/display")"
started=$(date +%s.%N)
in_root sh -c "DISPLAY=$display TIERBOARD_STARTUP_MARKER=1 timeout 20 tierboard >/tmp/out.log 2>/tmp/err.log & pid=\$!; for i in \$(seq 80); do grep -q tierboard-startup-marker /tmp/err.log && break; sleep 0.25; done; kill \$pid; wait \$pid 2>/dev/null; true"
if grep -q tierboard-startup-marker "$root/tmp/err.log"; then
  echo "check-deb: tierboard showed its first frame ($(printf '%.2f' "$(echo "$(date +%s.%N) - $started" | bc)") s including the wait)"
else
  echo "check-deb: tierboard did not show a frame:"; cat "$root/tmp/err.log"; exit 1
fi
grep -E '\[(WARN|ERROR)\]' "$root/tmp/err.log" || echo "check-deb: no warning or error in its log"

echo "check-deb: dpkg -r tierboard"
in_root dpkg -r tierboard
left=$(in_root sh -c 'ls /usr/bin/tierboard /usr/lib/tierboard /usr/share/applications/tierboard.desktop 2>/dev/null; grep -l x-tierboard /usr/share/mime/globs2 /usr/share/applications/mimeinfo.cache 2>/dev/null' || true)
[ -z "$left" ] && echo "check-deb: removed without a trace in the databases" || { echo "check-deb: left behind: $left"; exit 1; }
