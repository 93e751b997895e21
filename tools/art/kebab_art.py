"""Kebab sprites (content/sprites/kebab): the meat, the mincing machine, the mince, the powder shakers,
the bowl layers, the mixing hand, the kebabs and the serving garnish.

Usage: python3 tools/art/kebab_art.py   (python3 standard library only)

Every sprite is drawn in coordinates centred on its pivot (SVG y points down, so "up" is negative y);
100 units are 1 world unit. Sprites that stack share their frame: see content/sprites/kebab/README.md.
"""
import math
import random

from svgkit import *

# ---- palette -------------------------------------------------------------------------------------------
RAW = ("#f6a0a0", "#e87474", "#d45a5e")        # raw meat, light to dark (as the raw patty)
RAW_LINE = "#ffd3cf"                           # marbling and mince strand shine
RAW_DARK = "#b8404a"
FRIED = ("#c07a40", "#8a4822", "#6c3515")      # browned meat (as the cooked patty)
FRIED_MARK = "#4e230e"
METAL = ("#f4f7f9", "#c9d1da", "#8d97a3")
ENAMEL = ("#ff8a6a", "#e05a3e", "#b8402a")     # the machine's red enamel (as the oven)
SKIN = ("#ffdcbc", "#f7b98e")
SKIN_LINE = "#d98b62"
ONION = ("#fbeef5", "#b63a7f")                 # inner white, purple skin (as the burger onion)
TOMATO = ("#f0473a", "#ff8a7c")
LETTUCE = ("#8ee05a", "#4cae34")
CHILLI = ("#ff6a3a", "#d8321c", "#a8200f")
SALT = ("#ffffff", "#dfe8f0", "#9fb4c8")


def sprite(name, w, h):
    """A kebab sprite drawn around its pivot: (0, 0) is the centre of the viewBox."""
    s = Svg("kebab/" + name, w, h)
    s.offset = (w / 2, h / 2)
    return s




def union(shapes, fill, sw=OLW):
    """Several overlapping shapes drawn as one outlined silhouette: all outlines first, then all fills."""
    return [path(d, fill=fill, stroke=OL, sw=sw * 2) for d in shapes] + [path(d, fill=fill) for d in shapes]


def capsule_d(x1, y1, x2, y2, r):
    """A rounded bar of radius r from (x1, y1) to (x2, y2)."""
    a = math.atan2(y2 - y1, x2 - x1)
    nx, ny = -math.sin(a) * r, math.cos(a) * r
    return (f"M{f(x1 + nx)},{f(y1 + ny)} L{f(x2 + nx)},{f(y2 + ny)} A{f(r)},{f(r)} 0 0 0 {f(x2 - nx)},{f(y2 - ny)} "
            f"L{f(x1 - nx)},{f(y1 - ny)} A{f(r)},{f(r)} 0 0 0 {f(x1 + nx)},{f(y1 + ny)} Z")


def scatter(rng, n, inside, box, min_gap):
    """Up to n points in box (x0, y0, x1, y1) for which inside(x, y) holds, at least min_gap apart."""
    out = []
    tries = 0
    while len(out) < n and tries < n * 200:
        tries += 1
        x, y = rng.uniform(box[0], box[2]), rng.uniform(box[1], box[3])
        if inside(x, y) and all(math.hypot(x - px, y - py) >= min_gap for px, py in out):
            out.append((x, y))
    return out


def squiggle(x, y, length, angle, bend):
    """A short curved stroke: one strand of mince."""
    a = math.radians(angle)
    dx, dy = math.cos(a) * length / 2, math.sin(a) * length / 2
    cx, cy = x - dy * bend, y + dx * bend
    return f"M{f(x - dx)},{f(y - dy)} Q{f(cx)},{f(cy)} {f(x + dx)},{f(y + dy)}"


def mince_texture(s, rng, inside, box, n, scale=1.0):
    """Curly strands of mince, most of them light, some dark, on a mince surface."""
    for x, y in scatter(rng, n, inside, box, 13 * scale):
        ang = rng.uniform(-40, 40) + (180 if rng.random() < 0.5 else 0)
        d = squiggle(x, y, rng.uniform(14, 22) * scale, ang, rng.choice((-0.6, 0.6)))
        if rng.random() < 0.32:
            s.add(path(d, stroke=RAW_DARK, sw=3.2 * scale, op=0.55))
        else:
            s.add(path(d, stroke=RAW_LINE, sw=4 * scale, op=0.9))


