#!/usr/bin/env python3
"""Writes the zebra story's art as SVG files under content/sprites/zebra/. Run from the repository root:
    python3 tools/art/make_zebra_art.py
Zoe the zebra is drawn in parts (one file per part) so that her animations move them separately."""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from palette import *  # noqa: E402,F401,F403

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "sprites", "zebra")
STRIPE = OUTLINE
SNOUT = "#f7c9d4"
MANE = "#4a3a5c"
RED = "#ff5d73"
METAL = "#d7e3ee"


def write(name, width, height, body):
    write_svg(ROOT, name, width, height, body)


def eye(cx, cy, r=13):
    return (f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="{OUTLINE}"/>'
            f'<circle cx="{cx + r * 0.35:.1f}" cy="{cy - r * 0.35:.1f}" r="{r * 0.38:.1f}" fill="#ffffff"/>')


def shut_eye(cx, cy, w=24):
    return (f'<path d="M {cx - w / 2} {cy - 6} L {cx + w / 2} {cy} L {cx - w / 2} {cy + 6}" fill="none" '
            f'stroke="{OUTLINE}" stroke-width="6" stroke-linecap="round" stroke-linejoin="round"/>')


def cheek(cx, cy, r=12):
    return f'<ellipse cx="{cx}" cy="{cy}" rx="{r}" ry="{r * 0.7:.1f}" fill="{PINK}" opacity="0.85"/>'


def stripe_path(d, w=14):
    return f'<path d="{d}" fill="none" stroke="{STRIPE}" stroke-width="{w}" stroke-linecap="round"/>'


# --- Zoe, in parts ------------------------------------------------------------------------
def zebra():
    stripes = "".join(stripe_path(d) for d in (
        "M 70 22 Q 60 60 78 95", "M 115 14 Q 105 55 122 90", "M 160 14 Q 150 55 168 92",
        "M 205 24 Q 195 60 212 92", "M 40 60 Q 40 90 58 110"))
    write("torso", 270, 180,
          f'<ellipse cx="135" cy="90" rx="125" ry="80" {style(ZEBRA)}/>' + stripes
          + f'<ellipse cx="140" cy="130" rx="70" ry="28" fill="#f2eef8"/>'
          f'<ellipse cx="135" cy="90" rx="125" ry="80" fill="none" stroke="{OUTLINE}" stroke-width="{STROKE}"/>')
    # The patches that hide the stripes on the page where they are lost.
    write("patch", 70, 110,
          f'<path d="M 35 6 C 62 10 66 40 60 60 C 56 85 60 100 35 104 C 10 100 12 80 10 58 C 6 34 8 10 35 6 Z" '
          f'fill="{ZEBRA}" stroke="#d8d2e4" stroke-width="5" stroke-dasharray="10 8"/>')
    write("stripe", 50, 110,
          f'<path d="M 20 8 Q 8 55 28 100 L 36 98 Q 24 55 34 10 Z" {style(STRIPE, OUTLINE, 6)}/>')
    write("head", 170, 190,
          f'<path d="M 40 30 C 90 0 150 20 150 70 C 150 110 160 150 130 175 C 100 195 60 185 50 150 '
          f'C 40 115 5 70 40 30 Z" {style(ZEBRA)}/>'
          + stripe_path("M 72 20 Q 80 38 74 56", 10) + stripe_path("M 102 16 Q 110 34 106 50", 10) + stripe_path("M 44 60 Q 58 70 56 88", 10)
          + f'<ellipse cx="112" cy="155" rx="42" ry="30" {style(SNOUT, OUTLINE, 6)}/>'
          f'<ellipse cx="100" cy="152" rx="6" ry="8" fill="{OUTLINE}"/><ellipse cx="126" cy="152" rx="6" ry="8" fill="{OUTLINE}"/>'
          + eye(85, 100) + eye(128, 95) + cheek(70, 128) + cheek(145, 122)
          + f'<path d="M 100 172 Q 113 180 126 172" fill="none" stroke="{OUTLINE}" stroke-width="5" stroke-linecap="round"/>')
    # The same head with the eyes screwed up, for the sneeze.
    write("head-sneeze", 170, 190,
          f'<path d="M 40 30 C 90 0 150 20 150 70 C 150 110 160 150 130 175 C 100 195 60 185 50 150 '
          f'C 40 115 5 70 40 30 Z" {style(ZEBRA)}/>'
          + stripe_path("M 72 20 Q 80 38 74 56", 10) + stripe_path("M 102 16 Q 110 34 106 50", 10) + stripe_path("M 44 60 Q 58 70 56 88", 10)
          + f'<ellipse cx="112" cy="155" rx="46" ry="33" {style(RED, OUTLINE, 6)}/>'
          f'<ellipse cx="100" cy="150" rx="8" ry="10" fill="{OUTLINE}"/><ellipse cx="126" cy="150" rx="8" ry="10" fill="{OUTLINE}"/>'
          + shut_eye(85, 100) + shut_eye(128, 95) + cheek(70, 128) + cheek(145, 122))
    write("mane", 120, 130,
          f'<path d="M 100 10 C 70 0 40 20 30 45 C 15 70 10 100 20 122 L 45 110 L 50 85 L 68 75 L 72 52 '
          f'L 92 42 Z" {style(MANE)}/>')
    write("ear", 50, 80,
          f'<path d="M 25 4 C 45 25 48 60 40 76 L 10 76 C 2 60 5 25 25 4 Z" {style(ZEBRA)}/>'
          f'<path d="M 25 22 C 35 35 36 55 32 66 L 18 66 C 14 55 15 35 25 22 Z" fill="{PINK}"/>')
    write("leg", 50, 120,
          f'<rect x="8" y="4" width="34" height="100" rx="16" {style(ZEBRA)}/>'
          + stripe_path("M 12 36 L 38 40", 9) + stripe_path("M 12 62 L 38 66", 9)
          + f'<rect x="6" y="92" width="38" height="24" rx="10" {style(OUTLINE)}/>')
    write("tail", 110, 60,
          f'<path d="M 100 14 Q 60 10 32 30" fill="none" stroke="{OUTLINE}" stroke-width="14" stroke-linecap="round"/>'
          f'<path d="M 100 14 Q 60 10 32 30" fill="none" stroke="{ZEBRA}" stroke-width="6" stroke-linecap="round"/>'
          f'<path d="M 36 22 C 10 20 2 40 8 54 C 22 56 38 46 42 32 Z" {style(MANE)}/>')


