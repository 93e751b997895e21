"""Cupcake recipe sprites (content/sprites/cupcake). Run: python3 tools/art/cupcake_art.py

Everything that fades, swaps or stacks shares a drawing box or has its offset written in
content/sprites/cupcake/README.md:
- the bowl layers are drawn in common/bowl coordinates (BOWL_W x BOWL_H) and cut out into tight boxes;
- the egg and its two shell halves share one viewBox;
- the mould, the unbaked and the baked cupcake share the cupcake box (CAKE_W x CAKE_H);
- the creams, sprinkles and fruits are drawn in cupcake coordinates and cut to one box per kind (DECOR_BOXES),
  so every cream shares one box, every sprinkle set one, every fruit one, at offsets that follow from the boxes;
- the oven glow is drawn in common/oven's viewBox, over its door window.
"""
import math
import random

from svgkit import *
from ui_common import CANDY

DIR = "cupcake/"


# ---- small helpers ---------------------------------------------------------------------------------




def place(markup, x, y, a=0, k=1.0):
    return f'<g transform="translate({f(x)},{f(y)}) rotate({f(a)}) scale({round(k, 3)})">{markup}</g>'




def shine(d, w=6, op=0.55):
    """The one soft highlight of a shape: a white stroke along its lit edge."""
    return path(d, stroke="#ffffff", sw=w, op=op)


def heap_d(cx, base, w, h, bumps=4, seed=1):
    """A soft heap (sugar, flour): a bumpy top over a flat elliptic base."""
    r = random.Random(seed)
    top = []
    for i in range(bumps * 2 + 1):
        t = i / (bumps * 2)
        y = base - h * math.sin(math.pi * t) ** 0.8 * (0.9 + 0.1 * r.random()) - (5 if i % 2 else 0) * math.sin(math.pi * t)
        top.append((cx - w / 2 + w * t, y))
    bottom = [(cx + w * 0.36, base + h * 0.12), (cx, base + h * 0.16), (cx - w * 0.36, base + h * 0.12)]
    return smooth_d(top + bottom)


def union(ds, fill, sw=OLW):
    """Overlapping shapes outlined as one: the outlines first, the fills over them."""
    return "".join([path(d, fill=fill, stroke=OL, sw=sw) for d in ds] + [path(d, fill=fill) for d in ds])


def heart_d(cx, cy, r):
    return (f"M{f(cx)},{f(cy + r * 0.95)} C{f(cx - r * 1.5)},{f(cy)} {f(cx - r * 1.1)},{f(cy - r * 1.15)} {f(cx)},{f(cy - r * 0.45)} "
            f"C{f(cx + r * 1.1)},{f(cy - r * 1.15)} {f(cx + r * 1.5)},{f(cy)} {f(cx)},{f(cy + r * 0.95)} Z")


def drop_d(cx, cy, r):
    """A drop with its point up, its round belly centred on (cx, cy)."""
    return (f"M{f(cx)},{f(cy - r * 1.9)} C{f(cx + r * 0.4)},{f(cy - r * 1.1)} {f(cx + r)},{f(cy - r * 0.6)} {f(cx + r)},{f(cy)} "
            f"A{f(r)},{f(r)} 0 0 1 {f(cx - r)},{f(cy)} C{f(cx - r)},{f(cy - r * 0.6)} {f(cx - r * 0.4)},{f(cy - r * 1.1)} {f(cx)},{f(cy - r * 1.9)} Z")


def sugar_grains(cx, cy, w, h, seed, n=None):
    r = random.Random(seed)
    o = ""
    for _ in range(n or int(w * h / 110)):
        x, y = cx + (r.random() - 0.5) * w, cy + (r.random() - 0.5) * h
        o += rect(x - 2.5, y - 2.5, 5, 5, rx=1.5, fill="#ffffff", stroke="#b7c6d8", sw=1)
    return o


def sugar_cube(cx, cy, k=1.0):
    faces = [([(-14, -8), (0, -15), (14, -8), (0, -1)], "#ffffff"),
             ([(-14, -8), (0, -1), (0, 16), (-14, 9)], "#e6eef6"),
             ([(14, -8), (0, -1), (0, 16), (14, 9)], "#c9d6e4")]
    return place("".join(path(poly_d(p), fill=c, stroke=OL, sw=3) for p, c in faces), cx, cy, 0, k)


def wheat(cx, cy, k=1.0):
    o = path("M0,28 C0,10 0,-6 0,-26", stroke="#c98a2e", sw=3.5)
    for yy in (-20, -10, 0, 10):
        for side in (-1, 1):
            o += (f'<g transform="rotate({side * 28} {side * 7} {yy})">'
                  + ellipse(side * 7, yy, 6, 9.5, fill="#f2b640", stroke=OL, sw=2.5) + "</g>")
    o += ellipse(0, -29, 5, 8, fill="#f2b640", stroke=OL, sw=2.5)
    return place(o, cx, cy, 0, k)


def vanilla_flower(cx, cy, k=1.0):
    """A vanilla orchid: five pale yellow petals round an orange heart, over two dark pods."""
    o = path("M-30,20 C-10,8 12,-6 30,-22", stroke=OL, sw=9) + path("M-30,20 C-10,8 12,-6 30,-22", stroke="#6b3d1e", sw=5)
    o += path("M-26,26 C-4,18 16,6 32,-8", stroke=OL, sw=9) + path("M-26,26 C-4,18 16,6 32,-8", stroke="#7d4826", sw=5)
    for i in range(5):
        a = -90 + i * 72
        px, py = arc_pt(0, 0, 11, a)
        o += (f'<g transform="rotate({a + 90} {f(px)} {f(py)})">'
              + ellipse(px, py, 8, 12, fill="#fff2a8", stroke=OL, sw=2.5) + "</g>")
    o += circle(0, 0, 6, fill="#ffb21e", stroke=OL, sw=2.5)
    return place(o, cx, cy, 0, k)


