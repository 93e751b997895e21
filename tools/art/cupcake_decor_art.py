"""Buttons and panels of the cupcake decoration step (content/sprites/cupcake/decor). Run: python3 tools/art/cupcake_decor_art.py

The three category buttons carry pictures, not words: a cream swirl, a strawberry, a heap of sprinkles. The choice
buttons are light round tiles that the decoration's own picture is laid on; the panel holds four of them.
"""
import math
import random

from svgkit import *
from ui_common import CANDY, panel

DIR = "cupcake/decor/"


def candy_disc(s, c, R, colour):
    base, light, dark = CANDY[colour]
    s.add(circle(c, c, R, fill=dark, stroke=OL, sw=OLW))
    s.add(circle(c, c - 4, R - 7, fill=s.lin([(0, light), (0.55, base), (1, base)])))
    s.add(ellipse(c, c - R * 0.58, R * 0.58, R * 0.25, fill="#ffffff", op=0.35))


def cream_icon(s, cx, cy):
    """Soft cream piped in three tiers with a curl on top."""
    tiers = [(0, 30, 46, "#ffe3ee"), (-24, 24, 36, "#fff0f5"), (-44, 17, 25, "#ffffff")]
    s.add(path(f"M{cx - 44},{cy + 30} Q{cx},{cy + 52} {cx + 44},{cy + 30} Z", fill="#f7a8c4", stroke=OL, sw=3.5))
    for dy, ry, rx, col in tiers:
        s.add(ellipse(cx, cy + dy + 14, rx, ry, fill=col, stroke=OL, sw=3.5))
        s.add(path(f"M{cx - rx * 0.6},{cy + dy + 8} Q{cx},{cy + dy + 18} {cx + rx * 0.5},{cy + dy + 6}", stroke="#f2a0bf", sw=3))
    s.add(path(f"M{cx - 8},{cy - 42} Q{cx + 4},{cy - 70} {cx + 16},{cy - 50} Q{cx + 10},{cy - 40} {cx},{cy - 38} Z",
               fill="#ffffff", stroke=OL, sw=3.5))


def strawberry_icon(s, cx, cy):
    d = (f"M{cx},{cy + 50} C{cx - 30},{cy + 34} {cx - 52},{cy + 4} {cx - 44},{cy - 20} "
         f"C{cx - 36},{cy - 40} {cx - 12},{cy - 36} {cx},{cy - 30} C{cx + 12},{cy - 36} {cx + 36},{cy - 40} {cx + 44},{cy - 20} "
         f"C{cx + 52},{cy + 4} {cx + 30},{cy + 34} {cx},{cy + 50} Z")
    s.add(path(d, fill=s.lin([(0, "#ff6b5e"), (1, "#d9262c")]), stroke=OL, sw=4))
    for sx, sy in ((-24, -10), (0, -14), (24, -10), (-14, 10), (14, 10), (0, 30), (-30, 8), (30, 8)):
        s.add(ellipse(cx + sx, cy + sy, 3, 4.5, fill="#ffe27a"))
    s.add(ellipse(cx - 18, cy - 18, 10, 5, fill="#ffffff", op=0.4))
    leaves = [(-30, -40), (-12, -52), (12, -52), (30, -40)]
    for lx, ly in leaves:
        s.add(path(f"M{cx},{cy - 32} Q{cx + lx * 0.6},{cy + ly + 4} {cx + lx},{cy + ly + 10} Q{cx + lx * 0.4},{cy - 26} {cx},{cy - 30} Z",
                   fill="#5cc84a", stroke=OL, sw=3))
    s.add(path(f"M{cx},{cy - 34} Q{cx + 2},{cy - 52} {cx + 8},{cy - 60}", stroke=OL, sw=5))


def sprinkles_icon(s, cx, cy):
    rnd = random.Random(7)
    colours = ["#ff5a8a", "#3fa9f5", "#ffd43b", "#5cc84a", "#a572e6", "#ff9a2e"]
    s.add(ellipse(cx, cy + 26, 50, 18, fill="#fff4dc", stroke=OL, sw=3.5))
    placed = []
    while len(placed) < 16:
        x = rnd.uniform(-40, 40)
        y = rnd.uniform(-44, 26)
        if abs(x) > 44 - (y + 44) * 0.2 + 18 or math.hypot(x, (y + 10) * 0.9) > 46:
            continue
        if any(math.hypot(x - px, y - py) < 16 for px, py in placed):
            continue
        placed.append((x, y))
    for i, (x, y) in enumerate(placed):
        a = rnd.uniform(0, 180)
        col = colours[i % len(colours)]
        s.add(f'<g transform="translate({f(cx + x)},{f(cy + y)}) rotate({f(a)})">'
              + rect(-11, -4.5, 22, 9, rx=4.5, fill=col, stroke=OL, sw=2.5) + "</g>")


def category_button(name, colour, icon):
    size = 150
    s = Svg(DIR + name, size, size)
    candy_disc(s, size / 2, size / 2 - 6, colour)
    icon(s, size / 2, size / 2 - 2)
    s.save()


def choice_tile():
    size = 130
    s = Svg(DIR + "choice-tile", size, size)
    candy_disc(s, size / 2, size / 2 - 6, "grey")
    s.save()


if __name__ == "__main__":
    category_button("btn-cream", "pink", cream_icon)
    category_button("btn-fruit", "green", strawberry_icon)
    category_button("btn-sprinkles", "blue", sprinkles_icon)
    choice_tile()
    panel(DIR + "choice-panel", 340, 380)
