#!/usr/bin/env python3
"""Turns the warm fur colours of an emoji SVG into light greys.

Reads an SVG on stdin and writes it to stdout with every orange or yellow colour
(the cats' fur) replaced by a grey of about the same lightness, lifted towards
white. The game multiplies such a sprite by a tint colour, so one picture gives a
cat of any colour while eyes, nose and mouth keep their own colours.
"""

import colorsys
import re
import sys

HEX_COLOUR = re.compile(r"#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{3})\b")


def to_tint_base(match):
    digits = match.group(1)
    if len(digits) == 3:
        digits = "".join(c * 2 for c in digits)
    r, g, b = (int(digits[i:i + 2], 16) / 255.0 for i in (0, 2, 4))
    hue, lightness, saturation = colorsys.rgb_to_hls(r, g, b)
    degrees = hue * 360.0
    warm = degrees <= 62.0 or degrees >= 355.0
    if warm and saturation > 0.2 and lightness > 0.2:
        grey = round(min(1.0, 0.5 + 0.5 * lightness) * 255)
        return "#%02X%02X%02X" % (grey, grey, grey)
    return match.group(0)


def main():
    sys.stdout.write(HEX_COLOUR.sub(to_tint_base, sys.stdin.read()))


if __name__ == "__main__":
    main()
