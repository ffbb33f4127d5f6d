#!/usr/bin/python3
"""Idle CPU of the game's window beside a bare Raylib-cs window, on a private Xvfb display.

Each case starts one program, waits until its picture is up and has settled, then reads the process's CPU time
(every thread, the software rasteriser's included) over SECONDS and reports it as a share of one core, with the
frames the game drew meanwhile. The cases run one after another, each in a fresh data folder with a signed-in adult.

Usage: /usr/bin/python3 tools/IdleCpu/idle_cpu.py [--seconds 20] [--game DLL] [--bare DLL]
       (after `dotnet build -c Release src/Game tools/BareWindow`; the defaults are those builds' outputs)
"""
import argparse
import json
import os
import re
import shutil
import signal
import subprocess
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
TICKS = os.sysconf("SC_CLK_TCK")
SETTLE = 2.0


def cpu_seconds(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / TICKS  # utime, stime of every thread


class Display:
    def __init__(self):
        for n in range(140, 200):
            if not os.path.exists(f"/tmp/.X11-unix/X{n}") and not os.path.exists(f"/tmp/.X{n}-lock"):
                self.name = f":{n}"
                break
        self.server = subprocess.Popen(["Xvfb", self.name, "-screen", "0", "1920x1080x24", "-nolisten", "tcp"],
                                       stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        for _ in range(100):
            if os.path.exists(f"/tmp/.X11-unix/X{self.name[1:]}"):
                return
            time.sleep(0.05)
        raise RuntimeError("Xvfb did not start")

    def xdotool(self, *args):
        return subprocess.run(["xdotool", *args], env={**os.environ, "DISPLAY": self.name},
                              capture_output=True, text=True, timeout=30).stdout.strip()

    def close(self):
        self.server.terminate()
        self.server.wait()


def data_folder():
    data = tempfile.mkdtemp(prefix="turnmaze-idle-")
    os.makedirs(os.path.join(data, "taptap"))
    with open(os.path.join(data, "taptap", "account.json"), "w") as f:
        json.dump({"openid": "idle", "name": "Ann", "accessToken": "idle-token", "createdAt": "2026-01-01 00:00:00"}, f)
    with open(os.path.join(data, "taptap", "age.json"), "w") as f:
        json.dump({"idle": time.localtime().tm_year - 30}, f)
    return data


def wait_for_line(proc, pattern, lines, timeout=60):
    deadline = time.monotonic() + timeout
    while time.monotonic() < deadline:
        line = proc.stdout.readline()
        if not line:
            raise RuntimeError("the program ended before: " + pattern + "\n" + "".join(lines))
        lines.append(line)
        if re.search(pattern, line):
            return
    raise RuntimeError("timed out waiting for: " + pattern)


def measure(display, command, ready, seconds, env=None, after_ready=None):
    lines = []
    proc = subprocess.Popen(command, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True,
                            env={**os.environ, "DISPLAY": display.name, **(env or {})})
    try:
        wait_for_line(proc, ready, lines)
        if after_ready:
            after_ready(display)
        time.sleep(SETTLE)
        before, start = cpu_seconds(proc.pid), time.monotonic()
        time.sleep(seconds)
        used, spent = cpu_seconds(proc.pid) - before, time.monotonic() - start
    finally:
        proc.send_signal(signal.SIGTERM)
        rest, _ = proc.communicate(timeout=30)
        lines.append(rest)
    frames = re.findall(r"(?:Frames|Error screen): (\d+) (?:run|passes), (\d+) drawn", "".join(lines))
    return 100.0 * used / spent, frames[-1] if frames else None


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--seconds", type=float, default=20)
    parser.add_argument("--game", default=os.path.join(ROOT, "src/Game/bin/Release/net10.0/TurnMaze.dll"))
    parser.add_argument("--bare", default=os.path.join(ROOT, "tools/BareWindow/bin/Release/net10.0/BareWindow.dll"))
    args = parser.parse_args()
    display = Display()
    folders = []

    def game(*extra):
        folders.append(data_folder())
        return ["dotnet", args.game, "--data-dir", folders[-1], *extra]

    def press(key):
        def act(d):
            d.xdotool("search", "--sync", "--name", "TurnMaze", "windowactivate", "--sync", "%1")
            d.xdotool("key", key)
        return act

    def open_settings(d):
        # The in-game bar's gear, at (410, 80) of the 720 x 1280 layout in the 558 x 992 first window.
        d.xdotool("search", "--sync", "--name", "TurnMaze", "mousemove", "--window", "%1", "318", "62", "click", "1")

    def unmap(d):
        d.xdotool("search", "--sync", "--name", "TurnMaze", "windowunmap", "%1")

    def hold_left(d):
        d.xdotool("search", "--sync", "--name", "TurnMaze", "windowactivate", "--sync", "%1")
        d.xdotool("keydown", "Left")

    start = r"SampleScene is up and the loading cover gone"
    cases = [
        ("bare window, still picture drawn at 120 Hz", ["dotnet", args.bare, "--cap", "120", "--seconds", "3600"], "First frame drawn", {}, None),
        ("bare window, still picture drawn once, waiting for events", ["dotnet", args.bare, "--rest", "--seconds", "3600"], "First frame drawn", {}, None),
        ("start screen", game(), start, {}, None),
        ("start screen, drawn every frame (TURNMAZE_DRAW_EVERY_FRAME=1)", game(), start, {"TURNMAZE_DRAW_EVERY_FRAME": "1"}, None),
        ("quit question open (Esc on the start screen)", game(), start, {}, press("Escape")),
        ("settings open over play on Level7 (the gear)", game("--level", "Level7"), start, {}, open_settings),
        ("start screen, window hidden (unmapped, as when minimised)", game(), start, {}, unmap),
        ("in play on Level7, nothing moving", game("--level", "Level7"), start, {}, None),
        ("in play on Level7, the maze turning (Left held)", game("--level", "Level7"), start, {}, hold_left),
        ("error screen (a build setting out of range)", game(), "The error screen is shown", {"TURNMAZE_TOPON_NO_FILL_RATE": "2"}, None),
    ]
    try:
        print(f"| Case | CPU, share of one core over {args.seconds:.0f} s | Frames run / drawn (whole run) |")
        print("|---|---:|---|")
        for name, command, ready, env, after in cases:
            share, frames = measure(display, command, ready, args.seconds, env, after)
            counted = f"{frames[0]} / {frames[1]}" if frames else "-"
            print(f"| {name} | {share:.1f} % | {counted} |", flush=True)
    finally:
        display.close()
        for f in folders:
            shutil.rmtree(f, ignore_errors=True)


if __name__ == "__main__":
    main()
