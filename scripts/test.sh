#!/usr/bin/env bash
# Builds everything and runs every test; ends with one line "N passed, M failed, K skipped".
# A window test that cannot run here (no display, a tool missing) counts as skipped; with CI=true
# it counts as failed instead.
set -uo pipefail
cd "$(dirname "$0")/.."

scripts/setup.sh || exit 1

log=$(mktemp)
trap 'rm -f "$log"' EXIT

dotnet build Tierboard.slnx --nologo -v quiet -warnaserror --no-restore || { echo "0 passed, 1 failed, 0 skipped"; exit 1; }
dotnet test Tierboard.slnx --nologo --no-build -v quiet --logger "console;verbosity=minimal" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# dotnet test prints one summary per test assembly: "Passed!  - Failed: 0, Passed: 12, Skipped: 3, ..."
passed=$(grep -Eo 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -Eo 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
skipped=$(grep -Eo 'Skipped: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
echo "$passed passed, $failed failed, $skipped skipped"
exit "$status"
