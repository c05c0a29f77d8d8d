"""Fails unless the PNG exists and is not a single colour (a blank window)."""
import struct, sys, zlib
path = sys.argv[1]
try:
    data = open(path, "rb").read()
except OSError as e:
    print(f"check_png: {e}"); sys.exit(1)
if data[:8] != b"\x89PNG\r\n\x1a\n":
    print("check_png: not a PNG"); sys.exit(1)
pos, idat, w, h, ctype = 8, b"", 0, 0, 0
while pos < len(data):
    n, kind = struct.unpack(">I4s", data[pos:pos + 8]); body = data[pos + 8:pos + 8 + n]; pos += 12 + n
    if kind == b"IHDR": w, h, _, ctype = struct.unpack(">IIBB", body[:10])
    elif kind == b"IDAT": idat += body
raw = zlib.decompress(idat)
bpp = {2: 3, 6: 4}.get(ctype, 3)
stride = w * bpp + 1
colours = set()
for y in range(0, h, max(1, h // 64)):
    row = raw[y * stride + 1:(y + 1) * stride]   # filter bytes ignored: sampling variety is enough
    for x in range(0, w, max(1, w // 64)):
        colours.add(row[x * bpp:x * bpp + 3])
if len(colours) < 8:
    print(f"check_png: {path} looks blank ({len(colours)} colours)"); sys.exit(1)
print(f"check_png: {path} {w}x{h}, {len(colours)} sampled colours")
