#!/usr/bin/python3
"""Takes screenshots of every screen and dialog of the game in each language into docs/screenshots/.

Runs the built game (src/Game/bin/Debug/net10.0/TurnMaze.dll; `dotnet build` first) on a private Xvfb display
and drives it with xdotool as a player would: the login screen and the sign-in, year-of-birth and refusal
dialogs, the loading cover, the start screen, the quit question, the skin shop, the level selection, the first
tutorial, the in-game bar, the settings, a rewarded video and the result screen after it, the consent dialog,
the interstitial and the play-time notice that ends a minor's session. Every step waits until the screen shows
what it needs (a colour at a known place) before it is shot or clicked. Needs Xvfb, xdotool, ImageMagick's import and Pillow.

Usage: /usr/bin/python3 tools/Screenshots/tour.py [--steps STEP,...] [LANGUAGE...]
       (languages ChineseSimplified ChineseTraditional English; steps the functions named in STEPS, all by default)
"""
import datetime
import json
import os
import shutil
import subprocess
import sys
import tempfile
import time

from PIL import Image

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
GAME = os.path.join(ROOT, "src", "Game", "bin", "Debug", "net10.0", "TurnMaze.dll")
OUT = os.path.join(ROOT, "docs", "screenshots")
LANGUAGES = {"ChineseSimplified": "zh-hans", "ChineseTraditional": "zh-hant", "English": "en"}
W, H = 720, 1280
# The screen leaves room around the window, which then opens at its full portrait size.
SCREEN = (1000, 1500)

# TALK is read beside the tutorial text, which starts further left in some languages.
TEAL, PANEL, GREEN, TALK, ORANGE, CARD = (0, 188, 180), (250, 250, 252), (65, 151, 106), (247, 241, 225), (206, 119, 0), (255, 248, 231)
COVER, AD_BACK, LOGIN_BG = (46, 58, 89), (14, 16, 24), (27, 40, 56)
LOST, FIELD, NOTICE, REWARD_BAR = (232, 80, 74), (238, 239, 243), CARD, (74, 222, 128)


