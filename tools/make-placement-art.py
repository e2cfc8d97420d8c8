#!/usr/bin/env python3
"""Draws the placement overlays as white PNGs tinted in game: the footprint square, the range ring and the
fork launcher's strip, into content/art/ui."""
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "art", "ui")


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


def footprint(x, y):
    d = rounded_box_distance(x, y, 64, 64, 10)
    edge = coverage(abs(d + 2.5) - 2.5)
    return max(coverage(d) * 0.55, edge)


def ring(x, y):
    size = 256
    d = math.hypot(x - size / 2, y - size / 2) - (size / 2 - 4)
    edge = coverage(abs(d + 3) - 3)
    fill = coverage(d) * 0.16
    return max(fill, edge * 0.9)


def strip(x, y):
    d = rounded_box_distance(x, y, 64, 256, 24)
    edge = coverage(abs(d + 2.5) - 2.5)
    fade = 0.1 + 0.12 * (1.0 - y / 256)
    return max(coverage(d) * fade, edge * 0.85)


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    png(os.path.join(OUT, "place_footprint.png"), 64, 64, footprint)
    png(os.path.join(OUT, "range_ring.png"), 256, 256, ring)
    png(os.path.join(OUT, "range_strip.png"), 64, 256, strip)
