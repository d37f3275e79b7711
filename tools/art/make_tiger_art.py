#!/usr/bin/env python3
"""Writes the tiger story's art as SVG files under content/sprites/tiger/. Run from the repository root:
    python3 tools/art/make_tiger_art.py
The tiger is drawn in parts (one file per part) so that its animations move head, tail and legs apart."""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from palette import *  # noqa: E402,F401,F403

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "sprites", "tiger")
TIGER_LIGHT = "#ffd9a8"
MOUTH = "#b8345a"
TONGUE = "#ff8fa8"


def write(name, width, height, body):
    write_svg(ROOT, name, width, height, body)


def eye(cx, cy, r=14):
    return (f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="{OUTLINE}"/>'
            f'<circle cx="{cx + r * 0.35:.1f}" cy="{cy - r * 0.35:.1f}" r="{r * 0.38:.1f}" fill="#ffffff"/>')


def closed_eye(cx, cy, w=24):
    return (f'<path d="M {cx - w / 2} {cy} Q {cx} {cy + w * 0.5} {cx + w / 2} {cy}" fill="none" '
            f'stroke="{OUTLINE}" stroke-width="{STROKE * 0.75}" stroke-linecap="round"/>')


def cheek(cx, cy, r=13):
    return f'<ellipse cx="{cx}" cy="{cy}" rx="{r}" ry="{r * 0.7:.1f}" fill="{PINK}" opacity="0.8"/>'


def stripes(d):
    return f'<path d="{d}" fill="{OUTLINE}"/>'


def head_base():
    """Ears, the round face, its stripes and the white muzzle: everything but eyes and mouth."""
    return (f'<circle cx="55" cy="55" r="32" {style(TIGER)}/><circle cx="185" cy="55" r="32" {style(TIGER)}/>'
            f'<circle cx="55" cy="55" r="14" fill="{PINK}"/><circle cx="185" cy="55" r="14" fill="{PINK}"/>'
            f'<ellipse cx="120" cy="130" rx="100" ry="92" {style(TIGER)}/>'
            + stripes("M 120 40 L 108 72 L 132 72 Z M 90 44 L 92 66 L 104 62 Z M 150 44 L 148 66 L 136 62 Z "
                      "M 26 118 L 62 124 L 28 140 Z M 214 118 L 178 124 L 212 140 Z")
            + f'<ellipse cx="120" cy="168" rx="54" ry="38" fill="#ffffff"/>'
            + cheek(70, 150) + cheek(170, 150))


def nose():
    return f'<ellipse cx="120" cy="150" rx="14" ry="9" fill="{PINK}" stroke="{OUTLINE}" stroke-width="4"/>'


def tiger():
    # Head: 2.4 x 2.4 units, drawn around its centre.
    write("head", 240, 240, head_base() + eye(86, 118) + eye(154, 118) + nose()
          + f'<path d="M 100 166 Q 110 178 120 166 Q 130 178 140 166" fill="none" stroke="{OUTLINE}" '
            f'stroke-width="6" stroke-linecap="round"/>')
    write("head-sleep", 240, 240, head_base() + closed_eye(86, 118) + closed_eye(154, 118) + nose()
          + f'<path d="M 108 172 Q 120 178 132 172" fill="none" stroke="{OUTLINE}" stroke-width="6" stroke-linecap="round"/>')
    # The mouth wide open for the teeth pages; the teeth themselves are separate sprites.
    write("head-open", 240, 240, head_base() + eye(86, 112) + eye(154, 112)
          + f'<path d="M 72 158 Q 120 150 168 158 Q 164 222 120 224 Q 76 222 72 158 Z" fill="{MOUTH}" '
            f'stroke="{OUTLINE}" stroke-width="{STROKE}" stroke-linejoin="round"/>'
          + f'<ellipse cx="120" cy="206" rx="30" ry="13" fill="{TONGUE}"/>'
          + f'<ellipse cx="120" cy="140" rx="14" ry="9" fill="{PINK}" stroke="{OUTLINE}" stroke-width="4"/>')
    # Hungry, on the feeding page: his mouth a round open "ah" that the food goes into.
    write("head-hungry", 240, 240, head_base() + eye(86, 112) + eye(154, 112)
          + f'<ellipse cx="120" cy="186" rx="34" ry="30" fill="{MOUTH}" stroke="{OUTLINE}" stroke-width="{STROKE}"/>'
          + f'<ellipse cx="120" cy="202" rx="20" ry="10" fill="{TONGUE}"/>'
          + f'<ellipse cx="120" cy="148" rx="14" ry="9" fill="{PINK}" stroke="{OUTLINE}" stroke-width="4"/>')
    # Torso: 2.2 x 1.6 units, a belly patch and three stripes along the back.
    write("body", 220, 160, f'<ellipse cx="110" cy="84" rx="100" ry="68" {style(TIGER)}/>'
          + f'<ellipse cx="118" cy="112" rx="58" ry="34" fill="{TIGER_LIGHT}"/>'
          + stripes("M 60 20 L 72 60 L 84 22 Z M 104 16 L 112 56 L 124 16 Z M 148 20 L 152 58 L 166 26 Z"))
    write("leg", 60, 80, f'<rect x="8" y="4" width="44" height="68" rx="20" {style(TIGER)}/>'
          + f'<ellipse cx="30" cy="64" rx="22" ry="10" fill="#ffffff" stroke="{OUTLINE}" stroke-width="5"/>'
          + stripes("M 8 26 L 28 30 L 8 36 Z"))
    # Tail: pivot at its root on the bottom left.
    write("tail", 120, 120, f'<path d="M 14 106 Q 60 100 70 60 Q 80 20 104 18" fill="none" stroke="{OUTLINE}" '
          f'stroke-width="30" stroke-linecap="round"/>'
          f'<path d="M 14 106 Q 60 100 70 60 Q 80 20 104 18" fill="none" stroke="{TIGER}" stroke-width="16" '
          f'stroke-linecap="round"/>'
          f'<circle cx="104" cy="18" r="11" fill="{OUTLINE}"/>'
          + stripes("M 62 84 L 80 88 L 72 74 Z M 70 48 L 88 50 L 78 38 Z"))


