#!/usr/bin/env python3
"""Draws the boss stage's ground warning as a white PNG tinted in game: a soft rounded area with broad
diagonal stripes and a bright rim, into content/art/fx. It marks where the boss lands and the lane it
drives down to the pot."""
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "art", "fx")


def png(path, width, height, pixel):
    rows = []
    for y in range(height):
        row = bytearray(b"\x00")
        for x in range(width):
            a = max(0.0, min(1.0, pixel(x + 0.5, y + 0.5)))
            row += bytes((255, 255, 255, int(round(a * 255))))
        rows.append(bytes(row))

    def chunk(tag, data):
        return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)

    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(b"".join(rows), 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(data)


def rounded_box_distance(x, y, w, h, r):
    """Signed distance to a rounded rectangle centred in a w x h image (negative inside)."""
    qx = abs(x - w / 2) - (w / 2 - r)
    qy = abs(y - h / 2) - (h / 2 - r)
    outside = math.hypot(max(qx, 0.0), max(qy, 0.0))
    return outside + min(max(qx, qy), 0.0) - r


def coverage(d):
    """Antialiased inside test of a signed distance, one pixel wide."""
    return max(0.0, min(1.0, 0.5 - d))


SIZE = 128


def warning(x, y):
    d = rounded_box_distance(x, y, SIZE, SIZE, 22)
    rim = coverage(abs(d + 4) - 4)
    # Stripes at 45 degrees, soft-edged, a quarter of the tile apart so the tile repeats cleanly.
    period = SIZE / 4
    t = ((x + y) % period) / period
    stripe = coverage((abs(t - 0.5) - 0.22) * period)
    inside = coverage(d)
    return max(inside * (0.28 + 0.42 * stripe), rim * 0.95)


LANE_W, LANE_H = 96, 512


def lane(x, y):
    """The drive lane: a long rounded strip with chevrons pointing down it, toward the pot."""
    d = rounded_box_distance(x, y, LANE_W, LANE_H, 30)
    rim = coverage(abs(d + 4) - 4)
    period = LANE_H / 8
    # A chevron: the distance below the V through the strip's middle, repeated down its length.
    v = (y + abs(x - LANE_W / 2) * 0.7) % period
    chevron = coverage(abs(v - period / 2) - period * 0.16)
    inside = coverage(d)
    return max(inside * (0.22 + 0.5 * chevron), rim * 0.95)


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    png(os.path.join(OUT, "crush_warning.png"), SIZE, SIZE, warning)
    png(os.path.join(OUT, "crush_lane.png"), LANE_W, LANE_H, lane)
