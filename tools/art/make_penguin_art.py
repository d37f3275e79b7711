#!/usr/bin/env python3
"""Writes the penguin story's art as SVG files under content/sprites/penguin/. Run from the repository root:
    python3 tools/art/make_penguin_art.py
Pablo the penguin, his little friends, the pig, the snow and the icy props, in the shared picture-book style."""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from palette import *  # noqa: E402,F401,F403

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "sprites", "penguin")
ICE = "#e8f6ff"
ICE_DARK = "#b7dcf2"
SNOW = "#ffffff"
PIG = "#ffb3c6"
PIG_DARK = "#f28fab"
BUCKET = "#ff5d73"


def write(name, width, height, body):
    write_svg(ROOT, name, width, height, body)


def eye(cx, cy, r=11):
    return (f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="{OUTLINE}"/>'
            f'<circle cx="{cx + r * 0.35:.1f}" cy="{cy - r * 0.35:.1f}" r="{r * 0.38:.1f}" fill="#ffffff"/>')


def cheek(cx, cy, r=11):
    return f'<ellipse cx="{cx}" cy="{cy}" rx="{r}" ry="{r * 0.7:.1f}" fill="{PINK}" opacity="0.85"/>'


def happy_eye(cx, cy):
    # A closed, smiling eye: the look of a penguin with a full tummy.
    return f'<path d="M {cx - 12} {cy + 2} Q {cx} {cy - 12} {cx + 12} {cy + 2}" fill="none" stroke="{OUTLINE}" stroke-width="7" stroke-linecap="round"/>'


def penguin(name, scarf, fed=False):
    # A whole standing penguin, 200 x 260 units, feet at the bottom. The fed one wears a crown, smiles with his
    # eyes closed and holds a fish, so the swap on the fish page can be seen from across the room.
    top = 40 if fed else 0
    eyes = happy_eye(80, 70 + top) + happy_eye(120, 70 + top) if fed else eye(80, 70) + eye(120, 70)
    crown = (f'<path d="M 62 {top + 8} L 62 -22 L 82 -2 L 100 -32 L 118 -2 L 138 -22 L 138 {top + 8} Q 100 {top + 20} 62 {top + 8} Z" '
             f'transform="translate(0 {top - 10})" {style(SUN, width=6)}/>'
             f'<circle cx="100" cy="{top - 18}" r="7" fill="{CORAL}" stroke="{OUTLINE}" stroke-width="4"/>') if fed else ""
    fish = (f'<g transform="translate(55 {150 + top}) rotate(-12)">'
            f'<path d="M 0 25 Q 35 -5 70 25 Q 35 55 0 25 Z" {style(WATER_DEEP, width=6)}/>'
            f'<path d="M 66 25 L 92 6 L 92 44 Z" {style(WATER_DEEP, width=6)}/>'
            f'<circle cx="20" cy="21" r="5" fill="{OUTLINE}"/></g>') if fed else ""
    write(name, 200, 260 + top,
          (f'<g transform="translate(0 {top})">' if fed else '') +
          f'<ellipse cx="70" cy="245" rx="30" ry="12" {style(ORANGE)}/>'
          f'<ellipse cx="130" cy="245" rx="30" ry="12" {style(ORANGE)}/>'
          f'<path d="M 30 150 Q 5 190 25 210 Q 40 190 45 170 Z" {style(PENGUIN)}/>'
          f'<path d="M 170 150 Q 195 190 175 210 Q 160 190 155 170 Z" {style(PENGUIN)}/>'
          f'<path d="M 100 12 Q 170 12 172 120 Q 178 240 100 240 Q 22 240 28 120 Q 30 12 100 12 Z" {style(PENGUIN)}/>'
          f'<path d="M 100 70 Q 150 70 150 150 Q 150 226 100 226 Q 50 226 50 150 Q 50 70 100 70 Z" fill="#ffffff"/>'
          + ('</g>' if fed else '') + eyes + cheek(62, 96 + top) + cheek(138, 96 + top) +
          f'<path d="M 86 {88 + top} L 114 {88 + top} L 100 {108 + top} Z" {style(ORANGE, width=5)}/>'
          f'<path d="M 40 {122 + top} Q 100 {140 + top} 160 {122 + top} L 160 {138 + top} Q 100 {156 + top} 40 {138 + top} Z" {style(scarf, width=5)}/>'
          + crown + fish)


def sky(width, height):
    """The sky fading from the deep blue at the top to the pale one at the horizon, with no seam between."""
    return (f'<defs><linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{SKY_TOP}"/>'
            f'<stop offset="0.45" stop-color="{SKY}"/></linearGradient></defs><rect width="{width}" height="{height}" fill="url(#sky)"/>')


