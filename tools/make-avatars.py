#!/usr/bin/python3
"""Draws the nine player avatars in three cuts into content/art/avatars (needs Pillow: Debian python3-pil).

Each avatar is a cat face from content/art/cats on a warm plate of its own colour, some with a hat from
content/art/hats: "AvartarRoundBig<n>" (256 px, round), "AvartarRoundSmall<n>" (96 px, round) and
"AvartarSquare<n>" (160 px, rounded square), n = 1..9. The faces and hats are Fluent Emoji (MIT).
"""
import os
from PIL import Image, ImageDraw, ImageFilter

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "art")
OUT = os.path.join(ROOT, "avatars")

# (face, plate colour, face tint or None, hat or None)
AVATARS = [
    ("cats/cat_face.png", (250, 196, 72), None, None),
    ("cats/grinning_cat_tint.png", (234, 92, 64), (120, 120, 130), None),
    ("cats/smiling_eyes_cat.png", (86, 170, 96), None, "hats/billed_cap.png"),
    ("cats/heart_eyes_cat_tint.png", (236, 140, 170), (250, 230, 210), None),
    ("cats/joy_cat.png", (110, 160, 220), None, "hats/top_hat.png"),
    ("cats/cat_face_tint.png", (156, 66, 112), (60, 52, 56), "hats/crown.png"),
    ("cats/wry_cat_tint.png", (232, 160, 40), (230, 150, 90), "hats/sunglasses.png"),
    ("cats/tiger_face.png", (112, 150, 62), None, None),
    ("cats/pouting_cat_tint.png", (130, 96, 72), (250, 250, 245), "hats/womans_hat.png"),
]

CUTS = [("AvartarRoundBig", 256, True), ("AvartarRoundSmall", 96, True), ("AvartarSquare", 160, False)]


def tinted(img, tint):
    if tint is None:
        return img
    r, g, b, a = img.split()
    grey = Image.merge("RGB", (r, g, b))
    layer = Image.new("RGB", img.size, tint)
    from PIL import ImageChops
    out = ImageChops.multiply(grey, layer)
    out.putalpha(a)
    return out


def plate(size, colour, round_):
    big = size * 4
    img = Image.new("RGBA", (big, big), (0, 0, 0, 0))
    d = ImageDraw.Draw(img)
    edge = tuple(max(0, int(c * 0.72)) for c in colour)
    light = tuple(min(255, int(c + (255 - c) * 0.35)) for c in colour)
    if round_:
        d.ellipse((0, 0, big - 1, big - 1), fill=edge)
        inset = big // 24
        d.ellipse((inset, inset, big - 1 - inset, big - 1 - inset), fill=colour)
        d.ellipse((inset * 3, inset * 2, big - inset * 3, big // 2), fill=light + (90,))
    else:
        radius = big // 5
        d.rounded_rectangle((0, 0, big - 1, big - 1), radius, fill=edge)
        inset = big // 24
        d.rounded_rectangle((inset, inset, big - 1 - inset, big - 1 - inset), radius - inset, fill=colour)
        d.rounded_rectangle((inset * 3, inset * 2, big - inset * 3, big // 2), radius // 2, fill=light + (90,))
    return img.resize((size, size), Image.LANCZOS)


def avatar(face, colour, tint, hat, size, round_):
    img = plate(size, colour, round_)
    f = tinted(Image.open(os.path.join(ROOT, face)).convert("RGBA"), tint)
    fs = int(size * 0.66)
    f = f.resize((fs, fs), Image.LANCZOS)
    shadow = Image.new("RGBA", f.size, (0, 0, 0, 0))
    shadow.putalpha(f.split()[3].point(lambda v: v * 0.3))
    shadow = shadow.filter(ImageFilter.GaussianBlur(max(1, size // 60)))
    fx = (size - fs) // 2
    fy = int(size * 0.19)
    img.alpha_composite(shadow, (fx, fy + max(1, size // 50)))
    img.alpha_composite(f, (fx, fy))
    if hat:
        h = Image.open(os.path.join(ROOT, hat)).convert("RGBA")
        glasses = "glass" in hat
        hs = int(size * (0.42 if glasses else 0.5))
        h = h.resize((hs, hs), Image.LANCZOS)
        hy = fy + int(fs * 0.2) if glasses else max(0, fy - int(hs * 0.45))
        img.alpha_composite(h, ((size - hs) // 2, hy))
    if round_:
        mask = Image.new("L", (size * 4, size * 4), 0)
        ImageDraw.Draw(mask).ellipse((0, 0, size * 4 - 1, size * 4 - 1), fill=255)
        mask = mask.resize((size, size), Image.LANCZOS)
        a = img.split()[3]
        from PIL import ImageChops
        img.putalpha(ImageChops.multiply(a, mask))
    return img


def main():
    os.makedirs(OUT, exist_ok=True)
    for n, (face, colour, tint, hat) in enumerate(AVATARS, start=1):
        for name, size, round_ in CUTS:
            avatar(face, colour, tint, hat, size, round_).save(os.path.join(OUT, f"{name}{n}.png"), optimize=True)


if __name__ == "__main__":
    main()
