#!/usr/bin/env python3
"""Writes the animals story's art as SVG files under content/sprites/animals/. Run from the repository root:
    python3 tools/art/make_animals_art.py
The monkey leads this story; the squirrel and Tolbi keep their own art."""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from palette import *  # noqa: E402,F401,F403

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "sprites", "animals")
LEAF = "#4fae5a"
LEAF_DARK = "#3d8f48"
TRUNK = "#a8703f"
BANANA = "#ffe066"
GREY = "#c9c2d3"


def write(name, width, height, body):
    os.makedirs(ROOT, exist_ok=True)
    save(os.path.join(ROOT, name + ".svg"), svg(width, height, body))


def palm(x, h):
    # x and h are given on a 1000 × 600 sketch and drawn on the 1280 × 720 backdrop.
    x, h = x * 1.28, h * 1.2
    leaves = "".join(
        f'<path d="M {x} {720 - h} q {dx} {dy} {dx * 2} {dy * 0.2}" fill="none" stroke="{LEAF_DARK}" '
        f'stroke-width="34" stroke-linecap="round"/>' for dx, dy in ((-70, -40), (70, -40), (-50, 30), (55, 30)))
    return (f'<path d="M {x - 14} 720 Q {x - 30} {720 - h / 2} {x} {720 - h} L {x + 14} {720 - h} '
            f'Q {x - 8} {720 - h / 2} {x + 14} 720 Z" {style(TRUNK)}/>' + leaves)


def background(name, sky, ground, extra=""):
    write(name, 1280, 720,
          f'<rect width="1280" height="720" fill="{sky}"/>'
          f'<circle cx="1100" cy="110" r="66" fill="{SUN}"/>'
          f'<ellipse cx="280" cy="130" rx="115" ry="36" fill="{CLOUD}"/>'
          f'<path d="M 0 516 Q 320 456 640 504 T 1280 492 L 1280 720 L 0 720 Z" fill="{ground}"/>'
          + extra)


def main():
    background("jungle", SKY, GRASS, palm(120, 330) + palm(880, 300) + palm(700, 220))
    background("clearing", SKY_TOP, GRASS_DARK, palm(90, 260) + palm(930, 340))
    background("river", SKY, GRASS,
               f'<path d="M 0 600 Q 384 552 640 612 T 1280 588 L 1280 720 L 0 720 Z" fill="{WATER}"/>'
               + palm(150, 280))
    # The hub's badges: grey while a sub-story waits, golden with a star once it is done.
    write("icon-off", 160, 160,
          f'<circle cx="80" cy="80" r="68" {style(GREY)}/>'
          f'<circle cx="80" cy="80" r="40" fill="#ffffff" opacity="0.6"/>')
    write("icon-on", 160, 160,
          f'<circle cx="80" cy="80" r="68" {style(STAR)}/>'
          f'<path d="M 80 30 L 93 64 L 130 66 L 101 88 L 111 124 L 80 103 L 49 124 L 59 88 L 30 66 L 67 64 Z" '
          f'{style("#ffffff", OUTLINE, 6)}/>')
    # One picture per sub-story, shown on its hub button.
    write("banana", 160, 160,
          f'<path d="M 30 40 Q 40 130 130 120 Q 70 100 55 35 Z" {style(BANANA)}/>')
    write("paint", 160, 160,
          f'<ellipse cx="80" cy="85" rx="65" ry="50" {style(WOOD)}/>'
          + "".join(f'<circle cx="{x}" cy="{y}" r="12" fill="{c}"/>' for x, y, c in
                    ((50, 70, CORAL), (80, 60, SUN), (110, 72, PURPLE), (62, 105, WATER))))
    write("leaf", 160, 160,
          f'<path d="M 20 140 Q 20 30 140 20 Q 130 130 20 140 Z" {style(LEAF)}/>'
          f'<path d="M 25 135 L 120 40" stroke="{LEAF_DARK}" stroke-width="8"/>')
    write("ball", 160, 160,
          f'<circle cx="80" cy="80" r="60" {style(MINT)}/>'
          f'<path d="M 20 80 Q 80 40 140 80" fill="none" stroke="#ffffff" stroke-width="12"/>')
    write("wave", 160, 160,
          f'<path d="M 10 100 Q 45 60 80 100 T 150 100 L 150 140 L 10 140 Z" {style(WATER)}/>')
    write("basket", 200, 140,
          f'<path d="M 20 40 L 180 40 L 160 130 L 40 130 Z" {style(WOOD)}/>'
          f'<path d="M 50 40 Q 100 -20 150 40" fill="none" stroke="{OUTLINE}" stroke-width="10"/>'
          + "".join(f'<path d="M {x} 45 L {x + 8} 125" stroke="{MUD}" stroke-width="6"/>' for x in (60, 95, 130)))
    write("hammock", 260, 120,
          f'<path d="M 10 20 Q 130 140 250 20 Q 130 80 10 20 Z" {style(CORAL)}/>'
          f'<path d="M 10 20 L 10 0 M 250 20 L 250 0" stroke="{OUTLINE}" stroke-width="8"/>')
    # A colour spot on the squirrel's page: drawn white, so the game tints it with each colour in turn.
    write("spot", 120, 120,
          "".join(f'<circle cx="{60 + 30 * dx}" cy="{60 + 30 * dy}" r="24" {style("#ffffff")}/>'
                  for dx, dy in ((0, -1), (1, 0), (0, 1), (-1, 0)))
          + f'<circle cx="60" cy="60" r="20" fill="#ffffff"/>')
    # Clouds that drift across the sky on a closing page.
    write("clouds", 1600, 200,
          "".join(f'<ellipse cx="{x}" cy="{y}" rx="110" ry="38" fill="{CLOUD}"/>'
                  for x, y in ((150, 80), (520, 120), (900, 70), (1300, 110))))


if __name__ == "__main__":
    main()
    print("art written to", os.path.normpath(ROOT))
