#!/usr/bin/env python3
"""Writes the animals story's art as SVG files under content/sprites/animals/. Run from the repository root:
    python3 tools/art/make_animals_art.py
The monkey leads this story; the squirrel and Tolbi keep their own art."""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from palette import *  # noqa: E402,F401,F403
from make_art import cheek, eye, monkey_head, smile, squirrel_body, tolbi_body  # noqa: E402

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "sprites", "animals")
LEAF = "#4fae5a"
LEAF_DARK = "#3d8f48"
TRUNK = "#a8703f"
BANANA = "#ffe066"
GREY = "#c9c2d3"


def write(name, width, height, body):
    write_svg(ROOT, name, width, height, body)


def limb(d, fill, width):
    """A thick curved stroke with the outline round it: arms, legs, tails, ropes."""
    return (f'<path d="{d}" fill="none" stroke="{OUTLINE}" stroke-width="{width + STROKE}" stroke-linecap="round" '
            f'stroke-linejoin="round"/><path d="{d}" fill="none" stroke="{fill}" stroke-width="{width}" '
            f'stroke-linecap="round" stroke-linejoin="round"/>')


def frond(x, y, dx, dy):
    """One palm leaf from the crown (x, y) to its tip, bowed upwards, with its rib."""
    mx, my = x + dx * 0.5, y + dy * 0.5
    return (f'<path d="M {x} {y} Q {mx - dy * 0.35:.1f} {my - 46 + dx * 0.1:.1f} {x + dx} {y + dy} '
            f'Q {mx + dy * 0.2:.1f} {my + 6:.1f} {x} {y} Z" {style(LEAF)}/>'
            f'<path d="M {x} {y} Q {mx:.1f} {my - 22:.1f} {x + dx * 0.9:.1f} {y + dy * 0.9:.1f}" fill="none" '
            f'stroke="{LEAF_DARK}" stroke-width="5" stroke-linecap="round"/>')


def palm(x, h):
    # x and h are given on a 1000 × 600 sketch and drawn on the 1280 × 720 backdrop.
    x, h = x * 1.28, h * 1.2
    top = 720 - h
    rings = "".join(f'<path d="M {x - 12 - 10 * (1 - t):.1f} {720 - h * t:.1f} q 14 6 26 0" fill="none" '
                    f'stroke="{MUD}" stroke-width="5" stroke-linecap="round"/>' for t in (0.2, 0.4, 0.6, 0.8))
    leaves = "".join(frond(x, top, dx, dy) for dx, dy in ((-150, 40), (150, 40), (-110, -40), (110, -40), (-20, -90), (30, -85)))
    nuts = "".join(f'<circle cx="{x + dx}" cy="{top + 14}" r="14" {style(MUD)}/>' for dx in (-16, 14))
    # The trunk runs on past the picture's foot, so its bottom edge (which a letterbox bar carries on) is bark.
    return (f'<path d="M {x - 14} 744 Q {x - 30} {720 - h / 2} {x} {top} L {x + 14} {top} '
            f'Q {x - 8} {720 - h / 2} {x + 14} 744 Z" {style(TRUNK)}/>' + rings + leaves + nuts)


def cloud(x, y):
    """The same puffy cloud as the other stories' skies."""
    return (f'<g fill="{CLOUD}" opacity="0.95"><ellipse cx="{x}" cy="{y}" rx="70" ry="30"/>'
            f'<ellipse cx="{x + 50}" cy="{y - 15}" rx="50" ry="32"/><ellipse cx="{x - 45}" cy="{y - 8}" rx="40" ry="24"/></g>')


def background(name, sky, ground, extra=""):
    write(name, 1280, 720,
          f'<rect width="1280" height="720" fill="{sky}"/>'
          f'<circle cx="1100" cy="110" r="66" fill="{SUN}"/>'
          + cloud(280, 130) + cloud(700, 90)
          + f'<path d="M 0 516 Q 320 456 640 504 T 1280 492 L 1280 720 L 0 720 Z" fill="{ground}"/>'
          + extra)