def props():
    write("tooth", 50, 60, f'<path d="M 6 6 L 44 6 L 42 34 Q 25 58 8 34 Z" {style("#ffffff", width=5)}/>')
    write("dirt", 40, 34, f'<ellipse cx="20" cy="17" rx="16" ry="12" {style(MUD_LIGHT, width=4)}/>'
          f'<circle cx="14" cy="14" r="4" fill="{MUD}"/><circle cx="25" cy="20" r="3" fill="{MUD}"/>')
    write("fish", 130, 70, f'<path d="M 100 35 L 126 12 L 126 58 Z" {style(WATER_DEEP)}/>'
          f'<ellipse cx="58" cy="35" rx="52" ry="28" {style(WATER)}/>'
          + eye(30, 30, 7)
          + f'<path d="M 56 20 Q 66 35 56 50 M 74 20 Q 84 35 74 50" fill="none" stroke="{WATER_DEEP}" stroke-width="5"/>')
    write("boot", 100, 110, f'<path d="M 20 8 L 62 8 L 62 66 L 92 74 Q 98 102 70 102 L 14 102 Q 8 100 10 86 Z" {style(MUD)}/>'
          f'<path d="M 18 30 L 62 30" stroke="{MUD_LIGHT}" stroke-width="8" stroke-linecap="round"/>')
    write("bunny-ears", 200, 150, f'<path d="M 30 140 Q 100 110 170 140" fill="none" stroke="{OUTLINE}" stroke-width="20" stroke-linecap="round"/>'
          f'<path d="M 30 140 Q 100 110 170 140" fill="none" stroke="{PURPLE}" stroke-width="10" stroke-linecap="round"/>'
          f'<ellipse cx="62" cy="70" rx="26" ry="58" transform="rotate(-12 62 70)" {style("#ffffff")}/>'
          f'<ellipse cx="138" cy="70" rx="26" ry="58" transform="rotate(12 138 70)" {style("#ffffff")}/>'
          f'<ellipse cx="62" cy="74" rx="12" ry="40" transform="rotate(-12 62 74)" fill="{PINK}"/>'
          f'<ellipse cx="138" cy="74" rx="12" ry="40" transform="rotate(12 138 74)" fill="{PINK}"/>')
    # Where the bunny ears go: their own shape on his head, dashed and faint.
    write("bunny-ears-shadow", 200, 150,
          f'<path d="M 30 140 Q 100 110 170 140" fill="none" stroke="#ffffff" stroke-width="16" stroke-linecap="round" opacity="0.6"/>'
          + "".join(f'<ellipse cx="{x}" cy="70" rx="26" ry="58" transform="rotate({r} {x} 70)" fill="#ffffff" fill-opacity="0.45" '
                    f'stroke="{OUTLINE}" stroke-width="5" stroke-dasharray="12 10"/>' for x, r in ((62, -12), (138, 12))))
    write("potion", 90, 130, f'<rect x="32" y="6" width="26" height="18" rx="5" {style(WOOD, width=6)}/>'
          f'<path d="M 34 24 L 56 24 L 56 46 Q 84 58 84 88 Q 84 124 45 124 Q 6 124 6 88 Q 6 58 34 46 Z" {style(PURPLE)}/>'
          f'<path d="M 14 86 Q 45 76 76 86 Q 76 116 45 116 Q 14 116 14 86 Z" fill="{MINT}"/>'
          f'<circle cx="30" cy="70" r="7" fill="#ffffff" opacity="0.8"/>')
    write("toothbrush", 220, 60, f'<rect x="6" y="30" width="160" height="22" rx="11" {style(CORAL)}/>'
          f'<rect x="150" y="20" width="62" height="34" rx="8" {style("#ffffff", width=6)}/>'
          f'<path d="M 160 20 L 160 6 M 176 20 L 176 6 M 192 20 L 192 6 M 206 20 L 206 6" stroke="{MINT}" '
          f'stroke-width="10" stroke-linecap="round"/>')
    write("zzz", 100, 100, f'<text x="20" y="80" font-family="sans-serif" font-weight="bold" font-size="56" '
          f'fill="#ffffff" stroke="{OUTLINE}" stroke-width="5" paint-order="stroke">z</text>'
          f'<text x="56" y="44" font-family="sans-serif" font-weight="bold" font-size="40" '
          f'fill="#ffffff" stroke="{OUTLINE}" stroke-width="4" paint-order="stroke">z</text>')
    # The feeding page: a bib under Tiger's chin, a picnic blanket for the food, and the place to bring it, a
    # glowing ring round his open mouth.
    write("bib", 150, 120, f'<path d="M 20 14 Q 75 34 130 14 L 132 60 Q 130 112 75 112 Q 20 112 18 60 Z" {style("#ffffff")}/>'
          f'<path d="M 30 70 Q 75 96 120 70" fill="none" stroke="{CORAL}" stroke-width="10" stroke-linecap="round"/>'
          + "".join(f'<circle cx="{x}" cy="{y}" r="7" fill="{c}"/>' for x, y, c in ((50, 46, MINT), (100, 46, SUN), (75, 60, PURPLE))))
    write("blanket", 520, 150,
          f'<path d="M 40 20 L 480 20 Q 516 20 510 56 L 496 120 Q 490 140 460 140 L 60 140 Q 30 140 24 120 L 10 56 Q 4 20 40 20 Z" {style(CORAL)}/>'
          + "".join(f'<path d="M {x} 24 L {x - 12} 136" stroke="#ffffff" stroke-width="18" opacity="0.7"/>' for x in range(90, 480, 70))
          + f'<path d="M 16 80 L 504 80" stroke="#ffffff" stroke-width="14" opacity="0.6"/>')
    write("mouth-ring", 150, 130, f'<ellipse cx="75" cy="65" rx="60" ry="52" fill="none" stroke="#ffffff" stroke-width="18" opacity="0.6"/>'
          f'<ellipse cx="75" cy="65" rx="60" ry="52" fill="none" stroke="{SUN}" stroke-width="9" stroke-dasharray="20 12" stroke-linecap="round"/>')
    # Tiger's party: a birthday cake with three candles on a little round table.
    write("cake", 240, 280,
          f'<rect x="112" y="180" width="16" height="84" rx="6" {style(WOOD, width=6)}/>'
          f'<ellipse cx="120" cy="268" rx="60" ry="10" {style(WOOD, width=6)}/>'
          f'<ellipse cx="120" cy="178" rx="110" ry="16" {style(MINT)}/>'
          f'<rect x="36" y="92" width="168" height="78" rx="26" {style(PINK)}/>'
          f'<path d="M 40 112 Q 60 132 80 112 Q 100 132 120 112 Q 140 132 160 112 Q 180 132 200 112" fill="none" stroke="#ffffff" stroke-width="12" stroke-linecap="round"/>'
          + "".join(f'<rect x="{x - 7}" y="50" width="14" height="44" rx="6" {style(c, width=5)}/>'
                    f'<path d="M {x} 46 Q {x - 12} 30 {x} 14 Q {x + 12} 30 {x} 46 Z" fill="{SUN}" stroke="{ORANGE}" stroke-width="4"/>'
                    for x, c in ((80, MINT), (120, SUN), (160, PURPLE))))
    write("pillow", 300, 120, f'<rect x="8" y="10" width="284" height="100" rx="46" {style(MINT)}/>'
          f'<path d="M 60 60 Q 150 40 240 60" fill="none" stroke="#ffffff" stroke-width="8" stroke-linecap="round" opacity="0.7"/>')
    for name, colour in (("balloon", CORAL), ("balloon-purple", PURPLE)):
        write(name, 90, 160, f'<path d="M 45 108 Q 40 130 50 156" fill="none" stroke="{OUTLINE}" stroke-width="4"/>'
              f'<ellipse cx="45" cy="56" rx="38" ry="48" {style(colour)}/><path d="M 38 104 L 52 104 L 45 112 Z" fill="{OUTLINE}"/>'
              f'<ellipse cx="32" cy="40" rx="8" ry="13" fill="#ffffff" opacity="0.6"/>')


if __name__ == "__main__":
    tiger()
    props()
