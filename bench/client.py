#!/usr/bin/env python3
"""Window client figures: frame times, idle CPU, launch to first frame, two windows at once.

    bench/client.py [--dll PATH] [--runs N] [--display :N] [--display2 :N] WHAT...

WHAT is any of: penalty, freekick (autoplay matches, --stats), menu (CPU of --scene Menu
--frames 600 as user+sys over wall), rest (CPU of the first page, the menu and the locker room
standing still, from /proc over 10 s after 15 s of settling, offline), end (CPU of the resting end panel of an autoplay penalty
match and of a free-kick one, over 5 s from 3 s after the view is kept still), launch (launch to
the first frame of a match and of the intro), pair (two autoplay penalty matches in two windows
at once), all. Each run gets a fresh data
folder. Every figure is printed with the load average at its start, then the median of the runs.
Needs Xvfb displays already running (DISPLAY defaults to $DISPLAY) and a Release build
(dotnet build -c Release src/SpotKick) unless --dll names another one.
"""
import argparse
import os
import re
import statistics
import subprocess
import sys
import tempfile
import threading

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
STATS = re.compile(r"(\w+)=([0-9.]+)")


def load():
    with open("/proc/loadavg") as f:
        return f.read().split()[0]


def run_game(dll, display, args, timed=False):
    """Runs the game once with a fresh data folder; returns its --stats fields (and CPU with timed)."""
    with tempfile.TemporaryDirectory(prefix="spotkick-bench-") as data:
        cmd = ["dotnet", dll, "--data-dir", data] + args
        tfile = os.path.join(data, "time.txt")
        if timed:
            cmd = ["/usr/bin/time", "-f", "%U %S %e", "-o", tfile] + cmd
        env = dict(os.environ, DISPLAY=display)
        out = subprocess.run(cmd, env=env, capture_output=True, text=True, timeout=600)
        fields = {}
        for line in out.stdout.splitlines():
            if line.startswith("frames="):
                fields = {k: float(v) for k, v in STATS.findall(line)}
        if out.returncode != 0:
            fields["exit"] = out.returncode
        if timed:
            with open(tfile) as f:
                user, sys_, wall = (float(x) for x in f.read().split()[-3:])
            fields["cpu_share"] = (user + sys_) / wall
            fields["wall_s"] = wall
        return fields


def report(name, runs, keys):
    for i, (ld, f) in enumerate(runs, 1):
        print(f"  {name} run {i} load={ld}: " + " ".join(f"{k}={f.get(k, float('nan')):.2f}" for k in keys + ["exit"] if k in f), flush=True)
    med = {k: statistics.median(f[k] for _, f in runs if k in f) for k in keys if all(k in f for _, f in runs)}
    print(f"{name} median of {len(runs)}: " + " ".join(f"{k}={v:.2f}" for k, v in med.items()), flush=True)


FRAME_KEYS = ["p50_ms", "p99_ms", "later_max_ms", "max_ms"]


def matches(opts, kind, frames):
    runs = []
    for _ in range(opts.runs):
        ld = load()
        runs.append((ld, run_game(opts.dll, opts.display, ["--match", kind, "--autoplay", "--stats", "--frames", str(frames)])))
    report(f"{kind} {frames} frames", runs, FRAME_KEYS)


def menu(opts):
    runs, short = [], []
    for _ in range(opts.runs):
        ld = load()
        runs.append((ld, run_game(opts.dll, opts.display, ["--scene", "Menu", "--frames", "600", "--stats"], timed=True)))
        short.append((load(), run_game(opts.dll, opts.display, ["--scene", "Menu", "--frames", "60", "--stats"], timed=True)))
    report("menu 600 frames", runs, ["cpu_share", "wall_s", "p50_ms"])
    report("menu 60 frames", short, ["cpu_share", "wall_s"])
    # The start-up is the same in both: the difference is the menu standing still for 540 frames.
    cpu = lambda f: f["cpu_share"] * f["wall_s"]
    idle = [(cpu(a) - cpu(b)) / (a["wall_s"] - b["wall_s"]) for (_, a), (_, b) in zip(runs, short) if a["wall_s"] > b["wall_s"]]
    if idle:
        print(f"menu standing still (600 minus 60 frames) median of {len(idle)}: cpu_share={statistics.median(idle):.2f}", flush=True)


def clock_ticks(pid):
    """User plus system CPU of every thread of a process, in clock ticks."""
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return int(fields[11]) + int(fields[12])


