#!/usr/bin/env bash
# Installs Tierboard for the current user under the XDG folders:
#   the app in $XDG_DATA_HOME/tierboard/app, the command ~/.local/bin/tierboard, a desktop entry,
#   hicolor icons and a shared-mime-info package mapping *.tierboard to application/x-tierboard.
# The desktop, icon and mime databases are updated where their tools exist. Everything written is
# listed in a manifest; "install.sh --uninstall" removes exactly that and nothing else.
# A file in the way that this script did not put there is never replaced: the install stops and
# names it, unless --force, which keeps a copy and puts it back at --uninstall. An install that
# fails or is interrupted takes back what it wrote.
set -euo pipefail

usage() {
  cat <<'TEXT'
Usage: scripts/install.sh [--force] [--from DIR]
       scripts/install.sh --uninstall
       scripts/install.sh --help

Installs Tierboard for this user: the command ~/.local/bin/tierboard, the app, a desktop entry,
icons and the .tierboard file type, all under $XDG_DATA_HOME (~/.local/share).

  --from DIR    install the app published earlier into DIR (default: publish it now)
  --force       replace files in the way that this script did not install; each is kept and
                put back by --uninstall
  --uninstall   remove what the last install put in place, and put back what it replaced
  --help        show this help
TEXT
}

force=0 mode=install published="" kept=""
while [ $# -gt 0 ]; do
  case "$1" in
    --help|-h) usage; exit 0 ;;
    --uninstall) mode=uninstall ;;
    --force) force=1 ;;
    --from)
      if [ $# -lt 2 ] || [ -z "$2" ]; then echo "install: --from needs the folder of a published app" >&2; exit 2; fi
      published="$2"; shift ;;
    *) echo "install: unknown option '$1'" >&2; echo "Try 'scripts/install.sh --help'." >&2; exit 2 ;;
  esac
  shift
done

