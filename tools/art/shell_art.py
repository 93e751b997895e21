"""Menu, selection, ending, advert and dialog sprites (content/sprites/shell)."""
import math
from svgkit import *
from dishes import DISHES, union
from ui_common import CANDY, icon_parts


def dish_files():
    for name, (fn, w, h, dx, dy) in DISHES.items():
        s = Svg("shell/dish-" + name, w, h)
        s.offset = (dx, dy)
        s.add(fn(s))
        s.save()


CARD_COL = {"burger": "blue", "cupcake": "yellow", "kebab": "green", "pizza": "purple"}


def cards():
    for name, (fn, w, h, dx, dy) in DISHES.items():
        base, light, dark = CANDY[CARD_COL[name]]
        s = Svg("shell/card-" + name, 280, 280)
        s.add(rect(6, 6, 268, 268, rx=58, fill=dark, stroke=OL))
        s.add(rect(12, 9, 256, 248, rx=52, fill=s.lin([(0, light), (0.5, base), (1, base)])))
        s.add(circle(140, 136, 104, fill="#ffffff", op=0.35))
        s.add(rect(50, 18, 180, 26, rx=13, fill="#ffffff", op=0.35))
        if name == "kebab":
            sc = 0.64
            t = f"translate(140,134) rotate(-28) scale({sc}) translate({-w / 2 + dx},{-h / 2 + dy})"
        else:
            sc = min(200 / w, 200 / h)
            t = f"translate(140,134) scale({round(sc, 3)}) translate({-w / 2 + dx},{-h / 2 + dy})"
        s.add(f'<g transform="{t}">{fn(s)}</g>')
        s.save()


def rays():
    s = Svg("shell/rays", 1000, 1000)
    c = 500
    d = ""
    n = 16
    for i in range(n):
        a = 360 * i / n
        p1 = arc_pt(c, c, 500, a - 5.5)
        p2 = arc_pt(c, c, 500, a + 5.5)
        d += f"M{c},{c} L{f(p1[0])},{f(p1[1])} A500,500 0 0 1 {f(p2[0])},{f(p2[1])} Z "
    g = s.rad([(0, "#fff6b0", 0.95), (0.55, "#fff3a0", 0.6), (1, "#fff3a0", 0)], cx=500, cy=500, r=500, user=True)
    s.add(path(d.strip(), fill=g))
    s.save()


def title_sign():
    s = Svg("shell/title-sign", 760, 240)
    s.add(rect(6, 10, 748, 222, rx=48, fill="#a9612c", stroke=OL))
    s.add(rect(6, 6, 748, 212, rx=48, fill=s.lin([(0, "#f0a860"), (1, "#c97a3c")]), stroke=OL))
    s.add(path("M60,20 H520", stroke="#ffffff", sw=8, op=0.35))
    for d in ("M24,70 C40,64 52,70 60,66", "M24,170 C40,176 52,170 62,174", "M700,64 C712,70 724,64 736,70",
              "M698,176 C712,170 724,176 736,172"):
        s.add(path(d, stroke="#a9612c", sw=4, op=0.8))
    s.add(rect(70, 30, 620, 170, rx=34, fill="#fff6e2", stroke=OL))
    s.add(rect(80, 40, 600, 150, rx=28, stroke="#ffb0c8", sw=7))
    s.add(path("M104,56 H300", stroke="#ffffff", sw=7, op=0.9))
    for x, y in ((38, 116), (722, 116)):
        s.add(circle(x, y, 13, fill="#ffd23a", stroke=OL, sw=3))
        s.add(circle(x - 4, y - 4, 4, fill="#ffffff", op=0.7))
    s.save()


