#!/usr/bin/env python3
"""Draws the soft particle shapes of the battle effects into content/art/fx.

White shapes with soft edges, tinted by the effects at run time (a tint multiplies every pixel):
- fx_glow: a round glow that fades from the middle;
- fx_ring: a soft ring, for shock waves and the revive blast;
- fx_spark: a rounded four-pointed twinkle;
- fx_streak: a short soft streak, for wind and quick cuts.
It also draws the ad-break icon (content/art/ui/ad_break.png) that marks prices paid by watching a
video: a little tomato-red television with a cream screen and a play triangle, in the warm outlined
style of the card frames. Pure standard library, anti-aliased by distance.
"""
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "art", "fx")
UI_OUT = os.path.join(os.path.dirname(__file__), "..", "content", "art", "ui")
SIZE = 128

TOMATO = (222, 92, 58)
CREAM = (255, 246, 228)
INK = (74, 46, 32)


def png(path, w, h, pixels):
    raw = bytearray()
    for y in range(h):
        raw.append(0)
        for x in range(w):
            raw.extend(pixels[y * w + x])

    def chunk(tag, data):
        return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)

    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(data)


def draw(name, alpha_of):
    pixels = []
    for y in range(SIZE):
        for x in range(SIZE):
            u = (x + 0.5) / SIZE * 2.0 - 1.0
            v = (y + 0.5) / SIZE * 2.0 - 1.0
            a = max(0.0, min(1.0, alpha_of(u, v)))
            # A warm white core, so untinted effects still look like candle light, not paper.
            pixels.append((255, 252, 240, int(round(a * 255))))
    png(os.path.join(OUT, name + ".png"), SIZE, SIZE, pixels)


def glow(u, v):
    d = math.hypot(u, v)
    return (1.0 - min(1.0, d)) ** 1.8


def ring(u, v):
    d = math.hypot(u, v)
    return math.exp(-((d - 0.78) / 0.09) ** 2)


def spark(u, v):
    d = math.hypot(u, v)
    cross = min(abs(u), abs(v))
    arms = max(0.0, 1.0 - cross / (0.16 * (1.0 - min(1.0, d)) + 0.02))
    core = (1.0 - min(1.0, d / 0.35)) ** 1.5
    return max(arms * (1.0 - min(1.0, d)) ** 0.6, core)


def streak(u, v):
    along = max(0.0, 1.0 - abs(u)) ** 0.8
    across = math.exp(-(v / 0.16) ** 2)
    return along * across


def cover(d):
    """Coverage of a shape from its signed distance in pixels (negative inside)."""
    return max(0.0, min(1.0, 0.5 - d))


def rounded_box(px, py, x0, y0, x1, y1, r):
    cx = min(max(px, x0 + r), x1 - r)
    cy = min(max(py, y0 + r), y1 - r)
    inside = x0 + r <= px <= x1 - r or y0 + r <= py <= y1 - r
    d = math.hypot(px - cx, py - cy) - r
    if inside:
        d = max(x0 - px, px - x1, y0 - py, py - y1)
    return d


def triangle(px, py, pts):
    d = -1e9
    for i in range(3):
        (ax, ay), (bx, by) = pts[i], pts[(i + 1) % 3]
        ex, ey = bx - ax, by - ay
        length = math.hypot(ex, ey)
        # Outward normal of a clockwise edge (y grows downwards).
        nx, ny = ey / length, -ex / length
        d = max(d, (px - ax) * nx + (py - ay) * ny)
    return d


def segment(px, py, ax, ay, bx, by, width):
    ex, ey = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * ex + (py - ay) * ey) / (ex * ex + ey * ey)))
    return math.hypot(px - (ax + t * ex), py - (ay + t * ey)) - width / 2.0


def over(dst, src, a):
    r, g, b, da = dst
    if a <= 0.0:
        return dst
    out_a = a + da * (1.0 - a)
    mix = [(s * a + d * da * (1.0 - a)) / out_a for s, d in zip(src, (r, g, b))]
    return (mix[0], mix[1], mix[2], out_a)


def ad_break():
    pixels = []
    tri = [(54.0, 52.0), (84.0, 70.0), (54.0, 88.0)]
    for y in range(SIZE):
        for x in range(SIZE):
            px, py = x + 0.5, y + 0.5
            c = (0.0, 0.0, 0.0, 0.0)
            for ax, bx in ((64.0, 44.0), (64.0, 84.0)):
                c = over(c, INK, cover(segment(px, py, ax, 30.0, bx, 12.0, 7.0)))
            c = over(c, INK, cover(rounded_box(px, py, 10, 28, 118, 112, 22)))
            c = over(c, TOMATO, cover(rounded_box(px, py, 16, 34, 112, 106, 17)))
            c = over(c, CREAM, cover(rounded_box(px, py, 27, 44, 101, 96, 11)))
            c = over(c, TOMATO, cover(triangle(px, py, tri) - 2.0))
            pixels.append(tuple(int(round(v)) for v in c[:3]) + (int(round(c[3] * 255)),))
    png(os.path.join(UI_OUT, "ad_break.png"), SIZE, SIZE, pixels)
    print("wrote ad_break")


def main():
    os.makedirs(OUT, exist_ok=True)
    ad_break()
    for name, shape in (("fx_glow", glow), ("fx_ring", ring), ("fx_spark", spark), ("fx_streak", streak)):
        draw(name, shape)
        print("wrote", name)


if __name__ == "__main__":
    main()
