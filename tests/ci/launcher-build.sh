#!/usr/bin/env bash
# A fresh clone launched three times side by side: one build, the other launches wait for it,
# all three run; a fourth launch afterwards builds nothing.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/../.."
clone="$(mktemp -d)"
trap 'rm -rf "$clone"' EXIT
git clone -q --no-hardlinks . "$clone/orbspire"
# The files as they are in this tree, not only as committed.
git ls-files -z | xargs -0 -I{} cp --parents {} "$clone/orbspire/" 2>/dev/null || true
cd "$clone/orbspire"

for i in 1 2 3; do ./orbspire --help >"out$i" 2>"err$i" & pids[$i]=$!; done
failed=0
for i in 1 2 3; do
  if ! wait "${pids[$i]}"; then echo "launch $i failed:"; cat "err$i"; failed=1; fi
  grep -q "usage: orbspire" "out$i" || { echo "launch $i printed no usage"; failed=1; }
done
builds="$(cat err1 err2 err3 | grep -c "orbspire: building" || true)"
[[ "$builds" == 1 ]] || { echo "side-by-side launches of a fresh clone built $builds times, not once"; cat err1 err2 err3; failed=1; }
./orbspire --help >/dev/null 2>err4
if grep -q "building" err4; then echo "a launch after the build built again"; failed=1; fi
[[ "$failed" == 0 ]] && echo "launcher: three side-by-side launches of a fresh clone: one build, all ran; the next launch built nothing"
exit "$failed"
