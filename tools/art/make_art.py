#!/usr/bin/env python3
"""Writes the story art as SVG files under content/sprites/. Run from the repository root:
    python3 tools/art/make_art.py
Characters are drawn in parts (one file per part) so that animations move them separately."""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from palette import *  # noqa: E402,F401,F403

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "sprites")


def write(folder, name, width, height, body):
    write_svg(os.path.join(ROOT, folder), name, width, height, body)


def eye(cx, cy, r=14):
    return (f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="{OUTLINE}"/>'
            f'<circle cx="{cx + r * 0.35:.1f}" cy="{cy - r * 0.35:.1f}" r="{r * 0.38:.1f}" fill="#ffffff"/>')


def cheek(cx, cy, r=13):
    return f'<ellipse cx="{cx}" cy="{cy}" rx="{r}" ry="{r * 0.7:.1f}" fill="{PINK}" opacity="0.8"/>'


def smile(cx, cy, w=26):
    return (f'<path d="M {cx - w / 2} {cy} Q {cx} {cy + w * 0.6} {cx + w / 2} {cy}" fill="none" '
            f'stroke="{OUTLINE}" stroke-width="{STROKE * 0.75}" stroke-linecap="round"/>')


def star_points(cx, cy, r_out, r_in, n=5):
    import math
    pts = []
    for i in range(n * 2):
        r = r_out if i % 2 == 0 else r_in
        a = -math.pi / 2 + i * math.pi / n
        pts.append(f"{cx + r * math.cos(a):.1f},{cy + r * math.sin(a):.1f}")
    return " ".join(pts)


# --- the elephant, in parts --------------------------------------------------------------
def elephant():
    f = "elephant"
    write(f, "body", 280, 200,
          f'<ellipse cx="140" cy="100" rx="130" ry="90" {style(ELEPHANT)}/>'
          f'<ellipse cx="150" cy="125" rx="80" ry="45" fill="{ELEPHANT_LIGHT}"/>')
    write(f, "head", 200, 190,
          f'<ellipse cx="100" cy="95" rx="90" ry="85" {style(ELEPHANT)}/>'
          + eye(70, 80) + eye(130, 80) + cheek(50, 115) + cheek(150, 115)
          + f'<path d="M 78 40 Q 100 25 122 40" fill="none" stroke="{OUTLINE}" stroke-width="6" stroke-linecap="round"/>')
    write(f, "ear", 150, 170,
          f'<path d="M 140 20 C 40 -10 0 60 20 120 C 35 165 110 170 140 130 Z" {style(ELEPHANT)}/>'
          f'<path d="M 122 40 C 60 25 35 70 48 110 C 58 140 105 145 122 118 Z" fill="{PINK}" opacity="0.85"/>')
    write(f, "trunk", 90, 170,
          f'<path d="M 20 10 C 15 70 25 120 55 150 C 65 160 85 150 78 138 C 60 115 55 70 62 10 Z" {style(ELEPHANT)}/>'
          f'<path d="M 30 60 L 56 60 M 32 90 L 60 92 M 42 118 L 66 122" stroke="{OUTLINE}" stroke-width="4" '
          f'stroke-linecap="round" opacity="0.5"/>')
    write(f, "leg", 80, 110,
          f'<rect x="8" y="4" width="64" height="100" rx="26" {style(ELEPHANT)}/>'
          f'<path d="M 18 92 L 62 92" stroke="{ELEPHANT_LIGHT}" stroke-width="10" stroke-linecap="round"/>')
    write(f, "tail", 60, 80,
          f'<path d="M 10 10 Q 40 30 35 65" fill="none" stroke="{OUTLINE}" stroke-width="8" stroke-linecap="round"/>'
          f'<circle cx="35" cy="68" r="9" fill="{OUTLINE}"/>')
    # A happy, dressed-up elephant picture for page 6 (shown after the first gift arrives).
    write(f, "bow", 120, 80,
          f'<path d="M 60 40 L 10 10 L 14 70 Z" {style(PINK)}/><path d="M 60 40 L 110 10 L 106 70 Z" {style(PINK)}/>'
          f'<circle cx="60" cy="40" r="14" {style(CORAL)}/>')