def monkey():
    """The whole monkey, 240 × 250 (the size his head alone had): a body, a waving arm, legs and a curly tail."""
    head = f'<g transform="translate(48 3) scale(0.6)">{monkey_head()}</g>'
    return (limb("M 150 206 Q 218 214 222 164 Q 225 126 197 130 Q 176 136 186 156", MONKEY, 14)
            + limb("M 100 200 L 96 234", MONKEY, 24) + limb("M 140 200 L 144 234", MONKEY, 24)
            + f'<ellipse cx="92" cy="238" rx="20" ry="10" {style(SQUIRREL_LIGHT)}/>'
            + f'<ellipse cx="148" cy="238" rx="20" ry="10" {style(SQUIRREL_LIGHT)}/>'
            + f'<ellipse cx="120" cy="166" rx="48" ry="46" {style(MONKEY)}/>'
            + f'<ellipse cx="120" cy="178" rx="28" ry="28" fill="{SQUIRREL_LIGHT}"/>'
            + limb("M 84 148 Q 52 168 46 198", MONKEY, 18) + f'<circle cx="46" cy="202" r="13" {style(SQUIRREL_LIGHT)}/>'
            + limb("M 156 148 Q 196 140 204 108", MONKEY, 18) + f'<circle cx="205" cy="102" r="13" {style(SQUIRREL_LIGHT)}/>'
            + head)


def monkey_resting():
    """The monkey lying on his back in the hammock, one arm behind his head and his legs crossed."""
    head = f'<g transform="translate(6 4) scale(0.55)">{monkey_head()}</g>'
    return (limb("M 200 118 Q 214 156 192 160", MONKEY, 12)
            + limb("M 206 92 L 272 70", MONKEY, 22) + limb("M 210 106 L 280 100", MONKEY, 22)
            + f'<ellipse cx="280" cy="66" rx="11" ry="16" {style(SQUIRREL_LIGHT)}/>'
            + f'<ellipse cx="288" cy="100" rx="11" ry="16" {style(SQUIRREL_LIGHT)}/>'
            + f'<ellipse cx="166" cy="100" rx="66" ry="38" {style(MONKEY)}/>'
            + f'<ellipse cx="170" cy="92" rx="38" ry="20" fill="{SQUIRREL_LIGHT}"/>'
            + limb("M 130 86 Q 96 30 52 38", MONKEY, 16)
            + head
            + limb("M 150 110 Q 130 128 104 122", MONKEY, 16) + f'<circle cx="100" cy="121" r="11" {style(SQUIRREL_LIGHT)}/>')


def nest():
    """A round twig nest with three eggs, to sit in a palm's crown."""
    twigs = "".join(f'<path d="{d}" fill="none" stroke="{MUD}" stroke-width="6" stroke-linecap="round"/>' for d in (
        "M 34 82 Q 120 104 206 80", "M 30 98 Q 120 124 212 96", "M 50 112 Q 120 128 190 112",
        "M 60 70 L 92 118", "M 150 118 L 180 72", "M 112 76 L 128 122"))
    eggs = "".join(f'<ellipse cx="{x}" cy="{y}" rx="22" ry="28" {style("#eaf6ff")}/>'
                   f'<ellipse cx="{x - 7}" cy="{y - 10}" rx="5" ry="8" fill="#ffffff" opacity="0.8"/>'
                   for x, y in ((86, 52), (154, 52), (120, 42)))
    return (f'<ellipse cx="120" cy="66" rx="104" ry="20" {style(MUD)}/>' + eggs
            + f'<path d="M 12 64 Q 18 128 120 128 Q 222 128 228 64 Q 120 88 12 64 Z" {style(WOOD)}/>' + twigs
            + f'<path d="M 14 66 L 2 52 M 226 66 L 238 54 M 60 124 L 48 134" fill="none" stroke="{OUTLINE}" '
              f'stroke-width="7" stroke-linecap="round"/>')


