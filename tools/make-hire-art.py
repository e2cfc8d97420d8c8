#!/usr/bin/env python3
"""Draws the hiring art into content/art/hire.

The door of the cat hire (shut, and open on a warm light), the chest of the item hire (shut, and open
with its treasure glowing), the back of a hired card, a soft glow, and the two banners of the Hire view,
which set cats and items from content/art on a sunset kitchen wall. Pure standard library: shapes are
anti-aliased by their signed distance, and the emoji pictures are read with a small PNG reader.
"""
import math
import os
import struct
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
ART = os.path.join(HERE, "..", "content", "art")
OUT = os.path.join(ART, "hire")

CREAM = (255, 246, 228)
INK = (74, 46, 32)
PLUM = (64, 42, 70)
GOLD = (250, 196, 72)
GOLD_DARK = (196, 132, 40)
WOOD = (176, 104, 58)
WOOD_DARK = (124, 68, 36)
WOOD_LIGHT = (206, 138, 80)
TOMATO = (234, 92, 64)


class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = [[0.0, 0.0, 0.0, 0.0] for _ in range(w * h)]

    def blend(self, x, y, colour, a):
        if a <= 0.0 or x < 0 or y < 0 or x >= self.w or y >= self.h:
            return
        p = self.px[y * self.w + x]
        r, g, b = colour
        out_a = a + p[3] * (1.0 - a)
        if out_a <= 0.0:
            return
        for i, c in enumerate((r, g, b)):
            p[i] = (c * a + p[i] * p[3] * (1.0 - a)) / out_a
        p[3] = out_a

    def shape(self, sdf, box, fill, alpha=1.0):
        """Fills where sdf < 0; fill is a colour or a function of (x, y) giving one."""
        x0 = max(0, int(math.floor(box[0])) - 1)
        y0 = max(0, int(math.floor(box[1])) - 1)
        x1 = min(self.w, int(math.ceil(box[2])) + 2)
        y1 = min(self.h, int(math.ceil(box[3])) + 2)
        for y in range(y0, y1):
            for x in range(x0, x1):
                d = sdf(x + 0.5, y + 0.5)
                c = max(0.0, min(1.0, 0.5 - d))
                if c > 0.0:
                    colour = fill(x + 0.5, y + 0.5) if callable(fill) else fill
                    self.blend(x, y, colour, c * alpha)

    def image(self, pic, x0, y0, size, alpha=1.0, tint=None):
        """Draws a decoded picture scaled to size x size with its top left at (x0, y0)."""
        pw, ph, data = pic
        for y in range(int(size)):
            sy = min(ph - 1, int(y * ph / size))
            for x in range(int(size)):
                sx = min(pw - 1, int(x * pw / size))
                r, g, b, a = data[sy * pw + sx]
                if a == 0:
                    continue
                colour = (r, g, b)
                if tint is not None:
                    colour = tuple(int(c * t / 255) for c, t in zip(colour, tint))
                self.blend(int(x0) + x, int(y0) + y, colour, a / 255.0 * alpha)

    def save(self, name):
        raw = bytearray()
        for y in range(self.h):
            raw.append(0)
            for x in range(self.w):
                r, g, b, a = self.px[y * self.w + x]
                raw.extend((int(r + 0.5), int(g + 0.5), int(b + 0.5), int(a * 255 + 0.5)))

        def chunk(tag, data):
            return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)

        data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", self.w, self.h, 8, 6, 0, 0, 0))
        data += chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b"")
        os.makedirs(OUT, exist_ok=True)
        with open(os.path.join(OUT, name), "wb") as f:
            f.write(data)
        print("wrote hire/" + name)


def read_png(rel):
    """Reads an 8-bit RGBA, non-interlaced PNG (the form of every sprite in content/art)."""
    with open(os.path.join(ART, rel), "rb") as f:
        data = f.read()
    pos, idat, w, h = 8, b"", 0, 0
    while pos < len(data):
        n = struct.unpack(">I", data[pos:pos + 4])[0]
        tag = data[pos + 4:pos + 8]
        body = data[pos + 8:pos + 8 + n]
        if tag == b"IHDR":
            w, h, depth, kind = struct.unpack(">IIBB", body[:10])
            assert depth == 8 and kind == 6, rel
        elif tag == b"IDAT":
            idat += body
        pos += 12 + n
    raw = zlib.decompress(idat)
    stride = w * 4
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(h):
        f = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - 4] if x >= 4 else 0
            b = prev[x]
            c = prev[x - 4] if x >= 4 else 0
            if f == 1:
                line[x] = (line[x] + a) & 255
            elif f == 2:
                line[x] = (line[x] + b) & 255
            elif f == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                pr = a if pa <= pb and pa <= pc else (b if pb <= pc else c)
                line[x] = (line[x] + pr) & 255
        rows.append(line)
        prev = line
    pixels = [tuple(rows[y][x * 4:x * 4 + 4]) for y in range(h) for x in range(w)]
    return w, h, pixels


