#!/usr/bin/env python3
"""Draws the game's icon (the tower at dusk with the helicopter over it) and writes assets/icon/:
rotorfall-N.png for the sizes below, rotorfall.ico (Windows) and rotorfall.icns (macOS). Plain Python, no packages."""
import os, struct, sys, zlib

SIZES = [16, 32, 48, 64, 128, 256, 512]
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "icon")

SKY_TOP, SKY_LOW = (0.98, 0.62, 0.26), (0.33, 0.20, 0.47)
TOWER, FLOOR, WINDOW = (0.16, 0.18, 0.24), (0.36, 0.38, 0.44), (1.0, 0.80, 0.36)
BODY, DARK = (0.27, 0.34, 0.20), (0.09, 0.10, 0.12)


def rounded(x, y, r):
    # inside the rounded square covering the unit square, corner radius r
    cx, cy = min(max(x, r), 1 - r), min(max(y, r), 1 - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def colour(x, y):
    """The icon at (x, y) in 0..1, y down; None outside it."""
    if not rounded(x, y, 0.2):
        return None
    sky = tuple(a + (b - a) * y for a, b in zip(SKY_TOP, SKY_LOW))
    c = sky
    # the sun low behind the tower
    if (x - 0.72) ** 2 + (y - 0.60) ** 2 < 0.11 ** 2:
        c = (1.0, 0.86, 0.52)
    # the tower, its floors and a few lit windows
    if 0.34 <= x <= 0.62 and y >= 0.46:
        c = TOWER
        f = (y - 0.46) / 0.09
        if f - int(f) < 0.18:
            c = FLOOR
        elif int(f) % 2 == 0 and 0.40 <= x <= 0.47:
            c = WINDOW
    # the helicopter: rotor, mast, tail boom, fin and body
    if 0.10 <= x <= 0.90 and 0.205 <= y <= 0.235:
        c = DARK
    if 0.485 <= x <= 0.515 and 0.22 <= y <= 0.29:
        c = DARK
    if 0.58 <= x <= 0.86 and 0.31 <= y <= 0.345:
        c = BODY
    if 0.80 <= x <= 0.86 and 0.25 <= y <= 0.345:
        c = BODY
    if ((x - 0.48) / 0.17) ** 2 + ((y - 0.33) / 0.075) ** 2 <= 1:
        c = BODY
        if ((x - 0.40) / 0.06) ** 2 + ((y - 0.32) / 0.04) ** 2 <= 1:
            c = (0.62, 0.80, 0.88)
    return c


def render(size, ss):
    rows = []
    for py in range(size):
        row = bytearray()
        for px in range(size):
            r = g = b = a = 0.0
            for sy in range(ss):
                for sx in range(ss):
                    c = colour((px + (sx + 0.5) / ss) / size, (py + (sy + 0.5) / ss) / size)
                    if c is not None:
                        r += c[0]; g += c[1]; b += c[2]; a += 1
            n = ss * ss
            if a:
                row += bytes((round(r / a * 255), round(g / a * 255), round(b / a * 255), round(a / n * 255)))
            else:
                row += b"\0\0\0\0"
        rows.append(bytes(row))
    return rows


def png(size, rows):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    raw = b"".join(b"\0" + r for r in rows)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def ico(pngs):
    # PNG-compressed entries, which every Windows since Vista reads
    sizes = [s for s in (16, 32, 48, 256) if s in pngs]
    head = struct.pack("<HHH", 0, 1, len(sizes))
    offset = len(head) + 16 * len(sizes)
    entries, data = b"", b""
    for s in sizes:
        d = pngs[s]
        entries += struct.pack("<BBBBHHII", s % 256, s % 256, 0, 0, 1, 32, len(d), offset + len(data))
        data += d
    return head + entries + data


def icns(pngs):
    kinds = [(b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256), (b"ic09", 512)]
    body = b"".join(k + struct.pack(">I", len(pngs[s]) + 8) + pngs[s] for k, s in kinds)
    return b"icns" + struct.pack(">I", len(body) + 8) + body


def main():
    os.makedirs(OUT, exist_ok=True)
    pngs = {}
    for s in SIZES:
        pngs[s] = png(s, render(s, max(2, 1024 // s // 2 if s < 128 else 2)))
        with open(os.path.join(OUT, f"rotorfall-{s}.png"), "wb") as f:
            f.write(pngs[s])
    with open(os.path.join(OUT, "rotorfall.ico"), "wb") as f:
        f.write(ico(pngs))
    with open(os.path.join(OUT, "rotorfall.icns"), "wb") as f:
        f.write(icns(pngs))
    print("icons written to", os.path.normpath(OUT), file=sys.stderr)


if __name__ == "__main__":
    main()