def hat_markup(s, cx, top, w, bh, outline=OL):
    """Chef toque of width w: puffs from `top`, band of height bh below; returns (markup, bottom y)."""
    rc, rs = 0.25 * w, 0.2 * w
    puffs = [ell_d(cx - 0.27 * w, top + 0.36 * w, rs, rs), ell_d(cx + 0.27 * w, top + 0.36 * w, rs, rs),
             ell_d(cx, top + rc, rc, rc),
             rounded_poly_d([(cx - 0.4 * w, top + 0.34 * w), (cx + 0.4 * w, top + 0.34 * w),
                             (cx + 0.36 * w, top + 0.56 * w), (cx - 0.36 * w, top + 0.56 * w)], 6)]
    g = s.lin([(0, "#ffffff"), (1, "#dfe8f1")], 0, top, 0, top + 0.56 * w, user=True)
    out = union(puffs, g, outline)
    by = top + 0.5 * w
    out += rect(cx - 0.36 * w, by, 0.72 * w, bh, rx=bh * 0.3, fill=s.lin([(0, "#ffffff"), (1, "#d6e1ea")]), stroke=outline)
    for k in (-2, -1, 0, 1, 2):
        x = cx + k * w * 0.12
        out += path(f"M{f(x)},{f(by + bh * 0.25)} V{f(by + bh * 0.75)}", stroke="#c4d0db", sw=max(3, w * 0.02))
    out += path(f"M{f(cx - 0.1 * w)},{f(top + 0.08 * w)} C{f(cx - 0.02 * w)},{f(top + 0.04 * w)} {f(cx + 0.06 * w)},{f(top + 0.05 * w)} "
                f"{f(cx + 0.1 * w)},{f(top + 0.08 * w)}", stroke="#ffffff", sw=max(3, w * 0.035))
    return out, by + bh


def chef_hat():
    s = Svg("shell/chef-hat", 190, 166)
    s.offset = (-5, 0)
    m, _ = hat_markup(s, 100, 6, 188, 60)
    s.add(m)
    s.save()


def exit_face():
    s = Svg("shell/exit-face", 190, 202)
    s.offset = (-10, 2)
    cx, cy = 92, 130
    # ears
    s.add(circle(cx - 62, cy + 4, 14, fill="#f7b98a", stroke=OL))
    s.add(circle(cx + 62, cy + 4, 14, fill="#f7b98a", stroke=OL))
    s.add(circle(cx, cy, 64, fill=s.lin([(0, "#ffdcb8"), (1, "#f7bf92")]), stroke=OL))
    # hat on top
    m, _ = hat_markup(s, cx, 4, 124, 24)
    s.add(m)
    # eyebrows: one raised
    s.add(path(f"M{cx - 38},{cy - 26} C{cx - 30},{cy - 40} {cx - 16},{cy - 40} {cx - 10},{cy - 34}", stroke=OL, sw=6))
    s.add(path(f"M{cx + 12},{cy - 26} C{cx + 20},{cy - 28} {cx + 30},{cy - 28} {cx + 38},{cy - 24}", stroke=OL, sw=6))
    # eyes looking up-right
    for ex in (cx - 24, cx + 24):
        s.add(ellipse(ex, cy - 8, 12, 15, fill="#ffffff", stroke=OL, sw=3))
        s.add(circle(ex + 4, cy - 12, 7, fill="#4a2a14"))
        s.add(circle(ex + 6, cy - 15, 2.5, fill="#ffffff"))
    s.add(ellipse(cx - 40, cy + 18, 11, 7, fill="#ff8f8f", op=0.6))
    s.add(ellipse(cx + 40, cy + 18, 11, 7, fill="#ff8f8f", op=0.6))
    # nose, moustache, little "o" mouth
    s.add(ellipse(cx, cy + 12, 10, 8, fill="#f2a070", stroke=OL, sw=3))
    s.add(path(f"M{cx},{cy + 22} C{cx - 10},{cy + 16} {cx - 30},{cy + 18} {cx - 36},{cy + 30} C{cx - 22},{cy + 34} {cx - 10},{cy + 32} {cx},{cy + 26} "
               f"C{cx + 10},{cy + 32} {cx + 22},{cy + 34} {cx + 36},{cy + 30} C{cx + 30},{cy + 18} {cx + 10},{cy + 16} {cx},{cy + 22} Z",
               fill="#8a4a22", stroke=OL, sw=3))
    s.add(ellipse(cx, cy + 44, 8, 10, fill="#c8443a", stroke=OL, sw=3))
    # question bubble
    bx, by = 168, 64
    s.add(circle(bx, by, 26, fill="#3fa9f5", stroke=OL))
    q = f"M{bx - 9},{by - 7} C{bx - 9},{by - 18} {bx + 9},{by - 18} {bx + 9},{by - 7} C{bx + 9},{by + 1} {bx},{by + 1} {bx},{by + 7}"
    s.add(path(q, stroke="#ffffff", sw=7))
    s.add(circle(bx, by + 16, 4, fill="#ffffff"))
    s.save()


