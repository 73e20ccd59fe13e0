#!/usr/bin/env python3
"""Plays a match in the window with real X pointer events (xdotool), as a player would.

It reads the game's log to know whose kick it is, swipes from the ball when the local side
kicks and presses on the keeper and lets go over the goal when it keeps, and presses F12 for
screenshots along the way. Needs a display (Xvfb) and xdotool.

    DISPLAY=:99 bench/handplay.py penalty /tmp/hand   # match kind, data folder
"""
import os
import random
import subprocess
import sys
import threading
import time

MATCH = sys.argv[1] if len(sys.argv) > 1 else "penalty"
DATA = sys.argv[2] if len(sys.argv) > 2 else "/tmp/handplay"
SEED = int(sys.argv[3]) if len(sys.argv) > 3 else 7
ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DLL = os.path.join(ROOT, "src/SpotKick/bin/Release/net10.0/SpotKick.dll")

# Screen points of the two views, measured from screenshots (pixels, origin top left).
VIEWS = {
    "penalty": {"ball": (655, 425), "keeper": (640, 505), "goal_y": 470, "lift": (120, 230)},
    "freekick": {"ball": (680, 525), "keeper": (640, 465), "goal_y": 430, "lift": (200, 300)},
}
VIEW = VIEWS[MATCH]
BALL = VIEW["ball"]
KEEPER = VIEW["keeper"]
GOAL_Y = VIEW["goal_y"]

rng = random.Random(SEED)


def xdo(*args):
    subprocess.run(["xdotool", *map(str, args)], check=False)


def shot(name):
    xdo("keydown", "F12")
    time.sleep(0.08)
    xdo("keyup", "F12")
    print(f"screenshot requested: {name}", flush=True)


def swipe(take_screenshot):
    """Drags from the ball towards a corner, sometimes with a hook at the end for bend."""
    x0, y0 = BALL[0] + rng.randint(-3, 3), BALL[1] + rng.randint(-3, 3)
    side = rng.choice([-1, 1])
    tx = x0 + side * rng.randint(40, 150)
    ty = y0 - rng.randint(*VIEW["lift"])
    hook = rng.random() < 0.4
    # A screenshot needs the finger held a little longer, so that swipe is drawn slowly.
    steps = 16 if take_screenshot else rng.randint(6, 12)
    xdo("mousemove", x0, y0)
    time.sleep(0.05)
    xdo("mousedown", 1)
    for i in range(1, steps + 1):
        t = i / steps
        x = x0 + (tx - x0) * t
        y = y0 + (ty - y0) * t
        if hook and t > 0.6:
            x += side * 90 * (t - 0.6)
        xdo("mousemove", int(x), int(y))
        time.sleep(1 / 60)
        if take_screenshot and i == 10:
            shot("swipe trail")
    xdo("mouseup", 1)
    print(f"swipe to ({tx},{ty}) hook={hook}", flush=True)


def dive(take_screenshot):
    """Presses on the keeper and lets go over one side of the goal."""
    side = rng.choice([-1, 1, 1, -1, 0])
    x1 = KEEPER[0] + side * rng.randint(90, 170)
    y1 = GOAL_Y - rng.randint(0, 90)
    xdo("mousemove", *KEEPER)
    time.sleep(0.05)
    xdo("mousedown", 1)
    time.sleep(0.12)
    xdo("mousemove", x1, y1)
    time.sleep(0.05)
    xdo("mouseup", 1)
    print(f"dive to ({x1},{y1})", flush=True)
    if take_screenshot:
        time.sleep(0.45)
        shot("keeper dive")


def main():
    env = dict(os.environ)
    proc = subprocess.Popen(["dotnet", DLL, "--match", MATCH, "--data-dir", DATA],
                            stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True, env=env)
    kicks = dives = 0
    ended = threading.Event()
    aimed = threading.Event()

    def act(line):
        nonlocal kicks, dives
        if "(local kicker)" in line:
            kicks += 1
            aimed.clear()
            time.sleep(2.0 + rng.random())
            # The view may still be flying in; a swipe that missed the ball is simply tried again.
            for attempt in range(6):
                swipe(take_screenshot=kicks == 2 and attempt == 0)
                if aimed.wait(1.5):
                    break
                print("swipe not taken, again", flush=True)
        elif "(local keeper)" in line:
            dives += 1
            # The computer strikes some seconds after the set-up; go late so the dive follows the shot.
            time.sleep(rng.uniform(5.5, 7.5))
            dive(take_screenshot=dives == 2)

    for line in proc.stdout:
        line = line.rstrip()
        if "FONT" in line:
            continue
        print(line, flush=True)
        if "Waiting for the referee whistle" in line:
            aimed.set()
        if "(local kicker)" in line or "(local keeper)" in line:
            threading.Thread(target=act, args=(line,), daemon=True).start()
        if "End panel" in line or "end panel" in line:
            time.sleep(3)
            shot("end panel")
            time.sleep(2)
            ended.set()
            break
    proc.terminate()
    try:
        proc.wait(10)
    except subprocess.TimeoutExpired:
        proc.kill()
    print(f"kicks={kicks} dives={dives} ended={ended.is_set()}", flush=True)


if __name__ == "__main__":
    main()
