#!/usr/bin/env python3
"""Drives the locker room and the rewards in the window with real X pointer events (xdotool).

From a profile with coins and gold balls (see --coins, --gold): opens the locker room, raises
the kicker's power twice, opens the lock of a dress and of a ball early, rents a plan of each
(which equips them), plays a penalty match with the automatic player, collects the match reward
and the level-up, and checks the tiles afterwards. F12 screenshots go to DATA/screenshots.

    DISPLAY=:99 bench/lockerplay.py /tmp/locker-data [steps]
Steps: locker (default), box, ads.
"""
import os
import subprocess
import sys
import time

DATA = sys.argv[1] if len(sys.argv) > 1 else "/tmp/lockerplay"
STEPS = sys.argv[2].split(",") if len(sys.argv) > 2 else ["locker"]
ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DLL = os.path.join(ROOT, "src/SpotKick/bin/Debug/net10.0/SpotKick.dll")

log_lines = []


def xdo(*args):
    subprocess.run(["xdotool", *map(str, args)], check=False)


def click(x, y, wait=0.6):
    xdo("mousemove", x, y)
    time.sleep(0.08)
    xdo("mousedown", 1)
    time.sleep(0.06)
    xdo("mouseup", 1)
    time.sleep(wait)


def wheel_down(x, y, notches):
    xdo("mousemove", x, y)
    for _ in range(notches):
        xdo("click", 5)
        time.sleep(0.05)
    time.sleep(0.4)


def shot(name, wait=0.5):
    xdo("keydown", "F12")
    time.sleep(0.1)
    xdo("keyup", "F12")
    print(f"screenshot: {name}", flush=True)
    time.sleep(wait)


def wait_log(text, timeout=120):
    end = time.time() + timeout
    seen = 0
    while time.time() < end:
        while seen < len(log_lines):
            if text in log_lines[seen]:
                return True
            seen += 1
        time.sleep(0.1)
    print(f"gave up waiting for: {text}", flush=True)
    return False


# Screen points (pixels from the top left) of the 1280x720 window.
LOCKER_BUTTON = (470, 360)
PENALTY_BUTTON = (310, 270)
ADS_BUTTON = (810, 360)
REWARD_BOX = (100, 145)
BACK = (62, 39)
OK = (512, 503)
def TAB(i): return (541 + 158 * i, 112)
def UPGRADE(k): return (1127, 223 + 132 * k)
def TILE_BUTTON(row, col, scrolled=0): return (557 + 198 * col, 385 + 274 * row - scrolled)
PLAN = [(405, 432), (640, 432), (875, 432)]
REWARD_COLLECT = (640, 520)
LEVEL_COLLECT = (640, 580)
END_BUTTON = (640, 526)
CARD_SKIP = (1200, 50)
CARD_CLOSE = (640, 565)
CARD_CORNER_CLOSE = (970, 155)


def until(text, action, tries=4, timeout=4.0):
    """Repeats a click until the game logs what it should do: clicks can be lost on a busy machine."""
    for _ in range(tries):
        action()
        if wait_log(text, timeout):
            return True
    return False


def locker():
    click(*LOCKER_BUTTON, wait=2.0)
    shot("locker room with the figure")
    click(*UPGRADE(0), wait=1.2)
    shot("upgrade question")
    until("Power raised to 1", lambda: click(*OK, wait=1.2))
    click(*UPGRADE(0), wait=1.2)
    until("Power raised to 2", lambda: click(*OK, wait=1.2))
    time.sleep(0.8)
    shot("power raised twice")
    # Dresses: the Japan dress (level 3) is the 11th tile, third row.
    click(*TAB(2), wait=1.0)
    wheel_down(800, 400, 8)
    shot("dress tiles scrolled")
    click(*TILE_BUTTON(2, 2, 274), wait=1.2)
    shot("lock offer")
    until("JapanLock opened", lambda: click(*OK, wait=1.5))
    click(*TILE_BUTTON(2, 2, 274), wait=1.5)
    shot("price panel")
    until("Rented KickerDressJapan_1", lambda: click(*PLAN[0], wait=1.5))
    # Balls: Ball1 (level 2) is the 9th tile, third row.
    click(*TAB(4), wait=1.0)
    wheel_down(800, 400, 8)
    click(*TILE_BUTTON(2, 0, 274), wait=1.2)
    until("Ball1 opened", lambda: click(*OK, wait=1.5))
    click(*TILE_BUTTON(2, 0, 274), wait=1.5)
    until("Rented Ball1_1", lambda: click(*PLAN[0], wait=1.5))
    shot("ball rented and equipped")
    click(*TAB(2), wait=1.2)
    shot("dress equipped")
    click(*BACK, wait=1.5)
    click(*PENALTY_BUTTON, wait=1.0)
    wait_log("Kick 1:", 60)
    time.sleep(2.5)
    shot("match with the new kit")
    if wait_log("end panel shown", 400) or wait_log("End panel", 5):
        time.sleep(4)
        shot("end panel")
        click(*END_BUTTON, wait=2.0)
        shot("sponsor card after the match")
        time.sleep(2.0)
        click(*CARD_CORNER_CLOSE, wait=1.5)
        shot("level-up panel")
        click(*LEVEL_COLLECT, wait=0.5)
        shot("gold balls flying")
        time.sleep(2.5)
        shot("reward panel")
        click(*REWARD_COLLECT, wait=0.5)
        shot("coins flying")
        time.sleep(3)
        shot("after the rewards")
        time.sleep(2)
        click(*LOCKER_BUTTON, wait=1.5)
        click(*TAB(4), wait=0.8)
        wheel_down(800, 400, 8)
        shot("ball uses after the match")


def box():
    time.sleep(11)
    shot("box ready")
    click(*REWARD_BOX, wait=1.2)
    shot("box panel")
    click(500, 445, wait=0.4)
    shot("gold ball flying")
    click(780, 445, wait=0.4)
    shot("coins flying from the box")
    time.sleep(2.5)
    click(640, 520, wait=1.0)
    shot("box counting down again")


def ads():
    click(*ADS_BUTTON, wait=2.0)
    shot("sponsor card counting down")
    click(*CARD_SKIP, wait=1.5)
    shot("skipped: no coins")
    time.sleep(1.5)
    click(*ADS_BUTTON, wait=11.5)
    shot("reward earned")
    click(*CARD_CLOSE, wait=0.6)
    shot("500 coins flying")
    time.sleep(3)
    shot("after the sponsor card")


def main():
    args = ["dotnet", DLL, "--scene", "Menu", "--data-dir", DATA]
    if "locker" in STEPS:
        args.append("--autoplay")
    proc = subprocess.Popen(args, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)

    def reader():
        for line in proc.stdout:
            line = line.rstrip()
            if "FONT" in line:
                continue
            log_lines.append(line)
            print(line, flush=True)

    import threading
    threading.Thread(target=reader, daemon=True).start()
    wait_log("rewarded.loaded", 60)
    time.sleep(1.0)
    for step in STEPS:
        globals()[step]()
    time.sleep(1.0)
    proc.terminate()
    try:
        proc.wait(10)
    except subprocess.TimeoutExpired:
        proc.kill()


if __name__ == "__main__":
    main()