# --- the doctor's things --------------------------------------------------------------------
def props():
    write("suitcase", 240, 170,
          f'<rect x="10" y="40" width="220" height="120" rx="24" {style(RED)}/>'
          f'<rect x="100" y="80" width="40" height="60" rx="6" fill="#ffffff"/>'
          f'<rect x="80" y="100" width="80" height="20" rx="6" fill="#ffffff"/>'
          f'<path d="M 90 42 L 90 18 Q 120 2 150 18 L 150 42" fill="none" stroke="{OUTLINE}" stroke-width="12" stroke-linecap="round"/>')
    write("suitcase-lid", 240, 70,
          f'<rect x="6" y="8" width="228" height="56" rx="22" {style(CORAL)}/>'
          f'<rect x="98" y="20" width="44" height="14" rx="6" fill="#ffd34d" stroke="{OUTLINE}" stroke-width="5"/>')
    write("stethoscope", 150, 170,
          f'<path d="M 35 15 L 35 70 Q 35 115 75 115 Q 115 115 115 70 L 115 15" fill="none" stroke="{OUTLINE}" stroke-width="18" stroke-linecap="round"/>'
          f'<path d="M 35 15 L 35 70 Q 35 115 75 115 Q 115 115 115 70 L 115 15" fill="none" stroke="{PURPLE}" stroke-width="8" stroke-linecap="round"/>'
          f'<path d="M 75 115 L 75 135" stroke="{OUTLINE}" stroke-width="14" stroke-linecap="round"/>'
          f'<circle cx="75" cy="145" r="20" {style(METAL)}/><circle cx="75" cy="145" r="8" fill="{PURPLE}"/>'
          f'<circle cx="35" cy="15" r="9" fill="{OUTLINE}"/><circle cx="115" cy="15" r="9" fill="{OUTLINE}"/>')
    # The shot points down from its pivot at the needle's tip.
    write("syringe", 70, 200,
          f'<rect x="28" y="2" width="14" height="30" rx="4" {style(METAL, OUTLINE, 6)}/>'
          f'<rect x="8" y="26" width="54" height="14" rx="6" {style(PURPLE, OUTLINE, 6)}/>'
          f'<rect x="14" y="40" width="42" height="100" rx="10" {style("#ffffff", OUTLINE, 7)}/>'
          f'<rect x="20" y="80" width="30" height="54" rx="6" fill="{MINT}"/>'
          f'<path d="M 24 60 L 38 60 M 24 75 L 38 75 M 24 90 L 38 90" stroke="{OUTLINE}" stroke-width="4" stroke-linecap="round"/>'
          f'<rect x="28" y="140" width="14" height="16" {style(METAL, OUTLINE, 5)}/>'
          # A short round nozzle instead of a needle: nothing thin and sharp for a child to fear.
          f'<rect x="27" y="154" width="16" height="42" rx="8" {style(METAL, OUTLINE, 5)}/>')
    # The doctor's little trolley on the floor, where the stethoscope and the shot wait their turn.
    write("trolley", 220, 190,
          f'<rect x="14" y="14" width="192" height="26" rx="12" {style("#ffffff")}/>'
          f'<rect x="30" y="40" width="14" height="120" rx="6" {style(METAL, OUTLINE, 6)}/>'
          f'<rect x="176" y="40" width="14" height="120" rx="6" {style(METAL, OUTLINE, 6)}/>'
          f'<rect x="30" y="100" width="160" height="16" rx="8" {style(MINT, OUTLINE, 6)}/>'
          f'<circle cx="37" cy="170" r="14" {style(OUTLINE, OUTLINE, 4)}/><circle cx="183" cy="170" r="14" {style(OUTLINE, OUTLINE, 4)}/>'
          f'<circle cx="37" cy="170" r="5" fill="{METAL}"/><circle cx="183" cy="170" r="5" fill="{METAL}"/>')
    write("thermometer", 60, 170,
          f'<rect x="18" y="6" width="24" height="128" rx="12" {style("#ffffff")}/>'
          f'<circle cx="30" cy="140" r="22" {style(RED)}/><rect x="26" y="50" width="8" height="80" fill="{RED}"/>')
    write("plaster", 130, 60,
          f'<rect x="6" y="8" width="118" height="44" rx="20" {style(ORANGE, OUTLINE, 6)}/>'
          f'<rect x="44" y="14" width="42" height="32" rx="8" fill="#ffe2b8"/>'
          f'<circle cx="22" cy="30" r="3" fill="{OUTLINE}"/><circle cx="108" cy="30" r="3" fill="{OUTLINE}"/>')
    write("achoo", 190, 130,
          f'<path d="M 40 100 C 5 100 5 55 40 55 C 40 15 95 10 105 40 C 125 10 180 25 170 65 '
          f'C 195 80 180 120 150 110 C 130 130 70 130 40 100 Z" {style("#ffffff")}/>'
          f'<circle cx="70" cy="75" r="8" fill="{MINT}"/><circle cx="110" cy="68" r="11" fill="{MINT}"/>'
          f'<circle cx="145" cy="85" r="7" fill="{MINT}"/>')
    write("home", 300, 280,
          f'<rect x="40" y="120" width="220" height="150" rx="14" {style("#ffe7a8")}/>'
          f'<path d="M 20 130 L 150 20 L 280 130 Z" {style(CORAL)}/>'
          f'<rect x="125" y="180" width="55" height="90" rx="24" {style(WOOD)}/>'
          f'<circle cx="168" cy="228" r="6" fill="{OUTLINE}"/>'
          f'<rect x="62" y="160" width="46" height="46" rx="8" {style(SKY)}/>'
          f'<rect x="200" y="160" width="40" height="40" rx="8" {style(SKY)}/>'
          f'<path d="M 130 100 Q 150 80 170 100 Q 150 125 130 100 Z" fill="{PINK}" stroke="{OUTLINE}" stroke-width="5"/>')
    # The board the lost stripes wait on.
    write("board", 300, 440,
          f'<rect x="10" y="10" width="280" height="420" rx="40" {style("#fff3d6")}/>'
          f'<rect x="34" y="34" width="232" height="372" rx="28" fill="none" stroke="{WOOD}" stroke-width="10" stroke-dasharray="24 16"/>')
    write("door", 60, 95,
          f'<rect x="4" y="4" width="52" height="86" rx="22" {style(WOOD)}/><circle cx="42" cy="50" r="6" fill="{OUTLINE}"/>')


