#!/usr/bin/env python3
"""Swipes from the ball at random moments while the kicker's view still narrows in, with real X
pointer events (xdotool), and counts how many of them start a kick.

The game logs where the ball is drawn when the kicker's view starts and where it settles; the
view's field of view glides between the two in one second (ease out), so the ball's place on
screen at any moment of the glide follows from the two. Plays penalty and free-kick matches in
turn until it has made COUNT swipes; the computer's kicks are left to the keeper. Needs a display (Xvfb) and xdotool,
and a Release build (dotnet build -c Release).

    DISPLAY=:99 bench/flyin-swipes.py 20 /tmp/flyin
"""
import math
import os
import random
import re
import subprocess
import sys
import time

COUNT = int(sys.argv[1]) if len(sys.argv) > 1 else 20
DATA = sys.argv[2] if len(sys.argv) > 2 else "/tmp/flyin"
ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DLL = os.path.join(ROOT, "src/SpotKick/bin/Release/net10.0/SpotKick.dll")
HEIGHT = 720
VIEW = re.compile(r"Kicker view: ball at \((-?\d+),(-?\d+)\) settling at \((-?\d+),(-?\d+)\) as the view goes from ([\d.]+) to ([\d.]+)")
rng = random.Random(5)


def xdo(*args):
    subprocess.run(["xdotool", *map(str, args)], check=False)


def ease_out_quad(t):
    return 1 - (1 - t) * (1 - t)


def ball_at(start, settled, fov0, fov1, t):
    """The ball's screen point (origin bottom left) t seconds into the glide."""
    fov = fov0 + (fov1 - fov0) * ease_out_quad(min(max(t, 0.0), 1.0))
    cx, cy = 640.0, 360.0
    # The camera stands still while its field of view narrows: offsets from the middle scale
    # with 1 / tan(fov / 2).
    k = math.tan(math.radians(fov1) / 2) / math.tan(math.radians(fov) / 2)
    return cx + (settled[0] - cx) * k, cy + (settled[1] - cy) * k


def swipe_from(x, y):
    xdo("mousemove", round(x), round(HEIGHT - y))
    xdo("mousedown", 1)
    # A finger rests a moment where it lands: the game reads where the pointer is in the frame
    # that sees the press, so on a slow frame a swipe already under way would start off the ball.
    time.sleep(0.08)
    for i in range(1, 7):
        xdo("mousemove", round(x + i * 4), round(HEIGHT - y - i * 28))
        time.sleep(0.03)
    xdo("mouseup", 1)


def play(kind, swipes):
    os.makedirs(DATA, exist_ok=True)
    log_path = os.path.join(DATA, "spotkick.log")
    if os.path.exists(log_path):
        os.remove(log_path)
    game = subprocess.Popen(["dotnet", DLL, "--match", kind, "--data-dir", DATA, "--frames", "30000"],
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    while not os.path.exists(log_path):
        time.sleep(0.05)
    log = open(log_path)
    deadline = time.time() + 600
    while game.poll() is None and len(swipes) < COUNT and time.time() < deadline:
        line = log.readline()
        if not line:
            time.sleep(0.005)
            continue
        if "Match over" in line:
            break
        m = VIEW.search(line)
        if not m:
            continue
        seen = time.time()
        start = (float(m[1]), float(m[2]))
        settled = (float(m[3]), float(m[4]))
        fov0, fov1 = float(m[5]), float(m[6])
        moment = rng.uniform(0.05, 0.95)
        time.sleep(max(0.0, seen + moment - time.time()))
        x, y = ball_at(start, settled, fov0, fov1, time.time() - seen)
        swipe_from(x, y)
        # The game says whether the press found the ball.
        kicked = False
        until = time.time() + 1.5
        while time.time() < until:
            line = log.readline()
            if not line:
                time.sleep(0.005)
                continue
            if "Aiming from the ball" in line:
                kicked = True
                break
        swipes.append((moment, (round(x), round(y)), kicked))
        print(f"swipe {len(swipes):2} ({kind}): {moment:.2f} s into the glide at {round(x)},{round(y)}: {'kicks' if kicked else 'MISSED'}", flush=True)
    game.terminate()
    game.wait()


swipes = []
matches = 0
while len(swipes) < COUNT:
    play("penalty" if matches % 2 == 0 else "freekick", swipes)
    matches += 1
kicked = sum(1 for s in swipes if s[2])
print(f"{kicked} of {len(swipes)} swipes started during the glide kicked")
sys.exit(0 if kicked == len(swipes) else 1)