# ---- the raw meat --------------------------------------------------------------------------------------

def meat_chunk():
    """A chunky piece of raw meat with a fat edge and marbling; it lies on the plate and is dragged."""
    s = sprite("meat-chunk", 160, 120)
    outline = ("M-62,-22 C-70,-44 -40,-56 -10,-52 C12,-58 46,-56 62,-38 C78,-22 76,8 68,24 "
               "C60,44 30,54 0,52 C-30,54 -62,46 -70,24 C-76,8 -70,-8 -62,-22 Z")
    s.add(path(outline, fill=s.lin([(0, RAW[0]), (0.55, RAW[1]), (1, RAW[2])], -70, -56, 70, 54, user=True),
               stroke=OL))
    # the fat cap along the top edge
    s.add(path("M-62,-24 C-68,-42 -40,-54 -10,-50 C12,-56 46,-54 60,-38 C52,-38 36,-44 18,-42 "
               "C-2,-40 -20,-44 -36,-38 C-46,-34 -56,-30 -62,-24 Z", fill="#ffe4dc", stroke=OL, sw=3))
    for d in ("M-44,-6 C-30,-14 -16,2 -2,-8 C10,-16 22,-4 34,-12",
              "M-32,20 C-18,12 -4,26 12,16 C24,8 36,18 50,10",
              "M40,-22 C48,-16 56,-20 62,-12"):
        s.add(path(d, stroke=RAW_LINE, sw=5))
    s.add(path("M-56,4 C-58,16 -52,30 -40,38", stroke="#ffffff", sw=6, op=0.4))
    s.save()


# ---- the mincing machine -------------------------------------------------------------------------------
# Machine frame 260 x 300. Pivot (0, 0); in world units, y up:
HOPPER = (-43, -130, 58, 14)     # rim centre x, y, radius x, radius y (world (-0.43, +1.30))
OUTLET = (-108, -23)             # centre of the holed plate the mince comes out of (world (-1.08, +0.23))
AXLE = (86, -23)                 # where the handle turns (world (+0.86, +0.23))
BARREL = (-104, -58, 176, 70)    # x, y, w, h


def funnel_d():
    cx, cy, rx, ry = HOPPER
    return (f"M{cx - rx},{cy} C{cx - rx + 4},{cy + 30} {cx - 26},{cy + 52} {cx - 22},{cy + 80} L{cx + 22},{cy + 80} "
            f"C{cx + 26},{cy + 52} {cx + rx - 4},{cy + 30} {cx + rx},{cy} A{rx},{ry} 0 0 1 {cx - rx},{cy} Z")


def hopper_front(s):
    """The funnel's front wall and the front lip of its rim (drawn over the meat that goes in)."""
    cx, cy, rx, ry = HOPPER
    s.add(path(funnel_d(), fill=s.lin([(0, ENAMEL[0]), (1, ENAMEL[2])], cx - rx, 0, cx + rx, 0, user=True),
               stroke=OL))
    s.add(path(f"M{cx - rx + 12},{cy + 14} C{cx - rx + 18},{cy + 36} {cx - 30},{cy + 52} {cx - 28},{cy + 70}",
               stroke="#ffffff", sw=6, op=0.4))
    s.add(path(f"M{cx - rx},{cy} A{rx},{ry} 0 0 0 {cx + rx},{cy}", stroke=OL, sw=11))
    s.add(path(f"M{cx - rx},{cy} A{rx},{ry} 0 0 0 {cx + rx},{cy}", stroke=ENAMEL[0], sw=4.5))


