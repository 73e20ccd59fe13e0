#!/usr/bin/env python3
"""Duel bench: K pairs of headless games play online matches at once against one loopback server.

    python3 bench/duel.py [K] [penalty|freekick|both] [--no-build] [--keep] [--port=N] [--cut] [--seed N]

Builds the game and the server in Release, starts the server on a free loopback port with a data
folder of its own, starts 2K game processes (--headless --autoplay --duel TYPE --server URL, each with
its own data folder), waits for every one (bounded: each is killed after 700 s) and prints matches
completed, disagreements between the two sides' records (score, kicks in order, payout, each side's
share of it), the match time against an offline match's, errors, and the server's memory. Each game's
keeper dives during the run-up in some keeps, as people do; the bench counts the "VAR" notices on both
sides (and those on kicks the keeping device saved), and sets each kick's replay on the kicking device
beside the keeping device's flight, step by step, for the largest distance between the two balls.
Exit 0 only when every pair completed with no disagreement, no error and no VAR notice on a save.

With --cut every game talks to the server through a relay of its own (bench/cutproxy.py), and each
game's line is cut once, at a random kick of its match (1 to 8, as its log says), for a random 2 to 8
s, by a stall or a reset picked at random. The output then also says how many cuts were made and how
many matches ended as a win by default (a match lost to a cut); both must be as expected for exit 0.
"""
import json, os, random, re, shutil, signal, socket, statistics, subprocess, sys, tempfile, threading, time, urllib.request

from cutproxy import CutProxy

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src/SpotKick/bin/Release/net10.0/SpotKick.dll")
SERVER = os.path.join(ROOT, "src/SpotKick.Server/bin/Release/net10.0/SpotKick.Server.dll")
PROCESS_LIMIT = 700
STAGGER = 0.3
LINE = re.compile(r"^duel (.*)$")
FLIGHT = re.compile(r"^duelflight room=(\S*) turn=(\d+) role=(\w+) steps=(.*)$")


def steps(text):
    out = {}
    for part in text.split(";"):
        if part:
            step, xyz = part.split(":")
            out[int(step)] = tuple(float(v) for v in xyz.split(","))
    return out


def free_port():
    with socket.socket() as s:
        s.bind(("127.0.0.1", 0))
        return s.getsockname()[1]


def fields(text):
    return dict(kv.split("=", 1) for kv in re.findall(r'(\w+=(?:"[^"]*"|\S+))', text))


def health(url):
    with urllib.request.urlopen(url + "/health/figures", timeout=2) as r:
        return json.load(r)


def offline_seconds(work, kind):
    """Mean game seconds of offline matches against the computer (the automatic player, same rules)."""
    args = ["dotnet", GAME, "--headless", "--simulate", "4", "--workers", "1", "--data-dir", os.path.join(work, "offline")]
    if kind != "both":
        args += ["--match", kind]
    out = subprocess.run(args, capture_output=True, text=True, timeout=600).stdout
    secs = [float(m) for m in re.findall(r"game_seconds=([\d.]+)", out)]
    return statistics.mean(secs) if secs else float("nan")


def cut_at_kick(game, proxy, log, plan, cuts):
    """Cuts the game's line once its log says kick `plan[0]` has begun (bounded: 600 s)."""
    kick, seconds, how = plan
    mark = f"Kick {kick}:"
    deadline = time.time() + 600
    while time.time() < deadline:
        try:
            with open(log, encoding="utf-8", errors="replace") as f:
                if mark in f.read():
                    break
        except OSError:
            pass
        time.sleep(0.2)
    else:
        return
    proxy.cut(seconds, reset=how == "reset")
    cuts.append((game, kick, seconds, how))


