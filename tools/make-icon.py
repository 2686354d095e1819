#!/usr/bin/env python3
"""Draws the game's icon, a rider on a scooter, as a 64 x 64 PNG (standard library only).

usage: tools/make-icon.py [OUT]   (default: src/Ragduel/icon.png)
"""
import math
import struct
import sys
import zlib

SIZE = 64
SUPER = 4  # samples per pixel side, for smooth edges

BACKGROUND = (255, 138, 61)
RIDER = (255, 255, 255)
WHEEL = (60, 40, 70)


def capsule(px, py, ax, ay, bx, by, r):
    """Distance from the point to a capsule's surface (negative inside)."""
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy or 1)))
    return math.hypot(px - (ax + t * dx), py - (ay + t * dy)) - r


def rounded_square(px, py, margin, radius):
    qx = abs(px - SIZE / 2) - (SIZE / 2 - margin - radius)
    qy = abs(py - SIZE / 2) - (SIZE / 2 - margin - radius)
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - radius


# The rider's shapes in pixels, y down: a big round head, body, arm to the bar, bent legs.
RIDER_SHAPES = [
    (33, 15, 33, 15, 8.5),   # head
    (30, 24, 27, 37, 4.5),   # body
    (30, 27, 43, 22, 2.6),   # arm to the handlebar
    (27, 37, 24, 45, 2.8),   # back leg
    (27, 37, 34, 44, 2.8),   # front leg
    (44, 19, 41, 46, 2.2),   # handlebar stem
    (40, 19, 48, 19, 2.0),   # handlebar
    (16, 46, 46, 46, 2.4),   # deck
]
WHEELS = [(19, 50, 5.0), (44, 50, 5.0)]


def colour_at(x, y):
    if rounded_square(x, y, 1.5, 12) > 0:
        return None
    for cx, cy, r in WHEELS:
        if math.hypot(x - cx, y - cy) < r:
            return WHEEL
    if any(capsule(x, y, *s) < 0 for s in RIDER_SHAPES):
        return RIDER
    return BACKGROUND


def pixels():
    rows = []
    for y in range(SIZE):
        row = bytearray([0])  # filter type: none
        for x in range(SIZE):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(SUPER):
                for sx in range(SUPER):
                    c = colour_at(x + (sx + 0.5) / SUPER, y + (sy + 0.5) / SUPER)
                    if c is not None:
                        acc[0] += c[0]
                        acc[1] += c[1]
                        acc[2] += c[2]
                        acc[3] += 1
            n = SUPER * SUPER
            alpha = acc[3] / n
            if acc[3]:
                row += bytes(int(acc[i] / acc[3]) for i in range(3))
            else:
                row += b"\0\0\0"
            row.append(int(round(alpha * 255)))
        rows.append(bytes(row))
    return b"".join(rows)


def chunk(kind, data):
    body = kind + data
    return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)


def main():
    out = sys.argv[1] if len(sys.argv) > 1 else "src/Ragduel/icon.png"
    png = b"\x89PNG\r\n\x1a\n"
    png += chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(pixels(), 9))
    png += chunk(b"IEND", b"")
    with open(out, "wb") as f:
        f.write(png)
    print(f"wrote {out}")


if __name__ == "__main__":
    main()
