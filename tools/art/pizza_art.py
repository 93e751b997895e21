"""Pizza recipe sprites (content/sprites/pizza). Run: python3 tools/art/pizza_art.py

Everything that stacks shares a drawing box or has its offset written in content/sprites/pizza/README.md:
the pizza layers share one viewBox (PIZZA_W x PIZZA_H), the chicken pieces share the fillet's viewBox,
the bowl layers are placed in common/bowl coordinates (BOWL_W x BOWL_H) and cut out into tight boxes.
"""
import math
import random

from svgkit import *

DIR = "pizza/"

# ---- palette -------------------------------------------------------------------------------------
DOUGH = ("#fdeccb", "#f3d49a")        # light, shade
DOUGH_EDGE = "#e2b46c"
CRUST_BAKED = ("#f6bd68", "#d9873a")
CHICKEN = ("#ffcdbd", "#f6a294")      # raw chicken top surface
CHICKEN_SIDE = "#e47f74"
CHICKEN_CUT = "#ffe3d8"
CHEESE = ("#ffe45c", "#ffc52e")
CHEESE_EDGE = "#d99a1c"
SAUCE = "#e23b2a"
HOT = "#f0641c"






def rot(markup, x, y, a=0, k=1.0):
    return f'<g transform="translate({f(x)},{f(y)}) rotate({f(a)}) scale({k})">{markup}</g>'




def heap_d(cx, base, w, h, bumps=5, seed=1):
    """A soft heap (flour, sugar, grated cheese): bumpy top, flat-ish elliptic base."""
    r = random.Random(seed)
    top = []
    for i in range(bumps * 2 + 1):
        t = i / (bumps * 2)
        x = cx - w / 2 + w * t
        y = base - h * math.sin(math.pi * t) ** 0.8 * (0.9 + 0.1 * r.random()) - (6 if i % 2 else 0) * math.sin(math.pi * t)
        top.append((x, y))
    bottom = [(cx + w * 0.36, base + h * 0.12), (cx, base + h * 0.16), (cx - w * 0.36, base + h * 0.12)]
    return smooth_d(top + bottom)


# =================================================================================================
# Dough step: ingredient props, pouring pictures, bowl layers
# =================================================================================================
BOWL_W, BOWL_H = 280, 170            # common/bowl viewBox; the rim ellipse is (140, 46) 128 x 32


def bag(s, x, y, w, h, body, label_fn, open_=False):
    """A paper sack standing on its base (x, y = top-left of the body)."""
    d = (f"M{x + 8},{y + 18} C{x + 4},{y + h * 0.5} {x - 4},{y + h - 20} {x + 6},{y + h - 6} "
         f"C{x + w * 0.3},{y + h + 4} {x + w * 0.7},{y + h + 4} {x + w - 6},{y + h - 6} "
         f"C{x + w + 4},{y + h - 20} {x + w - 4},{y + h * 0.5} {x + w - 8},{y + 18} Z")
    s.add(path(d, fill=s.lin([(0, lighten(body, 0.25)), (1, body)], 0, 0, 1, 0), stroke=OL))
    if open_:
        # the open mouth: the front edge rolled down, the dark inside and the contents showing
        s.add(ellipse(x + w / 2, y + 18, w / 2 - 8, 11, fill=lighten(body, -0.45), stroke=OL))
    else:
        # folded top
        s.add(path(f"M{x + 8},{y + 18} L{x + 14},{y} H{x + w - 14} L{x + w - 8},{y + 18} Z",
                   fill=lighten(body, 0.35), stroke=OL))
        s.add(path(f"M{x + 18},{y + 9} H{x + w - 18}", stroke=lighten(body, -0.2), sw=3))
    s.add(rect(x + 16, y + h * 0.36, w - 32, h * 0.42, rx=14, fill="#fff8ea", stroke=OL, sw=3))
    label_fn(s, x + w / 2, y + h * 0.57)
    s.add(path(f"M{x + 14},{y + 34} C{x + 12},{y + h * 0.5} {x + 12},{y + h * 0.7} {x + 16},{y + h - 20}",
               stroke="#ffffff", sw=6, op=0.5))


def sugar_cube(cx, cy, k=1.0):
    faces = [([(-14, -8), (0, -15), (14, -8), (0, -1)], "#ffffff"),
             ([(-14, -8), (0, -1), (0, 16), (-14, 9)], "#e6eef6"),
             ([(14, -8), (0, -1), (0, 16), (14, 9)], "#c9d6e4")]
    return rot("".join(path(poly_d(p), fill=c, stroke=OL, sw=3) for p, c in faces), cx, cy, 0, k)


def label_sugar(s, cx, cy):
    s.add(sugar_cube(cx - 12, cy + 2, 0.9))
    s.add(sugar_cube(cx + 13, cy + 6, 0.75))


def wheat(cx, cy, k=1.0):
    o = path("M0,28 C0,10 0,-6 0,-26", stroke="#c98a2e", sw=3.5)
    for i, yy in enumerate((-20, -10, 0, 10)):
        for side in (-1, 1):
            o += ellipse(side * 7, yy, 6, 9.5, fill="#f2b640", stroke=OL, sw=2.5).replace(
                "<ellipse", f'<ellipse transform="rotate({side * 28} {side * 7} {yy})"')
    o += ellipse(0, -29, 5, 8, fill="#f2b640", stroke=OL, sw=2.5)
    return rot(o, cx, cy, 0, k)


def label_flour(s, cx, cy):
    s.add(wheat(cx, cy, 0.95))


def sugar_grains(cx, cy, w, h, seed):
    r = random.Random(seed)
    o = ""
    for _ in range(int(w * h / 120)):
        x, y = cx + (r.random() - 0.5) * w, cy + (r.random() - 0.5) * h
        o += rect(x - 2.5, y - 2.5, 5, 5, rx=1.5, fill="#ffffff", stroke="#c9d6e4", sw=1)
    return o


