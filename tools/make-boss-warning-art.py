#!/usr/bin/env python3
"""Draws the boss stage's ground warning as a white PNG tinted in game: a soft rounded area with broad
diagonal stripes and a bright rim, into content/art/fx. It marks where the boss lands and the lane it
drives down to the pot."""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from white_png import coverage, png, rounded_box_distance  # noqa: E402

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "art", "fx")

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
