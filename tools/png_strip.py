#!/usr/bin/env python3
"""Lays screenshots out as one PNG: a grid of frames, each shrunk by a whole factor.

    tools/png_strip.py OUT.png COLUMNS FACTOR FRAME.png [FRAME.png ...]

The frames must share one size (RGB or RGBA, 8 bits a channel); each is shrunk by averaging
FACTOR x FACTOR blocks, and the grid has a thin dark gap between frames.
"""
import struct
import sys
import zlib

from check_screenshot import read_png

GAP = 4
GAP_COLOUR = (24, 28, 34)


def shrink(width, height, channels, rows, factor):
    out_w, out_h = width // factor, height // factor
    out = []
    for oy in range(out_h):
        line = bytearray()
        block = rows[oy * factor:(oy + 1) * factor]
        for ox in range(out_w):
            for ch in range(3):
                total = 0
                for row in block:
                    base = ox * factor * channels + ch
                    total += sum(row[base + dx * channels] for dx in range(factor))
                line.append(total // (factor * factor))
        out.append(bytes(line))
    return out_w, out_h, out


def write_png(path, width, height, rows):
    raw = b"".join(b"\x00" + row for row in rows)
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
        f.write(chunk(b"IEND", b""))


def main(args):
    if len(args) < 4:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    out, columns, factor, frames = args[0], int(args[1]), int(args[2]), args[3:]
    shrunk = [shrink(*read_png(path), factor) for path in frames]
    fw, fh = shrunk[0][0], shrunk[0][1]
    if any((w, h) != (fw, fh) for w, h, _ in shrunk):
        print("png_strip: the frames differ in size", file=sys.stderr)
        return 2
    grid_rows = (len(shrunk) + columns - 1) // columns
    width = columns * fw + (columns + 1) * GAP
    height = grid_rows * fh + (grid_rows + 1) * GAP
    gap = bytes(GAP_COLOUR)
    canvas = [bytearray(gap * width) for _ in range(height)]
    for i, (_, _, rows) in enumerate(shrunk):
        x = GAP + (i % columns) * (fw + GAP)
        y = GAP + (i // columns) * (fh + GAP)
        for dy, row in enumerate(rows):
            canvas[y + dy][x * 3:(x + fw) * 3] = row
    write_png(out, width, height, [bytes(r) for r in canvas])
    print(f"png_strip: {out}: {len(frames)} frames, {width}x{height}")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
