#!/usr/bin/env python3
"""Draws the soft particle shapes of the battle effects into content/art/fx.

White shapes with soft edges, tinted by the effects at run time (a tint multiplies every pixel):
- fx_glow: a round glow that fades from the middle;
- fx_ring: a soft ring, for shock waves and the revive blast;
- fx_spark: a rounded four-pointed twinkle;
- fx_streak: a short soft streak, for wind and quick cuts.
Pure standard library, anti-aliased by distance.
"""
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "art", "fx")
SIZE = 128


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


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, shape in (("fx_glow", glow), ("fx_ring", ring), ("fx_spark", spark), ("fx_streak", streak)):
        draw(name, shape)
        print("wrote", name)


if __name__ == "__main__":
    main()