def shield_big():
    s = Svg("shell/shield-big", 220, 256)
    s.offset = (0, -7)
    sc = 2.86
    d = icon_parts("shield", None)[0][1]
    base, light, dark = CANDY["teal"]
    t = f"translate(110,128) scale({sc})"
    s.add(f'<g transform="translate(110,136) scale({sc})">' + path(d, fill=dark, stroke=OL, sw=4 / sc) + "</g>")
    s.add(f'<g transform="{t}">' + path(d, fill=s.lin([(0, light), (0.6, base), (1, base)]), stroke=OL, sw=4 / sc) + "</g>")
    s.add(f'<g transform="translate(110,128) scale({sc * 0.78})">' + path(d, stroke="#ffffff", sw=3 / sc, op=0.55) + "</g>")
    tick = "M66,128 L98,160 L154,98"
    s.add(path(tick, stroke=OL, sw=30))
    s.add(path(tick, stroke="#ffffff", sw=21))
    s.add(path("M50,60 C62,52 74,50 88,48", stroke="#ffffff", sw=8, op=0.6))
    s.save()


def bite_d(cx, cy, r, teeth, round_=0.62):
    """A round bite whose rim is a row of tooth marks: arcs bulging out between points on a circle (the smaller
    round_, down to 0.5, the deeper each mark)."""
    d = f"M{f(cx + r)},{f(cy)} "
    chord = 2 * r * math.sin(math.pi / teeth)
    for i in range(teeth):
        a = 2 * math.pi * (i + 1) / teeth
        d += f"A{f(chord * round_)},{f(chord * round_)} 0 0 1 {f(cx + r * math.cos(a))},{f(cy + r * math.sin(a))} "
    return d + "Z"


# Crumbs around a bite: (angle in degrees, distance from the centre, size, colour). Some lie on the rim, half on
# what is left of the food, some a little way out on the cloth.
CRUMBS = [(12, 54, 4.8, "#d9a24e"), (58, 66, 3.2, "#e8bf6a"), (104, 52, 4.2, "#c28540"), (150, 63, 3.6, "#e8bf6a"),
          (196, 55, 5.0, "#d9a24e"), (243, 68, 2.8, "#a86a2c"), (286, 53, 4.0, "#e8bf6a"), (330, 64, 3.4, "#c28540")]

# The bite mask's tooth points lie on this circle (of its 120-pixel square), which is what a bite wholly covers; the
# feast's controller sizes its bites by it (0.46 world units at scale 1).
BITE_R = 46


def bite():
    # The hole a bite leaves (a mask: only its shape counts): nine deep tooth marks round its rim.
    s = Svg("shell/bite", 120, 120)
    s.add(path(bite_d(60, 60, BITE_R, 9, 0.56), fill="#ffffff"))
    s.save()
    # Crumbs fallen round the rim; drawn at the bite's place and scale, so the centres match.
    s = Svg("shell/bite-crumbs", 160, 160)
    for ang, dist, size, col in CRUMBS:
        x = 80 + dist * math.cos(math.radians(ang))
        y = 80 + dist * math.sin(math.radians(ang))
        s.add(f'<g transform="rotate({(ang * 7) % 180} {f(x)} {f(y)})">'
              + ellipse(x, y, size, size * 0.72, fill=col, stroke="#7a4a1e", sw=0.9) + "</g>")
    s.save()


