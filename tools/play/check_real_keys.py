#!/usr/bin/env python3
"""Presses real keys at the game's window through X's XTest extension and checks what the game made of them, so
the window's own keyboard reading is tried, not only the automation's simulated keys.

    xvfb-run -a -s "-screen 0 1280x720x24" python3 tools/play/check_real_keys.py

Needs an X display and libXtst (Debian: libxtst6). Exits 1 when the game did not answer a key as it should.
"""
import ctypes
import sys
import time

from tumbletales_client import Game, GameError

KEYSYMS = {"tab": 0xff09, "enter": 0xff0d, "escape": 0xff1b, "left": 0xff51, "right": 0xff53}


class Keyboard:
    def __init__(self):
        self.x11 = ctypes.CDLL("libX11.so.6")
        self.xtst = ctypes.CDLL("libXtst.so.6")
        self.x11.XOpenDisplay.restype = ctypes.c_void_p
        self.x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
        self.x11.XKeysymToKeycode.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
        self.x11.XFlush.argtypes = [ctypes.c_void_p]
        self.xtst.XTestFakeKeyEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]
        self.xtst.XTestFakeMotionEvent.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int, ctypes.c_int, ctypes.c_ulong]
        self.dpy = self.x11.XOpenDisplay(None)
        if not self.dpy:
            raise GameError("no X display (run under xvfb-run)")

    def point_at(self, x, y):
        # Without a window manager the keys go to the window under the pointer.
        self.xtst.XTestFakeMotionEvent(self.dpy, -1, x, y, 0)
        self.x11.XFlush(self.dpy)
        time.sleep(0.3)

    def press(self, name, hold=0.08):
        code = self.x11.XKeysymToKeycode(self.dpy, KEYSYMS[name])
        self.xtst.XTestFakeKeyEvent(self.dpy, code, 1, 0)
        self.x11.XFlush(self.dpy)
        time.sleep(hold)
        self.xtst.XTestFakeKeyEvent(self.dpy, code, 0, 0)
        self.x11.XFlush(self.dpy)
        time.sleep(0.2)


def expect(what, got, wanted):
    print(f"{what}: {got}")
    if got != wanted:
        raise GameError(f"{what}: expected {wanted}, got {got}")


def main():
    keys = Keyboard()
    game = Game.start([])
    try:
        game.step(5)
        keys.point_at(640, 700)
        expect("no key yet, focus", game.scene()["focus"], None)
        keys.press("tab")
        expect("Tab shows the focus nearest the middle", game.scene()["focus"], "/Launchers/Elephant")
        keys.press("right")
        expect("Right moves it", game.scene()["focus"], "/Launchers/Animals")
        keys.press("escape")
        expect("Escape is the back key: the leave dialog", game.find("/Exit/LeaveMenu")["path"], "/Exit/LeaveMenu")
        keys.press("escape")
        keys.press("left")
        keys.press("enter")
        game.wait_for(lambda s: s["scene"] == "StoryE", seconds=6)
        game.wait(1.5)
        for _ in range(8):
            if game.scene()["focus"] == "/Page0/NextArrow":
                break
            keys.press("tab")
        keys.press("enter")
        game.wait_for(lambda s: s["page"] == 1, seconds=5)
        for _ in range(8):
            if game.scene()["focus"] == "/Page1/Elephant":
                break
            keys.press("tab")
        keys.press("enter")
        expect("Enter picks Ellie up", game.scene()["held"], "/Page1/Elephant")
        keys.press("tab")
        game.wait_for(lambda s: s["page"] == 2, seconds=5)
        print("Tab glided her into the pool: page 2")
    finally:
        game.quit()


if __name__ == "__main__":
    try:
        main()
    except GameError as e:
        print(f"failed: {e}", file=sys.stderr)
        sys.exit(1)