# =================================================================================================
# Batter step: ingredient props and their pouring or cracking pictures
# =================================================================================================
SUGAR = ("#ffffff", "#dfe8f3", "#a9bdd4")      # light, shade, edge
FLOUR = ("#fffaf0", "#f1e4cc", "#c8b28c")
MILK = ("#ffffff", "#e8f0f8", "#a9c4de")
VANILLA = ("#c98a4a", "#8c5428", "#5e3414")
YOLK = ("#ffd65a", "#f7a21c")
BATTER = ("#fff3b4", "#f9d977", "#d9a93a")
GLASS = "#d7eefa"


def sugar_jar(open_):
    """A glass jar of white sugar with a teal lid; open, the lid is off and the sugar shows at the mouth."""
    s = Svg(DIR + ("sugar-jar-open" if open_ else "sugar-jar"), 130, 160)
    s.add(rect(10, 38, 110, 116, rx=26, fill=s.lin([(0, "#ffffff"), (1, GLASS)], 0, 0, 1, 0), stroke=OL))
    s.add(path(heap_d(65, 146, 98, 84 if open_ else 70, 4, 5), fill=SUGAR[0], stroke=SUGAR[2], sw=2.5))
    s.add(sugar_grains(65, 112, 80, 46, 6))
    s.add(rect(26, 92, 78, 40, rx=12, fill="#ffe3ef", stroke=OL, sw=3))
    s.add(sugar_cube(52, 112, 0.8))
    s.add(sugar_cube(79, 114, 0.7))
    s.add(rect(18, 48, 10, 70, rx=5, fill="#ffffff", op=0.85))
    if open_:
        s.add(ellipse(65, 40, 46, 10, fill=SUGAR[1], stroke=OL, sw=3.5))
        s.add(path(heap_d(65, 44, 76, 16, 3, 9), fill=SUGAR[0], stroke=SUGAR[2], sw=2.5))
    else:
        s.add(rect(6, 10, 118, 34, rx=12, fill=s.lin([(0, "#72e8d8"), (1, "#11907f")]), stroke=OL))
        for x in range(20, 118, 14):
            s.add(path(f"M{x},16 V38", stroke="#0c7468", sw=3, op=0.6))
        s.add(path("M18,17 H100", stroke="#ffffff", sw=5, op=0.5))
    s.save()


def milk_bottle(open_):
    """A glass bottle of milk with a cow-spotted label; open, its blue cap is off."""
    s = Svg(DIR + ("milk-bottle-open" if open_ else "milk-bottle"), 110, 190)
    d = ("M38,26 H72 V50 C72,62 100,70 100,96 V170 C100,180 92,186 82,186 H28 C18,186 10,180 10,170 V96 "
         "C10,70 38,62 38,50 Z")
    s.add(path(d, fill=s.lin([(0, MILK[0]), (1, MILK[1])], 0, 0, 1, 0), stroke=OL))
    s.add(rect(16, 104, 78, 56, rx=12, fill="#ffffff", stroke=OL, sw=3))
    for x, y, rx, ry in ((34, 122, 11, 8), (66, 140, 13, 9), (76, 116, 6, 5), (40, 148, 6, 4)):
        s.add(ellipse(x, y, rx, ry, fill="#5a3418", op=0.85))
    s.add(path(heart_d(56, 128, 7), fill="#ff7aa8", stroke=OL, sw=2))
    s.add(shine("M22,96 C20,110 20,150 22,170", 7, 0.7))
    if open_:
        s.add(ellipse(55, 28, 19, 6, fill=MILK[1], stroke=OL, sw=3.5))
        s.add(ellipse(55, 29, 12, 3.5, fill="#ffffff"))
    else:
        s.add(rect(32, 8, 46, 24, rx=8, fill=s.lin([(0, "#86d0ff"), (1, "#2e86d6")]), stroke=OL))
        s.add(path("M40,14 H66", stroke="#ffffff", sw=4, op=0.6))
    s.save()


def vanilla_bottle(open_):
    """A small amber bottle of vanilla with a vanilla flower on its label; open, its cap is off."""
    s = Svg(DIR + ("vanilla-bottle-open" if open_ else "vanilla-bottle"), 100, 160)
    d = "M36,36 H64 V56 C64,62 90,64 90,82 V144 C90,150 86,154 80,154 H20 C14,154 10,150 10,144 V82 C10,64 36,62 36,56 Z"
    s.add(path(d, fill=s.lin([(0, VANILLA[0]), (1, VANILLA[2])], 0, 0, 1, 0), stroke=OL))
    s.add(rect(16, 86, 68, 56, rx=12, fill="#fff4d6", stroke=OL, sw=3))
    s.add(vanilla_flower(50, 114, 0.8))
    s.add(shine("M20,76 C18,90 18,130 20,146", 6, 0.45))
    if open_:
        s.add(ellipse(50, 37, 15, 5, fill=VANILLA[2], stroke=OL, sw=3.5))
        s.add(path(drop_d(50, 28, 5), fill=VANILLA[1], stroke=OL, sw=2.5))
    else:
        s.add(rect(30, 8, 40, 32, rx=9, fill=s.lin([(0, "#fff2a8"), (1, "#f2c23a")]), stroke=OL))
        for x in (40, 50, 60):
            s.add(path(f"M{x},14 V34", stroke="#c9962a", sw=3))
    s.save()


EGG_W, EGG_H = 100, 126
EGG_D = "M50,8 C78,8 92,50 92,74 C92,102 72,118 50,118 C28,118 8,102 8,74 C8,50 22,8 50,8 Z"
EGG_CRACK = [(50, 2), (42, 22), (56, 38), (42, 56), (58, 72), (44, 90), (56, 106), (50, 124)]


