#!/usr/bin/env python3
"""Writes the styling script: a client picked, every tool used on its hair, paging the strip to each tool's page,
a screenshot and a state dump before and after each (.ci/styling-check.py reads the strokes back from the script)."""
import math, os, sys
OUT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(os.path.abspath(__file__)), "styling.txt")

L = []
def w(s): L.append(s)
def wait(t): w(f"wait {t}")
def shot(name): w(f"screenshot {name}.png"); w(f"state {name}.json")
TOOLS = "Tool Strip/Table/Tool "
TIPS = "Canvas/Game UI/In Game/"
# The strip shows one page at a time; a tool is pressed on its own page.
PAGES = [["Shampoo", "Shower", "Towel", "Hairdryer"], ["Comb", "Scissors", "Hair Grow"],
         ["Curler Big", "Curler Small", "Straightener"], ["Paint " + c for c in ["Red", "Pink", "Purple", "Blue", "Green", "Blond"]]]
PAGE_OF = {tool: page for page, tools in enumerate(PAGES) for tool in tools}
# Swipes go below every button and between the arrows.
SWIPE_Y = -4.85
page = 0
def turn_to(target):
    """Pages the strip there, by the arrows or, every other page, by a swipe, then lets the glide and the stage's sway settle."""
    global page
    if target == page:
        return
    while page != target:
        step = 1 if target > page else -1
        if (page + step) % 2 == 0:
            x0 = 1.0 * step
            w(f"down {x0:.2f} {SWIPE_Y:.2f}")
            for i in range(1, 6):
                w(f"move {x0 - 2.0 * step * i / 5:.2f} {SWIPE_Y:.2f}"); wait(0.02)
            up()
        else:
            w(f"click {TIPS}{'Right' if step > 0 else 'Left'} Tip")
        wait(0.2)
        page += step
    wait(1.0)
def pick(tool): turn_to(PAGE_OF[tool]); w(f"click {TOOLS}{tool}"); wait(0.6)
def path(points, step=0.04):
    """Finger down at the first point, moving through the rest, still held at the end."""
    x, y = points[0]
    w(f"down {x:.2f} {y:.2f}")
    for (x, y) in points[1:]:
        w(f"move {x:.2f} {y:.2f}"); wait(step)
def up(): w("up")
def zigzag(x0, x1, y0, y1, n):
    pts = []
    for i in range(n + 1):
        t = i / n
        pts.append((x0 + (x1 - x0) * t, y0 + (y1 - y0) * (0.5 + 0.5 * math.sin(t * math.pi * 6))))
    return pts

w("# A client picked, then every tool on the strip used on its hair, as a finger would;")
w("# each tool's state pair is checked strand by strand, its screenshots for a picture.")
wait(1.5)
w("click Canvas/Game UI/Home/Roster Panel/Roster List/Content/Client Button")
wait(1.5)
shot("start")

# Foam rubbed over the hair.
pick("Shampoo"); shot("shampoo-before")
path(zigzag(-0.9, 0.9, 1.6, 2.4, 40)); up(); wait(0.3); shot("shampoo")
# The shower over the head: drops fall, strands hang wet, the foam under the stream washes off.
pick("Shower"); shot("shower-before")
path([(x / 10, 3.2) for x in range(-9, 10)] + [(x / 10, 3.2) for x in range(9, -10, -1)], 0.05); shot("shower"); up(); wait(1.0); shot("shower-after")
# The towel drags the strands it touches toward the finger.
pick("Towel"); shot("towel-before")
path([(-0.7, 1.9), (-0.9, 1.5), (-1.2, 1.1), (-1.5, 0.8), (-1.7, 0.6)], 0.1); shot("towel"); up(); wait(0.5)
# The dryer blows the hair away from the finger, fluttering.
pick("Hairdryer"); shot("hairdryer-before")
path([(1.6, 3.4), (1.5, 3.3), (1.4, 3.2), (1.3, 3.1)], 0.2); shot("hairdryer"); up(); wait(0.5)
# The comb pulls strands along the stroke; they keep the new direction.
pick("Comb"); shot("comb-before")
path([(0.3 + 0.06 * i, 2.2 - 0.12 * i) for i in range(15)], 0.05); up(); wait(0.3); shot("comb")
# The scissors cut across the hair; clippings fall in its colour.
pick("Scissors"); shot("scissors-before")
path([(-1.2 + 0.08 * i, 1.0 + 0.05 * math.sin(i)) for i in range(31)] + [(1.2 - 0.08 * i, 0.9) for i in range(31)], 0.03); shot("scissors-cutting"); up(); wait(0.8); shot("scissors")
# The lotion grows the strands it touches and brings out hidden ones.
pick("Hair Grow"); shot("hairgrow-before")
path(zigzag(-0.9, 0.9, 0.6, 2.3, 60), 0.04); shot("hairgrow-growing"); up(); wait(0.5); shot("hairgrow")
# The curlers each on one side, then the straightener over the whole head; strands the stroke
# never came near keep their curl.
for tool, (x0, x1) in [("Curler Big", (-1.0, -0.3)), ("Curler Small", (0.3, 1.0)), ("Straightener", (-1.0, 1.0))]:
    pick(tool); shot(tool.lower().replace(" ", "") + "-before")
    path(zigzag(x0, x1, 0.8, 2.3, 40), 0.03); up(); wait(0.5); shot(tool.lower().replace(" ", ""))
# Each paint on its own part of the hair, the last over all of it: every colour lands, and only where it went.
for name, (x0, x1, y0, y1) in [("Red", (-1.0, -0.4, 0.8, 2.3)), ("Pink", (0.4, 1.0, 0.8, 2.3)), ("Purple", (-0.3, 0.3, 0.8, 2.3)),
                               ("Blue", (-1.0, 1.0, 0.6, 1.2)), ("Green", (-1.0, 1.0, 2.0, 2.4)), ("Blond", (-1.0, 1.0, 0.8, 2.3))]:
    pick("Paint " + name); shot("paint-" + name.lower() + "-before")
    path(zigzag(x0, x1, y0, y1, 40), 0.03); up(); wait(0.5); shot("paint-" + name.lower())
open(OUT, "w").write("\n".join(L) + "\n")
print(len(L), "lines")
