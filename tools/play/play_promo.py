#!/usr/bin/env python3
"""The promotion against the sample server (tools/PromoServer): the menu's promotion button appears once the
server has answered, a tap on it opens MoreApps, and the banner and the four small pictures show.

    python3 tools/play/play_promo.py                        # headless
    xvfb-run -a -s "-screen 0 1280x720x24" python3 tools/play/play_promo.py --window

Build first (dotnet build Tumbletales.slnx): the script starts the built server and the game."""
import argparse
import os
import re
import subprocess
import sys
import time

sys.path.insert(0, os.path.dirname(__file__))
from tumbletales_client import ROOT, Game, GameError  # noqa: E402

SERVER = os.path.join(ROOT, "tools", "PromoServer", "bin", "Debug", "net10.0", "promo-server.dll")
SLOTS = ["/MainAds/MainBanner", "/MainAds/Mini0", "/MainAds/Mini1", "/MainAds/Mini2", "/MainAds/Mini3"]


def start_server():
    if not os.path.exists(SERVER):
        raise GameError(f"the promotion server is not built yet ({os.path.relpath(SERVER, ROOT)} is missing)")
    server = subprocess.Popen(["dotnet", SERVER, "--port", "0"], stdout=subprocess.PIPE, text=True, cwd=ROOT)
    line = server.stdout.readline()
    found = re.search(r"listening on (127\.0\.0\.1:\d+)", line)
    if not found:
        server.kill()
        raise GameError(f"the promotion server did not say where it listens: {line!r}")
    return server, found.group(1)


def visible(game, path):
    found = [o for o in game.objects() if o["path"] == path]
    return bool(found) and found[0]["visible"]


def until(game, what, condition, seconds=20):
    """Real time as well as game time: the promotion's requests run in the background."""
    deadline = time.time() + seconds
    while time.time() < deadline:
        if condition():
            return
        game.step(6)
        time.sleep(0.05)
    raise GameError(f"{what} within {seconds} s")


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--window", action="store_true", help="play in a window (real time) instead of headless")
    args = ap.parse_args()
    try:
        server, host = start_server()
    except GameError as e:
        print(f"failed: {e}", file=sys.stderr)
        sys.exit(1)
    try:
        game = Game.start(([] if args.window else ["--headless"]) + ["--promo-host", host])
        try:
            until(game, "the promotion button did not show", lambda: visible(game, "/PromoSpot/PromoButton"))
            game.tap_object("/PromoSpot/PromoButton")
            until(game, "MoreApps did not open", lambda: game.scene()["scene"] == "MoreApps")
            until(game, "the promotion pictures did not show", lambda: all(visible(game, s) for s in SLOTS))
        finally:
            game.quit()
    except GameError as e:
        print(f"failed: {e}", file=sys.stderr)
        sys.exit(1)
    finally:
        server.terminate()
        server.wait(timeout=10)
    print("the promotion button opened MoreApps with the banner and four pictures from the sample server")


if __name__ == "__main__":
    main()
