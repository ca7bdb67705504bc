#!/usr/bin/env python3
"""Checks every tool of the styling run strand by strand: the state dumped just before a tool was
used against the one after it (.ci/styling.txt writes both beside its screenshots). The strands the
tool should change did change, in the way that tool changes them (turned, shortened, grown, curled,
coloured, hung wet, blown from the finger), and strands the stroke never came near did not. The
strokes are read back from the script, so the check follows it when it changes. Every screenshot
must show a picture, not a flat fill."""
import json, math, os, re, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import png

folder = sys.argv[1]
failures = []

# Out of the tool's reach: the strand's touch box, before and after, this far from every point it reached.
NEAR = 0.3
# Inside the touch box by this much, the tool surely touched the strand.
DEEP = 0.05
# Changes smaller than these are float noise, not the tool.
TURN = 0.01   # radians
LENGTH = 0.005


def check(ok, what):
    print(('ok   ' if ok else 'FAIL ') + what)
    if not ok:
        failures.append(what)


def load(name):
    with open(os.path.join(folder, name + '.json'), encoding='utf-8') as f:
        return {o['path']: o for o in json.load(f)['objects']}


def fields(o, kind):
    for c in o['components']:
        if c['type'] == kind:
            return c
    return None


def trs(o):
    """The 2D part of an object's local transform, as the engine builds it (translation, rotation, scale)."""
    t = o['transform']
    (px, py, _), (x, y, z, w), (sx, sy, _) = t['position'], t['rotation'], t['scale']
    return ((1 - 2 * (y * y + z * z)) * sx, 2 * (x * y - z * w) * sy,
            2 * (x * y + z * w) * sx, (1 - 2 * (x * x + z * z)) * sy, px, py)


def compose(a, b):
    return (a[0] * b[0] + a[1] * b[2], a[0] * b[1] + a[1] * b[3],
            a[2] * b[0] + a[3] * b[2], a[2] * b[1] + a[3] * b[3],
            a[0] * b[4] + a[1] * b[5] + a[4], a[2] * b[4] + a[3] * b[5] + a[5])


def world(objs, path):
    m = (1, 0, 0, 1, 0, 0)
    parts = path.split('/')
    for i in range(1, len(parts) + 1):
        m = compose(m, trs(objs['/'.join(parts[:i])]))
    return m


def apply(m, p):
    return (m[0] * p[0] + m[1] * p[1] + m[4], m[2] * p[0] + m[3] * p[1] + m[5])


def angle(o):
    _, _, z, w = o['transform']['rotation']
    return 2 * math.atan2(z, w)


def turned(a, b):
    d = (b - a + math.pi) % (2 * math.pi) - math.pi
    return abs(d)


class Strand:
    def __init__(self, objs, path):
        o, pic = objs[path], objs[path + '/Picture']
        self.name = path.rsplit('/', 1)[1]
        self.hair = fields(o, 'Hair')['fields']
        box = fields(o, 'BoxCollider2D')['fields']
        renderer = fields(pic, 'SpriteRenderer')
        self.shown = renderer['enabled']
        self.order = renderer['fields']['SortingOrder']
        self.angle = angle(o)
        self.length = pic['transform']['scale'][1]
        self.flutter = pic['transform']['scale'][0]
        m = world(objs, path)
        self.root = (m[4], m[5])
        up = (m[1], m[3])
        n = math.hypot(*up)
        self.up = (up[0] / n, up[1] / n)
        (ox, oy), (w, h) = box['_offset'], box['_size']
        self.box = [apply(m, (ox + dx * w / 2, oy + dy * h / 2)) for dx, dy in ((-1, -1), (1, -1), (1, 1), (-1, 1))]

    def distance(self, points):
        """From the nearest point the tool reached to the strand's touch box: 0 inside it."""
        return min(box_distance(self.box, p) for p in points)

    def crossed(self, points):
        """Whether the tool went well inside the touch box, past a graze of its edge."""
        return any(box_depth(self.box, p) >= DEEP for p in points)


def box_distance(quad, p):
    inside = True
    best = math.inf
    for i in range(4):
        a, b = quad[i], quad[(i + 1) % 4]
        ex, ey = b[0] - a[0], b[1] - a[1]
        if ex * (p[1] - a[1]) - ey * (p[0] - a[0]) < 0:
            inside = False
        t = max(0, min(1, ((p[0] - a[0]) * ex + (p[1] - a[1]) * ey) / (ex * ex + ey * ey)))
        best = min(best, math.hypot(p[0] - a[0] - t * ex, p[1] - a[1] - t * ey))
    return 0 if inside else best