def end_panel(dll, display, kind):
    """CPU share of the end panel at rest: an autoplay match played to its end, then 5 s measured."""
    with tempfile.TemporaryDirectory(prefix="spotkick-bench-") as data:
        cmd = ["dotnet", dll, "--data-dir", data, "--match", kind, "--autoplay", "--frames", "1000000"]
        # The log goes to standard error.
        proc = subprocess.Popen(cmd, env=dict(os.environ, DISPLAY=display), stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
        still = threading.Event()

        def watch():
            for line in proc.stdout:
                if "View kept still" in line:
                    still.set()

        threading.Thread(target=watch, daemon=True).start()
        try:
            # A match lasts two to four minutes of autoplay.
            if not still.wait(600):
                return {"exit": proc.poll() or -1}
            threading.Event().wait(3)
            hz = os.sysconf("SC_CLK_TCK")
            before = clock_ticks(proc.pid)
            threading.Event().wait(5)
            return {"cpu_share": (clock_ticks(proc.pid) - before) / hz / 5}
        finally:
            proc.kill()
            proc.wait()


REST_SCREENS = {
    "first page": (["--scene", "FirstPageMenu"], None),
    "menu": (["--scene", "Menu"], None),
    # The LOCKER ROOM button, in window pixels of the 1280x720 window.
    "locker room": (["--scene", "Menu"], (810, 390)),
}


def rest_screen(dll, display, args, click, settle=15.0, span=10.0):
    """CPU share of one screen at rest, offline, with the window at its default size."""
    with tempfile.TemporaryDirectory(prefix="spotkick-bench-") as data:
        cmd = ["dotnet", dll, "--data-dir", data, "--offline", "--stats"] + args
        env = dict(os.environ, DISPLAY=display)
        proc = subprocess.Popen(cmd, env=env, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
        lines = []
        threading.Thread(target=lambda: lines.extend(proc.stdout), daemon=True).start()
        try:
            if click is not None:
                threading.Event().wait(6)
                wid = subprocess.run(["xdotool", "search", "--pid", str(proc.pid)], env=env, capture_output=True, text=True).stdout.split()
                if wid:
                    x, y = click
                    subprocess.run(["xdotool", "mousemove", "--window", wid[-1], str(x), str(y), "mousedown", "1", "sleep", "0.1", "mouseup", "1"], env=env)
            threading.Event().wait(settle)
            hz = os.sysconf("SC_CLK_TCK")
            before = clock_ticks(proc.pid)
            threading.Event().wait(span)
            return {"cpu_share": (clock_ticks(proc.pid) - before) / hz / span}
        finally:
            proc.terminate()
            proc.wait(10)


def rest(opts):
    for name, (args, click) in REST_SCREENS.items():
        runs = []
        for _ in range(opts.runs):
            ld = load()
            runs.append((ld, rest_screen(opts.dll, opts.display, args, click)))
        report(f"{name} at rest", runs, ["cpu_share"])


def end(opts):
    for kind in ("penalty", "freekick"):
        runs = []
        for _ in range(opts.runs):
            ld = load()
            runs.append((ld, end_panel(opts.dll, opts.display, kind)))
        report(f"{kind} end panel at rest", runs, ["cpu_share"])


def launch(opts):
    for name, args in (("match first frame", ["--match", "penalty"]), ("intro first frame", [])):
        runs = []
        for _ in range(opts.runs):
            ld = load()
            runs.append((ld, run_game(opts.dll, opts.display, args + ["--frames", "1", "--stats"])))
        report(name, runs, ["first_frame_at_ms", "max_ms"])


def pair(opts):
    runs_a, runs_b = [], []
    for _ in range(opts.runs):
        ld = load()
        results = {}
        args = ["--match", "penalty", "--autoplay", "--stats", "--frames", str(opts.pair_frames)]

        def one(key, display):
            results[key] = run_game(opts.dll, display, args)

        threads = [threading.Thread(target=one, args=("a", opts.display)), threading.Thread(target=one, args=("b", opts.display2))]
        for t in threads:
            t.start()
        for t in threads:
            t.join()
        runs_a.append((ld, results["a"]))
        runs_b.append((ld, results["b"]))
        print(f"  pair run {len(runs_a)} load={ld}: A " + " ".join(f"{k}={results['a'].get(k, float('nan')):.2f}" for k in FRAME_KEYS)
              + " B " + " ".join(f"{k}={results['b'].get(k, float('nan')):.2f}" for k in FRAME_KEYS), flush=True)
    report("pair window A", runs_a, FRAME_KEYS)
    report("pair window B", runs_b, FRAME_KEYS)


def main():
    p = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    p.add_argument("--dll", default=os.path.join(ROOT, "src/SpotKick/bin/Release/net10.0/SpotKick.dll"))
    p.add_argument("--runs", type=int, default=3)
    p.add_argument("--display", default=os.environ.get("DISPLAY", ":0"))
    p.add_argument("--display2", default=None, help="the second window's display (default: the same)")
    p.add_argument("--pair-frames", type=int, default=7900)
    p.add_argument("what", nargs="+", choices=["penalty", "freekick", "menu", "rest", "end", "launch", "pair", "all"])
    opts = p.parse_args()
    opts.display2 = opts.display2 or opts.display
    what = ["launch", "menu", "end", "penalty", "freekick", "pair"] if "all" in opts.what else opts.what
    print(f"dll={opts.dll} cores={os.cpu_count()}", flush=True)
    for w in what:
        if w == "penalty":
            matches(opts, "penalty", 7900)
        elif w == "freekick":
            matches(opts, "freekick", 9000)
        elif w == "menu":
            menu(opts)
        elif w == "rest":
            rest(opts)
        elif w == "end":
            end(opts)
        elif w == "launch":
            launch(opts)
        elif w == "pair":
            pair(opts)
    return 0


if __name__ == "__main__":
    sys.exit(main())
