#!/usr/bin/env bash
# Plays an unpacked package headless, as a player's copy would run: --version answers, and the recorded session of
# buying a character and starting a level (tests/.../BuyAndPlay.replay) ends in the level with the coins spent and no
# error in the log. Trimming or a missing file shows up here, not only at start.
# Usage: tools/release/check-package.sh PROGRAM     (the unpacked Rotorfall or Rotorfall.exe)
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
program=$1
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

version=$(tr -d ' \r\n' < "$root/VERSION")
"$program" --version | grep -q "^Rotorfall $version" || { echo "check-package: --version does not say $version" >&2; exit 1; }

"$program" --headless --seed 1 --data-dir "$work/data" --replay "$root/tests/Rotorfall.Content.Tests/FrontEnd/BuyAndPlay.replay" \
    --dump-state "$work/state.json" > "$work/run.log" 2>&1 || { cat "$work/run.log"; echo "check-package: the replay did not play" >&2; exit 1; }
if grep -q '^\[error\]' "$work/run.log"; then
    grep '^\[error\]' "$work/run.log" >&2
    echo "check-package: the run logged errors" >&2
    exit 1
fi
python3 - "$work/state.json" "$version" <<'PY'
import json, sys
state = json.load(open(sys.argv[1], encoding="utf-8"))
problems = []
if not state.get("version", "").startswith(sys.argv[2]): problems.append(f"version {state.get('version')!r}")
if state.get("scene") != "Game": problems.append(f"scene {state.get('scene')!r}, not 'Game'")
if state.get("store", {}).get("COINS") != 0: problems.append(f"coins {state.get('store', {}).get('COINS')!r}, not 0 after buying")
if problems:
    sys.exit("check-package: the played state is wrong: " + "; ".join(problems))
PY
echo "check-package: $program plays ($(head -1 "$work/data/rotorfall.log" | cut -d' ' -f3-))"
