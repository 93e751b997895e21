"""The oven seen with its door shut for the baking steps (content/sprites/cupcake/oven). Run: python3 tools/art/cupcake_oven_art.py

The common oven's window is painted; here the window is cut out so the baking item shows through it. All four oven
sprites share the common oven's 460 x 380 box and line up at the same position: oven-back (the lit cavity), the
cupcake set's oven-glow (the heat that pulses while baking), the item, oven-front (the oven with its door shut and the
window open) and oven-glass (the tinted pane with its glints). cupcake-dome is the cupcake set's baked dome alone.
"""
from svgkit import *
from props_common import DOOR_X, DOOR_Y, DOOR_W, DOOR_H
from cupcake_art import CAKE_W, CAKE_H, RIM, dome

DIR = "cupcake/oven/"
W, H = 460, 380
# The window pane in the shut door (the common oven's door window, same place).
WX, WY, WW, WH = DOOR_X + 44, DOOR_Y + 64, DOOR_W - 88, DOOR_H - 102


def rr_d(x, y, w, h, r):
    """A rounded rectangle as a path, so shapes can be cut out of each other (even-odd)."""
    return (f"M{f(x + r)},{f(y)} H{f(x + w - r)} A{f(r)},{f(r)} 0 0 1 {f(x + w)},{f(y + r)} V{f(y + h - r)} "
            f"A{f(r)},{f(r)} 0 0 1 {f(x + w - r)},{f(y + h)} H{f(x + r)} A{f(r)},{f(r)} 0 0 1 {f(x)},{f(y + h - r)} "
            f"V{f(y + r)} A{f(r)},{f(r)} 0 0 1 {f(x + r)},{f(y)} Z")


HOLE = rr_d(WX, WY, WW, WH, 12)


def cut(d, **k):
    return path(d + " " + HOLE, extra=' fill-rule="evenodd"', **k)


def oven_front():
    s = Svg(DIR + "oven-front", W, H)
    s.add(rect(40, 358, 36, 18, rx=6, fill="#6b7480", stroke=OL))
    s.add(rect(384, 358, 36, 18, rx=6, fill="#6b7480", stroke=OL))
    s.add(cut(rr_d(6, 6, 448, 360, 30), fill=s.lin([(0, "#ff8a6a"), (1, "#e05a3e")]), stroke=OL))
    s.add(path("M34,16 H300", stroke="#ffffff", sw=7, op=0.35))
    s.add(rect(22, 22, 416, 70, rx=18, fill="#fff1e0", stroke=OL, sw=3))
    s.add(rect(160, 32, 140, 50, rx=12, fill="#3b2a2a", stroke=OL, sw=3))
    s.add(rect(168, 38, 124, 10, rx=5, fill="#ffffff", op=0.12))
    for x in (64, 112, 348, 396):
        s.add(circle(x, 57, 18, fill=s.lin([(0, "#ffffff"), (1, "#c9d1da")]), stroke=OL, sw=3))
        s.add(rect(x - 3.5, 42, 7, 16, rx=3.5, fill="#5a3418"))
    x, y, w, h = DOOR_X, DOOR_Y, DOOR_W, DOOR_H
    s.add(cut(rr_d(x, y, w, h, 22), fill=s.lin([(0, "#fff4e4"), (1, "#f1d9bc")]), stroke=OL))
    s.add(rect(x + 60, y + 16, w - 120, 20, rx=10, fill=s.lin([(0, "#ffffff"), (1, "#b8c2cc")]), stroke=OL, sw=3))
    # the window's dark frame, open in the middle
    s.add(cut(rr_d(x + 34, y + 54, w - 68, h - 82, 18), fill="#5a3418", stroke=OL))
    s.save()


def oven_back():
    """The lit cavity behind the pane, with the rack the item stands on."""
    s = Svg(DIR + "oven-back", W, H)
    s.add(rect(WX - 6, WY - 6, WW + 12, WH + 12, rx=14, fill="#4a2a1e"))
    s.add(rect(WX, WY, WW, WH, rx=12, fill=s.rad([(0, "#ffbf6a"), (0.6, "#e2773c"), (1, "#9a4226")], cy=0.45, r=0.75)))
    s.add(ellipse(230, WY + 10, 110, 6, fill="#fff0b0", op=0.7))
    rack = DOOR_Y + 150   # the open oven's rack height, so the item stands as high with the door shut
    s.add(path(f"M{WX + 4},{rack} H{WX + WW - 4}", stroke="#6b3a24", sw=5))
    for xx in range(WX + 30, WX + WW - 10, 42):
        s.add(path(f"M{xx},{rack} V{rack + 30}", stroke="#6b3a24", sw=4))
    s.add(path(f"M{WX + 4},{rack + 30} H{WX + WW - 4}", stroke="#6b3a24", sw=5))
    s.save()


def oven_glass():
    s = Svg(DIR + "oven-glass", W, H)
    s.add(rect(WX, WY, WW, WH, rx=12, fill=s.lin([(0, "#ffe2b0"), (1, "#ff9a50")]), op=0.22))
    s.add(path(f"M{WX + 16},{WY + 14} L{WX + 66},{WY + 14} L{WX + 26},{WY + 64} Z", fill="#ffffff", op=0.35))
    s.add(path(f"M{WX + 80},{WY + 14} L{WX + 96},{WY + 14} L{WX + 56},{WY + 64} L{WX + 40},{WY + 64} Z", fill="#ffffff", op=0.28))
    s.save()


def cupcake_dome():
    """The baked cupcake's dome alone, in the cupcake box: it rises out of the paper cup while the cupcake bakes.
    Its foot is the cup's rim, at (0, -0.09) from the cupcake's pivot; a pivot of (0.5, 0.453) puts it there."""
    s = Svg(DIR + "cupcake-dome", CAKE_W, CAKE_H)
    dome(s)
    s.save()
    return (CAKE_H - RIM[1]) / CAKE_H


if __name__ == "__main__":
    print(f"cupcake-dome pivot y: {cupcake_dome():.4f}")
    oven_front()
    oven_back()
    oven_glass()
