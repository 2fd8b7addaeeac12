#!/usr/bin/env bash
# Installs Tierboard for the current user under the XDG folders:
#   the app in $XDG_DATA_HOME/tierboard/app, the command ~/.local/bin/tierboard, a desktop entry,
#   hicolor icons and a shared-mime-info package mapping *.tierboard to application/x-tierboard.
# The desktop, icon and mime databases are updated where their tools exist. Everything written is
# listed in a manifest; "install.sh --uninstall" removes exactly that and nothing else.
#
#   scripts/install.sh              publish (scripts/publish.sh) and install
#   scripts/install.sh --from DIR   install an app published earlier into DIR
#   scripts/install.sh --uninstall  remove what the last install put in place
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"

data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
bin_dir="$HOME/.local/bin"
home_dir="$data_home/tierboard"
app_dir="$home_dir/app"
manifest="$home_dir/install-manifest"
command_file="$bin_dir/tierboard"
desktop_file="$data_home/applications/tierboard.desktop"
mime_package="$data_home/mime/packages/application-x-tierboard.xml"
icons="$data_home/icons/hicolor"

have() { command -v "$1" >/dev/null 2>&1; }

update_databases() {
  if have update-desktop-database && [ -d "$data_home/applications" ]; then update-desktop-database -q "$data_home/applications" || true; fi
  if have update-mime-database && [ -d "$data_home/mime/packages" ]; then update-mime-database "$data_home/mime" >/dev/null || true; fi
  if have gtk-update-icon-cache && [ -d "$icons" ]; then gtk-update-icon-cache -q -t -f "$icons" || true; fi
}

# mkdir -p that writes each folder it makes into the manifest, outermost first.
make_dir() {
  local dir="$1" missing=()
  while [ ! -d "$dir" ]; do missing=("$dir" "${missing[@]}"); dir="$(dirname "$dir")"; done
  for dir in "${missing[@]}"; do mkdir "$dir"; echo "dir $dir" >>"$list"; done
}

put() { # put SOURCE TARGET [MODE]
  make_dir "$(dirname "$2")"
  install -m "${3:-644}" "$1" "$2"
  echo "file $2" >>"$list"
}

# A database file the tools make, listed when it was not there before, so it goes once nothing else needs it.
note_generated() { [ -e "$1" ] || echo "generated $1" >>"$list"; }

uninstall() {
  if [ ! -f "$manifest" ]; then
    echo "install: nothing to remove (no manifest at $manifest)" >&2
    return 0
  fi
  local kind path generated=() dirs=()
  while read -r kind path; do
    case "$kind" in
      file) rm -f -- "$path" ;;
      dir) dirs=("$path" "${dirs[@]}") ;;
      generated) generated+=("$path") ;;
    esac
  done <"$manifest"
  rm -f -- "$manifest"
  update_databases
  for path in "${generated[@]}"; do
    case "$path" in
      "$data_home/mime")
        # The whole database was ours; it goes unless another package has joined it since.
        if [ -z "$(ls -A "$data_home/mime/packages" 2>/dev/null)" ]; then rm -rf -- "$data_home/mime"; fi ;;
      "$icons/icon-theme.cache")
        if [ -z "$(find "$icons" -type f ! -name icon-theme.cache 2>/dev/null)" ]; then rm -f -- "$path"; fi ;;
      "$data_home/applications/mimeinfo.cache")
        if [ -z "$(find "$data_home/applications" -name '*.desktop' 2>/dev/null)" ]; then rm -f -- "$path"; fi ;;
    esac
  done
  # Folders the install made, innermost first, as long as nothing else lives in them.
  for path in "${dirs[@]}"; do rmdir -- "$path" 2>/dev/null || true; done
  echo "install: Tierboard removed"
}

if [ "${1:-}" = "--uninstall" ]; then
  uninstall
  exit 0
fi

if [ "${1:-}" = "--from" ]; then
  published="${2:?--from needs the folder of a published app}"
else
  published="$(dirname "$("$repo/scripts/publish.sh")")"
fi
if [ ! -x "$published/Tierboard.Desktop" ]; then
  echo "install: no published app in $published" >&2
  exit 1
fi

# A second install replaces the first.
[ -f "$manifest" ] && uninstall >/dev/null

# The list is kept outside until the end, so that the manifest's own folder is listed like the others.
list="$(mktemp)"
[ -d "$data_home/mime" ] || echo "generated $data_home/mime" >>"$list"
note_generated "$icons/icon-theme.cache"
note_generated "$data_home/applications/mimeinfo.cache"
make_dir "$home_dir"

(cd "$published" && find . -type f) | while read -r file; do
  mode=644
  [ -x "$published/$file" ] && mode=755
  put "$published/$file" "$app_dir/${file#./}" "$mode"
done

wrapper="$(mktemp)"
printf '#!/bin/sh\n# Starts Tierboard (installed by scripts/install.sh).\nexec "%s/Tierboard.Desktop" "$@"\n' "$app_dir" >"$wrapper"
put "$wrapper" "$command_file" 755
rm -f "$wrapper"

entry="$(mktemp)"
sed "s|@EXEC@|$command_file|g" "$repo/packaging/linux/tierboard.desktop.in" >"$entry"
put "$entry" "$desktop_file"
rm -f "$entry"

for icon in "$repo"/packaging/linux/icons/*/apps/tierboard.png; do
  size="$(basename "$(dirname "$(dirname "$icon")")")"
  put "$icon" "$icons/$size/apps/tierboard.png"
  put "$icon" "$icons/$size/mimetypes/application-x-tierboard.png"
done
put "$repo/packaging/linux/application-x-tierboard.xml" "$mime_package"

mv "$list" "$manifest"
update_databases
echo "install: Tierboard installed; run it with: tierboard"
case ":$PATH:" in
  *":$bin_dir:"*) ;;
  *) echo "install: note: $bin_dir is not on PATH; add it to run \"tierboard\" by name" ;;
esac
