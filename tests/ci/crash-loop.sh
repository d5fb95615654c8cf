#!/usr/bin/env bash
# The real crash loop: kills the game with SIGKILL at random instants and checks that the next
# start finds exactly what was on the disk at the kill, and never less than before.
#
#   tests/ci/crash-loop.sh [KILLS]     (100 by default, the CI run)
#   tests/ci/crash-loop.sh --long      (1000 kills)
#
# The kills are spread over six scenarios: first starts, play with purchases and merges on one
# folder, level switches (the next level is chosen, as the level-end panel does, and the game
# started on it: its new record and start gold are one commit), `simulate` on a kept game,
# recovery (a start that finds a finished commit journal), and play on a nearly full disk
# (a 4 MiB tmpfs with 300 KiB left; it needs mount as root or through sudo -n, so where neither
# works it is left out with one line and those kills happen during play instead).
#
# Each victim is first frozen (SIGSTOP) and the disk read at that instant by a reader of our
# own (Python, below): it does not share the game's loader, it reads settings.json, the save and
# a complete commit journal as the formats say. Then it gets SIGKILL, `save-state` starts from
# the folder as the game would (finishing an interrupted commit) and must call it consistent,
# and the reader must then find the same money, level, every upgrade level and the same ball
# mix. On a folder played again and again, no upgrade level, no level and no record may be
# lower than at the kill before.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/../.."
kills="${1:-100}"
[[ "$kills" == --long ]] && kills=1000
if ! [[ "$kills" =~ ^[1-9][0-9]*$ ]]; then
  echo "usage: tests/ci/crash-loop.sh [KILLS|--long]" >&2
  exit 2
fi
if ! command -v python3 >/dev/null; then
  echo "crash loop: python3 is needed for the independent reader of the saves (apt-get install python3)" >&2
  exit 1
fi

./orbspire --help >/dev/null # builds the game when needed
game=(dotnet artifacts/desktop/Orbspire.Desktop.dll)
work="$(mktemp -d)"
victim=""
mounted=""
cleanup() {
  if [[ -n "$victim" ]]; then kill -KILL "$victim" 2>/dev/null || true; fi
  if [[ -n "$mounted" ]]; then "${as_root[@]}" umount "$mounted" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

# The independent reader: prints one line of what the next start will load, or "unreadable: WHY".
cat >"$work/read.py" <<'PY'
import hashlib, json, os, struct, sys

folder = sys.argv[1]
files = {}
def plain(name):
    path = os.path.join(folder, name)
    if os.path.isfile(path) and not os.path.islink(path):
        with open(path, "rb") as f: return f.read()
    return None

# A complete journal is what the next start finishes; a torn one is dropped.
journal = plain("commit.journal")
if journal and journal[:8] == b"ORBJRNL1" and len(journal) >= 44 \
        and hashlib.sha256(journal[:-32]).digest() == journal[-32:]:
    count, at = struct.unpack_from("<i", journal, 8)[0], 12
    for _ in range(count):
        n = struct.unpack_from("<i", journal, at)[0]; name = journal[at + 4:at + 4 + n].decode(); at += 4 + n
        n = struct.unpack_from("<i", journal, at)[0]; files[name] = journal[at + 4:at + 4 + n]; at += 4 + n
for name in ("settings.json", "GameData.json"):
    if name not in files: files[name] = plain(name)

try:
    ints = json.loads(files["settings.json"])["ints"] if files["settings.json"] else {}
    save = json.loads(files["GameData.json"])["name"][0]["levelDatas"] if files["GameData.json"] else []
except Exception as e:
    print("unreadable:", repr(e)[:200]); sys.exit(0)
records = []
for level in sorted(save, key=lambda l: l["levelId"]):
    up = {u["upgradeType"]: u["upgradeLevel"] for u in level["upgradeDataList"]}
    balls = [0] * 9
    for b in level["ballDataList"]: balls[b["ballLevel"]] += b["count"]
    while len(balls) > 1 and balls[-1] == 0: balls.pop()
    records.append("%d:b%d,m%d,e%d,balls=%s" % (level["levelId"], up.get(0, 0), up.get(1, 0), up.get(2, 1),
                                                 ".".join(map(str, balls))))
print("level=%d money=%d records=%s" % (ints.get("Level", 1), ints.get("Money", 0), " ".join(records) or "none"))
PY
read_disk() { python3 "$work/read.py" "$1"; }

# Whether state $2 is at least state $1: the same or a later level, and every record of $1
# still there with no upgrade level lower.
not_less() {
  python3 - "$1" "$2" <<'PY'
import re, sys
def parse(s):
    level = int(re.search(r"level=(\d+)", s).group(1))
    recs = {int(m[0]): (int(m[1]), int(m[2]), int(m[3])) for m in re.findall(r"(\d+):b(\d+),m(\d+),e(\d+)", s)}
    return level, recs
(la, ra), (lb, rb) = parse(sys.argv[1]), parse(sys.argv[2])
bad = [] if lb >= la else ["level %d after %d" % (lb, la)]
for lid, ups in ra.items():
    if lid not in rb: bad.append("the record of level %d is gone" % lid)
    elif any(b < a for a, b in zip(ups, rb[lid])): bad.append("level %d upgrades %s after %s" % (lid, rb[lid], ups))
print("; ".join(bad))
PY
}

random_ms() { echo $(($1 + (RANDOM * 32768 + RANDOM) % ($2 - $1 + 1))); }
sleep_ms() { sleep "$(printf '%d.%03d' $(($1 / 1000)) $(($1 % 1000)))"; }

play="$work/play" switch="$work/switch" sim="$work/sim" disk="$work/disk"
switched=0

# The nearly full disk: a small tmpfs, filled up to its last 300 KiB.
disk_note=""
mkdir -p "$disk"
as_root=()
[[ "$(id -u)" != 0 ]] && sudo -n true 2>/dev/null && as_root=(sudo -n)
if "${as_root[@]}" mount -t tmpfs -o "size=4m,uid=$(id -u),gid=$(id -g)" orbspire-crash "$disk" 2>/dev/null; then
  mounted="$disk"
  head -c $((4 * 1024 * 1024 - 300 * 1024)) /dev/zero >"$disk/filler" 2>/dev/null || true
  mkdir -p "$disk/data"
else
  disk_note="left out: mount is not allowed here (root or sudo -n is needed for the nearly full disk); those kills are kills during play"
fi

declare -A count=() prev=()
consistent=0 mid_commit=0 total=0
failures=()

for ((i = 1; i <= kills; i++)); do
  case $((i % 10)) in
    1 | 6) kind="first start"; dir="$work/fresh-$i" ;;
    2 | 7) kind="play"; dir="$play" ;;
    3 | 8) kind="level switch"; dir="$switch" ;;
    4) kind="simulate"; dir="$sim" ;;
    5) kind="recovery"; dir="$play" ;;
    *) kind="full disk"; dir="$disk/data" ;;
  esac
  if [[ "$kind" == "full disk" && -z "$mounted" ]]; then kind="play"; dir="$play"; fi
  count[$kind]=$((${count[$kind]:-0} + 1))
  total=$((total + 1))

  expect=""
  if [[ "$kind" == "level switch" && -e "$dir/settings.json" ]]; then
    # What the level-end panel's button does before the scene reloads: the next level is chosen.
    python3 - "$dir" <<'PY'
