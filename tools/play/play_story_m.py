#!/usr/bin/env python3
"""Plays Pablo the penguin's story (StoryM) from its title page to the celebration through the automation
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
    game, w, page, shot, at = run.game, run.w, run.page, run.shot, run.at
    assert game.scene()["pages"] == 9, game.scene()
    page(0)
    game.tap_object("/Page0/Lead")
    game.tap_object("/Page0/NextArrow")
    page(1)
    game.drag_object_to("/Page1/Chicks/Chick1", "/Page1/Seq/Spot1")
    game.drag_object_to("/Page1/Chicks/Chick2", "/Page1/Seq/Spot2")
    page(2)
    game.wait(2)
    shot("page2-bucket")
    game.tap_object("/Page2/BucketSpot/Bucket")
    page(3)
    game.tap_object("/Page3/Bucket")
    shot("page3-bucket")
    for i in (1, 2, 3):
        game.drag_object_to(f"/Page3/Fish/Fish{i}", f"/Page3/Chicks/Chick{i}/Mouth")
    game.wait(0.5)
    shot("page3-pig")
    game.drag_object_to("/Page3/Fish/Fish4", "/Page3/Pig/Snout")
    game.wait(1.3)
    shot("page3-crowned")
    page(4)
    game.tap_object("/Page4/Sign")
    game.wait(2)
    shot("page4-walk")
    page(5)
    game.drag_object_to("/Page5/PieceStar", "/Page5/Seq/SlotStar")
    game.drag_object_to("/Page5/PieceHeart", "/Page5/Seq/SlotHeart")
    game.wait(0.5)
    shot("page5-mended")
    game.tap_object("/Page5/Seq/Pig1")
    for c in ("Chick1", "Chick2", "Chick3"):
        game.tap_object("/Page5/Seq/Group2/" + c)
    game.wait(1.2)
    shot("page5-slide")
    game.wait_for(lambda s: any(o["path"] == "/Page5/Seq/Pablo2" for o in game.objects()), seconds=6)
    game.wait(0.5)
    shot("page5-pablo")
    game.tap_object("/Page5/Seq/Pablo2")
    game.tap_object("/Page5/Seq/Pig2")
    page(6)
    game.tap_object("/Page6/Pablo")
    game.tap_object("/Page6/NextArrow")
    page(7)
    game.drag_object_to("/Page7/Shovels/Shovel1", "/Page7/Seq/Mound1")
    game.drag_object_to("/Page7/Shovels/Shovel2", "/Page7/Seq/Mound2")
    page(8)
    for friend in ("Pablo", "Pig", "Chick"):
        game.tap_object(f"/Page8/{friend}")
    game.wait(0.5)
    shot("page8-party")
    game.tap_object("/Menu/MenuButton")
    game.wait_for(lambda s: s["scene"] == "MainMenu", seconds=5)


if __name__ == "__main__":
    play_story("StoryM", play)
