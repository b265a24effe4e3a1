#!/usr/bin/env python3
"""Fails when a PNG screenshot looks blank: fewer than four distinct rows among every sixteenth row."""
import struct, sys, zlib
data = open(sys.argv[1], "rb").read()
assert data[:8] == b"\x89PNG\r\n\x1a\n", "not a PNG"
pos, idat, width, height, ctype = 8, b"", 0, 0, 0
while pos < len(data):
    length, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    if kind == b"IHDR":
        width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
    elif kind == b"IDAT":
        idat += body
    pos += 12 + length
raw = zlib.decompress(idat)
channels = {2: 3, 6: 4}.get(ctype, 4)
stride = width * channels + 1
distinct = {raw[r * stride + 1: r * stride + 1 + width * channels] for r in range(0, height, 16)}
if len(distinct) < 4:
    print(f"screenshot looks blank ({len(distinct)} distinct rows)"); sys.exit(1)
print(f"screenshot ok: {width}x{height}, {len(distinct)} distinct sampled rows")
