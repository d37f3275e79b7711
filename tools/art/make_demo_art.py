#!/usr/bin/env python3
"""Writes the gesture demos' sprites under content/sprites/demos/. Run from the repository root:
    python3 tools/art/make_demo_art.py
They are drawn white and light grey with the dark outline, because the demos colour them by tinting."""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from palette import save  # noqa: E402

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "sprites", "demos")

FLOWER = """<svg xmlns="http://www.w3.org/2000/svg" width="200" height="200" viewBox="0 0 200 200">
  <!-- A round five-petal flower with a smiling face; drawn white and light grey so a tint colours it. -->
  <g stroke="#3b2a4a" stroke-width="8" stroke-linejoin="round" stroke-linecap="round" fill="#ffffff">
    <circle cx="100" cy="42" r="34"/>
    <circle cx="155" cy="82" r="34"/>
    <circle cx="134" cy="148" r="34"/>
    <circle cx="66" cy="148" r="34"/>
    <circle cx="45" cy="82" r="34"/>
    <circle cx="100" cy="100" r="42" fill="#e8e8ee"/>
  </g>
  <circle cx="86" cy="94" r="7" fill="#3b2a4a"/>
  <circle cx="114" cy="94" r="7" fill="#3b2a4a"/>
  <circle cx="88" cy="91" r="2.5" fill="#ffffff"/>
  <circle cx="116" cy="91" r="2.5" fill="#ffffff"/>
  <path d="M 84 110 Q 100 124 116 110" fill="none" stroke="#3b2a4a" stroke-width="6" stroke-linecap="round"/>
</svg>
"""

CARD = """<svg xmlns="http://www.w3.org/2000/svg" width="240" height="240" viewBox="0 0 240 240">
  <!-- A rounded card with a star; drawn white and light grey so a tint colours it. -->
  <rect x="8" y="8" width="224" height="224" rx="76" fill="#ffffff" stroke="#3b2a4a" stroke-width="8" stroke-linejoin="round"/>
  <path d="M 120 50 Q 132 92 170 96 Q 140 122 150 164 Q 120 140 90 164 Q 100 122 70 96 Q 108 92 120 50 Z"
        fill="#e4e4ec" stroke="#3b2a4a" stroke-width="6" stroke-linejoin="round"/>
</svg>
"""


def main():
    os.makedirs(ROOT, exist_ok=True)
    for name, text in (("flower", FLOWER), ("card", CARD)):
        save(os.path.join(ROOT, name + ".svg"), text)
    print("demo art written")


if __name__ == "__main__":
    main()
