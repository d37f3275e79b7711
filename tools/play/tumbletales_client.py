"""A small client for the game's automation interface (JSON lines over TCP on a loopback address).

    game = Game.start(["--headless"])          # starts the real program and connects
    game.tap_object("Play")                    # taps the centre of what an object shows
    game.drag_object_to("Elephant", "Pool")    # drags one object's touch point onto another's
    game.wait_for(lambda s: s["page"] == 2)
    game.quit()
"""
import json
import os
import re
import shutil
import socket
import subprocess
import sys
import tempfile
import time

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
# What `dotnet build Tumbletales.slnx` makes (or a Release build of it); the scripts run it without building.
# TUMBLETALES_BUILT names another build (a copy that a rebuild cannot change under a long run).
BUILT = os.environ.get("TUMBLETALES_BUILT") or next((p for p in (os.path.join(ROOT, "src", "Tumbletales.Desktop", "bin", c, "net10.0", "tumbletales.dll")
                          for c in ("Debug", "Release")) if os.path.exists(p)),
             os.path.join(ROOT, "src", "Tumbletales.Desktop", "bin", "Debug", "net10.0", "tumbletales.dll"))
# TUMBLETALES_PROGRAM names another program to play instead, such as the release's native executable.
PROGRAM = os.environ.get("TUMBLETALES_PROGRAM")
DESIGN_ASPECT = 16 / 9  # the page area the game keeps whole in any window shape


class GameError(RuntimeError):
    pass


class Game:
    def __init__(self, sock, process=None, home=None):
        self.sock = sock
        self.file = sock.makefile("rwb")
        self.process = process
        self.home = home

    @classmethod
    def start(cls, extra_args=(), timeout=60):
        """Starts the desktop program with the automation server on a free loopback port."""
        if PROGRAM:
            if not os.access(PROGRAM, os.X_OK):
                raise GameError(f"TUMBLETALES_PROGRAM={PROGRAM} is not an executable file")
            program = [os.path.abspath(PROGRAM)]
        elif not os.path.exists(BUILT):
            raise GameError(f"the game is not built yet ({os.path.relpath(BUILT, ROOT)} is missing): "
                            "run `dotnet build Tumbletales.slnx` in the repository first")
        else:
            program = ["dotnet", BUILT]
        cmd = [*program, "--automation", "127.0.0.1:0", "--mute", *extra_args]
        # A run of its own: data and picture cache in a temporary folder, not the player's.
        home = tempfile.mkdtemp(prefix="tt-play-")
        env = dict(os.environ, XDG_DATA_HOME=os.path.join(home, "data"), XDG_CACHE_HOME=os.path.join(home, "cache"))
        process = subprocess.Popen(cmd, stdout=subprocess.PIPE, stderr=sys.stderr, text=True, cwd=ROOT, env=env)
        deadline = time.time() + timeout
        port = None
        while time.time() < deadline:
            line = process.stdout.readline()
            if not line:
                break
            found = re.search(r"automation listening on 127\.0\.0\.1:(\d+)", line)
            if found:
                port = int(found.group(1))
                break
        if port is None:
            process.kill()
            code = process.wait()
            shutil.rmtree(home, ignore_errors=True)
            raise GameError(f"the game did not report its automation port (it ended with exit code {code})")
        sock = socket.create_connection(("127.0.0.1", port), timeout=timeout)
        return cls(sock, process, home)

    def ask(self, **request):
        self.file.write((json.dumps(request) + "\n").encode())
        self.file.flush()
        line = self.file.readline()
        if not line:
            raise GameError("the game closed the connection")
        reply = json.loads(line)
        if not reply.get("ok"):
            raise GameError(f"{request}: {reply.get('error')}")
        return reply

    # --- queries -------------------------------------------------------------------
    def scene(self):
        return self.ask(cmd="scene")

    def objects(self):
        return self.ask(cmd="objects")["objects"]

    def find(self, name):
        """The first active object whose name (or path, when it starts with /) matches."""
        for o in self.objects():
            if o["path"] == name or o["name"] == name:
                return o
        raise GameError(f"no active object {name!r} in {self.scene()['scene']}")

    @staticmethod
    def centre(o):
        x, y, w, h = o["rect"]
        return [x + w / 2, y + h / 2]

    # --- actions -------------------------------------------------------------------
    def tap(self, x, y):
        return self.ask(cmd="tap", x=x, y=y)

    def tap_object(self, name):
        x, y = self.centre(self.find(name))
        return self.tap(x, y)

    def drag(self, points, seconds=0.6):
        return self.ask(cmd="drag", points=points, seconds=seconds)

    def drag_object_to(self, name, target, seconds=0.6):
        return self.drag([self.centre(self.find(name)), self.centre(self.find(target))], seconds)

    def back(self):
        return self.ask(cmd="key", key="back")

    # --- keys only (as a child without a pointer plays) ---------------------------------
    def key(self, name, hold=None):
        """An access key: tab, shift+tab, enter, space, escape, left, right, up, down (hold: seconds held down)."""
        return self.ask(cmd="key", key=name) if hold is None else self.ask(cmd="key", key=name, hold=hold)

    def tab_to(self, path, limit=40):
        """Tab until the focus rests on the object (by path)."""
        for _ in range(limit):
            if self.scene()["focus"] == path:
                return
            self.key("tab")
        raise GameError(f"the focus never reached {path}")

    def enter_on(self, path):
        self.tab_to(path)
        return self.key("enter")

    def carry(self, path, places, drop=True):
        """Enter picks the object up, Tab glides it to each place in turn, Enter drops it."""
        self.enter_on(path)
        self.carry_on(places, drop)

    def carry_on(self, places, drop=True):
        """Tab glides the held object to each place in turn (the page may take it on the way); Enter drops it."""
        for place in places:
            for _ in range(40):
                s = self.scene()
                if s["held"] is None or s["drop"] == place:
                    break
                self.key("tab")
            else:
                raise GameError(f"{self.scene()['held']} never reached {place}")
        if drop and self.scene()["held"] is not None:
            self.key("enter")

    def screenshot(self, folder, name):
        """Saves the window as folder/name.png; nothing without a folder."""
        if folder:
            self.ask(cmd="screenshot", file=os.path.abspath(os.path.join(folder, name + ".png")))

    def wait(self, seconds):
        return self.ask(cmd="wait", seconds=seconds)

    def step(self, frames):
        return self.ask(cmd="step", frames=frames)

    def load(self, scene):
        return self.ask(cmd="load", scene=scene)

    def wait_for(self, condition, seconds=15, poll=0.25):
        """Lets game time pass until condition(scene reply) holds."""
        waited = 0.0
        while waited <= seconds:
            s = self.scene()
            if condition(s):
                return s
            self.wait(poll)
            waited += poll
        raise GameError(f"condition not met after {seconds} s of game time; scene is {self.scene()}")

    def quit(self):
        try:
            self.ask(cmd="quit")
        finally:
            self.sock.close()
            if self.process:
                self.process.wait(timeout=30)
            if self.home:
                shutil.rmtree(self.home, ignore_errors=True)


