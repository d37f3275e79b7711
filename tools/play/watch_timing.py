#!/usr/bin/env python3
"""Times the authors' loop (--watch) in a window: how long from a file's change to the frame that shows it, and what
watching costs a frame while nothing changes. Run under a display, for example
    xvfb-run -a -s "-screen 0 1280x720x24" python3 tools/play/watch_timing.py [--edits 20] [--shots DIR]
It plays on a private copy of content/ (the real one is never written) and prints a table:
- scene: StoryE page 2 open; the scene file is saved with a star moved, and the time is taken from just before the
  write to the first automation reply that counts the reload (a reply comes at most a frame after the new frame
  is presented, so these figures are upper bounds);
- svg: the star's picture is saved with another colour (the texture is swapped in place, the scene stays);
- frame CPU: the game's CPU time over 10 s of an idle page, with and without --watch, per frame, in turns.
With --shots DIR it saves the page after the last edits and the error overlay over it."""
import argparse
import os
import shutil
import statistics
import sys
import tempfile
import time

sys.path.insert(0, os.path.dirname(__file__))
from tumbletales_client import ROOT, Game  # noqa: E402

STAR1 = "{ name: Star1, template: templates/touch-star, position: [-3.5, 2.6]"
SCENE = os.path.join("scenes", "StoryE.yaml")
STAR_SVG = os.path.join("sprites", "props", "star.svg")


def start(content, data, watch):
    args = ["--scene", "StoryE", "--page", "2", "--content", content, "--data-dir", data]
    return Game.start((["--watch"] if watch else []) + args)


def write(path, text):
    with open(path, "w") as f:
        f.write(text)


def until_reloads(game, n, limit=10.0):
    """The first scene reply that counts n reloads, and the seconds it took."""
    began = time.perf_counter()
    while time.perf_counter() - began < limit:
        s = game.scene()
        if s["reloads"] >= n:
            return s
    raise RuntimeError(f"no reload {n} within {limit} s: {game.scene()}")


def timed_edits(game, path, variants, edits, first):
    times = []
    for i in range(edits):
        game.wait(0.3)  # the page settles; the previous batch is long closed
        began = time.perf_counter()
        write(path, variants[i % 2])
        s = until_reloads(game, first + i + 1)
        times.append((time.perf_counter() - began) * 1000)
        if s["errors"] or s["page"] != 2:
            raise RuntimeError(f"edit {i}: {s}")
    return times


def cpu_seconds(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / os.sysconf("SC_CLK_TCK")


def frame_cpu(content, data, watch, seconds=10.0):
    game = start(content, data, watch)
    try:
        game.wait(2.0)
        c0, f0 = cpu_seconds(game.process.pid), game.scene()["time"]
        game.wait(seconds)
        c1, f1 = cpu_seconds(game.process.pid), game.scene()["time"]
        return (c1 - c0) / ((f1 - f0) * 60) * 1000  # ms of CPU per 1/60 s frame
    finally:
        game.quit()


def row(name, values):
    print(f"| {name} | {len(values)} | {statistics.median(values):.0f} | {max(values):.0f} | {min(values):.0f} |")


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--edits", type=int, default=20)
    parser.add_argument("--pairs", type=int, default=5, help="idle runs with and without --watch, in turns")
    parser.add_argument("--shots", help="a folder for the screenshots")
    a = parser.parse_args()
    work = tempfile.mkdtemp(prefix="tt-watch-timing-")
    content, data = os.path.join(work, "content"), os.path.join(work, "data")
    shutil.copytree(os.path.join(ROOT, "content"), content)
    try:
        scene_path, svg_path = os.path.join(content, SCENE), os.path.join(content, STAR_SVG)
        scene = open(scene_path).read()
        svg = open(svg_path).read()
        game = start(content, data, watch=True)
        try:
            scene_times = timed_edits(game, scene_path, [scene.replace(STAR1, STAR1.replace("-3.5", "-2.5")), scene],
                                      a.edits, 0)
            svg_times = timed_edits(game, svg_path, [svg.replace("<polygon ", '<polygon fill-opacity="0.5" '), svg],
                                    a.edits, a.edits)
            if a.shots:
                os.makedirs(a.shots, exist_ok=True)
                write(svg_path, svg.replace("#ffd34d", "#4dd3ff"))
                until_reloads(game, 2 * a.edits + 1)
                game.wait(0.5)
                game.screenshot(a.shots, "watch-page-after-edits")
                write(scene_path, scene.replace("delayToNextSeq: 1.5,", "delayToNextSeq: 1.5, bogus: 3,"))
                s = until_reloads(game, 2 * a.edits + 2)
                game.wait(0.5)
                game.screenshot(a.shots, "watch-error-overlay")
                print("errors shown:", s["errors"])
        finally:
            game.quit()
            write(scene_path, scene)
            write(svg_path, svg)
        print("| edit | edits | median ms | worst ms | best ms |")
        print("|---|---:|---:|---:|---:|")
        row("scene file (StoryE.yaml, reloaded on page 2)", scene_times)
        row("picture (star.svg, swapped in place)", svg_times)
        without, with_watch = [], []
        for _ in range(a.pairs):
            without.append(frame_cpu(content, data, watch=False))
            with_watch.append(frame_cpu(content, data, watch=True))
        print(f"frame CPU, idle page: without --watch {statistics.median(without):.2f} ms "
              f"({', '.join(f'{v:.2f}' for v in without)}), with {statistics.median(with_watch):.2f} ms "
              f"({', '.join(f'{v:.2f}' for v in with_watch)}); ratio {statistics.median(with_watch) / statistics.median(without):.3f}")
    finally:
        shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    main()
