#!/usr/bin/env python3
"""Checks that a screenshot of the match scene shows the stadium.

Reads the PNG with the standard library only (zlib), then asks: is the lower half mostly green
pitch, is the upper half something else (stands or sky) with detail in it, and is the picture
more than one flat colour? Prints a short colour summary and exits 1 when a check fails.
"""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path} is not a PNG")
    pos, idat, header = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
    width, height, depth, colour, _, _, interlace = header
    channels = {2: 3, 6: 4, 0: 1, 4: 2}.get(colour)
    if depth != 8 or channels is None or interlace:
        raise ValueError(f"unsupported PNG: depth {depth}, colour type {colour}, interlace {interlace}")
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + a) & 255
            elif kind == 2:
                line[i] = (line[i] + b) & 255
            elif kind == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return width, height, channels, rows


def pixels(rows, channels, y0, y1, step=4):
    for y in range(y0, y1, step):
        row = rows[y]
        for x in range(0, len(row) - channels + 1, channels * step):
            if channels >= 3:
                yield row[x], row[x + 1], row[x + 2]
            else:
                yield row[x], row[x], row[x]


def summary(name, pix):
    pix = list(pix)
    n = len(pix)
    green = sum(1 for r, g, b in pix if g > 60 and g > r * 1.12 and g > b * 1.12) / n
    luma = [0.3 * r + 0.59 * g + 0.11 * b for r, g, b in pix]
    mean = sum(luma) / n
    spread = (sum((v - mean) ** 2 for v in luma) / n) ** 0.5
    buckets = len({(r >> 5, g >> 5, b >> 5) for r, g, b in pix})
    avg = tuple(round(sum(p[i] for p in pix) / n) for i in range(3))
    print(f"  {name}: mean colour {avg}, green {green:.0%}, brightness spread {spread:.1f}, colour buckets {buckets}")
    return green, spread, buckets


def main():
    if len(sys.argv) != 2:
        print("usage: check_screenshot.py FILE.png", file=sys.stderr)
        return 2
    width, height, channels, rows = read_png(sys.argv[1])
    print(f"{sys.argv[1]}: {width}x{height}")
    low_green, low_spread, _ = summary("lower half", pixels(rows, channels, height // 2, height))
    up_green, up_spread, up_buckets = summary("upper half", pixels(rows, channels, 0, height // 2))
    _, all_spread, all_buckets = summary("whole", pixels(rows, channels, 0, height))
    failures = []
    if low_green < 0.6:
        failures.append("the lower half is not mostly green pitch")
    if up_green > 0.35:
        failures.append("the upper half is mostly green: no stands or sky")
    if up_spread < 12 or up_buckets < 12:
        failures.append("the upper half has no detail (stands and crowd missing)")
    if all_spread < 15 or all_buckets < 20:
        failures.append("the picture is nearly one flat colour")
    for f in failures:
        print(f"FAIL: {f}")
    if not failures:
        print("OK: pitch below, stands or sky above")
    return 1 if failures else 0


if __name__ == "__main__":
    sys.exit(main())
