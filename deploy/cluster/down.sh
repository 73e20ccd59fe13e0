#!/usr/bin/env bash
# Stops what deploy/cluster/up.sh started in SPOTKICK_CLUSTER_DIR (default ./cluster-run): the nodes first (each is
# asked to stop and given up to SPOTKICK_STOP_SECONDS, default 40, to let its matches finish), then Redis and
# PostgreSQL. Only processes whose pid files up.sh wrote are touched. The data stays; delete the folder to forget it.
set -uo pipefail
dir="${SPOTKICK_CLUSTER_DIR:-$PWD/cluster-run}"
[ -d "$dir" ] || { echo "no cluster in $dir" >&2; exit 0; }
dir="$(cd "$dir" && pwd)"
grace="${SPOTKICK_STOP_SECONDS:-40}"

stop_pid() { # pid-file seconds
    local pid
    [ -f "$1" ] || return 0
    pid="$(cat "$1")"
    if kill -0 "$pid" 2>/dev/null; then
        kill -TERM "$pid" 2>/dev/null
        for ((t = 0; t < $2 * 10; t++)); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
        kill -0 "$pid" 2>/dev/null && { echo "pid $pid still running after $2 s: killing it" >&2; kill -KILL "$pid" 2>/dev/null; }
    fi
    rm -f "$1"
}

for f in "$dir"/node*.pid; do [ -e "$f" ] && stop_pid "$f" "$grace" & done
wait

pg_bin="${SPOTKICK_PG_BIN:-$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)}"
if [ -f "$dir/pg/postmaster.pid" ] && [ -x "$pg_bin/pg_ctl" ]; then
    if [ "$(id -u)" -eq 0 ]; then runuser -u postgres -- "$pg_bin/pg_ctl" -D "$dir/pg" -m fast -w stop >&2
    else "$pg_bin/pg_ctl" -D "$dir/pg" -m fast -w stop >&2; fi
fi
stop_pid "$dir/redis.pid" 10
echo "stopped the cluster in $dir" >&2
