#!/usr/bin/env python3
"""Two windows, two game processes, one online match: real X pointer events (xdotool) on each.

Each game runs on its own X display with its own data folder and no --server, so the first finds or
hosts the embedded server and the second finds it. Both press the same quick-match button in the
menu, meet through the lobby and play the match to the end panel: the side that kicks swipes from
the ball, the side that keeps presses on the keeper and lets go over the goal when the shot comes.
F12 screenshots: the search panel with both players found, a kick from each side, both end panels.
Then each presses the end panel's button, back to the menu.

The keeper guesses the kicker's side most of the time (the script knows it, as a good keeper reads
a kicker) and, as people do, often goes before the strike; so the keepers save several shots. For
each of the first kicks the keeping side takes a screenshot as its ball meets the keeper and the
kicking side one at the same moment of its replay, to set the two screens side by side.

    bench/handduel.py penalty :111 :112 /tmp/duel-a /tmp/duel-b

SPOTKICK_SERVER=URL gives both games that server instead (when port 5080 is somebody else's);
SPOTKICK_SERVER_A and SPOTKICK_SERVER_B give one side its own (two nodes of a cluster).
SPOTKICK_CUTS="A:2,6;B:3,7" (with SPOTKICK_SERVER) puts each game behind a relay of its own
(bench/cutproxy.py) and cuts its line for SPOTKICK_CUT_SECONDS (5) when its log says that kick
began: the first cut of a side resets the line, the second stalls it. A picture of both windows is
taken (import) 3 s into each cut: cut-N-SIDE-kick-K-{A,B}.png in the first data folder.
"""
import os, random, re, subprocess, sys, threading, time
from urllib.parse import urlparse

from cutproxy import CutProxy

MATCH = sys.argv[1] if len(sys.argv) > 1 else "penalty"
DISPLAYS = sys.argv[2:4] if len(sys.argv) > 3 else [":111", ":112"]
DATA = sys.argv[4:6] if len(sys.argv) > 5 else ["/tmp/duel-a", "/tmp/duel-b"]
ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DLL = os.path.join(ROOT, "src/SpotKick/bin/Release/net10.0/SpotKick.dll")
LIMIT = 420

VIEWS = {
    "penalty": {"ball": (655, 425), "keeper": (640, 505), "goal_y": 470, "lift": (120, 230)},
    "freekick": {"ball": (680, 525), "keeper": (640, 465), "goal_y": 430, "lift": (200, 300)},
}
VIEW = VIEWS[MATCH]
BUTTON = (470, 290) if MATCH == "penalty" else (810, 290)
END_BUTTON = (640, 344)
RUN_UP = 2.07
CUTS = {}
for part in filter(None, os.environ.get("SPOTKICK_CUTS", "").split(";")):
    who, kicks = part.split(":")
    CUTS[who] = [int(k) for k in kicks.split(",")]
CUT_SECONDS = float(os.environ.get("SPOTKICK_CUT_SECONDS", "5"))
KICK = re.compile(r"\] Kick (\d+):")
SIDES = []
# Seconds from the strike to the ball's arrival at the goal, about, and how many kicks are pictured on both sides.
MEETS = 0.35
AFTER = 1.1
PAIRED_SHOTS = 12
# SPOTKICK_SOFT=1: soft swipes near the middle and keepers that go the right way a short distance, so saves happen.
SOFT = os.environ.get("SPOTKICK_SOFT") == "1"


