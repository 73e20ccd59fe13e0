#!/usr/bin/env python3
"""Plays practice levels 1 to 5 from a fresh profile in the window, with real X pointer events.

It starts the game in the menu, presses PRACTICE, and then reads the game's log: at each shot of
a kicker level it swipes from the ball along a planned path (a file of screen paths, one line per
level and shot: "level shot x,y x,y ..."), at each computer kick of the keeper level it presses
on the keeper as the ball is struck and lets go over one side of the goal, and after each win it
presses the coach's button (Next, Back, then PRACTICE again in the menu, then Practices). F12
screenshots along the way: the coach typing, a shot through the ring, a save and the level panel.

    DISPLAY=:99 bench/practiceplay.py bench/practice-plans.txt /tmp/practice-play   # plans, data folder

The plans are the automatic player's swipes with its aiming spread set to nothing, for the shots
of levels 1 to 4 as the levels stand. With a level number as the fourth argument the game starts
straight in that level (--practice N) and the script stops after that level's first strike.
"""
import os
import random
import re
import subprocess
import sys
import threading
import time

PLANS = sys.argv[1]
DATA = sys.argv[2] if len(sys.argv) > 2 else "/tmp/practiceplay"
SEED = int(sys.argv[3]) if len(sys.argv) > 3 else 5
ONLY = int(sys.argv[4]) if len(sys.argv) > 4 else None
ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DLL = os.path.join(ROOT, "src/SpotKick/bin/Release/net10.0/SpotKick.dll")

# Screen points (pixels, origin top left) of the 1280x720 window, from the builders' layouts.
PRACTICE_BUTTON = (470, 389)
COACH_BUTTON = (614, 663)
KEEPER = (640, 465)
GOAL_Y = 430

rng = random.Random(SEED)
plans = {}
for line in open(PLANS):
    parts = line.split()
    plans[(int(parts[0]), int(parts[1]))] = [tuple(map(int, p.split(","))) for p in parts[2:]]


def xdo(*args):
    subprocess.run(["xdotool", *map(str, args)], check=False)


def click(at):
    xdo("mousemove", *at)
    time.sleep(0.08)
    xdo("mousedown", 1)
    time.sleep(0.08)
    xdo("mouseup", 1)


def shot(name):
    xdo("keydown", "F12")
    time.sleep(0.12)
    xdo("keyup", "F12")
    print(f"### screenshot: {name}", flush=True)


def swipe(path):
    xdo("mousemove", *path[0])
    time.sleep(0.05)
    xdo("mousedown", 1)
    start = time.monotonic()
    for i, p in enumerate(path[1:], 1):
        # One point a frame, as planned, so the swipe's speed is the planned one.
        while time.monotonic() - start < i / 60:
            time.sleep(0.002)
        xdo("mousemove", *p)
    xdo("mouseup", 1)
    print(f"### swipe of {len(path) - 1} frames to {path[-1]}", flush=True)


def dive(take_screenshot):
    side = rng.choice([-1, 1])
    x1 = KEEPER[0] + side * rng.randint(100, 170)
    y1 = GOAL_Y - rng.randint(0, 80)
    xdo("mousemove", *KEEPER)
    time.sleep(0.03)
    xdo("mousedown", 1)
    time.sleep(0.1)
    xdo("mousemove", x1, y1)
    time.sleep(0.03)
    xdo("mouseup", 1)
    print(f"### dive to ({x1},{y1})", flush=True)
    if take_screenshot:
        time.sleep(0.5)
        shot("dive")


def main():
    start = ["--practice", str(ONLY)] if ONLY else ["--scene", "Menu"]
    proc = subprocess.Popen(["dotnet", DLL, *start, "--offline", "--data-dir", DATA],
                            stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
    state = {"typing_shot": False, "ring_shot": False, "dives": 0, "saves": 0}
    done = threading.Event()
    struck = threading.Event()

    def finish():
        done.set()
        proc.terminate()

    def kick(level, k):
        # The view may still be flying in on a level's first shot; a swipe that missed the ball is tried again.
        for attempt in range(5):
            struck.clear()
            swipe(plans[(level, k)])
            if struck.wait(3.5):
                return
            print("### swipe not taken, again", flush=True)

    def later(delay, action):
        def run():
            time.sleep(delay)
            action()
        threading.Thread(target=run, daemon=True).start()

    if not ONLY:
        later(4.0, lambda: click(PRACTICE_BUTTON))
    for line in proc.stdout:
        line = line.rstrip()
        if "FONT" in line or "KickerHandler" in line:
            continue
        print(line, flush=True)
        m = re.search(r"Practice level (\d) starts", line)
        if m and m.group(1) == "1" and not state["typing_shot"]:
            state["typing_shot"] = True
            later(2.2, lambda: shot("coach typing level 1"))
        m = re.search(r"Level (\d) shot (\d)/\d from", line)
        if m:
            level, k = int(m.group(1)), int(m.group(2))
            if level < 5:
                # After the camera's flight to the kicker and after the coach has stepped aside.
                later(4.2, lambda level=level, k=k: kick(level, k))
        if re.search(r"Level [1-4] shot \d struck", line):
            struck.set()
            if ONLY:
                # The ring hides once it is hit: catch the ball on its way to it.
                shot("shot on its way to the ring")
                later(2.0, finish)
        m = re.search(r"Level 5 shot \d struck", line)
        if m:
            state["dives"] += 1
            dive(take_screenshot=state["saves"] == 0)
        if "Through the ring" in line and not state["ring_shot"]:
            state["ring_shot"] = True
            shot("through the ring")
        if "Notification: Success" in line:
            state["saves"] += 1
        m = re.search(r"Practice level (\d) won", line)
        if m:
            level = int(m.group(1))
            later(4.5, lambda: click(COACH_BUTTON))
            if level == 3:
                later(8.0, lambda: click(PRACTICE_BUTTON))
            if level == 5:
                later(6.5, lambda: shot("level panel"))
                later(8.0, finish)
        if done.is_set():
            break
    time.sleep(1)
    proc.terminate()
    try:
        proc.wait(10)
    except subprocess.TimeoutExpired:
        proc.kill()
    print(f"### dives={state['dives']} saves={state['saves']}", flush=True)


if __name__ == "__main__":
    main()
