#!/usr/bin/env python3
"""Compares the shots of two folders, taken by the same scripted routes drawn two ways.

Usage: compare.py FOLDER_A FOLDER_B [TOLERANCE]

A pixel differs when one of its colour channels is more than one level apart; a shot matches when no
more than TOLERANCE pixels (default 20) differ. Prints a line per shot that differs, the shot with the
largest difference, and "N shots, N matched, N differ"; exits 1 when a shot differs or is missing on
one side.
"""
import os
import sys

from PIL import Image, ImageChops


def compare(a, b):
    """Pixels more than one level apart, pixels apart at all, and the largest channel gap."""
    with Image.open(a) as ia, Image.open(b) as ib:
        ia, ib = ia.convert("RGB"), ib.convert("RGB")
        if ia.size != ib.size:
            raise ValueError(f"sizes {ia.size} and {ib.size} differ")
        # The largest gap of the three channels, per pixel.
        r, g, bl = ImageChops.difference(ia, ib).split()
        gap = ImageChops.lighter(ImageChops.lighter(r, g), bl)
    counts = gap.histogram()
    return sum(counts[2:]), sum(counts[1:]), max(v for v in range(256) if counts[v])


def main(argv):
    if len(argv) not in (3, 4):
        print(__doc__.strip(), file=sys.stderr)
        return 2
    first, second = argv[1], argv[2]
    tolerance = int(argv[3]) if len(argv) == 4 else 20
    names = sorted(set(n for d in (first, second) for n in os.listdir(d) if n.endswith(".png")))
    matched, differ, widest = 0, [], (0, 0, 0, "")
    for name in names:
        a, b = os.path.join(first, name), os.path.join(second, name)
        missing = [p for p in (a, b) if not os.path.exists(p)]
        if missing:
            print(f"{name}: DIFFERS, not taken in {', '.join(os.path.dirname(p) for p in missing)}")
            differ.append(name)
            continue
        try:
            far, near, gap = compare(a, b)
        except (OSError, ValueError) as e:
            print(f"{name}: DIFFERS, {e}")
            differ.append(name)
            continue
        widest = max(widest, (far, near, gap, name))
        if far > tolerance:
            print(f"{name}: DIFFERS, {far} pixels more than one level apart (largest gap {gap} levels)")
            differ.append(name)
        else:
            matched += 1
    if widest[3]:
        far, near, gap, name = widest
        print(f"largest difference: {name}, {far} pixels more than one level apart, {near} apart at all, by up to {gap} levels")
    print(f"{len(names)} shots, {matched} matched, {len(differ)} differ")
    if differ:
        print("differ: " + " ".join(differ))
    return 1 if differ or not names else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
