#!/usr/bin/env bash
# Start-up time of the app beside a floor program (a bare SDL window and one Skia frame): both are
# started as fresh processes, alternately, on a private Xvfb display, and timed from spawn to the
# marker each writes to standard error once its first frame is shown. Then the in-process probe
# says where the app's time goes. Usage: bench/startup.sh [runs] (default 10); STARTUP_ALSO=name=path
# times one more build beside them, e.g. an earlier publish, for a side-by-side comparison.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-10}

dotnet build Tierboard.slnx -c Release --nologo -v quiet -warnaserror >/dev/null
# The app as scripts/run.sh runs it (native code); the plain Release build shows how much of its start is JIT,
# and the floor compiled to native code the same way how much of the app's lead is the compilation alone.
app=$(scripts/publish.sh)
floor_aot=$(scripts/publish.sh bench/Tierboard.FloorWindow artifacts/aot-floor)

display=91
while [ -e "/tmp/.X${display}-lock" ] || [ -e "/tmp/.X11-unix/X${display}" ]; do display=$((display + 1)); done
Xvfb ":${display}" -screen 0 800x1000x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
trap 'kill "$xvfb_pid" 2>/dev/null || true' EXIT
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X${display}" ] && break; sleep 0.1; done

export DISPLAY=":${display}"
out=bin/Release/net10.0
bench/Tierboard.StartupRunner/$out/Tierboard.StartupRunner \
  --app "$app" \
  --floor "bench/Tierboard.FloorWindow/$out/Tierboard.FloorWindow" \
  --also "app-jit=src/Tierboard.Desktop/$out/Tierboard.Desktop" \
  --also "floor-aot=$floor_aot" \
  ${STARTUP_ALSO:+--also "$STARTUP_ALSO"} --runs "$runs"

echo
echo "In-process probe (fresh process, no window):"
bench/Tierboard.Benchmarks/$out/Tierboard.Benchmarks startup-probe