TRACK = "M 0 400 Q 320 380 650 440 C 1000 440 1200 700 1800 900"
STAR_MARK = '<circle cx="70" cy="70" r="26" fill="{fill}" stroke="{OUTLINE}" stroke-width="6"{extra}/>'
HEART_MARK = ('<path d="M 70 98 Q 36 74 44 56 Q 54 38 70 56 Q 86 38 96 56 Q 104 74 70 98 Z" fill="{fill}" '
              'stroke="{OUTLINE}" stroke-width="6"{extra}/>')


def hill():
    """The slide page, 2400 x 1000 at scale 1: world x = (x - 1200) / 100, world y = (500 - y) / 100. The track
    is the curve the page's sliders follow, from (-5.5, 0.6) over (-2, 0.6) and (0, -2) to (6, -4): a thick ice
    slide with raised edges on a snow mound, whose foot runs on into the snow round the pool."""
    return (sky(2400, 1000)
            +             f'<circle cx="2000" cy="150" r="80" fill="{SUN}"/>'
            f'<path d="M 0 620 Q 600 560 1200 640 Q 1800 700 2400 620 L 2400 1000 L 0 1000 Z" fill="{ICE}"/>'
            f'<path d="M 0 430 Q 320 410 650 470 C 1000 470 1200 740 1700 940 Q 1760 970 1900 1000 L 0 1000 Z" '
            f'fill="{ICE_DARK}"/>'
            + "".join(f'<ellipse cx="{x}" cy="{y}" rx="{r}" ry="{r * 0.45:.0f}" fill="#ffffff" opacity="0.5"/>'
                      for x, y, r in ((240, 640, 70), (520, 760, 90), (900, 880, 80), (330, 900, 60)))
            + f'<path d="{TRACK}" fill="none" stroke="{OUTLINE}" stroke-width="118" stroke-linecap="round"/>'
            f'<path d="{TRACK}" fill="none" stroke="{ICE_DARK}" stroke-width="102" stroke-linecap="round"/>'
            f'<path d="{TRACK}" fill="none" stroke="{ICE}" stroke-width="62" stroke-linecap="round"/>'
            f'<path d="{TRACK}" fill="none" stroke="#ffffff" stroke-width="10" stroke-linecap="round" '
            f'stroke-dasharray="120 80" opacity="0.9" transform="translate(0 -10)"/>'
            f'<path d="M 0 900 Q 600 870 1200 910 Q 1800 940 2400 880 L 2400 1000 L 0 1000 Z" fill="{ICE}"/>'
            f'<path d="M 0 900 Q 600 870 1200 910 Q 1800 940 2400 880" fill="none" stroke="#ffffff" stroke-width="8" opacity="0.8"/>')


def ice_block(mark):
    return (f'<rect x="14" y="14" width="112" height="112" rx="34" {style(ICE)}/>'
            f'<path d="M 36 40 Q 44 28 60 28" fill="none" stroke="#ffffff" stroke-width="10" stroke-linecap="round"/>'
            + mark.format(fill=STAR if mark is STAR_MARK else PINK, OUTLINE=OUTLINE, extra=""))


def slide_gap(mark):
    """A block missing from the slide: a dark gap in the ice with the block's rounded outline, dashed."""
    return (f'<rect x="14" y="14" width="112" height="112" rx="34" fill="#5b86ad" stroke="{OUTLINE}" stroke-width="6" '
            f'stroke-dasharray="16 12"/>'
            + mark.format(fill=STAR if mark is STAR_MARK else PINK, OUTLINE=OUTLINE, extra=' opacity="0.5"'))