def machine_body(s):
    cx, cy, rx, ry = HOPPER
    bx, by, bw, bh = BARREL
    ox, oy = OUTLET
    # stand and foot
    s.add(rect(-104, 98, 160, 30, rx=13, fill=s.lin([(0, ENAMEL[1]), (1, ENAMEL[2])]), stroke=OL))
    s.add(path("M-52,6 L-8,6 C-6,40 12,74 30,100 L-90,100 C-72,74 -54,40 -52,6 Z",
               fill=s.lin([(0, ENAMEL[0]), (1, ENAMEL[2])], -90, 0, 30, 0, user=True), stroke=OL))
    s.add(path("M-96,106 H-40", stroke="#ffffff", sw=5, op=0.45))
    s.add(path("M-46,20 C-48,46 -60,70 -72,88", stroke="#ffffff", sw=5, op=0.35))
    # the hopper: back wall, dark opening, rim
    s.add(path(funnel_d(), fill=ENAMEL[1], stroke=OL))
    s.add(ellipse(cx, cy, rx, ry, fill=ENAMEL[0], stroke=OL))
    s.add(ellipse(cx, cy + 1, rx - 9, ry - 5, fill=s.lin([(0, "#4a2418"), (1, "#7a3424")]), stroke="#3e1c10", sw=2.5))
    # the barrel
    s.add(rect(bx, by, bw, bh, rx=30, fill=s.lin([(0, ENAMEL[0]), (0.55, ENAMEL[1]), (1, ENAMEL[2])]), stroke=OL))
    s.add(path(f"M{bx + 40},{by + 12} H{bx + bw - 30}", stroke="#ffffff", sw=7, op=0.45))
    for x in (-76, -64):   # thread rings by the outlet
        s.add(path(f"M{x},{by + 3} C{x + 6},{by + 24} {x + 6},{by + bh - 24} {x},{by + bh - 3}", stroke=ENAMEL[2], sw=4))
    # back cap and the axle boss the handle turns on
    s.add(rect(bx + bw - 6, by + 12, 22, bh - 24, rx=9, fill=s.lin([(0, METAL[0]), (1, METAL[2])]), stroke=OL))
    s.add(circle(AXLE[0], AXLE[1], 12, fill=METAL[1], stroke=OL, sw=3))
    # the outlet: a silver ring with the holed plate, seen a little from the front
    s.add(ellipse(ox, oy, 19, 44, fill=s.lin([(0, METAL[0]), (1, METAL[2])], user=True, x1=ox - 19, y1=0,
                                              x2=ox + 19, y2=0), stroke=OL))
    s.add(ellipse(ox - 3, oy, 12, 34, fill="#b7c0ca", stroke=OL, sw=3))
    for dy in (-22, -8, 6, 20):
        s.add(ellipse(ox - 3, oy + dy, 4, 4.5, fill="#6a3a2a"))
    s.add(path(f"M{ox - 12},{oy - 30} C{ox - 16},{oy - 20} {ox - 16},{oy - 6} {ox - 15},{oy + 2}",
               stroke="#ffffff", sw=3.5, op=0.8))


def mincing_machine():
    s = sprite("mincing-machine", 260, 300)
    machine_body(s)
    hopper_front(s)
    s.save()
    s = sprite("mincing-machine-front", 260, 300)
    hopper_front(s)
    s.save()


def mincing_machine_handle():
    """The crank, pivot on its axle: it can turn about its own centre."""
    s = sprite("mincing-machine-handle", 140, 210)
    s.add(path(capsule_d(0, 0, 0, -82, 10), fill=s.lin([(0, METAL[0]), (1, METAL[2])], -10, 0, 10, 0, user=True),
               stroke=OL))
    s.add(path(capsule_d(2, -84, 50, -84, 17), fill=s.lin([(0, "#d08a4a"), (1, "#8c4f22")], 0, -101, 0, -67, user=True),
               stroke=OL))
    s.add(path("M8,-93 H42", stroke="#ffffff", sw=5, op=0.45))
    s.add(circle(0, 0, 18, fill=s.lin([(0, METAL[0]), (1, METAL[2])]), stroke=OL))
    s.add(circle(0, 0, 7, fill=METAL[2], stroke=OL, sw=2.5))
    s.add(path("M-4,-16 V-70", stroke="#ffffff", sw=3.5, op=0.7))
    s.save()


