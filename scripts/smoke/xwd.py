#!/usr/bin/env python3
"""Reads the window pictures xwd takes (ZPixmap, 24 or 32 bits) for scripts/smoke-windows.sh.

  xwd.py png SHOT.xwd OUT.png          the picture as a PNG, to look at
  xwd.py pixel SHOT.xwd X Y            the colour at X,Y as rrggbb
  xwd.py changed A.xwd B.xwd X Y W H   the share of pixels in the box that differ, 0..1
  xwd.py share SHOT.xwd X Y W H RRGGBB the share of pixels in the box of that colour, 0..1
"""
import struct
import sys
import zlib


def load(path):
    data = open(path, "rb").read()
    header = struct.unpack(">25I", data[:100])
    header_size, width, height = header[0], header[4], header[5]
    byte_order, bits_per_pixel, bytes_per_line = header[7], header[11], header[12]
    ncolors = header[19]
    start = header_size + ncolors * 12
    step = bits_per_pixel // 8
    if step not in (3, 4):
        raise SystemExit(f"xwd.py: {bits_per_pixel} bits per pixel is not read here")
    pixels = data[start:start + bytes_per_line * height]

    def at(x, y):
        i = y * bytes_per_line + x * step
        b = pixels[i:i + step]
        # LSBFirst (0) puts blue first; MSBFirst (1) puts it last.
        return (b[2], b[1], b[0]) if byte_order == 0 else (b[-3], b[-2], b[-1])

    return width, height, at


def png(source, target):
    width, height, at = load(source)
    rows = b"".join(b"\0" + bytes(c for x in range(width) for c in at(x, y)) for y in range(height))

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    with open(target, "wb") as out:
        out.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0))
                  + chunk(b"IDAT", zlib.compress(rows, 6)) + chunk(b"IEND", b""))


def main(args):
    if args[0] == "png":
        png(args[1], args[2])
    elif args[0] == "pixel":
        width, height, at = load(args[1])
        x, y = int(args[2]), int(args[3])
        if not (0 <= x < width and 0 <= y < height):
            raise SystemExit(f"xwd.py: {x},{y} is outside the {width}x{height} picture")
        print("%02x%02x%02x" % at(x, y))
    elif args[0] == "changed":
        wa, ha, a = load(args[1])
        wb, hb, b = load(args[2])
        x0, y0, w, h = (int(v) for v in args[3:7])
        if (wa, ha) != (wb, hb):
            print("1.0")
            return
        box = [(x, y) for y in range(y0, min(y0 + h, ha)) for x in range(x0, min(x0 + w, wa))]
        print("%.4f" % (sum(a(x, y) != b(x, y) for x, y in box) / max(1, len(box))))
    elif args[0] == "share":
        width, height, at = load(args[1])
        x0, y0, w, h = (int(v) for v in args[2:6])
        colour = tuple(bytes.fromhex(args[6]))
        box = [(x, y) for y in range(y0, min(y0 + h, height)) for x in range(x0, min(x0 + w, width))]
        print("%.4f" % (sum(at(x, y) == colour for x, y in box) / max(1, len(box))))
    else:
        raise SystemExit(__doc__)


if __name__ == "__main__":
    main(sys.argv[1:])
