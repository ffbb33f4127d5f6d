#!/usr/bin/python3
"""Start-up of the game's window beside a bare self-contained Raylib-cs window, on a private Xvfb display.

Runs the two programs in turn (ROUNDS each, alternating, so a load that changes during the run favours neither) and
takes, from the moment each process is started, the time until it reports its first drawn frame ("First frame drawn")
and, for the game, until the start screen is up with the loading cover gone. The game plays a returning player: a
signed-in adult whose anti-aliasing choice is stored. Prints each run and the medians.

Usage: /usr/bin/python3 tools/Startup/startup.py --game TurnMaze/TurnMaze [--bare DIR/BareWindow] [--rounds 5]
  --game is the unpacked release's executable (tools/release.sh linux-x64, then tar -xzf dist/...); without --bare
  the bare window is published self-contained into a scratch folder first.
"""
import argparse
import json
import os
import shutil
import signal
import statistics
import subprocess
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
FIRST = "First frame drawn"
READY = "SampleScene is up and the loading cover gone"


def start_display():
    for n in range(200, 260):
        if not os.path.exists(f"/tmp/.X11-unix/X{n}") and not os.path.exists(f"/tmp/.X{n}-lock"):
            break
    server = subprocess.Popen(["Xvfb", f":{n}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp"],
                              stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    for _ in range(100):
        if os.path.exists(f"/tmp/.X11-unix/X{n}"):
            return server, f":{n}"
        time.sleep(0.05)
    raise RuntimeError("Xvfb did not start")


def returning_player():
    data = tempfile.mkdtemp(prefix="turnmaze-start-")
    os.makedirs(os.path.join(data, "taptap"))
    with open(os.path.join(data, "taptap", "account.json"), "w") as f:
        json.dump({"openid": "start", "name": "Ann", "accessToken": "start-token", "createdAt": "2026-01-01 00:00:00"}, f)
    with open(os.path.join(data, "taptap", "age.json"), "w") as f:
        json.dump({"start": time.localtime().tm_year - 30}, f)
    with open(os.path.join(data, "prefs.json"), "w") as f:
        json.dump({"format": 1, "strings": {}, "ints": {"ANTI_ALIASING": 0}}, f)
    return data


def timed(command, display, marks):
    """Seconds from the start of the process until each of `marks` appears in its output."""
    env = {**os.environ, "DISPLAY": display}
    began = time.monotonic()
    proc = subprocess.Popen(command, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True, env=env)
    seen = {}
    try:
        while len(seen) < len(marks):
            line = proc.stdout.readline()
            if not line:
                raise RuntimeError(f"{command[0]} ended before {marks}")
            for m in marks:
                if m in line and m not in seen:
                    seen[m] = time.monotonic() - began
    finally:
        proc.send_signal(signal.SIGTERM)
        try:
            proc.communicate(timeout=30)
        except subprocess.TimeoutExpired:
            proc.kill()
    return [seen[m] for m in marks]


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--game", required=True)
    parser.add_argument("--bare")
    parser.add_argument("--rounds", type=int, default=5)
    args = parser.parse_args()
    scratch = tempfile.mkdtemp(prefix="turnmaze-bare-")
    bare = args.bare
    if bare is None:
        subprocess.run(["dotnet", "publish", os.path.join(ROOT, "tools/BareWindow"), "-c", "Release", "-r", "linux-x64",
                        "-o", scratch, "-v", "quiet", "-nologo"], check=True)
        bare = os.path.join(scratch, "BareWindow")
    server, display = start_display()
    game_first, game_ready, bare_first = [], [], []
    try:
        for r in range(args.rounds):
            runs = [("bare", lambda: bare_first.append(timed([bare, "--seconds", "60"], display, [FIRST])[0])),
                    ("game", lambda: record_game(args.game, display, game_first, game_ready))]
            for name, run in (runs if r % 2 == 0 else runs[::-1]):
                run()
            print(f"round {r + 1}: bare first frame {bare_first[-1]:.2f} s; game first frame {game_first[-1]:.2f} s, "
                  f"start screen {game_ready[-1]:.2f} s", flush=True)
        b, g, s = statistics.median(bare_first), statistics.median(game_first), statistics.median(game_ready)
        print(f"medians of {args.rounds}: bare window first frame {b:.2f} s; game first frame {g:.2f} s "
              f"({g / b:.2f} x the bare window's), interactive start screen {s:.2f} s")
    finally:
        server.terminate()
        server.wait()
        shutil.rmtree(scratch, ignore_errors=True)


def record_game(game, display, first, ready):
    data = returning_player()
    try:
        f, s = timed([game, "--data-dir", data], display, [FIRST, READY])
        first.append(f)
        ready.append(s)
    finally:
        shutil.rmtree(data, ignore_errors=True)


if __name__ == "__main__":
    main()