def egg():
    """The whole egg, the egg with a crack, its two shell halves (same viewBox) and the raw egg falling."""
    def shell(name, part):
        s = Svg(DIR + name, EGG_W, EGG_H)
        g = path(EGG_D, fill=s.lin([(0, "#fff6e8"), (1, "#f0cda6")], 0, 0, 1, 1), stroke=OL)
        g += ellipse(32, 40, 8, 14, fill="#ffffff", op=0.8)
        if part in ("left", "right"):
            far = 0 if part == "left" else EGG_W
            g = f"<g {clip(s, poly_d([(far, 0)] + EGG_CRACK + [(far, EGG_H)]))}>{g}</g>"
        if part is not None:     # the crack (the broken edge of a half), kept inside the shell's outline
            g += f'<g {clip(s, EGG_D)}>' + path("M" + " L".join(f"{x},{y}" for x, y in EGG_CRACK), stroke=OL, sw=4) + "</g>"
        s.add(g)
        s.save()
    shell("egg", None)
    shell("egg-cracked", "cracked")
    shell("egg-shell-left", "left")
    shell("egg-shell-right", "right")
    s = Svg(DIR + "egg-falling", 80, 110)
    white = smooth_d([(40, 4), (52, 30), (66, 58), (70, 80), (58, 102), (22, 102), (10, 80), (16, 56), (28, 30)])
    s.add(path(white, fill="#fffaf0", stroke=OL, sw=3.5, op=0.95))
    s.add(circle(40, 76, 19, fill=s.rad([(0, YOLK[0]), (1, YOLK[1])], 0.4, 0.35, 0.7), stroke=OL, sw=3))
    s.add(ellipse(33, 69, 5.5, 4, fill="#ffffff", op=0.85))
    s.save()


def flour_bag(open_):
    """A cream paper sack of flour with a blue band and a wheat ear; open, its mouth gapes."""
    s = Svg(DIR + ("flour-bag-open" if open_ else "flour-bag"), 140, 170)
    x, y, w, h = 6, 8, 128, 156
    d = (f"M{x + 8},{y + 18} C{x + 4},{y + h * 0.5} {x - 4},{y + h - 20} {x + 6},{y + h - 6} "
         f"C{x + w * 0.3},{y + h + 4} {x + w * 0.7},{y + h + 4} {x + w - 6},{y + h - 6} "
         f"C{x + w + 4},{y + h - 20} {x + w - 4},{y + h * 0.5} {x + w - 8},{y + 18} Z")
    s.add(path(d, fill=s.lin([(0, "#fffaf0"), (1, "#ecdcc0")], 0, 0, 1, 0), stroke=OL))
    s.add(path(f"M{x + 5},{y + 44} H{x + w - 5} V{y + 64} H{x + 5} Z", fill="#5aa6e6", stroke=OL, sw=3))
    s.add(path(f"M{x + 5},{y + h - 34} H{x + w - 5} V{y + h - 24} H{x + 5} Z", fill="#5aa6e6", stroke=OL, sw=3))
    s.add(circle(x + w / 2, y + 92, 30, fill="#ffffff", stroke=OL, sw=3))
    s.add(wheat(x + w / 2, y + 92, 0.85))
    s.add(shine(f"M{x + 14},{y + 70} C{x + 12},{y + 90} {x + 12},{y + 110} {x + 16},{y + h - 42}", 6, 0.7))
    if open_:
        s.add(ellipse(x + w / 2, y + 18, w / 2 - 8, 12, fill="#8a6a48", stroke=OL))
    else:
        s.add(path(f"M{x + 8},{y + 18} L{x + 14},{y} H{x + w - 14} L{x + w - 8},{y + 18} Z", fill="#fffdf6", stroke=OL))
        s.add(path(f"M{x + 18},{y + 9} H{x + w - 18}", stroke="#d9c6a4", sw=3))
    s.save()
    if open_:
        s = Svg(DIR + "flour-bag-heap", 100, 40)
        s.add(path(heap_d(50, 30, 86, 24, 4, 8), fill=s.lin([(0, FLOUR[0]), (1, FLOUR[1])]), stroke=FLOUR[2], sw=3))
        s.add(shine("M26,22 C34,14 44,11 54,11", 4, 0.9))
        s.save()


def tap_glow():
    """A soft warm halo to put behind an ingredient button that may be tapped."""
    s = Svg(DIR + "tap-glow", 180, 180)
    s.add(circle(90, 90, 86, fill=s.rad([(0, "#fff6b0", 0.9), (0.55, "#ffe36a", 0.55), (1, "#ffd040", 0)])))
    s.save()


def done_tick():
    """A green badge with a white tick: grows on an ingredient button once its ingredient is in the bowl."""
    base, light, dark = CANDY["green"]
    s = Svg(DIR + "done-tick", 100, 100)
    s.add(circle(50, 50, 44, fill=dark, stroke=OL))
    s.add(circle(50, 47, 38, fill=s.lin([(0, light), (1, base)])))
    d = "M28,50 L44,66 L72,34"
    s.add(path(d, stroke=OL, sw=19))
    s.add(path(d, stroke="#ffffff", sw=11))
    s.save()


# =================================================================================================
# Bowl layers, in common/bowl coordinates (rim ellipse (140, 46) 128 x 32, opening 116 x 25)
# =================================================================================================
BOWL_W, BOWL_H = 280, 170


def boxed(name, cx, cy, w, h):
    """A sprite drawn in another sprite's coordinates and saved in its own w x h box centred on (cx, cy)."""
    s = Svg(DIR + name, w, h)
    s.offset = (w / 2 - cx, h / 2 - cy)
    return s


def bowl_layer(name, cx, cy, w, h, draw):
    """A layer inside common/bowl: drawn in bowl coordinates, saved in its own box centred on (cx, cy)."""
    s = boxed(name, cx, cy, w, h)
    draw(s)
    s.save()
    return name, (cx - BOWL_W / 2) / 100, (BOWL_H / 2 - cy) / 100


def batter_surface(s):
    d = "M26,56 C30,36 70,22 140,20 C210,22 250,36 254,56 C256,72 210,82 140,82 C70,82 24,72 26,56 Z"
    s.add(path(d, fill=s.lin([(0, BATTER[0]), (1, BATTER[1])]), stroke=OL))
    s.add(path("M78,56 C96,46 124,44 142,50 C160,56 178,56 196,48", stroke=BATTER[2], sw=4, op=0.55))
    s.add(path("M108,66 C124,62 144,62 160,66", stroke=BATTER[2], sw=3.5, op=0.45))
    s.add(shine("M66,34 C90,26 116,24 140,24", 7, 0.75))