def squirrel_body():
    """The squirrel in one picture, 190 × 170 (the hub's plates show it small)."""
    return (f'<path d="M 110 150 C 170 120 160 20 100 10 C 150 60 120 110 95 120 Z" {style(SQUIRREL)}/>'
            f'<ellipse cx="65" cy="110" rx="48" ry="55" {style(SQUIRREL)}/>'
            f'<ellipse cx="62" cy="122" rx="28" ry="34" fill="{SQUIRREL_LIGHT}"/>'
            f'<circle cx="60" cy="50" r="40" {style(SQUIRREL)}/>'
            f'<path d="M 30 25 L 28 0 L 48 15 Z M 90 25 L 92 0 L 72 15 Z" {style(SQUIRREL)}/>'
            + eye(46, 48, 10) + eye(76, 48, 10) + cheek(36, 66, 9) + cheek(86, 66, 9)
            + f'<ellipse cx="61" cy="62" rx="7" ry="5" fill="{OUTLINE}"/>')


def squirrel():
    write("squirrel", "body", 190, 170, squirrel_body())


def tolbi_body():
    """Tolbi the bird in one picture, 160 × 150."""
    return (f'<ellipse cx="80" cy="85" rx="62" ry="55" {style(TOLBI)}/>'
            f'<path d="M 40 80 Q 10 60 12 100 Q 30 110 50 100 Z" {style(ORANGE)}/>'
            f'<path d="M 128 70 L 156 80 L 128 92 Z" {style(SUN)}/>'
            f'<path d="M 70 30 Q 75 5 90 12 Q 85 25 88 32" {style(TOLBI)}/>'
            + eye(100, 70, 11) + cheek(112, 95, 9)
            + f'<path d="M 60 138 L 60 148 M 95 138 L 95 148" stroke="{OUTLINE}" stroke-width="7" stroke-linecap="round"/>')


def tolbi():
    write("tolbi", "body", 160, 150, tolbi_body())


