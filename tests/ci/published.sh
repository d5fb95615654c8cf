#!/usr/bin/env bash
# The self-contained linux build as a player gets it: published, started with no .NET on the
# PATH, installed for a user under a scratch HOME, started from the menu entry's command,
# and removed again with the saves kept.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
fail() { echo "published build: $*" >&2; exit 1; }

./orbspire publish --runtime linux-x64 --out "$work/orbspire-linux-x64"
app="$work/orbspire-linux-x64"
[[ -f "$app.tar.gz" ]] || fail "no archive beside the folder"

# No dotnet anywhere on the PATH: the folder must carry its own runtime.
env -i HOME="$work/home" PATH=/nonexistent "$app/Orbspire.Desktop" --headless --frames 600 --data-dir "$work/data" \
  || fail "the published game did not play 600 headless frames"
[[ -f "$work/data/GameData.json" ]] || fail "the published game saved nothing"

home="$work/home"
mkdir -p "$home"
env -i HOME="$home" PATH=/usr/bin:/bin "$app/install.sh" install --user
entry="$home/.local/share/applications/orbspire.desktop"
[[ -f "$entry" ]] || fail "no menu entry"
[[ -f "$home/.local/share/icons/hicolor/256x256/apps/orbspire.png" ]] || fail "no icon"
exec_line="$(sed -n 's/^Exec=//p' "$entry")"
[[ -x "$exec_line" ]] || fail "the menu entry's command $exec_line is not executable"
env -i HOME="$home" PATH=/nonexistent "$exec_line" --headless --frames 120 || fail "the installed game did not start"
[[ -f "$home/.local/share/orbspire/GameData.json" ]] || fail "the installed game saved nothing in its data folder"
env -i HOME="$home" PATH=/nonexistent "$home/.local/bin/orbspire" --headless --frames 60 || fail "the command link did not start the game"

env -i HOME="$home" PATH=/usr/bin:/bin "$home/.local/lib/orbspire/install.sh" uninstall --user
[[ ! -e "$entry" && ! -e "$home/.local/bin/orbspire" && ! -e "$home/.local/lib/orbspire" ]] || fail "uninstall left files behind"
[[ -f "$home/.local/share/orbspire/GameData.json" ]] || fail "uninstall removed the saves"
echo "published build: plays without .NET, installs, starts from its menu entry, uninstalls and keeps the saves"
