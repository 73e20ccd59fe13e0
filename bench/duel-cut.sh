#!/usr/bin/env bash
# One online duel of two headless games, cut at kick 4: "kill" kills one game (kill -9), "stop" stops
# the server. Prints both games' record lines and what their logs said about it.
#   bench/duel-cut.sh kill|stop        (needs a Release build of the game and the server)
set -u
root="$(cd "$(dirname "$0")/.." && pwd)"
how="${1:-kill}"
port=$(python3 -c 'import socket;s=socket.socket();s.bind(("127.0.0.1",0));print(s.getsockname()[1])')
work=$(mktemp -d)
dotnet "$root/src/SpotKick.Server/bin/Release/net10.0/SpotKick.Server.dll" --urls "http://127.0.0.1:$port" \
  "--SpotKick:DataDir=$work/server" --SpotKick:LoginsPerMinutePerAddress=100000 > "$work/server.log" 2>&1 &
server=$!
sleep 3
pids=()
for side in a b; do
  dotnet "$root/src/SpotKick/bin/Release/net10.0/SpotKick.dll" --headless --autoplay --duel penalty \
    --server "http://127.0.0.1:$port" --data-dir "$work/$side" > "$work/$side.out" 2>&1 &
  pids+=($!)
  sleep 1
done
for _ in $(seq 1 180); do grep -q "Kick 4:" "$work/a/spotkick.log" 2>/dev/null && break; sleep 1; done
if [ "$how" = kill ]; then kill -9 "${pids[1]}"; echo "kick 4: game b killed"; else kill "$server"; echo "kick 4: server stopped"; fi
for _ in $(seq 1 200); do kill -0 "${pids[0]}" 2>/dev/null || break; sleep 1; done
grep -h "^duel" "$work/a.out" "$work/b.out"
grep -h "opponent left\|connection to the server was lost" "$work/a/spotkick.log" "$work/b/spotkick.log"
kill "${pids[@]}" "$server" 2>/dev/null
rm -rf "$work"
