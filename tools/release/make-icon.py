#!/usr/bin/env python3
"""Draws the game's icon (an egg in a nest of straw on a farmyard green) as a PNG, with no image library."""
import math, struct, sys, zlib

def png(path, size):
    px = []
    for y in range(size):
        row = bytearray([0])
        for x in range(size):
            u, v = (x + 0.5) / size, (y + 0.5) / size
            r, g, b, a = 0, 0, 0, 0
            # rounded square of sky over grass
            d = max(abs(u - 0.5), abs(v - 0.5))
            corner = math.hypot(max(abs(u - 0.5) - 0.34, 0), max(abs(v - 0.5) - 0.34, 0))
            if d < 0.48 and corner < 0.14:
                r, g, b, a = (120, 190, 240, 255) if v < 0.62 else (90, 170, 70, 255)
                if v < 0.62:  # sky lighter near the top
                    t = v / 0.62
                    r, g, b = int(150 - 40 * t), int(210 - 25 * t), 250
            # the sun
            if math.hypot(u - 0.78, v - 0.2) < 0.08:
                r, g, b, a = 255, 220, 90, 255
            # straw nest
            nx, ny = (u - 0.5) / 0.34, (v - 0.72) / 0.12
            if nx * nx + ny * ny < 1 and v > 0.66:
                stripe = (math.sin((u * 40) + v * 25) > 0)
                r, g, b, a = (215, 170, 70, 255) if stripe else (180, 135, 50, 255)
            # the egg: wider at the bottom
            ex, ey = (u - 0.5), (v - 0.5)
            rx = 0.2 * (1.0 - 0.18 * (ey / 0.27))
            if (ex / rx) ** 2 + (ey / 0.27) ** 2 < 1 and v < 0.74:
                shade = 1.0 - 0.35 * max(0.0, (ex + ey * 0.5) / 0.3)
                r, g, b, a = int(250 * shade), int(240 * shade), int(215 * shade), 255
                if math.hypot(u - 0.44, v - 0.38) < 0.035:
                    r, g, b = 255, 255, 250
            row += bytes((r, g, b, a))
        px.append(bytes(row))
    raw = b"".join(px)
    def chunk(kind, data):
        c = struct.pack(">I", len(data)) + kind + data
        return c + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
        f.write(chunk(b"IEND", b""))

if __name__ == "__main__":
    png(sys.argv[1] if len(sys.argv) > 1 else "icon.png", int(sys.argv[2]) if len(sys.argv) > 2 else 256)