def bowl_layers():
    def milk(s):
        s.add(ellipse(140, 54, 112, 23, fill=s.lin([(0, "#fffdf6"), (1, "#f1f3f4")]), stroke="#8fb0cc", sw=3.5))
        for rx, ry in ((70, 12), (40, 6.5)):      # ripples where the milk landed
            s.add(ellipse(168, 58, rx, ry, stroke="#b9cfe2", sw=3))
        s.add(shine("M64,45 C90,38 120,36 150,37", 5, 0.9))

    def sugar(s):
        s.add(path(heap_d(74, 66, 82, 34, 4, 11), fill=s.lin([(0, SUGAR[0]), (1, SUGAR[1])]), stroke=SUGAR[2], sw=3))
        s.add(sugar_grains(74, 54, 50, 14, 12))
        for x, y, k in ((60, 44, 0.75), (88, 42, 0.85), (74, 30, 0.7)):
            s.add(sugar_cube(x, y, k))

    def flour(s):
        s.add(path(heap_d(142, 64, 96, 46, 5, 21), fill=s.lin([(0, FLOUR[0]), (1, FLOUR[1])]), stroke=FLOUR[2], sw=3))
        s.add(shine("M112,44 C120,32 130,24 142,22", 5, 0.9))
        for x, y in ((120, 54), (160, 50), (140, 38)):
            s.add(circle(x, y, 2.5, fill=FLOUR[2], op=0.5))

    def egg_(s):
        s.add(path(smooth_d([(178, 56), (198, 44), (228, 46), (240, 58), (224, 68), (188, 68)]),
                   fill="#fffaf0", stroke="#d8c6a8", sw=3))
        s.add(ellipse(208, 55, 17, 12.5, fill=s.rad([(0, YOLK[0]), (1, YOLK[1])], 0.4, 0.35, 0.7), stroke=OL, sw=3))
        s.add(ellipse(203, 51, 4.5, 3, fill="#ffffff", op=0.85))

    def vanilla(s):
        s.add(path(smooth_d([(100, 68), (126, 62), (160, 62), (184, 68), (160, 76), (120, 76)]),
                   fill=s.lin([(0, VANILLA[0]), (1, VANILLA[1])]), stroke=VANILLA[2], sw=3))
        s.add(path("M116,68 C130,64 150,64 166,69", stroke="#e8b47a", sw=3.5, op=0.8))
        s.add(vanilla_flower(142, 62, 0.55))      # the flower of the bottle's label, floating on the splash

    return [bowl_layer("milk-layer", 140, 54, 236, 56, milk),
            bowl_layer("flour-layer", 142, 44, 112, 60, flour),
            bowl_layer("sugar-layer", 74, 48, 92, 60, sugar),
            bowl_layer("egg-layer", 208, 56, 72, 32, egg_),
            bowl_layer("vanilla-layer", 140, 64, 108, 40, vanilla),
            bowl_layer("batter-layer", 140, 50, 236, 68, batter_surface)]


def batter_stream():
    """The batter pouring from the bowl's lip: a thick ribbon, thin at the top, landing in a round blob."""
    s = Svg(DIR + "batter-stream", 60, 170)
    d = ("M24,4 C34,4 38,10 36,24 C33,52 40,80 38,112 C37,128 44,138 48,148 C50,160 40,166 30,166 "
         "C18,166 10,160 12,148 C16,136 22,126 21,110 C19,80 16,50 18,24 C19,12 18,4 24,4 Z")
    s.add(path(d, fill=s.lin([(0, BATTER[0]), (1, BATTER[1])], 0, 0, 1, 0), stroke=OL, sw=3.5))
    s.add(shine("M24,20 C22,50 26,80 25,110", 4, 0.8))
    s.save()


# =================================================================================================
# The cupcake: mould, batter in the mould, unbaked and baked cupcake (one box, CAKE_W x CAKE_H)
# =================================================================================================
CAKE_W, CAKE_H = 200, 190
CAKE_PIVOT = (CAKE_W / 2, CAKE_H / 2)
RIM = (100, 104, 74, 16)          # the paper cup's opening ellipse
CUP_BOTTOM, CUP_BOTTOM_HALF = 180, 56
CUP = ("#ff9cc6", "#f06aa0", "#d4467f", "#ffd2e6")    # light, base, pleat line, white-pink stripe
DOME = ("#ffd98a", "#f2ac4e", "#c9782e")


def cup_body(s):
    cx, cy, rx, ry = RIM
    d = (f"M{cx - rx},{cy} L{cx - CUP_BOTTOM_HALF},{CUP_BOTTOM - 6} C{cx - CUP_BOTTOM_HALF + 4},{CUP_BOTTOM + 2} "
         f"{cx + CUP_BOTTOM_HALF - 4},{CUP_BOTTOM + 2} {cx + CUP_BOTTOM_HALF},{CUP_BOTTOM - 6} L{cx + rx},{cy} "
         f"A{rx},{ry} 0 0 1 {cx - rx},{cy} Z")
    s.add(path(d, fill=s.lin([(0, CUP[0]), (1, CUP[1])], 0, 0, 1, 0), stroke=OL))
    pleats = 9
    g = ""
    for i in range(pleats + 1):
        t = i / pleats
        xt = cx - rx + 2 * rx * t
        yt = cy + ry * math.sin(math.acos(max(-1, min(1, (xt - cx) / rx))))
        xb = cx - CUP_BOTTOM_HALF + 2 * CUP_BOTTOM_HALF * t
        if 0 < i < pleats and i % 2:
            nt = (i + 1) / pleats
            xt2 = cx - rx + 2 * rx * nt
            yt2 = cy + ry * math.sin(math.acos(max(-1, min(1, (xt2 - cx) / rx))))
            xb2 = cx - CUP_BOTTOM_HALF + 2 * CUP_BOTTOM_HALF * nt
            g += path(poly_d([(xt, yt), (xt2, yt2), (xb2, CUP_BOTTOM - 2), (xb, CUP_BOTTOM - 2)]), fill=CUP[3], op=0.55)
        if 0 < i < pleats:
            g += path(f"M{f(xt)},{f(yt)} L{f(xb)},{CUP_BOTTOM - 2}", stroke=CUP[2], sw=3, op=0.7)
    s.add(f"<g {clip(s, d)}>{g}</g>")
    s.add(path(d, stroke=OL))
    s.add(shine(f"M{cx - rx + 14},{cy + 20} L{cx - CUP_BOTTOM_HALF + 10},{CUP_BOTTOM - 14}", 6, 0.5))


