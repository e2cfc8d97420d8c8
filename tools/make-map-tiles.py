#!/usr/bin/env python3
"""Draws the map tiles (floors, walls, counters, no-build mat, enemy door) of the four chapters as 64 px PNGs in content/art/map."""
import math
import os
import struct
import zlib

SIZE = 64
OUT = os.path.join(os.path.dirname(__file__), "..", "content", "art", "map")


def png(path, pixels):
    raw = b"".join(b"\x00" + bytes(c for px in row for c in px) for row in pixels)

    def chunk(tag, data):
        return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)

    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(data)


def shade(c, k):
    return tuple(max(0, min(255, int(v * k))) for v in c[:3]) + (c[3] if len(c) > 3 else 255,)


def floor(base, grout):
    rows = []
    for y in range(SIZE):
        row = []
        for x in range(SIZE):
            edge = min(x, y, SIZE - 1 - x, SIZE - 1 - y)
            if edge < 2:
                row.append(grout + (255,))
            else:
                # a soft highlight toward the top left, like glazed tiles
                k = 1.04 - 0.08 * ((x + y) / (2 * SIZE))
                row.append(shade(base + (255,), k))
        rows.append(row)
    return rows


def wall():
    mortar = (150, 120, 100)
    rows = []
    for y in range(SIZE):
        row = []
        course = y // 16
        for x in range(SIZE):
            offset = 16 if course % 2 else 0
            bx = (x + offset) % 32
            by = y % 16
            if by < 2 or bx < 2:
                row.append(mortar + (255,))
            else:
                brick = (178, 84, 62) if ((x + offset) // 32 + course) % 2 else (165, 76, 58)
                k = 1.08 if by < 5 else (0.9 if by > 13 else 1.0)
                row.append(shade(brick + (255,), k))
        rows.append(row)
    return rows


def planks(base):
    """Wooden floor boards running across, three to a tile, with staggered joints."""
    rows = []
    for y in range(SIZE):
        row = []
        board = y * 3 // SIZE
        for x in range(SIZE):
            joint = (x + board * 21) % SIZE < 2
            seam = (y * 3) % SIZE < 3
            if seam or joint:
                row.append(shade(base + (255,), 0.72))
            else:
                grain = 1.0 + 0.05 * math.sin(x / 3.0 + board * 2.1 + math.sin(y / 2.0))
                row.append(shade(base + (255,), grain * (1.04 if board == 1 else 0.98)))
        rows.append(row)
    return rows


def counter(top, edge):
    """A kitchen counter seen from above: a worktop with a darker front lip."""
    rows = []
    for y in range(SIZE):
        row = []
        for x in range(SIZE):
            if y >= SIZE - 8:
                row.append(shade(edge + (255,), 1.0 - 0.03 * (y - (SIZE - 8))))
            elif min(x, y, SIZE - 1 - x) < 2:
                row.append(shade(top + (255,), 0.82))
            else:
                fleck = 0.96 if (x * 7 + y * 13) % 17 == 0 else 1.0
                row.append(shade(top + (255,), fleck * (1.04 - 0.06 * y / SIZE)))
        rows.append(row)
    return rows


def mat():
    rows = []
    for y in range(SIZE):
        row = []
        for x in range(SIZE):
            edge = min(x, y, SIZE - 1 - x, SIZE - 1 - y)
            if edge < 3:
                row.append((120, 150, 90, 255))
            elif ((x + y) // 8) % 2:
                row.append((168, 196, 120, 255))
            else:
                row.append((150, 182, 104, 255))
        rows.append(row)
    return rows


def door():
    rows = []
    for y in range(SIZE):
        row = []
        for x in range(SIZE):
            dx = (x - SIZE / 2) / (SIZE / 2)
            dy = (y - SIZE * 0.62) / (SIZE * 0.5)
            inside = (y > SIZE * 0.62 and abs(dx) < 0.7) or (dx * dx / 0.49 + dy * dy < 1 and y <= SIZE * 0.62)
            if inside and y > 6:
                row.append((52, 34, 28, 255))
            else:
                row.append(shade((205, 180, 140, 255), 1.0 - 0.1 * math.sin(y / 6)))
        rows.append(row)
    return rows


def noise(x, y, k):
    """A small repeatable speckle in [0, 1) that tiles seamlessly."""
    return ((x * 73856093) ^ (y * 19349663) ^ (k * 83492791)) % 1000 / 1000.0


def grass(base):
    """Soft lawn: blades as darker and lighter flecks, a gentle rounded border."""
    rows = []
    for y in range(SIZE):
        row = []
        for x in range(SIZE):
            n = noise(x, y // 2, 1)
            k = 0.9 if n < 0.12 else (1.1 if n > 0.9 else 1.0)
            edge = min(x, y, SIZE - 1 - x, SIZE - 1 - y)
            if edge < 1:
                k *= 0.92
            row.append(shade(base + (255,), k * (1.03 - 0.06 * y / SIZE)))
        rows.append(row)
    return rows


def pebbles(base, stone, density):
    """Sand or gravel with round pebbles set in it."""
    rows = [[shade(base + (255,), 1.0 + 0.05 * (noise(x, y, 2) - 0.5)) for x in range(SIZE)] for y in range(SIZE)]
    seeds = [(int(noise(i, 3, 4) * SIZE), int(noise(3, i, 5) * SIZE), 2 + int(noise(i, i, 6) * 4)) for i in range(density)]
    for cx, cy, r in seeds:
        for y in range(cy - r, cy + r + 1):
            for x in range(cx - r, cx + r + 1):
                d = (x - cx) ** 2 + (y - cy) ** 2
                if d <= r * r:
                    light = 1.12 if (x - cx) + (y - cy) < -r / 2 else (0.86 if d > (r - 1) ** 2 else 1.0)
                    rows[y % SIZE][x % SIZE] = shade(stone + (255,), light)
    return rows


def flagstones(base, grout):
    """Four uneven stone slabs with wide grout."""
    rows = []
    for y in range(SIZE):
        row = []
        for x in range(SIZE):
            split_x = 30 if y < 32 else 36
            if abs(x - split_x) < 2 or abs(y - 31) < 2 or min(x, y, SIZE - 1 - x, SIZE - 1 - y) < 1:
                row.append(grout + (255,))
            else:
                slab = (x > split_x) + 2 * (y > 31)
                k = (1.04, 0.97, 1.0, 0.94)[slab] * (1.0 + 0.04 * (noise(x, y, 7) - 0.5))
                row.append(shade(base + (255,), k))
        rows.append(row)
    return rows


def hedge():
    """A clipped hedge from above: round leafy clumps over dark green."""
    rows = []
    for y in range(SIZE):
        row = []
        for x in range(SIZE):
            best = 0.0
            for cx, cy in ((16, 16), (48, 16), (16, 48), (48, 48), (32, 32), (0, 32), (64, 32), (32, 0), (32, 64)):
                d = ((x - cx) ** 2 + (y - cy) ** 2) ** 0.5
                best = max(best, 1.0 - d / 20.0)
            k = 0.7 + 0.45 * max(0.0, best) + 0.08 * (noise(x, y, 8) - 0.5)
            row.append(shade((78, 138, 70, 255), k))
        rows.append(row)
    return rows


def logs(base):
    """A log wall: round log ends stacked two by two."""
    rows = []
    for y in range(SIZE):
        row = []
        for x in range(SIZE):
            cx, cy = (x // 32) * 32 + 16, (y // 32) * 32 + 16
            d = ((x - cx) ** 2 + (y - cy) ** 2) ** 0.5
            if d > 15:
                row.append((88, 60, 40, 255))
            elif d > 12.5:
                row.append(shade(base + (255,), 0.7))
            else:
                ring = 0.92 if int(d) % 4 == 0 else 1.0
                row.append(shade(base + (255,), ring * 1.08))
        rows.append(row)
    return rows


def main():
    os.makedirs(OUT, exist_ok=True)
    png(os.path.join(OUT, "floor_tile.png"), floor((244, 232, 206), (214, 196, 164)))
    png(os.path.join(OUT, "floor_tile_alt.png"), floor((232, 216, 186), (210, 190, 156)))
    # chapter 1, second and third kitchens: blue-and-white scullery tiles and terracotta
    png(os.path.join(OUT, "floor_blue_tile.png"), floor((226, 236, 244), (180, 196, 214)))
    png(os.path.join(OUT, "floor_blue_tile_alt.png"), floor((196, 216, 236), (170, 188, 210)))
    png(os.path.join(OUT, "floor_terracotta_tile.png"), floor((222, 156, 118), (184, 120, 90)))
    png(os.path.join(OUT, "floor_terracotta_tile_alt.png"), floor((208, 140, 104), (180, 116, 86)))
    png(os.path.join(OUT, "floor_wood_tile.png"), planks((204, 158, 108)))
    png(os.path.join(OUT, "floor_wood_tile_alt.png"), planks((192, 146, 98)))
    # chapter 2, the kitchen garden: lawn, gravel paths, hedges
    png(os.path.join(OUT, "floor_grass_tile.png"), grass((150, 196, 108)))
    png(os.path.join(OUT, "floor_grass_tile_alt.png"), grass((138, 186, 98)))
    png(os.path.join(OUT, "floor_gravel_tile.png"), pebbles((214, 204, 184), (186, 176, 160), 18))
    png(os.path.join(OUT, "floor_gravel_tile_alt.png"), pebbles((204, 194, 174), (176, 166, 150), 18))
    png(os.path.join(OUT, "hedge_tile.png"), hedge())
    # chapter 3, the seaside galley: sand, pebbles, a ship's deck, driftwood and sea rocks
    png(os.path.join(OUT, "floor_sand_tile.png"), pebbles((240, 220, 170), (226, 200, 150), 6))
    png(os.path.join(OUT, "floor_sand_tile_alt.png"), pebbles((232, 210, 158), (218, 192, 140), 6))
    png(os.path.join(OUT, "floor_pebble_tile.png"), pebbles((226, 214, 186), (168, 176, 184), 22))
    png(os.path.join(OUT, "floor_pebble_tile_alt.png"), pebbles((218, 206, 178), (160, 168, 178), 22))
    png(os.path.join(OUT, "floor_deck_tile.png"), planks((186, 150, 112)))
    png(os.path.join(OUT, "floor_deck_tile_alt.png"), planks((176, 140, 104)))
    png(os.path.join(OUT, "driftwood_tile.png"), counter((196, 170, 140), (128, 104, 84)))
    png(os.path.join(OUT, "sea_rock_tile.png"), flagstones((130, 140, 150), (96, 104, 114)))
    # chapter 4, the mountain lodge: snow, flagstones, log and stone walls
    png(os.path.join(OUT, "floor_snow_tile.png"), pebbles((246, 250, 255), (226, 236, 248), 8))
    png(os.path.join(OUT, "floor_snow_tile_alt.png"), pebbles((234, 242, 252), (216, 228, 244), 8))
    png(os.path.join(OUT, "floor_flagstone_tile.png"), flagstones((200, 196, 190), (150, 144, 136)))
    png(os.path.join(OUT, "floor_flagstone_tile_alt.png"), flagstones((190, 186, 182), (144, 138, 130)))
    png(os.path.join(OUT, "log_wall_tile.png"), logs((176, 124, 80)))
    png(os.path.join(OUT, "stone_wall_tile.png"), flagstones((150, 146, 140), (104, 98, 92)))
    png(os.path.join(OUT, "wall_tile.png"), wall())
    png(os.path.join(OUT, "counter_tile.png"), counter((236, 232, 224), (120, 96, 80)))
    png(os.path.join(OUT, "counter_wood_tile.png"), counter((176, 124, 80), (110, 74, 50)))
    png(os.path.join(OUT, "nobuild_tile.png"), mat())
    png(os.path.join(OUT, "start_tile.png"), door())


if __name__ == "__main__":
    main()
