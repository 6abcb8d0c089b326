#!/usr/bin/env python3
"""Compare two PNG screenshots: differing-pixel count (max channel difference over a threshold) and bounding box."""
import sys, zlib, struct

def read(path):
    data = open(path, 'rb').read()
    assert data[:8] == b'\x89PNG\r\n\x1a\n', path
    pos, idat, w = 8, b'', 0
    while pos < len(data):
        n, kind = struct.unpack('>I4s', data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        if kind == b'IHDR':
            w, h, depth, ctype = struct.unpack('>IIBB', body[:10])
            assert depth == 8 and ctype in (2, 6), (depth, ctype)
            bpp = 4 if ctype == 6 else 3
        elif kind == b'IDAT':
            idat += body
        pos += 12 + n
    raw = zlib.decompress(idat)
    stride = w * bpp
    out = bytearray(h * stride)
    prev = bytearray(stride)
    i = 0
    for y in range(h):
        f = raw[i]; i += 1
        line = bytearray(raw[i:i + stride]); i += stride
        if f == 1:
            for x in range(bpp, stride): line[x] = (line[x] + line[x - bpp]) & 255
        elif f == 2:
            for x in range(stride): line[x] = (line[x] + prev[x]) & 255
        elif f == 3:
            for x in range(stride): line[x] = (line[x] + ((line[x - bpp] if x >= bpp else 0) + prev[x]) // 2) & 255
        elif f == 4:
            for x in range(stride):
                a = line[x - bpp] if x >= bpp else 0; b = prev[x]; c = prev[x - bpp] if x >= bpp else 0
                p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        out[y * stride:(y + 1) * stride] = line
        prev = line
    return w, h, bpp, out

def write_mask(path, w, h, pa, da, db, pb, thr):
    """Writes the first picture darkened, with differing pixels in magenta."""
    rows = bytearray()
    for y in range(h):
        rows.append(0)
        for x in range(w):
            ia = (y * w + x) * pa; ib = (y * w + x) * pb
            d = max(abs(da[ia] - db[ib]), abs(da[ia + 1] - db[ib + 1]), abs(da[ia + 2] - db[ib + 2]))
            rows += bytes((255, 0, 255)) if d > thr else bytes((da[ia] // 3, da[ia + 1] // 3, da[ia + 2] // 3))
    def chunk(kind, body):
        return struct.pack('>I', len(body)) + kind + body + struct.pack('>I', zlib.crc32(kind + body) & 0xffffffff)
    png = b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 2, 0, 0, 0)) + chunk(b'IDAT', zlib.compress(bytes(rows), 6)) + chunk(b'IEND', b'')
    open(path, 'wb').write(png)

def main():
    a, b = sys.argv[1], sys.argv[2]
    thr = int(sys.argv[3]) if len(sys.argv) > 3 else 8
    wa, ha, pa, da = read(a); wb, hb, pb, db = read(b)
    if (wa, ha) != (wb, hb):
        print(f"size differs {wa}x{ha} vs {wb}x{hb}"); return
    n = 0; x0 = y0 = 10**9; x1 = y1 = -1
    for y in range(ha):
        ra = y * wa * pa; rb = y * wb * pb
        if da[ra:ra + wa * pa] == db[rb:rb + wb * pb] and pa == pb: continue
        for x in range(wa):
            ia = ra + x * pa; ib = rb + x * pb
            d = max(abs(da[ia] - db[ib]), abs(da[ia + 1] - db[ib + 1]), abs(da[ia + 2] - db[ib + 2]))
            if d > thr:
                n += 1
                x0 = min(x0, x); x1 = max(x1, x); y0 = min(y0, y); y1 = max(y1, y)
    if len(sys.argv) > 4:
        write_mask(sys.argv[4], wa, ha, pa, da, db, pb, thr)
    box = f"x {x0}-{x1} y {y0}-{y1}" if n else "-"
    print(f"{n} of {wa*ha} pixels differ by >{thr}; box {box}")

main()