def main():
    argv = sys.argv[1:]
    seed = int(argv[argv.index("--seed") + 1]) if "--seed" in argv else int(time.time())
    if "--seed" in argv:
        del argv[argv.index("--seed"):argv.index("--seed") + 2]
    args = [a for a in argv if not a.startswith("--")]
    cutting = "--cut" in argv
    rng = random.Random(seed)
    pairs = int(args[0]) if args else 5
    kind = args[1] if len(args) > 1 else "penalty"
    if "--no-build" not in sys.argv:
        for project in ("src/SpotKick", "src/SpotKick.Server"):
            subprocess.run(["dotnet", "build", "-c", "Release", os.path.join(ROOT, project), "-v", "quiet", "-nologo"], check=True, stdout=subprocess.DEVNULL)
    work = tempfile.mkdtemp(prefix="spotkick-duel-")
    chosen = [a.split("=", 1)[1] for a in sys.argv[1:] if a.startswith("--port=")]
    port = int(chosen[0]) if chosen else free_port()
    url = f"http://127.0.0.1:{port}"
    server = subprocess.Popen(["dotnet", SERVER, "--urls", url, f"--SpotKick:DataDir={work}/server",
                               "--SpotKick:LoginsPerMinutePerAddress=100000", "--SpotKick:MaxConcurrentUsers=1000"],
                              stdout=open(os.path.join(work, "server.log"), "w"), stderr=subprocess.STDOUT)
    games = []
    proxies, cuts = [], []
    try:
        for _ in range(100):
            try:
                health(url)
                break
            except OSError:
                time.sleep(0.1)
        start = time.time()
        for i in range(2 * pairs):
            t = kind if kind != "both" else ("penalty" if (i // 2) % 2 == 0 else "freekick")
            d = os.path.join(work, f"game{i}")
            game_url = url
            if cutting:
                proxy = CutProxy(port)
                proxies.append(proxy)
                game_url = proxy.url
                plan = (rng.randint(1, 8), rng.uniform(2, 8), rng.choice(("stall", "reset")))
                threading.Thread(target=cut_at_kick, args=(i, proxy, os.path.join(d, "spotkick.log"), plan, cuts), daemon=True).start()
            games.append(subprocess.Popen(["dotnet", GAME, "--headless", "--autoplay", "--duel", t, "--server", game_url, "--data-dir", d],
                                          stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True))
            # Starting every process in the same instant only measures the machine's start-up storm.
            time.sleep(STAGGER)
        server_peak = 0
        records, errors, flights = [], [], {}
        pending = list(enumerate(games))
        while pending:
            still = []
            for i, g in pending:
                if g.poll() is None and time.time() - start < PROCESS_LIMIT:
                    still.append((i, g))
                    continue
                if g.poll() is None:
                    g.kill()
                    errors.append(f"game{i}: killed after {PROCESS_LIMIT} s")
                out = g.communicate()[0]
                lines = [LINE.match(l).group(1) for l in out.splitlines() if LINE.match(l)]
                for l in out.splitlines():
                    m = FLIGHT.match(l)
                    if m:
                        flights[(m.group(1), int(m.group(2)), m.group(3))] = steps(m.group(4))
                if not lines:
                    errors.append(f"game{i}: no record (exit {g.returncode})")
                for l in lines:
                    f = fields(l)
                    if "error" in f:
                        errors.append(f"game{i}: {f['error']}")
                    else:
                        records.append(f)
            pending = still
            try:
                server_peak = max(server_peak, health(url)["workingSetBytes"])
            except (OSError, KeyError, ValueError):
                pass
            time.sleep(1)
        wall = time.time() - start

        rooms = {}
        for r in records:
            rooms.setdefault(r["room"], []).append(r)
        completed, disagreements, computer = 0, [], 0
        for room, rs in rooms.items():
            if all(r["opponent"] == "AI" for r in rs):
                computer += len(rs)
                continue
            if len(rs) != 2:
                errors.append(f"room {room}: {len(rs)} record(s) for a match between two people")
                continue
            a, b = sorted(rs, key=lambda r: r["side"])
            completed += 1
            for key in ("score", "kicks", "payout", "type"):
                if a[key] != b[key]:
                    disagreements.append(f"room {room}: {key} {a[key]} vs {b[key]}")
            p = a["payout"].split("/")
            p1id, share1, share2 = p[0], "/".join(p[1:3]), "/".join(p[3:5])
            want_a = share1 if p1id == a["me"] else share2
            want_b = share1 if p1id == b["me"] else share2
            if (a["mine"], b["mine"]) != (want_a, want_b):
                disagreements.append(f"room {room}: shares {a['mine']} and {b['mine']} of {a['payout']}")
        secs = [float(r["match_seconds"]) for r in records if r["opponent"] != "AI"]
        var_all = sum(int(r.get("var", 0)) for r in records if r["opponent"] != "AI")
        var_saves = sum(int(r.get("var_on_saves", 0)) for r in records if r["opponent"] != "AI")
        largest, replays, worst = 0.0, 0, None
        for (room, turn, role), kicked in flights.items():
            kept = flights.get((room, turn, "keeper"))
            if role != "kicker" or kept is None:
                continue
            replays += 1
            for step, at in kicked.items():
                if step in kept:
                    d = sum((a - b) ** 2 for a, b in zip(at, kept[step])) ** 0.5
                    if d > largest:
                        largest, worst = d, (room, turn, step, max(kept))
        offline = offline_seconds(work, kind)
        print(f"pairs={pairs} type={kind} processes={2 * pairs} wall_seconds={wall:.0f}")
        print(f"matches_completed={completed} of {pairs}  disagreements={len(disagreements)}  computer_fallbacks={computer}  errors={len(errors)}")
        if secs:
            print(f"match_seconds median={statistics.median(secs):.1f} min={min(secs):.1f} max={max(secs):.1f}  offline_match_game_seconds={offline:.1f}")
        print(f"var_notices={var_all} var_notices_on_saves={var_saves} replays_compared={replays} replay_largest_distance_cm={largest * 100:.1f}"
              + (f" (room {worst[0]} turn {worst[1]} step {worst[2]} of the keeping device's {worst[3]})" if worst else ""))
        print(f"server_peak_working_set_mb={server_peak / 1e6:.0f}")
        lost_to_cut = 0
        if cutting:
            lost_to_cut = sum(1 for r in records if r["opponent"] != "AI" and r["payout"].startswith("none/"))
            kinds = {k: sum(1 for c in cuts if c[3] == k) for k in ("stall", "reset")}
            print(f"seed={seed} cuts={len(cuts)} of {2 * pairs} games (stall={kinds['stall']} reset={kinds['reset']}) "
                  f"cut_seconds min={min((c[2] for c in cuts), default=0):.1f} max={max((c[2] for c in cuts), default=0):.1f}  "
                  f"records_ending_as_a_win_by_default={lost_to_cut}")
            for c in sorted(cuts):
                print(f"  game{c[0]}: kick {c[1]}, {c[3]} {c[2]:.1f} s")
        for d in disagreements + errors:
            print("  " + d)
        return 0 if completed == pairs and not disagreements and not errors and var_saves == 0 and lost_to_cut == 0 else 1
    finally:
        for g in games:
            if g.poll() is None:
                g.kill()
        for p in proxies:
            p.close()
        server.send_signal(signal.SIGTERM)
        try:
            server.wait(timeout=10)
        except subprocess.TimeoutExpired:
            server.kill()
        if "--keep" in sys.argv:
            print(f"kept {work}")
        else:
            shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    sys.exit(main())