class Side(threading.Thread):
    def __init__(self, name, display, data, seed):
        super().__init__(daemon=True)
        self.name, self.display, self.data = name, display, data
        self.rng = random.Random(seed)
        self.env = dict(os.environ, DISPLAY=display)
        self.done = threading.Event()
        self.aimed = threading.Event()
        self.kick_shot = False
        self.keeper_setup = None
        self.aim_at = None
        self.run_up_at = None
        self.result = None
        self.proxy = None
        self.cuts_done = 0
        self.other = None
        self.last_side = 0
        self.last_lift = 150
        self.pair_shots = 0

    def xdo(self, *args):
        subprocess.run(["xdotool", *map(str, args)], env=self.env, check=False)

    def shot(self, what):
        self.xdo("keydown", "F12")
        time.sleep(0.08)
        self.xdo("keyup", "F12")
        print(f"[{self.name}] screenshot: {what}", flush=True)

    def click(self, at):
        self.xdo("mousemove", *at)
        time.sleep(0.05)
        self.xdo("mousedown", 1)
        time.sleep(0.1)
        self.xdo("mouseup", 1)

    def swipe(self, screenshot):
        x0, y0 = VIEW["ball"][0] + self.rng.randint(-3, 3), VIEW["ball"][1] + self.rng.randint(-3, 3)
        side = self.rng.choice([-1, 1])
        self.last_side = side
        self.last_lift = self.rng.randint(*VIEW["lift"])
        # Now and then a kick nearer the keeper, as people also shoot: a keeper who reads it saves it.
        wide = self.rng.randint(40, 150) if self.rng.random() < 0.4 else self.rng.randint(15, 60)
        tx, ty = x0 + side * wide, y0 - self.last_lift
        # A slower swipe is a softer shot, which a keeper who reads it can reach.
        steps = 16 if screenshot else (self.rng.randint(6, 12) if self.rng.random() < 0.4 else self.rng.randint(20, 32))
        if SOFT:
            wide, steps = self.rng.randint(50, 90), self.rng.randint(30, 40)
            self.last_lift = self.rng.randint(VIEW["lift"][0], VIEW["lift"][0] + 40)
            tx, ty = x0 + side * wide, y0 - self.last_lift
        self.xdo("mousemove", x0, y0)
        time.sleep(0.05)
        self.xdo("mousedown", 1)
        for i in range(1, steps + 1):
            t = i / steps
            self.xdo("mousemove", int(x0 + (tx - x0) * t), int(y0 + (ty - y0) * t))
            time.sleep(1 / 60)
            if screenshot and i == 10:
                self.shot("the kick, from the kicker's side")
        self.xdo("mouseup", 1)

    def kick(self):
        self.aimed.clear()
        time.sleep(2.0 + self.rng.random())
        for attempt in range(8):
            self.swipe(screenshot=not self.kick_shot and attempt == 0)
            self.kick_shot = True
            if self.aimed.wait(1.5):
                return
        print(f"[{self.name}] no swipe taken", flush=True)

    def keep(self, setup):
        # The shot starts when the aim is picked up (1.5 s after the set-up at the soonest) plus the run-up.
        deadline = setup + 25
        # The aim can come while this side still shows its own replay, before the set-up: the run-up's line then
        # starts the shot.
        while (self.aim_at is None or self.aim_at < setup - 1) and (self.run_up_at is None or self.run_up_at < setup - 0.2):
            if time.time() > deadline or self.done.is_set():
                return
            time.sleep(0.05)
        strike = (self.run_up_at if self.run_up_at and self.run_up_at >= setup - 0.2 else max(setup + 1.5, self.aim_at + 0.1)) + RUN_UP
        # The keeper's view looks back at the kicker, so the kicker's right is on this screen's left.
        kicked = -self.other.last_side if self.other else 0
        side = kicked if self.rng.random() < 0.85 else -kicked
        x1, y1 = VIEW["keeper"][0] + side * self.rng.randint(50, 130), VIEW["goal_y"] - self.rng.randint(0, 40)
        release = strike + (self.rng.uniform(-0.1, 0.0) if self.rng.random() < 0.4 else self.rng.uniform(0.05, 0.15))
        if SOFT:
            side = kicked if self.rng.random() < 0.95 else -kicked
            x1, y1 = VIEW["keeper"][0] + side * self.rng.randint(30, 60), VIEW["goal_y"] - self.rng.randint(0, 30)
            # A soft shot arrives late: a dive that goes a little after the strike meets it in the air.
            release = strike + self.rng.uniform(0.15, 0.35)
        time.sleep(max(0, min(release - 0.3, strike - 0.6) - time.time()))
        self.xdo("mousemove", *VIEW["keeper"])
        self.xdo("mousedown", 1)
        time.sleep(max(0.1, release - time.time()))
        self.xdo("mousemove", x1, y1)
        time.sleep(0.05)
        self.xdo("mouseup", 1)
        print(f"[{self.name}] dived {'before' if release < strike else 'after'} the strike, to screen x {x1}", flush=True)
        if self.pair_shots < PAIRED_SHOTS:
            n = self.pair_shots = self.pair_shots + 1
            time.sleep(max(0, strike + MEETS - time.time()))
            self.shot(f"kick {n} at the keeper, as the ball meets him (keeping side)")
            time.sleep(max(0, strike + AFTER - time.time()))
            self.shot(f"kick {n} at the keeper, its result (keeping side)")
        if self.name == "B" and not getattr(self, "dive_shot", False):
            self.dive_shot = True
            time.sleep(0.3)
            self.shot("the kick, from the keeper's side")

    def cut(self, kick):
        self.cuts_done += 1
        reset = self.cuts_done == 1
        how = "reset" if reset else "stall"
        print(f"[{self.name}] cut {self.cuts_done}: {how} {CUT_SECONDS:.0f} s at kick {kick}", flush=True)
        self.proxy.cut(CUT_SECONDS, reset=reset)
        time.sleep(3)
        for side in SIDES:
            out = os.path.join(DATA[0], f"cut-{self.cuts_done}-{self.name}-kick-{kick}-{side.name}.png")
            subprocess.run(["import", "-display", side.display, "-window", "root", out], check=False)
        print(f"[{self.name}] pictures of cut {self.cuts_done} taken", flush=True)

    def run(self):
        url = os.environ.get(f"SPOTKICK_SERVER_{self.name}") or os.environ.get("SPOTKICK_SERVER")
        server = ["--server", url] if url else []
        if server and self.name in CUTS:
            self.proxy = CutProxy(urlparse(server[1]).port)
            server = ["--server", self.proxy.url]
        proc = subprocess.Popen(["dotnet", DLL, "--scene", "Menu", "--data-dir", self.data, *server], env=self.env,
                                stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
        start = time.time()
        clicked = threading.Event()

        def search(delay):
            time.sleep(delay)
            if not clicked.is_set():
                clicked.set()
                self.click(BUTTON)
                print(f"[{self.name}] pressed the quick-match button", flush=True)

        # When the connection came before the lobby listened there is no line for it: press anyway, later.
        threading.Thread(target=search, args=(20 if self.name == "A" else 23,), daemon=True).start()
        try:
            for line in proc.stdout:
                line = line.rstrip()
                if time.time() - start > LIMIT:
                    print(f"[{self.name}] gave up after {LIMIT} s", flush=True)
                    break
                if "[Match]" in line or "[Lobby]" in line or "[Search]" in line or "rror" in line:
                    print(f"[{self.name}] {line}", flush=True)
                kick = KICK.search(line)
                if kick and self.proxy and int(kick.group(1)) in CUTS.get(self.name, []):
                    threading.Thread(target=self.cut, args=(int(kick.group(1)),), daemon=True).start()
                if "Connected to the room service" in line:
                    threading.Thread(target=search, args=(3 if self.name == "A" else 6,), daemon=True).start()
                elif "Match found" in line:
                    threading.Thread(target=lambda: (time.sleep(0.8), self.shot("search panel, both players found")), daemon=True).start()
                elif "Waiting for the referee whistle" in line:
                    self.aimed.set()
                elif "(local kicker)" in line:
                    threading.Thread(target=self.kick, daemon=True).start()
                elif "(local keeper)" in line:
                    threading.Thread(target=self.keep, args=(time.time(),), daemon=True).start()
                elif "The kicker runs up; the keeper may move" in line:
                    self.run_up_at = time.time()
                elif "Other Aim data" in line:
                    self.aim_at = time.time()
                elif "my shoot data result recived" in line and self.pair_shots < PAIRED_SHOTS:
                    # The replay's run-up starts now: the same moment of its flight.
                    n = self.pair_shots = self.pair_shots + 1
                    threading.Thread(target=lambda n=n: (time.sleep(RUN_UP + MEETS), self.shot(f"kick {n} by this side, the replay as the ball meets the keeper (kicking side)"),
                                                         time.sleep(AFTER - MEETS), self.shot(f"kick {n} by this side, the replay's result (kicking side)")), daemon=True).start()
                elif "Payout received" in line:
                    self.result = line
                    time.sleep(3.5)
                    self.shot("end panel")
                    time.sleep(1.5)
                    self.click(END_BUTTON)
                    time.sleep(3)
                    break
        finally:
            self.done.set()
            proc.terminate()
            try:
                proc.wait(15)
            except subprocess.TimeoutExpired:
                proc.kill()


def main():
    sides = [Side("A", DISPLAYS[0], DATA[0], 3), Side("B", DISPLAYS[1], DATA[1], 4)]
    SIDES.extend(sides)
    sides[0].other, sides[1].other = sides[1], sides[0]
    sides[0].start()
    time.sleep(4)
    sides[1].start()
    for s in sides:
        s.join(LIMIT + 30)
    for s in sides:
        print(f"[{s.name}] {s.result}")
    return 0 if all(s.result for s in sides) else 1


if __name__ == "__main__":
    sys.exit(main())
