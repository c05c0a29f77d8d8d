"""Compares two PNG screenshots of the same size: prints the share of pixels that differ by more than a
threshold and the largest channel difference. Exit code 1 when the share is over the limit.
    python3 tools/png_diff.py A.png B.png [--threshold 24] [--limit 0.01]"""
import struct, sys, zlib


def load(path):
    data = open(path, "rb").read()
    pos, idat = 8, b""
    while pos < len(data):
        n, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        pos += 12 + n
        if kind == b"IHDR": w, h, depth, ctype = struct.unpack(">IIBB", body[:10])
        elif kind == b"IDAT": idat += body
    bpp = {2: 3, 6: 4, 0: 1, 4: 2}[ctype]
    raw = zlib.decompress(idat)
    stride = w * bpp
    out = bytearray(h * stride)
    prev = bytearray(stride)
    for y in range(h):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        if f == 1:
            for i in range(bpp, stride): line[i] = (line[i] + line[i - bpp]) & 255
        elif f == 2:
            for i in range(stride): line[i] = (line[i] + prev[i]) & 255
        elif f == 3:
            for i in range(stride): line[i] = (line[i] + ((line[i - bpp] if i >= bpp else 0) + prev[i]) // 2) & 255
        elif f == 4:
            for i in range(stride):
                a = line[i - bpp] if i >= bpp else 0; b = prev[i]; c = prev[i - bpp] if i >= bpp else 0
                p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        out[y * stride:(y + 1) * stride] = line
        prev = line
    return w, h, bpp, out


def main():
    args = sys.argv[1:]
    threshold = float(args[args.index("--threshold") + 1]) if "--threshold" in args else 24
    limit = float(args[args.index("--limit") + 1]) if "--limit" in args else 0.01
    (w1, h1, b1, p1), (w2, h2, b2, p2) = load(args[0]), load(args[1])
    if (w1, h1) != (w2, h2): print(f"sizes differ: {w1}x{h1} vs {w2}x{h2}"); sys.exit(1)
    differing, worst = 0, 0
    for i in range(w1 * h1):
        d = max(abs(p1[i * b1 + c] - p2[i * b2 + c]) for c in range(3))
        worst = max(worst, d)
        if d > threshold: differing += 1
    share = differing / (w1 * h1)
    print(f"{share * 100:.2f}% of pixels differ by more than {threshold:g} (largest difference {worst})")
    sys.exit(0 if share <= limit else 1)


main()