def rounded(x0, y0, x1, y1, r):
    cx, cy = (x0 + x1) / 2, (y0 + y1) / 2
    hx, hy = (x1 - x0) / 2 - r, (y1 - y0) / 2 - r

    def sdf(px, py):
        qx, qy = abs(px - cx) - hx, abs(py - cy) - hy
        return math.hypot(max(qx, 0.0), max(qy, 0.0)) + min(max(qx, qy), 0.0) - r
    return sdf, (x0, y0, x1, y1)


def circle(cx, cy, r):
    return (lambda px, py: math.hypot(px - cx, py - cy) - r), (cx - r, cy - r, cx + r, cy + r)


def arch(x0, y0, x1, y1):
    """A door shape: a rectangle whose top is a half circle."""
    r = (x1 - x0) / 2
    cx = (x0 + x1) / 2
    top = y0 + r

    def sdf(px, py):
        if py < top:
            return max(math.hypot(px - cx, py - top) - r, top - py - r)
        dx = max(x0 - px, px - x1)
        dy = py - y1
        return max(dx, dy)
    return sdf, (x0, y0, x1, y1)


def polygon(points):
    xs = [p[0] for p in points]
    ys = [p[1] for p in points]

    def sdf(px, py):
        d = float("inf")
        inside = False
        n = len(points)
        for i in range(n):
            ax, ay = points[i]
            bx, by = points[(i + 1) % n]
            ex, ey = bx - ax, by - ay
            t = max(0.0, min(1.0, ((px - ax) * ex + (py - ay) * ey) / (ex * ex + ey * ey)))
            d = min(d, math.hypot(px - ax - ex * t, py - ay - ey * t))
            if (ay > py) != (by > py) and px < ax + (py - ay) * ex / ey:
                inside = not inside
        return -d if inside else d
    return sdf, (min(xs), min(ys), max(xs), max(ys))


def vgrad(top_colour, bottom_colour, y0, y1):
    def fill(px, py):
        t = max(0.0, min(1.0, (py - y0) / max(1.0, y1 - y0)))
        return tuple(a + (b - a) * t for a, b in zip(top_colour, bottom_colour))
    return fill


def draw_paw(c, cx, cy, s, colour, alpha=1.0):
    c.shape(*circle(cx, cy + s * 0.35, s * 0.55), colour, alpha)
    for dx, dy in ((-0.62, -0.3), (-0.22, -0.72), (0.22, -0.72), (0.62, -0.3)):
        c.shape(*circle(cx + dx * s, cy + dy * s, s * 0.22), colour, alpha)


def door(open_):
    w, h = 400, 540
    c = Canvas(w, h)
    # Frame and step.
    c.shape(*arch(20, 10, 380, 520), WOOD_DARK)
    c.shape(*rounded(0, 500, 400, 540, 14), (150, 92, 56))
    inner = arch(48, 38, 352, 506)
    if open_:
        c.shape(*inner, vgrad((255, 236, 170), (255, 196, 96), 38, 506))
        c.shape(*circle(200, 250, 120), (255, 250, 220), 0.55)
        # The leaf swung inwards, seen edge-on on the left.
        c.shape(*polygon([(48, 150), (120, 190), (120, 480), (48, 506)]), WOOD)
        c.shape(*polygon([(60, 200), (108, 225), (108, 300), (60, 285)]), WOOD_LIGHT)
        c.shape(*circle(106, 350, 9), GOLD)
        draw_paw(c, 250, 330, 40, (255, 255, 255), 0.6)
    else:
        c.shape(*inner, vgrad(WOOD_LIGHT, WOOD, 38, 506))
        for x0 in (78, 210):
            c.shape(*rounded(x0, 210, x0 + 112, 330, 18), WOOD, 1.0)
            c.shape(*rounded(x0, 360, x0 + 112, 470, 18), WOOD, 1.0)
        c.shape(*circle(200, 150, 56), CREAM)
        draw_paw(c, 200, 155, 30, TOMATO)
        c.shape(*circle(318, 300, 16), GOLD)
        c.shape(*circle(314, 296, 6), (255, 236, 170))
    # The little bell over the door.
    c.shape(*polygon([(176, 42), (224, 42), (234, 82), (166, 82)]), GOLD)
    c.shape(*circle(200, 86, 8), GOLD_DARK)
    return c