def mince_strands():
    """Mince coming out of the outlet plate: the pivot is the plate's centre, so the strands grow out of it."""
    s = sprite("mince-strands", 120, 400)
    strands = []
    for i, hole_y in enumerate((-22, -8, 6, 20)):
        end_x = -40 + i * 12
        length = 184 - abs(i - 1.5) * 6
        trail = [(-8, hole_y), (-18, hole_y + 3), (-25 + i * 2, hole_y + 12)]
        y = hole_y + 26
        while y < length:
            t = (y - hole_y) / (length - hole_y)
            x = (-26 + i * 2) * (1 - t) + end_x * t + 5 * math.sin(y / 22 + i * 1.7)
            trail.append((x, y))
            y += 6
        strands.append(poly_d(trail, closed=False))
    for d in strands:
        s.add(path(d, stroke=OL, sw=15))
    for d in strands:
        s.add(path(d, stroke=RAW[1], sw=9.5))
    for d in strands:
        s.add(path(d, stroke=RAW_LINE, sw=2.5, op=0.9, extra=' stroke-dasharray="8 12"'))
    s.save()


# ---- the mince in the bowl -----------------------------------------------------------------------------
# Bowl contents share one frame, 260 x 160, whose centre is the middle of the bowl's opening
# (bowl-local (0, +0.38)). The heap's lower edge follows the inside of the bowl's front rim.
BASE_RX, BASE_RY = 110, 22


def heap_top(x, height):
    """Upper edge of a mince heap of the given height (SVG units above the opening's centre)."""
    t = max(0.0, 1 - (x / BASE_RX) ** 2)
    lump = 3.5 * abs(math.sin(x / 11.0)) * min(1.0, height / 30)
    return -height * t ** 0.75 - BASE_RY * 0.55 * math.sqrt(t) + lump


def heap_base(x):
    return BASE_RY * math.sqrt(max(0.0, 1 - (x / BASE_RX) ** 2))


def heap_outline(height):
    xs = [BASE_RX * math.cos(math.pi * i / 60) for i in range(61)]          # right to left along the top
    top = [(x, heap_top(x, height)) for x in xs]
    bottom = [(x, heap_base(x)) for x in reversed(xs)]
    return top + bottom[1:-1]


HEAP_STAGES = {1: 10, 2: 34, 3: 58}   # stage: height of the heap above the opening


def mince_heap(stage):
    height = HEAP_STAGES[stage]
    s = sprite(f"mince-heap-{stage}", 260, 160)
    s.add(path(poly_d(heap_outline(height)), fill=s.lin([(0, RAW[0]), (0.6, RAW[1]), (1, RAW[2])], 0, -height - 14, 0, BASE_RY,
                                        user=True), stroke=OL))

    def inside(x, y):
        return heap_top(x, height) + 9 < y < heap_base(x) - 6

    mince_texture(s, random.Random(stage), inside, (-BASE_RX, -height - 14, BASE_RX, BASE_RY), 22 + 10 * stage)
    hx = -BASE_RX * 0.45
    s.add(path(f"M{f(hx - 22)},{f(heap_top(hx - 22, height) + 10)} Q{f(hx)},{f(heap_top(hx, height) + 4)} "
               f"{f(hx + 26)},{f(heap_top(hx + 26, height) + 9)}", stroke="#ffffff", sw=6, op=0.45))
    s.save()


def powder_layer(name, centre, colours, outline, seed):
    """A little heap of powder where the stream lands, and grains dusted round it on the mince.
    Its own frame, 160 x 80, centred on the little heap."""
    s = sprite(name, 160, 80)
    rng = random.Random(seed)
    cx, cy = centre            # where the little heap sits in the bowl-contents frame
    top = HEAP_STAGES[3]

    def on_heap(x, y):          # keep grains on the full heap
        bx, by = x + cx, y + cy
        return heap_top(bx, top) + 6 < by < heap_base(bx) - 6 and (x / 74) ** 2 + (y / 30) ** 2 < 1

    for x, y in scatter(rng, 46, on_heap, (-74, -30, 74, 30), 7):
        r = rng.uniform(2.4, 4.2)
        s.add(circle(x, y, r, fill=rng.choice(colours[:2]), stroke=outline, sw=1.4))
    mound = "M-34,10 C-26,-4 -12,-16 0,-16 C12,-16 26,-4 34,10 C18,16 -18,16 -34,10 Z"
    s.add(path(mound, fill=s.lin([(0, colours[0]), (1, colours[1])], 0, -16, 0, 14, user=True), stroke=outline, sw=3))
    s.add(path("M-16,-6 C-10,-11 -4,-13 2,-13", stroke="#ffffff", sw=4, op=0.6))
    s.save()