def art():
    penguin("pablo", CORAL)
    penguin("chick", MINT)
    penguin("pablo-fed", PURPLE, fed=True)
    # At 1.45 scale the page shows rows 155 to 845 of the picture; the sun stays inside them, and the snow
    # runs plain along the foot, so the letterbox bars carry sky and snow on.
    write("ice", 1600, 1000,
          sky(1600, 1000) +
          f'<circle cx="1290" cy="250" r="70" fill="{SUN}"/>'
          f'<path d="M 0 560 L 300 380 L 520 520 L 800 330 L 1100 520 L 1350 400 L 1600 540 L 1600 1000 L 0 1000 Z" fill="{ICE_DARK}"/>'
          f'<path d="M 0 640 Q 400 580 800 640 Q 1200 700 1600 620 L 1600 1000 L 0 1000 Z" fill="{ICE}"/>')
    # 2400 x 1000 at scale 1: world x = (x - 1200) / 100, world y = (500 - y) / 100. The track is the curve the
    # page's sliders follow, from (-5.5, 0.6) over (-2, 0.6) and (0, -2) to (6, -4).
    write("hill", 2400, 1000, hill())
    write("snow", 240, 160,
          f'<path d="M 10 150 Q 10 40 90 40 Q 110 10 150 30 Q 230 30 230 150 Z" {style(SNOW)}/>'
          f'<circle cx="80" cy="90" r="10" fill="{ICE_DARK}"/><circle cx="160" cy="70" r="8" fill="{ICE_DARK}"/>')
    write("spot", 200, 80, f'<ellipse cx="100" cy="40" rx="90" ry="30" fill="{ICE_DARK}" stroke="{OUTLINE}" stroke-width="6" stroke-dasharray="18 14"/>')
    write("bucket", 200, 200,
          f'<path d="M 30 60 L 170 60 L 150 190 L 50 190 Z" {style(BUCKET)}/>'
          f'<ellipse cx="100" cy="60" rx="70" ry="18" {style(WATER)}/>'
          f'<path d="M 35 62 Q 100 -30 165 62" fill="none" stroke="{OUTLINE}" stroke-width="8"/>')
    write("fish", 180, 100,
          f'<path d="M 20 50 Q 70 0 130 50 Q 70 100 20 50 Z" {style(WATER_DEEP)}/>'
          f'<path d="M 125 50 L 170 15 L 170 85 Z" {style(WATER_DEEP)}/>' + eye(50, 45, 8))
    write("pig", 240, 200,
          f'<ellipse cx="70" cy="180" rx="22" ry="16" {style(PIG_DARK)}/><ellipse cx="170" cy="180" rx="22" ry="16" {style(PIG_DARK)}/>'
          f'<path d="M 40 40 L 60 0 L 85 35 Z" {style(PIG)}/><path d="M 200 40 L 180 0 L 155 35 Z" {style(PIG)}/>'
          f'<ellipse cx="120" cy="105" rx="105" ry="80" {style(PIG)}/>'
          + eye(85, 80) + eye(155, 80) + cheek(60, 115) + cheek(180, 115) +
          f'<ellipse cx="120" cy="120" rx="32" ry="22" {style(PIG_DARK, width=5)}/>'
          f'<circle cx="108" cy="120" r="6" fill="{OUTLINE}"/><circle cx="132" cy="120" r="6" fill="{OUTLINE}"/>')
    write("shovel", 120, 220,
          f'<rect x="52" y="10" width="16" height="130" rx="6" {style(WOOD, width=5)}/>'
          f'<path d="M 20 140 L 100 140 L 95 200 Q 60 220 25 200 Z" {style(PURPLE)}/>')
    write("hole", 260, 120, f'<ellipse cx="130" cy="60" rx="120" ry="50" {style(WATER_DEEP)}/>'
          f'<ellipse cx="130" cy="55" rx="90" ry="30" fill="{WATER}"/>')
    # The slide's two missing blocks, rounded ice lying on the snow, told apart by their marks; each gap in
    # the slide shows its block's mark faintly.
    write("piece", 140, 140, ice_block(STAR_MARK))
    write("piece2", 140, 140, ice_block(HEART_MARK))
    write("slot-star", 140, 140, slide_gap(STAR_MARK))
    write("slot-heart", 140, 140, slide_gap(HEART_MARK))
    # Across the top of the slide until it is mended.
    write("barrier", 240, 180, f'<rect x="20" y="40" width="24" height="130" rx="10" {style(WOOD, width=6)}/>'
          f'<rect x="196" y="40" width="24" height="130" rx="10" {style(WOOD, width=6)}/>'
          f'<path d="M 32 70 Q 120 110 208 70" fill="none" stroke="{OUTLINE}" stroke-width="22" stroke-linecap="round"/>'
          f'<path d="M 32 70 Q 120 110 208 70" fill="none" stroke="{CORAL}" stroke-width="12" stroke-linecap="round"/>'
          f'<circle cx="120" cy="60" r="40" {style(CORAL, width=7)}/>'
          f'<rect x="95" y="52" width="50" height="16" rx="8" fill="#ffffff"/>')
    write("igloo", 400, 260,
          f'<path d="M 20 250 Q 20 20 200 20 Q 380 20 380 250 Z" {style(SNOW)}/>'
          f'<path d="M 150 250 Q 150 160 200 160 Q 250 160 250 250 Z" {style(OUTLINE)}/>'
          f'<path d="M 60 150 L 340 150 M 40 200 L 360 200 M 110 80 L 290 80" stroke="{ICE_DARK}" stroke-width="6"/>')


if __name__ == "__main__":
    art()
    print("art written to", os.path.abspath(ROOT))
