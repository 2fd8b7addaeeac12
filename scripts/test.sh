#!/usr/bin/env bash
# Builds everything and runs every test; ends with one line "N passed, M failed, K skipped".
# A window test that cannot run here (no display, a tool missing) counts as skipped, and the reason
# of every skip is printed; with CI=true it counts as failed instead.
# The tests run with a home, XDG folders and TMPDIR of their own, removed afterwards: nothing they
# write lands in the user's folders (a file dialog's recent files, settings, caches) or stays in /tmp.
set -uo pipefail
cd "$(dirname "$0")/.."

scripts/setup.sh || exit 1

# Short: a test's socket path must stay under 108 characters.
private=$(mktemp -d "${TMPDIR:-/tmp}/tb.XXXXXX")
results="$private/results"
log="$private/test.log"
recent="${XDG_DATA_HOME:-$HOME/.local/share}/recently-used.xbel"
recent_before=$(cksum <"$recent" 2>/dev/null || echo none)
cleanup() {
  # A small filesystem a failed test left mounted is not followed into the user's files.
  rm -rf --one-file-system -- "$private" 2>/dev/null || true
}
trap cleanup EXIT

dotnet build Tierboard.slnx --nologo -v quiet -warnaserror --no-restore || { echo "0 passed, 1 failed, 0 skipped"; exit 1; }

mkdir -p "$private/home" "$private/t" "$results"
# The SDK and the package cache stay the user's own: only what the tests write moves.
HOME="$private/home" \
XDG_CONFIG_HOME="$private/home/.config" XDG_DATA_HOME="$private/home/.local/share" \
XDG_STATE_HOME="$private/home/.local/state" XDG_CACHE_HOME="$private/home/.cache" \
TMPDIR="$private/t" \
DOTNET_CLI_HOME="${DOTNET_CLI_HOME:-$HOME}" NUGET_PACKAGES="${NUGET_PACKAGES:-$HOME/.nuget/packages}" \
  dotnet test Tierboard.slnx --nologo --no-build -v quiet --logger "console;verbosity=minimal" --logger trx \
    --results-directory "$results" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# Every skip with its reason, read from the result files (the console names skipped tests only).
skips=$(for trx in "$results"/*.trx; do
  [ -f "$trx" ] || continue
  awk '
    /<UnitTestResult / {
      skipped = ($0 ~ /outcome="NotExecuted"/); name = ""; reason = ""
      if (skipped && match($0, /testName="[^"]*"/)) name = substr($0, RSTART + 10, RLENGTH - 11)
    }
    skipped && /<Message>/ { line = $0; sub(/.*<Message>/, "", line); sub(/<\/Message>.*/, "", line); reason = line }
    skipped && /<\/UnitTestResult>/ { print "  skipped: " name ": " (reason == "" ? "(no reason given)" : reason); skipped = 0 }
  ' "$trx"
done | sed -e 's/&quot;/"/g' -e "s/&apos;/'/g" -e 's/&lt;/</g' -e 's/&gt;/>/g' -e 's/&amp;/\&/g')
if [ -n "$skips" ]; then echo "Skipped tests and why:"; echo "$skips"; fi

left=$(find "$private/t" -mindepth 1 2>/dev/null | wc -l)
if [ "$left" -gt 0 ]; then
  echo "note: the tests left $left files and folders in their TMPDIR (removed now); the first few:"
  find "$private/t" -mindepth 1 -maxdepth 1 2>/dev/null | head -5 | sed 's/^/  /'
fi
if [ "$(cksum <"$recent" 2>/dev/null || echo none)" != "$recent_before" ]; then
  echo "note: $recent changed while the tests ran (by them or by another program)"
fi

# dotnet test prints one summary per test assembly: "Passed!  - Failed: 0, Passed: 12, Skipped: 3, ..."
passed=$(grep -Eo 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -Eo 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
skipped=$(grep -Eo 'Skipped: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
echo "$passed passed, $failed failed, $skipped skipped"
exit "$status"
