#!/usr/bin/env python3
"""Plays the animals' picnic (StoryA) from its title page through the hub and its six games to the end
through the automation interface, with pointer input only, and checks that each page hands over to the next.

    python3 tools/play/play_story_a.py                      # headless, virtual time
    xvfb-run -a -s "-screen 0 1280x720x24" python3 tools/play/play_story_a.py --window --shots out/storya
                                                            # in a window, a screenshot of every page

Build first (dotnet build); the script starts the built program."""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from tumbletales_client import play_story  # noqa: E402

HUB = 5


def play(run):
    game, page, drag_to = run.game, run.page, run.drag_to
    assert game.scene()["pages"] == 16, game.scene()

    def touch(n, who, then):
        game.wait(0.2)
        game.tap_object(f"/Page{n}/{who}")
        page(then)

    def onto(n, things, target, then=HUB):
        game.wait(0.2)
        for thing in things:
            drag_to(f"/Page{n}/{thing}", f"/Page{n}/{target}", 0.8)
            game.step(2)
        page(then)

    page(0)
    game.tap_object("/Page0/Lead")
    game.tap_object("/Page0/NextArrow")
    page(1)
    touch(1, "Monkey", 2)
    touch(2, "Squirrel", 3)
    onto(3, ["Banana", "Leaf"], "Basket")  # page 4 hands over to the hub at once

    # The hub's six games, each back to the hub when done.
    games = {
        3: lambda: paint_the_spots(),
        1: lambda: onto(6, ["Flower", "Star", "Banana"], "Monkey"),
        6: lambda: touch(11, "Waves/M2", HUB),
        2: lambda: onto(7, ["Tolbi"], "Nest"),
        5: lambda: (game.wait(0.2), game.tap_object("/Page10/Prop"), touch(10, "Squirrel", HUB)),
        4: lambda: onto(9, ["Monkey"], "Spots/OnHammock"),
    }

    def paint_the_spots():
        game.wait(0.2)
        for spot in ("Spot1", "Spot2", "Spot2", "Spot3"):
            game.tap_object(f"/Page8/Spots/{spot}")
        page(HUB)

    for button, finish in games.items():
        game.wait(0.2)
        game.tap_object(f"/Page5/Buttons/Button{button}")
        page(HUB + button, 0.3)
        finish()

    page(12, seconds=20)  # the celebration of the six games comes first
    onto(12, ["Banana", "Leaf"], "Monkey", 13)
    page(14, seconds=10)  # the squirrel runs after the monkey and the page moves on by itself
    touch(14, "Tolbi", 15)
    game.tap_object("/Page15/Monkey")
    game.wait(2)
    run.shot("page15-end")
    game.tap_object("/Menu/MenuButton")
    game.wait_for(lambda s: s["scene"] == "MainMenu", seconds=5)


if __name__ == "__main__":
    play_story("StoryA", play)
