#!/usr/bin/python3
"""Makes the fonts shipped with the game: subsets of DejaVu Sans, DejaVu Sans Bold and Droid Sans
Fallback holding the characters the game's texts use (the string and character literals of src/**/*.cs
and the strings of src/**/*.json), so they stay small.

Needs Debian's fonts-dejavu-core, fonts-droid-fallback and python3-fonttools. Run it again after a
text brings a new character (tests/Casino.Tests/FontCoverageTests.cs says when):

    src/Casino.Desktop/fonts/make-subsets.py
"""
import json, pathlib, re, sys
from fontTools import subset

here = pathlib.Path(__file__).resolve().parent
src = here.parent.parent
DEJAVU = pathlib.Path("/usr/share/fonts/truetype/dejavu")
DROID = pathlib.Path("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf")
JAPANESE_FROM = 0x3000  # below: the Latin fonts; from here on: the Japanese one

LITERAL = re.compile(r'"(?:[^"\\\n]|\\.)*"|\'(?:[^\'\\\n]|\\.)\'')


def sources():
    for path in sorted(src.rglob("*")):
        if {"bin", "obj"} & set(path.relative_to(src).parts) or not path.is_file():
            continue
        if path.suffix in (".cs", ".json"):
            yield path


def strings(path):
    text = path.read_text(encoding="utf-8")
    if path.suffix == ".json":
        def walk(node):
            if isinstance(node, str):
                yield node
            elif isinstance(node, dict):
                for key, value in node.items():
                    yield key
                    yield from walk(value)
            elif isinstance(node, list):
                for value in node:
                    yield from walk(value)
        yield from walk(json.loads(text))
        return
    for line in text.splitlines():
        if line.lstrip().startswith("//"):
            continue
        yield from (m.group(0) for m in LITERAL.finditer(line))


characters = set(range(0x20, 0x7F)) | set(range(0xA0, 0x100))
for path in sources():
    for s in strings(path):
        characters.update(ord(c) for c in s if ord(c) > 0x7E)
latin = sorted(c for c in characters if c < JAPANESE_FROM)
japanese = sorted(c for c in characters if c >= JAPANESE_FROM)


def make(source, target, codepoints):
    subset.main([
        str(source), "--output-file=" + str(here / target),
        "--unicodes=" + ",".join(f"U+{c:04X}" for c in codepoints),
        "--layout-features=", "--no-hinting", "--desubroutinize", "--drop-tables+=FFTM,GDEF,GPOS,GSUB",
        "--name-IDs=0,1,2,3,4,5,6,13,14", "--name-languages=0x409",
    ])
    print(f"{target}: {len(codepoints)} characters, {(here / target).stat().st_size} bytes")


make(DEJAVU / "DejaVuSans.ttf", "DejaVuSans.ttf", latin)
make(DEJAVU / "DejaVuSans-Bold.ttf", "DejaVuSans-Bold.ttf", latin)
make(DROID, "DroidSansFallback.ttf", japanese)