def hammock():
    """A striped hammock 342 units wide, its two ropes knotted to palm trunks 326 units apart."""
    stripes = "".join(f'<path d="M {x} {40 + (x - 171) ** 2 / 400:.1f} L {x + 6} {90 - (x - 171) ** 2 / 500:.1f}" '
                      f'stroke="{SUN}" stroke-width="10" stroke-linecap="round"/>' for x in (90, 130, 170, 210, 250))
    return (f'<path d="M 8 12 L 40 34 M 334 12 L 302 34" fill="none" stroke="{OUTLINE}" stroke-width="7" stroke-linecap="round"/>'
            + f'<circle cx="8" cy="12" r="8" {style(WOOD, OUTLINE, 5)}/><circle cx="334" cy="12" r="8" {style(WOOD, OUTLINE, 5)}/>'
            + f'<path d="M 36 30 Q 171 170 306 30 Q 171 92 36 30 Z" {style(CORAL)}/>' + stripes)


def wave_curl(fill, stroke_style):
    return (f'<path d="M 12 150 Q 18 78 80 44 Q 140 14 178 48 Q 196 68 180 90 Q 164 106 146 92 '
            f'Q 136 82 146 72 Q 128 66 112 84 Q 92 112 118 150 Z" {fill}{stroke_style}/>')


def wave():
    """A rolling curl of river water with white foam on its crest."""
    foam = "".join(f'<circle cx="{x}" cy="{y}" r="{r}" {style(FOAM, OUTLINE, 5)}/>' for x, y, r in
                   ((62, 58, 14), (86, 40, 16), (114, 30, 15), (142, 30, 14), (166, 40, 12)))
    return (wave_curl(f'fill="{WATER_DEEP}"', f' stroke="{OUTLINE}" stroke-width="{STROKE}" stroke-linejoin="round"')
            + f'<path d="M 36 136 Q 44 96 84 70" fill="none" stroke="{WATER}" stroke-width="14" stroke-linecap="round"/>'
            + foam)


def wave_ghost():
    """Where the two waves meet: the big curl's outline, dashed and faint."""
    return wave_curl('fill="#ffffff" fill-opacity="0.25"',
                     ' stroke="#ffffff" stroke-width="6" stroke-dasharray="14 12" stroke-linejoin="round" stroke-linecap="round"')


def paint_pot():
    """The goal of the squirrel's colours: a pot of yellow paint with a brush in it."""
    return (limb("M 110 40 L 140 8", WOOD, 12)
            + f'<path d="M 20 50 L 130 50 L 120 140 Q 75 150 30 140 Z" {style("#ffffff")}/>'
            + f'<ellipse cx="75" cy="50" rx="56" ry="14" {style(STAR)}/>'
            + f'<path d="M 36 58 Q 40 86 48 70 Q 56 96 64 62" fill="{STAR}" stroke="{OUTLINE}" stroke-width="5" stroke-linejoin="round"/>'
            + f'<rect x="30" y="92" width="92" height="26" rx="10" fill="{STAR}" opacity="0.9"/>')


# The hub's plates: each game's friend and thing on a plate of its own colour; golden with a star once done.
PLATES = ((1, PINK, "monkey", "banana"), (2, MINT, "tolbi", "nest"), (3, PURPLE, "squirrel", "pot"),
          (4, ORANGE, "monkey", "hammock"), (5, WATER, "squirrel", "ball"), (6, "#9be07a", "tolbi", "wave"))


def plate(colour, friend, thing, done):
    faces = {"monkey": f'<g transform="translate(8 60) scale(0.42)">{monkey_head()}</g>',
             "tolbi": f'<g transform="translate(6 76) scale(0.55)">{tolbi_body()}</g>',
             "squirrel": f'<g transform="translate(14 66) scale(0.5)">{squirrel_body()}</g>'}
    things = {"banana": f'<g transform="translate(78 14) scale(0.78)"><path d="M 30 40 Q 40 130 130 120 Q 70 100 55 35 Z" {style(BANANA)}/></g>',
              "nest": f'<g transform="translate(70 34) scale(0.46)">{nest()}</g>',
              "pot": f'<g transform="translate(88 18) scale(0.56)">{paint_pot()}</g>',
              "hammock": f'<g transform="translate(52 30) scale(0.42)">{hammock()}</g>',
              "ball": f'<g transform="translate(90 18) scale(0.56)"><circle cx="80" cy="80" r="60" {style(MINT)}/>'
                      f'<path d="M 20 80 Q 80 40 140 80" fill="none" stroke="#ffffff" stroke-width="12"/></g>',
              "wave": f'<g transform="translate(84 14) scale(0.5)">{wave()}</g>'}
    rim = STAR if done else colour
    star = (f'<circle cx="158" cy="36" r="30" {style(STAR)}/>'
            f'<path d="M 158 14 L 164 30 L 181 31 L 168 42 L 172 58 L 158 49 L 144 58 L 148 42 L 135 31 L 152 30 Z" '
            f'{style("#ffffff", OUTLINE, 5)}/>') if done else ""
    return (f'<circle cx="100" cy="100" r="88" {style(rim)}/>'
            f'<circle cx="100" cy="100" r="68" fill="#ffffff" opacity="0.55"/>' + things[thing] + faces[friend] + star)


