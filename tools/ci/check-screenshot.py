#!/usr/bin/env python3
"""Checks that a PNG exists, has the expected size and shows a picture rather than one flat colour.

Usage: check-screenshot.py FILE WIDTH HEIGHT
Reads 8-bit RGB and RGBA PNGs (what the game writes) with the standard library only.
"""
import struct
import sys
import zlib

MIN_COLOURS = 16


def fail(message):
    print(f"screenshot check: {message}", file=sys.stderr)
    sys.exit(1)


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        fail(f"{path} is not a PNG")
    pos, ihdr, idat = 8, None, bytearray()
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            ihdr = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
    if ihdr is None:
        fail(f"{path} has no header")
    width, height, depth, colour, _, _, interlace = ihdr
    if depth != 8 or colour not in (2, 6) or interlace != 0:
        fail(f"{path}: unexpected PNG kind (depth {depth}, colour type {colour}, interlace {interlace})")
    return width, height, 4 if colour == 6 else 3, zlib.decompress(bytes(idat))


def rows(width, height, bpp, raw):
    stride = width * bpp
    prev = bytearray(stride)
    pos = 0
    for _ in range(height):
        kind = raw[pos]
        line = bytearray(raw[pos + 1:pos + 1 + stride])
        pos += 1 + stride
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if kind == 1:
                line[i] = (line[i] + a) & 0xFF
            elif kind == 2:
                line[i] = (line[i] + b) & 0xFF
            elif kind == 3:
                line[i] = (line[i] + (a + b) // 2) & 0xFF
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 0xFF
        yield line
        prev = line


def main():
    path, want_w, want_h = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
    try:
        width, height, bpp, raw = read_png(path)
    except FileNotFoundError:
        fail(f"{path} was not written")
    if (width, height) != (want_w, want_h):
        fail(f"{path} is {width}x{height}, expected {want_w}x{want_h}")
    colours = set()
    for y, line in enumerate(rows(width, height, bpp, raw)):
        if y % 4:
            continue
        for x in range(0, width * bpp, bpp * 4):
            colours.add(bytes(line[x:x + 3]))
    if len(colours) < MIN_COLOURS:
        fail(f"{path} shows {len(colours)} colours; the window drew nothing")
    print(f"screenshot check: {path} is {width}x{height} with {len(colours)} colours")


if __name__ == "__main__":
    main()
