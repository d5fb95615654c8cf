#!/usr/bin/env bash
# Drives the real window's keys through the panel stack: with the settings panel open, B, M,
# E and Space do nothing; Escape closes the panel; then one B buys one ball. The save must
# show the Ball upgrade at level 1.
#
# Runs itself under xvfb-run when no display is set. Needs xdotool (Debian package xdotool).
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/../.."

if [[ -z "${DISPLAY:-}" ]]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

fail() { echo "keys-behind-panels: $*" >&2; exit 1; }
command -v xdotool >/dev/null 2>&1 || fail "xdotool is not installed (Debian package xdotool)"

./orbspire --help >/dev/null

data="$(mktemp -d)"
log="$data/game.log"
pid=""
cleanup() {
  if [[ -n "$pid" ]] && kill -0 "$pid" 2>/dev/null; then kill -KILL "$pid" 2>/dev/null || true; fi
  rm -rf "$data"
}
trap cleanup EXIT

# A returning player: the first-start tutorial would hold the buttons.
printf '{"ints":{"has_tutorial":1},"floats":{},"strings":{}}\n' >"$data/settings.json"
./orbspire --data-dir "$data" --debug >"$log" 2>&1 &
pid=$!

win="$(timeout 60 xdotool search --sync --name '^Orbspire$' | head -n 1 || true)"
[[ -n "$win" ]] || { cat "$log" >&2; fail "no Orbspire window appeared within 60 s"; }
# A busy machine can take many seconds over the logo and the start-up: wait for the main scene.
for ((i = 0; i < 1200; i++)); do
  grep -qa 'Game Initialized' "$log" && break
  kill -0 "$pid" 2>/dev/null || break
  sleep 0.05
done
kill -0 "$pid" 2>/dev/null || { cat "$log" >&2; fail "the game ended before any key"; }
grep -qa 'Game Initialized' "$log" || { cat "$log" >&2; fail "the main scene did not load within 60 s"; }
eval "$(xdotool getwindowgeometry --shell "$win")"
size="${WIDTH}x${HEIGHT}"

click_at() {
  xdotool mousemove --window "$win" "$1" "$2"
  sleep 0.1
  xdotool click 1
}

click_at $((WIDTH / 2)) $((HEIGHT / 2))
sleep 1.5
gear="$(./orbspire ui-locate SettingsButton --size "$size" --started --returning)" || fail "the game cannot locate its settings button"
read -r gx gy <<<"$gear"
echo "keys-behind-panels: window $size; the settings panel opens from $gx $gy"
click_at "$gx" "$gy"
sleep 1
echo "keys-behind-panels: B B B Space M E behind the panel, Escape, then one B"
xdotool key --window "$win" b b b space m e
sleep 0.5
xdotool key --window "$win" Escape
sleep 0.8
xdotool key --window "$win" b
# The keys are taken in order, so once the last B has bought its ball every key before it has
# been taken too; on a busy machine that can take a while (bounded).
for ((i = 0; i < 600; i++)); do
  [[ -f "$data/GameData.json" ]] && tr -d ' \t\r\n' <"$data/GameData.json" | grep -E '"upgradeType":0,"upgradeLevel":[1-9]' >/dev/null && break
  sleep 0.1
done
sleep 0.8

kill -TERM "$pid"
rc=0
wait "$pid" || rc=$?
pid=""
[[ "$rc" == 0 ]] || { cat "$log" >&2; fail "the game exited with $rc"; }

save="$data/GameData.json"
[[ -f "$save" ]] || fail "no save was written ($save)"
json="$(tr -d ' \t\r\n' <"$save")"
level="$(grep -oE '"upgradeType":0,"upgradeLevel":[0-9]+' <<<"$json" | head -n 1 | grep -oE '[0-9]+$' || true)"
echo "keys-behind-panels: save: Ball upgrade level ${level:-none}"
[[ "${level:-0}" == 1 ]] || fail "the Ball upgrade is at level ${level:-0}: keys behind the settings panel bought balls, or the B after it did not"
echo "keys-behind-panels: passed"
