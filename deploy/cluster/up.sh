#!/usr/bin/env bash
# Starts a cluster on this machine's loopback: one redis-server, one PostgreSQL and N nodes of SpotKick.Server,
# each in a folder of its own under SPOTKICK_CLUSTER_DIR. Prints each node's address, one a line, on stdout;
# everything else goes to stderr. deploy/cluster/down.sh stops all of it.
#
#   deploy/cluster/up.sh N          N nodes (0 starts only Redis and PostgreSQL)
#
# Settings (environment):
#   SPOTKICK_CLUSTER_DIR   where the data, logs and pid files go (default: ./cluster-run)
#   SPOTKICK_CLUSTER_PORT  the first of the ports used (default 7000): Redis on it, PostgreSQL on the next,
#                          node i (from 0) serves HTTP on PORT+10+i and talks to the other silos on PORT+100+i
#   SPOTKICK_REDIS_PORT, SPOTKICK_PG_PORT  other ports for these two
#   SPOTKICK_SILO_PORT     another first port for the silos (node i on SPOTKICK_SILO_PORT+i)
#   SPOTKICK_PG_BIN        the folder of initdb and pg_ctl (default: the newest /usr/lib/postgresql/*/bin)
# Exit status 3: redis-server or PostgreSQL is not installed.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
nodes="${1:-3}"
[[ "$nodes" =~ ^[0-9]+$ ]] || { echo "usage: $0 N (the number of nodes)" >&2; exit 2; }
dir="${SPOTKICK_CLUSTER_DIR:-$PWD/cluster-run}"
base="${SPOTKICK_CLUSTER_PORT:-7000}"
redis_port="${SPOTKICK_REDIS_PORT:-$base}"
pg_port="${SPOTKICK_PG_PORT:-$((base + 1))}"
silo_port="${SPOTKICK_SILO_PORT:-$((base + 100))}"
mkdir -p "$dir"
dir="$(cd "$dir" && pwd)"

pg_bin="${SPOTKICK_PG_BIN:-}"
if [ -z "$pg_bin" ]; then
    pg_bin="$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1 || true)"
    [ -n "$pg_bin" ] || pg_bin="$(dirname "$(command -v pg_ctl 2>/dev/null || echo /none/pg_ctl)")"
fi
if ! command -v redis-server >/dev/null; then echo "redis-server is not installed (apt-get install redis-server)" >&2; exit 3; fi
if [ ! -x "$pg_bin/initdb" ] || [ ! -x "$pg_bin/pg_ctl" ]; then echo "PostgreSQL's initdb and pg_ctl are not in $pg_bin (set SPOTKICK_PG_BIN)" >&2; exit 3; fi

# PostgreSQL refuses to run as root: run it as the system's postgres user, or as the caller when not root.
as_pg() { if [ "$(id -u)" -eq 0 ]; then runuser -u "$pg_user" -- "$@"; else "$@"; fi; }
if [ "$(id -u)" -eq 0 ]; then
    pg_user=postgres
    if ! id "$pg_user" >/dev/null 2>&1; then useradd --system --home-dir /nonexistent --shell /usr/sbin/nologin "$pg_user"; fi
else
    pg_user="$(id -un)"
fi

wait_port() { # host port seconds
    local i
    for ((i = 0; i < $3 * 10; i++)); do (exec 3<>"/dev/tcp/$1/$2") 2>/dev/null && return 0; sleep 0.1; done
    return 1
}

# Redis: cluster membership, the seat and rate counters and the room events' backplane; nothing in it must outlive a restart.
if [ -f "$dir/redis.pid" ] && kill -0 "$(cat "$dir/redis.pid")" 2>/dev/null; then
    echo "redis already running on 127.0.0.1:$redis_port" >&2
else
    mkdir -p "$dir/redis"
    redis-server --bind 127.0.0.1 --port "$redis_port" --dir "$dir/redis" --save "" --appendonly no \
        --daemonize yes --pidfile "$dir/redis.pid" --logfile "$dir/redis.log"
    wait_port 127.0.0.1 "$redis_port" 10 || { echo "redis did not start: see $dir/redis.log" >&2; exit 1; }
    echo "redis on 127.0.0.1:$redis_port" >&2
fi

