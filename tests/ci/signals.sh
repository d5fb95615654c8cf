#!/usr/bin/env bash
# Sends SIGINT and SIGTERM to every command of `./orbspire --help` while it runs: each must
# stop after its frame, commit what it holds and exit 0, saying so when it stopped early,
# and never with a line about the window. The games' data folders must read back
# consistent afterwards. Without a display it starts a virtual one (Debian package xvfb),
# as the window commands need one.
#
#   tests/ci/signals.sh            every command, both signals
#   tests/ci/signals.sh NAME...    only the cases whose name starts with one of NAME
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/../.."

xvfb=""
if [[ -z "${DISPLAY:-}" ]]; then
  # A display number of its own, far above the ones xvfb-run -a picks, so virtual displays
  # started at the same time by other runs do not take it.
  for ((try = 0; try < 20; try++)); do
    [[ -n "$xvfb" ]] && break
    n=$((300 + RANDOM % 600))
    [[ -e "/tmp/.X$n-lock" ]] && continue
    Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb=$!
    for ((i = 0; i < 250; i++)); do [[ -S "/tmp/.X11-unix/X$n" ]] && break; sleep 0.02; done
    if ! kill -0 "$xvfb" 2>/dev/null || [[ ! -S "/tmp/.X11-unix/X$n" ]]; then kill "$xvfb" 2>/dev/null || true; xvfb=""; fi
  done
  [[ -n "$xvfb" ]] || { echo "signals: no virtual display could be started (Debian package xvfb)" >&2; exit 1; }
  export DISPLAY=":$n"
fi

# Build first; then the built program runs itself, so a signal reaches it and nothing else.
./orbspire --help >/dev/null
dll="$PWD/artifacts/desktop/Orbspire.Desktop.dll"

work="$(mktemp -d)"
trap 'rm -rf "$work"; [[ -n "$xvfb" ]] && kill "$xvfb" 2>/dev/null' EXIT
failures=0
declare -A pids names signals

