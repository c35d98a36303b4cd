#!/usr/bin/env bash
# Publishes the Linux build with each compile setting and measures the start: seconds from the process's start to
# the first frame on screen (as the log's frame summary says), over several windowed runs under one Xvfb; and the
# folder's size. Usage: tools/release/measure-start.sh [RUNS]   (default 5)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
runs=${1:-5}
out=out/measure
rm -rf "$out"
mkdir -p "$out"

# name: the publish properties (self-contained linux-x64 on top)
variants=(
    "jit:"
    "jit-notiered:-p:TieredCompilation=false"
    "r2r:-p:PublishReadyToRun=true"
    "r2r-notiered:-p:PublishReadyToRun=true -p:TieredCompilation=false"
    "r2r-nopgo:-p:PublishReadyToRun=true -p:TieredPGO=false"
    "r2r-composite:-p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true"
    "r2r-trimmed:-p:PublishReadyToRun=true -p:PublishTrimmed=true -p:TrimMode=partial -p:TreatWarningsAsErrors=false -p:SuppressTrimAnalysisWarnings=true"
)

display=$((300 + RANDOM % 500))
Xvfb ":$display" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
sleep 1

printf '%-15s %8s %8s %8s %8s\n' variant "MB" "first s" "min s" "frame ms"
for v in "${variants[@]}"; do
    name=${v%%:*}
    props=${v#*:}
    dir="$out/$name"
    # shellcheck disable=SC2086
    dotnet publish src/Rotorfall.Desktop -c Release -r linux-x64 --self-contained true -o "$dir" $props >"$out/$name.publish.log" 2>&1 \
        || { echo "$name: publish failed (see $out/$name.publish.log)"; continue; }
    size=$(du -sm "$dir" | cut -f1)
    times=()
    frames=()
    for ((i = 0; i < runs; i++)); do
        DISPLAY=":$display" "$dir/Rotorfall" --data-dir "$out/data-$name" --size 1280x720 --frames 30 --seed 1 \
            --screenshot "$out/$name.png" >"$out/$name.run.log" 2>&1 || { echo "$name: run failed (see $out/$name.run.log)"; break; }
        line=$(grep -o 'first frame on screen [0-9.]* s after the start (that frame [0-9]* ms)' "$out/$name.run.log")
        times+=("$(echo "$line" | awk '{print $5}')")
        frames+=("$(echo "$line" | awk '{print $12}')")
    done
    ((${#times[@]})) || continue
    median=$(printf '%s\n' "${times[@]}" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')
    least=$(printf '%s\n' "${times[@]}" | sort -n | head -1)
    frame=$(printf '%s\n' "${frames[@]}" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')
    printf '%-15s %8s %8s %8s %8s\n' "$name" "$size" "$median" "$least" "$frame"
done