def pattern_tile():
    s = Svg("shell/pattern-tile", 200, 200)
    s.add(rect(0, 0, 200, 200, fill="#ffe6f0"))
    col = "#ffc6dc"
    motifs = []

    def star(x, y):
        return path(rounded_poly_d(star_points(x, y, 20, 9), 3), fill="#fff1a8")

    def heart(x, y):
        return path(f"M{x},{y + 16} C{x - 24},{y} {x - 18},{y - 20} {x},{y - 8} C{x + 18},{y - 20} {x + 24},{y} {x},{y + 16} Z", fill=col)

    def donut(x, y):
        return circle(x, y, 15, stroke="#cfe9ff", sw=10)

    def dot(x, y):
        return circle(x, y, 7, fill="#d9f5cf")

    def lolly(x, y):
        return path(f"M{x},{y + 8} L{x + 16},{y + 34}", stroke="#ffd6a8", sw=5) + circle(x, y, 14, fill="#ffd6a8")

    items = [(star, 40, 44), (heart, 142, 40), (donut, 96, 110), (lolly, 10, 150), (dot, 170, 120), (dot, 60, 190),
             (star, 160, 190), (heart, 196, 90)]
    for fn, x, y in items:
        for dx in (-200, 0, 200):
            for dy in (-200, 0, 200):
                xx, yy = x + dx, y + dy
                if -60 < xx < 260 and -60 < yy < 260:
                    motifs.append(fn(xx, yy))
    s.add("".join(motifs))
    s.save()


# ---- house adverts: flat poster style on a white card, no brown outline --------------------
NAVY = "#2d3561"


def ad_card(s, w, h, bg):
    s.add(rect(4, 4, w - 8, h - 8, rx=22, fill="#ffffff", stroke="#c9ced8", sw=3))
    s.add(rect(28, 28, w - 56, h - 56, rx=10, fill=bg))
    # info badge (top right) and a get-it pill with a download arrow (bottom right)
    s.add(circle(w - 58, 58, 16, fill="#ffffff", op=0.9))
    s.add(rect(w - 61, 54, 6, 14, rx=2, fill=NAVY))
    s.add(circle(w - 58, 48, 3.5, fill=NAVY))


def ad_get(s, x, y):
    s.add(rect(x, y, 180, 70, rx=35, fill="#1fb46a"))
    s.add(path(f"M{x + 90},{y + 16} V{y + 46} M{x + 76},{y + 34} L{x + 90},{y + 48} L{x + 104},{y + 34}", stroke="#ffffff", sw=7))
    s.add(path(f"M{x + 70},{y + 56} H{x + 110}", stroke="#ffffff", sw=6))


def crayon(x, y, L, col, ang=0):
    body = (rect(0, -14, L, 28, rx=4, fill=col) + poly([(L, -14), (L + 30, 0), (L, 14)], fill=col) +
            poly([(L + 20, -5), (L + 30, 0), (L + 20, 5)], fill=NAVY, op=0.6) +
            rect(L * 0.2, -14, L * 0.45, 28, fill="#ffffff", op=0.35) + rect(0, -14, L, 7, fill="#ffffff", op=0.2))
    return f'<g transform="translate({f(x)},{f(y)}) rotate({ang})">{body}</g>'


def ad_house_1():
    w, h = 1000, 560
    s = Svg("shell/ad-house-1", w, h)
    ad_card(s, w, h, "#e8f4ff")
    # paper with a rainbow drawing
    s.add(f'<g transform="rotate(-4 330 280)">' + rect(110, 90, 440, 360, rx=6, fill="#ffffff") + "</g>")
    for i, c in enumerate(["#ff5a5f", "#ffa53a", "#ffd93a", "#48c774", "#3d9df3", "#8a63d2"]):
        r = 170 - i * 22
        s.add(path(f"M{330 - r},{360} A{r},{r} 0 0 1 {330 + r},{360}", stroke=c, sw=20))
    s.add(circle(470, 150, 34, fill="#ffd93a"))
    for x, y in ((180, 360), (480, 360)):
        s.add(ellipse(x, y, 46, 22, fill="#e8f4ff"))
    # crayon box with crayons
    cols = ["#ff5a5f", "#ffa53a", "#ffd93a", "#48c774", "#3d9df3", "#8a63d2"]
    for i, c in enumerate(cols):
        s.add(crayon(630 + i * 38, 300, 150, c, -90 + (i - 2.5) * 4))
    s.add(rect(600, 280, 250, 200, rx=12, fill="#ff5a5f"))
    s.add(rect(600, 280, 250, 30, rx=12, fill="#ffffff", op=0.25))
    s.add(path(rounded_poly_d(star_points(725, 390, 52, 24), 4), fill="#ffd93a"))
    # confetti stars
    for x, y, r in ((90, 480, 14), (560, 70, 12), (900, 140, 18), (880, 470, 12), (600, 500, 10)):
        s.add(path(rounded_poly_d(star_points(x, y, r, r * 0.45), 2), fill="#3d9df3", op=0.7))
    s.save()


