"""A long random run against the built game over automation, watching for crashes and memory growth.

    python3 tools/play/soak.py --events 1000000                   # headless, as fast as the game answers
    xvfb-run -a -s "-screen 0 1280x720x24" python3 tools/play/soak.py --window --minutes 20

Random taps, drags, keys, steps and scene loads (every scene of the build lists), seeded. The back and escape
keys are never pressed, so the run never reaches the leave dialog's button. Prints one line per sample (events
so far, resident memory) and a summary: crashes (the game ending or closing the connection), error replies,
exceptions in the game's log, and how much the resident memory grew over the second half of the run.
"""
import argparse
import os
import random
import sys
import time

sys.path.insert(0, os.path.dirname(__file__))
from tumbletales_client import Game, GameError, ROOT  # noqa: E402

KEYS = ["tab", "shift+tab", "enter", "space", "left", "right", "up", "down"]


def scenes():
    names = []
    folder = os.path.join(ROOT, "content", "scenes")
    for list_file in sorted(f for f in os.listdir(folder) if f.startswith("build-order")):
        with open(os.path.join(folder, list_file), encoding="utf-8") as f:
            for line in f:
                name = line.split("#", 1)[0].strip()
                if name and name not in names:
                    names.append(name)
    return names


def rss_kb(pid):
    try:
        with open(f"/proc/{pid}/status", encoding="ascii") as f:
            for line in f:
                if line.startswith("VmRSS:"):
                    return int(line.split()[1])
    except OSError:
        return None
    return None


def event(game, rng, names, w, h):
    r = rng.random()
    if r < 0.60:
        return game.ask(cmd="tap", x=rng.uniform(0, w), y=rng.uniform(0, h))
    if r < 0.72:
        points = [[rng.uniform(0, w), rng.uniform(0, h)] for _ in range(rng.randint(2, 5))]
        return game.ask(cmd="drag", points=points, seconds=rng.choice([0.05, 0.2, 0.5]))
    if r < 0.88:
        return game.ask(cmd="key", key=rng.choice(KEYS))
    if r < 0.94:
        return game.ask(cmd="press" if rng.random() < 0.5 else "release", x=rng.uniform(0, w), y=rng.uniform(0, h))
    if r < 0.985:
        return game.ask(cmd="step", frames=rng.randint(1, 10))
    return game.ask(cmd="load", scene=rng.choice(names))


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--events", type=int, default=None, help="stop after this many events")
    parser.add_argument("--minutes", type=float, default=None, help="stop after this many minutes")
    parser.add_argument("--window", action="store_true", help="a window (run under xvfb-run) instead of --headless")
    parser.add_argument("--seed", type=int, default=2027)
    parser.add_argument("--samples", type=int, default=40, help="memory samples over the run")
    parser.add_argument("--log", default=None, help="write the game's standard error here")
    args = parser.parse_args()
    if args.events is None and args.minutes is None:
        args.events = 100_000

    names = scenes()
    rng = random.Random(args.seed)
    log = open(args.log or os.devnull, "w", encoding="utf-8")
    stderr, sys.stderr = sys.stderr, log  # the client hands the game sys.stderr
    try:
        game = Game.start(["--windowed", "1280x720"] if args.window else ["--headless"])
    finally:
        sys.stderr = stderr
    pid = game.process.pid
    w, h = game.scene()["window"]
    start = time.time()
    samples, errors, crashed = [], 0, None
    done = 0
    every_events = max(1, (args.events or 0) // args.samples)
    every_seconds = (args.minutes or 0) * 60 / args.samples
    next_sample = 0.0

    def finished():
        if args.events is not None and done >= args.events:
            return True
        return args.minutes is not None and time.time() - start >= args.minutes * 60

    while not finished():
        try:
            event(game, rng, names, w, h)
        except GameError as e:
            if "closed the connection" in str(e) or game.process.poll() is not None:
                crashed = f"after {done} events: {e} (exit code {game.process.poll()})"
                break
            errors += 1
        except (OSError, ValueError) as e:
            crashed = f"after {done} events: {e} (exit code {game.process.poll()})"
            break
        done += 1
        due = (done % every_events == 0) if args.events is not None else (time.time() - start >= next_sample)
        if due:
            next_sample = time.time() - start + every_seconds
            kb = rss_kb(pid)
            samples.append((done, time.time() - start, kb))
            print(f"{done:>9} events {time.time() - start:8.1f} s  RSS {kb / 1024 if kb else 0:7.1f} MB", flush=True)

    took = time.time() - start
    if crashed is None:
        samples.append((done, took, rss_kb(pid)))
        game.quit()
    log.close()
    exceptions = 0
    if args.log:
        with open(args.log, encoding="utf-8", errors="replace") as f:
            exceptions = sum(1 for line in f if "exception" in line.lower())
    print(f"events: {done} in {took:.0f} s ({done / max(took, 1e-9):.0f}/s), {'window' if args.window else 'headless'}, seed {args.seed}")
    print(f"crashes: {0 if crashed is None else 1}{'' if crashed is None else ' — ' + crashed}")
    print(f"error replies: {errors}; exceptions in the game's log: {exceptions}")
    kbs = [s[2] for s in samples if s[2]]
    if len(kbs) >= 2:
        mid = kbs[len(kbs) // 2]
        print(f"RSS: first sample {kbs[0] / 1024:.1f} MB, half-way {mid / 1024:.1f} MB, last {kbs[-1] / 1024:.1f} MB, "
              f"peak {max(kbs) / 1024:.1f} MB; growth over the second half {100 * (kbs[-1] - mid) / mid:+.1f} %")
    return 0 if crashed is None else 1


if __name__ == "__main__":
    sys.exit(main())
