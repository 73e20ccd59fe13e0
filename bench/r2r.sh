#!/usr/bin/env bash
# ReadyToRun against the plain build, in pairs: launch to a match's first frame in a window, and
# the simulator's ratio (one worker). Needs an X display in DISPLAY.
#   bench/r2r.sh [PAIRS]
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
pairs="${1:-3}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet build -c Release "$root/src/SpotKick" -v quiet -nologo >/dev/null
plain="$root/src/SpotKick/bin/Release/net10.0"
dotnet publish "$root/src/SpotKick" -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
    -o "$work/r2r" -v quiet -nologo >/dev/null
run() { # label dll [env...]
    local label="$1" dll="$2"; shift 2
    local d first ratio
    d="$(mktemp -d -p "$work")"
    first="$(env "$@" dotnet "$dll" --match penalty --frames 1 --stats --data-dir "$d" 2>/dev/null | grep -o 'first_frame_at_ms=[0-9]*')"
    d="$(mktemp -d -p "$work")"
    ratio="$(env "$@" dotnet "$dll" --headless --simulate 10 --workers 1 --match penalty --data-dir "$d" 2>/dev/null | grep -o 'ratio=[0-9.]*')"
    echo "$label load=$(cut -d' ' -f1 /proc/loadavg) $first $ratio"
}
for _ in $(seq "$pairs"); do
    run plain "$plain/SpotKick.dll"
    run r2r "$work/r2r/SpotKick.dll"
    run r2r+tiering "$work/r2r/SpotKick.dll" DOTNET_TieredCompilation=1
done
