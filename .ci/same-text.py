#!/usr/bin/python3
"""Checks that a screenshot shows a label's text as the reference does: the box holds text (many pixels
off its background, in many shades from the glyphs' smooth edges) in both, and the shot's box matches the
reference's pixel for pixel but for small differences. A blank label, or one drawn in boxes or in another
font, fails.

    same-text.py REFERENCE.png SHOT.png X0 Y0 X1 Y1
"""
import sys
from collections import Counter
from PIL import Image

ref_path, shot_path, *box = sys.argv[1:]
box = tuple(int(v) for v in box)


def crop(path):
    return list(Image.open(path).convert("RGB").crop(box).getdata())


def text_pixels(pixels):
    background = Counter(pixels).most_common(1)[0][0]
    return sum(1 for p in pixels if max(abs(a - b) for a, b in zip(p, background)) > 60), len(set(pixels))


ref, shot = crop(ref_path), crop(shot_path)
problems = []
for name, pixels in (("reference", ref), ("shot", shot)):
    off, shades = text_pixels(pixels)
    print(f"{name}: {off} text pixels, {shades} shades in the box {box}")
    if off < 500 or shades < 20:
        problems.append(f"the {name} shows no text in the box")
differ = sum(1 for a, b in zip(ref, shot) if max(abs(x - y) for x, y in zip(a, b)) > 25)
print(f"{differ} of {len(ref)} pixels differ from the reference")
if differ > len(ref) // 100:
    problems.append("the shot's text differs from the reference's")
for p in problems:
    print("FAIL:", p)
sys.exit(1 if problems else 0)
