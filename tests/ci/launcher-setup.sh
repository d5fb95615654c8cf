#!/usr/bin/env bash
# Checks the launcher's set-up of a fresh Debian machine without touching the machine: fake
# dpkg-query, apt-get, sudo and id come first on PATH. Each case runs ./orbspire with an
# argument mistake (--screenshot x.jpg), so a run that gets past the set-up ends at once with
# exit 2 and no window.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/../.."
root="$PWD"
fake="$(mktemp -d)"
trap 'rm -rf "$fake"' EXIT

all=(libgl1-mesa-dri libglx-mesa0 libgl1 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libxext6
  fonts-quicksand fonts-comfortaa fonts-materialdesignicons-webfont)

cat >"$fake/dpkg-query" <<'EOF'
#!/usr/bin/env bash
# dpkg-query -W -f=FORMAT PKG...: a line for each installed package, exit 1 when one is unknown.
rc=0
for p in "$@"; do
  [[ "$p" == -* ]] && continue
  if grep -qxF "$p" "$FAKE_DIR/installed"; then printf '%s\tii \n' "$p"; else rc=1; fi
done
exit $rc
EOF
cat >"$fake/apt-get" <<'EOF'
#!/usr/bin/env bash
echo "$(id -u) apt-get $*" >>"$FAKE_DIR/apt.log"
[[ "$1" == update ]] && { rm -f "$FAKE_DIR/no-lists"; exit 0; }
[[ -e "$FAKE_DIR/apt-fails" || -e "$FAKE_DIR/no-lists" ]] && { echo "E: Unable to locate package" >&2; exit 100; }
for p in "$@"; do [[ "$p" == -* || "$p" == install ]] || echo "$p" >>"$FAKE_DIR/installed"; done
EOF
cat >"$fake/sudo" <<'EOF'
#!/usr/bin/env bash
[[ "$1" == -n ]] && shift
[[ -e "$FAKE_DIR/sudo-ok" ]] || { echo "sudo: a password is required" >&2; exit 1; }
FAKE_UID=0 exec "$@"
EOF
cat >"$fake/id" <<'EOF'
#!/usr/bin/env bash
[[ "$1" == -u ]] && { echo "$FAKE_UID"; exit 0; }
exec /usr/bin/id "$@"
EOF
chmod +x "$fake"/*

failures=0
# case NAME UID INSTALLED(space-separated or "all") FLAGS(sudo-ok,apt-fails,no-lists) EXPECTED_EXIT EXPECTED_TEXT EXPECTED_APT [ARGS...]
case_() {
  local name="$1" uid="$2" have="$3" flags="$4" want_rc="$5" want_text="$6" want_apt="$7"
  shift 7
  rm -f "$fake/installed" "$fake/apt.log" "$fake/sudo-ok" "$fake/apt-fails" "$fake/no-lists"
  touch "$fake/installed" "$fake/apt.log"
  if [[ "$have" == all ]]; then printf '%s\n' "${all[@]}" >"$fake/installed"
  else for p in $have; do echo "$p" >>"$fake/installed"; done; fi
  for f in ${flags//,/ }; do touch "$fake/$f"; done
  local out rc=0
  out="$(FAKE_DIR="$fake" FAKE_UID="$uid" PATH="$fake:$PATH" "$root/orbspire" "$@" 2>&1)" || rc=$?
  local apt
  apt="$(cat "$fake/apt.log")"
  local ok=1
  [[ "$rc" == "$want_rc" ]] || ok=0
  [[ -z "$want_text" || "$out" == *"$want_text"* ]] || ok=0
  if [[ "$want_apt" == none ]]; then [[ -z "$apt" ]] || ok=0
  else [[ "$apt" == *"$want_apt"* ]] || ok=0; fi
  if [[ $ok == 1 ]]; then echo "ok   $name"
  else
    echo "FAIL $name: exit $rc (wanted $want_rc)"
    echo "$out" | sed 's/^/     | /'
    echo "     apt-get calls: ${apt:-none}"
    failures=$((failures + 1))
  fi
}

fonts="fonts-quicksand fonts-comfortaa fonts-materialdesignicons-webfont"
gl="libgl1-mesa-dri libglx-mesa0 libgl1 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libxext6"
bad=(--screenshot x.jpg)

case_ "everything installed: no apt-get" 1000 all "" 2 "ending in .png" none "${bad[@]}"
case_ "root installs only the missing fonts" 0 "$gl" "" 2 "installing the Debian packages the window needs: $fonts" \
  "0 apt-get install -y --no-install-recommends $fonts" "${bad[@]}"
case_ "a user goes through sudo -n" 1000 "$fonts" sudo-ok 2 "installing" "0 apt-get install -y --no-install-recommends $gl" "${bad[@]}"
case_ "a user without sudo rights gets the one line to run" 1000 "$gl" "" 1 \
  "sudo apt-get install -y --no-install-recommends $fonts" none "${bad[@]}"
case_ "no package lists yet: update, then install" 0 "$gl" no-lists 2 "" "apt-get update" "${bad[@]}"
case_ "apt-get fails: the line to run, exit 1" 0 "$gl" apt-fails 1 \
  "run this as root, then ./orbspire again:"$'\n'"  apt-get install -y --no-install-recommends $fonts" "apt-get install" "${bad[@]}"
case_ "headless needs no window packages" 1000 "" "" 2 "needs a window" none --headless --screenshot x.png
case_ "a subcommand needs no window packages" 1000 "" "" 2 "" none simulate --level x
case_ "bench window checks the packages" 1000 "$gl" "" 1 "sudo apt-get install" none bench window

if [[ $failures -gt 0 ]]; then
  echo "launcher set-up: $failures case(s) failed"
  exit 1
fi
echo "launcher set-up: all cases passed"
