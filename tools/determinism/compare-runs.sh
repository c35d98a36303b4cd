#!/usr/bin/env bash
# Plays one replay headless in several processes at once and says whether their state dumps agree.
# usage: compare-runs.sh REPLAY FRAMES [RUNS] [-- extra game options]
# A level other than the first: put a progress.json beside the replay; it is copied into each run's data folder.
# Environment variables pass through, so DOTNET_TieredCompilation=0 and the like can be compared.
set -euo pipefail
replay=$(realpath "$1"); frames=$2; runs=${3:-4}
shift $(( $# < 3 ? $# : 3 )); [[ ${1:-} == -- ]] && shift
root=$(cd "$(dirname "$0")/../.." && pwd)
out=$(mktemp -d /tmp/rotorfall-compare.XXXXXX)
dotnet build "$root/src/Rotorfall.Desktop" -c Release -v q -nologo >/dev/null
for i in $(seq 1 "$runs"); do
  mkdir -p "$out/run$i"
  [[ -f $(dirname "$replay")/progress.json ]] && cp "$(dirname "$replay")/progress.json" "$out/run$i/"
  dotnet run --no-build -c Release --project "$root/src/Rotorfall.Desktop" -- --headless --seed 1 \
    --replay "$replay" --frames "$frames" --data-dir "$out/run$i" --dump-state "$out/run$i/state.json" "$@" \
    >/dev/null 2>&1 &
done
wait
differ=0
for i in $(seq 2 "$runs"); do
  cmp -s "$out/run1/state.json" "$out/run$i/state.json" || { echo "run $i differs from run 1"; differ=1; }
done
[[ $differ == 0 ]] && echo "all $runs runs agree at frame $frames"
echo "dumps in $out"
exit $differ