# PostgreSQL: accounts, sessions, statistics, ratings, memberships. Its password is made once, kept in a file only
# its owner reads, and handed to the nodes through their environment, never on a command line.
pw_file="$dir/pg-password"
if [ ! -f "$pw_file" ]; then (umask 077; head -c 24 /dev/urandom | base64 | tr -d '/+=' >"$pw_file"); fi
pg_password="$(cat "$pw_file")"
if [ ! -f "$dir/pg/PG_VERSION" ]; then
    mkdir -p "$dir/pg"
    chmod 755 "$dir"
    [ "$(id -u)" -eq 0 ] && chown "$pg_user" "$dir/pg"
    chmod 700 "$dir/pg"
    pw_copy="$(mktemp)"; cp "$pw_file" "$pw_copy"; [ "$(id -u)" -eq 0 ] && chown "$pg_user" "$pw_copy"
    as_pg "$pg_bin/initdb" -D "$dir/pg" -U spotkick --pwfile="$pw_copy" --auth=scram-sha-256 -E UTF8 --locale=C.UTF-8 >"$dir/initdb.log" 2>&1 \
        || { rm -f "$pw_copy"; echo "initdb failed: see $dir/initdb.log" >&2; exit 1; }
    rm -f "$pw_copy"
fi
if as_pg "$pg_bin/pg_ctl" -D "$dir/pg" status >/dev/null 2>&1; then
    echo "postgresql already running" >&2
else
    touch "$dir/pg.log"; [ "$(id -u)" -eq 0 ] && chown "$pg_user" "$dir/pg.log"
    as_pg "$pg_bin/pg_ctl" -D "$dir/pg" -l "$dir/pg.log" -w -t 30 \
        -o "-c listen_addresses=127.0.0.1 -p $pg_port -c unix_socket_directories='' -c max_connections=300 -c fsync=on" start >&2 \
        || { echo "postgresql did not start: see $dir/pg.log" >&2; exit 1; }
fi
if ! PGPASSWORD="$pg_password" "$pg_bin/psql" -h 127.0.0.1 -p "$pg_port" -U spotkick -d postgres -tAc "SELECT 1 FROM pg_database WHERE datname='spotkick'" | grep -q 1; then
    PGPASSWORD="$pg_password" "$pg_bin/createdb" -h 127.0.0.1 -p "$pg_port" -U spotkick spotkick
fi
echo "postgresql on 127.0.0.1:$pg_port, database spotkick" >&2

# What a node (or a test) needs to reach both, for this machine's own use: the file is readable only by its owner.
(umask 077; cat >"$dir/cluster.env" <<ENV
SpotKick__Cluster__Redis='127.0.0.1:$redis_port'
SpotKick__Cluster__Postgres='Host=127.0.0.1;Port=$pg_port;Database=spotkick;Username=spotkick;Password=$pg_password'

ENV
)

[ "$nodes" -eq 0 ] && exit 0

out="$dir/server-build"
if [ ! -f "$out/SpotKick.Server.dll" ] || [ -n "$(find "$root/src/SpotKick.Server" "$root/src/SpotKick.Contracts" -newer "$out/SpotKick.Server.dll" -name '*.cs' -print -quit)" ]; then
    echo "building SpotKick.Server" >&2
    dotnet build -c Release "$root/src/SpotKick.Server" -o "$out" >"$dir/build.log" 2>&1 || { echo "build failed: see $dir/build.log" >&2; exit 1; }
fi

set -a
# shellcheck disable=SC1091
. "$dir/cluster.env"
set +a
for ((i = 0; i < nodes; i++)); do
    port=$((base + 10 + i))
    if [ -f "$dir/node$i.pid" ] && kill -0 "$(cat "$dir/node$i.pid")" 2>/dev/null; then continue; fi
    mkdir -p "$dir/node$i"
    SpotKick__Cluster__SiloPort=$((silo_port + i)) \
        nohup dotnet "$out/SpotKick.Server.dll" --urls "http://127.0.0.1:$port" --data-dir "$dir/node$i" \
        --SpotKick:Cluster:Enabled=true --SpotKick:Cluster:NodeName="node$i" --SpotKick:DrainSeconds="${SPOTKICK_DRAIN_SECONDS:-30}" >"$dir/node$i.log" 2>&1 &
    echo $! >"$dir/node$i.pid"
done
for ((i = 0; i < nodes; i++)); do
    port=$((base + 10 + i))
    for ((t = 0; t < 600; t++)); do
        curl -fsS "http://127.0.0.1:$port/health" >/dev/null 2>&1 && break
        kill -0 "$(cat "$dir/node$i.pid")" 2>/dev/null || { echo "node$i stopped: see $dir/node$i.log" >&2; exit 1; }
        sleep 0.1
    done
    echo "http://127.0.0.1:$port"
done