# ---- the powder shakers --------------------------------------------------------------------------------
# Shaker frame 110 x 200. The holes are on the cap's dome, whose top is 0.94 above the pivot; the powder
# leaves the dome's right edge at (36, -66).

def shaker(name, cap, powder, label, icon):
    s = sprite(name, 110, 200)
    body = "M-36,-48 H36 C44,-48 46,-40 46,-30 L46,78 C46,90 38,96 26,96 L-26,96 C-38,96 -46,90 -46,78 L-46,-30 C-46,-40 -44,-48 -36,-48 Z"
    s.add(path(body, fill="#eef8ff", stroke=OL))
    # the powder inside the glass
    s.add(path("M-42,-4 C-24,-10 -8,-2 8,-8 C22,-12 34,-6 42,-8 L42,78 C42,87 36,92 26,92 L-26,92 "
               "C-36,92 -42,87 -42,78 Z", fill=s.lin([(0, powder[0]), (1, powder[1])]), stroke=powder[2], sw=2))
    rng = random.Random(len(name))
    for _ in range(14):
        s.add(circle(rng.uniform(-34, 34), rng.uniform(4, 84), rng.uniform(1.6, 2.8), fill=powder[2], op=0.55))
    # label with its picture
    s.add(rect(-40, 18, 80, 52, rx=12, fill=label, stroke=OL, sw=3))
    icon(s)
    # glass shine
    s.add(path("M-34,-36 V-12 M-34,76 V84", stroke="#ffffff", sw=7, op=0.8))
    # cap: a ring and a dome with holes
    s.add(rect(-40, -66, 80, 24, rx=8, fill=s.lin([(0, cap[0]), (1, cap[1])]), stroke=OL))
    s.add(path("M-36,-64 C-36,-86 -20,-94 0,-94 C20,-94 36,-86 36,-64 Z", fill=cap[0], stroke=OL))
    for x, y in ((-18, -74), (0, -80), (18, -74), (-9, -67), (9, -67)):
        s.add(circle(x, y, 3.6, fill="#5a3418"))
    s.add(path("M-24,-78 C-20,-86 -12,-89 -6,-90", stroke="#ffffff", sw=4, op=0.6))
    s.add(path("M-34,-58 H30", stroke="#ffffff", sw=3.5, op=0.35))
    s.save()


def chilli_icon(s):
    s.add(path("M-26,52 C-10,56 14,50 24,34 C30,26 28,20 22,22 C14,30 -4,40 -26,44 C-32,46 -32,50 -26,52 Z",
               fill=s.lin([(0, CHILLI[0]), (1, CHILLI[2])]), stroke=OL, sw=3))
    s.add(path("M20,24 C22,18 26,14 30,12", stroke=OL, sw=7))
    s.add(path("M20,24 C22,18 26,14 30,12", stroke="#6cb83a", sw=3.5))
    s.add(path("M-14,44 C-4,42 6,38 12,34", stroke="#ffffff", sw=3, op=0.6))


def salt_icon(s):
    s.add(path("M-26,58 C-18,40 -8,32 0,32 C8,32 18,40 26,58 Z", fill="#ffffff", stroke=OL, sw=3))
    for x, y in ((-8, 46), (6, 42), (12, 52), (-16, 54), (2, 54)):
        s.add(rect(x - 3, y - 3, 6, 6, rx=1.5, fill="#cfe0ef"))
    s.add(path("M-10,38 C-6,35 -2,34 2,34", stroke="#cfe0ef", sw=3))


def powder_stream(name, colours, outline, seed):
    """Fine grains falling from the shaker: the narrow top (at +1.05) leaves the holes, the wider bottom
    (at -1.05) lands on the mince."""
    s = sprite(name, 60, 220)
    rng = random.Random(seed)
    for i in range(70):
        t = i / 69
        y = -104 + 208 * t
        spread = 4 + 20 * t
        x = rng.uniform(-spread, spread)
        r = rng.uniform(2.2, 3.8)
        s.add(circle(x, y, r, fill=rng.choice(colours[:2]), stroke=outline, sw=1.3))
    s.save()


