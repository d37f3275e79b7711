#!/usr/bin/env python3
"""Plays Tiger's party day (StoryT2) from its title page to the party through the automation interface,
with pointer input only, and checks that each page hands over to the next.

    python3 tools/play/play_story_t2.py                     # headless, virtual time
    xvfb-run -a -s "-screen 0 1280x720x24" python3 tools/play/play_story_t2.py --window --shots out/storyt2
                                                            # in a window, a screenshot of every page

Build first (dotnet build); the script starts the built program."""
import argparse
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from tumbletales_client import Game, GameError  # noqa: E402


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--window", action="store_true", help="play in a window (real time) instead of headless")
    ap.add_argument("--shots", help="folder for a screenshot of every page (needs --window)")
    args = ap.parse_args()
    game = Game.start([] if args.window else ["--headless"])
    try:
        play(game, args.shots if args.window else None)
    finally:
        game.quit()
    print("StoryT2 played from the first page to the last")


def play(game, shots):
    game.load("StoryT2")
    game.step(2)
    width, height = game.scene()["window"]
    ppu = height / 10.0  # the camera shows 10 world units of height, centred on (0, 0)

    def w(x, y):
        return [width / 2 + x * ppu, height / 2 - y * ppu]

    def shot(name):
        if shots:
            game.ask(cmd="screenshot", file=os.path.abspath(os.path.join(shots, name + ".png")))

    def page(n):
        s = game.wait_for(lambda s: s["page"] == n, seconds=15)
        game.wait(1.0)  # let the page's opening animations settle
        shot(f"page{n}")
        print(f"page {n} of {s['pages']}")

    def at(name):
        return Game.centre(game.find(name))

    assert game.scene()["pages"] == 9, game.scene()
    page(0)
    game.tap_object("/Page0/NextArrow")
    page(1)
    game.tap_object("/Page1/Tiger")
    page(2)
    game.drag_object_to("/Page2/Ears", "/Page2/Target", 1.0)
    page(3)
    game.tap_object("/Page3/Ears")
    page(4)
    game.tap_object("/Page4/Tiger")
    game.tap_object("/Page4/NextArrow")
    page(5)
    game.drag_object_to("/Page5/Foods/Boot", "/Page5/Glow", 1.0)
    game.wait(1.2)
    for fish in ("Fish1", "Fish2", "Fish3"):
        game.drag_object_to(f"/Page5/Foods/{fish}", "/Page5/Glow", 1.0)
        game.wait(1.2)
    page(6)
    for tooth in ("Tooth1", "Tooth2", "Tooth3", "Tooth4"):
        game.tap_object(f"/Page6/Teeth/{tooth}")
    page(7)
    game.drag_object_to("/Page7/Potion", "/Page7/Mouth", 1.0)
    game.wait(1.5)
    shot("page7-brushing")
    game.drag([at("/Page7/Later/Brushing/Toothbrush"), w(-1.08, -0.85), w(-0.36, -0.8), w(0.36, -0.8),
               w(1.08, -0.85)], 2.0)
    page(8)
    game.tap_object("/Menu/MenuButton")
    game.wait_for(lambda s: s["scene"] == "MainMenu", seconds=5)


if __name__ == "__main__":
    try:
        main()
    except GameError as e:
        print(f"failed: {e}", file=sys.stderr)
        sys.exit(1)
