#!/usr/bin/env python3
"""Draws the card frames of the level-up choice and the tray slot backgrounds into content/art/cards.

Four card frames, one colour per card family (tomato: new tower, saffron: chef, olive: tower upgrade,
berry: spell), each a rounded card with a cream panel for the picture and a pale panel for the text;
two slot backgrounds for the tray (building, spell). Pure standard library, anti-aliased by distance.
"""
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "art", "cards")

CARD_W, CARD_H = 300, 460
SLOT = 176

CREAM = (255, 246, 228)
INK = (74, 46, 32)

FAMILIES = {
    "frame_tower": (222, 92, 58),     # tomato
    "frame_hero": (232, 160, 40),     # saffron
    "frame_upgrade": (112, 150, 62),  # olive
    "frame_spell": (156, 66, 112),    # berry
}

SLOTS = {
    "slot_building": (186, 112, 66),  # toasted crust
    "slot_spell": (132, 70, 112),     # jam
}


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


def rounded(px, py, x0, y0, x1, y1, r):
    """Signed distance from a pixel centre to a rounded rectangle (negative inside)."""
    cx, cy = (x0 + x1) / 2, (y0 + y1) / 2
    hx, hy = (x1 - x0) / 2 - r, (y1 - y0) / 2 - r
    qx, qy = abs(px - cx) - hx, abs(py - cy) - hy
    outside = math.hypot(max(qx, 0.0), max(qy, 0.0))
    return outside + min(max(qx, qy), 0.0) - r


def cover(d):
    return max(0.0, min(1.0, 0.5 - d))


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))


def shade(c, k):
    return tuple(max(0.0, min(255.0, v * k)) for v in c)


def over(dst, src, a):
    """Paints colour src with alpha a over the premultiplied-free pixel dst = (r, g, b, alpha)."""
    if a <= 0.0:
        return dst
    r, g, b, da = dst
    out_a = a + da * (1 - a)
    if out_a <= 0.0:
        return (0.0, 0.0, 0.0, 0.0)
    k = da * (1 - a)
    return (
        (src[0] * a + r * k) / out_a,
        (src[1] * a + g * k) / out_a,
        (src[2] * a + b * k) / out_a,
        out_a,
    )


def finish(p):
    return (int(round(p[0])), int(round(p[1])), int(round(p[2])), int(round(p[3] * 255)))


def card(base):
    w, h = CARD_W, CARD_H
    rim = shade(base, 0.62)
    light = mix(base, (255, 255, 255), 0.22)
    pale = mix(base, (255, 250, 240), 0.82)
    pixels = []
    for y in range(h):
        for x in range(w):
            px, py = x + 0.5, y + 0.5
            p = (0.0, 0.0, 0.0, 0.0)
            # the dark rim, then the body with a soft top-to-bottom light
            p = over(p, rim, cover(rounded(px, py, 0, 0, w, h, 38)))
            body = mix(light, shade(base, 0.9), py / h)
            p = over(p, body, cover(rounded(px, py, 7, 7, w - 7, h - 7, 32)))
            # a thin bright line inside the rim, like a glaze
            ring = abs(rounded(px, py, 13, 13, w - 13, h - 13, 27)) - 1.2
            p = over(p, (255, 240, 215), 0.45 * cover(ring))
            # the picture panel: cream, with a faint shade along its top edge
            d_pic = rounded(px, py, 24, 26, w - 24, 262, 22)
            p = over(p, rim, 0.35 * cover(rounded(px, py, 22, 24, w - 22, 265, 24)))
            top_shade = max(0.0, 1.0 - (py - 26) / 16) * 0.10
            p = over(p, mix(CREAM, INK, top_shade), cover(d_pic))
            # the text panel below it
            p = over(p, rim, 0.3 * cover(rounded(px, py, 22, 278, w - 22, h - 22, 20)))
            p = over(p, pale, cover(rounded(px, py, 24, 280, w - 24, h - 24, 18)))
            pixels.append(finish(p))
    return pixels


def slot(base):
    s = SLOT
    rim = shade(base, 0.6)
    light = mix(base, (255, 255, 255), 0.18)
    pixels = []
    for y in range(s):
        for x in range(s):
            px, py = x + 0.5, y + 0.5
            p = (0.0, 0.0, 0.0, 0.0)
            p = over(p, rim, cover(rounded(px, py, 0, 0, s, s, 30)))
            p = over(p, mix(light, shade(base, 0.88), py / s), cover(rounded(px, py, 6, 6, s - 6, s - 6, 25)))
            # a recessed well in the middle where the card's picture sits
            p = over(p, shade(base, 0.72), 0.55 * cover(rounded(px, py, 18, 18, s - 18, s - 18, 18)))
            ring = abs(rounded(px, py, 11, 11, s - 11, s - 11, 21)) - 1.0
            p = over(p, (255, 236, 210), 0.4 * cover(ring))
            pixels.append(finish(p))
    return pixels


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, base in FAMILIES.items():
        png(os.path.join(OUT, name + ".png"), CARD_W, CARD_H, card(base))
    for name, base in SLOTS.items():
        png(os.path.join(OUT, name + ".png"), SLOT, SLOT, slot(base))


if __name__ == "__main__":
    main()