# The run is ready for a signal once its Main has caught both: Main starts its save writer
# thread (named "save writer") only after that. (SigCgt cannot tell: the runtime catches
# SIGINT and SIGTERM itself from its start, and ends the process on them, until Main takes
# them over.) Quick commands may end before.
wait_ready() {
  local pid="$1" i
  for ((i = 0; i < 6000; i++)); do
    [[ -e "/proc/$pid/status" ]] || return 1
    grep -qsx 'save writer' /proc/"$pid"/task/*/comm && return 0
    sleep 0.01
  done
  echo "signals: process $pid never began its command" >&2
  return 1
}

# wait_saved PID FILE: until the game has saved FILE (its main scene has loaded), as long as it runs.
wait_saved() {
  local pid="$1" file="$2" i
  for ((i = 0; i < 12000; i++)); do
    [[ -e "$file" ]] && return 0
    kill -0 "$pid" 2>/dev/null || return 0
    sleep 0.01
  done
  echo "signals: process $pid never saved $file" >&2
}

# start NAME SIGNAL SECONDS SAVED ARGS...: runs the command, sends SIGNAL once it has played
# SECONDS; counted, when SAVED names a file, from when the game has saved it, so a slow
# start on a busy machine still leaves the seconds of play the checks expect.
start() {
  local name="$1" signal="$2" seconds="$3" saved="$4"
  shift 4
  mkdir -p "$work/$name"
  (
    cd "$work/$name"
    # Started in the background by a script, a command would ignore SIGINT: give it the default back.
    env --default-signal=INT dotnet "$dll" "$@" >out 2>err &
    pid=$!
    if wait_ready "$pid"; then
      [[ -n "$saved" ]] && wait_saved "$pid" "$saved"
      sleep "$seconds"
      if kill -0 "$pid" 2>/dev/null; then kill "-$signal" "$pid"; echo sent >sent; fi
    fi
    set +e
    wait "$pid"
    echo $? >rc
  ) &
  pids[$name]=$!
  signals[$name]="$signal"
  names[$name]="$*"
}

fail() {
  echo "signals: $1: $2" >&2
  sed 's/^/    /' "$work/$1/out" "$work/$1/err" | tail -n 15 >&2
  failures=$((failures + 1))
}

# check NAME [TEXT]: exit 0, no trace of an exception or of a window fault; TEXT in the output once signalled.
check() {
  local name="$1" text="${2:-}" dir="$work/$1"
  wait "${pids[$name]}" || true
  local rc; rc="$(cat "$dir/rc")"
  local how="ended before the signal"
  [[ -f "$dir/sent" ]] && how="stopped by SIG${signals[$name]}"
  if [[ "$rc" != 0 ]]; then fail "$name" "exit $rc ($how): ${names[$name]}"; return 1; fi
  if grep -qE '   at |Unhandled exception|window closed|cannot open a window' "$dir/out" "$dir/err"; then
    fail "$name" "a stack trace or a line about the window ($how)"; return 1
  fi
  if [[ -n "$text" && -f "$dir/sent" ]] && ! grep -qF -- "$text" "$dir/out" "$dir/err"; then
    fail "$name" "no '$text' in the output ($how)"; return 1
  fi
  echo "signals: $name: exit 0, $how: ${names[$name]}"
}

# consistent NAME DATA-DIR [TEXT]: the data folder reads back consistent (and holds TEXT).
consistent() {
  local state
  state="$(dotnet "$dll" save-state --data-dir "$2" --read-only 2>&1 || true)"
  if ! grep -q "consistent=yes" <<<"$state" || { [[ -n "${3:-}" ]] && ! grep -qF -- "$3" <<<"$state"; }; then
    echo "signals: $1: the save is not as it should be: $state" >&2
    failures=$((failures + 1))
    return 1
  fi
  echo "signals: $1: the save reads back: ${state#save-state: }"
}

wanted() {
  [[ ${#filters[@]} -eq 0 ]] && return 0
  local f
  for f in "${filters[@]}"; do [[ "$1" == "$f"* ]] && return 0; done
  return 1
}
filters=("$@")

# Something for the quick commands to read.
png="$work/picture.png"
dotnet "$dll" ui-demo --frames 2 --screenshot "$png" >/dev/null 2>&1 || true
mkdir -p "$work/played"
dotnet "$dll" --headless --autoplay --frames 1200 --data-dir "$work/played" >/dev/null 2>&1 || true
mkdir -p "$work/promo-data"
dotnet "$dll" promo-kit "$work/promo-kit-files" >/dev/null 2>&1 || true

# The cases: name, signal, seconds of play before it, arguments. Long runs first, so they overlap.
cases=(
  "headless INT 2 --headless --autoplay --frames 100000000 --data-dir $work/headless-INT/data"
  "headless TERM 2 --headless --autoplay --frames 100000000 --data-dir $work/headless-TERM/data"
  "window INT 4 --autoplay --data-dir $work/window-INT/data"
  "window TERM 4 --autoplay --data-dir $work/window-TERM/data"
  "simulate INT 2 simulate --minutes 600 --data-dir $work/simulate-INT/data"
  "simulate TERM 2 simulate --minutes 600 --data-dir $work/simulate-TERM/data"
  "balance INT 5 balance --minutes 600 --jobs 2 --out $work/balance-INT/report"
  "balance TERM 5 balance --minutes 600 --jobs 2 --out $work/balance-TERM/report"
  "trace INT 2 trace --seconds 80000 --balls 3"
  "trace TERM 2 trace --seconds 80000 --balls 3"
  "bench-tweens INT 1 bench tweens --frames 10000000"
  "bench-tweens TERM 3 bench tweens --frames 10000000"
  "bench-machine INT 2 bench machine"
  "bench-machine TERM 4 bench machine"
  "bench-window INT 2 bench window"
  "bench-window TERM 12 bench window"
  "ui-demo INT 2 ui-demo"
  "ui-demo TERM 2 ui-demo --frames 100000000"
  "reward-shot INT 2 reward-shot offer-panel --screenshot $work/reward-shot-INT/shot.png"
  "reward-shot TERM 2 reward-shot coffee-gift --screenshot $work/reward-shot-TERM/shot.png"
  "promo-shot INT 2 promo-kit shot --data-dir $work/promo-data --screenshot $work/promo-shot-INT/shot.png"
  "promo-shot TERM 2 promo-kit shot --data-dir $work/promo-data --screenshot $work/promo-shot-TERM/shot.png"
  "promo-kit INT 0 promo-kit $work/promo-kit-INT/kit"
  "promo-kit TERM 0 promo-kit $work/promo-kit-TERM/kit"
  "ui-locate INT 0 ui-locate BallButton --started --returning"
  "ui-locate TERM 0 ui-locate BallButton --started --returning --size 1280x720"
  "save-state INT 0 save-state --data-dir $work/played"
  "save-state TERM 0 save-state --data-dir $work/played --read-only"
  "analytics-report INT 0 analytics-report --data-dir $work/played"
  "analytics-report TERM 0 analytics-report --data-dir $work/played --plot $work/analytics-report-TERM/plot.png"
  "check-png INT 0 check-png $png"
  "check-png TERM 0 check-png $png"
)

# A few at a time: the machine is shared.
running=0
order=()
for c in "${cases[@]}"; do
  read -r name signal seconds args <<<"$c"
  key="$name-$signal"
  wanted "$key" || continue
  # The games whose save must hold the level played.
  saved=""
  case "$name" in headless|window|simulate) saved="$work/$key/data/GameData.json" ;; esac
  # shellcheck disable=SC2086
  start "$key" "$signal" "$seconds" "$saved" $args
  order+=("$key")
  running=$((running + 1))
  if ((running >= 6)); then wait -n 2>/dev/null || true; running=$((running - 1)); fi
done

for key in "${order[@]}"; do
  case "$key" in
    headless-*)
      { check "$key" "stopped by a signal" && consistent "$key" "$work/$key/data" "records=1"; } || true ;;
    window-*)
      { check "$key" "stopped by a signal" && consistent "$key" "$work/$key/data" "records=1"; } || true ;;
    simulate-*)
      { check "$key" "stopped by a signal" && consistent "$key" "$work/$key/data" "records=1"; } || true ;;
    balance-*)
      if check "$key" "stopped by a signal"; then
        [[ -f "$work/$key/report/report.md" ]] || { fail "$key" "no report written"; continue; }
        # No game may be left playing on its own.
        if pgrep -f -- "simulate .*--record $work/$key/" >/dev/null; then fail "$key" "a game of the balance is still running"; fi
      fi ;;
    bench-*|ui-demo-*|trace-*) check "$key" "stopped by a signal" || true ;;
    reward-shot-*|promo-shot-*)
      if check "$key" "stopped by a signal"; then
        [[ -f "$work/$key/sent" && -e "$work/$key/shot.png" ]] && fail "$key" "a screenshot was written though the moment never came"
      fi ;;
    ui-locate-*)
      # Located, or stopped before it could be: either way it says which.
      check "$key" || true
      grep -qE '^[0-9]+ [0-9]+$|stopped by a signal' "$work/$key/out" "$work/$key/err" || fail "$key" "neither a place nor a stop" ;;
    *) check "$key" || true ;;
  esac
done

if ((failures > 0)); then
  echo "signals: $failures failure(s)" >&2
  exit 1
fi
echo "signals: every command stopped by SIGINT and SIGTERM exited 0 with its work committed"
