#!/usr/bin/env python3
"""Ellie's bath day from the menu with keys only (Tab, Enter), as a child without a pointer plays it.

    python3 tools/play/play_keys_e.py                       # headless
    python3 tools/play/play_keys_e.py --window --shots out  # in a window, with screenshots of the focus ring
"""
from tumbletales_client import play_story


def play(run):
    g = run.game
    g.load("MainMenu")
    g.step(2)
    g.enter_on("/Launchers/Elephant")
    g.wait_for(lambda s: s["scene"] == "StoryE", seconds=5)
    g.wait(1.5)
    g.tab_to("/Page0/NextArrow")
    run.shot("keys-focus-tap-page")           # the ring round the page's arrow
    g.key("enter")
    run.page(1)
    g.enter_on("/Page1/Elephant")
    run.shot("keys-held")                     # picked up: a mint ring
    g.key("right", hold=0.4)
    run.shot("keys-held-sliding")             # a held arrow slides her along
    g.key("escape")                           # and puts her back
    g.carry("/Page1/Elephant", ["/Page1/Pool"])
    run.page(2)
    for star in ("Star1", "Star2", "Star3"):
        g.enter_on(f"/Page2/Stars/{star}")
    run.page(3)
    g.carry("/Page3/Sponge", ["/Page3/SpotTolbi/Spot", "/Page3/SpotSquirrel/Spot", "/Page3/SpotElephant/Spot"])
    run.page(4)
    g.carry("/Page4/Shower", ["/Page4/Spray/Target"])
    run.page(5)
    g.carry("/Page5/DryHair", ["/Page5/ZoneLeft"], drop=False)
    run.shot("keys-glided-to-place")          # glided to the place left of Ellie: mint ring, the place's glow
    g.carry_on(["/Page5/WaterZone/Drops/Drop1"])
    run.shot("keys-glided-to-drop")
    g.carry_on(["/Page5/WaterZone/Drops/Drop2", "/Page5/ZoneRight", "/Page5/WaterZone/Drops/Drop3", "/Page5/WaterZone/Drops/Drop4"])
    run.page(6)
    g.carry("/Page6/Hat", ["/Page6/Target"])
    g.carry("/Page6/Flower", ["/Page6/Target"])
    run.page(7)
    g.enter_on("/Page7/Elephant")
    g.enter_on("/Page7/NextArrow")
    run.page(8)
    g.enter_on("/Menu/MenuButton")
    g.wait_for(lambda s: s["scene"] == "MainMenu", seconds=3)


if __name__ == "__main__":
    play_story("StoryE", play)
