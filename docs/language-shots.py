#!/usr/bin/python3
"""Takes the menu, the settings, the shop and the end screen in one language, as docs/languages.md shows them.

Run from the repository after a build, inside an X server of 1280x720 (xvfb-run -a -s "-screen 0
1280x720x24"); needs python3-xlib and ffmpeg. Clicks go through XTEST at the places the 1280x720
layout puts the buttons; the match is lost by standing still until pushed off.

    docs/language-shots.py German docs/lang-german
"""
import json, os, subprocess, sys, tempfile, time
from Xlib import X, display
from Xlib.ext import xtest

language, prefix = sys.argv[1], sys.argv[2]
game_dll = os.path.join("src", "Tabbix", "bin", "Debug", "net10.0", "Tabbix.dll")
data = tempfile.mkdtemp(prefix="tabbix-shots-")
with open(os.path.join(data, "prefs.json"), "w") as f:
    json.dump({"Version": 1, "Ints": {"key_coin": 150}, "Strings": {"guide": "guided", "player_name": "Mika"}}, f)

d = display.Display()
screen = os.environ["DISPLAY"]
game = subprocess.Popen(["dotnet", game_dll, "--data-dir", data, "--language", language, "--seed", "5"])


def click(x, y):
    xtest.fake_input(d, X.MotionNotify, x=x, y=y)
    d.sync()
    time.sleep(0.1)
    xtest.fake_input(d, X.ButtonPress, 1)
    d.sync()
    time.sleep(0.08)
    xtest.fake_input(d, X.ButtonRelease, 1)
    d.sync()


def grab(name):
    # A frame of the screen, then half size in 256 colours: small files for the docs, still readable
    # (the palette needs the whole input, so it is made from the saved frame, not the live screen).
    frame = os.path.join(data, "frame.png")
    subprocess.run(["ffmpeg", "-loglevel", "error", "-y", "-f", "x11grab", "-draw_mouse", "0", "-video_size", "1280x720", "-i", screen,
                    "-frames:v", "1", frame], check=True)
    subprocess.run(["ffmpeg", "-loglevel", "error", "-y", "-i", frame,
                    "-vf", "scale=640:360:flags=area,split[a][b];[a]palettegen[p];[b][p]paletteuse", f"{prefix}-{name}.png"], check=True)


time.sleep(6)
grab("menu")
click(1208, 68)    # the gear: the settings with the language row
time.sleep(1.0)
grab("settings")
click(1208, 68)
time.sleep(1.0)
click(1142, 646)   # Shop
time.sleep(1.5)
click(972, 200)    # the party hat: the unlock button names its price
time.sleep(1.0)
grab("shop")
click(72, 68)      # close the shop
time.sleep(1.0)
click(358, 533)    # Play
time.sleep(75)     # standing still: the others push the player off
grab("end")
game.terminate()
game.wait(30)
