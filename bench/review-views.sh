#!/usr/bin/env bash
# Plays one penalty and one free-kick match with the automatic player in a window and saves a
# screenshot at the start and at the end of every camera view into OUT/penalty and OUT/freekick,
# numbered in the order the views came. Starts its own Xvfb when DISPLAY is not set.
#
#     bench/review-views.sh /tmp/views               (KINDS="freekick" for one kind)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-/tmp/spotkick-views}"
rm -rf "$out"
mkdir -p "$out"
dotnet build -c Release src/SpotKick >/dev/null

xvfb=""
if [ -z "${DISPLAY:-}" ]; then
    for d in $(seq 120 160); do [ -e "/tmp/.X11-unix/X$d" ] || [ -e "/tmp/.X$d-lock" ] || break; done
    Xvfb ":$d" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb=$!
    export DISPLAY=":$d"
    for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$d" ] && break; sleep 0.1; done
fi
trap '[ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null || true' EXIT

# The review closes the game a few seconds into the end view; the frame cap only guards a stuck match.
for kind in ${KINDS:-penalty freekick}; do
    data="$(mktemp -d)"
    timeout 900 dotnet src/SpotKick/bin/Release/net10.0/SpotKick.dll --match "$kind" --autoplay \
        --frames 20000 --data-dir "$data" --review-views "$out/$kind" >"$out/$kind.log" 2>&1
    rm -rf "$data"
    echo "$kind: $(ls "$out/$kind" | wc -l) screenshots in $out/$kind"
done
