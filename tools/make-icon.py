#!/usr/bin/env python3
"""Draws the game's icon: a leader on the green field with three pets trotting behind it, on a rounded square.
The window shows it, the Linux menu entry names it and the macOS bundle carries it.

Only the standard library: the PNG is written as tools/make-pictures.py writes its pictures.
Usage: tools/make-icon.py [output.png] [size]   (default: assets/pictures/icon.png, 256)
       tools/make-icon.py --icns PNG output.icns   (wraps a 256-pixel PNG for a macOS bundle)
       tools/make-icon.py --ico PNG output.ico     (wraps it for the Windows program: packaging/herdfield.ico)
"""
import importlib.util
import math
import os
import struct
import sys

here = os.path.dirname(os.path.abspath(__file__))
_spec = importlib.util.spec_from_file_location("make_pictures", os.path.join(here, "make-pictures.py"))
pictures = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(pictures)

FIELD = pictures.hexcolour("8cea6e")
FIELD_DARK = pictures.hexcolour("6cc755")
LEADER = pictures.hexcolour("f4b846")
LEADER_SHADE = pictures.hexcolour("d9912b")
RING = pictures.hexcolour("f0a93a")
PETS = [pictures.hexcolour(c) for c in ("f49ac8", "5fc4c0", "9b5fd0")]
EYE = pictures.hexcolour("2b2b2b")
OUTLINE = pictures.hexcolour("3f7f33")


def coverage(distance_outside, scale):
    """A soft edge one output pixel wide, whatever the size."""
    return max(0.0, min(1.0, 0.5 - distance_outside / scale))


def over(under, colour, alpha):
    return pictures.mix(under, colour, alpha)


def icon(size):
    s = size / 256.0
    radius = 48 * s
    leader = (150 * s, 104 * s, 46 * s)
    # The trail bends down to the left, each pet a little smaller than the one before it.
    pets = [(104 * s, 152 * s, 30 * s), (70 * s, 186 * s, 24 * s), (46 * s, 212 * s, 18 * s)]

    def square(x, y):
        cx = min(max(x, radius + 4 * s), size - radius - 4 * s)
        cy = min(max(y, radius + 4 * s), size - radius - 4 * s)
        return math.hypot(x - cx, y - cy) - radius

    def pixel(x, y):
        inside = coverage(square(x, y), s)
        if inside <= 0:
            return (0.0, 0.0, 0.0, 0.0)

        # The field, a touch darker towards the bottom, inside a darker rim.
        colour = pictures.mix(FIELD, FIELD_DARK, y / size * 0.6)
        colour = over(colour, OUTLINE, coverage(-square(x, y) - 5 * s, s) * 0.8)

        # The ring round the leader's feet.
        lx, ly, lr = leader
        ring_d = abs(math.hypot((x - lx) / 1.25, (y - ly - 40 * s) / 0.55) - 46 * s)
        colour = over(colour, RING, coverage(ring_d - 5 * s, s))

        for (px, py, pr), pet in zip(pets, PETS):
            d = math.hypot(x - px, y - py)
            colour = over(colour, OUTLINE, coverage(d - pr - 3 * s, s) * 0.35)
            colour = over(colour, pet, coverage(d - pr, s))

        d = math.hypot(x - lx, y - ly)
        colour = over(colour, OUTLINE, coverage(d - lr - 4 * s, s) * 0.35)
        # Lit from the top left.
        shade = max(0.0, min(1.0, (math.hypot(x - lx + 16 * s, y - ly + 18 * s) / (lr * 1.6))))
        colour = over(colour, pictures.mix(LEADER, LEADER_SHADE, shade), coverage(d - lr, s))
        for ex in (-15, 15):
            colour = over(colour, EYE, coverage(math.hypot(x - lx - ex * s, y - ly + 6 * s) - 6 * s, s))
        return (colour[0], colour[1], colour[2], inside)

    return pixel


def write_icns(png_path, out_path):
    """A macOS icon file holding the 256-pixel PNG as it is (its 'ic08' entry)."""
    with open(png_path, "rb") as f:
        png = f.read()
    entry = b"ic08" + struct.pack(">I", 8 + len(png)) + png
    with open(out_path, "wb") as out:
        out.write(b"icns" + struct.pack(">I", 8 + len(entry)) + entry)


def write_ico(png_path, out_path):
    """A Windows icon file holding the 256-pixel PNG as it is (a PNG entry, which Windows reads since Vista)."""
    with open(png_path, "rb") as f:
        png = f.read()
    # Width and height 0 stand for 256.
    entry = struct.pack("<BBBBHHII", 0, 0, 0, 0, 1, 32, len(png), 6 + 16)
    with open(out_path, "wb") as out:
        out.write(struct.pack("<HHH", 0, 1, 1) + entry + png)


def main():
    if len(sys.argv) == 4 and sys.argv[1] in ("--icns", "--ico"):
        (write_icns if sys.argv[1] == "--icns" else write_ico)(sys.argv[2], sys.argv[3])
        return
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(here, "..", "assets", "pictures", "icon.png")
    size = int(sys.argv[2]) if len(sys.argv) > 2 else 256
    pictures.write_rgba(out, size, size, icon(size))


if __name__ == "__main__":
    main()
