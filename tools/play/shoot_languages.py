#!/usr/bin/env python3
"""Screenshots the menu, every story's title page, the parental gate, the leave dialog and the other scenes with texts
in each language, in a window (run it under Xvfb), and checks over the automation interface that every text it reports
lies within the window.

    xvfb-run -a -s "-screen 0 1280x720x24" python3 tools/play/shoot_languages.py --out /tmp/shots
"""
import argparse
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from tumbletales_client import Game  # noqa: E402

# The title pages, then the other scenes with texts: the promotion, the grown-ups' corner, a demo, a gallery page.
TITLES = ["StoryM", "StoryT2", "StoryE", "StoryA", "StoryZ", "MoreApps", "GrownUps", "Demo_Hierarchy", "Gallery_Changes"]


def texts_on_window(game, width, height):
    """Every drawn text's rectangle must lie within the window (the reply clips, so compare with the world size)."""
    problems = []
    for o in game.objects():
        if o.get("text") and o["visible"]:
            x, y, w, h = o["rect"]
            if x < 0 or y < 0 or x + w > width or y + h > height:
                problems.append(f"{o['path']} {o['text']!r} at {o['rect']}")
    return problems


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--out", required=True)
    parser.add_argument("--languages", default="en,fr,es,de")
    args = parser.parse_args()
    os.makedirs(args.out, exist_ok=True)
    failed = []
    for code in args.languages.split(","):
        game = Game.start(["--language", code, "--windowed", "1280x720", "--data-dir", os.path.join(args.out, "data")])
        try:
            assert game.scene()["language"] == code
            game.wait(1.5)
            game.screenshot(args.out, f"{code}-menu")
            failed += [f"{code} menu: {p}" for p in texts_on_window(game, 1280, 720)]
            game.back()
            game.wait(0.5)
            game.screenshot(args.out, f"{code}-leave")
            failed += [f"{code} leave: {p}" for p in texts_on_window(game, 1280, 720)]
            game.back()
            game.wait(0.3)
            game.tap_object("/ParentsLink")
            game.wait(0.5)
            game.screenshot(args.out, f"{code}-gate")
            failed += [f"{code} gate: {p}" for p in texts_on_window(game, 1280, 720)]
            for scene in TITLES:
                game.load(scene)
                game.wait(1.5)
                game.screenshot(args.out, f"{code}-{scene}")
                failed += [f"{code} {scene}: {p}" for p in texts_on_window(game, 1280, 720)]
        finally:
            game.quit()
    print("\n".join(failed) if failed else f"screenshots in {args.out}; every text within the window")
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