def piece_d(x, y, a, knobs):
    """Jigsaw piece square at x,y side a; knobs (top,right,bottom,left): 1 out, -1 in, 0 flat."""
    corners = [(x, y), (x + a, y), (x + a, y + a), (x, y + a)]
    d = f"M{f(x)},{f(y)}"
    r = a * 0.15
    for i in range(4):
        p, q = corners[i], corners[(i + 1) % 4]
        k = knobs[i]
        if k == 0:
            d += f" L{f(q[0])},{f(q[1])}"
            continue
        ux, uy = (q[0] - p[0]) / a, (q[1] - p[1]) / a
        a1 = (p[0] + ux * a * 0.38, p[1] + uy * a * 0.38)
        a2 = (p[0] + ux * a * 0.62, p[1] + uy * a * 0.62)
        sweep = 1 if k > 0 else 0
        d += f" L{f(a1[0])},{f(a1[1])} A{f(r)},{f(r)} 0 1 {sweep} {f(a2[0])},{f(a2[1])} L{f(q[0])},{f(q[1])}"
    return d + " Z"


def ad_house_2():
    w, h = 1000, 560
    s = Svg("shell/ad-house-2", w, h)
    ad_card(s, w, h, "#fff1dc")
    # 2x2 jigsaw of a lion face, one piece lifted out
    x0, y0, a = 150, 90, 190
    s.add(rect(x0, y0, 2 * a, 2 * a, rx=8, fill="#ffd38a"))
    cx, cy = x0 + a, y0 + a
    for i in range(12):
        px, py = arc_pt(cx, cy, 120, i * 30)
        s.add(circle(px, py, 44, fill="#e8892c"))
    s.add(circle(cx, cy, 112, fill="#e8892c"))
    s.add(circle(cx, cy, 92, fill="#ffc25a"))
    for ex in (cx - 36, cx + 36):
        s.add(circle(ex, cy - 20, 11, fill=NAVY))
    s.add(path(f"M{cx - 20},{cy + 14} H{cx + 20} L{cx},{cy + 34} Z", fill="#8a4a3a"))
    s.add(path(f"M{cx - 26},{cy + 52} Q{cx},{cy + 70} {cx + 26},{cy + 52}", stroke=NAVY, sw=7))
    for ex in (cx - 80, cx + 80):
        s.add(circle(ex, cy - 86, 24, fill="#e8892c"))
    # the missing piece (bottom right) as a hole
    hole = piece_d(x0 + a, y0 + a, a, (-1, 0, 0, 1))
    s.add(path(hole, fill="#f3dcc0", stroke="#c9b092", sw=4, extra=' stroke-dasharray="14 10"'))
    # cut lines
    s.add(path(piece_d(x0, y0, a, (0, 1, -1, 0)), stroke="#ffffff", sw=5, op=0.9))
    s.add(path(piece_d(x0 + a, y0, a, (0, 0, 1, -1)), stroke="#ffffff", sw=5, op=0.9))
    s.add(path(piece_d(x0, y0 + a, a, (1, 1, 0, 0)), stroke="#ffffff", sw=5, op=0.9))
    # the loose piece, tilted, to the right
    s.add(f'<g transform="translate(650,150) rotate(12)">' +
          path(piece_d(0, 0, a, (-1, 0, 0, 1)), fill="#e8892c") +
          circle(a * 0.55, a * 0.55, a * 0.3, fill="#ffc25a") + circle(a * 0.45, a * 0.45, 12, fill=NAVY) + "</g>")
    for x, y, c in ((860, 470, "#48c774"), (620, 80, "#3d9df3"), (90, 480, "#ff5a5f")):
        s.add(circle(x, y, 16, fill=c, op=0.8))
    s.save()