def cup_opening(s):
    cx, cy, rx, ry = RIM
    s.add(ellipse(cx, cy, rx, ry, fill=s.lin([(0, CUP[2]), (1, CUP[0])]), stroke=OL))
    s.add(ellipse(cx, cy + 3, rx - 10, ry - 6, fill=CUP[1], op=0.6))


def batter_pool(s):
    cx, cy, rx, ry = RIM
    s.add(ellipse(cx, cy + 1, rx - 6, ry - 3, fill=s.lin([(0, BATTER[0]), (1, BATTER[1])]), stroke=OL, sw=3))
    s.add(shine(f"M{cx - 40},{cy - 6} C{cx - 24},{cy - 10} {cx},{cy - 11} {cx + 12},{cy - 11}", 4, 0.8))


def dome(s):
    cx, cy, rx, ry = RIM
    d = (f"M{cx - rx - 4},{cy + 2} C{cx - rx - 16},{cy - 6} {cx - rx - 14},{cy - 26} {cx - rx + 2},{cy - 36} "
         f"C{cx - 50},{cy - 70} {cx - 20},{cy - 74} {cx},{cy - 74} C{cx + 20},{cy - 74} {cx + 50},{cy - 70} {cx + rx - 2},{cy - 36} "
         f"C{cx + rx + 14},{cy - 26} {cx + rx + 16},{cy - 6} {cx + rx + 4},{cy + 2} "
         f"C{cx + 40},{cy + 14} {cx - 40},{cy + 14} {cx - rx - 4},{cy + 2} Z")
    s.add(path(d, fill=s.rad([(0, DOME[0]), (0.7, DOME[1]), (1, DOME[2])], 0.42, 0.3, 0.75), stroke=OL))
    for x, y, a in ((cx - 34, cy - 30, -20), (cx + 30, cy - 22, 25), (cx + 2, cy - 50, 5)):
        s.add(place(path("M-10,0 C-4,-4 4,-4 10,0", stroke=DOME[2], sw=3.5, op=0.8), x, y, a))
    s.add(shine(f"M{cx - 60},{cy - 36} C{cx - 48},{cy - 58} {cx - 26},{cy - 66} {cx - 6},{cy - 67}", 7, 0.6))


def cupcake_files():
    variants = {"cupcake-mould": (cup_opening,),
                "cupcake-unbaked": (cup_opening, batter_pool),
                "cupcake-baked": (dome,)}
    for name, tops in variants.items():
        s = Svg(DIR + name, CAKE_W, CAKE_H)
        cup_body(s)
        for t in tops:
            t(s)
        s.save()
    # the batter in the mould: its own tight box so that it grows from its own centre
    cx, cy, rx, ry = RIM
    w, h = 2 * rx, 2 * ry + 6
    s = Svg(DIR + "mould-batter", w, h)
    s.offset = (w / 2 - cx, h / 2 - (cy + 1))
    batter_pool(s)
    s.save()
    return (0, (CAKE_PIVOT[1] - (cy + 1)) / 100)


# =================================================================================================
# Oven step: the glow behind the door window of common/oven, the countdown plate
# =================================================================================================
OVEN_W, OVEN_H = 460, 380
WINDOW = (78, 168, 304, 138, 12)    # the inner window of common/oven's door (x, y, w, h, corner)


def oven_glow():
    x, y, w, h, r = WINDOW
    s = Svg(DIR + "oven-glow", OVEN_W, OVEN_H)
    s.add(rect(x, y, w, h, rx=r, fill=s.rad([(0, "#fff4a0", 0.95), (0.5, "#ffc24a", 0.75), (1, "#ff7a2a", 0.35)], 0.5, 0.6, 0.65)))
    for i, dx in enumerate((-90, 0, 90)):
        cx = x + w / 2 + dx
        s.add(path(f"M{cx - 10},{y + h - 18} C{cx - 22},{y + h - 46} {cx + 8},{y + h - 62} {cx - 4},{y + h - 92}",
                   stroke="#ffffff", sw=6, op=0.55))
    s.add(path(f"M{x + 22},{y + 20} L{x + 70},{y + 20} L{x + 32},{y + 66} Z", fill="#ffffff", op=0.3))
    s.save()


def timer_plate():
    """A round kitchen-timer face with an empty middle for the big countdown number."""
    s = Svg(DIR + "timer-plate", 190, 200)
    s.add(rect(86, 6, 18, 22, rx=6, fill="#6b7480", stroke=OL))
    s.add(rect(70, 2, 50, 14, rx=7, fill=s.lin([(0, "#ff9a80"), (1, "#e0523a")]), stroke=OL, sw=3))
    for x in (52, 138):
        s.add(ellipse(x, 186, 20, 9, fill="#d0453a", stroke=OL, sw=3))
    s.add(circle(95, 110, 84, fill=s.lin([(0, "#ff8a6a"), (1, "#d8442e")]), stroke=OL))
    s.add(circle(95, 110, 66, fill=s.lin([(0, "#ffffff"), (1, "#fff1dc")]), stroke=OL, sw=3.5))
    for i in range(12):
        a = -90 + i * 30
        p1, p2 = arc_pt(95, 110, 58, a), arc_pt(95, 110, 50 if i % 3 == 0 else 54, a)
        s.add(line(p1[0], p1[1], p2[0], p2[1], stroke="#e0a070", sw=4 if i % 3 == 0 else 3))
    s.add(shine("M30,80 C40,54 62,36 90,30", 7, 0.5))
    s.save()


