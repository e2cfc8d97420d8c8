#!/usr/bin/env python3
"""Draws the placement overlays as white PNGs tinted in game: the footprint square, the range ring and the
fork launcher's strip, into content/art/ui."""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from white_png import coverage, png, rounded_box_distance  # noqa: E402

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "art", "ui")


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