def ad_house_3():
    w, h = 1000, 560
    s = Svg("shell/ad-house-3", w, h)
    ad_card(s, w, h, "#dff3ff")
    s.add(circle(820, 130, 60, fill="#ffd93a"))
    for i in range(10):
        p1 = arc_pt(820, 130, 78, i * 36)
        p2 = arc_pt(820, 130, 100, i * 36)
        s.add(line(p1[0], p1[1], p2[0], p2[1], stroke="#ffd93a", sw=10))
    s.add(path("M28,330 C240,280 520,300 972,320 L972,532 L28,532 Z", fill="#8fd46a"))
    # soil rows
    for k, y in enumerate((360, 430)):
        s.add(rect(80 + k * 30, y, 600, 50, rx=25, fill="#8a5a3a"))
        for j in range(5):
            x = 140 + k * 30 + j * 115
            if k == 0:   # carrots
                s.add(path(f"M{x - 18},{y + 14} L{x + 18},{y + 14} L{x},{y + 70} Z", fill="#ff8a2e"))
                for dx in (-12, 0, 12):
                    s.add(path(f"M{x},{y + 12} Q{x + dx * 2},{y - 30} {x + dx * 3},{y - 46}", stroke="#3bb56a", sw=9))
            else:        # cabbages / lettuces
                s.add(circle(x, y + 10, 34, fill="#5cc84a"))
                s.add(circle(x, y + 12, 20, fill="#a8ec7e"))
                s.add(path(f"M{x},{y - 8} V{y + 30}", stroke="#3bb56a", sw=4))
    # watering can
    s.add(rect(740, 330, 150, 120, rx=18, fill="#3d9df3"))
    s.add(path("M740,360 L660,320 L652,336 L736,392 Z", fill="#3d9df3"))
    s.add(rect(638, 300, 24, 48, rx=6, fill="#2f7fd0", extra=' transform="rotate(-30 650 324)"'))
    s.add(path("M800,330 C800,280 860,280 860,330", stroke="#2f7fd0", sw=14))
    s.add(rect(752, 346, 20, 80, rx=10, fill="#ffffff", op=0.3))
    for x, y in ((620, 370), (600, 400), (630, 410)):
        s.add(ellipse(x, y, 5, 9, fill="#3d9df3", op=0.8))
    # a butterfly
    s.add(ellipse(380, 150, 30, 22, fill="#ff6fa8", extra=' transform="rotate(-25 380 150)"'))
    s.add(ellipse(426, 150, 30, 22, fill="#ff6fa8", extra=' transform="rotate(25 426 150)"'))
    s.add(rect(398, 132, 10, 44, rx=5, fill=NAVY))
    s.save()


def ad_banner():
    w, h = 1600, 100
    s = Svg("shell/ad-banner", w, h)
    s.add(rect(3, 3, w - 6, h - 6, rx=14, fill="#ffffff", stroke="#c9ced8", sw=3))
    s.add(rect(12, 12, w - 24, h - 24, rx=8, fill="#f2f8ff"))
    cols = ["#ff5a5f", "#ffa53a", "#ffd93a", "#48c774", "#3d9df3", "#8a63d2"]
    x = 40
    for i in range(8):
        s.add(crayon(x, 50, 120, cols[i % 6], 0))
        x += 172
        s.add(path(rounded_poly_d(star_points(x - 14, 30 if i % 2 else 70, 14, 6), 2), fill=cols[(i + 3) % 6]))
    s.add(rect(1440, 20, 130, 60, rx=30, fill="#1fb46a"))
    s.add(path("M1505,32 V58 M1493,48 L1505,60 L1517,48", stroke="#ffffff", sw=6))
    s.add(path("M1489,68 H1521", stroke="#ffffff", sw=5))
    s.save()


if __name__ == "__main__":
    dish_files()
    cards()
    rays()
    title_sign()
    chef_hat()
    exit_face()
    shield_big()
    bite()
    pattern_tile()
    ad_house_1()
    ad_house_2()
    ad_house_3()
    ad_banner()