def sugar_bag(open_):
    s = Svg(DIR + ("sugar-bag-open" if open_ else "sugar-bag"), 124, 150)
    bag(s, 6, 8, 112, 136, "#5fb6f0", label_sugar, open_)
    if open_:
        s.add(path(heap_d(62, 28, 84, 22, 4, 3), fill="#ffffff", stroke="#b8c8da", sw=2.5))
        s.add(sugar_grains(62, 20, 60, 10, 4))
    s.save()


def flour_bag(open_):
    s = Svg(DIR + ("flour-bag-open" if open_ else "flour-bag"), 140, 170)
    bag(s, 6, 8, 128, 156, "#f29a52", label_flour, open_)
    s.save()
    if open_:
        # the flour peeking out of the open sack: a child that shrinks to nothing while it pours
        s = Svg(DIR + "flour-bag-heap", 100, 40)
        s.add(path(heap_d(50, 30, 86, 24, 4, 8), fill=s.lin([(0, "#ffffff"), (1, "#f4ece0")]), stroke="#cdbfa8", sw=3))
        s.add(path("M26,22 C34,14 44,11 54,11", stroke="#ffffff", sw=4, op=0.9))
        s.save()


def milk_carton(open_):
    s = Svg(DIR + ("milk-carton-open" if open_ else "milk-carton"), 110, 190)
    body = s.lin([(0, "#ffffff"), (1, "#dfe9f3")], 0, 0, 1, 0)
    s.add(rect(10, 60, 90, 124, rx=10, fill=body, stroke=OL))
    s.add(path("M10,118 C34,104 70,130 100,112 V174 C100,180 96,184 90,184 H20 C14,184 10,180 10,174 Z",
               fill="#4a9be0", stroke=OL, sw=3))
    # gable top
    if open_:
        s.add(path("M10,62 L24,26 L60,26 L100,62 Z", fill="#f4f8fc", stroke=OL))
        s.add(path("M10,62 L24,26 L2,20 Z", fill="#e6eef6", stroke=OL, sw=3.5))    # the opened spout
        s.add(path("M24,26 L2,20 L16,6 L40,14 Z", fill="#ffffff", stroke=OL, sw=3.5))
        s.add(path("M8,20 L18,11", stroke="#9fc4e6", sw=3))
    else:
        s.add(path("M10,62 L30,24 L80,24 L100,62 Z", fill="#f4f8fc", stroke=OL))
        s.add(rect(28, 10, 54, 16, rx=4, fill="#ffffff", stroke=OL, sw=3))
    s.add(path("M55,24 V62", stroke="#c9d6e4", sw=3))
    # label: a white drop on the blue
    s.add(path("M55,128 C62,140 70,146 70,156 C70,165 63,171 55,171 C47,171 40,165 40,156 C40,146 48,140 55,128 Z",
               fill="#ffffff", stroke=OL, sw=3))
    s.add(rect(18, 70, 8, 40, rx=4, fill="#ffffff", op=0.8))
    s.save()


EGG_D = "M40,6 C64,6 76,42 76,62 C76,86 60,100 40,100 C20,100 4,86 4,62 C4,42 16,6 40,6 Z"
EGG_CRACK = [(4, 56), (16, 48), (26, 58), (38, 46), (50, 58), (62, 47), (76, 56)]


def egg():
    def shell(s, part):
        cid = None
        if part == "top":
            cid = clip(s, poly_d([(0, 0), (80, 0), (80, 56)] + EGG_CRACK[::-1]))
        elif part == "bottom":
            cid = clip(s, poly_d(EGG_CRACK + [(80, 56), (80, 104), (0, 104)]))
        g = path(EGG_D, fill=s.lin([(0, "#fff6e8"), (1, "#f2d3ae")], 0, 0, 1, 1), stroke=OL)
        g += ellipse(26, 34, 7, 12, fill="#ffffff", op=0.8)
        if part:
            g += path("M" + " L".join(f"{x},{y}" for x, y in EGG_CRACK), stroke=OL, sw=3.5)
            s.add(f"<g {cid}>{g}</g>")
        else:
            s.add(g)
    s = Svg(DIR + "egg", 80, 106)
    shell(s, None)
    s.save()
    for part in ("top", "bottom"):
        s = Svg(DIR + "egg-shell-" + part, 80, 106)
        shell(s, part)
        s.save()
    s = Svg(DIR + "egg-yolk", 70, 70)
    s.add(path(smooth_d([(35, 6), (56, 20), (64, 44), (48, 64), (22, 64), (6, 42), (14, 18)]),
               fill="#fffaf0", stroke=OL, sw=3.5, op=0.95))
    s.add(circle(36, 40, 17, fill=s.rad([(0, "#ffd65a"), (1, "#f7a21c")], 0.4, 0.35, 0.7), stroke=OL, sw=3))
    s.add(ellipse(30, 34, 5, 3.5, fill="#ffffff", op=0.8))
    s.save()


def bowl_layer(name, cx, cy, w, h, draw):
    """A layer inside common/bowl: drawn in bowl coordinates, saved in its own box centred on (cx, cy)."""
    s = Svg(DIR + name, w, h)
    s.offset = (w / 2 - cx, h / 2 - cy)
    draw(s)
    s.save()
    return name, (cx - BOWL_W / 2) / 100, (BOWL_H / 2 - cy) / 100