repo="$(cd "$(dirname "$0")/.." && pwd)"
data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
case "$data_home" in /*) ;; *) data_home="$HOME/.local/share" ;; esac
case "$HOME$data_home" in
  *$'\n'*|*$'\t'*) echo "install: the home folder's path holds a line break or a tab; nothing is installed" >&2; exit 1 ;;
esac
bin_dir="$HOME/.local/bin"
home_dir="$data_home/tierboard"
app_dir="$home_dir/app"
backups="$home_dir/backups"
manifest="$home_dir/install-manifest"
command_file="$bin_dir/tierboard"
desktop_file="$data_home/applications/tierboard.desktop"
mime_dir="$data_home/mime"
mime_package="$mime_dir/packages/application-x-tierboard.xml"
icons="$data_home/icons/hicolor"
tab=$'\t'

have() { command -v "$1" >/dev/null 2>&1; }

# With "refresh" only the databases that are there already are brought up to date, none is made.
update_databases() {
  local refresh="${1:-}"
  if have update-desktop-database && [ -d "$data_home/applications" ] && { [ -z "$refresh" ] || [ -f "$data_home/applications/mimeinfo.cache" ]; }; then
    update-desktop-database -q "$data_home/applications" || true
  fi
  if have update-mime-database && [ -d "$mime_dir/packages" ] && { [ -z "$refresh" ] || [ -f "$mime_dir/mime.cache" ]; }; then
    update-mime-database "$mime_dir" >/dev/null || true
  fi
  if have gtk-update-icon-cache && [ -d "$icons" ] && { [ -z "$refresh" ] || [ -f "$icons/icon-theme.cache" ]; }; then
    gtk-update-icon-cache -q -t -f "$icons" || true
  fi
}

# What the databases' tools wrote, files and folders, one a line.
database_entries() {
  local root
  for root in "$mime_dir" "$icons/icon-theme.cache" "$data_home/applications/mimeinfo.cache"; do
    [ -e "$root" ] && find "$root" \( -type f -o -type d \) -print
  done
  return 0
}

# Manifest lines: KIND<TAB>PATH[<TAB>BACKUP]. An older manifest separated kind and path by a blank.
read_manifest() { # read_manifest FILE: prints "KIND<TAB>PATH<TAB>BACKUP" lines
  local line kind rest
  while IFS= read -r line || [ -n "$line" ]; do
    if [[ "$line" == *"$tab"* ]]; then printf '%s\n' "$line"
    else kind="${line%% *}"; rest="${line#* }"; printf '%s\t%s\n' "$kind" "$rest"; fi
  done <"$1"
}

# Takes back what a list names: files and links written, copies put back, folders made (innermost
# first, only when empty), database files only while no other package needs the database.
# With "keep-backups" the copies stay where they are and their lines go on to the next list.
undo() { # undo LIST [keep-backups]
  local list="$1" keep="${2:-}" kind path backup generated=() dirs=() restores=() known=()
  while IFS="$tab" read -r kind path backup; do
    case "$kind" in
      file) [ -L "$path" ] || [ -f "$path" ] && rm -f -- "$path" ;;
      dir|gendir) dirs=("$path" "${dirs[@]}") ;;
      generated) generated+=("$path") ;;
      backup) restores+=("$path$tab$backup"); known+=("$path") ;;
      had) known+=("$path") ;;
    esac
  done < <(read_manifest "$list")
  for path in "${restores[@]}"; do
    backup="${path#*"$tab"}"; path="${path%%"$tab"*}"
    if [ "$keep" = keep-backups ]; then printf 'backup\t%s\t%s\n' "$path" "$backup" >>"$next_list"
    elif [ -e "$backup" ] || [ -L "$backup" ]; then mkdir -p -- "$(dirname -- "$path")"; mv -f -- "$backup" "$path"; fi
  done
  update_databases refresh
  # The mime database this install made stays while a package that came after it needs it.
  local joined=0
  if [ -d "$mime_dir/packages" ]; then
    while IFS= read -r -d '' path; do
      [ "${#known[@]}" -gt 0 ] && printf '%s\n' "${known[@]}" | grep -qxF -- "$path" && continue
      joined=1
    done < <(find "$mime_dir/packages" -type f -print0)
  fi
  for path in "${generated[@]}"; do
    case "$path" in "$mime_dir"/*) [ "$joined" = 1 ] && continue ;; esac
    [ -f "$path" ] && rm -f -- "$path"
  done
  local carried=()
  for path in "${dirs[@]}"; do
    rmdir -- "$path" 2>/dev/null || true
    # A folder that stays for the copies kept is still the next install's to remove.
    [ "$keep" = keep-backups ] && [ -d "$path" ] && carried=("$path" "${carried[@]}")
  done
  for path in "${carried[@]}"; do printf 'dir\t%s\n' "$path" >>"$next_list"; done
  return 0
}

uninstall() {
  if [ ! -f "$manifest" ]; then
    echo "install: nothing to remove (no manifest at $manifest)" >&2
    return 0
  fi
  kept="$(mktemp)"
  cp -- "$manifest" "$kept"
  rm -f -- "$manifest"
  undo "$kept" "$@"
  rm -f -- "$kept"
  kept=""
}

if [ "$mode" = uninstall ]; then
  uninstall
  echo "install: Tierboard removed"
  exit 0
fi

if [ -z "$published" ]; then
  echo "install: publishing the app first (scripts/publish.sh)..."
  published="$(dirname -- "$("$repo/scripts/publish.sh")")"
fi
if [ ! -x "$published/Tierboard.Desktop" ]; then
  echo "install: no published app in $published" >&2
  exit 1
fi

# What this install writes, source and target, one pair a line.
plan="$(mktemp)" entry="$(mktemp)" wrapper="$(mktemp)"
list="" next_list="" finished=0 ours="" before_databases="" listed="" kept=""
cleanup() {
  local status=$?
  if [ "$finished" != 1 ] && [ -n "$list" ] && [ -f "$list" ]; then
    echo "install: the install did not finish; taking back what it wrote" >&2
    undo "$list" || true
    [ -e "$manifest" ] || rmdir -- "$home_dir" 2>/dev/null || true
  fi
  local leftovers=("$plan" "$entry" "$wrapper") f
  for f in "$list" "$next_list" "$ours" "$before_databases" "$listed" "$kept"; do [ -n "$f" ] && leftovers+=("$f"); done
  rm -f -- "${leftovers[@]}"
  exit "$status"
}
trap cleanup EXIT
trap 'exit 130' INT
trap 'exit 143' TERM

# The wrapper names the app in single quotes: nothing in the path is read by the shell.
quoted_app_dir="'${app_dir//\'/\'\\\'\'}'"
printf '#!/bin/sh\n# Starts Tierboard (installed by scripts/install.sh).\nexec %s/Tierboard.Desktop "$@"\n' "$quoted_app_dir" >"$wrapper"

# Exec= takes an argument in double quotes when it holds a reserved character, with " ` $ \ escaped;
# then, as in any value of the file, each backslash is doubled and % is written %%.
exec_arg() {
  local a="$1"
  if [[ "$a" == *[[:space:]\"\'\\\<\>~\|\&\;\$\*\?\#\(\)\`]* ]]; then
    a="${a//\\/\\\\}"; a="${a//\"/\\\"}"; a="${a//\`/\\\`}"; a="${a//\$/\\\$}"; a="\"$a\""
  fi
  a="${a//\\/\\\\}"
  printf '%s' "${a//%/%%}"
}
string_value() { local a="${1//\\/\\\\}"; printf '%s' "$a"; }
while IFS= read -r line || [ -n "$line" ]; do
  case "$line" in
    Exec=*) printf '%s\n' "Exec=$(exec_arg "$command_file")${line#Exec=@EXEC@}" ;;
    TryExec=*) printf '%s\n' "TryExec=$(string_value "$command_file")" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$repo/packaging/linux/tierboard.desktop.in" >"$entry"

(cd "$published" && find . -type f -print0) | while IFS= read -r -d '' file; do
  mode=644
  [ -x "$published/$file" ] && mode=755
  printf '%s\t%s\t%s\n' "$mode" "$published/${file#./}" "$app_dir/${file#./}"
done >"$plan"
printf '755\t%s\t%s\n' "$wrapper" "$command_file" >>"$plan"
printf '644\t%s\t%s\n' "$entry" "$desktop_file" >>"$plan"
for icon in "$repo"/packaging/linux/icons/*/apps/tierboard.png; do
  size="$(basename -- "$(dirname -- "$(dirname -- "$icon")")")"
  printf '644\t%s\t%s\n' "$icon" "$icons/$size/apps/tierboard.png" >>"$plan"
  printf '644\t%s\t%s\n' "$icon" "$icons/$size/mimetypes/application-x-tierboard.png" >>"$plan"
