#!/usr/bin/env python3
"""Plays practice levels 2 and 3 in the window as their lessons say, with real X pointer events.

Level 2 (the ring): each swipe runs from the ball and ends on the ring, at a person's pace (about
a third of a second). Level 3 (the speed): a quick flick for a shot marked HARD, a slow drag of
about three quarters of a second for one marked SOFT, each to a low corner. Between the two the
script presses the coach's Next. It starts the game offline in level 2 from a fresh data folder,
reads the game's log to know each shot, and saves a screenshot (ImageMagick's import) at each
shot's set-up, in its flight and at each win into the output folder.

    DISPLAY=:99 bench/lessonplay.py /tmp/lesson-data /tmp/lesson-shots   # data folder, screenshots

The screen points are those of the practice's kicker view from the penalty spot in the 1280x720
window, measured from screenshots: the ball at (663, 452), and a point (x, y) of the goal line at
(640.6 + 44.2 x, 182.6 - 44 y) pixels from the top left.
"""
import os
import re
import subprocess
import sys
import threading
import time

DATA = sys.argv[1] if len(sys.argv) > 1 else "/tmp/lessonplay"
SHOTS = sys.argv[2] if len(sys.argv) > 2 else "/tmp/lessonplay-shots"
ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DLL = os.path.join(ROOT, "src/SpotKick/bin/Release/net10.0/SpotKick.dll")

BALL = (663, 452)
COACH_BUTTON = (614, 663)
CORNERS = [(-4.4, -3.4), (4.4, -3.4)]


def on_screen(x, y):
    return round(640.6 + 44.2 * x), round(182.6 - 44.0 * y)


def xdo(*args):
    subprocess.run(["xdotool", *map(str, args)], check=False)


def screenshot(name):
    path = os.path.join(SHOTS, name + ".png")
    subprocess.run(["import", "-window", "root", path], check=False)
    print(f"### screenshot {path}", flush=True)


def click(at):
    xdo("mousemove", *at)
    time.sleep(0.1)
    xdo("mousedown", 1)
    time.sleep(0.1)
    xdo("mouseup", 1)


def swipe(end, seconds, steps):
    """Press on the ball, hold a moment as a hand does, move to the end in even steps, let go."""
    xdo("mousemove", *BALL)
    time.sleep(0.15)
    xdo("mousedown", 1)
    time.sleep(0.04)
    begun = time.monotonic()
    for i in range(1, steps + 1):
        while time.monotonic() - begun < seconds * i / steps:
            time.sleep(0.002)
        xdo("mousemove", round(BALL[0] + (end[0] - BALL[0]) * i / steps), round(BALL[1] + (end[1] - BALL[1]) * i / steps))
    xdo("mouseup", 1)
    print(f"### swipe to {end} in {time.monotonic() - begun:.2f} s", flush=True)


def later(delay, action):
    threading.Thread(target=lambda: (time.sleep(delay), action()), daemon=True).start()


def main():
    os.makedirs(SHOTS, exist_ok=True)
    proc = subprocess.Popen(["dotnet", DLL, "--offline", "--practice", "2", "--data-dir", DATA],
                            stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
    won = []
    corner = [0]
    deadline = time.monotonic() + 240
    for line in proc.stdout:
        line = line.rstrip()
        if "[Practice]" in line or "Notification" in line:
            print(line, flush=True)
        m = re.search(r"Level (\d) shot (\d)/\d from .*?(?:ring at <([-\d.]+), ([-\d.]+),|speed (\w+) (\d+))", line)
        if m:
            level, shot = int(m.group(1)), int(m.group(2))
            if m.group(3) is not None:
                end, seconds, steps = on_screen(float(m.group(3)), float(m.group(4))), 0.32, 12
            else:
                hard = m.group(5) == "MoreThan"
                corner[0] += 1
                end = on_screen(*CORNERS[corner[0] % 2])
                seconds, steps = (0.12, 6) if hard else (0.75, 25)
            # After the camera has settled on the ball, as a player waits to see the shot.
            later(3.0, lambda n=f"l{level}-shot{shot}-setup": screenshot(n))
            later(3.6, lambda e=end, s=seconds, k=steps: swipe(e, s, k))
            later(3.6 + seconds + 2.3, lambda n=f"l{level}-shot{shot}-flight": screenshot(n))
        m = re.search(r"Practice level (\d) won", line)
        if m:
            level = int(m.group(1))
            won.append(level)
            later(6.0, lambda n=f"l{level}-won": screenshot(n))
            if level == 2:
                later(7.0, lambda: click(COACH_BUTTON))
            else:
                break
        if time.monotonic() > deadline:
            break
    time.sleep(7)
    proc.terminate()
    try:
        proc.wait(10)
    except subprocess.TimeoutExpired:
        proc.kill()
    print(f"### levels won: {won}", flush=True)
    sys.exit(0 if won == [2, 3] else 1)


if __name__ == "__main__":
    main()
