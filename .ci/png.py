#!/usr/bin/env python3
"""Checks of the CI's window screenshots, with nothing but the standard library.

  png.py blank SHOT               fails when the frame is blank or nearly one colour
  png.py compare REFERENCE SHOT   fails when the frame differs from the reference image by more
                                  than a repeat run's noise (see the limits below)
"""
import struct
import sys
import zlib

# A repeat of the same seeded, fixed-step run draws the same frame (difference 0); these limits
# leave room for a rounding difference in another build of the software renderer, and no more.
# Measured on the two reference scenes: everything drawn inside out moves the mean by 18-40 and
# 32-59% of the pixels, the sun switched off 28-59 and 39-65%, the camera a metre to the side 10-17
# and 12-16%, a field of view 10% too wide 10-12 and 15-16%.
MAX_MEAN_DIFFERENCE = 1.5    # mean absolute difference per colour channel, 0-255
PIXEL_THRESHOLD = 32         # a pixel differs when one of its channels is off by more than this
MAX_DIFFERING_FRACTION = 0.01


def read_png(path):
    """Width, height, channels and rows of bytes of an 8-bit RGB or RGBA PNG."""
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit(f"{path}: not a PNG")
    pos, idat, width, height, depth, ctype = 8, b"", 0, 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    channels = {2: 3, 6: 4}.get(ctype)
    if depth != 8 or channels is None:
        sys.exit(f"{path}: unexpected PNG format (depth {depth}, colour type {ctype})")
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        f = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        if f == 1:
            for x in range(channels, stride):
                line[x] = (line[x] + line[x - channels]) & 255
        elif f == 2:
            for x in range(stride):
                line[x] = (line[x] + prev[x]) & 255
        elif f == 3:
            for x in range(stride):
                a = line[x - channels] if x >= channels else 0
                line[x] = (line[x] + (a + prev[x]) // 2) & 255
        elif f == 4:
            for x in range(stride):
                a = line[x - channels] if x >= channels else 0
                b = prev[x]
                c = prev[x - channels] if x >= channels else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return width, height, channels, rows


def blank(path):
    width, height, channels, rows = read_png(path)
    colours, counts = set(), {}
    for y in range(0, height, 4):
        for x in range(0, width, 4):
            px = bytes(rows[y][x * channels:x * channels + 3])
            colours.add(px)
            counts[px] = counts.get(px, 0) + 1
    top = max(counts.values()) / sum(counts.values())
    print(f"{path}: {width}x{height}, {len(colours)} colours sampled, the commonest covers {top:.0%}")
    if len(colours) < 64 or top > 0.9:
        sys.exit(f"{path}: the frame is blank or nearly one colour")


def compare(reference, path):
    rw, rh, rc, ref = read_png(reference)
    w, h, c, shot = read_png(path)
    if (rw, rh) != (w, h):
        sys.exit(f"{path}: {w}x{h}, but the reference {reference} is {rw}x{rh}")
    total, differing = 0, 0
    for y in range(h):
        a, b = ref[y], shot[y]
        for x in range(w):
            i, j = x * rc, x * c
            dr = abs(a[i] - b[j])
            dg = abs(a[i + 1] - b[j + 1])
            db = abs(a[i + 2] - b[j + 2])
            total += dr + dg + db
            if dr > PIXEL_THRESHOLD or dg > PIXEL_THRESHOLD or db > PIXEL_THRESHOLD:
                differing += 1
    mean = total / (3 * w * h)
    fraction = differing / (w * h)
    print(f"{path} against {reference}: mean difference {mean:.2f}, "
          f"{fraction:.2%} of the pixels off by more than {PIXEL_THRESHOLD}")
    if mean > MAX_MEAN_DIFFERENCE or fraction > MAX_DIFFERING_FRACTION:
        sys.exit(f"{path} does not look like {reference} (limits: mean {MAX_MEAN_DIFFERENCE}, "
                 f"{MAX_DIFFERING_FRACTION:.0%} of the pixels)")


if __name__ == "__main__":
    if len(sys.argv) == 3 and sys.argv[1] == "blank":
        blank(sys.argv[2])
    elif len(sys.argv) == 4 and sys.argv[1] == "compare":
        compare(sys.argv[2], sys.argv[3])
    else:
        sys.exit(__doc__)