def background():
    """The doctor's room: a soft mint wall, a window on the savanna and a wooden floor."""
    body = (f'<rect width="1280" height="720" fill="#d8f3ea"/>'
            f'<rect y="520" width="1280" height="200" fill="{WOOD}"/>'
            f'<rect y="515" width="1280" height="14" fill="{OUTLINE}" opacity="0.25"/>'
            f'<rect x="820" y="90" width="300" height="220" rx="24" {style(SKY)}/>'
            f'<path d="M 828 250 Q 970 190 1112 250 L 1112 302 L 828 302 Z" fill="{GRASS}"/>'
            f'<circle cx="1050" cy="150" r="34" fill="{SUN}"/>'
            f'<path d="M 970 90 L 970 310 M 820 200 L 1120 200" stroke="{OUTLINE}" stroke-width="8"/>'
            f'<rect x="140" y="120" width="150" height="150" rx="75" {style("#ffffff")}/>'
            f'<rect x="200" y="145" width="30" height="100" rx="6" fill="{RED}"/>'
            f'<rect x="165" y="180" width="100" height="30" rx="6" fill="{RED}"/>')
    os.makedirs(ROOT, exist_ok=True)
    save(os.path.join(ROOT, "clinic.svg"), svg(1280, 720, body))


if __name__ == "__main__":
    zebra()
    props()
    background()
    print("zebra art written to", os.path.normpath(ROOT))
