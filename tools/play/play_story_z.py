#!/usr/bin/env python3
"""Plays Zoe goes to the doctor (StoryZ) from its title page to the party through the automation interface,
with pointer input only, and checks that each page hands over to the next.

    python3 tools/play/play_story_z.py                      # headless, virtual time
    xvfb-run -a -s "-screen 0 1280x720x24" python3 tools/play/play_story_z.py --window --shots out/storyz
                                                            # in a window, a screenshot of every page

Build first (dotnet build); the script starts the built program."""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from tumbletales_client import play_story  # noqa: E402


def play(run):
    game, w, page, shot, at = run.game, run.w, run.page, run.shot, run.at
    assert game.scene()["pages"] == 11, game.scene()
    page(0)
    game.tap_object("/Page0/NextArrow")
    page(1)
    game.wait(3.5)  # the doctor's bag comes and opens
    shot("page1-bag")
    tools = "/Page1/BagSpot/Suitcase/Tools/"
    for tool in ("Stethoscope", "Thermometer", "Syringe"):
        game.tap_object(tools + tool)
    page(2)
    game.tap_object("/Page2/NextArrow")
    page(3)
    game.drag_object_to("/Page3/Stethoscope", "/Page3/Zebra", 0.8)
    game.wait(1.15)
    shot("page3-sneeze")
    page(4, 0.3)
    for i in range(1, 6):
        game.drag_object_to(f"/Page4/Stripes/Stripe{i}", "/Page4/Zebra", 0.6)
        if i == 2:
            shot("page4-two-stripes")
    page(5)
    game.tap_object("/Page5/NextArrow")
    page(6)
    game.drag([at("/Page6/Syringe"), w(3, 3)], 0.8)
    shot("page6-aim")
    game.drag_object_to("/Page6/Syringe", "/Page6/Leg", 0.6)
    page(7)
    game.tap_object("/Page7/NextArrow")
    page(8)
    game.tap_object("/Page8/NextArrow")
    page(9)
    for friend in ("Zebra", "Tolbi", "Squirrel"):
        game.tap_object(f"/Page9/{friend}")
    game.wait(0.5)
    shot("page9-win")
    game.tap_object("/Page9/FX/Win/NextArrow")
    page(10)
    game.tap_object("/Menu/MenuButton")
    game.wait_for(lambda s: s["scene"] == "MainMenu", seconds=5)



if __name__ == "__main__":
    play_story("StoryZ", play)