def chest(open_):
    w, h = 440, 380
    c = Canvas(w, h)
    c.shape(*rounded(30, 340, 410, 372, 16), (0, 0, 0), 0.18)
    if open_:
        c.shape(*circle(220, 170, 150), (255, 236, 160), 0.55)
        c.shape(*rounded(40, 20, 400, 120, 40), WOOD_DARK)
        c.shape(*rounded(56, 34, 384, 112, 30), WOOD)
        c.shape(*rounded(60, 130, 380, 190, 12), (255, 226, 120))
        for cx, cy in ((150, 150), (220, 140), (290, 152), (190, 168), (255, 170)):
            c.shape(*circle(cx, cy, 24), GOLD)
            c.shape(*circle(cx - 6, cy - 6, 8), (255, 246, 200))
    else:
        c.shape(*rounded(40, 80, 400, 200, 50), WOOD_DARK)
        c.shape(*rounded(56, 94, 384, 200, 40), vgrad(WOOD_LIGHT, WOOD, 94, 200))
    c.shape(*rounded(40, 180, 400, 350, 24), WOOD_DARK)
    c.shape(*rounded(56, 194, 384, 336, 16), vgrad(WOOD_LIGHT, WOOD, 194, 336))
    for x0 in (90, 320):
        c.shape(*rounded(x0, 180 if open_ else 82, x0 + 30, 350, 8), GOLD)
    if not open_:
        c.shape(*rounded(190, 160, 250, 240, 14), GOLD)
        c.shape(*circle(220, 192, 10), GOLD_DARK)
        c.shape(*rounded(216, 196, 224, 222, 3), GOLD_DARK)
    else:
        c.shape(*rounded(190, 190, 250, 250, 14), GOLD)
    return c


def glow():
    s = 256
    c = Canvas(s, s)
    for y in range(s):
        for x in range(s):
            d = math.hypot(x + 0.5 - s / 2, y + 0.5 - s / 2) / (s / 2)
            if d < 1.0:
                a = (1.0 - d) ** 2
                c.blend(x, y, (255, 240, 200), a)
    return c


def card_back():
    w, h = 240, 300
    c = Canvas(w, h)
    c.shape(*rounded(0, 0, w, h, 28), CREAM)
    c.shape(*rounded(10, 10, w - 10, h - 10, 22), vgrad((104, 70, 112), PLUM, 10, h - 10))
    c.shape(*rounded(24, 24, w - 24, h - 24, 16), (255, 255, 255), 0.0)
    for i in range(6):
        for j in range(7):
            if (i + j) % 2 == 0:
                draw_paw(c, 30 + i * 36, 28 + j * 42, 7, (255, 255, 255), 0.08)
    c.shape(*circle(w / 2, h / 2, 62), CREAM, 0.95)
    draw_paw(c, w / 2, h / 2 + 4, 34, TOMATO)
    return c


def banner(kind):
    w, h = 900, 560
    c = Canvas(w, h)
    if kind == "cat":
        top, bottom = (255, 222, 196), (214, 128, 150)
    else:
        top, bottom = (150, 206, 190), (84, 140, 160)
    c.shape(*rounded(0, 0, w, h, 40), vgrad(top, bottom, 0, h))
    # Tiles on the wall and a counter below.
    for i in range(10):
        c.shape(*rounded(i * 92 - 10, 330, i * 92 + 76, 346, 6), (255, 255, 255), 0.18)
    c.shape(*rounded(0, 380, w, h, 40), (150, 92, 56))
    c.shape(*rounded(0, 380, w, 404, 10), (190, 124, 76))
    c.shape(*circle(720, 120, 90), (255, 246, 220), 0.35)
    if kind == "cat":
        c.image(read_png("cats/cat.png"), 330, 90, 300)
        c.image(read_png("cats/black_cat.png"), 90, 190, 220)
        c.image(read_png("cats/tiger_face.png"), 650, 210, 170)
        c.image(read_png("hats/crown.png"), 425, 30, 110)
        c.image(read_png("ui/sparkles.png"), 60, 60, 100)
        c.image(read_png("ui/sparkles.png"), 760, 40, 90)
    else:
        c.image(read_png("ui/package.png"), 350, 130, 230)
        c.image(read_png("weapons/chopsticks.png"), 110, 170, 190)
        c.image(read_png("hats/top_hat.png"), 640, 150, 170)
        c.image(read_png("bags/backpack.png"), 600, 290, 130)
        c.image(read_png("ui/sparkles.png"), 60, 60, 100)
        c.image(read_png("ui/gem.png"), 770, 60, 80)
    return c


def main():
    door(False).save("door_closed.png")
    door(True).save("door_open.png")
    chest(False).save("chest_closed.png")
    chest(True).save("chest_open.png")
    glow().save("glow.png")
    card_back().save("card_back.png")
    banner("cat").save("banner_cat.png")
    banner("item").save("banner_item.png")


if __name__ == "__main__":
    main()