done
printf '644\t%s\t%s\n' "$repo/packaging/linux/application-x-tierboard.xml" "$mime_package" >>"$plan"

# Files in the way that the last install did not write (or that it kept a copy of) are the user's.
ours="$(mktemp)"
[ -f "$manifest" ] && read_manifest "$manifest" | while IFS="$tab" read -r kind path _; do
  case "$kind" in file|backup) printf '%s\n' "$path" ;; esac
done >"$ours"
conflicts=()
while IFS="$tab" read -r _ _ target; do
  if [ -e "$target" ] || [ -L "$target" ]; then
    grep -qxF -- "$target" "$ours" || conflicts+=("$target")
  fi
done <"$plan"
rm -f -- "$ours"
if [ "${#conflicts[@]}" -gt 0 ] && [ "$force" != 1 ]; then
  echo "install: these files are in the way and were not installed by this script:" >&2
  printf '  %s\n' "${conflicts[@]}" >&2
  echo "install: nothing was changed; move them away, or run again with --force to replace them (each is kept and put back by --uninstall)" >&2
  exit 1
fi

# The list is kept outside until the end, so that the manifest's own folder is listed like the others.
list="$(mktemp)"
next_list="$list"
# A second install replaces the first; copies the first kept stay kept.
[ -f "$manifest" ] && uninstall keep-backups >/dev/null
before_databases="$(mktemp)"
database_entries | sort >"$before_databases"
# The mime packages there before: with only those left, a database this install made can go.
[ -d "$mime_dir/packages" ] && find "$mime_dir/packages" -type f -printf 'had\t%p\n' >>"$list"

# mkdir -p that writes each folder it makes into the list, outermost first.
make_dir() {
  local dir="$1" missing=()
  while [ ! -d "$dir" ]; do missing=("$dir" "${missing[@]}"); dir="$(dirname -- "$dir")"; done
  for dir in "${missing[@]}"; do mkdir -- "$dir"; printf 'dir\t%s\n' "$dir" >>"$list"; done
}

backup_count=0
keep_copy() { # the user's file at $1 goes to the backups, to be put back at --uninstall
  local target="$1" copy
  grep -qF -- "backup$tab$target$tab" "$list" && return 0
  make_dir "$backups"
  backup_count=$((backup_count + 1))
  copy="$backups/$backup_count-$(basename -- "$target")"
  printf 'backup\t%s\t%s\n' "$target" "$copy" >>"$list"
  mv -f -- "$target" "$copy"
  echo "install: kept $target as $copy; --uninstall puts it back"
}

make_dir "$home_dir"
while IFS="$tab" read -r mode source target; do
  make_dir "$(dirname -- "$target")"
  if [ -e "$target" ] || [ -L "$target" ]; then
    if grep -qF -- "backup$tab$target$tab" "$list"; then :
    elif [ "$force" = 1 ] && printf '%s\n' "${conflicts[@]}" | grep -qxF -- "$target"; then keep_copy "$target"
    fi
  fi
  printf 'file\t%s\n' "$target" >>"$list"
  install -m "$mode" -- "$source" "$target"
done <"$plan"

update_databases
listed="$(mktemp)"
cut -f2 "$list" | sort >"$listed"
database_entries | sort | comm -13 "$before_databases" - | comm -23 - "$listed" | while IFS= read -r path; do
  if [ -d "$path" ]; then printf 'gendir\t%s\n' "$path"; else printf 'generated\t%s\n' "$path"; fi
done >>"$list"
rm -f -- "$listed"
rm -f -- "$before_databases"

mv -- "$list" "$manifest"
list=""
finished=1
echo "install: Tierboard installed; run it with: tierboard"
case ":$PATH:" in
  *":$bin_dir:"*) ;;
  *) echo "install: note: $bin_dir is not on PATH; add it to run \"tierboard\" by name" ;;
esac