# =================================================================================================
# Decoration step: creams, fruits and sprinkles drawn in cupcake coordinates and cut to shared boxes
# (cream box, fruit box, sprinkle box: DECOR_BOXES), category buttons, choice buttons and the tray
# =================================================================================================
# ---- creams ---------------------------------------------------------------------------------------
def tier_d(cx, top, bot, hw, n):
    """A cream tier: rounded top, scalloped lower edge of n bumps."""
    r = (bot - top) / 2
    y0 = bot - r * 0.7
    d = (f"M{f(cx - hw)},{f(y0)} C{f(cx - hw - 6)},{f(top + r * 0.2)} {f(cx - hw + r * 0.6)},{f(top)} {f(cx - hw + r * 1.2)},{f(top)} "
         f"H{f(cx + hw - r * 1.2)} C{f(cx + hw - r * 0.6)},{f(top)} {f(cx + hw + 6)},{f(top + r * 0.2)} {f(cx + hw)},{f(y0)}")
    for i in range(n):
        a = cx + hw - 2 * hw * i / n
        b = cx + hw - 2 * hw * (i + 1) / n
        d += f" Q{f((a + b) / 2)},{f(2 * bot - y0)} {f(b)},{f(y0)}"
    return d + " Z"


def swirl_cream(s, cols, tiers, tip):
    grad = s.lin([(0, cols[0]), (1, cols[1])])
    o = [path(tip, fill=grad, stroke=OL)]
    for t, b, hw, n in tiers:
        o.append(path(tier_d(100, t, b, hw, n), fill=grad, stroke=OL))
        o.append(shine(f"M{f(100 - hw + 14)},{f(t + 12)} C{f(100 - hw * 0.6)},{f(t + 5)} {f(100 - hw * 0.3)},{f(t + 4)} "
                        f"{f(100 - hw * 0.1)},{f(t + 4)}", 6, 0.5))
    return "".join(o)


def cream_strawberry(s):
    return swirl_cream(s, ("#ffc2dd", "#ff6fa8"), [(38, 96, 82, 5), (2, 50, 62, 4), (-32, 10, 42, 3)],
                       "M80,-26 C82,-42 96,-46 104,-58 C110,-46 124,-40 120,-26 Z")


def cream_chocolate(s):
    return swirl_cream(s, ("#c98a5a", "#8a4a26"), [(50, 96, 80, 6), (20, 60, 68, 5), (-8, 30, 52, 4), (-34, 0, 34, 3)],
                       "M84,-28 C84,-46 100,-44 100,-56 C114,-52 118,-40 116,-28 Z")


def cream_vanilla(s):
    """A star-tip rosette: one pointed dome of ridges."""
    n, y0 = 7, 88
    d = "M20,88 C14,22 60,-30 100,-56 C140,-30 186,22 180,88"
    for i in range(n):
        a, b = 180 - 160 * i / n, 180 - 160 * (i + 1) / n
        d += f" Q{f((a + b) / 2)},{f(y0 + 16)} {f(b)},{f(y0)}"
    o = [path(d + " Z", fill=s.lin([(0, "#fffaf0"), (1, "#f1d9a4")]), stroke=OL)]
    for i in range(1, n):
        x = 180 - 160 * i / n
        o.append(path(f"M100,-48 C{f(100 + (x - 100) * 0.5)},-10 {f(x)},40 {f(x)},{y0 - 4}", stroke="#dcbc80", sw=4))
    o.append(shine("M50,40 C58,10 76,-18 92,-34", 7, 0.8))
    return "".join(o)


MINT_PUFFS = [(52, 66, 34), (100, 66, 34), (148, 66, 34), (74, 20, 32), (126, 20, 32), (100, -24, 30)]


def cream_mint(s):
    ds = [ell_d(x, y, r, r) for x, y, r in MINT_PUFFS]
    o = [union(ds, s.lin([(0, "#d4f8e4"), (1, "#6fd3a0")], user=True, y1=-54, y2=100))]
    for x, y, r in MINT_PUFFS:
        o.append(shine(f"M{x - r * 0.6},{y - r * 0.2} C{x - r * 0.5},{y - r * 0.55} {x - r * 0.2},{y - r * 0.7} {x + r * 0.1},{y - r * 0.7}",
                        5, 0.6))
    return "".join(o)


# ---- fruits -----------------------------------------------------------------------------------------
LEAF = "M0,0 C8,-12 26,-14 34,-4 C24,6 8,6 0,0 Z"


def fruit_cherry(s):
    stem = "M100,-90 C104,-108 114,-122 130,-130"
    return "".join([path(stem, stroke=OL, sw=9), path(stem, stroke="#6cae34", sw=4.5),
                    place(path(LEAF, fill="#7ccf4a", stroke=OL, sw=3), 120, -120, -20),
                    circle(100, -70, 25, fill=s.rad([(0, "#ff6a5a"), (1, "#c8202a")], cx=0.4, cy=0.35, r=0.7), stroke=OL),
                    ellipse(91, -80, 7, 5, fill="#ffffff", op=0.8)])


def fruit_strawberry(s):
    body = "M100,-44 C78,-52 64,-78 66,-98 C68,-114 86,-118 100,-110 C114,-118 132,-114 134,-98 C136,-78 122,-52 100,-44 Z"
    o = [path(body, fill=s.lin([(0, "#ff6a5a"), (1, "#d8262e")]), stroke=OL)]
    for x, y in ((84, -92), (100, -88), (116, -92), (90, -74), (110, -74), (100, -60), (78, -80), (122, -80)):
        o.append(ellipse(x, y, 2.5, 3.8, fill="#ffe27a"))
    o.append(path(rounded_poly_d(star_points(100, -110, 22, 8, n=5, rot=90), 3), fill="#6cc43c", stroke=OL, sw=3))
    stem = "M100,-114 C100,-122 102,-128 106,-132"
    o += [path(stem, stroke=OL, sw=7), path(stem, stroke="#6cae34", sw=3), ellipse(80, -96, 5, 8, fill="#ffffff", op=0.6)]
    return "".join(o)


