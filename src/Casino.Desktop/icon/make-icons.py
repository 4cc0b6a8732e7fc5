#!/usr/bin/python3
"""Draws the game's icon, a gold coin with a star on a red tile, and writes it as icon.png (the window's
icon, shipped beside the program), RoyalCasino.ico (the Windows program's) and RoyalCasino.icns (the
macOS bundle's). Needs Debian's python3-pil.

    src/Casino.Desktop/icon/make-icons.py
"""
import io, math, pathlib, struct
from PIL import Image, ImageDraw

here = pathlib.Path(__file__).resolve().parent
S = 1024  # drawn large, then scaled down smooth


def star(cx, cy, outer, inner, points=5):
    return [(cx + (outer if i % 2 == 0 else inner) * math.sin(math.pi * i / points),
             cy - (outer if i % 2 == 0 else inner) * math.cos(math.pi * i / points)) for i in range(2 * points)]


img = Image.new("RGBA", (S, S), (0, 0, 0, 0))
d = ImageDraw.Draw(img)
d.rounded_rectangle((40, 40, S - 40, S - 40), radius=200, fill=(122, 14, 30), outline=(236, 190, 60), width=28)
c = S / 2
for r, colour in ((360, (150, 96, 16)), (330, (240, 190, 52)), (262, (206, 146, 26)), (244, (250, 208, 78))):
    d.ellipse((c - r, c - r, c + r, c + r), fill=colour)
d.polygon(star(c, c + 14, 200, 82), fill=(122, 14, 30))
d.polygon(star(c, c + 8, 176, 70), fill=(255, 244, 214))

big = img.resize((256, 256), Image.LANCZOS)
big.save(here / "icon.png")
big.save(here / "RoyalCasino.ico", sizes=[(16, 16), (24, 24), (32, 32), (48, 48), (64, 64), (128, 128), (256, 256)])


def png(size):
    out = io.BytesIO()
    img.resize((size, size), Image.LANCZOS).save(out, "PNG", optimize=True)
    return out.getvalue()


# An icns file: its PNG entries by type (16, 32, 64, 128 and 256 pixels), each with its length.
entries = b"".join(kind + struct.pack(">I", 8 + len(data)) + data
                   for kind, data in ((t, png(n)) for t, n in ((b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256))))
(here / "RoyalCasino.icns").write_bytes(b"icns" + struct.pack(">I", 8 + len(entries)) + entries)
for f in ("icon.png", "RoyalCasino.ico", "RoyalCasino.icns"):
    print(f, (here / f).stat().st_size, "bytes")
