#!/usr/bin/env python3
"""Writes PngFixtures.cs: small PNGs made with Python's own zlib and CRC, independent of our codec,
covering every colour type, bit depth, filter and Adam7, each with the RGBA it must decode to."""
import base64, struct, zlib, os

ADAM7 = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)]
CHANNELS = {0: 1, 2: 3, 3: 1, 4: 2, 6: 4}

def chunk(t, d):
    return struct.pack(">I", len(d)) + t + d + struct.pack(">I", zlib.crc32(t + d) & 0xFFFFFFFF)

def pack_row(samples, depth):
    if depth == 8:
        return bytes(samples)
    if depth == 16:
        return b"".join(struct.pack(">H", s) for s in samples)
    bits, out, acc, n = depth, bytearray(), 0, 0
    for s in samples:
        acc = (acc << bits) | s
        n += bits
        if n == 8:
            out.append(acc); acc = 0; n = 0
    if n:
        out.append(acc << (8 - n))
    return bytes(out)

def paeth(a, b, c):
    p = a + b - c
    pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
    return a if pa <= pb and pa <= pc else (b if pb <= pc else c)

def filt(kind, row, prev, bpp):
    out = bytearray()
    for i, x in enumerate(row):
        a = row[i - bpp] if i >= bpp else 0
        b = prev[i] if prev else 0
        c = prev[i - bpp] if prev and i >= bpp else 0
        pred = [0, a, b, (a + b) // 2, paeth(a, b, c)][kind]
        out.append((x - pred) & 0xFF)
    return bytes([kind]) + bytes(out)

def encode(w, h, depth, color, pixels, plte=None, trns=None, interlace=False, filters=None):
    """pixels[y][x] is a tuple of raw samples."""
    ch = CHANNELS[color]
    bpp = max(1, ch * depth // 8)
    passes = ADAM7 if interlace else [(0, 0, 1, 1)]
    raw = bytearray()
    rowno = 0
    for (sx, sy, dx, dy) in passes:
        prev = None
        for y in range(sy, h, dy):
            xs = list(range(sx, w, dx))
            if not xs:
                continue
            row = pack_row([s for x in xs for s in pixels[y][x]], depth)
            kind = filters[rowno % len(filters)] if filters else 0
            raw += filt(kind, row, prev, bpp)
            prev = row
            rowno += 1
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, depth, color, 0, 0, 1 if interlace else 0))
    if plte:
        png += chunk(b"PLTE", bytes(c for e in plte for c in e))
    if trns is not None:
        png += chunk(b"tRNS", trns)
    data = zlib.compress(bytes(raw))
    png += chunk(b"IDAT", data[: len(data) // 2]) + chunk(b"tEXt", b"Comment\x00split IDAT") + chunk(b"IDAT", data[len(data) // 2:])
    return png + chunk(b"IEND", b"")

def to8(s, d):
    return s >> 8 if d == 16 else (s if d == 8 else s * 255 // ((1 << d) - 1))

def rgba(w, h, depth, color, pixels, plte=None, trns=None):
    out = bytearray()
    for y in range(h):
        for x in range(w):
            p = pixels[y][x]
            if color == 0:
                g = to8(p[0], depth); a = 0 if trns and struct.unpack(">H", trns)[0] == p[0] else 255
                out += bytes([g, g, g, a])
            elif color == 2:
                a = 0 if trns and struct.unpack(">HHH", trns) == tuple(p) else 255
                out += bytes([to8(p[0], depth), to8(p[1], depth), to8(p[2], depth), a])
            elif color == 3:
                e = plte[p[0]]; a = trns[p[0]] if trns and p[0] < len(trns) else 255
                out += bytes([e[0], e[1], e[2], a])
            elif color == 4:
                g = to8(p[0], depth); out += bytes([g, g, g, to8(p[1], depth)])
            else:
                out += bytes(to8(s, depth) for s in p)
    return bytes(out)

cases = []
def case(name, w, h, depth, color, pixels, **kw):
    png = encode(w, h, depth, color, pixels, **kw)
    exp = rgba(w, h, depth, color, pixels, kw.get("plte"), kw.get("trns"))
    cases.append((name, base64.b64encode(png).decode(), w, h, exp.hex()))

case("gray1", 3, 2, 1, 0, [[(1,), (0,), (1,)], [(0,), (1,), (0,)]])
case("gray2", 4, 1, 2, 0, [[(0,), (1,), (2,), (3,)]])
case("gray4 tRNS", 2, 1, 4, 0, [[(5,), (15,)]], trns=struct.pack(">H", 5))
case("gray8 filters", 3, 5, 8, 0, [[((x * 40 + y * 7) % 256,) for x in range(3)] for y in range(5)], filters=[0, 1, 2, 3, 4])
case("gray16", 2, 1, 16, 0, [[(0x1234,), (0xFFFF,)]])
case("gray+alpha8", 2, 1, 8, 4, [[(10, 20), (30, 40)]])
case("gray+alpha16", 1, 2, 16, 4, [[(0xABCD, 0x0102)], [(0x0000, 0xFFFF)]], filters=[2])
case("rgb8 tRNS", 2, 1, 8, 2, [[(1, 2, 3), (4, 5, 6)]], trns=struct.pack(">HHH", 1, 2, 3))
case("rgb16 paeth", 2, 2, 16, 2, [[(0x1111, 0x2222, 0x3333), (0xF000, 0x0F00, 0x00F0)], [(0x8000, 0x8000, 0x8000), (0x0001, 0xFFFF, 0x7FFF)]], filters=[4])
case("rgba8 filters", 3, 5, 8, 6, [[((x * 50 + y) % 256, (y * 60) % 256, (x * y * 30) % 256, 255 - x * 20) for x in range(3)] for y in range(5)], filters=[0, 1, 2, 3, 4])
case("rgba16", 1, 1, 16, 6, [[(0x0102, 0x0304, 0x0506, 0x0708)]])
case("palette2 tRNS", 4, 1, 2, 3, [[(0,), (1,), (2,), (1,)]], plte=[(255, 0, 0), (0, 255, 0), (0, 0, 255)], trns=bytes([0, 128]))
case("palette8", 3, 3, 8, 3, [[((x + y) % 4,) for x in range(3)] for y in range(3)], plte=[(10, 20, 30), (40, 50, 60), (70, 80, 90), (200, 210, 220)], filters=[1, 3])
case("adam7 rgb8", 9, 9, 8, 2, [[(x * 28, y * 28, (x ^ y) * 16) for x in range(9)] for y in range(9)], interlace=True, filters=[0, 1, 2, 3, 4])
case("adam7 gray1", 5, 3, 1, 0, [[((x + y) % 2,) for x in range(5)] for y in range(3)], interlace=True)
case("adam7 1x1 rgba16", 1, 1, 16, 6, [[(0xFFFF, 0x8000, 0x4000, 0x2000)]], interlace=True)

here = os.path.dirname(os.path.abspath(__file__))
with open(os.path.join(here, "PngFixtures.cs"), "w") as f:
    f.write("namespace Dwellora.Engine.Tests.Storage;\n\n")
    f.write("// Made by make_png_fixtures.py; edit that and run it again rather than this file.\n")
    f.write("internal static class PngFixtures\n{\n")
    f.write("    public static readonly TheoryData<string, string, int, int, string> All = new()\n    {\n")
    for (n, b, w, h, e) in cases:
        f.write(f'        {{ "{n}", "{b}", {w}, {h}, "{e}" }},\n')
    f.write("    };\n}\n")