# ---- vegetables for the bowl ---------------------------------------------------------------------------
# The chopped vegetables share a frame, 240 x 110, centred on the middle of their little pile.

def tomato_dice(s, x, y, size, angle):
    """A little cube of tomato with a darker lower edge, a shine and one seed."""
    h = size / 2
    s.add(f'<g transform="translate({f(x)},{f(y)}) rotate({f(angle)})">'
          + rect(-h, -h, size, size, rx=size * 0.28, fill=TOMATO[0], stroke=OL, sw=3)
          + path(f"M{f(-h + 4)},{f(h - 5)} L{f(h - 5)},{f(h - 5)}", stroke="#c42a20", sw=3.5)
          + path(f"M{f(-h + 5)},{f(-h + 5)} L{f(-h + size * 0.45)},{f(-h + 5)}", stroke=TOMATO[1], sw=3, op=0.8)
          + ellipse(2, 1, 2.2, 3, fill="#ffe07a")
          + "</g>")


def pile_points(seed, n):
    def in_pile(x, y):
        return (x / 96) ** 2 + ((y - 6) / 32) ** 2 < 1 and y > -30 + 0.003 * x * x
    return scatter(random.Random(seed), n, in_pile, (-96, -30, 96, 36), 18)


def sliver(s, x, y, r, angle):
    """A small curved chunk of red onion: white layers with the purple skin on the outer side."""
    a0, a1 = math.radians(angle - 24), math.radians(angle + 24)
    w = 13

    def p(rr, a):
        return f"{f(x + rr * math.cos(a))},{f(y + rr * math.sin(a))}"
    d = f"M{p(r, a0)} A{r},{r} 0 0 1 {p(r, a1)} L{p(r + w, a1)} A{r + w},{r + w} 0 0 0 {p(r + w, a0)} Z"
    s.add(path(d, fill="#fbeef5", stroke=OL, sw=3))
    s.add(path(f"M{p(r + w - 2.5, a0 + 0.06)} A{r + w - 2.5},{r + w - 2.5} 0 0 1 {p(r + w - 2.5, a1 - 0.06)}",
               stroke=ONION[1], sw=4.5))
    s.add(path(f"M{p(r + 3.5, a0 + 0.12)} A{r + 3.5},{r + 3.5} 0 0 1 {p(r + 3.5, a1 - 0.12)}",
               stroke="#e6a8c8", sw=2))


def chopped_onion():
    s = sprite("chopped-onion", 240, 110)
    rng = random.Random(131)
    for x, y in sorted(pile_points(31, 17), key=lambda p: p[1]):
        a = rng.uniform(0, 360)
        sliver(s, x - 24 * math.cos(math.radians(a)), y - 24 * math.sin(math.radians(a)), rng.uniform(18, 22), a)
    s.save()


def chopped_tomato():
    s = sprite("chopped-tomato", 240, 110)
    rng = random.Random(132)
    for x, y in sorted(pile_points(32, 14), key=lambda p: p[1]):
        tomato_dice(s, x, y, rng.uniform(18, 23), rng.uniform(-35, 35))
    s.save()


# ---- the mixing hand -----------------------------------------------------------------------------------

