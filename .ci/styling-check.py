#!/usr/bin/env python3
"""Fails unless each tool's screenshot differs from the one taken just before the tool was used,
where the client stands (above the tool strip): the tool visibly did something to the hair."""
import glob, os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import png

# Share of sampled pixels that must change by more than a faint shimmer.
MIN_CHANGED = 0.004


def changed(a, b):
    wa, ha, bpa, ra = png.read(a)
    wb, hb, bpb, rb = png.read(b)
    if (wa, ha) != (wb, hb):
        raise ValueError(f'{a} and {b} differ in size')
    total = moved = 0
    # The stage: everything above the strip, which starts about 0.31 of the way down from y = -1.9.
    for y in range(0, int(ha * 0.68), 3):
        la, lb = ra[y], rb[y]
        for x in range(0, wa, 3):
            i, j = x * bpa, x * bpb
            d = abs(la[i] - lb[j]) + abs(la[i + 1] - lb[j + 1]) + abs(la[i + 2] - lb[j + 2])
            total += 1
            if d > 40:
                moved += 1
    return moved / total


ok = True
folder = sys.argv[1]
pairs = sorted(glob.glob(os.path.join(folder, '*-before.png')))
if not pairs:
    print(f'{folder}: no screenshots'); sys.exit(1)
for before in pairs:
    tool = before[:-len('-before.png')]
    for after in sorted(glob.glob(tool + '*.png')):
        if after == before:
            continue
        share = changed(before, after)
        verdict = 'ok' if share >= MIN_CHANGED else 'UNCHANGED'
        print(f'{os.path.basename(after)}: {share:.2%} of the stage changed: {verdict}')
        ok &= share >= MIN_CHANGED
sys.exit(0 if ok else 1)