def berry(s, x, y, r):
    return (circle(x, y, r, fill=s.rad([(0, "#7d9cf6"), (1, "#2c3fa8")], cx=0.4, cy=0.35, r=0.7), stroke=OL)
            + path(rounded_poly_d(star_points(x, y - r * 0.55, r * 0.42, r * 0.18), 1.5), fill="#1d2a70")
            + ellipse(x - r * 0.42, y - r * 0.1, r * 0.18, r * 0.28, fill="#ffffff", op=0.7))


def fruit_blueberries(s):
    return (place(path(LEAF, fill="#7ccf4a", stroke=OL, sw=3), 106, -104, -30)
            + berry(s, 100, -92, 19) + berry(s, 80, -62, 20) + berry(s, 120, -62, 20))


def fruit_orange(s):
    cx, cy, r = 100, -40, 46
    o = [path(f"M{cx - r},{cy} A{r},{r} 0 0 1 {cx + r},{cy} Z", fill="#ff9a2a", stroke=OL)]
    ri = r - 9
    o.append(path(f"M{cx - ri},{cy} A{ri},{ri} 0 0 1 {cx + ri},{cy} Z", fill="#fff4d6"))
    rs = ri - 5
    seg = s.rad([(0, "#ffd36a"), (1, "#ff9d2a")], cx=0.5, cy=1, r=1)
    for i in range(4):
        p0, p1 = arc_pt(cx, cy - 1, rs, 185 + 45 * i), arc_pt(cx, cy - 1, rs, 220 + 45 * i)
        o.append(path(f"M{f(cx)},{f(cy - 3)} L{f(p0[0])},{f(p0[1])} A{rs},{rs} 0 0 1 {f(p1[0])},{f(p1[1])} Z",
                      fill=seg, stroke="#f08a1c", sw=2))
    o.append(path(f"M{cx - r},{cy} A{r},{r} 0 0 1 {cx + r},{cy}", stroke=OL))
    o.append(shine(f"M{cx - r + 8},{cy - 18} C{cx - r + 14},{cy - 32} {cx - 22},{cy - 40} {cx - 12},{cy - 42}", 4, 0.7))
    return "".join(o)


# ---- sprinkles: scattered in the zone every cream covers (y -16, half-width 26 ... y 84, half-width 72) ----------
RAINBOW = ["#f2453a", "#ff9a2e", "#ffe04a", "#5cc84a", "#3fa9f5", "#a572e6", "#ffffff"]


def sprinkle_spots(n, seed):
    rnd = random.Random(seed)
    spots = []
    while len(spots) < n:
        y = rnd.uniform(-16, 84)
        half = 26 + 46 * (y + 16) / 100
        x = 100 + rnd.uniform(-half, half)
        if all((x - a) ** 2 + (y - b) ** 2 > 22 ** 2 for a, b, _ in spots):
            spots.append((x, y, rnd.uniform(0, 180)))
    return spots


def sprinkle_piece(kind, i, a):
    if kind == "rainbow":
        return place(rect(-9, -3.2, 18, 6.4, rx=3.2, fill=RAINBOW[i % len(RAINBOW)], stroke=OL, sw=1.8), 0, 0, a)
    if kind == "chocolate":
        d = "M0,-8 C2,-3 8,0 8,4 C8,8 4,9 0,9 C-4,9 -8,8 -8,4 C-8,0 -2,-3 0,-8 Z"
        chip = ("#4a2410", "#fff1d6")[i % 2]     # dark and white chips, so they show on every cream
        return place(path(d, fill=chip, stroke=OL, sw=1.8) + ellipse(-3, 3, 2, 2.5, fill="#ffffff", op=0.4), 0, 0, a / 4 - 20)
    if kind == "hearts":
        return place(path(heart_d(0, 0, 7.5), fill=("#ff4f7e", "#ff8fb8", "#e8203f")[i % 3], stroke=OL, sw=1.8), 0, 0, a / 6 - 15)
    col = ("#ffd21c", "#ffffff", "#6fd0ff", "#ff9a2e")[i % 4]
    return place(path(rounded_poly_d(star_points(0, 0, 9.5, 4.2), 1.2), fill=col, stroke=OL, sw=1.8), 0, 0, a)


def sprinkles_of(kind, seed, n):
    def draw(s):
        return "".join(place(sprinkle_piece(kind, i, a), x, y, 0) for i, (x, y, a) in enumerate(sprinkle_spots(n, seed)))
    return draw


CREAMS = [("strawberry", cream_strawberry), ("chocolate", cream_chocolate), ("vanilla", cream_vanilla),
          ("mint", cream_mint)]
FRUITS = [("cherry", fruit_cherry), ("strawberry", fruit_strawberry), ("blueberries", fruit_blueberries),
          ("orange", fruit_orange)]
SPRINKLES = [("rainbow", sprinkles_of("rainbow", 3, 17)), ("chocolate", sprinkles_of("chocolate", 5, 15)),
             ("hearts", sprinkles_of("hearts", 7, 14)), ("stars", sprinkles_of("stars", 11, 15))]
DECOR_BOXES = {"cream": (100, 22, 196, 180), "fruit": (100, -88, 110, 104), "sprinkles": (100, 34, 168, 128)}


def decoration_offsets():
    """(dx, dy) of each decoration box's centre from cupcake-baked's pivot, world units, y up."""
    w, h = (CAKE_W, CAKE_H)
    return {k: ((cx - w / 2) / 100, -(cy - h / 2) / 100) for k, (cx, cy, _, _) in DECOR_BOXES.items()}


def decorations():
    for prefix, items in (("cream", CREAMS), ("fruit", FRUITS), ("sprinkles", SPRINKLES)):
        for name, draw in items:
            s = boxed(f"{prefix}-{name}", *DECOR_BOXES[prefix])
            s.add(draw(s))
            s.save()



