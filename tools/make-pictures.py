#!/usr/bin/env python3
"""Draws the interface's plain shapes as white, anti-aliased PNG pictures (tinted in the game), and the
four landscape pictures the desktop's stand-in ad kit shows in its mock-up ads.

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
    write_rgba(path, size, size, lambda x, y: (1.0, 1.0, 1.0, alpha(x, y)))


def write_rgba(path, width, height, pixel):
    """Writes a picture whose pixel(x, y) at each pixel centre is (r, g, b, a), each in [0, 1]."""
    rows = bytearray()
    for y in range(height):
        rows.append(0)
        for x in range(width):
            rows += bytes(int(round(max(0.0, min(1.0, c)) * 255)) for c in pixel(x + 0.5, y + 0.5))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n"
    png += chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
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


def mix(a, b, t):
    t = max(0.0, min(1.0, t))
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))


def hexcolour(text):
    return tuple(int(text[i:i + 2], 16) / 255 for i in (0, 2, 4))


def landscape(sky_top, sky_bottom, layers, extra=None):
    """A wide picture of a sky over rolling bands of land; it stays a landscape when stretched sideways.

    layers: (base height as a share of the picture, wave height, waves across, phase, colour), back to front.
    extra(x, y, colour) may paint over the sky (sun, stars) before the land is laid on.
    """
    top, bottom = hexcolour(sky_top), hexcolour(sky_bottom)
    bands = [(base, wave, count, phase, hexcolour(colour)) for base, wave, count, phase, colour in layers]

    def pixel(x, y):
        u, v = x / AD_WIDTH, y / AD_HEIGHT
        colour = mix(top, bottom, v)
        if extra is not None:
            colour = extra(x, y, colour)
        for base, wave, count, phase, land in bands:
            surface = (1 - base) * AD_HEIGHT - wave * AD_HEIGHT * math.sin(u * count * 2 * math.pi + phase)
            # One pixel of soft edge along the ridge; the land darkens a little towards the front.
            cover = max(0.0, min(1.0, y - surface + 0.5))
            shaded = mix(land, (0, 0, 0), (y - surface) / AD_HEIGHT * 0.35)
            colour = mix(colour, shaded, cover)
        return colour + (1.0,)

    return pixel


def disc(cx, cy, radius, colour, glow=0.0):
    """Paints a soft-edged disc (a sun or a moon), with an optional halo around it."""
    fill = hexcolour(colour)

    def paint(x, y, under):
        d = math.hypot(x - cx, y - cy)
        if glow > 0:
            under = mix(under, fill, glow * max(0.0, 1 - (d - radius) / (radius * 2.5)))
        return mix(under, fill, coverage(d - radius))

    return paint


def stars(seed, count, colour):
    """Paints small stars at fixed, seeded places."""
    state = seed
    points = []
    for _ in range(count):
        state = (state * 1103515245 + 12345) % 2**31
        sx = state % AD_WIDTH
        state = (state * 1103515245 + 12345) % 2**31
        sy = state % int(AD_HEIGHT * 0.6)
        points.append((sx, sy, 0.8 + (state % 7) / 6))
    fill = hexcolour(colour)

    def paint(x, y, under):
        for sx, sy, r in points:
            if abs(x - sx) < 3 and abs(y - sy) < 3:
                under = mix(under, fill, coverage(math.hypot(x - sx, y - sy) - r))
        return under

    return paint


def both(first, second):
    return lambda x, y, under: second(x, y, first(x, y, under))


AD_WIDTH, AD_HEIGHT = 512, 256

# The notice panels of each store channel: (name, body, header band, header height, border, close colour, close shape).
NOTICE_THEMES = [
    ("huawei", "FFFFFF", "C7000B", 80, "E3E3E3", "C7000B", "circle"),
    ("xiaomi", "FFF6EE", "FF6900", 76, "FFD2B0", "FF6900", "square"),
    ("vivo", "1A2B6B", "415FFF", 84, "2E4391", "FFFFFF", "ring"),
    ("oppo", "134D37", "1E8C5A", 72, "2A6B50", "E8F5EC", "cross"),
]
NOTICE_SIZES = {"privacy": (620, 440), "age": (560, 400)}


def notice_panel(width, height, body, band, band_height, border):
    """A rounded card with a coloured header band and a thin border; the text sits on the body below the band."""
    body, band, border = hexcolour(body), hexcolour(band), hexcolour(border)
    edge = rounded_rect(width, height, 22)
    inner = rounded_rect(width, height, 22, inset=3)

    def pixel(x, y):
        colour = band if y < band_height else body
        colour = mix(border, colour, inner(x, y))
        return colour + (edge(x, y),)

    return pixel


def rounded_rect(width, height, radius, inset=0):
    def alpha(x, y):
        cx = min(max(x, radius), width - radius)
        cy = min(max(y, radius), height - radius)
        return max(0.0, min(1.0, coverage(math.hypot(x - cx, y - cy) - (radius - 1 - inset))))

    return alpha


def close_control(size, colour, shape):
    """A close control: an X, on a disc, a rounded square, inside a ring, or alone (each channel its own)."""
    fill = hexcolour(colour)
    r = size / 2
    light = sum(fill) / 3 > 0.6
    mark = (0.1, 0.1, 0.1) if light else (1.0, 1.0, 1.0)

    def cross(x, y, half, thick):
        u, v = x - r, y - r
        d = min(abs(u - v), abs(u + v)) / math.sqrt(2)
        return max(0.0, min(1.0, coverage(d - thick))) * (1.0 if max(abs(u), abs(v)) < half else 0.0)

    def pixel(x, y):
        d = math.hypot(x - r, y - r)
        if shape == "circle":
            base = max(0.0, min(1.0, coverage(d - (r - 1))))
        elif shape == "square":
            base = rounded_rect(size, size, 12)(x, y)
        elif shape == "ring":
            base = max(0.0, min(1.0, min(coverage(d - (r - 1)), coverage((r - 5) - d))))
            x_cover = cross(x, y, r * 0.45, 2.5)
            return fill + (max(base, x_cover),)
        else:
            x_cover = cross(x, y, r * 0.6, 3.5)
            return fill + (x_cover,)
        x_cover = cross(x, y, r * 0.42, 2.5)
        return mix(fill, mark, x_cover) + (max(base, x_cover),)

    return pixel


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(here, "..", "assets", "pictures")
    os.makedirs(out, exist_ok=True)
    write_png(os.path.join(out, "circle.png"), 128, circle(128))
    write_png(os.path.join(out, "ring.png"), 128, ring(128, 10))
    write_png(os.path.join(out, "rounded.png"), 64, rounded(64, 20))
    write_png(os.path.join(out, "arrow.png"), 64, arrow(64))
    ads = [
        landscape("7EC8F2", "DFF3FF", [(0.42, 0.05, 1.3, 0.4, "8CCB5E"), (0.28, 0.06, 0.9, 2.0, "5FA84A")],
                  disc(400, 62, 26, "FFF2A8", glow=0.4)),
        landscape("F28C5A", "FFD59A", [(0.38, 0.0, 1, 0, "3E7FB8"), (0.2, 0.015, 6, 0.0, "2F6A9E")],
                  disc(256, 158, 44, "FFF0C2", glow=0.5)),
        landscape("9FD4F0", "F2F7E8", [(0.5, 0.04, 0.7, 1.2, "E8C15A"), (0.36, 0.03, 1.6, 0.3, "D9A93C"), (0.18, 0.02, 2.4, 2.2, "C48F2A")]),
        landscape("101B3D", "2B3F73", [(0.3, 0.06, 1.1, 0.9, "1E2C3A"), (0.16, 0.04, 1.8, 3.0, "141E28")],
                  both(stars(7, 70, "FFFFFF"), disc(110, 58, 22, "F4F1DC", glow=0.25))),
    ]
    for i, picture in enumerate(ads, start=1):
        write_rgba(os.path.join(out, f"ad-{i}.png"), AD_WIDTH, AD_HEIGHT, picture)
    for name, body, band, band_height, border, close, shape in NOTICE_THEMES:
        for kind, (width, height) in NOTICE_SIZES.items():
            write_rgba(os.path.join(out, f"notice-{name}-{kind}.png"), width, height,
                       notice_panel(width, height, body, band, band_height, border))
        write_rgba(os.path.join(out, f"notice-{name}-close.png"), 56, 56, close_control(56, close, shape))


if __name__ == "__main__":
    main()
