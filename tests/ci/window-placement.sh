#!/usr/bin/env bash
# The window as a desktop player meets it, under a virtual display: moved and resized with
# xdotool, it comes back at the same place and size on the next start; F11 fills the screen
# and back, Alt+Enter too; a window stored off every screen comes back on it.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

if [[ -z "${DISPLAY:-}" ]]; then
  exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"
fi
fail() { echo "window-placement: $*" >&2; exit 1; }
command -v xdotool >/dev/null 2>&1 || fail "xdotool is not installed (Debian package xdotool)"
./orbspire --help >/dev/null

data="$(mktemp -d)"
pid=""
cleanup() {
  if [[ -n "$pid" ]] && kill -0 "$pid" 2>/dev/null; then kill -KILL "$pid" 2>/dev/null || true; fi
  rm -rf "$data"
}
trap cleanup EXIT

start() {
  ./orbspire --data-dir "$data" >"$data/game.log" 2>&1 &
  pid=$!
  win=""
  for _ in $(seq 1 300); do
    win="$(xdotool search --name '^Orbspire$' 2>/dev/null | head -1 || true)"
    [[ -n "$win" ]] && break
    sleep 0.1
  done
  [[ -n "$win" ]] || { cat "$data/game.log" >&2; wait "$pid" 2>/dev/null; echo "exit $?" >&2; fail "no window appeared"; }
  sleep 1.5
}
stop() {
  kill -TERM "$pid"
  wait "$pid" || fail "the game did not exit 0 on SIGTERM"
  pid=""
}
geometry() { xwininfo -id "$win" | awk '/Absolute upper-left X/{x=$4} /Absolute upper-left Y/{y=$4} /Width:/{w=$2} /Height:/{h=$2} END{print x, y, w, h}'; }
setting() { grep -o "\"$1\": [^,}]*" "$data/settings.json" 2>/dev/null | head -1 | sed 's/.*: //'; }
# within SECONDS COMMAND...: until the command succeeds; a game on a busy machine takes its
# keys and commits its settings at its own pace, so the checks wait for the state, not a time.
within() {
  local end=$((SECONDS + $1))
  shift
  until "$@"; do
    (( SECONDS < end )) || return 1
    sleep 0.1
  done
}
full_screen() { read -r _ _ fw fh <<<"$(geometry)"; [[ "$fw" == 1920 && "$fh" == 1080 ]]; }
at_moved() { [[ "$(geometry)" == "$moved" ]]; }
stored() { [[ "$(setting "$1")" == "$2" ]]; }
on_screen() { read -r x y w h <<<"$(geometry)"; (( x >= 0 && y >= 0 && x + w <= 1920 && y + h <= 1080 )); }

start
xdotool windowmove "$win" 300 40
xdotool windowsize "$win" 600 900
sleep 1
moved="$(geometry)"
stop
[[ "$(setting window_width)" == 600 && "$(setting window_height)" == 900 ]] || fail "the new size was not stored: $(setting window_width)x$(setting window_height)"

start
within 60 at_moved || fail "the window came back at $(geometry), not at $moved"
xdotool key --window "$win" F11
within 60 full_screen || fail "F11 gave ${fw}x${fh}, not the screen's 1920x1080"
within 60 stored window_fullscreen 1 || fail "the full screen was not stored"
stop

start
within 60 full_screen || fail "the full screen was not restored (${fw}x${fh})"
xdotool key --window "$win" alt+Return
within 60 at_moved || fail "Alt+Enter did not bring the window back to $moved ($(geometry))"
stop
[[ "$(setting window_fullscreen)" == 0 ]] || fail "leaving the full screen was not stored"

# A window stored far off every screen opens centred on the first one.
sed -i -e 's/"window_x": [-0-9]*/"window_x": 9000/' -e 's/"window_y": [-0-9]*/"window_y": -5000/' "$data/settings.json"
start
within 60 on_screen || fail "a window stored off screen opened at $x,$y (${w}x${h})"
stop
echo "window-placement: size and place remembered, F11 and Alt+Enter fill the screen and back, an off-screen window comes back"
