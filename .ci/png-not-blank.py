#!/usr/bin/env python3
"""Fails unless every PNG given exists and shows more than a flat fill."""
import os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import png


def colours(path):
    width, height, bpp, rows = png.read(path)
    seen = set()
    for line in rows:
        for x in range(0, width * bpp, bpp * 7):
            seen.add(bytes(line[x:x + 3]))
    return len(seen)

ok = True
for path in sys.argv[1:]:
    try:
        n = colours(path)
    except Exception as e:
        print(f'{path}: {e}'); ok = False; continue
    print(f'{path}: {n} colours')
    if n < 50:
        print(f'{path}: looks blank'); ok = False
sys.exit(0 if ok else 1)
