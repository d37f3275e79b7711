#!/usr/bin/env python3
"""Plays Pablo the penguin's day (StoryM) from its title page to the celebration through the automation
interface, with pointer input only, and checks that each page hands over to the next.

    python3 tools/play/play_story_m.py                      # headless, virtual time
    xvfb-run -a -s "-screen 0 1280x720x24" python3 tools/play/play_story_m.py --window --shots out/storym
                                                            # in a window, a screenshot of every page

Build first (dotnet build); the script starts the built program."""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from tumbletales_client import play_story  # noqa: E402


def play(run):
    game, page, drag_to = run.game, run.page, run.drag_to
    assert game.scene()["pages"] == 9, game.scene()
    page(0)
    game.tap_object("/Page0/Lead")
    game.tap_object("/Page0/NextArrow")
    page(1, 0.2)
    drag_to("/Page1/Chicks/Chick1", "/Page1/Seq/Spot1")
    drag_to("/Page1/Chicks/Chick2", "/Page1/Seq/Spot2")
    page(2, 2)  # the bucket comes up
    game.tap_object("/Page2/BucketSpot/Bucket")
    page(3, 0.2)
    drag_to("/Page3/Fish", "/Page3/Pig")
    page(4, 0.2)
    game.tap_object("/Page4/Sign")
    run.page(5, 0.2, seconds=20)  # the penguins walk off first
    drag_to("/Page5/Piece", "/Page5/Seq/Slot")
    game.wait(0.3)
    for slider in ("Group2/Chick1", "Group2/Chick2", "Group2/Chick3", "Pablo2", "Pig2"):
        game.tap_object("/Page5/Seq/" + slider)
        game.wait(3)
    page(6)
    game.tap_object("/Page6/Pablo")
    game.tap_object("/Page6/NextArrow")
    page(7, 0.2)
    drag_to("/Page7/Shovels/Shovel1", "/Page7/Seq/Mound1")
    drag_to("/Page7/Shovels/Shovel2", "/Page7/Seq/Mound2")
    page(8)
    for friend in ("Pablo", "Pig", "Chick"):
        game.tap_object("/Page8/" + friend)
    game.wait(0.5)
    run.shot("page8-party")
    game.tap_object("/Menu/MenuButton")
    game.wait_for(lambda s: s["scene"] == "MainMenu", seconds=5)


if __name__ == "__main__":
    play_story("StoryM", play)
