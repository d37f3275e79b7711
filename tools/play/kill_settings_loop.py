"""Kills the game with SIGKILL while it is writing its settings, again and again, and checks after every kill that
settings.json is whole: never empty, never cut short, always JSON with every key, and read by the next start
without a warning. The game under test is the built program (`dotnet build Tumbletales.slnx` first).

    python3 tools/play/kill_settings_loop.py              # 200 kills
    python3 tools/play/kill_settings_loop.py --kills 500

Each round starts the game headless on the grown-ups' corner with a data folder shared by all rounds, sends a
stream of taps on the settings cards (every tap writes the file), and kills the process at a random moment
0 to 250 ms after its first reply. It prints one line per 50 kills and a summary (with how many kills came between a temporary file's creation and
its rename, seen by the file they leave behind, which the next start tidies); exit code 1 on any bad file.
"""
import argparse
import json
import os
import random
import re
import shutil
import signal
import socket
import subprocess
import sys
import tempfile
import time

sys.path.insert(0, os.path.dirname(__file__))
from tumbletales_client import BUILT, ROOT  # noqa: E402

KEYS = {"format", "music", "effects", "prompts", "scan", "playLimit", "language", "stars", "played"}
CARDS = ["Music", "Effects", "Prompts", "Scan", "PlayLimit", "Language"]


def start(data):
    cmd = ["dotnet", BUILT, "--headless", "--mute", "--scene", "GrownUps", "--data-dir", data, "--automation", "127.0.0.1:0"]
    p = subprocess.Popen(cmd, stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True, cwd=ROOT)
    while True:
        line = p.stdout.readline()
        if not line:
            raise RuntimeError(f"the game ended before it listened: {p.stderr.read()}")
        m = re.search(r"automation listening on 127\.0\.0\.1:(\d+)", line)
        if m:
            return p, int(m.group(1))


def card_points(f, sock):
    f.write(b'{"cmd":"objects"}\n')
    f.flush()
    objects = json.loads(f.readline())["objects"]
    points = []
    for o in objects:
        if o["path"] in (f"/Settings/{c}" for c in CARDS):
            x, y, w, h = o["rect"]
            points.append((x + w / 2, y + h / 2))
    return points


def check(path):
    """None when the file is whole, else what is wrong with it."""
    if not os.path.exists(path):
        return "missing"
    data = open(path, "rb").read()
    if not data:
        return "empty"
    try:
        doc = json.loads(data)
    except ValueError as e:
        return f"not JSON ({e}): {data[:80]!r}"
    if not isinstance(doc, dict) or set(doc) != KEYS:
        return f"keys {sorted(doc) if isinstance(doc, dict) else type(doc)}"
    return None


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--kills", type=int, default=200)
    ap.add_argument("--seed", type=int, default=28)
    args = ap.parse_args()
    if not os.path.exists(BUILT):
        sys.exit(f"the game is not built yet ({BUILT}); run `dotnet build Tumbletales.slnx` first")
    rng = random.Random(args.seed)
    home = tempfile.mkdtemp(prefix="tt-kill-")
    data = os.path.join(home, "data")
    settings = os.path.join(data, "settings.json")
    bad, writes_seen, inside_write, started = [], 0, 0, time.time()
    try:
        for kill in range(1, args.kills + 1):
            p, port = start(data)
            sock = socket.create_connection(("127.0.0.1", port), timeout=30)
            f = sock.makefile("rwb")
            points = card_points(f, sock)
            # A stream of taps without waiting for the replies: the game writes the file once per tap.
            burst = b"".join(
                (json.dumps({"cmd": "tap", "x": x, "y": y}) + "\n").encode()
                for x, y in (rng.choice(points) for _ in range(1500)))
            f.write(burst)
            f.flush()
            f.readline()
            time.sleep(rng.uniform(0, 0.25))
            os.kill(p.pid, signal.SIGKILL)
            p.wait()
            err = p.stderr.read()
            sock.close()
            if os.path.exists(settings):
                writes_seen += 1
            # A temporary file left behind means the kill came between its creation and its rename.
            if any(n.startswith("settings.json.") for n in os.listdir(data)):
                inside_write += 1
            problem = check(settings) if os.path.exists(settings) else None
            if "settings.json" in err and "warning" in err:
                problem = problem or f"the start warned: {err.strip().splitlines()[-1]}"
            if problem:
                bad.append((kill, problem))
            if kill % 50 == 0:
                print(f"{kill} kills: {len(bad)} bad files, {inside_write} kills in the middle of a write", flush=True)
        # The start after the last kill must read the file without a warning too.
        p, port = start(data)
        os.kill(p.pid, signal.SIGKILL)
        p.wait()
        err = p.stderr.read()
        if "settings.json" in err and "warning" in err:
            bad.append(("final start", err.strip()))
    finally:
        shutil.rmtree(home, ignore_errors=True)
    print(f"{args.kills} kills in {time.time() - started:.0f} s; the file existed after {writes_seen}; "
          f"{inside_write} kills came in the middle of a write (a temporary file was left); bad files: {len(bad)}")
    for k, why in bad[:10]:
        print(f"  kill {k}: {why}")
    sys.exit(1 if bad else 0)


if __name__ == "__main__":
    main()