def mixing_hand():
    """An open hand pressing into the mince, fingers down to the left; flipped, it presses to the right.
    Drawn pointing straight down, then turned."""
    s = sprite("mixing-hand", 190, 180)
    palm = "M-30,-44 H28 C34,-44 36,-40 36,-34 L34,4 C34,18 22,24 0,24 C-22,24 -34,18 -34,4 L-34,-34 C-34,-40 -32,-44 -30,-44 Z"
    finger_tips = ((-24, 46), (-8, 54), (8, 50), (24, 38))     # x and length of each finger
    fingers = [capsule_d(x, 0, x, length, 9) for x, length in finger_tips]
    thumb = capsule_d(-28, -22, -52, 2, 10)
    skin = s.lin([(0, SKIN[0]), (1, SKIN[1])], -30, -40, 30, 50, user=True)
    hand = union([palm, thumb], skin)
    hand += [path(d, fill=skin, stroke=OL, sw=3.5) for d in fingers]
    hand += [path(f"M{x - 3},{length - 10} Q{x},{length - 4} {x + 3},{length - 10}", stroke=SKIN_LINE, sw=2.5)
             for x, length in finger_tips]
    for x in (-20, -4, 12):      # knuckles
        hand.append(path(f"M{x - 4},-8 Q{x + 2},-12 {x + 8},-8", stroke=SKIN_LINE, sw=3, op=0.7))
    hand.append(path("M-24,-34 C-26,-20 -24,-10 -20,-4", stroke="#ffffff", sw=6, op=0.55))
    # mince squeezed round the fingertips
    for x, y, r in ((-17, 58, 11), (16, 56, 10)):
        hand.append(path(scallop_d(x, y, r, r * 0.8, 7, 1.05), fill=RAW[1], stroke=OL, sw=3))
        hand.append(path(squiggle(x - 2, y - 1, 10, 20, 0.6), stroke=RAW_LINE, sw=3))
    # the sleeve cuff
    hand.append(rect(-40, -70, 80, 30, rx=10, fill=s.lin([(0, "#8fd3ff"), (1, "#3f9fe0")]), stroke=OL))
    hand.append(path("M-30,-62 H18", stroke="#ffffff", sw=5, op=0.7))
    s.add(s.g("".join(hand), transform="translate(2,4) rotate(38) scale(1.15)"))
    s.save()


# ---- the kebabs ----------------------------------------------------------------------------------------
# Raw and fried kebab share one frame, 260 x 100 (taller than the kebab, so that it is easy to grab).
LOG_X0, LOG_X1, LOG_R = -82, 92, 25


def kebab_outline():
    """The meat pressed round the skewer: four lumps between three soft finger grooves, rounded ends."""
    def groove(x):
        u = (x - LOG_X0) / (LOG_X1 - LOG_X0)
        return sum(6 * math.exp(-((u - g) / 0.035) ** 2) for g in (0.25, 0.5, 0.75))
    xs = [LOG_X0 + (LOG_X1 - LOG_X0) * i / 80 for i in range(81)]
    top = [(x, -LOG_R + groove(x)) for x in xs]
    bottom = [(x, LOG_R - groove(x) * 0.8) for x in reversed(xs)]
    cap = [(math.sin(math.pi * k / 12), math.cos(math.pi * k / 12)) for k in range(1, 12)]
    right = [(LOG_X1 + LOG_R * 0.62 * sx, -LOG_R * cy) for sx, cy in cap]
    left = [(LOG_X0 - LOG_R * 0.62 * sx, LOG_R * cy) for sx, cy in cap]
    return top + right + bottom + left


def skewer(s):
    s.add(path("M-106,-4 L114,-4 L126,0 L114,4 L-106,4 Z", fill=s.lin([(0, METAL[0]), (1, METAL[2])]), stroke=OL, sw=3))
    s.add(circle(-112, 0, 10, stroke=OL, sw=10))
    s.add(circle(-112, 0, 10, stroke=METAL[1], sw=4.5))
    s.add(path("M-119,-5 C-117,-9 -114,-10 -110,-10", stroke="#ffffff", sw=2.5))


def kebab(name, cooked):
    s = sprite(name, 260, 100)
    skewer(s)
    outline = poly_d(kebab_outline())
    rng = random.Random(3)
    if cooked:
        fill = s.rad([(0, FRIED[0]), (0.6, FRIED[1]), (1, FRIED[2])], 0.4, 0.3, 0.75)
        s.add(path(outline, fill=fill, stroke=OL))
        for k in range(7):    # grill marks
            x = LOG_X0 + 14 + k * 24
            s.add(path(f"M{x - 6},{18} L{x + 8},{-18}", stroke=FRIED_MARK, sw=6, op=0.8))
        for _ in range(18):
            s.add(circle(rng.uniform(LOG_X0, LOG_X1), rng.uniform(-14, 16), rng.uniform(1.6, 2.6),
                         fill=rng.choice(("#4e230e", "#6cae34", "#e8a24a")), op=0.8))
        s.add(path(f"M{LOG_X0 + 6},-14 C{LOG_X0 + 40},-20 {LOG_X1 - 60},-20 {LOG_X1 - 14},-15",
                   stroke="#ffd9a8", sw=5, op=0.45))
    else:
        fill = s.lin([(0, RAW[0]), (0.6, RAW[1]), (1, RAW[2])])
        s.add(path(outline, fill=fill, stroke=OL))

        def inside(x, y):
            return LOG_X0 + 2 < x < LOG_X1 - 2 and -14 < y < 14

        mince_texture(s, rng, inside, (LOG_X0, -16, LOG_X1, 16), 18, 0.8)
        for _ in range(16):   # bits of onion, tomato and chilli in the mixture
            s.add(rect(rng.uniform(LOG_X0 + 4, LOG_X1 - 8), rng.uniform(-14, 10), 5, 5, rx=1.5,
                       fill=rng.choice(("#fbeef5", "#f0473a", "#d8321c", "#6cae34")), stroke=OL, sw=1.2))
        s.add(path(f"M{LOG_X0 + 6},-14 C{LOG_X0 + 40},-20 {LOG_X1 - 60},-20 {LOG_X1 - 14},-15",
                   stroke="#ffffff", sw=5, op=0.5))
    s.save()


