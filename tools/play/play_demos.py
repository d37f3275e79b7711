#!/usr/bin/env python3
"""Plays the gesture demos through the automation interface: starts in the launcher scene, does each demo's
gesture, checks what it did (objects made, moved or recoloured), and presses "Next >>" to go on, until the
button comes back round to the first demo.

    python3 tools/play/play_demos.py                        # headless, virtual time
    xvfb-run -a -s "-screen 0 1280x720x24" python3 tools/play/play_demos.py --window --shots out/demos
                                                            # in a window, a screenshot of every demo after its gesture

Build first (dotnet build); the script starts the built program."""
import argparse
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from tumbletales_client import Game, GameError  # noqa: E402


class DemoRun:
    def __init__(self, game, shots):
        self.game = game
        self.shots = shots
        self.width, self.height = game.scene()["window"]

    def scene(self):
        return self.game.scene()["scene"]

    def count(self, name):
        return sum(1 for o in self.game.objects() if o["name"] == name)

    def at(self, fx, fy):
        return [self.width * fx, self.height * fy]

    def shot(self, name):
        self.game.screenshot(self.shots, name)

    def next(self, expected):
        button = next(o for o in self.game.objects() if o["text"] == "Next >>" and "GuiButton" in o["components"])
        self.game.tap(*Game.centre(button))
        self.game.wait_for(lambda s: s["scene"] == expected, seconds=3)
        self.game.step(2)
        caption = [o["text"] for o in self.game.objects() if "GuiLabel" in o["components"]]
        assert caption and caption[0].strip(), f"{expected} has no caption"
        print(f"{expected}: {caption[0]}")


def play(run):
    g = run.game
    assert run.scene() == "Demo_LongPress", run.scene()
    g.step(2)

    button = Game.centre(g.find("/LongPressButton/Button"))
    g.ask(cmd="press", x=button[0], y=button[1])
    g.wait(1.3)
    g.ask(cmd="release", x=button[0], y=button[1])
    assert g.find("/Plane")["color"] == g.find("/LongPressButton/Button")["color"], "the floor takes the button's colour"
    run.shot("Demo_LongPress")

    run.next("Demo_Pan")
    before = g.find("/Turner/Nose")["world"]
    g.tap_object("/Turner/Button")
    g.wait(1.5)
    after = g.find("/Turner/Nose")["world"]
    assert abs(after[0] - before[0]) > 1 and abs(after[2] - before[2]) > 1, (before, after)
    run.shot("Demo_Pan")

    run.next("Demo_DoubleTap")
    g.tap_object("/Logo")
    g.tap_object("/Logo")
    g.wait(0.6)
    assert run.count("Logo") == 3, run.count("Logo")
    run.shot("Demo_DoubleTap")

    run.next("Demo_Layers")
    m, f = g.find("/Middle")["rect"], g.find("/Front")["rect"]
    # the middle of where the two cards overlap
    x = (max(m[0], f[0]) + min(m[0] + m[2], f[0] + f[2])) / 2
    y = (max(m[1], f[1]) + min(m[1] + m[3], f[1] + f[3])) / 2
    middle, front = g.find("/Middle")["color"], g.find("/Front")["color"]
    g.tap(x, y)
    assert g.find("/Middle")["color"] == middle and g.find("/Front")["color"] != front, "only the front card changes"
    g.wait(0.6)
    g.tap_object("/Back")
    run.shot("Demo_Layers")

    run.next("Demo_Breaker")
    g.tap_object("/Cubes/Cube")
    g.wait(0.3)
    assert run.count("Cube") == 8, run.count("Cube")
    g.wait(1.5)
    run.shot("Demo_Breaker")

    run.next("Demo_Spawner")
    for fx, fy in ((0.5, 0.7), (0.35, 0.62), (0.65, 0.62), (0.42, 0.8), (0.6, 0.78)):
        g.tap(*run.at(fx, fy))
    assert run.count("Cube") == 5, run.count("Cube")
    g.wait(1.5)
    run.shot("Demo_Spawner")

    run.next("Demo_Hierarchy")
    red, blue = g.find("/Panel/ButtonRed")["color"], g.find("/Panel")["color"]
    g.tap_object("/Panel/ButtonRed")
    assert (g.find("/Panel/ButtonRed")["color"], g.find("/Panel")["color"]) == (blue, red), "the colours swap"
    panel = g.find("/Panel")
    rest = panel["world"][1]
    g.ask(cmd="press", x=Game.centre(panel)[0], y=Game.centre(panel)[1])
    g.wait(1.0)
    lifted = g.find("/Panel")["world"][1]
    assert lifted > rest + 1, (rest, lifted)
    run.shot("Demo_Hierarchy")
    g.ask(cmd="release", x=Game.centre(panel)[0], y=Game.centre(panel)[1])

    run.next("Demo_Input")
    for fx, fy in ((0.3, 0.4), (0.7, 0.3), (0.5, 0.6)):
        g.tap(*run.at(fx, fy))
    assert run.count("Ball") == 3, run.count("Ball")
    g.wait(0.3)
    run.shot("Demo_Input")

    run.next("Demo_LongPress")


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--window", action="store_true", help="play in a window (real time) instead of headless")
    ap.add_argument("--shots", help="folder for a screenshot of every demo (needs --window)")
    args = ap.parse_args()
    try:
        game = Game.start(([] if args.window else ["--headless"]) + ["--scene", "_Examples"])
        try:
            play(DemoRun(game, args.shots if args.window else None))
        finally:
            game.quit()
    except (GameError, AssertionError) as e:
        print(f"failed: {e}", file=sys.stderr)
        sys.exit(1)
    print("every demo played, and Next >> came round to the first")


if __name__ == "__main__":
    main()
