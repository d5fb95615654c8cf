#!/usr/bin/env bash
# Plays a first start in the real window with the keyboard alone: Tab to the play prompt and
# Enter; the tutorial's three hands by Tab and Enter; one Ball bought by Tab and Enter; the
# shop opened, its Money tab chosen and closed by Tab and Enter; the settings opened, the
# sound switched off by Tab and Enter, and Escape closing them. The game's --debug log names
# every widget the focus lands on; the save and the analytics log must show what the keys did.
#
# Runs itself under xvfb-run when no display is set. Needs xdotool (Debian package xdotool).
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/../.."

if [[ -z "${DISPLAY:-}" ]]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

fail() { echo "keyboard-play: $*" >&2; [[ -n "${log:-}" && -f "$log" ]] && tail -n 40 "$log" >&2; exit 1; }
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

# A first start: the tutorial runs. A steady fake network, so no connection panel comes.
./orbspire --data-dir "$data" --debug --size 540x960 >"$log" 2>&1 &
pid=$!

win="$(timeout 60 xdotool search --sync --name '^Orbspire$' | head -n 1 || true)"
[[ -n "$win" ]] || fail "no Orbspire window appeared within 60 s"
# The logo, then the prompt: a busy machine can take many seconds over the start-up, so the
# keys wait for the main scene, not for a fixed time.
for ((i = 0; i < 1200; i++)); do
  grep -qa 'Game Initialized' "$log" && break
  kill -0 "$pid" 2>/dev/null || break
  sleep 0.05
done
kill -0 "$pid" 2>/dev/null || fail "the game ended before any key"
grep -qa 'Game Initialized' "$log" || fail "the main scene did not load within 60 s"

key() { xdotool key --window "$win" "$@"; }
focused() { grep -a '^focus: ' "$log" | tail -n 1 | cut -c8-; }

# Tab until the focus is on the named widget (waiting for it to appear), within the given seconds.
focus_on() {
  local name="$1" seconds="${2:-10}" end
  end=$((SECONDS + seconds))
  while (( SECONDS < end )); do
    [[ "$(focused)" == "$name" ]] && return 0
    key Tab
    sleep 0.25
    [[ "$(focused)" == "$name" ]] && return 0
  done
  fail "Tab never reached $name (the focus is on '$(focused)'; seen: $(grep -a '^focus: ' "$log" | cut -c8- | sort -u | tr '\n' ' '))"
}

press() {
  focus_on "$@"
  echo "keyboard-play: Enter on $1"
  key Return
  sleep 0.6
}

press PlayPrompt
press TutoHand 10     # buy a ball
press TutoHand 10     # extend the tower
press SlideHand 10    # the drag step ends the tutorial
sleep 1
press BallButton 10   # one purchase of the player's own
press ShopButton
sleep 0.5
press TabMoney
press ShopExitButton
press SettingsButton
sleep 0.5
press SoundFXRow
echo "keyboard-play: Escape closes the settings"
key Escape
sleep 1

kill -TERM "$pid"
rc=0
wait "$pid" || rc=$?
pid=""
[[ "$rc" == 0 ]] || fail "the game exited with $rc"

save="$data/GameData.json"
[[ -f "$save" ]] || fail "no save was written ($save)"
json="$(tr -d ' \t\r\n' <"$save")"
balls="$(grep -oE '"upgradeType":0,"upgradeLevel":[0-9]+' <<<"$json" | head -n 1 | grep -oE '[0-9]+$' || true)"
extend="$(grep -oE '"upgradeType":2,"upgradeLevel":[0-9]+' <<<"$json" | head -n 1 | grep -oE '[0-9]+$' || true)"
settings="$(tr -d ' \t\r\n' <"$data/settings.json")"
tutorial="$(grep -oE '"has_tutorial":[0-9]+' <<<"$settings" | grep -oE '[0-9]+$' || true)"
sound="$(grep -oE '"sound_state":[0-9]+' <<<"$settings" | head -n 1 | grep -oE '[0-9]+$' || true)"
echo "keyboard-play: save: Ball level ${balls:-none}, Extend level ${extend:-none}, tutorial played ${tutorial:-no}, sound ${sound:-unset}"
[[ "${tutorial:-0}" == 1 ]] || fail "the tutorial was not finished by keys"
(( ${balls:-0} >= 2 )) || fail "the Ball upgrade is at level ${balls:-0}: the tutorial's ball and the bought one should make 2"
(( ${extend:-0} >= 1 )) || fail "the tutorial's extension is missing"
[[ "${sound:-1}" == 0 ]] || fail "the sound switch pressed by Enter did not switch the sound off"
grep -rqa "shop_money_tab_event" "$data" || fail "no shop_money_tab_event: the shop's Money tab was not pressed by keys"
echo "keyboard-play: passed"
