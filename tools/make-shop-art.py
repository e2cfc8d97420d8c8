#!/usr/bin/env python3
"""Draws the shop's own pictures into content/art/shop: currency packs, package banners, offer
badges and the tip box in ten fill steps. Soft rounded shapes in the game's warm colours, with the
game's emoji sprites (content/art, Fluent Emoji, MIT) placed on them. Needs rsvg-convert.

Usage: tools/make-shop-art.py
"""
import base64
import os
import subprocess
import tempfile

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "art")
OUT = os.path.join(ROOT, "shop")

CREAM, EDGE, BUTTER, TOMATO, BASIL, PLUM = "#FFF6E4", "#E2BE8C", "#FAC448", "#EA5C40", "#56AA60", "#402A46"


def sprite(path, x, y, size, rotate=0):
    with open(os.path.join(ROOT, path), "rb") as f:
        data = base64.b64encode(f.read()).decode()
    cx, cy = x + size / 2, y + size / 2
    return (f'<image x="{x}" y="{y}" width="{size}" height="{size}" transform="rotate({rotate} {cx} {cy})" '
            f'href="data:image/png;base64,{data}"/>')


def render(name, w, h, body):
    svg = f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">{body}</svg>'
    with tempfile.NamedTemporaryFile("w", suffix=".svg", delete=False) as f:
        f.write(svg)
        tmp = f.name
    subprocess.run(["rsvg-convert", "-w", str(w), "-h", str(h), tmp, "-o", os.path.join(OUT, name + ".png")], check=True)
    os.unlink(tmp)
    print(name + ".png")


def glow(cx, cy, r, colour):
    return (f'<defs><radialGradient id="g"><stop offset="0" stop-color="{colour}" stop-opacity="0.9"/>'
            f'<stop offset="1" stop-color="{colour}" stop-opacity="0"/></radialGradient></defs>'
            f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="url(#g)"/>')


def packs():
    icons = {"gem": "ui/gem.png", "coin": "ui/coin.png", "meat": "ui/meat.png", "fish": "ui/fish_can.png"}
    glows = {"gem": "#9AD8FF", "coin": BUTTER, "meat": "#FF9C7A", "fish": "#A8E0B0"}
    layouts = {
        1: [(64, 64, 128, 0)],
        2: [(28, 84, 112, -12), (116, 84, 112, 12), (72, 34, 112, 0)],
        3: [(14, 110, 100, -16), (142, 110, 100, 16), (78, 118, 100, 0), (36, 40, 104, -8), (116, 40, 104, 8), (78, 6, 100, 0)],
    }
    for kind, icon in icons.items():
        for step, layout in layouts.items():
            body = glow(128, 140, 120, glows[kind])
            body += "".join(sprite(icon, x, y, s, r) for x, y, s, r in layout)
            if step == 3:
                body += sprite("fx/sparkles.png", 184, 8, 64)
            render(f"{kind}_pack_{step}", 256, 256, body)


def banner(name, top, bottom, icons):
    body = (f'<defs><linearGradient id="b" x1="0" y1="0" x2="1" y2="1"><stop offset="0" stop-color="{top}"/>'
            f'<stop offset="1" stop-color="{bottom}"/></linearGradient></defs>'
            f'<rect x="6" y="6" width="888" height="288" rx="48" fill="url(#b)" stroke="{EDGE}" stroke-width="10"/>'
            '<circle cx="120" cy="60" r="90" fill="#FFFFFF" opacity="0.18"/><circle cx="820" cy="260" r="120" fill="#FFFFFF" opacity="0.14"/>')
    body += "".join(sprite(p, x, y, s, r) for p, x, y, s, r in icons)
    render(name, 900, 300, body)


def badge(name, ring, icons):
    body = (f'<circle cx="128" cy="128" r="118" fill="{CREAM}" stroke="{ring}" stroke-width="16"/>'
            f'<circle cx="128" cy="128" r="96" fill="{ring}" opacity="0.18"/>')
    body += "".join(sprite(p, x, y, s, r) for p, x, y, s, r in icons)
    render(name, 256, 256, body)


def tip_boxes():
    # A round glass jar: coins rise from the bottom with the fill step, a few gems ride on top once it fills.
    for i in range(10):
        level = i / 9
        inner_top, inner_bottom = 92, 232
        top = inner_bottom - (inner_bottom - inner_top) * level
        body = (f'<defs><clipPath id="jar"><rect x="42" y="84" width="172" height="152" rx="46"/></clipPath></defs>'
                f'<rect x="42" y="84" width="172" height="152" rx="46" fill="#FFFFFF" fill-opacity="0.55" stroke="{EDGE}" stroke-width="10"/>')
        if i > 0:
            body += f'<g clip-path="url(#jar)"><rect x="42" y="{top:.1f}" width="172" height="{236 - top:.1f}" fill="{BUTTER}"/>'
            y = inner_bottom - 14
            row = 0
            while y > top + 6:
                for c in range(4 if row % 2 == 0 else 3):
                    cx = 70 + c * 38 + (19 if row % 2 else 0)
                    body += f'<ellipse cx="{cx}" cy="{y:.1f}" rx="17" ry="9" fill="#F2A93B" stroke="#C97F1E" stroke-width="3"/>'
                y -= 16
                row += 1
            body += "</g>"
        gem_y = max(top, 124)
        if i >= 5:
            body += sprite("ui/gem.png", 68, gem_y - 26, 52, -12)
        if i >= 8:
            body += sprite("ui/gem.png", 132, gem_y - 30, 58, 10)
        body += (f'<rect x="30" y="66" width="196" height="30" rx="15" fill="{TOMATO}" stroke="#B8432C" stroke-width="6"/>'
                 f'<rect x="98" y="48" width="60" height="22" rx="8" fill="{PLUM}"/>'
                 f'<rect x="60" y="104" width="18" height="90" rx="9" fill="#FFFFFF" opacity="0.45"/>')
        if i == 9:
            body += sprite("fx/sparkles.png", 180, 20, 64)
        render(f"tip_box_{i}", 256, 256, body)


os.makedirs(OUT, exist_ok=True)
packs()
banner("banner_starter", BUTTER, TOMATO, [("ui/coin.png", 60, 110, 150, -10), ("ui/gem.png", 200, 80, 150, 8), ("ui/gift.png", 640, 60, 190, 0), ("fx/sparkles.png", 560, 30, 90, 0)])
banner("banner_no_ads", "#8FD19A", BASIL, [("ui/prohibited.png", 70, 70, 170, 0), ("splash/steaming_bowl.png", 630, 50, 200, 0), ("fx/sparkles.png", 560, 30, 90, 0)])
banner("banner_pantry", "#FFD9A8", "#E39A5C", [("ui/fish_can.png", 60, 100, 150, -10), ("ui/meat.png", 200, 90, 150, 10), ("map/crate.png", 640, 60, 190, 0), ("fx/sparkles.png", 560, 30, 90, 0)])
badge("offer_bartender", PLUM, [("cats/black_cat.png", 44, 58, 168, 0), ("hats/top_hat.png", 92, 14, 88, -8), ("ui/glowing_star.png", 168, 150, 64, 0)])
badge("offer_sushi", TOMATO, [("cats/cat.png", 44, 58, 168, 0), ("ui/fish.png", 150, 136, 84, 12), ("hats/ribbon.png", 96, 22, 70, 0)])
badge("offer_no_ads", BASIL, [("ui/prohibited.png", 52, 44, 150, 0), ("ui/gem.png", 140, 138, 90, 10)])
tip_boxes()