import json, os, sys
path = os.path.join(sys.argv[1], "settings.json")
s = json.load(open(path)); s["ints"]["Level"] = s["ints"].get("Level", 1) + 1; s["ints"]["Bypass"] = 1
open(path + ".edit", "w").write(json.dumps(s, indent=2)); os.replace(path + ".edit", path)
PY
  fi
  if [[ "$kind" == recovery ]]; then
    # A finished commit of the last state with more money, as a kill between its steps leaves it.
    # A kill before the first save leaves nothing to recover from: play until both files are there
    # (the start-up scene's frames save nothing, and a slow machine needs more of them).
    for frames in 600 2400 9600; do
      [[ -e "$dir/settings.json" && -e "$dir/GameData.json" ]] && break
      "${game[@]}" --headless --frames "$frames" --data-dir "$dir" >/dev/null 2>&1 || true
    done
    python3 - "$dir" <<'PY'
import hashlib, json, os, struct, sys
d = sys.argv[1]
s = json.load(open(os.path.join(d, "settings.json"))); s["ints"]["Money"] = s["ints"].get("Money", 0) + 7
parts = [b"ORBJRNL1", struct.pack("<i", 2)]
for name, data in (("settings.json", json.dumps(s, indent=2).encode()), ("GameData.json", open(os.path.join(d, "GameData.json"), "rb").read())):
    parts += [struct.pack("<i", len(name)), name.encode(), struct.pack("<i", len(data)), data]
