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


# ---- the decorations: one box for the creams and sprinkles, so each sprinkle lies on every cream ----------------
# Creams share a 220 x 170 box: their foot is 200 wide at y 150 (it covers the cupcake's top) and they rise to y ~18.
# Sprinkles use the same box and stay inside the part every cream covers. Fruits are small pictures of their own,
# put on the cream's top (0.62 above its pivot at scale 1).
CW, CH = 220, 170
CREAMS = {
    "cream-strawberry": ("#ffc2d6", "#ff8fb5", "#f06a98"),
    "cream-vanilla": ("#fffaf0", "#fbe9c6", "#e7c98e"),
    "cream-chocolate": ("#b97a56", "#8a5233", "#6a3a22"),
    "cream-mint": ("#c9f5e4", "#8fe3c6", "#56c3a0"),
}


def swirl(s, cols):
    """Three piped tiers and a curl: the classic swirl."""
    light, base, dark = cols
    s.add(path("M12,150 Q110,170 208,150 Q200,118 110,112 Q20,118 12,150 Z", fill=base, stroke=OL))
    for (cy, rx, ry) in ((126, 92, 26), (92, 72, 24), (62, 52, 20), (38, 32, 16)):
        s.add(ellipse(110, cy, rx, ry, fill=s.lin([(0, light), (1, base)]), stroke=OL))
        s.add(path(f"M{110 - rx * 0.7},{cy - 4} Q{110},{cy + ry * 0.7} {110 + rx * 0.6},{cy - 6}", stroke=dark, sw=3, op=0.6))
    s.add(path("M100,26 Q112,2 128,16 Q124,26 110,28 Z", fill=light, stroke=OL))
    s.add(ellipse(84, 84, 16, 6, fill="#ffffff", op=0.45))


def rosette(s, cols):
    """A round dome piped in petals."""
    light, base, dark = cols
    s.add(path(scallop_d(110, 128, 98, 20, 11), fill=base, stroke=OL))
    s.add(path("M14,134 Q20,30 110,22 Q200,30 206,134 Z", fill=s.lin([(0, light), (1, base)]), stroke=OL))
    for i, (cx, cy) in enumerate(((60, 110), (110, 116), (160, 110), (80, 74), (140, 74), (110, 44))):
        s.add(path(f"M{cx - 18},{cy} Q{cx},{cy - 26} {cx + 18},{cy} Q{cx},{cy + 10} {cx - 18},{cy} Z", fill=light, stroke=dark, sw=3))
    s.add(ellipse(80, 60, 18, 8, fill="#ffffff", op=0.45))


def dollop(s, cols):
    """Soft wavy dollops stacked up, like whipped cream."""
    light, base, dark = cols
    s.add(path("M10,150 C10,120 40,108 60,114 C66,92 96,84 110,94 C124,84 154,92 160,114 C180,108 210,120 210,150 "
               "Q110,168 10,150 Z", fill=s.lin([(0, light), (1, base)]), stroke=OL))
    s.add(path("M40,112 C40,86 70,72 88,80 C94,58 126,58 132,80 C150,72 180,86 180,112 Q110,124 40,112 Z",
               fill=s.lin([(0, light), (1, base)]), stroke=OL))
    s.add(path("M70,80 C70,56 92,44 110,50 C128,44 150,56 150,80 Q110,90 70,80 Z", fill=s.lin([(0, light), (1, base)]), stroke=OL))
    s.add(path("M96,50 C96,30 104,20 112,14 C118,24 126,32 124,50 Q110,56 96,50 Z", fill=light, stroke=OL))
    for d in ("M36,136 Q60,146 84,136", "M136,136 Q160,146 184,136", "M70,102 Q90,110 108,102", "M112,102 Q132,110 150,102"):
        s.add(path(d, stroke=dark, sw=3, op=0.6))


def tall(s, cols):
    """A tall twisted cone of cream."""
    light, base, dark = cols
    s.add(path("M14,150 Q110,170 206,150 L168,112 Q110,100 52,112 Z", fill=base, stroke=OL))
    s.add(path("M24,140 Q110,156 196,140 Q180,60 110,14 Q40,60 24,140 Z", fill=s.lin([(0, light), (1, base)], 0, 0, 1, 0), stroke=OL))
    for d in ("M40,120 Q110,80 182,118", "M54,92 Q110,58 166,90", "M72,64 Q110,38 146,62", "M92,38 Q110,26 128,36"):
        s.add(path(d, stroke=dark, sw=3.5, op=0.7))
    s.add(ellipse(80, 96, 10, 22, fill="#ffffff", op=0.35))


def creams():
    # Each cream its own shape too; the brown one is the petal dome, which reads as chocolate and nothing else.
    shapes = [swirl, dollop, rosette, tall]
    for (name, cols), shape in zip(CREAMS.items(), shapes):
        s = Svg(DIR + name, CW, CH)
        shape(s, cols)
        s.save()


# Spots every cream covers (inside the smallest outline), where sprinkles may lie.
def sprinkle_spots(n, seed):
    rnd = random.Random(seed)
    spots = []
    while len(spots) < n:
        x, y = rnd.uniform(40, 180), rnd.uniform(52, 140)
        half = 20 + (y - 40) * 0.62          # the cone narrows towards the top
        if abs(x - 110) > half or any(math.hypot(x - a, y - b) < 15 for a, b in spots):
            continue
        spots.append((x, y))
    return spots


