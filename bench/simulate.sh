#!/usr/bin/env bash
# Headless match simulator: builds the game in Release and plays matches against the computer with
# the automatic player, printing one line per match, the kick tallies (on stderr) and the summary.
#   bench/simulate.sh [N] [penalty|freekick|both] [SEED] [WORKERS]
# WORKERS defaults to one process per core; 1 plays every match in this process.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
matches="${1:-60}"
type="${2:-both}"
seed="${3:-1}"
workers="${4:-$(nproc)}"
dotnet build -c Release "$root/src/SpotKick" -v quiet -nologo >/dev/null
args=(--headless --simulate "$matches" --seed "$seed" --workers "$workers" --data-dir "$(mktemp -d)")
if [ "$type" != "both" ]; then args+=(--match "$type"); fi
exec dotnet "$root/src/SpotKick/bin/Release/net10.0/SpotKick.dll" "${args[@]}"
