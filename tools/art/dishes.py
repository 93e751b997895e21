"""Finished dishes (used by the ending scene and the recipe cards). Each function returns markup in its
own drawing box; DISHES gives the tight viewBox and the shift into it."""
from svgkit import *


def union(ds, fill, stroke=OL, sw=OLW):
    return "".join([path(d, fill=fill, stroke=stroke, sw=sw) for d in ds] + [path(d, fill=fill) for d in ds])


def burger(s):
    o = []
    # bottom bun
    o.append(path("M38,236 H282 C286,262 268,274 238,274 H82 C52,274 34,262 38,236 Z",
                  fill=s.lin([(0, "#f6b45a"), (1, "#d9832e")]), stroke=OL))
    # patty
    o.append(rect(24, 192, 272, 52, rx=26, fill=s.lin([(0, "#9a5430"), (1, "#6a3218")]), stroke=OL))
    for x, y in ((70, 222), (120, 232), (176, 220), (232, 230), (258, 214), (96, 212)):
        o.append(circle(x, y, 4, fill="#4e230e", op=0.7))
    o.append(path("M50,204 C90,198 150,198 200,200", stroke="#ffffff", sw=5, op=0.22))
    # cheese with drips
    o.append(path("M30,182 H290 L284,198 L262,198 C258,218 238,226 236,198 L182,198 C178,234 150,234 148,198 "
                  "L96,198 C92,216 72,218 70,198 L38,198 Z", fill="#ffd23a", stroke=OL))
    o.append(path("M40,188 H160", stroke="#fff3a8", sw=4))
    # tomato slices
    for cx in (100, 220):
        o.append(rect(cx - 74, 160, 148, 28, rx=14, fill="#f0473a", stroke=OL))
        o.append(rect(cx - 56, 172, 36, 7, rx=3.5, fill="#ff9a8c"))
    # lettuce band with wavy lower edge
    d = "M16,136 H304 L304,164"
    x = 304
    while x > 16:
        nx = max(16, x - 32)
        d += f" Q{f((x + nx) / 2)},{188} {f(nx)},{164}"
        x = nx
    d += " Z"
    o.append(path(d, fill=s.lin([(0, "#8ee05a"), (1, "#4cae34")]), stroke=OL))
    # top bun
    o.append(path("M32,144 C32,60 94,18 160,18 C226,18 288,60 288,144 C288,152 282,156 274,156 H46 C38,156 32,152 32,144 Z",
                  fill=s.lin([(0, "#ffc46a"), (0.6, "#f0a048"), (1, "#d9832e")]), stroke=OL))
    o.append(path("M70,74 C92,44 124,32 150,30", stroke="#ffffff", sw=10, op=0.45))
    for x, y, a in ((110, 70, -20), (160, 54, 5), (210, 72, 25), (135, 104, -10), (190, 102, 15), (240, 108, 30), (80, 110, -30)):
        o.append(ellipse(0, 0, 9, 5, fill="#fff7e4", stroke=OL, sw=2).replace("<ellipse", f'<ellipse transform="translate({x},{y}) rotate({a})"'))
    return "".join(o)


def cupcake(s):
    o = []
    # wrapper
    o.append(path("M28,176 H212 L192,262 C190,270 184,274 176,274 H64 C56,274 50,270 48,262 Z",
                  fill=s.lin([(0, "#7fd0ff"), (1, "#3f9fe0")]), stroke=OL))
    for i in range(1, 7):
        t = i / 7
        xt = 28 + 184 * t
        xb = 50 + 140 * t
        o.append(path(f"M{f(xt)},180 L{f(xb)},270", stroke="#2f86c8", sw=5, op=0.7))
    o.append(path("M56,186 L66,262", stroke="#ffffff", sw=6, op=0.5))
    # cake top
    o.append(path("M20,180 C20,150 60,142 120,142 C180,142 220,150 220,180 C220,188 214,190 206,190 H34 C26,190 20,188 20,180 Z",
                  fill="#b26a38", stroke=OL))
    # cream tiers (bottom to top)
    cream = s.lin([(0, "#ffb8d6"), (1, "#ff6fa8")])
    tiers = [
        "M26,170 C16,150 36,128 64,128 H176 C204,128 224,150 214,170 C208,182 190,184 176,178 C160,186 140,188 120,180 "
        "C100,188 80,186 64,178 C50,184 32,182 26,170 Z",
        "M44,130 C36,110 56,92 80,92 H160 C184,92 204,110 196,130 C190,142 174,144 160,138 C146,146 130,146 120,140 "
        "C110,146 94,146 80,138 C66,144 50,142 44,130 Z",
        "M66,94 C60,76 78,62 100,62 H140 C162,62 180,76 174,94 C168,106 152,106 140,100 C130,108 110,108 100,100 "
        "C88,106 72,106 66,94 Z",
    ]
    for d in tiers:
        o.append(path(d, fill=cream, stroke=OL))
    o.append(path("M56,142 C70,136 92,134 110,135", stroke="#ffffff", sw=6, op=0.55))
    o.append(path("M74,104 C86,98 100,96 112,97", stroke="#ffffff", sw=6, op=0.55))
    # sprinkles
    for x, y, a, c in ((70, 158, 30, "#ffe04a"), (108, 164, -20, "#5cc84a"), (150, 160, 60, "#3fa9f5"), (184, 152, -40, "#ffe04a"),
                       (96, 118, 70, "#3fa9f5"), (138, 122, 10, "#ffffff"), (168, 116, -60, "#5cc84a"), (120, 84, 40, "#ffe04a")):
        o.append(f'<rect x="-8" y="-3" width="16" height="6" rx="3" fill="{c}" stroke="{OL}" stroke-width="1.8" '
                 f'transform="translate({x},{y}) rotate({a})"/>')
    # cherry
    o.append(path("M122,44 C124,30 132,16 148,8", stroke=OL, sw=8))
    o.append(path("M122,44 C124,30 132,16 148,8", stroke="#6cae34", sw=4))
    o.append(circle(118, 48, 22, fill=s.rad([(0, "#ff6a5a"), (1, "#c8202a")], cx=0.4, cy=0.35, r=0.7), stroke=OL))
    o.append(ellipse(110, 40, 6, 4.5, fill="#ffffff", op=0.8))
    return "".join(o)


