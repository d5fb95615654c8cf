#!/usr/bin/env bash
# Drives the real window with quick clicks, as xdotool, a touchpad tap or a fast clicker make
# them (press and release together), and checks that every one counted.
#
#   tests/ci/quick-clicks.sh           clicks on the play prompt, then on the Ball button;
#                                      the save must hold one bought ball per Ball click
#   tests/ci/quick-clicks.sh --prompt  clicks on the play prompt only; the game must have
#                                      started and the window must have seen every click
#
# Runs itself under xvfb-run when no display is set. Needs xdotool (Debian package xdotool).
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/../.."

mode=full
case "${1:-}" in
  "") ;;
  --prompt) mode=prompt ;;
  *) echo "usage: tests/ci/quick-clicks.sh [--prompt]" >&2; exit 2 ;;
esac

if [[ -z "${DISPLAY:-}" ]]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

fail() { echo "quick-clicks: $*" >&2; exit 1; }
command -v xdotool >/dev/null 2>&1 || fail "xdotool is not installed (Debian package xdotool)"

prompt_clicks=8
ball_clicks=3

# Build first, so the window opens without waiting for the compiler.
./orbspire --help >/dev/null

data="$(mktemp -d)"
log="$data/game.log"
pid=""
cleanup() {
  if [[ -n "$pid" ]] && kill -0 "$pid" 2>/dev/null; then kill -KILL "$pid" 2>/dev/null || true; fi
  rm -rf "$data"
}
trap cleanup EXIT

if [[ "$mode" == full ]]; then
  # A returning player: the first-start tutorial would cover the Ball button with its hand.
  printf '{"ints":{"has_tutorial":1},"floats":{},"strings":{}}\n' >"$data/settings.json"
fi
./orbspire --data-dir "$data" --debug >"$log" 2>&1 &
pid=$!

win="$(timeout 60 xdotool search --sync --name '^Orbspire$' | head -n 1 || true)"
[[ -n "$win" ]] || { cat "$log" >&2; fail "no Orbspire window appeared within 60 s"; }
# The window appears before the game has booted, and a busy machine can take many seconds
# over the logo and the start-up: the clicks wait for the main scene, not for a fixed time.
for ((i = 0; i < 1200; i++)); do
  grep -qa 'Game Initialized' "$log" && break
  kill -0 "$pid" 2>/dev/null || break
  sleep 0.05
done
kill -0 "$pid" 2>/dev/null || { cat "$log" >&2; fail "the game ended before any click"; }
grep -qa 'Game Initialized' "$log" || { cat "$log" >&2; fail "the main scene did not load within 60 s"; }

eval "$(xdotool getwindowgeometry --shell "$win")"
size="${WIDTH}x${HEIGHT}"

# The Ball upgrade's level in the save, or nothing. Records are written field by field in
# declaration order: the Ball upgrade is type 0.
ball_level() {
  [[ -f "$data/GameData.json" ]] || return 0
  tr -d ' \t\r\n' <"$data/GameData.json" | grep -oE '"upgradeType":0,"upgradeLevel":[0-9]+' | head -n 1 | grep -oE '[0-9]+$' || true
}

# Quick clicks at a point of the window: each `xdotool click` presses and releases at once.
click_at() {
  local x="$1" y="$2" count="$3" gap="$4"
  xdotool mousemove --window "$win" "$x" "$y"
  sleep 0.1
  for ((i = 0; i < count; i++)); do
    xdotool click 1
    sleep "$gap"
  done
}

echo "quick-clicks: window $size; $prompt_clicks clicks on the play prompt (the centre)"
click_at $((WIDTH / 2)) $((HEIGHT / 2)) "$prompt_clicks" 0.05
sleep 1

expected_presses=$prompt_clicks
if [[ "$mode" == full ]]; then
  # Where the game screen lays out its Ball button at this window size once the game runs.
  ball="$(./orbspire ui-locate BallButton --size "$size" --started --returning)" || fail "the game cannot locate its Ball button (./orbspire ui-locate BallButton --size $size --started --returning)"
  read -r bx by <<<"$ball"
  echo "quick-clicks: $ball_clicks clicks on the Ball button at $bx $by"
  click_at "$bx" "$by" "$ball_clicks" 0.3
  expected_presses=$((prompt_clicks + ball_clicks))
  # The frames may lag behind the clicks on a busy machine: wait (bounded) until the game has
  # saved the last purchase, so none is still queued when the stop comes.
  for ((i = 0; i < 600; i++)); do
    [[ "$(ball_level)" == "$ball_clicks" ]] && break
    sleep 0.1
  done
  sleep 1
fi

# SIGTERM ends the game after the current frame; it saves on the way out.
kill -TERM "$pid"
rc=0
wait "$pid" || rc=$?
pid=""
grep -v '^INFO:' "$log" | sed 's/^/  game | /'
[[ "$rc" == 0 ]] || fail "the game exited with $rc"

presses="$(sed -nE 's/.*presses: ([0-9]+) left.*/\1/p' "$log" | tail -n 1)"
[[ -n "$presses" ]] || fail "the game reported no input figures (--debug)"
[[ "$presses" == "$expected_presses" ]] || fail "the window saw $presses presses of $expected_presses clicks"
grep -q 'the game started' "$log" || fail "the clicks on the play prompt did not start the game"

if [[ "$mode" == full ]]; then
  save="$data/GameData.json"
  [[ -f "$save" ]] || fail "no save was written ($save)"
  json="$(tr -d ' \t\r\n' <"$save")"
  # Records are written field by field in declaration order: the Ball upgrade is type 0, a
  # first-level ball is ball level 0.
  level="$(grep -oE '"upgradeType":0,"upgradeLevel":[0-9]+' <<<"$json" | head -n 1 | grep -oE '[0-9]+$' || true)"
  balls="$(grep -oE '"ballLevel":0,"count":[0-9]+' <<<"$json" | head -n 1 | grep -oE '[0-9]+$' || true)"
  echo "quick-clicks: save: Ball upgrade level ${level:-none}, first-level balls ${balls:-none}"
  [[ "${level:-0}" == "$ball_clicks" ]] || fail "the Ball upgrade is at level ${level:-0} after $ball_clicks clicks on the Ball button"
  [[ "${balls:-0}" == "$ball_clicks" ]] || fail "the save counts ${balls:-0} balls after $ball_clicks clicks on the Ball button"
fi

echo "quick-clicks: passed ($mode): $expected_presses quick clicks, every one counted"
