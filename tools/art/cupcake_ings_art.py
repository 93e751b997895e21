#!/usr/bin/env python3
"""Sprites of the cupcake batter step: the vanilla bottle, the vanilla and batter layers in the bowl, the paper case.

Writes content/sprites/cupcake/ings/*.svg. The bowl layers are drawn in common/bowl coordinates (280 x 170, rim
ellipse (140, 46) 128 x 32) and saved in their own tight boxes; their offsets from the bowl's pivot are printed.
"""
from svgkit import *

DIR = "cupcake/ings/"
BOWL_W, BOWL_H = 280, 170
BATTER = ("#fff1b8", "#f6d46a")      # light, shade
BATTER_EDGE = "#e0b24a"
VANILLA = ("#c98a3c", "#8a5222")


def bowl_layer(name, cx, cy, w, h, draw):
    s = Svg(DIR + name, w, h)
    s.offset = (w / 2 - cx, h / 2 - cy)
    draw(s)
    s.save()
    print(f"{name}: offset ({(cx - BOWL_W / 2) / 100:+.2f}, {(BOWL_H / 2 - cy) / 100:+.2f})")


def vanilla_layer():
    def draw(s):
        s.add(path("M138,58 C150,48 178,48 196,54 C206,58 204,68 192,71 C172,75 146,74 138,68 C132,64 132,61 138,58 Z",
                   fill=s.lin([(0, VANILLA[0]), (1, VANILLA[1])]), stroke=OL, sw=3))
        s.add(path("M150,56 C160,52 172,51 182,52", stroke="#f3c98a", sw=3.5, op=0.9))
    bowl_layer("vanilla-layer", 168, 61, 80, 32, draw)


def batter_layer():
    def draw(s):
        d = ("M26,54 C30,30 70,8 140,6 C210,8 250,30 254,54 "
             "C256,72 210,82 140,82 C70,82 24,72 26,54 Z")
        s.add(path(d, fill=s.lin([(0, BATTER[0]), (1, BATTER[1])]), stroke=OL))
        s.add(path("M70,26 C92,16 116,12 138,12", stroke="#ffffff", sw=7, op=0.75))
        # A swirl left by the beater.
        s.add(path("M112,44 C118,30 160,28 168,40 C174,50 150,56 138,48 C130,42 142,36 150,40",
                   stroke=BATTER_EDGE, sw=3.5, op=0.75))
    bowl_layer("batter-layer", 140, 44, 236, 82, draw)


def vanilla_bottle(open_):
    s = Svg(DIR + ("vanilla-bottle-open" if open_ else "vanilla-bottle"), 80, 150)
    glass = s.lin([(0, "#b86f2c"), (1, "#6e3c14")], 0, 0, 1, 0)
    body = "M16,62 Q16,50 28,44 L28,30 L52,30 L52,44 Q64,50 64,62 L64,136 Q64,146 54,146 L26,146 Q16,146 16,136 Z"
    s.add(path(body, fill=glass, stroke=OL))
    s.add(path("M22,66 L22,130", stroke="#f3c98a", sw=5, op=0.6))
    s.add(rect(20, 82, 40, 40, 6, fill="#fff6e0", stroke=OL, sw=3))
    # A vanilla flower on the label.
    for a in range(0, 360, 72):
        x, y = arc_pt(40, 100, 8, a - 90)
        s.add(ellipse(x, y, 6, 6, fill="#fff3a6", stroke=OL, sw=2))
    s.add(circle(40, 100, 4.5, fill="#f2a93b", stroke=OL, sw=2))
    s.add(path("M30,115 C36,118 44,118 50,115", stroke="#6e3c14", sw=3))
    if open_:
        s.add(ellipse(40, 30, 12, 4, fill="#4a2a10", stroke=OL, sw=3))
    else:
        s.add(rect(24, 8, 32, 24, 6, fill=s.lin([(0, "#ff9fc0"), (1, "#e0508a")]), stroke=OL))
        s.add(path("M30,14 L50,14", stroke="#ffffff", sw=4, op=0.7))
    s.save()


def paper_case():
    """The cupcake case: a pink pleated cup, 1.40 x 1.10; its top edge is at +0.35 from the pivot."""
    s = Svg(DIR + "cupcake-case", 140, 110)
    outline = "M10,20 L130,20 L112,104 L28,104 Z"
    s.add(path(outline, fill=s.lin([(0, "#ffb3cf"), (1, "#f07aa6")]), stroke=OL, sw=4))
    for i in range(1, 8):
        xt = 10 + 120 * i / 8
        xb = 28 + 84 * i / 8
        s.add(line(xt, 24, xb, 100, stroke="#d65a8a", sw=3, op=0.8))
    s.add(ellipse(70, 20, 60, 10, fill="#fbe3ec", stroke=OL, sw=4))
    s.add(ellipse(70, 22, 52, 6, fill="#e8c3d2"))
    s.save()


def case_batter():
    """The batter in the case, a dome over its rim; pivot at the rim's centre, so it grows from there."""
    s = Svg(DIR + "cupcake-batter", 128, 60)
    d = "M6,32 C10,14 40,4 64,4 C88,4 118,14 122,32 C124,44 100,50 64,50 C28,50 4,44 6,32 Z"
    s.add(path(d, fill=s.lin([(0, BATTER[0]), (1, BATTER[1])]), stroke=OL))
    s.add(path("M30,20 C40,12 52,10 62,10", stroke="#ffffff", sw=6, op=0.75))
    s.add(path("M70,28 C80,32 92,30 98,24", stroke=BATTER_EDGE, sw=3, op=0.7))
    s.save()


if __name__ == "__main__":
    vanilla_layer()
    batter_layer()
    vanilla_bottle(False)
    vanilla_bottle(True)
    paper_case()
    case_batter()