def props():
    f = "props"
    write(f, "star", 120, 120, f'<polygon points="{star_points(60, 62, 54, 24)}" {style(STAR)}/>'
          + eye(48, 62, 6) + eye(72, 62, 6) + smile(60, 75, 14))
    write(f, "star-glow", 160, 160,
          f'<circle cx="80" cy="80" r="70" fill="{SUN}" opacity="0.35"/>'
          f'<polygon points="{star_points(80, 82, 60, 26)}" fill="#fff6c2" stroke="{SUN}" stroke-width="6" stroke-linejoin="round"/>')
    # A drop place that belongs to the page instead of a star over it: a soft glowing ring, dashed in sun
    # yellow, laid round the spot (a pool, a chest, a leg); pages stretch it to the spot's shape.
    write(f, "ring-glow", 160, 160,
          f'<circle cx="80" cy="80" r="64" fill="none" stroke="#ffffff" stroke-width="20" opacity="0.55"/>'
          f'<circle cx="80" cy="80" r="64" fill="none" stroke="{SUN}" stroke-width="9" stroke-dasharray="22 13" stroke-linecap="round"/>')
    # Soap bubbles rising round Ellie at the end of her bath day.
    write(f, "bubbles", 300, 260,
          "".join(f'<circle cx="{x}" cy="{y}" r="{r}" fill="#ffffff" fill-opacity="0.55" stroke="#9fd8ff" stroke-width="5"/>'
                  f'<ellipse cx="{x - r * 0.35:.1f}" cy="{y - r * 0.35:.1f}" rx="{r * 0.25:.1f}" ry="{r * 0.18:.1f}" fill="#ffffff"/>'
                  for x, y, r in ((60, 200, 40), (150, 120, 30), (230, 190, 24), (110, 40, 22), (250, 60, 34))))
    write(f, "pool", 420, 160,
          f'<ellipse cx="210" cy="80" rx="200" ry="70" {style(WATER_DEEP)}/>'
          f'<ellipse cx="210" cy="72" rx="170" ry="48" fill="{WATER}"/>'
          f'<path d="M 120 70 Q 140 60 160 70 M 240 60 Q 260 50 280 60" fill="none" stroke="#ffffff" stroke-width="6" stroke-linecap="round"/>')
    write(f, "sponge", 140, 100,
          f'<rect x="8" y="8" width="124" height="84" rx="26" {style(SUN)}/>'
          f'<circle cx="40" cy="40" r="8" fill="{ORANGE}"/><circle cx="90" cy="60" r="10" fill="{ORANGE}"/><circle cx="100" cy="30" r="6" fill="{ORANGE}"/>')
    write(f, "foam", 100, 90,
          f'<circle cx="35" cy="55" r="28" {style(FOAM)}/><circle cx="65" cy="40" r="30" {style(FOAM)}/>'
          f'<circle cx="58" cy="62" r="22" fill="{FOAM}"/><circle cx="70" cy="30" r="7" fill="{WATER}" opacity="0.5"/>')
    write(f, "shower", 150, 130,
          f'<path d="M 20 110 L 20 40 Q 20 15 50 15 L 95 15" fill="none" stroke="{OUTLINE}" stroke-width="22" stroke-linecap="round"/>'
          f'<path d="M 20 110 L 20 40 Q 20 15 50 15 L 95 15" fill="none" stroke="{MINT}" stroke-width="12" stroke-linecap="round"/>'
          f'<path d="M 90 5 L 140 5 L 130 45 L 100 45 Z" {style(MINT)}/>')
    # Where the shower hangs over Ellie: a hook on the wall, and the shower's own shape, dashed and faint.
    write(f, "shower-shadow", 150, 130,
          f'<path d="M 20 110 L 20 40 Q 20 15 50 15 L 95 15" fill="none" stroke="#ffffff" stroke-width="22" stroke-linecap="round" opacity="0.5"/>'
          f'<path d="M 90 5 L 140 5 L 130 45 L 100 45 Z" fill="#ffffff" opacity="0.5"/>'
          f'<path d="M 20 110 L 20 40 Q 20 15 50 15 L 90 15 M 90 5 L 140 5 L 130 45 L 100 45 Z" fill="none" stroke="{OUTLINE}" '
          f'stroke-width="5" stroke-dasharray="12 10" stroke-linecap="round" stroke-linejoin="round"/>')
    write(f, "hook", 60, 70,
          f'<rect x="10" y="6" width="40" height="24" rx="10" {style("#ffffff", OUTLINE, 6)}/>'
          f'<path d="M 30 30 L 30 48 Q 30 62 44 58" fill="none" stroke="{OUTLINE}" stroke-width="8" stroke-linecap="round"/>')
    write(f, "drop", 60, 80,
          f'<path d="M 30 6 C 40 26 54 40 54 54 A 24 24 0 0 1 6 54 C 6 40 20 26 30 6 Z" {style(WATER)}/>'
          f'<ellipse cx="22" cy="52" rx="6" ry="10" fill="#ffffff" opacity="0.8"/>')
    write(f, "dryer", 190, 150,
          f'<rect x="70" y="60" width="40" height="84" rx="16" {style(PURPLE)}/>'
          f'<path d="M 20 20 L 140 20 Q 180 50 140 80 L 20 80 Q 0 50 20 20 Z" {style(PURPLE)}/>'
          f'<circle cx="50" cy="50" r="16" {style("#ffffff")}/><path d="M 140 35 L 178 30 L 178 70 L 140 65 Z" {style(MINT)}/>')
    write(f, "air", 160, 90,
          f'<path d="M 10 25 Q 60 5 150 25 M 10 45 Q 80 35 150 45 M 10 65 Q 60 85 150 65" fill="none" '
          f'stroke="#ffffff" stroke-width="8" stroke-linecap="round" opacity="0.9"/>')
    write(f, "hat", 150, 110,
          f'<ellipse cx="75" cy="92" rx="70" ry="14" {style(CORAL)}/><path d="M 35 90 Q 35 10 75 10 Q 115 10 115 90 Z" {style(CORAL)}/>'
          f'<rect x="36" y="62" width="78" height="14" fill="{SUN}"/>')
    write(f, "flower", 110, 110,
          ''.join(f'<circle cx="{55 + 28 * c:.1f}" cy="{55 + 28 * s:.1f}" r="20" {style(PINK)}/>'
                  for c, s in [(1, 0), (0.31, 0.95), (-0.81, 0.59), (-0.81, -0.59), (0.31, -0.95)])
          + f'<circle cx="55" cy="55" r="18" {style(SUN)}/>')
    write(f, "fly", 70, 60,
          f'<ellipse cx="25" cy="18" rx="16" ry="12" fill="#ffffff" opacity="0.8" stroke="{OUTLINE}" stroke-width="4"/>'
          f'<ellipse cx="45" cy="18" rx="16" ry="12" fill="#ffffff" opacity="0.8" stroke="{OUTLINE}" stroke-width="4"/>'
          f'<ellipse cx="35" cy="38" rx="18" ry="14" {style(OUTLINE, OUTLINE, 2)}/>' + eye(30, 36, 4))
    write(f, "sparkle", 60, 60, f'<polygon points="{star_points(30, 30, 28, 9, 4)}" fill="#ffffff"/>')
    write(f, "confetti", 30, 20, '<rect x="2" y="2" width="26" height="16" rx="4" fill="#ffffff"/>')
    write(f, "arrow", 160, 140,
          f'<path d="M 20 50 L 90 50 L 90 15 L 145 70 L 90 125 L 90 90 L 20 90 Z" {style(MINT)}/>')
    write(f, "hand", 100, 120,
          f'<path d="M 40 110 L 40 30 Q 40 12 52 12 Q 64 12 64 30 L 64 60 Q 90 55 92 75 L 90 100 Q 85 115 70 115 Z" {style("#ffffff")}/>')
    # A splash of mud on a friend (page 3): soft blobs in warm brown, with a lighter shine.
    write(f, "mud", 110, 90,
          f'<path d="M 20 50 C 10 30 30 12 50 20 C 62 6 90 10 92 32 C 108 40 102 70 82 72 '
          f'C 74 86 44 88 36 74 C 16 76 6 62 20 50 Z" {style(MUD)}/>'
          f'<circle cx="14" cy="24" r="7" {style(MUD, OUTLINE, 4)}/><circle cx="100" cy="80" r="6" {style(MUD, OUTLINE, 4)}/>'
          f'<ellipse cx="44" cy="38" rx="12" ry="7" fill="{MUD_LIGHT}" opacity="0.8"/>')
    write(f, "bubble", 220, 170,
          f'<path d="M 20 20 L 200 20 Q 210 20 210 30 L 210 120 Q 210 130 200 130 L 80 130 L 50 160 L 55 130 L 20 130 Q 10 130 10 120 L 10 30 Q 10 20 20 20 Z" {style("#ffffff")}/>')


