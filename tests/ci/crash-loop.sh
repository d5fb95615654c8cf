#!/usr/bin/env bash
# The real crash loop: kills the game with SIGKILL at random instants of fresh starts and of
# play with purchases and merges, then checks that the next start reads money, upgrades and
# balls that agree, and no less progress than the disk held at the instant of the kill.
#
#   tests/ci/crash-loop.sh [KILLS]      (100 by default; a third of them during a first start)
#
# Each victim is first frozen (SIGSTOP), so `save-state --read-only` can read what is on the
# disk at that very instant without changing it; then it gets SIGKILL and `save-state` starts
# from the folder as the game would (finishing an interrupted commit) and checks it.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/../.."
kills="${1:-100}"
if ! [[ "$kills" =~ ^[1-9][0-9]*$ ]]; then
  echo "usage: tests/ci/crash-loop.sh [KILLS]" >&2
  exit 2
fi

./orbspire --help >/dev/null # builds the game when needed
game=(dotnet artifacts/desktop/Orbspire.Desktop.dll)
work="$(mktemp -d)"
victim=""
cleanup() {
  if [[ -n "$victim" ]]; then kill -KILL "$victim" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

play="$work/play"
consistent=0 fresh=0 during_play=0 mid_commit=0
failures=()

# A random number of milliseconds from $1 to $2.
random_ms() { echo $(($1 + (RANDOM * 32768 + RANDOM) % ($2 - $1 + 1))); }
sleep_ms() { sleep "$(printf '%d.%03d' $(($1 / 1000)) $(($1 % 1000)))"; }
field() { sed -nE "s/.* $1=([^ ]+).*/\1/p" <<<"$2" | head -n 1; }

for ((i = 1; i <= kills; i++)); do
  if ((i % 3 == 1)); then
    kind="first start"
    dir="$work/fresh-$i"
    fresh=$((fresh + 1))
  else
    kind="play"
    dir="$play"
    during_play=$((during_play + 1))
  fi

  "${game[@]}" --headless --autoplay --frames 100000000 --data-dir "$dir" >/dev/null 2>"$work/stderr" &
  victim=$!
  if [[ "$kind" == "first start" && $((i % 2)) == 1 ]]; then
    # The moment the issue was found at: as soon as the save appears.
    for ((w = 0; w < 20000; w++)); do
      [[ -e "$dir/GameData.json" || -e "$dir/commit.journal" || -e "$dir/commit.journal.tmp" ]] && break
      kill -0 "$victim" 2>/dev/null || break
    done
    when="at the first file"
  elif [[ "$kind" == "first start" ]]; then
    ms="$(random_ms 50 900)"
    sleep_ms "$ms"
    when="after $ms ms"
  else
    ms="$(random_ms 200 1600)"
    sleep_ms "$ms"
    when="after $ms ms"
  fi

  if ! kill -STOP "$victim" 2>/dev/null; then
    failures+=("kill $i ($kind): the game had already ended: $(tail -n 3 "$work/stderr")")
    wait "$victim" || true
    victim=""
    continue
  fi
  [[ -e "$dir/commit.journal" || -e "$dir/commit.journal.tmp" ]] && mid_commit=$((mid_commit + 1))
  before="$("${game[@]}" save-state --read-only --data-dir "$dir" 2>&1)" || true
  kill -KILL "$victim"
  wait "$victim" 2>/dev/null || true
  victim=""
  after="$("${game[@]}" save-state --data-dir "$dir" 2>&1)" || true

  p_before="$(field progress "$before")"
  p_after="$(field progress "$after")"
  verdict="ok"
  if [[ "$(field consistent "$before")" != yes || "$(field consistent "$after")" != yes ]]; then
    verdict="INCONSISTENT"
  elif [[ -z "$p_before" || -z "$p_after" || "$p_after" -lt "$p_before" ]]; then
    verdict="PROGRESS LOST"
  fi
  printf 'kill %3d (%s, %s): %s -> %s\n' "$i" "$kind" "$when" \
    "$(sed -nE 's/^save-state: (.*) consistent=.*/\1/p' <<<"$before")" "$verdict"
  if [[ "$verdict" == ok ]]; then
    consistent=$((consistent + 1))
  else
    failures+=("kill $i ($kind, $when): before: $before | after: $after")
  fi
done

last="$("${game[@]}" save-state --data-dir "$play" 2>&1)" || true
echo
echo "crash loop: $kills kills ($fresh during a first start, $during_play during play, $mid_commit inside a commit), $consistent consistent starts"
echo "crash loop: the play ended at: $(sed -nE 's/^save-state: (.*)/\1/p' <<<"$last" | head -n 1)"
for f in "${failures[@]}"; do echo "crash loop: FAILED: $f"; done
((consistent == kills))
