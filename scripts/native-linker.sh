#!/usr/bin/env bash
# Prints the C compiler driver that links native code compiled ahead of time: any clang will do
# (Debian names them clang-N). Exits 1, saying so, when there is none.
set -euo pipefail
for c in clang $(compgen -c clang- | grep -E '^clang-[0-9]+$' | sort -t- -k2 -rn | uniq); do
  if command -v "$c" >/dev/null 2>&1; then echo "$c"; exit 0; fi
done
echo "no clang found; scripts/setup.sh installs one." >&2
exit 1