def ui():
    f = "ui"
    write(f, "menu-button", 130, 130,
          f'<circle cx="65" cy="65" r="58" {style(SUN)}/>'
          f'<path d="M 35 68 L 65 40 L 95 68 L 88 68 L 88 95 L 42 95 L 42 68 Z" {style("#ffffff", OUTLINE, 6)}/>')
    write(f, "panel", 700, 460,
          f'<rect x="10" y="10" width="680" height="440" rx="50" {style("#fff8e7")}/>'
          f'<rect x="40" y="40" width="620" height="130" rx="30" fill="{SKY}"/>')
    write(f, "answer", 170, 130, f'<rect x="8" y="8" width="154" height="114" rx="36" {style(MINT)}/>')
    write(f, "close", 110, 110,
          f'<circle cx="55" cy="55" r="48" {style(CORAL)}/>'
          f'<path d="M 35 35 L 75 75 M 75 35 L 35 75" stroke="#ffffff" stroke-width="12" stroke-linecap="round"/>')
    write(f, "parents", 150, 80,
          f'<rect x="6" y="6" width="138" height="68" rx="30" {style("#ffffff", OUTLINE, 5)}/>'
          f'<circle cx="45" cy="40" r="14" fill="{PURPLE}"/><circle cx="75" cy="34" r="17" fill="{CORAL}"/><circle cx="103" cy="42" r="12" fill="{MINT}"/>')
    write(f, "leave-panel", 600, 360,
          f'<rect x="10" y="10" width="580" height="340" rx="50" {style("#fff8e7")}/>')
    # The leave menu's two answers differ in shape and colour, and neither is a tick that could read as "yes":
    # leaving is a small coral door with an arrow out, staying a big round mint button to play on.
    write(f, "quit", 190, 130,
          f'<rect x="8" y="8" width="174" height="114" rx="24" {style(CORAL)}/>'
          f'<rect x="52" y="28" width="50" height="74" rx="6" {style("#ffffff", OUTLINE, 6)}/>'
          f'<circle cx="92" cy="66" r="5" fill="{OUTLINE}"/>'
          f'<path d="M 112 65 L 152 65 M 138 49 L 154 65 L 138 81" fill="none" stroke="#ffffff" stroke-width="12" '
          f'stroke-linecap="round" stroke-linejoin="round"/>')
    write(f, "stay", 180, 180,
          f'<circle cx="90" cy="90" r="82" {style(MINT)}/>'
          f'<path d="M 70 50 L 130 90 L 70 130 Z" {style("#ffffff", OUTLINE, 6)}/>')
    # The menu's sound switch: a speaker with waves, or crossed out.
    speaker = (f'<circle cx="60" cy="60" r="52" {style(SUN)}/>'
               f'<path d="M 30 48 L 44 48 L 62 32 L 62 88 L 44 72 L 30 72 Z" {style("#ffffff", OUTLINE, 5)}/>')
    write(f, "sound-on", 120, 120, speaker
          + f'<path d="M 74 48 Q 82 60 74 72 M 84 38 Q 98 60 84 82" fill="none" stroke="{OUTLINE}" stroke-width="6" stroke-linecap="round"/>')
    write(f, "sound-off", 120, 120, speaker
          + f'<path d="M 74 46 L 96 74 M 96 46 L 74 74" fill="none" stroke="{CORAL}" stroke-width="9" stroke-linecap="round"/>')
    write(f, "dim", 100, 100, '<rect x="0" y="0" width="100" height="100" fill="#2a1f3d" opacity="0.55"/>')
    write(f, "hole", 100, 100, '<rect x="0" y="0" width="100" height="100" fill="#2a1f3d"/>')