def sprinkles():
    rainbow = ["#ff5a8a", "#3fa9f5", "#ffd43b", "#5cc84a", "#a572e6", "#ff9a2e"]
    s = Svg(DIR + "sprinkles-rainbow", CW, CH)
    rnd = random.Random(3)
    for i, (x, y) in enumerate(sprinkle_spots(22, 11)):
        s.add(f'<g transform="translate({f(x)},{f(y)}) rotate({f(rnd.uniform(0, 180))})">'
              + rect(-9, -3.5, 18, 7, rx=3.5, fill=rainbow[i % 6], stroke=OL, sw=2) + "</g>")
    s.save()
    s = Svg(DIR + "sprinkles-chocolate", CW, CH)
    for x, y in sprinkle_spots(14, 5):
        s.add(path(f"M{f(x - 8)},{f(y + 5)} Q{f(x)},{f(y - 14)} {f(x + 8)},{f(y + 5)} Z", fill="#6a3a22", stroke=OL, sw=2))
        s.add(circle(x - 2, y - 1, 2, fill="#ffffff", op=0.35))
    s.save()
    s = Svg(DIR + "sprinkles-dots", CW, CH)
    for i, (x, y) in enumerate(sprinkle_spots(26, 8)):
        s.add(circle(x, y, 4.5, fill=rainbow[(i * 5) % 6], stroke=OL, sw=1.8))
    s.save()
    s = Svg(DIR + "sprinkles-stars", CW, CH)
    for i, (x, y) in enumerate(sprinkle_spots(10, 2)):
        s.add(poly(star_points(x, y, 10, 4.5, 5, -90 + i * 17), fill=["#ffd43b", "#ffffff", "#ff9ac1"][i % 3], stroke=OL, sw=2))
    s.save()


FRUIT = 90  # fruits share a 90 x 90 box, their foot at the box's bottom third so they sit on the cream's top


def fruits():
    s = Svg(DIR + "fruit-strawberry", FRUIT, FRUIT)
    strawberry_icon_small(s)
    s.save()
    s = Svg(DIR + "fruit-cherry", FRUIT, FRUIT)
    s.add(path("M45,20 Q40,40 28,58", stroke="#5a8a2a", sw=5))
    s.add(path("M45,20 Q54,40 62,60", stroke="#5a8a2a", sw=5))
    s.add(path("M45,20 Q60,10 70,18 Q60,26 45,20 Z", fill="#5cc84a", stroke=OL, sw=2.5))
    for cx, cy in ((28, 66), (62, 68)):
        s.add(circle(cx, cy, 17, fill=s.rad([(0, "#ff6b6b"), (1, "#c0182a")], cx=0.35, cy=0.35, r=0.8), stroke=OL, sw=3.5))
        s.add(ellipse(cx - 6, cy - 7, 5, 3, fill="#ffffff", op=0.6))
    s.save()
    s = Svg(DIR + "fruit-kiwi", FRUIT, FRUIT)
    s.add(ellipse(45, 52, 38, 30, fill="#8a6a3a", stroke=OL, sw=3.5))
    s.add(ellipse(45, 50, 32, 25, fill=s.rad([(0, "#f4ffd0"), (0.45, "#a6dc4a"), (1, "#6fb22a")])))
    s.add(ellipse(45, 50, 10, 7, fill="#fbffe8"))
    for k in range(10):
        a = math.radians(k * 36)
        s.add(ellipse(45 + 18 * math.cos(a), 50 + 14 * math.sin(a), 2.2, 3.2, fill="#2a1a10"))
    s.save()
    s = Svg(DIR + "fruit-blueberries", FRUIT, FRUIT)
    for cx, cy in ((30, 60), (60, 60), (45, 38)):
        s.add(circle(cx, cy, 17, fill=s.rad([(0, "#7a8cff"), (1, "#2e3a9e")], cx=0.35, cy=0.35, r=0.8), stroke=OL, sw=3.5))
        s.add(poly(star_points(cx, cy - 10, 5, 2, 5), fill="#1f2670"))
        s.add(ellipse(cx - 7, cy - 4, 4, 2.5, fill="#ffffff", op=0.5))
    s.add(path("M40,22 Q46,12 56,14 Q52,22 40,22 Z", fill="#5cc84a", stroke=OL, sw=2.5))
    s.save()


def strawberry_icon_small(s):
    cx, cy = 45, 50
    d = (f"M{cx},{cy + 34} C{cx - 20},{cy + 24} {cx - 34},{cy + 4} {cx - 30},{cy - 12} C{cx - 24},{cy - 26} {cx - 8},{cy - 24} {cx},{cy - 20} "
         f"C{cx + 8},{cy - 24} {cx + 24},{cy - 26} {cx + 30},{cy - 12} C{cx + 34},{cy + 4} {cx + 20},{cy + 24} {cx},{cy + 34} Z")
    s.add(path(d, fill=s.lin([(0, "#ff6b5e"), (1, "#d9262c")]), stroke=OL, sw=3.5))
    for sx, sy in ((-16, -6), (0, -9), (16, -6), (-9, 8), (9, 8), (0, 21)):
        s.add(ellipse(cx + sx, cy + sy, 2.2, 3.4, fill="#ffe27a"))
    s.add(ellipse(cx - 12, cy - 12, 7, 3.5, fill="#ffffff", op=0.4))
    for lx, ly in ((-20, -28), (-8, -36), (8, -36), (20, -28)):
        s.add(path(f"M{cx},{cy - 22} Q{cx + lx * 0.6},{cy + ly + 3} {cx + lx},{cy + ly + 7} Q{cx + lx * 0.4},{cy - 18} {cx},{cy - 20} Z",
                   fill="#5cc84a", stroke=OL, sw=2.5))


if __name__ == "__main__":
    creams()
    sprinkles()
    fruits()
    category_button("btn-cream", "pink", cream_icon)
    category_button("btn-fruit", "green", strawberry_icon)
    category_button("btn-sprinkles", "blue", sprinkles_icon)
    choice_tile()
    panel(DIR + "choice-panel", 340, 380)