def box_depth(quad, p):
    """How far inside the box a point is, to the nearest edge; negative outside."""
    d = box_distance(quad, p)
    if d > 0:
        return -d
    best = math.inf
    for i in range(4):
        a, b = quad[i], quad[(i + 1) % 4]
        ex, ey = b[0] - a[0], b[1] - a[1]
        best = min(best, abs(ex * (p[1] - a[1]) - ey * (p[0] - a[0])) / math.hypot(ex, ey))
    return best


def strands(objs):
    found = {}
    for path in objs:
        m = re.search(r'/Hair Table/Strand (\d+)$', path)
        if m:
            found[int(m.group(1))] = Strand(objs, path)
    return found


def strokes():
    """The finger's points between each "NAME-before" state and the next state, densely sampled."""
    with open(os.path.join(folder, 'styling.txt'), encoding='utf-8') as f:
        lines = [l.split() for l in f if l.strip() and not l.startswith('#')]
    found, current, points = {}, None, []
    for words in lines:
        if words[0] == 'state':
            name = words[1][:-len('.json')]
            if current is not None and current not in found:
                found[current] = points
            current, points = (name[:-len('-before')], []) if name.endswith('-before') else (None, [])
        elif current is not None and words[0] in ('down', 'move'):
            p = (float(words[1]), float(words[2]))
            if points:
                q = points[-1]
                n = max(1, int(math.hypot(p[0] - q[0], p[1] - q[1]) / 0.02))
                points.extend((q[0] + (p[0] - q[0]) * i / n, q[1] + (p[1] - q[1]) * i / n) for i in range(1, n + 1))
            else:
                points.append(p)
    return found


def only_near(tool, changed, before, after, reach, what, can=None):
    """At least a few strands changed, every one of them lay (before or after) where the tool reached, and,
    given <can> (whether a strand could still change), every one the tool went well into did change."""
    far = [(k, round(d, 2)) for k in changed if (d := min(before[k].distance(reach), after[k].distance(reach))) > NEAR]
    away = sum(1 for k in before if min(before[k].distance(reach), after[k].distance(reach)) > NEAR)
    check(len(changed) >= 3, f'{tool}: {len(changed)} strands {what}, {away} out of reach')
    check(not far, f'{tool}: no strand away from the stroke {what}' + (f' (but {far[:5]})' if far else ''))
    if can is not None:
        missed = [k for k in before if k not in changed and can(before[k]) and before[k].crossed(reach)]
        check(not missed, f'{tool}: every strand it went through {what}' + (f' (but {missed[:8]})' if missed else ''))


def unchanged(tool, before, after, keys, what):
    moved = [k for k in before if any(before[k].hair[f] != after[k].hair[f] for f in keys)]
    check(not moved, f'{tool}: {what}' + (f' (but strands {moved[:8]})' if moved else ''))


def hangs(s):
    # Within 8°: the head nods toward a held finger, and with it the strands that hang.
    return s.up[1] < -0.99


def stream(stroke):
    """Where the shower's water reaches: a column 0.8 wide and 3.84 tall under each finger point (the head's 1.6 times 0.5 by 2.4)."""
    return [(x + dx, y - dy * 0.16) for (x, y) in stroke[::3] for dx in (-0.4, 0, 0.4) for dy in range(25)]


def blown(tool, after, finger):
    wrong, orders = [], []
    for k, s in after.items():
        away = (s.root[0] - finger[0], s.root[1] - finger[1])
        d = math.hypot(*away)
        if (s.up[0] * away[0] + s.up[1] * away[1]) / d < 0.999:
            wrong.append(k)
        # Front hair is drawn 65 − 10 × d, back hair its own layer less 10 × d (a float's rounding may tip the whole number over).
        expected = 65 - int(10 * d) if s.hair['layer'] > 0 else s.hair['layer'] - int(10 * d)
        if abs(s.order - expected) > 1:
            orders.append((k, s.order, expected))
    check(not wrong, f'{tool}: every strand points away from the finger at {finger}' + (f' (but {wrong[:8]})' if wrong else ''))
    check(not orders, f'{tool}: every strand is drawn by its distance from the finger' + (f' (but {orders[:5]})' if orders else ''))


CURLS = {
    'curlerbig': 1, 'curlersmall': 2, 'straightener': 0,
}
PAINTS = {'red': 7, 'pink': 1, 'purple': 5, 'blue': 2, 'green': 3, 'blond': 4}

