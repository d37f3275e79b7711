#!/usr/bin/env python3
"""Plays Tiger's party day (StoryT2) from its title page to the party through the automation interface,
with pointer input only, and checks that each page hands over to the next.

    python3 tools/play/play_story_t2.py                     # headless, virtual time
    xvfb-run -a -s "-screen 0 1280x720x24" python3 tools/play/play_story_t2.py --window --shots out/storyt2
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
    play_story("StoryT2", play)
