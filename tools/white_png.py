"""Shared drawing helpers of the art tools that write white, tinted-in-game PNGs: the PNG writer and the
antialiased rounded-box shape."""
import math
import struct
import zlib


def png(path, width, height, pixel):
    rows = []
    for y in range(height):
        row = bytearray(b"\x00")
        for x in range(width):
            a = max(0.0, min(1.0, pixel(x + 0.5, y + 0.5)))
            row += bytes((255, 255, 255, int(round(a * 255))))
        rows.append(bytes(row))

    def chunk(tag, data):
        return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)

    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(b"".join(rows), 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(data)


def rounded_box_distance(x, y, w, h, r):
    """Signed distance to a rounded rectangle centred in a w x h image (negative inside)."""
    qx = abs(x - w / 2) - (w / 2 - r)
    qy = abs(y - h / 2) - (h / 2 - r)
    outside = math.hypot(max(qx, 0.0), max(qy, 0.0))
    return outside + min(max(qx, qy), 0.0) - r


def coverage(d):
    """Antialiased inside test of a signed distance, one pixel wide."""
    return max(0.0, min(1.0, 0.5 - d))