def bowl_layers():
    def milk(s):
        s.add(ellipse(140, 54, 112, 24, fill=s.lin([(0, "#ffffff"), (1, "#e6eef7")]), stroke="#a9c4de", sw=3))
        s.add(path("M68,44 C92,38 122,36 150,37", stroke="#ffffff", sw=5, op=0.9))

    def sugar(s):
        s.add(path(heap_d(88, 68, 90, 36, 4, 11), fill=s.lin([(0, "#ffffff"), (1, "#dfe9f5")]), stroke="#9fb4cc", sw=3))
        s.add(sugar_grains(88, 54, 54, 12, 12))
        for x, y, k in ((72, 44, 0.8), (102, 42, 0.9), (88, 30, 0.75)):
            s.add(sugar_cube(x, y, k))

    def egg_(s):
        s.add(path(smooth_d([(176, 55), (198, 43), (228, 47), (238, 59), (220, 69), (186, 69)]),
                   fill="#fffaf0", stroke="#d8c6a8", sw=3))
        s.add(ellipse(206, 55, 17, 12.5, fill=s.rad([(0, "#ffd65a"), (1, "#f7a21c")], 0.4, 0.35, 0.7), stroke=OL, sw=3))
        s.add(ellipse(201, 51, 4.5, 3, fill="#ffffff", op=0.85))

    def flour(s):
        s.add(path(heap_d(142, 68, 100, 48, 5, 21), fill=s.lin([(0, "#fffaf0"), (1, "#efe0c6")]), stroke="#c4ad88", sw=3))
        s.add(path("M112,46 C120,34 130,26 142,24", stroke="#ffffff", sw=5, op=0.9))

    def dough(s):
        d = ("M26,54 C30,30 70,8 140,6 C210,8 250,30 254,54 "
             "C256,72 210,82 140,82 C70,82 24,72 26,54 Z")
        s.add(path(d, fill=s.lin([(0, DOUGH[0]), (1, DOUGH[1])]), stroke=OL))
        s.add(path("M70,26 C92,16 116,12 138,12", stroke="#ffffff", sw=7, op=0.7))
        s.add(path("M150,38 C170,44 190,42 204,34", stroke=DOUGH_EDGE, sw=3.5, op=0.7))
        s.add(path("M86,48 C100,54 116,54 126,50", stroke=DOUGH_EDGE, sw=3.5, op=0.6))
    return [bowl_layer("milk-layer", 140, 54, 236, 56, milk),
            bowl_layer("sugar-layer", 88, 44, 100, 68, sugar),
            bowl_layer("egg-layer", 206, 56, 72, 32, egg_),
            bowl_layer("flour-layer", 142, 47, 116, 64, flour),
            bowl_layer("dough-layer", 140, 44, 236, 82, dough)]


# =================================================================================================
# Rolling: dough ball, rolling pin, pizza sheet and the pizza layers (one shared viewBox)
# =================================================================================================
PIZZA_W, PIZZA_H = 360, 232
PC = (180, 116)                     # pivot; the top surface is the ellipse (180, 110) 172 x 100
TOP = (180, 110, 172, 100)
INNER = (180, 113, 146, 82)         # inside the raised rim


def dough_ball():
    s = Svg(DIR + "dough-ball", 140, 104)
    d = smooth_d([(10, 82), (14, 46), (40, 14), (70, 6), (102, 14), (128, 44), (130, 82), (100, 96), (40, 96)])
    s.add(path(d, fill=s.rad([(0, DOUGH[0]), (0.7, DOUGH[1]), (1, DOUGH_EDGE)], 0.4, 0.3, 0.8), stroke=OL))
    s.add(path("M36,30 C46,20 58,15 70,14", stroke="#ffffff", sw=7, op=0.75))
    s.add(path("M78,58 C90,62 102,58 108,50", stroke=DOUGH_EDGE, sw=3.5, op=0.8))
    s.save()


def rolling_pin():
    s = Svg(DIR + "rolling-pin", 300, 88)
    for x in (6, 248):
        s.add(rect(x, 30, 46, 28, rx=14, fill=s.lin([(0, "#e0a060"), (1, "#a8642e")]), stroke=OL))
        s.add(rect(x + 8, 35, 28, 6, rx=3, fill="#ffffff", op=0.4))
    s.add(rect(46, 6, 208, 76, rx=34, fill=s.lin([(0, "#ffd9a0"), (0.55, "#f0b46a"), (1, "#c98440")]), stroke=OL))
    s.add(path("M74,20 H226", stroke="#ffffff", sw=8, op=0.55))
    for x in (98, 150, 202):
        s.add(path(f"M{x},14 C{x - 5},36 {x - 5},54 {x},76", stroke="#c98440", sw=2.5, op=0.5))
    s.save()


def sheet(s, baked):
    cx, cy, rx, ry = TOP
    light, shade = CRUST_BAKED if baked else DOUGH
    s.add(ellipse(cx, cy + 12, rx, ry, fill="#b8692c" if baked else DOUGH_EDGE, stroke=OL))
    s.add(ellipse(cx, cy, rx, ry, fill=s.lin([(0, light), (1, shade)]), stroke=OL))
    icx, icy, irx, iry = INNER
    s.add(ellipse(icx, icy, irx, iry, fill="#f8dca4" if baked else "#fff4dc",
                  stroke="#c9803a" if baked else DOUGH_EDGE, sw=3))
    s.add(path(f"M{cx - 140},{cy - 44} C{cx - 110},{cy - 82} {cx - 50},{cy - 96} {cx + 10},{cy - 96}",
               stroke="#ffffff", sw=7, op=0.5))
    r = random.Random(5)
    for i in range(14):
        a = math.radians(i * 360 / 14 + r.uniform(-8, 8))
        x, y = cx + (rx - 12) * math.cos(a), cy + (ry - 9) * math.sin(a)
        if baked:
            s.add(ellipse(x, y, r.uniform(6, 11), r.uniform(3, 5), fill="#b8692c", op=0.5))
        elif i % 2 == 0:
            s.add(ellipse(x, y, 5, 2.5, fill=DOUGH_EDGE, op=0.5))
    if not baked:
        for i in range(9):   # fork holes in the rolled dough
            a = math.radians(i * 40 + 12)
            rr = 0.55 if i % 2 else 0.3
            s.add(ellipse(icx + irx * rr * math.cos(a), icy + iry * rr * math.sin(a), 3.5, 2, fill=DOUGH_EDGE, op=0.6))


def pizza_sauce(s):
    icx, icy, irx, iry = INNER
    wob = [(icx + (irx - 12) * (1 + 0.035 * math.sin(3 * a) + 0.025 * math.sin(7 * a + 1)) * math.cos(a),
            icy + (iry - 9) * (1 + 0.035 * math.sin(3 * a) + 0.025 * math.sin(7 * a + 1)) * math.sin(a))
           for a in (2 * math.pi * i / 28 for i in range(28))]
    s.add(path(smooth_d(wob), fill=s.lin([(0, "#ef5238"), (1, "#cf2f22")]), stroke="#a8261a", sw=3))
    s.add(path(f"M{icx - 96},{icy - 30} C{icx - 70},{icy - 56} {icx - 30},{icy - 64} {icx + 10},{icy - 64}",
               stroke="#ff9a80", sw=6, op=0.7))