paths = strokes()
for tool, stroke in paths.items():
    before = strands(load(tool + '-before'))
    after_names = [n[:-len('.json')] for n in sorted(os.listdir(folder))
                   if n.endswith('.json') and n.startswith(tool) and not n.endswith('-before.json')]
    check(bool(after_names), f'{tool}: a state after the tool')
    for name in after_names:
        objs = load(name)
        after = strands(objs)
        check(set(after) == set(before) and len(after) > 0, f'{name}: the same {len(before)} strands')
        if not after or set(after) != set(before):
            continue
        moved = [k for k in before if turned(before[k].angle, after[k].angle) > TURN
                 or abs(before[k].length - after[k].length) > LENGTH]
        if tool == 'shampoo':
            bubbles = [p for p, o in objs.items() if '/Foam/Bubble' in p and o['active'] and fields(o, 'Buble')['fields']['_visible']]
            check(len(bubbles) >= 5, f'{name}: {len(bubbles)} bubbles of foam on the hair')
            check(not moved, f'{name}: no strand moved' + (f' (but {moved[:8]})' if moved else ''))
        elif tool == 'shower':
            wet = [k for k in before if hangs(after[k]) and not hangs(before[k])]
            only_near(name, wet, before, after, stream(stroke), 'hang wet')
        elif tool == 'towel' or tool == 'comb':
            only_near(name, moved, before, after, stroke, 'pulled toward the finger', lambda s: True)
            if tool == 'comb':
                front = sorted(s.hair['layer'] for s in after.values() if s.hair['layer'] >= 0)
                check(front == list(range(len(front))), f'{name}: the front strands are ranked 0, 1, 2 …')
        elif tool == 'hairdryer':
            blown(name, after, stroke[-1])
            check(len(moved) == len(before), f'{name}: all {len(before)} strands turned ({len(moved)})')
        elif tool == 'scissors':
            cut = [k for k in before if after[k].hair['leng'] < before[k].hair['leng'] - LENGTH]
            only_near(name, cut, before, after, stroke, 'cut shorter', lambda s: s.hair['leng'] > 0.65 + LENGTH)
            short = [k for k, s in after.items() if s.hair['leng'] < 0.62 - 1e-5]
            check(not short, f'{name}: no strand cut below 0.65' + (f' (but {short})' if short else ''))
        elif tool == 'hairgrow':
            grown = [k for k in before if after[k].hair['leng'] > before[k].hair['leng'] + LENGTH]
            only_near(name, grown, before, after, stroke, 'grown longer', lambda s: s.hair['leng'] < 2)
            hidden = [k for k in before if not before[k].shown and after[k].distance(stroke) == 0]
            check(all(after[k].shown for k in hidden), f'{name}: the hidden locks it reached show ({hidden})')
            long = [k for k, s in after.items() if s.hair['leng'] > 2.02]
            check(not long, f'{name}: no strand grown past 2' + (f' (but {long})' if long else ''))
        elif tool in CURLS:
            curl = CURLS[tool]
            curled = [k for k in before if after[k].hair['_idHairCurlet'] == curl != before[k].hair['_idHairCurlet']]
            only_near(name, curled, before, after, stroke, f'given curl {curl}', lambda s: s.hair['_idHairCurlet'] != curl)
            unchanged(name, before, after, ['_idHairColor'], 'no colour changed')
        elif tool.startswith('paint-'):
            colour = PAINTS[tool[len('paint-'):]]
            painted = [k for k in before if after[k].hair['_idHairColor'] == colour != before[k].hair['_idHairColor']]
            only_near(name, painted, before, after, stroke, f'painted colour {colour}', lambda s: s.hair['_idHairColor'] != colour)
            unchanged(name, before, after, ['_idHairCurlet'], 'no curl changed')
        else:
            check(False, f'{name}: no rule for this tool')

for tool in ['shampoo', 'shower', 'towel', 'hairdryer', 'comb', 'scissors', 'hairgrow', *CURLS, *('paint-' + p for p in PAINTS)]:
    check(tool in paths, f'{tool}: used in the script')

shots = sorted(n for n in os.listdir(folder) if n.endswith('.png'))
check(len(shots) >= 2 * len(paths), f'{len(shots)} screenshots')
for name in shots:
    n = png.colours(os.path.join(folder, name))
    check(n >= 50, f'{name}: a picture of {n} colours')

if failures:
    print(f'{len(failures)} failed')
sys.exit(1 if failures else 0)
