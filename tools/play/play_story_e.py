#!/usr/bin/env python3
"""Plays Ellie's bath day (StoryE) from its title page to the party through the automation interface,
with pointer input only, and checks that each page hands over to the next.

    python3 tools/play/play_story_e.py                      # headless, virtual time
    xvfb-run -a -s "-screen 0 1280x720x24" python3 tools/play/play_story_e.py --window --shots out/storye
                                                            # in a window, a screenshot of every page

Build first (dotnet build); the script starts the built program."""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from tumbletales_client import play_story  # noqa: E402


def play(run):
    game, w, page, shot, at = run.game, run.w, run.page, run.shot, run.at
    assert game.scene()["pages"] == 9, game.scene()
    page(0)
    game.tap_object("/Page0/NextArrow")
    page(1)
    game.drag_object_to("/Page1/Elephant", "/Page1/Pool", 1.0)
    page(2)
    for star in ("Star1", "Star2", "Star3"):
        game.tap_object(f"/Page2/Stars/{star}")
    page(3)
    sponge = at("/Page3/Sponge")
    game.tap(*sponge)
    game.drag([sponge, w(-5.3, -2.4), w(-1.45, -2.5), w(4.2, -1.6)], 2.5)
    page(4)
    game.drag_object_to("/Page4/Shower", "/Page4/Spray/Target", 1.0)
    page(5)
    game.drag([at("/Page5/DryHair"), w(-5.2, 0.5)], 0.6)
    game.drag([at("/Page5/DryHair"), w(-2.2, 0.1), w(-0.6, 1.1), w(0, 4.2), w(5.2, 0.5)], 2.0)
    game.drag([at("/Page5/DryHair"), w(2.6, -0.9), w(1.6, 0.9)], 1.2)
    page(6)
    game.drag_object_to("/Page6/Hat", "/Page6/Target", 1.0)
    game.drag_object_to("/Page6/Flower", "/Page6/Target", 1.0)
    page(7)
    game.tap_object("/Page7/Elephant")
    game.tap_object("/Page7/NextArrow")
    page(8)
    game.tap_object("/Menu/MenuButton")
    game.wait_for(lambda s: s["scene"] == "MainMenu", seconds=5)



if __name__ == "__main__":
    play_story("StoryE", play)