def hot_sauce(s):
    icx, icy, irx, iry = INNER
    pts_ = []      # a zigzag drizzle from the back of the pizza to the front, kept inside the rim
    for i in range(0, 240):
        t = i / 239
        v = -0.86 + 1.72 * t
        y = icy + (iry - 12) * v
        x = icx + (irx - 22) * math.sqrt(1 - v * v) * math.sin(t * math.pi * 6 + 0.6)
        pts_.append((x, y))
    d = "M" + " L".join(f"{f(x)},{f(y)}" for x, y in pts_)
    s.add(path(d, stroke="#8c2410", sw=12))
    s.add(path(d, stroke=HOT, sw=7))
    s.add(path(d, stroke="#ffb070", sw=2, op=0.7))


def shreds(s, cx, cy, rx, ry, n, seed, col=CHEESE[0], edge=CHEESE_EDGE, length=16):
    r = random.Random(seed)
    out = []
    for _ in range(n):
        a, rr = r.uniform(0, 2 * math.pi), math.sqrt(r.random())
        x, y = cx + rx * rr * math.cos(a), cy + ry * rr * math.sin(a)
        ang = r.uniform(0, 180)
        L = length * r.uniform(0.7, 1.2)
        dx, dy = L / 2 * math.cos(math.radians(ang)), L / 2 * math.sin(math.radians(ang)) * 0.7
        d = f"M{f(x - dx)},{f(y - dy)} Q{f(x + dy * 0.4)},{f(y - dx * 0.25)} {f(x + dx)},{f(y + dy)}"
        out.append((y, path(d, stroke=edge, sw=8.5) + path(d, stroke=col if r.random() > 0.3 else CHEESE[1], sw=5)))
    out.sort()
    for _, m in out:
        s.add(m)


def cheese_layer(s, baked):
    icx, icy, irx, iry = INNER
    if baked:
        d = scallop_d(icx, icy, irx - 18, iry - 14, 15, 1.3, 8)
        s.add(path(d, fill=s.rad([(0, "#ffe985"), (0.75, "#ffcd3c"), (1, "#f0a630")]), stroke=CHEESE_EDGE, sw=3))
        r = random.Random(9)
        for i in range(16):
            a, rr = r.uniform(0, 2 * math.pi), math.sqrt(r.uniform(0.05, 1))
            x, y = icx + (irx - 34) * rr * math.cos(a), icy + (iry - 26) * rr * math.sin(a)
            if i % 3 == 0:
                s.add(ellipse(x, y, r.uniform(7, 12), r.uniform(4, 6), fill="#d98a2a", op=0.55))
            else:
                s.add(ellipse(x, y, r.uniform(4, 7), r.uniform(2.5, 4), fill="#fff6c0", op=0.85))
        s.add(path(f"M{icx - 90},{icy - 30} C{icx - 64},{icy - 50} {icx - 30},{icy - 56} {icx},{icy - 56}",
                   stroke="#ffffff", sw=6, op=0.55))
    else:
        s.add(ellipse(icx, icy, irx - 22, iry - 16, fill=CHEESE[0], op=0.35))
        shreds(s, icx, icy, irx - 24, iry - 18, 150, 3)


def baked_overlay(s):
    icx, icy, irx, iry = INNER
    s.add(ellipse(icx, icy, irx + 2, iry + 2,
                  fill=s.rad([(0, "#c8702a", 0), (0.7, "#c8702a", 0.08), (1, "#9a4a1a", 0.42)])))
    r = random.Random(14)
    for _ in range(12):
        a, rr = r.uniform(0, 2 * math.pi), math.sqrt(r.uniform(0.1, 1))
        x, y = icx + (irx - 24) * rr * math.cos(a), icy + (iry - 18) * rr * math.sin(a)
        s.add(ellipse(x, y, r.uniform(6, 10), r.uniform(3, 5), fill="#8c4418", op=0.22))
    s.add(path(f"M{icx - 70},{icy - 50} C{icx - 40},{icy - 64} {icx},{icy - 68} {icx + 30},{icy - 66}",
               stroke="#ffffff", sw=5, op=0.35))


def pizza_files():
    """The layers one per file, and the finished pizza raw and baked in one sprite each (same viewBox)."""
    layers = {"pizza-sheet": lambda s: sheet(s, False), "pizza-sheet-baked": lambda s: sheet(s, True),
              "pizza-sauce": pizza_sauce, "hot-sauce": hot_sauce,
              "cheese-layer": lambda s: cheese_layer(s, False), "cheese-layer-baked": lambda s: cheese_layer(s, True),
              "pizza-baked-overlay": baked_overlay}
    stacks = {"pizza-raw": ["pizza-sheet", "pizza-sauce", "hot-sauce", "cheese-layer", "toppings"],
              "pizza-baked": ["pizza-sheet-baked", "pizza-sauce", "hot-sauce", "cheese-layer-baked", "toppings",
                              "pizza-baked-overlay"]}
    layers["toppings"] = lambda s: s.add(toppings_on_pizza())
    for name, draw in layers.items():
        if name != "toppings":
            s = Svg(DIR + name, PIZZA_W, PIZZA_H)
            draw(s)
            s.save()
    for name, stack in stacks.items():
        s = Svg(DIR + name, PIZZA_W, PIZZA_H)
        for layer in stack:
            layers[layer](s)
        s.save()


# =================================================================================================
# Toppings: one drawing per piece, used on the pizza, in the tray icons and the cut chicken
# =================================================================================================
def chicken_cube_m():
    """A chunk of the cut fillet: the same raw chicken colours, a cut face in front, one fibre line."""
    top = rounded_poly_d([(-17, -14), (4, -17), (18, -11), (16, 4), (-16, 6)], 5)
    front = rounded_poly_d([(-16, 2), (16, 0), (15, 16), (-15, 17)], 4)
    return (path(front, fill=CHICKEN_CUT, stroke=OL, sw=3) + path(top, fill=CHICKEN[0], stroke=OL, sw=3)
            + path("M-11,-5 C-5,-9 3,-9 10,-7", stroke="#fff0ea", sw=3.5)
            + path("M-12,-10 H-2", stroke="#ffffff", sw=3, op=0.8))


