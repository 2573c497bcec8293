#!/usr/bin/env python3
"""Draws the interface's plain shapes as white, anti-aliased PNG pictures (tinted in the game).

Only the standard library: the PNG is written by hand, so the script runs on any Python 3.
Usage: tools/make-pictures.py [output folder]   (default: assets/pictures next to this script)
"""
import math
import os
import struct
import sys
import zlib


def write_png(path, size, alpha):
    """Writes a white RGBA picture of size x size whose alpha is alpha(x, y) in [0, 1]."""
    rows = bytearray()
    for y in range(size):
        rows.append(0)
        for x in range(size):
            a = max(0.0, min(1.0, alpha(x + 0.5, y + 0.5)))
            rows += bytes((255, 255, 255, int(round(a * 255))))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n"
    png += chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(rows), 9))
    png += chunk(b"IEND", b"")
    with open(path, "wb") as out:
        out.write(png)


def coverage(distance_outside):
    """One pixel of soft edge: 1 inside, 0 one pixel out."""
    return 0.5 - distance_outside


def circle(size):
    r = size / 2
    return lambda x, y: coverage(math.hypot(x - r, y - r) - (r - 1))


def ring(size, width):
    r = size / 2
    outer = r - 1
    inner = outer - width
    return lambda x, y: min(coverage(math.hypot(x - r, y - r) - outer), coverage(inner - math.hypot(x - r, y - r)))


def rounded(size, radius):
    def alpha(x, y):
        cx = min(max(x, radius), size - radius)
        cy = min(max(y, radius), size - radius)
        return coverage(math.hypot(x - cx, y - cy) - (radius - 1))

    return alpha


def arrow(size):
    """A triangle pointing up, for the markers that point at rival crowds."""
    corners = [(size / 2, 4), (size - 6, size - 6), (6, size - 6)]

    def outside(x, y):
        # The largest signed distance beyond an edge: negative inside, positive outside.
        worst = -1e9
        for i in range(3):
            (ax, ay), (bx, by) = corners[i], corners[(i + 1) % 3]
            ex, ey = bx - ax, by - ay
            worst = max(worst, ((x - ax) * ey - (y - ay) * ex) / math.hypot(ex, ey))
        return worst

    return lambda x, y: coverage(outside(x, y))


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(here, "..", "assets", "pictures")
    os.makedirs(out, exist_ok=True)
    write_png(os.path.join(out, "circle.png"), 128, circle(128))
    write_png(os.path.join(out, "ring.png"), 128, ring(128, 10))
    write_png(os.path.join(out, "rounded.png"), 64, rounded(64, 20))
    write_png(os.path.join(out, "arrow.png"), 64, arrow(64))


if __name__ == "__main__":
    main()
