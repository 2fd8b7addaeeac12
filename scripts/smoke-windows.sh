#!/usr/bin/env bash
# The Windows build, tried under wine the way a person would use it: in a wine prefix of its own, on
# an X display and window manager of its own. Each check prints "pass:" or "fail:"; the last line is
# "N passed, M failed" (", 1 skipped" when wine cannot be had here; with CI=true that is a failure).
# Screenshots and logs go to artifacts/smoke-windows/.
#   scripts/smoke-windows.sh              publish the Windows build and try it
#   scripts/smoke-windows.sh --from DIR   try a Windows build published earlier into DIR
set -uo pipefail
cd "$(dirname "$0")/.."
repo=$PWD

passed=0
failed=0
out=artifacts/smoke-windows
started=$(date +%s.%N)

pass() { passed=$((passed + 1)); echo "pass: $1"; }
fail() { failed=$((failed + 1)); echo "fail: $1${2:+ ($2)}"; }
check() { local name=$1; shift; if "$@"; then pass "$name"; else fail "$name"; fi; }
finish() {
  rm -f "$out"/*.xwd
  echo "smoke-windows: $(printf '%.1f' "$(echo "$(date +%s.%N) - $started" | bc)") s; screenshots in $out"
  echo "$passed passed, $failed failed"
  [ "$failed" -eq 0 ]
  exit
}
# Wine, a tool or the display missing is no fault of the app: skipped, except on CI where nothing may be.
unavailable() {
  echo "smoke-windows: $1" >&2
  if [ "${CI:-}" = "true" ]; then
    fail "the Windows build could be tried under wine" "$1"
    echo "$passed passed, $failed failed"
    exit 1
  fi
  echo "skipped: the Windows build under wine ($1)"
  echo "$passed passed, $failed failed, 1 skipped"
  exit 0
}

wine=/usr/lib/wine/wine64
wineserver=/usr/lib/wine/wineserver64
if [ ! -x "$wine" ]; then
  scripts/setup.sh --wine >"$(mktemp)" 2>&1 || true
fi
[ -x "$wine" ] || unavailable "wine could not be installed (Debian's wine64, through scripts/setup.sh --wine)"
[ -x "$wineserver" ] || wineserver=/usr/lib/wine/wineserver
for tool in Xvfb openbox xdotool xwd xprop python3 unzip bc; do
  command -v "$tool" >/dev/null 2>&1 || unavailable "$tool is missing (scripts/setup.sh installs it)"
done

rm -rf "$out"
mkdir -p "$out"
if [ "${1:-}" = "--from" ]; then
  app=${2:?--from needs the folder of a published Windows build}
else
  app=artifacts/smoke-windows-app
  if ! scripts/publish-for.sh win-x64 "$app" >/dev/null 2>"$out/publish.log"; then
    cat "$out/publish.log"
    fail "the Windows build publishes"
    finish
  fi
fi
exe="$app/Tierboard.Desktop.exe"
[ -f "$exe" ] || { fail "the Windows build publishes" "no $exe"; finish; }
# The PE header's subsystem: 2 is a GUI program (no console window opens), 3 a console one.
subsystem=$(python3 -c 'import struct,sys; d=open(sys.argv[1],"rb").read(); pe=struct.unpack("<I",d[60:64])[0]; print(struct.unpack("<H",d[pe+92:pe+94])[0])' "$exe")
if [ "$subsystem" = "2" ]; then pass "the exe is a GUI program (no console window)"; else fail "the exe is a GUI program (no console window)" "subsystem $subsystem"; fi

work=$(mktemp -d)
xvfb_pid=""
wm_pid=""
app_pid=""
stop() {
  [ -n "$app_pid" ] && kill "$app_pid" 2>/dev/null
  [ -d "$work/prefix" ] && WINEPREFIX="$work/prefix" "$wineserver" -k 2>/dev/null
  [ -n "$wm_pid" ] && kill "$wm_pid" 2>/dev/null && wait "$wm_pid" 2>/dev/null
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null && wait "$xvfb_pid" 2>/dev/null
  rm -rf "$work"
}
trap stop EXIT

Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" >"$out/xvfb.log" 2>&1 &
xvfb_pid=$!
for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.1; done
[ -s "$work/display" ] || unavailable "Xvfb did not start"
export DISPLAY=":$(head -n1 "$work/display")"
openbox >"$out/openbox.log" 2>&1 &
wm_pid=$!
for _ in $(seq 100); do xprop -root _NET_SUPPORTING_WM_CHECK 2>/dev/null | grep -q 'window id' && break; sleep 0.1; done

# A prefix of its own per run: nothing left by an earlier run (or by a person's wine) is read.
export WINEPREFIX="$work/prefix" WINEDEBUG=-all HOME="$work/home"
mkdir -p "$HOME"
# Without wine's Mono and Gecko: their installers would ask on the display, and the app needs neither.
if ! WINEDLLOVERRIDES="mscoree,mshtml=" timeout 120 "$wine" wineboot --init >"$out/wineboot.log" 2>&1; then
  unavailable "the wine prefix could not be made (see $out/wineboot.log)"
fi
users=$(find "$WINEPREFIX/drive_c/users" -mindepth 1 -maxdepth 1 -type d ! -name Public | head -n1)
[ -n "$users" ] || unavailable "the wine prefix has no user folder"
roaming="$users/AppData/Roaming/Tierboard"
local_data="$users/AppData/Local/Tierboard"
# The window opens at the phone-like size, at the top left, so that the controls are where the checks look.
mkdir -p "$roaming"
echo '{"x":0,"y":0,"width":540,"height":960,"maximized":false}' >"$roaming/window.json"

xwd_py="$repo/scripts/smoke/xwd.py"
shot() { xwd -id "$window" -silent >"$out/$1.xwd" 2>/dev/null && python3 "$xwd_py" png "$out/$1.xwd" "$out/$1.png"; }
share() { python3 "$xwd_py" share "$out/$1.xwd" "${@:2}"; }
at_least() { awk -v a="$1" -v b="$2" 'BEGIN { exit !(a + 0 >= b + 0) }'; }
# Runs a check until it holds, for up to TRIES quarter-seconds.
poll() { local tries=$1; shift; for _ in $(seq "$tries"); do "$@" && return 0; sleep 0.25; done; return 1; }
# SHOT X Y W H RRGGBB LEAST: a new screenshot in which at least LEAST of the box has the colour.
shows() { shot "$1" && at_least "$(share "$1" "$2" "$3" "$4" "$5" "$6")" "$7"; }
# SHOT X Y W H RRGGBB MOST: a new screenshot in which at most MOST of the box has the colour.
hides() { shot "$1" && at_least "$7" "$(share "$1" "$2" "$3" "$4" "$5" "$6")"; }
language_colours() {
  at_least "$(share 1-languages 0 0 540 40 1e2230)" 0.95 &&
    at_least "$(share 1-languages 90 290 360 50 2b3042)" 0.5 &&
    at_least "$(share 1-languages 100 100 340 80 f5a524)" 0.05
}
board_reopened() { shot 6-opened && at_least 0.02 "$(python3 "$xwd_py" changed "$out/4-placed.xwd" "$out/6-opened.xwd" 0 0 540 660)"; }
saved_board() { [ -s "$board_file" ] && unzip -p "$board_file" board.json 2>/dev/null | grep -q Fruits; }
click() { xdotool mousemove --window "$window" "$1" "$2" click 1; }
key() { xdotool windowactivate --sync "$window" key --clearmodifiers "$1"; }
# A file dialog of wine's: the name field has the focus; the whole path goes in it.
answer_dialog() { # TITLE WINDOWS_PATH
  local dialog=""
  for _ in $(seq 40); do dialog=$(xdotool search --onlyvisible --name "$1" 2>/dev/null | head -n1); [ -n "$dialog" ] && break; sleep 0.25; done
  [ -n "$dialog" ] || return 1
  xdotool windowactivate --sync "$dialog"
  sleep 0.3
  xdotool key End shift+Home Delete
  xdotool type --delay 15 "$2"
  xdotool key Return
}

board_file="$work/saved board.tierboard"
windows_board="Z:${board_file//\//\\}"
app_started=$(date +%s.%N)
DOTNET_EnableWriteXorExecute=0 TIERBOARD_STARTUP_MARKER=1 "$wine" "$exe" >"$out/stdout.log" 2>"$out/stderr.log" </dev/null &
app_pid=$!

# 1. The first frame: the start-up marker is written once the language scene is on screen.
first_frame=""
for _ in $(seq 240); do
  grep -q '^tierboard-startup-marker' "$out/stderr.log" 2>/dev/null && { first_frame=$(date +%s.%N); break; }
  kill -0 "$app_pid" 2>/dev/null || break
  sleep 0.25
done
if [ -n "$first_frame" ]; then
  pass "first frame shown, $(printf "%.1f" "$(echo "$first_frame - $app_started" | bc)") s after the start"
else
  fail "first frame shown" "$(tail -n 3 "$out/stderr.log" | tr '\n' ' ')"
  finish
fi
window=$(xdotool search --onlyvisible --name '^Tierboard$' 2>/dev/null | head -n1)
[ -n "$window" ] || { fail "the window is on the display"; finish; }

# 2. The language scene in its colours: the background, the language buttons, the orange title.
sleep 0.5
shot 1-languages
check "the language scene shows its background, buttons and title in their colours" language_colours

# 3. English opens the menu, whose "Create your own" button is orange.
click 270 400
check "English opens the menu" poll 40 shows 2-menu 45 785 315 70 f5a524 0.6

# 4. Fruits opens its board: the S tier's red at the top left.
click 137 300
check "a category opens its board" poll 40 shows 3-board 15 15 90 90 ff7f7f 0.6
sleep 0.5
shot 3-board

# 5. The first tray picture dragged into the first cell of the S tier: the cell's empty colour gives way.
xdotool mousemove --window "$window" 60 725 mousedown 1
for i in $(seq 10); do xdotool mousemove --window "$window" $((60 + i * 10)) $((725 - i * 66)); sleep 0.05; done
xdotool mouseup 1
check "a dragged picture lands in the cell it was dropped on" poll 20 hides 4-placed 118 15 90 90 3a4058 0.2
sleep 0.5
shot 4-placed

# 6. Saved through the Windows save dialog, then opened again from the menu through the open dialog.
key ctrl+s
answer_dialog "Save the board" "$windows_board"
check "a board file is saved where the dialog was told" poll 40 saved_board
key Escape
poll 40 shows 5-menu 45 785 315 70 f5a524 0.6
key ctrl+o
answer_dialog "Open a board" "$windows_board"
check "the saved board opens with its picture where it was placed" poll 40 board_reopened

# 7. Alt+F4, as on Windows: the app ends by itself, with status 0.
key alt+F4
status=""
for _ in $(seq 60); do kill -0 "$app_pid" 2>/dev/null || { wait "$app_pid"; status=$?; break; }; sleep 0.25; done
app_pid_left=$app_pid
app_pid=""
if [ "$status" = "0" ]; then pass "the app ends on Alt+F4"; else fail "the app ends on Alt+F4" "${status:-still running}"; kill "$app_pid_left" 2>/dev/null; fi

# 8. The files where Windows keeps them, none where Linux would.
check "preferences are kept in %APPDATA%\\Tierboard" test -s "$roaming/preferences.json"
check "nothing is written under the Linux folders" test ! -e "$HOME/.config/tierboard" -a ! -e "$HOME/.local/state/tierboard"

# 9. The log in %LOCALAPPDATA%, without an error.
cp "$local_data/tierboard.log" "$out/tierboard.log" 2>/dev/null
if [ ! -s "$out/tierboard.log" ]; then
  fail "the log is kept in %LOCALAPPDATA%\\Tierboard"
elif grep -qE '\[ERROR\]|Unhandled exception' "$out/tierboard.log" "$out/stderr.log"; then
  fail "no error in the log" "$(grep -hE '\[ERROR\]|Unhandled exception' "$out/tierboard.log" "$out/stderr.log" | head -n 3 | tr '\n' ' ')"
else
  pass "no error in the log ($(grep -c '\[WARN\]' "$out/tierboard.log") warnings)"
fi
finish
