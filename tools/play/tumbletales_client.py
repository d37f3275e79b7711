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
import socket
import subprocess
import sys
import time

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))


class GameError(RuntimeError):
    pass


class Game:
    def __init__(self, sock, process=None):
        self.sock = sock
        self.file = sock.makefile("rwb")
        self.process = process

    @classmethod
    def start(cls, extra_args=(), timeout=60):
        """Starts the desktop program with the automation server on a free loopback port."""
        cmd = ["dotnet", "run", "--project", os.path.join(ROOT, "src", "Tumbletales.Desktop"), "--no-build", "--",
               "--automation", "127.0.0.1:0", "--mute", *extra_args]
        process = subprocess.Popen(cmd, stdout=subprocess.PIPE, stderr=sys.stderr, text=True, cwd=ROOT)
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
            raise GameError("the game did not report its automation port")
        sock = socket.create_connection(("127.0.0.1", port), timeout=timeout)
        return cls(sock, process)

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
