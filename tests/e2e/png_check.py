#!/usr/bin/env python3
"""Checks that screenshots show a drawn frame, not a blank one.

Usage: png_check.py [--min-colours N] [--min-covered F] FILE.png...

A frame counts as drawn when it has at least N distinct colours and at least a fraction F
of its pixels differ from its most common colour (the background). Only the standard
library is used: the PNG is inflated with zlib and its filters undone here.
"""
import struct
import sys
import zlib
from collections import Counter
from multiprocessing import Pool

CHANNELS = {0: 1, 2: 3, 4: 2, 6: 4}  # greyscale, RGB, grey+alpha, RGBA


def read_png(path):
    """Returns (width, height, channels, rows) with rows as bytes per scanline, 8-bit only."""
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path} is not a PNG file")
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
    if header is None:
        raise ValueError(f"{path} has no header")
    width, height, depth, colour, _, _, interlace = header
    if depth != 8 or colour not in CHANNELS or interlace:
        raise ValueError(f"{path}: only 8-bit, non-interlaced grey/RGB/RGBA PNGs are read")
    channels = CHANNELS[colour]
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
                line[i] = (line[i] + a) & 0xFF
            elif kind == 2:
                line[i] = (line[i] + b) & 0xFF
            elif kind == 3:
                line[i] = (line[i] + ((a + b) >> 1)) & 0xFF
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                pred = a if pa <= pb and pa <= pc else (b if pb <= pc else c)
                line[i] = (line[i] + pred) & 0xFF
        rows.append(bytes(line))
        prev = line
    return width, height, channels, rows


def colour_stats(path, step=2):
    """Distinct colours and the share of pixels off the most common colour, sampling every step-th pixel."""
    width, height, channels, rows = read_png(path)
    counts = Counter()
    for y in range(0, height, step):
        row = rows[y]
        for x in range(0, width, step):
            counts[row[x * channels:x * channels + min(channels, 3)]] += 1
    total = sum(counts.values())
    background = counts.most_common(1)[0][1]
    return len(counts), 1.0 - background / total, (width, height)


def safe_stats(path):
    try:
        return colour_stats(path)
    except (OSError, ValueError, zlib.error) as e:
        return str(e)


def main(argv):
    min_colours, min_covered, files = 64, 0.05, []
    args = iter(argv)
    for arg in args:
        if arg == "--min-colours":
            min_colours = int(next(args))
        elif arg == "--min-covered":
            min_covered = float(next(args))
        else:
            files.append(arg)
    if not files:
        print(__doc__)
        return 2
    # Undoing the filters in pure Python takes a few seconds an image: one process per core.
    with Pool() as pool:
        results = pool.map(safe_stats, files)
    failed = 0
    for path, result in zip(files, results):
        if isinstance(result, str):
            print(f"FAIL {path}: {result}")
            failed += 1
            continue
        colours, covered, size = result
        ok = colours >= min_colours and covered >= min_covered
        print(f"{'ok  ' if ok else 'FAIL'} {path}: {size[0]}x{size[1]}, {colours} colours, "
              f"{covered:.0%} off the background")
        failed += not ok
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