def backgrounds():
    f = "backgrounds"
    hills = (f'<path d="M 0 560 Q 300 470 640 540 T 1280 520 L 1280 720 L 0 720 Z" fill="{GRASS_DARK}"/>'
             f'<path d="M 0 600 Q 400 540 800 600 T 1280 590 L 1280 720 L 0 720 Z" fill="{GRASS}"/>')
    sky = (f'<defs><linearGradient id="s" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{SKY_TOP}"/>'
           f'<stop offset="1" stop-color="{SKY}"/></linearGradient></defs><rect width="1280" height="720" fill="url(#s)"/>')
    clouds = ''.join(f'<g fill="{CLOUD}" opacity="0.95"><ellipse cx="{x}" cy="{y}" rx="70" ry="30"/>'
                     f'<ellipse cx="{x + 50}" cy="{y - 15}" rx="50" ry="32"/><ellipse cx="{x - 45}" cy="{y - 8}" rx="40" ry="24"/></g>'
                     for x, y in [(220, 140), (760, 100), (1100, 190)])
    sun = f'<circle cx="1120" cy="90" r="60" fill="{SUN}"/>'
    # The flowers in the grass stay clear of the row at the page's foot, which a letterbox bar carries on.
    write(f, "savanna", 1280, 720, sky + sun + clouds + hills
          + ''.join(f'<circle cx="{x}" cy="{y}" r="10" fill="{c}"/>' for x, y, c in
                    [(120, 650, PINK), (300, 680, SUN), (980, 660, PURPLE), (1180, 690, PINK), (620, 680, SUN)]))
    # The tiles start half a tile above the top, so the picture's top edge (carried on by a letterbox bar) is
    # tile, not grout.
    write(f, "bath", 1280, 720,
          f'<rect width="1280" height="720" fill="#d8f1ff"/>'
          + ''.join(f'<rect x="{x}" y="{y}" width="120" height="120" fill="none" stroke="#bfe0f5" stroke-width="6"/>'
                    for x in range(0, 1280, 120) for y in range(-60, 480, 120))
          + f'<rect x="0" y="470" width="1280" height="250" fill="{MINT}"/>'
          + ''.join(f'<circle cx="{x}" cy="{y}" r="{r}" fill="#ffffff" opacity="0.7" stroke="#9fd8ff" stroke-width="4"/>'
                    for x, y, r in [(140, 200, 30), (200, 120, 18), (1100, 160, 26), (1040, 260, 14), (640, 80, 20)]))
    write(f, "menu", 1280, 720, sky + clouds + sun + hills
          + ''.join(f'<polygon points="{star_points(x, y, 16, 7)}" fill="#ffffff" opacity="0.8"/>'
                    for x, y in [(90, 80), (480, 60), (640, 210), (980, 70), (1230, 300)]))
    # The bunting hangs below the page's top edge (15 px down the picture, drawn 1.45 times over the page): the
    # row there is carried on by a letterbox bar, and string or pennants crossing it would streak down the bar.
    write(f, "party", 1280, 720, sky + clouds + hills
          + '<path d="M 0 26' + ''.join(f' Q {x + 80} 58 {x + 160} 26' for x in range(0, 1280, 160))
          + f'" fill="none" stroke="{OUTLINE}" stroke-width="5" stroke-linecap="round"/>'
          + ''.join(f'<polygon points="{x + 20},40 {x + 40},88 {x + 60},40" fill="{c}" stroke="{c}" stroke-width="4" stroke-linejoin="round"/>'
                    for x, c in [(40, CORAL), (200, SUN), (360, MINT), (520, PURPLE), (680, PINK), (840, CORAL), (1000, SUN), (1160, MINT)]))