class Display:
    def __init__(self):
        self.num = 90 + os.getpid() % 100
        self.name = ":%d" % self.num
        self.server = subprocess.Popen(["Xvfb", self.name, "-screen", "0", "%dx%dx24" % SCREEN, "-nolisten", "tcp"],
                                       stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        self.env = dict(os.environ, DISPLAY=self.name)
        for _ in range(100):
            if subprocess.run(["xdotool", "mousemove", "1", "1"], env=self.env, capture_output=True).returncode == 0:
                return
            time.sleep(0.1)
        raise RuntimeError("Xvfb did not start on " + self.name)

    def close(self):
        self.server.terminate()
        self.server.wait()

    def window(self):
        """The game window's left, top, width and height on the screen, or None before it is there."""
        found = subprocess.run(["xdotool", "search", "--name", "TurnMaze", "getwindowgeometry", "--shell"],
                               env=self.env, capture_output=True, text=True)
        if found.returncode != 0:
            return None
        geo = dict(line.split("=", 1) for line in found.stdout.split() if "=" in line)
        return int(geo["X"]), int(geo["Y"]), int(geo["WIDTH"]), int(geo["HEIGHT"])

    def grab(self):
        """The game window's picture (all black while there is none)."""
        png = os.path.join(tempfile.gettempdir(), "tour-%d.png" % self.num)
        subprocess.run(["import", "-window", "root", png], env=self.env, check=True)
        img = Image.open(png).convert("RGB")
        img.load()
        at = self.window()
        if at is None or (at[2], at[3]) != (W, H):
            return Image.new("RGB", (W, H))
        return img.crop((at[0], at[1], at[0] + W, at[1] + H))

    def xdo(self, *args):
        subprocess.run(["xdotool", *args], env=self.env, check=True, capture_output=True)

    def click(self, x, y):
        at = self.window()
        self.xdo("mousemove", str(at[0] + x), str(at[1] + y), "mousedown", "1", "sleep", "0.15", "mouseup", "1",
                 "sleep", "0.1", "mousemove", "1", "1")

    def drag(self, pixels, y=900):
        """A drag across the window at about 800 pixels a second, resting a moment after the press and before the release."""
        at = self.window()
        start = 620 if pixels < 0 else 100
        args = ["mousemove", str(at[0] + start), str(at[1] + y), "mousedown", "1", "sleep", "0.1"]
        step = 24 if pixels > 0 else -24
        for dx in range(step, pixels + step, step):
            x = start + (dx if abs(dx) < abs(pixels) else pixels)
            args += ["mousemove", str(at[0] + x), str(at[1] + y), "sleep", "0.03"]
        self.xdo(*args, "sleep", "0.1", "mouseup", "1")

    def key(self, name):
        self.xdo("keydown", name, "sleep", "0.15", "keyup", name)

    def type(self, text):
        self.xdo("type", "--delay", "80", text)


def near(img, x, y, rgb, tol=12):
    p = img.getpixel((x, y))
    return all(abs(a - b) <= tol for a, b in zip(p, rgb))


class Game:
    def __init__(self, display, lang, data, env=None, args=()):
        self.display = display
        self.lang = lang
        self.proc = subprocess.Popen(["dotnet", GAME, "--data-dir", data, "--lang", lang, *args],
                                     env=dict(display.env, **(env or {})), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)

    def wait(self, what, test, seconds=30, steady=True):
        """Waits until test(image) holds on two grabs in a row, and with steady until the two are the same picture
        (what slides in has come to rest); returns the image."""
        end = time.time() + seconds
        last = None
        while time.time() < end:
            img = self.display.grab()
            ok = test(img)
            if ok and last is not None and (not steady or list(img.getdata()) == list(last.getdata())):
                return img
            last = img if ok else None
            time.sleep(0.25)
        raise RuntimeError("%s: %s did not appear" % (self.lang, what))

    def appears(self, test, seconds):
        """Whether test(image) holds on a grab within the seconds."""
        end = time.time() + seconds
        while time.time() < end:
            if test(self.display.grab()):
                return True
            time.sleep(0.25)
        return False

    def shot(self, name, what, test, seconds=30, steady=True):
        img = self.wait(what, test, seconds, steady)
        img.save(os.path.join(OUT, "%s-%s.png" % (LANGUAGES[self.lang], name)))
        print("  ", name)
        return img

    def close(self):
        self.proc.terminate()
        try:
            self.proc.wait(10)
        except subprocess.TimeoutExpired:
            self.proc.kill()


def account(data, birth_year):
    taptap = os.path.join(data, "taptap")
    os.makedirs(taptap, exist_ok=True)
    with open(os.path.join(taptap, "account.json"), "w") as f:
        json.dump({"openid": "tour", "name": "tour", "accessToken": "t0ken-tour", "createdAt": "2026-01-01 00:00:00"}, f)
    with open(os.path.join(taptap, "age.json"), "w") as f:
        json.dump({"tour": birth_year}, f)
    for name in ("account.json", "age.json"):
        os.chmod(os.path.join(taptap, name), 0o600)


def dialog_open(img):
    return near(img, 56, 640, PANEL, 6)


def login_and_gate(d, lang, tmp):
    data = os.path.join(tmp, "login")
    g = Game(d, lang, data)
    try:
        g.shot("login", "the login screen", lambda i: near(i, 160, 920, TEAL) and near(i, 20, 20, LOGIN_BG))
        d.click(360, 920)
        g.shot("sign-in", "the sign-in dialog", dialog_open, steady=False)
        d.type("Tour7")
        d.key("Return")
        g.wait("the year-of-birth dialog", lambda i: dialog_open(i) and not near(i, 160, 920, TEAL, 40), steady=False)
        d.type("2015")
        g.shot("year-of-birth", "the year typed", dialog_open, steady=False)
        d.key("Return")
        time.sleep(0.5)
        g.shot("play-time-refusal", "the refusal", dialog_open)
    finally:
        g.close()


def screens(d, lang, tmp):
    data = os.path.join(tmp, "play")
    account(data, 1990)
    g = Game(d, lang, data)
    try:
        g.shot("loading", "the loading cover", lambda i: near(i, 20, 640, COVER, 6), 40, steady=False)
        g.shot("start", "the start screen", lambda i: near(i, 250, 760, GREEN, 20))
        d.key("Escape")
        g.shot("quit", "the quit question", lambda i: near(i, 360, 460, CARD, 8))
        d.key("Escape")
        g.wait("the start screen", lambda i: near(i, 250, 760, GREEN, 20))
        d.click(360, 1170)
        g.shot("shop", "the skin shop", lambda i: near(i, 120, 900, CARD, 8))
        d.key("Escape")
        g.wait("the start screen", lambda i: near(i, 250, 760, GREEN, 20))
        d.click(360, 760)
        g.shot("tutorial", "the first tutorial", lambda i: near(i, 50, 1000, TALK, 10))
        talk = lambda i: near(i, 50, 1000, TALK, 10)
        for _ in range(10):
            if not g.appears(talk, 2):
                break
            g.wait("the next tutorial text", talk)
            d.click(568, 1152)
        g.shot("game", "the in-game bar", lambda i: near(i, 45, 80, ORANGE, 20))
        d.click(410, 80)
        g.shot("settings", "the settings", lambda i: near(i, 120, 160, CARD, 8))
        d.key("Escape")
        g.wait("the in-game bar", lambda i: near(i, 45, 80, ORANGE, 20))
        # The network loads its first rewarded video a moment after the start: the skip asks again until it plays.
        for _ in range(20):
            d.click(642, 80)
            if g.appears(lambda i: near(i, 5, 640, AD_BACK, 6), 1.5):
                break
        g.shot("rewarded-video", "the rewarded video", lambda i: near(i, 5, 640, AD_BACK, 6), 20, steady=False)
        g.wait("the reward", lambda i: near(i, 5, 640, AD_BACK, 6) and near(i, 668, 1195, REWARD_BAR, 12), 20, steady=False)
        d.click(621, 56)
        g.shot("result", "the result screen", lambda i: near(i, 90, 600, CARD, 8))
    finally:
        g.close()


def credits(d, lang, tmp):
    data = os.path.join(tmp, "credits")
    account(data, 1990)
    g = Game(d, lang, data, args=("--level", "Level12"))
    try:
        g.wait("the in-game bar", lambda i: near(i, 45, 80, ORANGE, 20))
        # A tap in the level's first frames may come before its bar takes taps: tap again until the settings open.
        for _ in range(5):
            d.click(410, 80)
            if g.appears(lambda i: near(i, 120, 160, CARD, 8), 3):
                break
        g.wait("the settings", lambda i: near(i, 120, 160, CARD, 8))
        d.click(360, 1090)
        g.shot("credits", "the credits", lambda i: near(i, 60, 100, CARD, 8))
        d.xdo("keydown", "Down", "sleep", "1.2", "keyup", "Down")
        g.shot("credits-scrolled", "the credits scrolled", lambda i: near(i, 60, 100, CARD, 8))
    finally:
        g.close()


def level_select(d, lang, tmp):
    data = os.path.join(tmp, "levels")
    account(data, 1990)
    g = Game(d, lang, data)
    try:
        g.wait("the start screen", lambda i: near(i, 250, 760, GREEN, 20), 40)
        d.click(360, 590)
        g.shot("level-select", "the level selection", lambda i: near(i, 40, 640, CARD, 8))
    finally:
        g.close()


# A first turn of 70 pixels (about 15 degrees) rolls the ball slowly, and the seconds after it before the pictures:
# the best run's ghost, turned a quarter, is then well ahead of the ball, and the hint's ghost has dropped into the
# lower corridor while the arrow points the way of the plan's second turn.
SHORT_TURN, GHOST_LEAD, HINT_LEAD = -70, 2.0, 3.3


def medals(d, lang, tmp):
    """Level 1 won by three quarter turns: the result with its medal, then the medals on the start screen's total and
    on the level selection; level 1 played again with its best run as a ghost, and a hint by video."""
    data = os.path.join(tmp, "medals")
    account(data, 1990)
    g = Game(d, lang, data, {"TURNMAZE_TOPON_REWARD_SECONDS": "0.5"}, args=("--level", "Level1"))
    try:
        talk = lambda i: near(i, 50, 1000, TALK, 10)
        g.wait("level 1", lambda i: talk(i) or near(i, 45, 80, ORANGE, 20), 40)
        for _ in range(10):
            if not g.appears(talk, 2):
                break
            g.wait("the next tutorial text", talk)
            d.click(568, 1152)
        g.wait("the in-game bar", lambda i: near(i, 45, 80, ORANGE, 20))
        # Level 1 is an S: a quarter clockwise rolls the ball to the end of its corridor, back it drops to the lower
        # one, and a quarter the other way rolls it to the goal. A drag of 432 pixels turns a quarter.
        # The ball bounces differently with the real frame times: an attempt that goes wrong is retried.
        result = lambda i: near(i, 90, 600, CARD, 8)
        for attempt in range(6):
            for pixels in (-432, 432, 432):
                d.drag(pixels)
                time.sleep(1.2)
            if g.appears(result, 5):
                break
            d.click(526, 80)
            g.wait("the level again", lambda i: near(i, 45, 80, ORANGE, 20))
        g.shot("result-medal", "the result screen with its medal", lambda i: near(i, 90, 600, CARD, 8))
        d.click(360, 1025)
        g.shot("start-medals", "the start screen", lambda i: near(i, 250, 760, GREEN, 20))
        d.click(360, 590)
        g.shot("level-select-medals", "the level selection", lambda i: near(i, 40, 640, CARD, 8))
        # Level 1 again, its best run now a ghost that draws ahead of the slowly rolling ball.
        d.click(120, 306)
        bar = lambda i: near(i, 45, 80, ORANGE, 20)
        g.wait("the in-game bar", bar)
        d.drag(SHORT_TURN)
        time.sleep(GHOST_LEAD)
        d.grab().save(os.path.join(OUT, "%s-ghost.png" % LANGUAGES[lang]))
        print("   ghost")
        # A hint by video: the level starts again with the plan's ghost and the arrow of its first turn.
        time.sleep(2)
        for _ in range(20):
            d.click(110, 220)
            if g.appears(lambda i: near(i, 5, 640, AD_BACK, 6), 1.5):
                break
        g.wait("the reward", lambda i: near(i, 5, 640, AD_BACK, 6) and near(i, 668, 1195, REWARD_BAR, 12), 20, steady=False)
        d.click(621, 56)
        g.wait("the in-game bar", bar)
        d.drag(SHORT_TURN)
        time.sleep(HINT_LEAD)
        d.grab().save(os.path.join(OUT, "%s-hint.png" % LANGUAGES[lang]))
        print("   hint")
    finally:
        g.close()


def controls(d, lang, tmp):
    """The keyboard alone: the focus ring on the start screen, the first tutorial passed with Enter, the pause panel
    (P) and, from its controls button, the settings' keys page, the level editor's keys page after it, then the
    turning-speed page."""
    data = os.path.join(tmp, "controls")
    account(data, 1990)
    g = Game(d, lang, data)
    try:
        start = lambda i: near(i, 250, 760, GREEN, 20)
        g.wait("the start screen", start, 40)
        d.key("Tab")
        d.key("ISO_Left_Tab")
        g.shot("focus-ring", "the focus ring on Normal", lambda i: start(i) and near(i, 360, 680, (255, 200, 61), 40))
        d.key("Return")
        talk = lambda i: near(i, 50, 1000, TALK, 10)
        g.wait("the first tutorial", talk)
        for _ in range(10):
            if not g.appears(talk, 2):
                break
            g.wait("the next tutorial text", talk)
            d.key("Return")
        g.wait("the in-game bar", lambda i: near(i, 45, 80, ORANGE, 20))
        d.key("p")
        g.shot("pause", "the pause panel", lambda i: near(i, 120, 300, CARD, 8))
        # The controls button is the last of the pause's column: one step back from Resume goes round to it.
        d.key("ISO_Left_Tab")
        d.key("Return")
        g.shot("controls", "the keys page", lambda i: near(i, 40, 640, CARD, 8))
        d.key("e")
        g.shot("controls-editor", "the level editor's keys page", lambda i: near(i, 40, 640, CARD, 8))
        d.key("q")
        d.key("q")
        g.shot("settings-controls", "the turning speed page", lambda i: near(i, 40, 640, CARD, 8))
    finally:
        g.close()


def consent(d, lang, tmp):
    data = os.path.join(tmp, "consent")
    account(data, 1990)
    g = Game(d, lang, data, {"TURNMAZE_TOPON_EU": "true"})
    try:
        g.shot("consent", "the consent dialog", dialog_open, 40)
    finally:
        g.close()


def interstitial(d, lang, tmp):
    g = Game(d, lang, os.path.join(tmp, "interstitial"), args=("--ad-preview", "interstitial"))
    try:
        g.shot("interstitial", "the interstitial", lambda i: near(i, 5, 640, AD_BACK, 6), steady=False)
    finally:
        g.close()


def session_over(d, lang, tmp):
    data = os.path.join(tmp, "minor")
    account(data, datetime.date.today().year - 12)
    now = datetime.datetime.now()
    end = (now + datetime.timedelta(minutes=1)).replace(second=0)
    if (end - now).total_seconds() < 20:
        end += datetime.timedelta(minutes=1)
    day = now.strftime("%a")
    window = "%s %02d:%02d-%02d:%02d" % (day, now.hour, max(0, now.minute - 1) if now.minute else 0, end.hour, end.minute)
    g = Game(d, lang, data, {"TURNMAZE_ANTI_ADDICTION_PLAY_WINDOWS": window})
    try:
        g.wait("the start screen", lambda i: near(i, 250, 760, GREEN, 20), 40)
        g.shot("play-time-notice", "the notice at the end of the play window", dialog_open, 150)
    finally:
        g.close()


def lost_level(d, lang, tmp):
    # Turning the maze to and fro drops the ball of this level onto an obstacle sooner or later; now and then the
    # ball rolls home instead, and the level is started afresh.
    for attempt in range(4):
        data = os.path.join(tmp, "lost%d" % attempt)
        account(data, 1990)
        g = Game(d, lang, data, args=("--level", "Level7"))
        try:
            g.wait("the in-game bar", lambda i: near(i, 45, 80, ORANGE, 20), 40)
            result = lambda i: near(i, 90, 600, CARD, 8)
            for turn in range(16):
                key = "Left" if turn % 2 == 0 else "Right"
                d.xdo("keydown", key, "sleep", "1.5", "keyup", key)
                if g.appears(result, 1):
                    break
            img = g.wait("the result screen at rest", result)
            if near(img, 200, 390, LOST, 12):
                g.shot("result-lost", "the result screen of a lost level", lambda i: near(i, 200, 390, LOST, 12))
                return
        finally:
            g.close()
    raise RuntimeError("%s: the ball of level 7 never got lost" % lang)


def hard_tutorial(d, lang, tmp):
    data = os.path.join(tmp, "hard")
    account(data, 1990)
    g = Game(d, lang, data, args=("--level", "HardLevel1"))
    try:
        g.shot("tutorial-hard", "the tutorial of the first hard level", lambda i: near(i, 50, 1000, TALK, 10), 40)
    finally:
        g.close()


def signed_out(d, lang, tmp):
    """A minor refused outside the play times switches accounts and cancels the sign-in."""
    data = os.path.join(tmp, "switch")
    account(data, datetime.date.today().year - 12)
    elsewhen = (datetime.date.today() + datetime.timedelta(days=3)).strftime("%a") + " 20:00-21:00"
    g = Game(d, lang, data, {"TURNMAZE_ANTI_ADDICTION_SWITCH_ACCOUNT": "true", "TURNMAZE_ANTI_ADDICTION_PLAY_WINDOWS": elsewhen})
    try:
        g.wait("the refusal", lambda i: dialog_open(i) and near(i, 360, 726, TEAL), 40)
        d.click(360, 726)
        g.wait("the sign-in dialog", lambda i: near(i, 56, 470, PANEL, 6) and near(i, 500, 662, FIELD, 4))
        d.key("Escape")
        g.shot("signed-out", "the signed-out dialog", lambda i: dialog_open(i) and not near(i, 500, 662, FIELD, 4))
    finally:
        g.close()


def save_notice(d, lang, tmp):
    """A damaged preference store is set aside; the game tells the player over the start screen."""
    data = os.path.join(tmp, "damaged")
    account(data, 1990)
    prefs = os.path.join(data, "prefs.json")
    with open(prefs, "w") as f:
        f.write("{ damaged")
    os.chmod(prefs, 0o600)
    g = Game(d, lang, data)
    try:
        g.wait("the start screen", lambda i: not near(i, 20, 640, COVER, 6) and not near(i, 20, 20, LOGIN_BG), 40, steady=False)
        g.shot("notice", "the player notice", lambda i: near(i, 360, 640, NOTICE, 8), 20)
    finally:
        g.close()


def player_levels(d, lang, tmp):
    """My levels with two levels and a damaged file in the folder, then the editor with a level being painted."""
    data = os.path.join(tmp, "mine")
    account(data, 1990)
    folder = os.path.join(data, "levels")
    os.makedirs(folder, exist_ok=True)
    grid = ["###########", "#S........#", "#########.#", "#G........#", "###########"]
    for name, file in (("Long corridor", "long-corridor"), ("First drop", "first-drop")):
        with open(os.path.join(folder, file + ".turnmaze"), "w") as f:
            json.dump({"format": 1, "name": name, "author": "Ann", "colour": 4, "parts": [{"grid": grid, "pivot": [0, 0]}]}, f)
    with open(os.path.join(folder, "broken.turnmaze"), "w") as f:
        f.write('{"format": 1, "name": "Broken", "colour": 2, "parts": [{"grid": ["#####", "#S..#", "#####"], "pivot": [0, 0]}]}')
    g = Game(d, lang, data)
    try:
        g.wait("the start screen", lambda i: near(i, 250, 760, GREEN, 20), 40)
        d.click(360, 590)
        g.wait("the level selection", lambda i: near(i, 40, 640, CARD, 8))
        d.click(360, 1134)
        g.shot("my-levels", "My levels", lambda i: near(i, 360, 300, (255, 255, 255), 8))
        d.click(360, 1070)
        g.wait("the editor", lambda i: near(i, 40, 640, CARD, 8) and near(i, 360, 640, CARD, 8))
        d.click(250, 76)
        d.type("Zigzag")
        d.key("Return")
        for key in ("Down", "Down", "Right", "Right", "1", "space", "Right", "space", "Right", "space", "Down", "6", "space"):
            d.key(key)
        g.shot("editor", "the editor", lambda i: near(i, 40, 640, CARD, 8))
    finally:
        g.close()


def repaired_notice(d, lang, tmp):
    """A damaged preference store is rebuilt from the generation before; the game says the save was repaired."""
    data = os.path.join(tmp, "repaired")
    account(data, 1990)
    prefs = os.path.join(data, "prefs.json")
    with open(prefs, "w") as f:
        f.write("{ damaged")
    with open(prefs + ".previous", "w") as f:
        f.write('{"format":1,"strings":{},"ints":{"LANGUAGE_SEEN":1}}')
    for path in (prefs, prefs + ".previous"):
        os.chmod(path, 0o600)
    g = Game(d, lang, data)
    try:
        g.wait("the start screen", lambda i: not near(i, 20, 640, COVER, 6) and not near(i, 20, 20, LOGIN_BG), 40, steady=False)
        g.shot("notice-repaired", "the repaired-save notice", lambda i: near(i, 360, 640, NOTICE, 8), 20)
    finally:
        g.close()


STEPS = (login_and_gate, screens, credits, level_select, medals, player_levels, controls, lost_level, hard_tutorial, signed_out, save_notice,
         repaired_notice, consent, interstitial, session_over)


def main():
    args = sys.argv[1:]
    steps = STEPS
    if args[:1] == ["--steps"]:
        wanted = args[1].split(",")
        steps = [s for s in STEPS if s.__name__ in wanted]
        args = args[2:]
    langs = args or list(LANGUAGES)
    if not os.path.exists(GAME):
        sys.exit("build the game first: dotnet build")
    os.makedirs(OUT, exist_ok=True)
    d = Display()
    try:
        for lang in langs:
            print(lang)
            tmp = tempfile.mkdtemp(prefix="tour-")
            try:
                for step in steps:
                    step(d, lang, tmp)
            finally:
                shutil.rmtree(tmp, ignore_errors=True)
    finally:
        d.close()


if __name__ == "__main__":
    main()