def mushroom_m():
    cap = "M-24,2 C-26,-16 -12,-24 0,-24 C12,-24 26,-16 24,2 C16,6 -16,6 -24,2 Z"
    stem = "M-9,2 L-11,18 C-11,22 11,22 11,18 L9,2 Z"
    return (path(stem, fill="#f7ead2", stroke=OL, sw=3) + path(cap, fill="#c99466", stroke=OL, sw=3)
            + path("M-20,-1 C-12,2 12,2 20,-1", stroke="#f3dcb8", sw=4)
            + path("M-14,-12 C-10,-18 -4,-20 2,-20", stroke="#ffffff", sw=3.5, op=0.6))


def olive_m():
    return (path(ell_d(0, 0, 17, 13) + " " + ell_d(0, 0, 7, 5), fill="#3d3440", stroke=OL, sw=3,
                 extra=' fill-rule="evenodd"')
            + path("M-12,-4 C-10,-9 -5,-11 0,-11", stroke="#9c8ca8", sw=3, op=0.9))


def onion_m():
    ring = ell_d(0, 0, 22, 16) + " " + ell_d(0, 0, 11, 7)
    return (path(ring, fill="#b04a8c", stroke=OL, sw=3, extra=' fill-rule="evenodd"')
            + path(ell_d(0, 0, 16.5, 11.5), stroke="#f6d6ec", sw=4)
            + path("M-15,-7 C-11,-12 -5,-14 1,-14", stroke="#ffffff", sw=3, op=0.6))


def tomato_m():
    o = ellipse(0, 0, 24, 18, fill="#e8382b", stroke=OL, sw=3)
    o += ellipse(0, 0, 18, 13, fill="#ff6e58")
    for a in (30, 150, 270):
        x, y = 9 * math.cos(math.radians(a)), 6.5 * math.sin(math.radians(a))
        o += ellipse(x, y, 5.5, 4, fill="#ffb39c", stroke="#c8281e", sw=1.5)
        o += ellipse(x, y, 1.6, 1.3, fill="#fff2b0")
    o += circle(0, 0, 2.5, fill="#e8382b")
    o += path("M-16,-6 C-12,-12 -5,-14 0,-14", stroke="#ffffff", sw=3, op=0.6)
    return o


POPPED = 0.9          # the scale at which the pieces end their pop-up on the pizza
TOPPINGS = [  # (file name, drawing, box w, h, icon colour)
    ("chicken-cube", chicken_cube_m, 44, 44, "#ffe9c8"),
    ("mushroom", mushroom_m, 56, 52, "#f3e2c8"),
    ("olive", olive_m, 42, 34, "#e6f0c8"),
    ("onion", onion_m, 52, 40, "#f4e0f0"),
    ("tomato", tomato_m, 56, 44, "#ffe0d4"),
]


def topping_positions():
    """Five pieces of each topping spread over the pizza: points on a sunflower spiral, each given the
    topping whose nearest piece so far is farthest away. Returns (topping index, x, y) in viewBox units."""
    icx, icy, irx, iry = INNER
    n = 5 * len(TOPPINGS)
    placed = []
    for i in range(n):
        rr = math.sqrt((i + 0.5) / n)
        a = math.radians(i * 137.508 + 30)
        x, y = icx + (irx - 30) * rr * math.cos(a), icy + (iry - 20) * rr * math.sin(a)

        def room(k):
            same = [(px, py) for kk, px, py in placed if kk == k]
            return min((math.hypot(px - x, (py - y) * 1.7) for px, py in same), default=1e9)
        free = [k for k in range(len(TOPPINGS)) if sum(1 for p in placed if p[0] == k) < 5]
        k = max(free, key=lambda k: (room(k), -k))
        placed.append((k, x, y))
    return placed


def toppings_on_pizza():
    """Every topping piece at its place, at the pop-up's end scale, back to front."""
    return "".join(rot(TOPPINGS[k][1](), x, y, 0, POPPED) for k, x, y in sorted(topping_positions(), key=lambda p: p[2]))


def toppings():
    for name, draw, w, h, _ in TOPPINGS:
        s = Svg(DIR + name, w, h)
        s.add(rot(draw(), w / 2, h / 2, 0, 1.0))
        s.save()


def icons():
    """Tray buttons: a little cream dish from above, holding three pieces of the topping."""
    for name, draw, _, _, col in TOPPINGS:
        s = Svg(DIR + "icon-" + name, 110, 110)
        s.add(circle(55, 58, 50, fill="#d98a4a", stroke=OL))
        s.add(circle(55, 54, 50, fill=s.lin([(0, "#ffffff"), (1, col)]), stroke=OL))
        s.add(circle(55, 54, 36, fill=col, stroke="#e6c9a4", sw=3))
        for x, y, a in ((38, 44, -20), (70, 42, 15), (55, 70, 5)):
            s.add(rot(draw(), x, y, a, 1.05))
        s.add(path("M16,40 C22,24 36,12 52,8", stroke="#ffffff", sw=5, op=0.7))
        s.save()


def topping_tray():
    s = Svg(DIR + "topping-tray", 280, 400)
    s.add(rect(8, 14, 264, 380, rx=36, fill="#b8692e", stroke=OL))
    s.add(rect(8, 6, 264, 376, rx=36, fill=s.lin([(0, "#f2b772"), (1, "#d98d48")]), stroke=OL))
    s.add(rect(24, 22, 232, 344, rx=26, fill="#e8a45c", stroke="#b8692e", sw=3))
    for x, y in TRAY_WELLS:
        s.add(circle(140 + x * 100, 200 - y * 100, 56, fill="#c77e3e", stroke="#a85e26", sw=3))
    s.add(path("M40,30 C90,22 150,20 200,22", stroke="#ffffff", sw=6, op=0.5))
    s.save()


TRAY_WELLS = [(-0.62, 1.28), (0.62, 1.28), (0, 0), (-0.62, -1.28), (0.62, -1.28)]   # from the tray's pivot


