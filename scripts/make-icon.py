#!/usr/bin/env python3
"""Paints the program's icon (three tinted queues of little people on a rounded tile) with nothing but the
standard library, and writes packaging/tinted-queues.png (256 px) and packaging/tinted-queues.icns (the same
picture in the container macOS reads). Run it again after changing the picture; commit both files."""
import math
import os
import struct
import zlib

SIZE = 256
HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "..", "packaging")

# Each queue runs along its own gradient from the head (front, bottom) to the back (top).
QUEUES = [((0xE8, 0x4A, 0x5F), (0xFF, 0xC8, 0x57)), ((0x2A, 0x9D, 0x8F), (0xB8, 0xF2, 0x8C)), ((0x46, 0x5C, 0xE0), (0xD0, 0x8C, 0xF5))]
TILE = (0xFB, 0xF3, 0xE4)
SHADOW = (0x5A, 0x4A, 0x3A)


def rounded_box(x, y, cx, cy, hw, hh, r):
    qx, qy = abs(x - cx) - hw + r, abs(y - cy) - hh + r
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r


def cover(distance):
    """Anti-aliased coverage of a shape from its signed distance in pixels."""
    return min(1.0, max(0.0, 0.5 - distance))


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))


def people():
    """(centre x, foot y, scale, colour) of each little person, back rows first so the front ones overlap them."""
    result = []
    rows = 3
    for row in reversed(range(rows)):
        for q, (head, back) in enumerate(QUEUES):
            t = row / (rows - 1)
            scale = 1.0 - 0.16 * row
            x = 128 + (q - 1) * (62 - 8 * row)
            foot = 214 - row * 52
            result.append((x, foot, scale, mix(head, back, t)))
    return result


def paint():
    figures = people()
    pixels = bytearray()
    for py in range(SIZE):
        pixels.append(0)  # PNG filter byte: none
        for px in range(SIZE):
            x, y = px + 0.5, py + 0.5
            r = g = b = 0.0
            a = 0.0
            tile = cover(rounded_box(x, y, 128, 128, 120, 120, 44))
            if tile > 0:
                shade = 1.0 - 0.10 * (y / SIZE)
                r, g, b = (c * shade for c in TILE)
                a = tile
                for fx, foot, s, colour in figures:
                    body = rounded_box(x, y, fx, foot - 22 * s, 17 * s, 22 * s, 15 * s)
                    head = math.hypot(x - fx, y - (foot - 56 * s)) - 15 * s
                    shadow = math.hypot((x - fx) / 1.9, (y - foot) * 1.4) - 10 * s
                    ks = cover(shadow) * 0.25
                    r, g, b = mix((r, g, b), SHADOW, ks)
                    k = cover(min(body, head))
                    if k > 0:
                        # A lighter face on the head, like the game's own people.
                        lit = colour if head > 0 else mix(colour, (255, 255, 255), 0.25)
                        r, g, b = mix((r, g, b), lit, k)
            pixels += bytes((int(r + 0.5), int(g + 0.5), int(b + 0.5), int(a * 255 + 0.5)))
    return bytes(pixels)


def png(raw):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def icns(png_bytes):
    # One 256 px PNG entry ("ic08") is enough for the Finder and the Dock.
    entry = b"ic08" + struct.pack(">I", 8 + len(png_bytes)) + png_bytes
    return b"icns" + struct.pack(">I", 8 + len(entry)) + entry


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    image = png(paint())
    with open(os.path.join(OUT, "tinted-queues.png"), "wb") as f:
        f.write(image)
    with open(os.path.join(OUT, "tinted-queues.icns"), "wb") as f:
        f.write(icns(image))
