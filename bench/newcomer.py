#!/usr/bin/env python3
"""A new player's first minutes, played in the window with real X pointer and key events.

From a fresh data folder: the intro, the first page (the name typed into the field that has the
keyboard, MAN, PLAY), practice levels 1 to 3 (the coach's Ok, swipes from the ball that end where
the ball should go: the goal, the ring, and for the speed lesson a flick or a slow drag as the
level asks), then the menu's every button (ABOUT, SETTINGS, LEADERBOARDS, LOCKER ROOM, FREE
COINS, the reward box, the online switch, PRACTICE and back, EXIT and Cancel), and a first
penalty match from PENALTIES (found online or, after the wait, against the computer) with every
kick swiped and every keeper turn pressed on the keeper and let go over the goal. A screenshot of
the whole screen at each step goes into the output folder; their list is printed at the end.

    DISPLAY=:135 bench/newcomer.py --server http://127.0.0.1:22501 --data /tmp/newcomer/data --out /tmp/newcomer/shots

The script reads the game's log to know what the game is doing; it drives only the pointer and
the keyboard. Keys are held about 100 ms and clicks about 100 ms, as a person's are.
"""
import argparse
import math
import os
import re
import shutil
import subprocess
import sys
import threading
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))

# Screen points (pixels, origin top left) of the 1280x720 window, from the builders' layouts.
MAN = (514, 419)
PLAY = (640, 519)
COACH_OK = (614, 663)
MENU = {
    "PENALTIES": (470, 289), "PRACTICE": (470, 389), "LOCKER ROOM": (810, 389), "LEADERBOARDS": (470, 477),
    "SETTINGS": (810, 477), "FREE COINS": (1140, 289), "REWARD BOX": (140, 300), "ONLINE": (220, 659),
    "ABOUT": (460, 659), "EXIT": (1060, 659),
}
SETTINGS_CLOSE = (640, 611)
ABOUT_CLOSE = (640, 643)
LEADERBOARD_CLOSE = (640, 650)
LOCKER_BACK = (62, 38)
BOX_CANCEL = (768, 502)
BOX_COLLECT_BALLS = (500, 444)
BOX_COLLECT_COINS = (780, 444)
BOX_DONE = (640, 519)
BOX_OK = (512, 502)
KEEPER = (640, 465)

# The kicker's view (the scene data): 20 m behind the ball on the line from the goal's foot, 1 m
# to -x and 4 m up, looking at the goal's foot; 30 degrees in practice, 42 in a match.
GATE = (0.0, -4.1, 50.0)


def vsub(a, b): return tuple(x - y for x, y in zip(a, b))
def vadd(a, b): return tuple(x + y for x, y in zip(a, b))
def vmul(a, k): return tuple(x * k for x in a)
def vdot(a, b): return sum(x * y for x, y in zip(a, b))
def vcross(a, b): return (a[1] * b[2] - a[2] * b[1], a[2] * b[0] - a[0] * b[2], a[0] * b[1] - a[1] * b[0])
def vnorm(a): return vmul(a, 1.0 / math.sqrt(vdot(a, a)))


def project(point, ball, fov):
    """Window pixel (top left origin) of a world point in the kicker's view of a ball."""
    v = vsub(ball, GATE)
    length = math.sqrt(vdot(v, v))
    cam = vadd(vadd(GATE, vmul(v, (length + 20.0) / length)), (-1.0, 4.0, 0.0))
    f = vnorm(vsub(GATE, cam))
    r = vnorm(vcross((0.0, 1.0, 0.0), f))
    u = vcross(f, r)
    d = vsub(point, cam)
    z = vdot(d, f)
    t = math.tan(math.radians(fov / 2))
    return (int(640 + vdot(d, r) / z / t * 360), int(360 - vdot(d, u) / z / t * 360))


def parse_vec(text):
    return tuple(float(x) for x in text.strip("<>").split(","))