# =================================================================================================
# Sauce bottles and their streams
# =================================================================================================
def sauce_bottle(name, body, cap, label, hw=49):
    """Nozzle up, tip at (55, 4); hw is the body's half width."""
    s = Svg(DIR + name, 110, 260)
    s.add(path("M42,30 L48,6 H62 L68,30 Z", fill=cap, stroke=OL))          # nozzle, tip at (55, 4)
    s.add(rect(24, 28, 62, 34, rx=8, fill=cap, stroke=OL))
    s.add(path("M34,34 V56", stroke="#ffffff", sw=4, op=0.5))
    l, r = 55 - hw, 55 + hw
    d = (f"M30,64 C{l + 4},80 {l},100 {l},120 V232 C{l},246 {l + 10},254 {l + 24},254 H{r - 24} "
         f"C{r - 10},254 {r},246 {r},232 V120 C{r},100 {r - 4},80 80,64 Z")
    s.add(path(d, fill=s.lin([(0, lighten(body, 0.2)), (1, lighten(body, -0.25))], 0, 0, 1, 0), stroke=OL))
    s.add(circle(55, 172, min(36, hw - 8), fill="#fff4e4", stroke=OL, sw=3.5))
    label(s, 55, 172)
    s.add(path(f"M{l + 14},110 V226", stroke="#ffffff", sw=10 if hw > 40 else 7, op=0.35))
    s.save()


def tomato_label(s, cx, cy):
    s.add(circle(cx, cy + 3, 21, fill="#e8382b", stroke=OL, sw=3))
    s.add(path(f"M{cx - 11},{cy - 16} L{cx - 4},{cy - 12} L{cx},{cy - 20} L{cx + 4},{cy - 12} L{cx + 11},{cy - 16} "
               f"L{cx + 6},{cy - 8} L{cx - 6},{cy - 8} Z", fill="#6cb83a", stroke=OL, sw=2.5))
    s.add(ellipse(cx - 8, cy - 2, 5, 3.5, fill="#ffffff", op=0.6))


def chili_label(s, cx, cy):
    d = (f"M{cx - 18},{cy - 12} C{cx - 6},{cy - 8} {cx + 4},{cy - 2} {cx + 12},{cy + 10} "
         f"C{cx + 16},{cy + 18} {cx + 20},{cy + 22} {cx + 20},{cy + 22} C{cx + 6},{cy + 22} {cx - 4},{cy + 14} {cx - 12},{cy + 2} "
         f"C{cx - 16},{cy - 4} {cx - 18},{cy - 8} {cx - 18},{cy - 12} Z")
    s.add(path(d, fill="#e02a1c", stroke=OL, sw=3))
    s.add(path(f"M{cx - 18},{cy - 12} C{cx - 22},{cy - 18} {cx - 18},{cy - 24} {cx - 12},{cy - 24}", stroke="#4c9a2a", sw=5))
    s.add(path(f"M{cx - 10},{cy - 6} C{cx - 4},{cy - 3} {cx + 2},{cy + 2} {cx + 6},{cy + 8}", stroke="#ffffff", sw=3, op=0.6))


def stream(name, col, dark):
    s = Svg(DIR + name, 40, 120)
    d = ("M15,4 H25 C25,30 23,60 24,78 C32,84 36,92 36,100 C36,110 28,116 20,116 C12,116 4,110 4,100 "
         "C4,92 8,84 16,78 C17,60 15,30 15,4 Z")
    s.add(path(d, fill=s.lin([(0, lighten(col, 0.15)), (1, dark)], 0, 0, 1, 0), stroke=OL, sw=3.5))
    s.add(path("M19,10 V70", stroke="#ffffff", sw=3, op=0.5))
    s.add(ellipse(14, 98, 4, 5, fill="#ffffff", op=0.6))
    s.save()


def sauces():
    sauce_bottle("pizza-sauce-bottle", "#e8382b", "#ffffff", tomato_label)
    sauce_bottle("hot-sauce-bottle", "#f06a1c", "#4c9a2a", chili_label, hw=40)
    stream("pizza-sauce-stream", SAUCE, "#b8170f")
    stream("hot-sauce-stream", HOT, "#b8400c")


# =================================================================================================
# Cheese grating
# =================================================================================================
def cheese_block():
    s = Svg(DIR + "cheese-block", 136, 112)
    s.add(path("M8,40 L36,10 H128 L128,76 L100,104 H8 Z", fill=CHEESE[1], stroke=OL))        # whole silhouette
    s.add(path("M100,40 L128,10 V76 L100,104 Z", fill="#f2a81e", stroke=OL))                # side face
    s.add(path("M8,40 L36,10 H128 L100,40 Z", fill="#fff08a", stroke=OL))                   # top face
    s.add(rect(8, 40, 92, 64, rx=3, fill=s.lin([(0, CHEESE[0]), (1, CHEESE[1])]), stroke=OL))  # front face
    for x, y, r in ((30, 60, 9), (66, 80, 11), (82, 54, 6), (40, 90, 5), (114, 50, 6), (112, 82, 5)):
        s.add(circle(x, y, r, fill="#e8a418", stroke=CHEESE_EDGE, sw=2))
    s.add(ellipse(60, 24, 10, 5, fill="#f2c437"))
    s.add(path("M16,50 V70", stroke="#ffffff", sw=5, op=0.6))
    s.save()