def main():
    background("jungle", SKY, GRASS, palm(120, 330) + palm(880, 300) + palm(700, 220))
    background("clearing", SKY_TOP, GRASS_DARK, palm(90, 260) + palm(930, 340))
    background("river", SKY, GRASS,
               f'<path d="M 0 600 Q 384 552 640 612 T 1280 588 L 1280 720 L 0 720 Z" fill="{WATER}"/>'
               + palm(150, 280))
    # Page 11's wide river: the bank on the left for Tolbi, the water in front for the waves to roll in.
    background("river-wide", SKY, GRASS,
               f'<path d="M 560 720 Q 470 570 630 500 Q 900 440 1280 462 L 1280 720 Z" {style(WATER)}/>'
               + "".join(f'<path d="M {x} {y} q 30 -12 60 0" fill="none" stroke="#ffffff" stroke-width="6" '
                         f'stroke-linecap="round" opacity="0.8"/>' for x, y in ((700, 540), (1000, 520), (860, 660), (1150, 610)))
               + palm(90, 300))
    write("monkey", 240, 250, monkey())
    write("monkey-resting", 300, 170, monkey_resting())
    write("nest", 240, 140, nest())
    write("wave-ghost", 200, 160, wave_ghost())
    write("paint-pot", 160, 160, paint_pot())
    for n, colour, friend, thing in PLATES:
        write(f"plate{n}", 200, 200, plate(colour, friend, thing, False))
        write(f"plate{n}-done", 200, 200, plate(colour, friend, thing, True))
    # The things the friends carry and play with.
    write("banana", 160, 160,
          f'<path d="M 30 40 Q 40 130 130 120 Q 70 100 55 35 Z" {style(BANANA)}/>')
    write("leaf", 160, 160,
          f'<path d="M 20 140 Q 20 30 140 20 Q 130 130 20 140 Z" {style(LEAF)}/>'
          f'<path d="M 25 135 L 120 40" stroke="{LEAF_DARK}" stroke-width="8"/>')
    write("ball", 160, 160,
          f'<circle cx="80" cy="80" r="60" {style(MINT)}/>'
          f'<path d="M 20 80 Q 80 40 140 80" fill="none" stroke="#ffffff" stroke-width="12"/>')
    write("wave", 200, 160, wave())
    write("basket", 200, 140,
          f'<path d="M 20 40 L 180 40 L 160 130 L 40 130 Z" {style(WOOD)}/>'
          f'<path d="M 50 40 Q 100 -20 150 40" fill="none" stroke="{OUTLINE}" stroke-width="10"/>'
          + "".join(f'<path d="M {x} 45 L {x + 8} 125" stroke="{MUD}" stroke-width="6"/>' for x in (60, 95, 130)))
    write("hammock", 342, 130, hammock())
    # A colour spot on the squirrel's page: drawn white, so the game tints it with each colour in turn.
    write("spot", 120, 120,
          "".join(f'<circle cx="{60 + 30 * dx}" cy="{60 + 30 * dy}" r="24" {style("#ffffff")}/>'
                  for dx, dy in ((0, -1), (1, 0), (0, 1), (-1, 0)))
          + f'<circle cx="60" cy="60" r="20" fill="#ffffff"/>')
    # Clouds that drift across the sky on a closing page.
    write("clouds", 1600, 200,
          "".join(cloud(x, y) for x, y in ((150, 100), (520, 130), (900, 90), (1300, 120))))


if __name__ == "__main__":
    main()
    print("art written to", os.path.normpath(ROOT))
