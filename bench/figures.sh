#!/usr/bin/env bash
# The figure run the goals table in bench/README.md comes from: the window modes one after another,
# each mode's output in a file of its own in OUT.
#
#   bench/figures.sh OUT [DISPLAY [TALL_DISPLAY]]
#
# DISPLAY (else $DISPLAY, else each mode starts its own Xvfb) is where hitches, idle, startup and
# desktop run; TALL_DISPLAY, of 2160 x 3840 or more, is memory's (its 1080 x 1920 window must fit) and
# growth's, else an Xvfb of 2200 x 3900 started for them and stopped after. Long (about an hour): run
# it by hand, never from the checks.
set -uo pipefail

if [[ $# -lt 1 ]]; then
    echo "usage: $0 OUT [DISPLAY [TALL_DISPLAY]]" >&2
    exit 2
fi
out=$1
mkdir -p "$out"
out=$(cd "$out" && pwd)
if [[ $# -ge 2 ]]; then export DISPLAY=$2; fi
tall=${3:-}
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"

xvfb=
stop_xvfb() { if [[ -n $xvfb ]]; then kill "$xvfb" 2>/dev/null; wait "$xvfb" 2>/dev/null; fi; }
trap stop_xvfb EXIT

{
    echo "figures from $(git rev-parse --short HEAD) ($(git rev-parse --abbrev-ref HEAD)), $(date -u '+%Y-%m-%d %H:%M UTC')"
    echo "$(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg), DISPLAY=${DISPLAY:-(own Xvfb)}, tall display ${tall:-(own Xvfb)}"
} | tee "$out/run.txt"

# One build for every mode: the Release build also makes the ahead-of-time output the window modes start.
if ! dotnet build Ripe.slnx -c Release > "$out/build.txt" 2>&1; then
    echo "the build failed: see $out/build.txt" >&2
    exit 1
fi

failed=0
run() {
    local name=$1
    shift
    echo "$(date -u +%H:%M:%S) $name: $*" | tee -a "$out/run.txt"
    if ! dotnet run -c Release --no-build --project bench/Ripe.Bench -- "$@" > "$out/$name.txt" 2>&1; then
        echo "  $name failed (exit $?): see $out/$name.txt" | tee -a "$out/run.txt"
        failed=1
    fi
}

run hitches hitches 3
run hitches-ad-cards hitches 1 --ad-cards
run idle idle 3
run startup startup 7
run desktop desktop 3

if [[ -z $tall ]]; then
    exec 3< <(Xvfb -displayfd 1 -screen 0 2200x3900x24 -nolisten tcp 2>/dev/null)
    xvfb=$!
    read -r -t 20 number <&3 || { echo "the tall Xvfb did not start" | tee -a "$out/run.txt"; exit 1; }
    tall=:$number
fi
DISPLAY=$tall run memory memory 3
DISPLAY=$tall run growth growth 2 6

echo "$(date -u +%H:%M:%S) done, load $(cut -d' ' -f1-3 /proc/loadavg)" | tee -a "$out/run.txt"
exit $failed