def grater():
    s = Svg(DIR + "grater", 170, 280)
    s.add(path("M60,50 C60,10 110,10 110,50", stroke=OL, sw=16))
    s.add(path("M60,50 C60,10 110,10 110,50", stroke="#ff7a5c", sw=9))
    s.add(path("M66,34 C70,24 78,20 86,20", stroke="#ffffff", sw=3, op=0.7))
    body = "M34,46 H136 L162,272 H8 Z"
    s.add(path(body, fill=s.lin([(0, "#f4f7fa"), (0.5, "#cfd8e0"), (1, "#9aa7b3")], 0, 0, 1, 0), stroke=OL))
    s.add(rect(26, 40, 118, 16, rx=7, fill="#ff7a5c", stroke=OL, sw=3))
    # rows of raised grating holes
    for row in range(9):
        y = 74 + row * 22
        half = 48 + row * 2.6
        n = 5
        for i in range(n):
            x = 85 - half + (2 * half) * (i + 0.5 * (row % 2)) / n + (2 * half) / (2 * n) * (1 - row % 2)
            x = min(x, 85 + half - 8)
            s.add(path(f"M{f(x - 7)},{y + 4} C{f(x - 4)},{y - 5} {f(x + 4)},{y - 5} {f(x + 7)},{y + 4} Z",
                       fill="#4a4650", stroke="#6b7480", sw=2))
            s.add(path(f"M{f(x - 6)},{y + 6} H{f(x + 6)}", stroke="#ffffff", sw=2, op=0.8))
    s.add(path("M40,70 L24,250", stroke="#ffffff", sw=6, op=0.5))
    s.save()


def cheese_heap():
    s = Svg(DIR + "cheese-heap", 180, 150)
    # the heap stands on the viewBox's centre line: its base is at the pivot, so it grows up from the plate
    s.add(path(heap_d(90, 75, 164, 66, 5, 31), fill=s.lin([(0, "#ffe45c"), (1, "#f7b82a")]), stroke=CHEESE_EDGE, sw=3.5))
    shreds(s, 90, 56, 60, 14, 26, 32, length=18)
    s.add(path("M40,58 C54,34 76,24 96,22", stroke="#ffffff", sw=5, op=0.6))
    s.save()


def cheese_bowl():
    """The bowl of grated cheese in two pictures of one viewBox: the bowl, with its inside showing, and the heap on
    it, a sprite of its own that sinks into the bowl as the cheese goes onto the pizza (its base is at the pivot)."""
    s = Svg(DIR + "cheese-bowl", 190, 130)
    # the inside: the back of the bowl above the front lip, a few shreds left at the bottom
    s.add(path("M8,56 C30,38 160,38 182,56 C160,70 30,70 8,56 Z", fill=s.lin([(0, "#8f4f22"), (1, "#b8692e")]), stroke=OL))
    shreds(s, 95, 60, 50, 4, 7, 43, length=12)
    body = "M8,56 C10,98 44,124 95,124 C146,124 180,98 182,56 C160,70 30,70 8,56 Z"
    s.add(path(body, fill=s.lin([(0, "#e59a52"), (1, "#b8692e")]), stroke=OL))
    s.add(path("M8,56 C30,72 160,72 182,56", stroke="#ffd29a", sw=4))
    s.add(path("M26,78 C36,98 54,110 72,116", stroke="#ffffff", sw=6, op=0.45))
    s.save()
    h = Svg(DIR + "cheese-bowl-heap", 190, 130)
    h.add(path(heap_d(95, 60, 150, 54, 5, 41), fill=h.lin([(0, "#ffe45c"), (1, "#f7b82a")]), stroke=CHEESE_EDGE, sw=3.5))
    shreds(h, 95, 44, 54, 12, 22, 42, length=16)
    h.save()


# =================================================================================================
# Chicken fillet: whole, and the twelve pieces of the cutting step (one shared viewBox)
# =================================================================================================
CH_W, CH_H = 268, 148
CH_C = (134, 70)          # the pivot is the viewBox centre (134, 74); the fillet is drawn around CH_C
HALF = 124                # the fillet spans x -1.24 .. +1.24 from the pivot
CUTS = {"upper": [-0.88, -0.48, -0.08, 0.32, 0.74], "lower": [-0.76, -0.36, 0.02, 0.42, 0.84]}
ORDER = [0, 1, 2, 3, 5, 4]   # pieces from left to right: 4 is the right end cap, 5 stays in place
FACE = 9                   # width of the cut face drawn on a piece's right side
LIFT = 11                  # height of the upper strip's lengthwise cut face, shown once it is lifted


def ch_env(x):
    u = max(-1.0, min(1.0, x / HALF))
    e = max(0.0, 1 - u * u) ** 0.55 * (50 - 12 * u)
    bend = 10 * u * u - 4
    return bend - e, bend + 0.1 * e + 2 * math.sin(3 * u), bend + 0.82 * e, 13 * max(0.0, 1 - u * u) ** 0.4


def ch_line(x0, x1, which, dy=0, n=24):
    pts_ = []
    for i in range(n + 1):
        x = x0 + (x1 - x0) * i / n
        t, m, b, th = ch_env(x)
        y = {"top": t, "mid": m, "bot": b, "band": b + th}[which]
        pts_.append((CH_C[0] + x, CH_C[1] + y + dy))
    return pts_


def fillet_texture(s):
    o = ""
    for k, (x0, x1, dy) in enumerate(((-100, -10, -26), (10, 96, -18), (-80, 20, 4), (30, 110, 10), (-110, -50, 22))):
        pts_ = [(CH_C[0] + x, CH_C[1] + ch_env(x)[0] * 0.1 + dy + 5 * math.sin(x / 18 + k)) for x in range(x0, x1 + 1, 10)]
        o += path(smooth_d(pts_, False), stroke="#fff0ea", sw=5, op=0.85)
    o += path(f"M{CH_C[0] - 96},{CH_C[1] - 22} C{CH_C[0] - 80},{CH_C[1] - 40} {CH_C[0] - 50},{CH_C[1] - 46} {CH_C[0] - 20},{CH_C[1] - 46}",
              stroke="#ffffff", sw=7, op=0.55)
    return o


def chicken_whole():
    s = Svg(DIR + "chicken-whole", CH_W, CH_H)
    s.offset = (0, 4)
    band = ch_line(-HALF, HALF, "bot") + ch_line(HALF, -HALF, "band")
    top = ch_line(-HALF, HALF, "top") + ch_line(HALF, -HALF, "bot")
    s.add(path(poly_d(band), fill=CHICKEN_SIDE, stroke=OL))
    grad = s.lin([(0, CHICKEN[0]), (1, CHICKEN[1])], user=True, x1=0, y1=CH_C[1] - 50, x2=0, y2=CH_C[1] + 40)
    s.add(path(poly_d(top), fill=grad, stroke=OL))
    s.add(fillet_texture(s))
    s.save()


