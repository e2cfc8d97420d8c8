#!/usr/bin/env python3
"""Draws the stage thumbnails (a small top-down picture of each stage's map, from its own tiles and props) and
the four chapter pictures into content/art/map/thumbs. Needs Pillow; run after make-stage-content.py."""
import glob
import json
import os

from PIL import Image, ImageDraw, ImageFilter

ROOT = os.path.join(os.path.dirname(__file__), "..", "content")
OUT = os.path.join(ROOT, "art", "map", "thumbs")
CELL = 16
RADIUS = 18

_cache = {}


def art(path, size):
    key = (path, size)
    if key not in _cache:
        _cache[key] = Image.open(os.path.join(ROOT, path)).convert("RGBA").resize((size, size), Image.LANCZOS)
    return _cache[key]


def rounded(img, radius, border=(120, 84, 60, 255)):
    """Rounded corners, a soft brown frame like the game's cards."""
    mask = Image.new("L", img.size, 0)
    ImageDraw.Draw(mask).rounded_rectangle((0, 0, img.size[0] - 1, img.size[1] - 1), radius, fill=255)
    out = Image.new("RGBA", img.size, (0, 0, 0, 0))
    out.paste(img, (0, 0), mask)
    ImageDraw.Draw(out).rounded_rectangle((1, 1, img.size[0] - 2, img.size[1] - 2), radius, outline=border, width=4)
    return out


def stage_picture(data):
    rows = data["map"]
    w, h = len(rows[0]), len(rows)
    img = Image.new("RGBA", (w * CELL, h * CELL), (0, 0, 0, 255))
    obstacle_art = {"o": data.get("obstacleArt", "art/map/rock.png"), "O": "art/map/rock.png", "T": "art/map/wastebasket.png",
                    "C": "art/map/cheese_wedge.png", "U": "art/map/brick.png", "Q": "art/map/hole.png"}
    for y, row in enumerate(rows):
        for x, c in enumerate(row):
            by = h - 1 - y
            tile = {"#": data["wallArt"], "x": "art/map/nobuild_tile.png", "S": "art/map/start_tile.png"}.get(c, data["floorArt"][(x + by) % 2])
            img.paste(art(tile, CELL), (x * CELL, y * CELL))
            standing = data.get("props", {}).get(c) or obstacle_art.get(c)
            if standing:
                img.alpha_composite(art(standing, CELL - 2), (x * CELL + 1, y * CELL + 1))
    pot = [x for x, c in enumerate(rows[-1]) if c == "G"]
    if pot:
        size = CELL * min(3, len(pot))
        img.alpha_composite(art("art/map/soup_pot.png", size), (pot[0] * CELL + (len(pot) * CELL - size) // 2, (h - 1) * CELL - size // 2))
    return rounded(img, RADIUS)


COVERS = {
    1: ("art/map/floor_tile.png", "art/map/floor_tile_alt.png", ["art/map/crate.png", "art/map/jar.png", "art/map/teapot.png"], (250, 226, 190)),
    2: ("art/map/floor_grass_tile.png", "art/map/floor_grass_tile_alt.png", ["art/map/sunflower.png", "art/map/potted_plant.png", "art/map/tulip.png"], (206, 232, 170)),
    3: ("art/map/floor_sand_tile.png", "art/map/floor_sand_tile_alt.png", ["art/map/palm_tree.png", "art/map/amphora.png", "art/map/rock.png"], (190, 222, 240)),
    4: ("art/map/floor_snow_tile.png", "art/map/floor_snow_tile_alt.png", ["art/map/snow_mountain.png", "art/map/evergreen_tree.png", "art/map/tent.png"], (214, 224, 246)),
}


def chapter_picture(chapter):
    a, b, things, sky = COVERS[chapter]
    W, H = 480, 300
    img = Image.new("RGBA", (W, H), sky + (255,))
    tile = 48
    for y in range(H // 2 // tile + 2):
        for x in range(W // tile + 1):
            img.paste(art(a if (x + y) % 2 else b, tile), (x * tile, H - (y + 1) * tile))
    glow = Image.new("RGBA", (W, H), (0, 0, 0, 0))
    ImageDraw.Draw(glow).ellipse((W // 2 - 170, 40, W // 2 + 170, 290), fill=(255, 244, 214, 150))
    img.alpha_composite(glow.filter(ImageFilter.GaussianBlur(24)))
    img.alpha_composite(art(things[0], 150), (28, 40))
    img.alpha_composite(art(things[1], 120), (W - 150, 70))
    img.alpha_composite(art(things[2], 90), (W - 130, 196))
    img.alpha_composite(art("art/map/soup_pot.png", 150), (W // 2 - 75, 120))
    return rounded(img, 28)


def main():
    os.makedirs(OUT, exist_ok=True)
    for path in sorted(glob.glob(os.path.join(ROOT, "data", "stages", "stage-[1-9]-*.json"))):
        with open(path, encoding="utf-8") as f:
            data = json.load(f)
        if "thumbnail" in data:
            stage_picture(data).save(os.path.join(ROOT, data["thumbnail"]), optimize=True)
    for chapter in COVERS:
        chapter_picture(chapter).save(os.path.join(OUT, f"chapter-{chapter}.png"), optimize=True)


if __name__ == "__main__":
    main()