# ---- category buttons, choice buttons and the choice tray ---------------------------------------------
def badge(name, colour, icon, scale, cy_icon):
    base, light, dark = CANDY[colour]
    s = Svg(DIR + name, 130, 130)
    s.add(circle(65, 65, 59, fill=dark, stroke=OL))
    s.add(circle(65, 61, 52, fill=s.lin([(0, light), (0.55, base), (1, base)])))
    s.add(circle(65, 63, 44, fill="#ffffff", op=0.85))
    s.add(f'<g transform="translate(65,{cy_icon}) scale({scale}) translate(-100,0)">{icon(s)}</g>')
    s.add(ellipse(65, 30, 30, 9, fill="#ffffff", op=0.35))
    s.save()


def shaker(s):
    o = [rect(62, -40, 76, 92, rx=18, fill=s.lin([(0, "#eef9ff"), (1, "#b8dcf1")], 0, 0, 1, 0), stroke=OL)]
    for i, (x, y, a) in enumerate([(82, -16, 30), (104, -22, -40), (122, -8, 70), (86, 8, -20), (110, 10, 40),
                                   (126, 26, -60), (80, 32, 80), (102, 36, 10)]):
        o.append(place(sprinkle_piece("rainbow", i, a), x, y, 0))
    o.append(rect(56, -64, 88, 28, rx=10, fill=s.lin([(0, "#ff9ac4"), (1, "#e0528a")]), stroke=OL))
    o += [circle(x, -50, 4, fill=OL) for x in (80, 100, 120)]
    o.append(shine("M70,-26 V40", 6, 0.7))
    for i, (x, y, a) in enumerate([(70, -78, 60), (100, -84, -10), (130, -78, -60)]):
        o.append(place(sprinkle_piece("rainbow", i + 2, a), x, y, 0))
    return "".join(o)


def badges():
    badge("icon-cream", "pink", cream_strawberry, 0.56, 56)
    badge("icon-fruit", "green", fruit_strawberry, 0.92, 144)
    badge("icon-sprinkles", "blue", shaker, 0.66, 72)




CATEGORY_COLOURS = {"cream": "pink", "fruit": "green", "sprinkles": "blue"}
CHOICE = 120                                         # choice button size (1.20 units)
CHOICE_FIT = {"cream": 0.5, "fruit": 0.82}   # scale of the decoration on its button
CHOICE_CENTRE = {"fruit-orange": (100, -64)}   # the slice sits low in the fruit box: centre it on its button
TRAY_W, TRAY_H = 300, 296
TRAY_WELLS = [(x, y) for y in (-66, 66) for x in (-68, 68)]   # well centres from the tray's centre, y down


def choice_button(prefix, name, draw):
    """A choice of a panel: the decoration itself, small, on a round candy button of its category's colour."""
    base, light, dark = CANDY[CATEGORY_COLOURS[prefix]]
    c = CHOICE / 2
    s = Svg(f"{DIR}choice-{prefix}-{name}", CHOICE, CHOICE)
    s.add(circle(c, c, c - 6, fill=dark, stroke=OL))
    s.add(circle(c, c - 3, c - 12, fill=s.lin([(0, light), (1, base)])))
    s.add(circle(c, c - 2, c - 19, fill=lighten(base, 0.82)))
    if prefix == "sprinkles":
        pieces = [(-12, -27), (14, -25), (-29, -6), (0, -6), (28, -4), (-18, 16), (10, 14), (-2, 32), (24, 26)]
        s.add("".join(place(sprinkle_piece(name, i, 47 * i + 20), c + x, c - 2 + y, 0, 1.3) for i, (x, y) in enumerate(pieces)))
    else:
        bx, by, _, _ = DECOR_BOXES[prefix]
        bx, by = CHOICE_CENTRE.get(f"{prefix}-{name}", (bx, by))
        k = CHOICE_FIT[prefix]
        s.add(f'<g transform="translate({c},{c - 2}) scale({k}) translate({-bx},{-by})">{draw(s)}</g>')
    s.add(ellipse(c, 18, 28, 7, fill="#ffffff", op=0.35))
    s.save()


def choice_tray():
    """The panel on which the four choices of the open category stand: a tray with four round wells."""
    s = Svg(DIR + "decor-tray", TRAY_W, TRAY_H)
    s.add(rect(6, 14, TRAY_W - 12, TRAY_H - 20, rx=44, fill="#b06a30", stroke=OL))
    s.add(rect(6, 6, TRAY_W - 12, TRAY_H - 20, rx=44, fill=s.lin([(0, "#f7c98a"), (1, "#e2a45c")]), stroke=OL))
    s.add(shine(f"M48,18 H{TRAY_W - 110}", 7, 0.5))
    for dx, dy in TRAY_WELLS:
        x, y = TRAY_W / 2 + dx, TRAY_H / 2 - 4 + dy
        s.add(circle(x, y + 3, 60, fill="#c98a48", op=0.8))
        s.add(circle(x, y, 58, fill="#fff4dc", stroke="#b8763a", sw=3.5))
    s.save()


def decor_main():
    decorations()
    badges()
    for prefix, items in (("cream", CREAMS), ("fruit", FRUITS), ("sprinkles", SPRINKLES)):
        for name, draw in items:
            choice_button(prefix, name, draw)
    choice_tray()
    return decoration_offsets()


# =================================================================================================
def main():
    for fn in (sugar_jar, milk_bottle, vanilla_bottle, flour_bag):
        fn(False)
        fn(True)
    egg()
    tap_glow()
    done_tick()
    layers = bowl_layers()
    batter_stream()
    mould_offset = cupcake_files()
    oven_glow()
    timer_plate()
    return layers, mould_offset, decor_main()


if __name__ == "__main__":
    layers, mould, decor = main()
    for name, dx, dy in layers:
        print(f"{name}: offset from common/bowl's pivot ({dx:+.2f}, {dy:+.2f})")
    print(f"mould-batter: offset from the cupcake's pivot ({mould[0]:+.2f}, {mould[1]:+.2f})")
    for kind, (dx, dy) in decor.items():
        print(f"{kind} box: offset from the cupcake's pivot ({dx:+.2f}, {dy:+.2f})")