def cut_span(x, strip):
    """Top and bottom (y from the fillet's centre) of a cut across the strip at x."""
    t, m, b, th = ch_env(x)
    return (t, m + LIFT) if strip == "upper" else (m, b + th)


def chicken_piece(strip, n):
    cuts = [-HALF / 100] + CUTS[strip] + [HALF / 100]
    i = ORDER.index(n)                 # position from the left
    x0, x1 = cuts[i] * 100, cuts[i + 1] * 100
    last = i == 5
    s = Svg(DIR + f"chicken-{strip}-{n}", CH_W, CH_H)
    s.offset = (0, 4)
    grad = s.lin([(0, CHICKEN[0]), (1, CHICKEN[1])], user=True, x1=0, y1=CH_C[1] - 50, x2=0, y2=CH_C[1] + 40)
    xe = x1 if last else x1 + FACE      # the piece runs on under its right neighbour by the cut face
    if strip == "upper":
        top = ch_line(x0, xe, "top") + ch_line(xe, x0, "mid")
        xl = x0 + 2 if i > 0 else x0
        s.add(path(poly_d(ch_line(xl, xe, "mid") + ch_line(xe, xl, "mid", LIFT)), fill=CHICKEN_CUT))
        s.add(path(smooth_d(ch_line(xl, xe, "mid", LIFT, n=12), False), stroke=OL, sw=3.5))
    else:
        top = ch_line(x0, xe, "mid") + ch_line(xe, x0, "bot")
        band = ch_line(x0, xe, "bot") + ch_line(xe, x0, "band")
        s.add(path(poly_d(band), fill=CHICKEN_SIDE, stroke=OL, sw=3))
    s.add(path(poly_d(top), fill=grad))
    s.add(f'<g {clip(s, poly_d(top))}>{fillet_texture(s)}</g>')
    # outer contour only (top edge of the upper strip, bottom edge of the lower strip), then the cut face
    if strip == "upper":
        s.add(path(smooth_d(ch_line(x0, xe, "top", n=12), False), stroke=OL))
    else:
        s.add(path(smooth_d(ch_line(x0, xe, "band", n=12), False), stroke=OL))
        s.add(path(smooth_d(ch_line(x0, xe, "mid", n=12), False), stroke=CHICKEN_SIDE, sw=3, op=0.6))
    if not last:
        # the cut face on the right, starting just under the neighbour's edge so nothing shows while it lies there
        yt, yb = cut_span(x1, strip)
        xa = x1 + 2
        face = [(CH_C[0] + xa, CH_C[1] + yt), (CH_C[0] + xe, CH_C[1] + yt + 2),
                (CH_C[0] + xe, CH_C[1] + yb - 2), (CH_C[0] + xa, CH_C[1] + yb)]
        s.add(path(poly_d(face), fill=CHICKEN_CUT))
        s.add(line(CH_C[0] + xe, CH_C[1] + yt + 4, CH_C[0] + xe, CH_C[1] + yb - 4, stroke=OL, sw=3.5))
    if i > 0:
        # the left cut edge: a soft line, faint while the neighbour still lies against it
        yt, yb = cut_span(x0, strip)
        s.add(line(CH_C[0] + x0, CH_C[1] + yt, CH_C[0] + x0, CH_C[1] + yb, stroke=CHICKEN_SIDE, sw=2.5, op=0.3))
    s.save()


def chicken():
    chicken_whole()
    for strip in ("upper", "lower"):
        for n in range(6):
            chicken_piece(strip, n)


# =================================================================================================
# Serving: wooden pizza board and a large round plate, both seen at the pizza's slant
# =================================================================================================
def pizza_board():
    s = Svg(DIR + "pizza-board", 440, 260)
    s.add(rect(6, 108, 70, 44, rx=20, fill="#c77a38", stroke=OL))
    s.add(circle(30, 130, 9, fill="#8c4f22", stroke=OL, sw=3))
    s.add(ellipse(240, 140, 194, 112, fill="#a85e26", stroke=OL))
    s.add(ellipse(240, 128, 194, 112, fill=s.lin([(0, "#f2b772"), (1, "#d98d48")]), stroke=OL))
    for d in ("M100,90 C170,76 300,80 390,100", "M70,150 C160,140 320,146 410,160", "M110,200 C190,194 290,196 370,204"):
        s.add(path(d, stroke="#c98a48", sw=3.5, op=0.7))
    s.add(path("M90,60 C140,30 220,20 280,22", stroke="#ffffff", sw=7, op=0.45))
    s.save()


def pizza_plate():
    s = Svg(DIR + "pizza-plate", 400, 250)
    s.add(ellipse(200, 134, 192, 110, fill="#c9d2dc", stroke=OL))
    s.add(ellipse(200, 124, 194, 112, fill=s.lin([(0, "#ffffff"), (1, "#e9eef3")]), stroke=OL))
    s.add(ellipse(200, 126, 150, 84, fill=s.lin([(0, "#e3e9ef"), (1, "#fbfcfd")]), stroke="#cbd4de", sw=3))
    s.add(ellipse(200, 124, 176, 100, stroke="#9fd0ee", sw=3.5, op=0.8))
    s.add(path("M40,96 C70,50 140,22 210,18", stroke="#ffffff", sw=7, op=0.9))
    s.save()


# =================================================================================================
def main():
    sugar_bag(False); sugar_bag(True)
    milk_carton(False); milk_carton(True)
    flour_bag(False); flour_bag(True)
    egg()
    layers = bowl_layers()
    dough_ball()
    rolling_pin()
    pizza_files()
    toppings(); icons(); topping_tray()
    sauces()
    cheese_block(); grater(); cheese_heap(); cheese_bowl()
    chicken()
    pizza_board(); pizza_plate()
    return layers


if __name__ == "__main__":
    for name, dx, dy in main():
        print(f"{name}: offset from common/bowl's pivot ({dx:+.2f}, {dy:+.2f})")
    for k, x, y in topping_positions():
        print(f"{TOPPINGS[k][0]}: ({(x - PC[0]) / 100:+.2f}, {(PC[1] - y) / 100:+.2f}) from the pizza's pivot")