def elephant_head():
    return (f'<path d="M 70 50 C 0 20 -10 130 60 150 Z" {style(ELEPHANT)}/><path d="M 190 50 C 260 20 270 130 200 150 Z" {style(ELEPHANT)}/>'
            f'<path d="M 62 65 C 25 55 25 120 62 130 Z" fill="{PINK}"/><path d="M 198 65 C 235 55 235 120 198 130 Z" fill="{PINK}"/>'
            f'<ellipse cx="130" cy="110" rx="82" ry="80" {style(ELEPHANT)}/>'
            f'<path d="M 112 140 C 110 190 120 215 150 222 C 162 224 168 210 158 205 C 140 198 138 175 142 140 Z" {style(ELEPHANT)}/>'
            + eye(102, 100, 13) + eye(158, 100, 13) + cheek(85, 135) + cheek(175, 135))


def icon():
    """The game's icon (window, desktop menu), content/icon/tumbletales.svg: the elephant on a sky tile."""
    write(os.path.join("..", "icon"), "tumbletales", 256, 256,
          f'<rect x="8" y="8" width="240" height="240" rx="56" {style(SKY)}/>'
          f'<path d="M 12 200 Q 128 150 244 196 L 244 200 Q 244 244 200 244 L 56 244 Q 12 244 12 200 Z" fill="{GRASS}"/>'
          f'<polygon points="{star_points(210, 42, 20, 9)}" {style(STAR, OUTLINE, 5)}/>'
          f'<g transform="translate(30 48) scale(0.76)">{elephant_head()}</g>')


