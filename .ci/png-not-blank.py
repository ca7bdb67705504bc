#!/usr/bin/env python3
"""Fails unless every PNG given exists and shows more than a flat fill."""
import os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import png


ok = True
for path in sys.argv[1:]:
    try:
        n = png.colours(path)
    except Exception as e:
        print(f'{path}: {e}'); ok = False; continue
    print(f'{path}: {n} colours')
    if n < 50:
        print(f'{path}: looks blank'); ok = False
sys.exit(0 if ok else 1)