body = b"".join(parts)
open(os.path.join(d, "commit.journal"), "wb").write(body + hashlib.sha256(body).digest())
PY
    expect="$(read_disk "$dir")"
    "${game[@]}" --headless --autoplay --frames 100000000 --data-dir "$dir" >/dev/null 2>"$work/stderr" &
    victim=$!
    ms="$(random_ms 60 400)"
    sleep_ms "$ms"
    when="after $ms ms"
  else
    if [[ "$kind" == simulate ]]; then
      "${game[@]}" simulate --level 1 --minutes 10000 --taps-per-second 8 --data-dir "$dir" >/dev/null 2>"$work/stderr" &
    else
      "${game[@]}" --headless --autoplay --frames 100000000 --data-dir "$dir" >/dev/null 2>"$work/stderr" &
    fi
    victim=$!
    if [[ "$kind" == "first start" && $((i % 20)) == 1 ]]; then
      # As soon as the save appears.
      for ((w = 0; w < 20000; w++)); do
        [[ -e "$dir/GameData.json" || -e "$dir/commit.journal" || -e "$dir/commit.journal.tmp" ]] && break
        kill -0 "$victim" 2>/dev/null || break
      done
      when="at the first file"
    elif [[ "$kind" == "first start" ]]; then
      ms="$(random_ms 50 900)"; sleep_ms "$ms"; when="after $ms ms"
    elif [[ "$kind" == "level switch" ]]; then
      ms="$(random_ms 300 1500)"; sleep_ms "$ms"; when="after $ms ms"
    else
      ms="$(random_ms 200 1600)"; sleep_ms "$ms"; when="after $ms ms"
    fi
  fi

  if ! kill -STOP "$victim" 2>/dev/null; then
    failures+=("kill $i ($kind): the game had already ended: $(tail -n 3 "$work/stderr")")
    wait "$victim" || true
    victim=""
    continue
  fi
  [[ -e "$dir/commit.journal" || -e "$dir/commit.journal.tmp" ]] && mid_commit=$((mid_commit + 1))
  frozen="$(read_disk "$dir")"
  kill -KILL "$victim"
  wait "$victim" 2>/dev/null || true
  victim=""
  checked="$("${game[@]}" save-state --data-dir "$dir" 2>&1)" || true
  after="$(read_disk "$dir")"

  verdict="ok"
  if [[ "$checked" != *"consistent=yes"* ]]; then
    verdict="INCONSISTENT"
  elif [[ "$frozen" == unreadable* || "$after" != "$frozen" ]]; then
    verdict="CHANGED BY THE RESTART"
  elif [[ -n "$expect" && "$frozen" != "$expect" ]] && [[ -n "$(not_less "$expect" "$frozen")" ]]; then
    verdict="RECOVERY LOST THE JOURNAL"
  elif [[ -n "${prev[$dir]:-}" && -n "$(not_less "${prev[$dir]}" "$after")" ]]; then
    verdict="PROGRESS LOST: $(not_less "${prev[$dir]}" "$after")"
  fi
  [[ "$dir" == "$work"/fresh-* ]] || prev[$dir]="$after"
  if [[ "$kind" == "level switch" ]]; then
    lvl="$(sed -nE 's/^level=([0-9]+) .*/\1/p' <<<"$after")"
    [[ "$after" == *" $lvl:b"* ]] && switched=$((switched + 1))
  fi
  printf 'kill %4d (%s, %s): %s -> %s\n' "$i" "$kind" "$when" "$after" "$verdict"
  if [[ "$verdict" == ok ]]; then
    consistent=$((consistent + 1))
  else
    failures+=("kill $i ($kind, $when): frozen: $frozen | after: $after | save-state: $checked")
  fi
  [[ "$dir" == "$work"/fresh-* ]] && rm -rf "$dir"
done

echo
summary=""
for k in "first start" play "level switch" simulate recovery "full disk"; do
  summary+="${summary:+, }${count[$k]:-0} $k"
done
echo "crash loop: $total kills ($summary; $mid_commit inside a commit), $consistent found as they were left"
echo "crash loop: $switched of ${count["level switch"]:-0} level switches had written the new level's record when killed"
[[ -n "$disk_note" ]] && echo "crash loop: nearly full disk $disk_note"
if [[ -n "$mounted" ]]; then
  log="$disk/data/analytics/events.jsonl"
  if [[ -s "$log" && "$(tail -c 1 "$log" | od -An -tx1 | tr -d ' ')" != 0a ]]; then
    failures+=("the analytics log on the nearly full disk ends in half a line")
  fi
  echo "crash loop: the nearly full disk ended with $(df -k --output=avail "$disk" | tail -n 1 | tr -d ' ') KiB free; its analytics log: $(wc -c <"$disk/data/analytics/events.jsonl" 2>/dev/null || echo 0) bytes"
fi
for d in "$play" "$switch" "$sim"; do
  [[ -n "${prev[$d]:-}" ]] && echo "crash loop: $(basename "$d") ended at: ${prev[$d]}"
done
for f in "${failures[@]}"; do echo "crash loop: FAILED: $f"; done
((consistent == kills && ${#failures[@]} == 0))
