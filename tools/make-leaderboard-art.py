#!/usr/bin/env python3
"""Draws the leaderboard's own pictures into content/art/ui: the avatar frames of the top three ranks (gold,
silver, bronze rings with a little crown) and the plain frame, and the two laurel sprigs of the battle-ended
title. Soft, rounded and warm like the rest of the game's art. Needs Pillow."""
import math
import os

from PIL import Image, ImageDraw, ImageFilter

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "art", "ui")
S = 4  # drawn at four times the size, then scaled down for soft edges


def ring(size, outer, inner, shine, crown):
    big = size * S
    img = Image.new("RGBA", (big, big), (0, 0, 0, 0))
    d = ImageDraw.Draw(img)
    pad = int(big * 0.08)
    width = int(big * 0.11)
    shadow = Image.new("RGBA", (big, big), (0, 0, 0, 0))
    ImageDraw.Draw(shadow).ellipse((pad, pad + 10 * S // 4, big - pad, big - pad + 10 * S // 4), outline=(60, 30, 20, 90), width=width)
    img.alpha_composite(shadow.filter(ImageFilter.GaussianBlur(6 * S)))
    d.ellipse((pad, pad, big - pad, big - pad), outline=outer, width=width)
    d.ellipse((pad + width // 3, pad + width // 3, big - pad - width // 3, big - pad - width // 3), outline=inner, width=width // 3)
    d.arc((pad + width // 4, pad + width // 4, big - pad - width // 4, big - pad - width // 4), 200, 250, fill=shine, width=width // 4)
    if crown:
        cx, top = big // 2, int(big * 0.0)
        w, h = int(big * 0.36), int(big * 0.2)
        pts = [(cx - w // 2, top + h), (cx - w // 2, top + h // 3), (cx - w // 4, top + h * 2 // 3), (cx, top),
               (cx + w // 4, top + h * 2 // 3), (cx + w // 2, top + h // 3), (cx + w // 2, top + h)]
        d.polygon(pts, fill=outer, outline=inner)
        d.line(pts + [pts[0]], fill=inner, width=S * 3, joint="curve")
        for x in (cx - w // 2, cx, cx + w // 2):
            y = top + (0 if x == cx else h // 3)
            d.ellipse((x - S * 6, y - S * 6, x + S * 6, y + S * 6), fill=shine)
    return img.resize((size, size), Image.LANCZOS)


def sprig(size, flip):
    big = size * S
    img = Image.new("RGBA", (big, big), (0, 0, 0, 0))
    d = ImageDraw.Draw(img)
    stem = (118, 150, 70, 255)
    leaf = (150, 190, 86, 255)
    edge = (96, 128, 56, 255)
    cx, cy, r = big * 0.95, big * 0.5, big * 0.8
    points = [(cx - r * math.cos(math.radians(a)), cy - r * math.sin(math.radians(a)) * 0.55) for a in range(-60, 61, 4)]
    d.line(points, fill=stem, width=S * 7, joint="curve")
    for i, a in enumerate(range(-52, 53, 13)):
        x, y = cx - r * math.cos(math.radians(a)), cy - r * math.sin(math.radians(a)) * 0.55
        for side in (-1, 1):
            lw, lh = big * 0.16, big * 0.07
            leaf_img = Image.new("RGBA", (int(lw * 2), int(lw * 2)), (0, 0, 0, 0))
            ImageDraw.Draw(leaf_img).ellipse((lw * 0.5, lw - lh / 2, lw * 1.9, lw + lh / 2), fill=leaf, outline=edge, width=S * 2)
            angle = a * 0.6 + side * 38 + 90
            rotated = leaf_img.rotate(angle, resample=Image.BICUBIC, expand=False)
            img.alpha_composite(rotated, (int(x - lw), int(y - lw)))
    img = img.resize((size, size), Image.LANCZOS)
    return img.transpose(Image.FLIP_LEFT_RIGHT) if flip else img


def main():
    os.makedirs(OUT, exist_ok=True)
    ring(256, (246, 190, 60, 255), (255, 232, 150, 255), (255, 250, 220, 255), True).save(os.path.join(OUT, "rank_frame_gold.png"), optimize=True)
    ring(256, (184, 192, 206, 255), (236, 240, 246, 255), (255, 255, 255, 255), True).save(os.path.join(OUT, "rank_frame_silver.png"), optimize=True)
    ring(256, (206, 128, 74, 255), (240, 186, 140, 255), (255, 226, 200, 255), True).save(os.path.join(OUT, "rank_frame_bronze.png"), optimize=True)
    ring(256, (226, 190, 140, 255), (255, 246, 228, 255), (255, 255, 255, 200), False).save(os.path.join(OUT, "rank_frame_plain.png"), optimize=True)
    sprig(256, False).save(os.path.join(OUT, "laurel_left.png"), optimize=True)
    sprig(256, True).save(os.path.join(OUT, "laurel_right.png"), optimize=True)


if __name__ == "__main__":
    main()