def monkey_head():
    """The monkey's head, 240 × 240: the menu's launcher, and the whole monkey's head in the animals' story."""
    return (f'<circle cx="40" cy="115" r="30" {style(MONKEY)}/><circle cx="200" cy="115" r="30" {style(MONKEY)}/>'
            f'<circle cx="40" cy="115" r="14" fill="{SQUIRREL_LIGHT}"/><circle cx="200" cy="115" r="14" fill="{SQUIRREL_LIGHT}"/>'
            f'<circle cx="120" cy="115" r="92" {style(MONKEY)}/>'
            f'<path d="M 60 120 Q 60 60 100 70 Q 120 80 140 70 Q 180 60 180 120 Q 180 195 120 195 Q 60 195 60 120 Z" fill="{SQUIRREL_LIGHT}"/>'
            + eye(98, 110, 12) + eye(142, 110, 12) + smile(120, 158, 40)
            + f'<circle cx="112" cy="138" r="4" fill="{OUTLINE}"/><circle cx="128" cy="138" r="4" fill="{OUTLINE}"/>')


def lead_animals():
    """One friendly head per story for the menu launchers and the story title pages."""
    f = "leads"
    write(f, "penguin", 240, 240,
          f'<ellipse cx="120" cy="130" rx="100" ry="100" {style(PENGUIN)}/>'
          f'<path d="M 60 140 Q 60 70 120 70 Q 180 70 180 140 Q 180 205 120 205 Q 60 205 60 140 Z" fill="#ffffff"/>'
          + eye(95, 120, 13) + eye(145, 120, 13) + cheek(78, 152) + cheek(162, 152)
          + f'<path d="M 105 145 L 135 145 L 120 168 Z" {style(ORANGE, OUTLINE, 5)}/>')
    write(f, "tiger", 240, 240,
          f'<circle cx="55" cy="55" r="32" {style(TIGER)}/><circle cx="185" cy="55" r="32" {style(TIGER)}/>'
          f'<circle cx="55" cy="55" r="14" fill="{PINK}"/><circle cx="185" cy="55" r="14" fill="{PINK}"/>'
          f'<ellipse cx="120" cy="130" rx="100" ry="92" {style(TIGER)}/>'
          f'<path d="M 120 40 L 110 70 L 130 70 Z M 30 120 L 60 125 L 32 138 Z M 210 120 L 180 125 L 208 138 Z" fill="{OUTLINE}"/>'
          f'<ellipse cx="120" cy="170" rx="50" ry="35" fill="#ffffff"/>'
          + eye(88, 120, 13) + eye(152, 120, 13)
          + f'<ellipse cx="120" cy="152" rx="13" ry="9" fill="{PINK}" stroke="{OUTLINE}" stroke-width="4"/>' + smile(120, 168, 30))
    write(f, "elephant", 260, 240, elephant_head())
    write(f, "monkey", 240, 240, monkey_head())
    write(f, "zebra", 240, 250,
          f'<path d="M 70 40 L 60 0 L 95 30 Z M 170 40 L 180 0 L 145 30 Z" {style(ZEBRA)}/>'
          f'<ellipse cx="120" cy="110" rx="78" ry="90" {style(ZEBRA)}/>'
          f'<path d="M 46 135 L 70 140 M 50 160 L 72 158 M 194 135 L 170 140 M 190 160 L 168 158 M 120 22 L 120 62 M 98 28 L 104 60 M 142 28 L 136 60" '
          f'stroke="{OUTLINE}" stroke-width="12" stroke-linecap="round"/>'
          f'<ellipse cx="120" cy="180" rx="58" ry="46" {style("#c9b8e8")}/>'
          + eye(92, 110, 12) + eye(148, 110, 12)
          + f'<ellipse cx="100" cy="182" rx="8" ry="11" fill="{OUTLINE}"/><ellipse cx="140" cy="182" rx="8" ry="11" fill="{OUTLINE}"/>')


if __name__ == "__main__":
    elephant(); squirrel(); tolbi(); props(); ui(); backgrounds(); lead_animals(); icon()
    print("art written to", os.path.normpath(ROOT))
