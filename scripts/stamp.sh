#!/usr/bin/env bash
# Stamp files for scripts/run.sh: a step is skipped while its stamp holds the digest of its inputs
# (every file's path, size and modification time) and no input is newer than the stamp. A stamp
# that is missing, damaged or older than any input runs the step again.
# Usage: source scripts/stamp.sh; digest=$(stamp_digest PATH...);
#        stamp_fresh NAME "$digest" PATH... || { run the step && stamp_write NAME "$digest"; }
# The digest is taken before the step, so a file changed while the step runs is seen next time.

stamp_dir=artifacts/stamps

# Digest of the files under the given paths, build outputs left out. Paths that do not exist count
# as inputs too (by name), so a file that appears or goes changes the digest. An argument starting
# with "=" is a value taken as it is (a version, a folder listing).
stamp_digest() {
  {
    echo "tierboard-stamp 1"
    for p in "$@"; do
      if [ "${p:0:1}" = "=" ]; then
        echo "value ${p:1}"
      elif [ -e "$p" ]; then
        find "$p" \( -name bin -o -name obj \) -prune -o -type f -printf '%p %s %T@\n'
      else
        echo "absent $p"
      fi
    done | LC_ALL=C sort
  } | sha256sum | cut -d' ' -f1
}

stamp_fresh() {
  local name=$1 digest=$2; shift 2
  local stamp="$stamp_dir/$name"
  [ -f "$stamp" ] || return 1
  [ "$(head -c 200 "$stamp")" = "$digest" ] || return 1
  local p
  for p in "$@"; do
    [ -e "$p" ] || continue
    [ -z "$(find "$p" \( -name bin -o -name obj \) -prune -o -newer "$stamp" -type f -print -quit)" ] || return 1
  done
}

stamp_write() {
  mkdir -p "$stamp_dir"
  echo "$2" > "$stamp_dir/$1.tmp" && mv -f "$stamp_dir/$1.tmp" "$stamp_dir/$1"
}