class Player:
    def __init__(self, opts):
        self.opts = opts
        self.shots = []
        self.env = dict(os.environ)
        self.lines = []
        self.cond = threading.Condition()
        self.wid = None
        self.proc = None
        # Every wait reads the log on from where the last one matched, so no line is missed.
        self.cursor = 0

    # --- input, at a person's pace ---
    def xdo(self, *args):
        subprocess.run(["xdotool", *map(str, args)], env=self.env, check=False)

    def move(self, at):
        self.xdo("mousemove", "--window", self.wid, *at)

    def click(self, at, after=1.0):
        self.move(at)
        time.sleep(0.15)
        self.xdo("mousedown", 1)
        time.sleep(0.1)
        self.xdo("mouseup", 1)
        time.sleep(after)

    def key(self, name, after=0.8):
        self.xdo("keydown", name)
        time.sleep(0.1)
        self.xdo("keyup", name)
        time.sleep(after)

    def swipe(self, start, end, seconds):
        """A drag from start to end over about seconds, one point a frame."""
        self.move(start)
        time.sleep(0.08)
        self.xdo("mousedown", 1)
        steps = max(2, int(seconds * 60))
        t0 = time.monotonic()
        for i in range(1, steps + 1):
            while time.monotonic() - t0 < i / 60:
                time.sleep(0.002)
            k = i / steps
            self.move((int(start[0] + (end[0] - start[0]) * k), int(start[1] + (end[1] - start[1]) * k)))
        self.xdo("mouseup", 1)

    def shot(self, name):
        path = os.path.join(self.opts.out, f"{len(self.shots) + 1:02d}-{name}.png")
        subprocess.run(["import", "-window", "root", path], env=self.env, check=False)
        self.shots.append(path)
        print(f"### screenshot {path}", flush=True)

    # --- the game's log ---
    def read_log(self):
        for line in self.proc.stdout:
            with self.cond:
                self.lines.append(line.rstrip())
                self.cond.notify_all()

    def wait_for(self, pattern, timeout, since=None):
        """Waits for a log line matching pattern after line index since; returns (match, index)."""
        rx = re.compile(pattern)
        start = self.cursor if since is None else since
        end = time.monotonic() + timeout
        with self.cond:
            while True:
                for i in range(start, len(self.lines)):
                    m = rx.search(self.lines[i])
                    if m:
                        self.cursor = i + 1
                        return m, i + 1
                start = len(self.lines)
                left = end - time.monotonic()
                if left <= 0 or self.proc.poll() is not None:
                    raise TimeoutError(f"no log line like {pattern!r} within {timeout} s")
                self.cond.wait(left)

    # --- the path ---
    def run(self):
        os.makedirs(self.opts.out, exist_ok=True)
        if os.path.exists(self.opts.data):
            shutil.rmtree(self.opts.data)
        cmd = ["dotnet", self.opts.dll, "--data-dir", self.opts.data]
        cmd += ["--server", self.opts.server] if self.opts.server else ["--offline"]
        self.proc = subprocess.Popen(cmd, env=self.env, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
        threading.Thread(target=self.read_log, daemon=True).start()
        try:
            self.first_page()
            for level in (1, 2, 3):
                self.practice_level(level)
            self.menu_buttons()
            self.first_match()
        finally:
            self.proc.terminate()
            try:
                self.proc.wait(10)
            except subprocess.TimeoutExpired:
                self.proc.kill()
        print("### screenshots:")
        for s in self.shots:
            print(s)

    def first_page(self):
        self.wait_for(r"\[Window\] Window \d+x\d+", 60)
        for _ in range(50):
            out = subprocess.run(["xdotool", "search", "--pid", str(self.proc.pid)], env=self.env, capture_output=True, text=True).stdout.split()
            if out:
                self.wid = out[-1]
                break
            time.sleep(0.2)
        self.shot("intro")
        self.wait_for(r"Loading FirstPageMenu", 30)
        time.sleep(3)
        self.shot("first-page")
        self.xdo("type", "--delay", "140", self.opts.name)
        time.sleep(0.6)
        self.shot("name-typed")
        self.click(MAN, 0.6)
        self.click(PLAY, 0.3)
        self.shot("play-pressed")

    def practice_level(self, level):
        _, at = self.wait_for(rf"Practice level {level} starts", 60)
        time.sleep(2.5)
        self.shot(f"practice-{level}-coach")
        self.click(COACH_OK, 0.5)
        while True:
            m, at = self.wait_for(rf"Level {level} shot (\d)/\d from (<[^>]*>)(?:, ring at (<[^>]*>))?(?:, speed (\w+) ([0-9.]+))?|Practice level {level} (won|lost)", 120, at)
            if m.group(6) == "won":
                time.sleep(2.0)
                self.shot(f"practice-{level}-won")
                time.sleep(2.0)
                self.click(COACH_OK, 1.0)
                return
            if m.group(6) == "lost":
                continue
            k, ball = int(m.group(1)), parse_vec(m.group(2))
            ring = parse_vec(m.group(3)) if m.group(3) else None
            speed = m.group(4)
            # The view flies in to the kicker first.
            time.sleep(4.0)
            start = project(ball, ball, 30)
            start = (start[0], start[1] + 4)
            if ring is not None:
                # End the swipe where the ball should go: on the ring.
                end = project(ring, ball, 30)
            else:
                side = -1 if k % 2 else 1
                end = project((side * 2.5, -2.6, 50.0), ball, 30)
            seconds = 0.14
            if speed == "LessThan":
                seconds = 0.7
            elif speed == "MoreThan":
                seconds = 0.09
            if k == 1 or ring is not None and k == 2:
                self.shot(f"practice-{level}-shot-{k}-aim")
            self.swipe(start, end, seconds)
            print(f"### level {level} shot {k}: swipe {start} -> {end} in {seconds} s ({speed or 'any speed'})", flush=True)
            time.sleep(0.5)
            if k == 1:
                self.shot(f"practice-{level}-shot-{k}-flight")
            try:
                em, at = self.wait_for(rf"Level {level} shot {k} ends: (\w+)|The goal does not count: (.*)", 15, at)
                print(f"### level {level} shot {k}: {em.group(0)}", flush=True)
            except TimeoutError:
                print(f"### level {level} shot {k}: no end seen", flush=True)

    def menu_buttons(self):
        self.wait_for(r"Loading Menu", 60)
        time.sleep(3)
        self.shot("menu")
        for name, close in (("ABOUT", ABOUT_CLOSE), ("SETTINGS", SETTINGS_CLOSE), ("LEADERBOARDS", LEADERBOARD_CLOSE)):
            self.click(MENU[name], 1.5)
            self.shot(name.lower())
            self.click(close, 1.0)
        self.click(MENU["LOCKER ROOM"], 2.5)
        self.shot("locker-room")
        self.click(LOCKER_BACK, 2.0)
        self.click(MENU["FREE COINS"], 2.0)
        self.shot("free-coins")
        time.sleep(8)
        self.key("Escape", 1.5)
        self.shot("after-free-coins")
        self.click(MENU["REWARD BOX"], 2.0)
        self.shot("reward-box")
        for at in (BOX_COLLECT_BALLS, BOX_COLLECT_COINS):
            self.click(at, 2.0)
        self.click(BOX_DONE, 2.0)
        self.shot("reward-box-collected")
        self.click(MENU["ONLINE"], 1.0)
        self.shot("online-switch")
        self.click(MENU["ONLINE"], 1.0)
        self.click(MENU["EXIT"], 1.0)
        self.shot("exit-question")
        self.click(BOX_CANCEL, 1.0)
        self.click(MENU["PRACTICE"], 0.5)
        _, _ = self.wait_for(r"Practice level \d starts|Loading FreeKickScene", 30)
        time.sleep(4)
        self.shot("practice-from-menu")
        self.key("Escape", 1.0)
        self.shot("practice-leave-question")
        self.click(BOX_OK, 0.5)
        self.wait_for(r"Loading Menu", 30)
        time.sleep(3)

    def first_match(self):
        self.shot("menu-before-match")
        self.click(MENU["PENALTIES"], 1.5)
        self.shot("search")
        _, at = self.wait_for(r"Match found|takes over|Loading FreeKickScene", 90)
        kicked = kept = 0
        while True:
            m, at = self.wait_for(r"Kick (\d+): .* \((local kicker|local keeper)\)|(Match over, |Payout received)", 120, at)
            if m.group(3):
                time.sleep(3)
                self.shot("end-panel")
                break
            n, role = int(m.group(1)), m.group(2)
            if role == "local kicker":
                # The view settles on the kicker; then the ball may be struck until the shot clock ends.
                time.sleep(3.5)
                ball = (656, 429)
                side = -1 if n % 4 == 1 else 1
                goal = project((side * 3.0, -2.4, 50.0), (-0.064, -3.9, 38.93), 42)
                if kicked == 0:
                    self.shot("match-first-kick")
                for attempt in range(6):
                    self.swipe(ball, goal, 0.13)
                    try:
                        self.wait_for(r"Aiming from the ball", 1.5, at)
                        break
                    except TimeoutError:
                        print(f"### kick {n}: swipe not taken, again", flush=True)
                        time.sleep(1.0)
                kicked += 1
                print(f"### kick {n}: swipe {ball} -> {goal}", flush=True)
                if kicked == 1:
                    time.sleep(1.5)
                    self.shot("match-first-kick-waiting")
            else:
                _, at = self.wait_for(r"The kicker runs up", 40, at)
                time.sleep(0.2)
                if kept == 0:
                    self.shot("match-first-keeper-turn")
                side = 1 if n % 4 == 2 else -1
                self.move(KEEPER)
                time.sleep(0.1)
                self.xdo("mousedown", 1)
                time.sleep(0.3)
                self.move((KEEPER[0] + side * 150, KEEPER[1] - 60))
                time.sleep(0.1)
                self.xdo("mouseup", 1)
                kept += 1
                time.sleep(0.4)
                if kept == 1:
                    self.shot("match-first-dive")
                print(f"### keeper turn {n}: pressed on the keeper, let go to side {side}", flush=True)
        # CONTINUE; a sponsor card may come first (its Skip once its countdown ends), then the menu's reward panel.
        self.click((640, 344), 6.0)
        self.shot("after-continue")
        time.sleep(6.0)
        self.click((970, 154), 4.0)
        self.shot("menu-after-match")


def main():
    p = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    p.add_argument("--dll", default=os.path.join(ROOT, "src/SpotKick/bin/Release/net10.0/SpotKick.dll"))
    p.add_argument("--server", default=None, help="the server to use; without it the game plays offline")
    p.add_argument("--data", default="/tmp/newcomer/data")
    p.add_argument("--name", default="Newcomer", help="the name typed at registration (any script: xdotool types it by its keysyms)")
    p.add_argument("--out", default="/tmp/newcomer/shots")
    Player(p.parse_args()).run()
    return 0


if __name__ == "__main__":
    sys.exit(main())
