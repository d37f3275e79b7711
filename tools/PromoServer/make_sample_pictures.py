#!/usr/bin/env python3
"""Draws the promotion server's sample pictures (sample/pictures/*.png) with the standard library only.

Each picture is a few soft shapes given as signed distance functions, so edges come out smooth without
supersampling. A run writes the same bytes every time: python3 tools/PromoServer/make_sample_pictures.py
"""
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "sample", "pictures")


def hexrgb(h):
    return tuple(int(h[i:i + 2], 16) for i in (1, 3, 5))


def png(path, w, h, pixel):
    rows = bytearray()
    for y in range(h):
        rows.append(0)
        for x in range(w):
            rows.extend(pixel(x + 0.5, y + 0.5))
    def chunk(kind, data):
        c = kind + data
        return struct.pack(">I", len(data)) + c + struct.pack(">I", zlib.crc32(c) & 0xFFFFFFFF)
    body = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
    body += chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(body)


def cover(d):
    """Coverage of a pixel by a shape at signed distance d (negative inside)."""
    return max(0.0, min(1.0, 0.5 - d))


def over(dst, color, a):
    return tuple(dst[i] * (1 - a) + color[i] * a for i in range(3))


def rounded_box(x, y, cx, cy, hw, hh, r):
    qx, qy = abs(x - cx) - hw + r, abs(y - cy) - hh + r
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r


def circle(x, y, cx, cy, r):
    return math.hypot(x - cx, y - cy) - r


def star(x, y, cx, cy, r, points=5):
    a = math.atan2(y - cy, x - cx) + math.pi / 2
    k = math.cos(math.pi / points) / math.cos((a % (2 * math.pi / points)) - math.pi / points)
    return (math.hypot(x - cx, y - cy) - r * (0.55 + 0.45 * (k - math.cos(math.pi / points)) / (1 - math.cos(math.pi / points)))) * 0.8


def framed(w, h, fill, shapes, outline="#3b2a4a"):
    """A rounded card with a thick outline, holding the shapes (each: distance function, colour)."""
    ink, bg = hexrgb(outline), hexrgb(fill)
    r = min(w, h) * 0.18
    def pixel(x, y):
        d = rounded_box(x, y, w / 2, h / 2, w / 2 - 2, h / 2 - 2, r)
        a = cover(d)
        if a <= 0:
            return (0, 0, 0, 0)
        c = bg
        for fn, col in shapes:
            c = over(c, hexrgb(col), cover(fn(x, y)))
        c = over(c, ink, cover(-(d + min(w, h) * 0.035)))
        return (round(c[0]), round(c[1]), round(c[2]), round(255 * a))
    return pixel


def main():
    os.makedirs(OUT, exist_ok=True)
    # The menu's button: three little app cards on a sunny ground, wide.
    png(os.path.join(OUT, "button.png"), 400, 200, framed(400, 200, "#ffd166", [
        (lambda x, y: rounded_box(x, y, 95, 100, 52, 52, 16), "#ff8fa3"),
        (lambda x, y: rounded_box(x, y, 200, 100, 52, 52, 16), "#7fe0c2"),
        (lambda x, y: rounded_box(x, y, 305, 100, 52, 52, 16), "#6cc6ff"),
        (lambda x, y: star(x, y, 95, 100, 34), "#ffffff"),
        (lambda x, y: circle(x, y, 200, 100, 26), "#ffffff"),
        (lambda x, y: abs(x - 305) + abs(y - 100) - 34, "#ffffff"),
    ]))
    # The banner: hills under a sun, two to one.
    png(os.path.join(OUT, "banner.png"), 800, 400, framed(800, 400, "#9ad8ff", [
        (lambda x, y: circle(x, y, 640, 110, 62), "#ffd166"),
        (lambda x, y: circle(x, y, 210, 620, 360), "#8ed081"),
        (lambda x, y: circle(x, y, 620, 690, 380), "#5fb86a"),
        (lambda x, y: circle(x, y, 180, 120, 34), "#ffffff"),
        (lambda x, y: circle(x, y, 225, 110, 44), "#ffffff"),
        (lambda x, y: circle(x, y, 270, 124, 32), "#ffffff"),
        (lambda x, y: star(x, y, 400, 250, 70), "#ff8fa3"),
    ]))
    minis = [
        ("#ff8fa3", lambda x, y: circle(x, y, 128, 128, 62)),
        ("#7fe0c2", lambda x, y: star(x, y, 128, 132, 78)),
        ("#b58cff", lambda x, y: abs(x - 128) + abs(y - 128) - 70),
        ("#ffa94d", lambda x, y: rounded_box(x, y, 128, 128, 56, 56, 14)),
        ("#6cc6ff", lambda x, y: max(circle(x, y, 128, 128, 70), -circle(x, y, 128, 128, 36))),
        ("#ffd166", lambda x, y: min(circle(x, y, 96, 110, 40), circle(x, y, 160, 110, 40), rounded_box(x, y, 128, 160, 64, 30, 20))),
    ]
    for i, (fill, shape) in enumerate(minis):
        png(os.path.join(OUT, f"mini{i}.png"), 256, 256, framed(256, 256, fill, [(shape, "#ffffff")]))


if __name__ == "__main__":
    main()