def kebab(s):
    o = []
    cy = 70
    # skewer: ring handle left, point right
    o.append(circle(26, cy, 18, stroke=OL, sw=12))
    o.append(circle(26, cy, 18, stroke="#c9d1da", sw=6))
    o.append(path(f"M40,{cy - 6} H338 L354,{cy} L338,{cy + 6} H40 Z", fill="#d9e0e6", stroke=OL, sw=3))
    pieces = ["meat", "red", "meat", "onion", "meat", "green"]
    x = 62
    for p in pieces:
        w = 54 if p == "meat" else 36
        if p == "meat":
            top, bot = cy - 60, cy + 60
            o.append(rect(x, top, w, bot - top, rx=18, fill=s.lin([(0, "#b0643a"), (1, "#6e3418")]), stroke=OL))
            for k in (0, 1, 2, 3):
                yy = top + 24 + k * 26
                o.append(path(f"M{x + 9},{yy + 9} L{x + w - 9},{yy - 5}", stroke="#3e1c0a", sw=5.5, op=0.75))
            o.append(path(f"M{x + 10},{top + 12} V{top + 44}", stroke="#ffffff", sw=4.5, op=0.3))
        elif p in ("red", "green"):
            c = ("#f0473a", "#ff8a7c") if p == "red" else ("#58c040", "#a8ec7e")
            t, b = cy - 54, cy + 54
            o.append(path(f"M{x + 4},{t + 4} C{x + 14},{t - 4} {x + w - 14},{t - 4} {x + w - 4},{t + 4} C{x + w + 3},{cy - 20} {x + w + 3},{cy + 20} "
                          f"{x + w - 4},{b - 4} C{x + w - 14},{b + 4} {x + 14},{b + 4} {x + 4},{b - 4} C{x - 3},{cy + 20} {x - 3},{cy - 20} {x + 4},{t + 4} Z",
                          fill=c[0], stroke=OL))
            o.append(path(f"M{x + 10},{t + 12} V{cy + 16}", stroke=c[1], sw=6))
        else:
            t, b = cy - 50, cy + 50
            o.append(rect(x, t, w, b - t, rx=14, fill="#fbf0f4", stroke=OL))
            o.append(path(f"M{x + 10},{t + 8} V{b - 8} M{x + 18},{t + 6} V{b - 6} M{x + 26},{t + 8} V{b - 8}", stroke="#d98ab0", sw=3))
        x += w - 2
    return "".join(o)


def pizza(s):
    o = []
    o.append(ellipse(190, 158, 180, 134, fill="#c77a34", stroke=OL))
    o.append(ellipse(190, 148, 180, 134, fill=s.lin([(0, "#f6c07a"), (1, "#e09a4c")]), stroke=OL))
    o.append(ellipse(190, 148, 152, 110, fill="#e8452f", stroke=OL, sw=3))
    o.append(path(scallop_d(190, 148, 132, 94, 18, 1.1), fill="#ffd45a", stroke="#e8a820", sw=3))
    o.append(path("M100,88 C130,68 180,62 220,64", stroke="#ffffff", sw=7, op=0.45))
    # slice lines
    for a in (0, 60, 120):
        p1 = arc_pt(190, 148, 130, a)
        p2 = arc_pt(190, 148, 130, a + 180)
        y1 = 148 + (p1[1] - 148) * 0.73
        y2 = 148 + (p2[1] - 148) * 0.73
        o.append(path(f"M{f(p1[0])},{f(y1)} L{f(p2[0])},{f(y2)}", stroke="#e8a820", sw=3, op=0.8))
    # sausage slices
    for x, y in ((120, 110), (200, 92), (270, 124), (150, 170), (238, 188), (96, 150), (300, 168), (190, 136), (176, 212)):
        o.append(ellipse(x, y, 22, 16, fill="#d2352c", stroke=OL, sw=3))
        o.append(circle(x - 6, y - 3, 2.6, fill="#ffb0a0"))
        o.append(circle(x + 6, y + 4, 2.6, fill="#ffb0a0"))
        o.append(circle(x + 4, y - 6, 2.2, fill="#ffb0a0"))
    # basil leaves
    for x, y, a in ((160, 118, -30), (240, 150, 20), (126, 196, 50), (270, 96, -60), (214, 240, 10)):
        o.append(f'<path d="M-14,0 C-8,-10 8,-10 14,0 C8,10 -8,10 -14,0 Z" fill="#4cae34" stroke="{OL}" stroke-width="2.5" '
                 f'transform="translate({x},{y}) rotate({a})"/>')
    return "".join(o)


# name: (draw function, viewBox W, H, dx, dy) where (dx, dy) shifts the drawing into the tight box
DISHES = {"burger": (burger, 300, 268, -10, -12), "cupcake": (cupcake, 212, 280, -14, 0),
          "kebab": (kebab, 362, 136, 2, -2), "pizza": (pizza, 372, 290, -4, -8)}
