"""Full-screen backgrounds (kitchens, menu, selection, ending table)."""
import math
import random
from svgkit import *

W, H = 1600, 800
TABLE_Y = 460


def union(shapes_d, fill, stroke=OL, sw=OLW):
    """Outline of several overlapping shapes drawn as one silhouette."""
    out = [path(d, fill=fill, stroke=stroke, sw=sw) for d in shapes_d]
    out += [path(d, fill=fill) for d in shapes_d]
    return "".join(out)


def cloud(cx, cy, s=1.0, fill="#ffffff"):
    c = [(-50, 4, 30), (-14, -14, 40), (28, -4, 34), (58, 10, 24)]
    ds = [ell_d(cx + x * s, cy + y * s, r * s, r * s) for x, y, r in c]
    ds.append(rounded_poly_d([(cx - 70 * s, cy + 8 * s), (cx + 76 * s, cy + 8 * s),
                              (cx + 76 * s, cy + 34 * s), (cx - 70 * s, cy + 34 * s)], 16 * s))
    return union(ds, fill, sw=3.5)


def tiles(s, col, alt, grout, top=0, bottom=TABLE_Y, size=100, gap=6):
    s.add(rect(0, top, W, bottom - top, fill=grout))
    rows = math.ceil((bottom - top) / size) + 1
    out = []
    for j in range(rows):
        y = bottom - (j + 1) * size + gap / 2
        for i in range(W // size):
            x = i * size + gap / 2
            c = col if (i + j) % 2 == 0 else alt
            hh = size - gap
            yy = y
            if yy < top:
                hh -= top - yy
                yy = top
            if hh <= 0:
                continue
            out.append(rect(x, yy, size - gap, hh, rx=8, fill=c))
    s.add("".join(out))


def table(s, base="#eab47a", top=TABLE_Y):
    planks = [(top, 536), (536, 628), (628, 716), (716, 800)]
    tones = [base, lighten(base, 0.08), lighten(base, -0.04), lighten(base, 0.05)]
    for (y0, y1), c in zip(planks, tones):
        s.add(rect(-2, y0, W + 4, y1 - y0 + 1, fill=c))
    seam = lighten(base, -0.28)
    for y0, _ in planks[1:]:
        s.add(path(f"M-2,{y0} H{W + 2}", stroke=seam, sw=4))
    # a few calm grain strokes
    rnd = random.Random(7)
    grain = []
    for (y0, y1) in planks:
        for k in range(3):
            x = rnd.randint(40, W - 340)
            y = rnd.randint(y0 + 16, y1 - 14)
            L = rnd.randint(160, 300)
            grain.append(path(f"M{x},{y} C{x + L * 0.3},{y - 6} {x + L * 0.7},{y + 6} {x + L},{y}",
                              stroke=seam, sw=3, op=0.35))
    s.add("".join(grain))
    # back edge of the table: outline and a light lip
    s.add(rect(-2, top - 4, W + 4, 16, fill=lighten(base, 0.3), stroke=OL, sw=OLW))
    s.add(rect(-2, top + 12, W + 4, 12, fill="#5a3418", op=0.12))


def wall_shadow(s, top=TABLE_Y):
    s.add(rect(0, top - 40, W, 40, fill=s.lin([(0, "#5a3418", 0), (1, "#5a3418", 0.16)])))


def window(s, x, y, w, h, cloud_at=None, sun=True):
    s.add(rect(x - 18, y - 18, w + 36, h + 36, rx=22, fill="#fffaf0", stroke=OL))
    s.add(rect(x, y, w, h, rx=10, fill=s.lin([(0, "#8fd4ff"), (1, "#e0f5ff")]), stroke=OL, sw=3))
    if sun:
        s.add(circle(x + w * 0.74, y + h * 0.28, 34, fill="#ffe066", stroke=OL, sw=3))
        s.add(circle(x + w * 0.74 - 10, y + h * 0.28 - 10, 9, fill="#ffffff", op=0.6))
    if cloud_at:
        s.add(cloud(x + w * cloud_at[0], y + h * cloud_at[1], cloud_at[2]))
    # green hills
    s.add(path(f"M{x + 2},{y + h * 0.82} C{x + w * 0.3},{y + h * 0.62} {x + w * 0.55},{y + h * 0.72} {x + w - 2},{y + h * 0.7} "
               f"L{x + w - 2},{y + h - 2} L{x + 2},{y + h - 2} Z", fill="#9ad86a", stroke=OL, sw=3))
    s.add(rect(x + w / 2 - 7, y, 14, h, fill="#fffaf0", stroke=OL, sw=3))
    s.add(rect(x, y + h / 2 - 7, w, 14, fill="#fffaf0", stroke=OL, sw=3))
    s.add(rect(x + w / 2 - 7, y + h / 2 - 7, 14, 14, fill="#fffaf0"))
    s.add(path(f"M{x + 16},{y + 30} L{x + 46},{y + 14}", stroke="#ffffff", sw=6, op=0.7))
    # sill
    s.add(rect(x - 34, y + h + 14, w + 68, 22, rx=10, fill="#fff1dc", stroke=OL))


def plant(s, cx, base):
    for a in (-40, -15, 10, 35):
        tip = arc_pt(cx, base - 40, 58, -90 + a)
        s.add(path(f"M{cx},{base - 36} Q{f((cx + tip[0]) / 2 - a * 0.3)},{f((base - 36 + tip[1]) / 2 - 8)} {f(tip[0])},{f(tip[1])} "
                   f"Q{f((cx + tip[0]) / 2 + a * 0.5)},{f((base - 36 + tip[1]) / 2 + 10)} {cx},{base - 36} Z",
                   fill="#6cc04a", stroke=OL, sw=3))
    s.add(path(f"M{cx - 34},{base - 44} H{cx + 34} L{cx + 26},{base} H{cx - 26} Z", fill="#e5764a", stroke=OL))
    s.add(rect(cx - 38, base - 50, 76, 14, rx=6, fill="#f28e62", stroke=OL, sw=3))


def jar(s, cx, base, w, h, lid, content, fill_frac=0.65, label=None):
    x = cx - w / 2
    s.add(rect(x, base - h, w, h, rx=18, fill="#eaf6fb", stroke=OL))
    ch = (h - 16) * fill_frac
    s.add(rect(x + 7, base - 7 - ch, w - 14, ch, rx=12, fill=content))
    if label:
        s.add(rect(x + 10, base - h * 0.55, w - 20, h * 0.26, rx=6, fill=label, stroke=OL, sw=2.5))
    s.add(rect(x + 10, base - h + 14, 8, h * 0.5, rx=4, fill="#ffffff", op=0.7))
    s.add(rect(x - 4, base - h - 18, w + 8, 24, rx=8, fill=lid, stroke=OL))
    s.add(rect(x + 6, base - h - 13, w * 0.5, 6, rx=3, fill="#ffffff", op=0.4))


def shelf(s, x0, x1, y):
    for bx in (x0 + 40, x1 - 60):
        s.add(path(f"M{bx},{y + 18} L{bx + 20},{y + 18} L{bx + 20},{y + 58} Z", fill="#c98a4e", stroke=OL, sw=3))
    s.add(rect(x0, y, x1 - x0, 22, rx=8, fill="#e9a865", stroke=OL))
    s.add(path(f"M{x0 + 12},{y + 6} H{x1 - 12}", stroke="#ffffff", sw=4, op=0.35))


def utensil_rail(s, x0, x1, y):
    s.add(rect(x0, y - 9, x1 - x0, 18, rx=9, fill="#c7ced6", stroke=OL))
    s.add(circle(x0 + 14, y, 5, fill="#8a949e"))
    s.add(circle(x1 - 14, y, 5, fill="#8a949e"))
    step = (x1 - x0) / 4
    kinds = ["ladle", "spatula", "spoon"]
    for i, k in enumerate(kinds):
        cx = x0 + step * (i + 1)
        s.add(path(f"M{cx},{y + 6} C{cx - 14},{y + 18} {cx - 14},{y + 34} {cx},{y + 38}", stroke=OL, sw=5))
        hcol = ["#ff8a6a", "#6ab8f0", "#ffcf40"][i]
        s.add(rect(cx - 9, y + 30, 18, 110, rx=9, fill=hcol, stroke=OL))
        s.add(circle(cx, y + 44, 4, fill="#ffffff", op=0.8))
        if k == "ladle":
            s.add(rect(cx - 5, y + 136, 10, 44, fill="#c7ced6", stroke=OL, sw=3))
            s.add(path(f"M{cx - 34},{y + 178} H{cx + 34} C{cx + 34},{y + 222} {cx - 34},{y + 222} {cx - 34},{y + 178} Z",
                       fill="#d9e0e6", stroke=OL))
        elif k == "spatula":
            s.add(rect(cx - 5, y + 136, 10, 30, fill="#c7ced6", stroke=OL, sw=3))
            s.add(rect(cx - 26, y + 164, 52, 58, rx=10, fill="#d9e0e6", stroke=OL))
            for dx in (-10, 0, 10):
                s.add(rect(cx + dx - 2.5, y + 176, 5, 34, rx=2.5, fill="#8a949e"))
        else:
            s.add(rect(cx - 5, y + 136, 10, 34, fill="#c7ced6", stroke=OL, sw=3))
            s.add(ellipse(cx, y + 192, 22, 28, fill="#d9e0e6", stroke=OL))
            s.add(ellipse(cx - 6, y + 186, 6, 10, fill="#ffffff", op=0.7))


def frame_picture(s, x, y, w, h, kind):
    s.add(rect(x, y, w, h, rx=14, fill="#e9a865", stroke=OL))
    s.add(rect(x + 14, y + 14, w - 28, h - 28, rx=8, fill="#fff8ec", stroke=OL, sw=3))
    cx, cy = x + w / 2, y + h / 2 + 6
    if kind == "apple":
        s.add(path(f"M{cx},{cy - 26} C{cx + 10},{cy - 40} {cx + 26},{cy - 36} {cx + 26},{cy - 36}", stroke=OL, sw=4))
        s.add(path(f"M{cx},{cy - 22} C{cx - 20},{cy - 38} {cx - 46},{cy - 26} {cx - 46},{cy + 2} C{cx - 46},{cy + 30} {cx - 22},{cy + 44} "
                   f"{cx},{cy + 36} C{cx + 22},{cy + 44} {cx + 46},{cy + 30} {cx + 46},{cy + 2} C{cx + 46},{cy - 26} {cx + 20},{cy - 38} {cx},{cy - 22} Z",
                   fill="#f2584a", stroke=OL))
        s.add(path(f"M{cx + 4},{cy - 30} C{cx + 14},{cy - 48} {cx + 34},{cy - 48} {cx + 38},{cy - 44} C{cx + 30},{cy - 30} {cx + 14},{cy - 28} {cx + 4},{cy - 30} Z",
                   fill="#6cc04a", stroke=OL, sw=3))
        s.add(ellipse(cx - 24, cy - 4, 7, 12, fill="#ffffff", op=0.55))


def kitchen(name, col, alt, grout, decor):
    s = Svg("common/" + name, W, H)
    tiles(s, col, alt, grout)
    wall_shadow(s)
    decor(s)
    table(s)
    s.save()


def decor_blue(s):
    window(s, 170, 70, 330, 250, cloud_at=(0.3, 0.3, 0.9))
    plant(s, 430, 356)
    # a round wall clock on the right
    s.add(circle(1300, 170, 74, fill="#ffffff", stroke=OL, sw=5))
    s.add(circle(1300, 170, 62, fill="#fff6e0", stroke="#f2a65a", sw=8))
    for a in range(0, 360, 30):
        px, py = arc_pt(1300, 170, 48, a)
        s.add(circle(px, py, 4 if a % 90 else 6, fill=OL))
    s.add(path("M1300,170 L1300,132 M1300,170 L1328,184", stroke=OL, sw=7))
    s.add(circle(1300, 170, 7, fill="#f2584a", stroke=OL, sw=2))


def decor_mint(s):
    shelf(s, 1050, 1470, 270)
    jar(s, 1110, 270, 74, 100, "#f2584a", "#f6c05a", 0.55, "#fff6de")
    jar(s, 1210, 270, 90, 140, "#6ab8f0", "#f0e0b0", 0.7, "#fff6de")
    jar(s, 1315, 270, 70, 90, "#ffcf40", "#a86a3a", 0.6, "#fff6de")
    jar(s, 1408, 270, 74, 118, "#a572e6", "#ff9ab8", 0.5, "#fff6de")
    shelf(s, 130, 470, 300)
    jar(s, 200, 300, 80, 112, "#ff9a2e", "#e8d08a", 0.65, "#fff6de")
    plant(s, 330, 300)
    jar(s, 430, 300, 60, 80, "#6cc04a", "#f2584a", 0.6)


def decor_peach(s):
    utensil_rail(s, 170, 520, 90)
    window(s, 1180, 80, 250, 230, cloud_at=(0.33, 0.32, 0.75), sun=False)
    frame_picture(s, 930, 110, 170, 160, "apple")


def kitchens():
    kitchen("bg-kitchen-blue", "#cde7f7", "#bfe0f4", "#eaf6fd", decor_blue)
    kitchen("bg-kitchen-mint", "#ccefdc", "#bde8d1", "#eafaf1", decor_mint)
    kitchen("bg-kitchen-peach", "#ffe1cd", "#ffd6be", "#fff1e7", decor_peach)


# ---- shell backgrounds -------------------------------------------------------------

def bunting(s, x0, x1, y0, sag, n, cols):
    pts_ = []
    for i in range(n + 1):
        t = i / n
        pts_.append((x0 + (x1 - x0) * t, y0 + sag * 4 * t * (1 - t)))
    s.add(path(f"M{x0},{y0} Q{(x0 + x1) / 2},{y0 + sag * 2} {x1},{y0}", stroke=OL, sw=4))
    for i in range(n):
        (ax, ay), (bx, by) = pts_[i], pts_[i + 1]
        mx, my = (ax + bx) / 2, (ay + by) / 2
        s.add(path(rounded_poly_d([(ax + 4, ay + 2), (bx - 4, by + 2), (mx, my + 62)], 5), fill=cols[i % len(cols)], stroke=OL, sw=3))


def pot(s, cx, base):
    for dx in (-30, 0, 30):
        s.add(path(f"M{cx + dx},{base - 150} C{cx + dx - 18},{base - 176} {cx + dx + 18},{base - 196} {cx + dx},{base - 224}",
                   stroke="#ffffff", sw=12, op=0.8))
    s.add(rect(cx - 108, base - 112, 30, 20, rx=10, fill="#c8382a", stroke=OL))
    s.add(rect(cx + 78, base - 112, 30, 20, rx=10, fill="#c8382a", stroke=OL))
    s.add(path(f"M{cx - 86},{base - 122} H{cx + 86} L{cx + 80},{base - 14} C{cx + 80},{base} {cx + 70},{base + 4} {cx + 60},{base + 4} "
               f"H{cx - 60} C{cx - 70},{base + 4} {cx - 80},{base} {cx - 80},{base - 14} Z",
               fill=s.lin([(0, "#ff7a5c"), (1, "#d9412f")]), stroke=OL))
    s.add(rect(cx - 98, base - 138, 196, 22, rx=11, fill="#ff9a7c", stroke=OL))
    s.add(rect(cx - 18, base - 156, 36, 20, rx=8, fill="#ffcf40", stroke=OL, sw=3))
    s.add(rect(cx - 64, base - 100, 14, 70, rx=7, fill="#ffffff", op=0.35))


def fruit_bowl(s, cx, base):
    for x, y, c in ((cx - 54, base - 92, "#f2584a"), (cx + 52, base - 90, "#8cc43c"), (cx, base - 112, "#ff9a2e")):
        s.add(circle(x, y, 40, fill=c, stroke=OL))
        s.add(ellipse(x - 14, y - 14, 9, 6, fill="#ffffff", op=0.5))
    s.add(path(f"M{cx - 40},{base - 150} C{cx - 10},{base - 176} {cx + 50},{base - 168} {cx + 80},{base - 130} "
               f"C{cx + 50},{base - 146} {cx},{base - 148} {cx - 40},{base - 136} Z", fill="#ffe066", stroke=OL))
    s.add(path(f"M{cx - 120},{base - 74} H{cx + 120} C{cx + 112},{base - 20} {cx + 70},{base} {cx},{base} C{cx - 70},{base} "
               f"{cx - 112},{base - 20} {cx - 120},{base - 74} Z", fill=s.lin([(0, "#8fd4ff"), (1, "#4e9ed6")]), stroke=OL))
    s.add(path(f"M{cx - 96},{base - 60} C{cx - 80},{base - 30} {cx - 50},{base - 18} {cx - 24},{base - 14}", stroke="#ffffff", sw=8, op=0.5))


def bg_menu():
    s = Svg("shell/bg-menu", W, H)
    s.add(rect(0, 0, W, TABLE_Y, fill="#ffe9a8"))
    for i in range(0, W, 100):
        s.add(rect(i, 0, 50, TABLE_Y, fill="#fff1c4"))
    s.add(rect(0, 0, W, TABLE_Y, fill=s.rad([(0, "#fffbe8", 0.9), (1, "#fffbe8", 0)], cx=0.5, cy=0.3, r=0.55)))
    window(s, 90, 150, 230, 210, cloud_at=(0.32, 0.3, 0.75), sun=False)
    window(s, 1280, 150, 230, 210, cloud_at=(0.62, 0.36, 0.7))
    bunting(s, -10, 820, 16, 40, 9, ["#f2584a", "#ffcf40", "#5cc84a", "#3fa9f5", "#ff74ae"])
    bunting(s, 780, 1610, 16, 40, 9, ["#ff74ae", "#3fa9f5", "#5cc84a", "#ffcf40", "#f2584a"])
    s.add(circle(800, 18, 12, fill="#ffcf40", stroke=OL, sw=3))
    wall_shadow(s)
    table(s, "#eeb070")
    pot(s, 190, 610)
    fruit_bowl(s, 1400, 620)
    s.save()


def bg_selection():
    s = Svg("shell/bg-selection", W, H)
    s.add(rect(0, 0, W, H, fill=s.lin([(0, "#c9ecff"), (1, "#ffe3f1")])))
    rnd = random.Random(3)
    cols = ["#ffffff", "#fff4b8", "#d8f6d0", "#ffd8e8"]
    out = []
    for k in range(30):
        x, y = rnd.randint(0, W), rnd.randint(0, 620)
        r = rnd.choice([18, 26, 40, 56])
        out.append(circle(x, y, r, fill=rnd.choice(cols), op=0.55))
    for k in range(14):
        x, y = rnd.randint(40, W - 40), rnd.randint(40, 600)
        out.append(path(rounded_poly_d(star_points(x, y, 22, 10, rot=rnd.randint(-90, -60)), 3), fill="#fff7c2", op=0.9))
    s.add("".join(out))
    # soft wavy hills at the bottom
    s.add(path("M-4,650 C200,600 420,620 640,660 C860,700 1060,610 1300,630 C1440,642 1540,660 1604,650 L1604,804 L-4,804 Z",
               fill="#bfeaa8", stroke=OL))
    s.add(path("M-4,720 C240,690 500,740 800,720 C1100,700 1340,740 1604,712 L1604,804 L-4,804 Z", fill="#a4dd8a"))
    for x in range(60, W, 160):
        for dx, c in ((0, "#ffffff"), (60, "#ffd84a")):
            cx, cy = x + dx, 700 + (x // 160 % 2) * 36
            for a in range(0, 360, 72):
                px, py = arc_pt(cx, cy, 13, a)
                s.add(circle(px, py, 11, fill=c, stroke=OL, sw=2.5))
            for a in range(0, 360, 72):
                px, py = arc_pt(cx, cy, 13, a)
                s.add(circle(px, py, 9.5, fill=c))
            s.add(circle(cx, cy, 8, fill="#ff9a2e", stroke=OL, sw=2.5))
    s.save()


def bg_table():
    s = Svg("shell/bg-table", W, H)
    top = 150
    # wall
    s.add(rect(0, 0, W, top, fill="#ffe6c8"))
    for i in range(0, W, 80):
        s.add(rect(i, 0, 40, top, fill="#fff0dc"))
    # tablecloth seen at a slant: rows grow and stripes fan out towards the viewer
    s.add(rect(0, top, W, H - top, fill="#fffaf4"))
    vx, vy = 800, -1400   # the stripes meet far above the picture
    rows = []
    y = top
    k = 0
    hgt = 46
    while y < H + 10:
        if k % 2 == 0:
            rows.append(rect(-2, y, W + 4, hgt, fill="#ef5b52", op=0.5))
        y += hgt
        hgt *= 1.07
        k += 1
    s.add("".join(rows))
    cols = []
    n = 40
    for i in range(-6, n + 6):
        if i % 2:
            continue
        xb0, xb1 = i * 60, i * 60 + 60     # at y = top
        def at(xb, yy):
            t = (yy - vy) / (top - vy)
            return vx + (xb - vx) * t
        cols.append(poly([(xb0 - 400, top), (xb1 - 400, top),
                          (at(xb1 - 400, H + 4), H + 4), (at(xb0 - 400, H + 4), H + 4)], fill="#ef5b52", op=0.5))
    s.add("".join(cols))
    # back edge of the table cloth
    s.add(rect(-4, top - 6, W + 8, 18, fill="#ffffff", stroke=OL))
    s.add(rect(0, top + 12, W, 16, fill="#5a3418", op=0.1))
    s.save()


if __name__ == "__main__":
    kitchens()
    bg_menu()
    bg_selection()
    bg_table()