class StoryRun:
    """One story played page by page: window points of world positions, page waits and screenshots."""

    def __init__(self, game, scene, shots=None):
        self.game = game
        self.shots = shots
        game.load(scene)
        game.step(2)
        self.width, self.height = game.scene()["window"]
        # The camera shows 10 world units of height, centred on (0, 0), in a 16:9 area scaled to fit the window and
        # centred in it.
        self.ppu = min(self.height / 10.0, self.width / (10.0 * DESIGN_ASPECT))

    def w(self, x, y):
        """The window point of a world position."""
        return [self.width / 2 + x * self.ppu, self.height / 2 - y * self.ppu]

    def shot(self, name):
        self.game.screenshot(self.shots, name)

    def page(self, n, settle=1.0, seconds=15):
        """Waits for page n, lets its opening animations settle, and takes its screenshot."""
        s = self.game.wait_for(lambda s: s["page"] == n, seconds=seconds)
        self.game.wait(settle)
        self.shot(f"page{n}")
        print(f"page {n} of {s['pages']}")

    def at(self, name):
        """Where to touch an object: the middle of its picture, else its position (a drop place may show nothing)."""
        o = self.game.find(name)
        return Game.centre(o) if o["rect"] else self.w(*o["world"][:2])

    def drag_to(self, name, target, seconds=0.6):
        return self.game.drag([self.at(name), self.at(target)], seconds)


def play_story(scene, play):
    """The command line every story script shares: headless by default, or --window with --shots DIR."""
    import argparse
    ap = argparse.ArgumentParser()
    ap.add_argument("--window", action="store_true", help="play in a window (real time) instead of headless")
    ap.add_argument("--shots", help="folder for a screenshot of every page (needs --window)")
    ap.add_argument("--size", help="window size WxH (default 1280x720)")
    ap.add_argument("--language", help="the language to play in (en, fr, es, de; default: the system's)")
    args = ap.parse_args()
    try:
        game = Game.start(([] if args.window else ["--headless"]) + (["--windowed", args.size] if args.size else [])
                          + (["--language", args.language] if args.language else []))
        try:
            play(StoryRun(game, scene, args.shots if args.window else None))
        finally:
            game.quit()
    except GameError as e:
        print(f"failed: {e}", file=sys.stderr)
        sys.exit(1)
    print(f"{scene} played from the first page to the last" + (f" in {args.language}" if args.language else ""))
