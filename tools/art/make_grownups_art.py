#!/usr/bin/env python3
"""Writes the grown-ups' corner and the rest scene's art as SVG files under content/sprites/grownups/. Run from
the repository root:
    python3 tools/art/make_grownups_art.py"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from palette import *  # noqa: E402,F401,F403

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "sprites", "grownups")
NIGHT = "#2c3470"
NIGHT_TOP = "#161b45"
MOON = "#fff2b3"


def write(name, width, height, body):
    write_svg(ROOT, name, width, height, body)


def star_points(cx, cy, r_out, r_in, n=5):
    import math
    pts = []
    for i in range(n * 2):
        r = r_out if i % 2 == 0 else r_in
        a = -math.pi / 2 + i * math.pi / n
        pts.append(f"{cx + r * math.cos(a):.1f},{cy + r * math.sin(a):.1f}")
    return " ".join(pts)


def tile(fill):
    """A round icon tile, 120 units square, that every icon of the corner sits on."""
    return f'<circle cx="60" cy="60" r="52" {style(fill)}/>'


def corner():
    # The menu's button into the corner: a padlock, quiet in colour so that it does not call a child.
    write("lock", 120, 120, tile("#ffffff")
          + f'<path d="M 42 56 L 42 44 Q 42 26 60 26 Q 78 26 78 44 L 78 56" fill="none" stroke="{OUTLINE}" stroke-width="9" stroke-linecap="round"/>'
          + f'<rect x="32" y="54" width="56" height="42" rx="10" {style(PURPLE, OUTLINE, 6)}/>'
          + f'<circle cx="60" cy="72" r="6" fill="{OUTLINE}"/><rect x="57" y="74" width="6" height="12" rx="3" fill="{OUTLINE}"/>')
    # A control: a wide rounded card holding an icon on the left, its name and its value.
    write("card", 840, 170, f'<rect x="8" y="8" width="824" height="154" rx="44" {style("#fff8e7")}/>'
          f'<rect x="586" y="34" width="228" height="102" rx="30" fill="{SKY}"/>')
    # The start-over question's two answers: clearing is coral, keeping the stars mint, and both say so in words.
    write("clear", 300, 130, f'<rect x="8" y="8" width="284" height="114" rx="36" {style(CORAL)}/>')
    write("keep", 300, 130, f'<rect x="8" y="8" width="284" height="114" rx="36" {style(MINT)}/>')
    write("music", 120, 120, tile(SUN)
          + f'<path d="M 50 84 L 50 36 L 84 28 L 84 76" fill="none" stroke="{OUTLINE}" stroke-width="7" stroke-linejoin="round"/>'
          + f'<ellipse cx="42" cy="84" rx="12" ry="9" fill="{OUTLINE}"/><ellipse cx="76" cy="76" rx="12" ry="9" fill="{OUTLINE}"/>')
    write("effects", 120, 120, tile(MINT)
          + f'<path d="M 38 78 Q 38 40 60 36 Q 82 40 82 78 Z" {style(SUN, OUTLINE, 6)}/>'
          + f'<path d="M 32 80 L 88 80" stroke="{OUTLINE}" stroke-width="7" stroke-linecap="round"/><circle cx="60" cy="88" r="7" fill="{OUTLINE}"/>'
          + f'<path d="M 22 40 L 30 46 M 98 40 L 90 46" stroke="{OUTLINE}" stroke-width="5" stroke-linecap="round"/>')
    write("prompts", 120, 120, tile(PINK)
          + f'<path d="M 26 40 Q 26 28 38 28 L 82 28 Q 94 28 94 40 L 94 64 Q 94 76 82 76 L 52 76 L 36 92 L 38 76 Q 26 76 26 64 Z" {style("#ffffff", OUTLINE, 6)}/>'
          + ''.join(f'<circle cx="{x}" cy="52" r="5" fill="{OUTLINE}"/>' for x in (46, 60, 74)))
    write("scan", 120, 120, tile(ORANGE)
          + f'<circle cx="60" cy="64" r="24" {style(CORAL, OUTLINE, 6)}/>'
          + f'<path d="M 30 34 Q 60 14 90 34" fill="none" stroke="{OUTLINE}" stroke-width="6" stroke-linecap="round"/>'
          + f'<path d="M 84 24 L 91 35 L 79 38" fill="none" stroke="{OUTLINE}" stroke-width="6" stroke-linecap="round" stroke-linejoin="round"/>')
    write("clock", 120, 120, tile(SKY)
          + f'<circle cx="60" cy="60" r="32" {style("#ffffff", OUTLINE, 6)}/>'
          + f'<path d="M 60 60 L 60 40 M 60 60 L 74 68" stroke="{OUTLINE}" stroke-width="6" stroke-linecap="round"/>')
    write("language", 120, 120, tile(PURPLE)
          + f'<circle cx="60" cy="60" r="32" {style(WATER, OUTLINE, 6)}/>'
          + f'<path d="M 28 60 L 92 60 M 60 28 Q 40 60 60 92 M 60 28 Q 80 60 60 92" fill="none" stroke="{OUTLINE}" stroke-width="5"/>')
    write("start-over", 120, 120, tile(CORAL)
          + f'<path d="M 84 60 A 24 24 0 1 1 74 40" fill="none" stroke="#ffffff" stroke-width="9" stroke-linecap="round"/>'
          + f'<path d="M 66 30 L 80 38 L 70 52" fill="none" stroke="#ffffff" stroke-width="9" stroke-linecap="round" stroke-linejoin="round"/>')
    # Over an icon whose setting is off: a soft grey veil and a coral slash.
    write("off", 120, 120, f'<circle cx="60" cy="60" r="52" fill="#ffffff" opacity="0.55"/>'
          f'<path d="M 28 92 L 92 28" stroke="{CORAL}" stroke-width="11" stroke-linecap="round"/>')
    # The corner blobs keep inside the page (the picture is drawn 1.45 times over it, so the page's edge lies 15 px
    # in from the top and bottom and 27 px from the sides): the rows and columns at that edge are carried on by
    # the letterbox bars, and a blob crossing them would streak down a bar.
    write("backdrop", 1280, 720, f'<rect width="1280" height="720" fill="#eaf6ff"/>'
          + ''.join(f'<circle cx="{x}" cy="{y}" r="{r}" fill="{c}" opacity="0.35"/>'
                    for x, y, r, c in [(150, 590, 100, MINT), (1140, 150, 100, SUN), (1140, 610, 70, PINK), (110, 120, 60, PURPLE)]))


def rest():
    stars = ''.join(f'<polygon points="{star_points(x, y, r, r * 0.45)}" fill="{MOON}" opacity="0.9"/>'
                    for x, y, r in [(120, 90, 14), (300, 170, 9), (470, 70, 12), (760, 250, 8), (860, 60, 13), (1000, 200, 9),
                                    (1180, 110, 12), (220, 300, 7), (1100, 330, 7), (380, 250, 6)])
    write("night", 1280, 720,
          f'<defs><linearGradient id="n" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{NIGHT_TOP}"/>'
          f'<stop offset="1" stop-color="{NIGHT}"/></linearGradient></defs><rect width="1280" height="720" fill="url(#n)"/>'
          + stars
          + f'<circle cx="1040" cy="150" r="92" fill="{MOON}" opacity="0.12"/><circle cx="1040" cy="150" r="66" fill="{MOON}"/>'
          + f'<circle cx="1018" cy="132" r="12" fill="#f1e09a"/><circle cx="1062" cy="172" r="16" fill="#f1e09a"/><circle cx="1060" cy="122" r="7" fill="#f1e09a"/>'
          + f'<path d="M 0 560 Q 320 480 640 540 T 1280 520 L 1280 720 L 0 720 Z" fill="#3d4f7a"/>'
          + f'<path d="M 0 610 Q 420 560 820 610 T 1280 600 L 1280 720 L 0 720 Z" fill="#4f6b8f"/>')
    # The elephant asleep on a pillow under a blanket: closed eyes, a soft smile, the trunk curled in.
    closed = ''.join(f'<path d="M {x - 14} 150 Q {x} 162 {x + 14} 150" fill="none" stroke="{OUTLINE}" stroke-width="6" stroke-linecap="round"/>'
                     for x in (150, 206))
    write("sleeping", 440, 300,
          f'<ellipse cx="250" cy="250" rx="190" ry="40" fill="#1f2650" opacity="0.5"/>'
          f'<rect x="30" y="190" width="170" height="70" rx="35" {style("#ffffff")}/>'
          f'<path d="M 110 60 C 40 30 30 150 100 170 Z" {style(ELEPHANT)}/>'
          f'<ellipse cx="178" cy="150" rx="80" ry="72" {style(ELEPHANT)}/>'
          f'<path d="M 165 200 C 160 240 190 262 215 250 C 232 242 222 226 210 232 C 196 238 190 222 196 200 Z" {style(ELEPHANT)}/>'
          + closed
          + f'<ellipse cx="128" cy="182" rx="13" ry="9" fill="{PINK}" opacity="0.8"/><ellipse cx="232" cy="178" rx="13" ry="9" fill="{PINK}" opacity="0.8"/>'
          + f'<path d="M 230 170 Q 330 120 420 190 L 420 262 Q 330 276 230 262 Z" {style(PURPLE)}/>'
          + ''.join(f'<circle cx="{x}" cy="{y}" r="8" fill="#ffffff" opacity="0.7"/>' for x, y in [(290, 200), (340, 230), (380, 200), (320, 170)]))
    write("zzz", 160, 160,
          ''.join(f'<path d="M {x} {y} L {x + s} {y} L {x} {y + s} L {x + s} {y + s}" fill="none" stroke="#ffffff" stroke-width="{w}" '
                  f'stroke-linecap="round" stroke-linejoin="round"/>' for x, y, s, w in [(20, 110, 30, 8), (70, 60, 38, 9), (112, 14, 30, 8)]))


if __name__ == "__main__":
    corner(); rest()
    print("art written to", os.path.normpath(ROOT))