# ---- serving --------------------------------------------------------------------------------------------

def lettuce_leaf(s, cx, cy, rx, ry, angle, seed):
    d = scallop_d(0, 0, rx, ry, 11, 1.15, seed * 13)
    s.add(f'<g transform="translate({cx},{cy}) rotate({angle})">'
          + path(d, fill=s.lin([(0, LETTUCE[0]), (1, LETTUCE[1])]), stroke=OL, sw=3.5)
          + path(f"M{-rx * 0.7},{ry * 0.1} C{-rx * 0.2},{-ry * 0.1} {rx * 0.3},{-ry * 0.05} {rx * 0.7},{-ry * 0.2}",
                 stroke="#c8f2a0", sw=4)
          + "</g>")


def serving_garnish():
    """Lettuce leaves, red onion rings and tomato slices laid on the plate, around and under the kebabs.
    Same frame as common/plate (320 x 100)."""
    s = sprite("serving-garnish", 320, 100)
    for cx, cy, rx, ry, a, k in ((-92, -12, 54, 20, -8, 1), (-10, -18, 60, 20, 3, 2), (78, -12, 56, 20, 10, 3)):
        lettuce_leaf(s, cx, cy, rx, ry, a, k)
    for cx, cy in ((106, 28), (130, 16)):     # tomato slices at the front right
        s.add(ellipse(cx, cy, 22, 11, fill=TOMATO[0], stroke=OL, sw=3.5))
        s.add(ellipse(cx, cy, 15, 6.5, fill="#ff9a8c"))
        for dx in (-7, 0, 7):
            s.add(ellipse(cx + dx, cy, 2, 2.6, fill="#ffe07a"))
    for cx, cy in ((-112, 18), (-88, 26)):    # onion rings at the front left
        s.add(ellipse(cx, cy, 20, 9, stroke=OL, sw=10))
        s.add(ellipse(cx, cy, 20, 9, stroke=ONION[1], sw=5))
        s.add(ellipse(cx, cy, 20, 9, stroke=ONION[0], sw=1.6))
    s.save()


def build():
    meat_chunk()
    mincing_machine()
    mincing_machine_handle()
    mince_strands()
    for stage in HEAP_STAGES:
        mince_heap(stage)
    powder_layer("chilli-layer", (-30, -42), CHILLI, "#8a1c0c", 11)
    powder_layer("salt-layer", (28, -38), SALT, "#8aa0b4", 12)
    shaker("chilli-powder-bottle", (CHILLI[0], CHILLI[2]), (CHILLI[0], CHILLI[1], CHILLI[2]), "#fff4e4", chilli_icon)
    shaker("salt-powder-bottle", ("#8fd3ff", "#3f9fe0"), (SALT[0], SALT[1], SALT[2]), "#7ec8f5", salt_icon)
    powder_stream("chilli-stream", CHILLI, "#8a1c0c", 21)
    powder_stream("salt-stream", SALT, "#7f94a8", 22)
    chopped_onion()
    chopped_tomato()
    mixing_hand()
    kebab("kebab-raw", False)
    kebab("kebab-fried", True)
    serving_garnish()


if __name__ == "__main__":
    build()
