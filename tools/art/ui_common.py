"""Buttons, hint arrow, particles, panels and the loading overlay (content/sprites/common)."""
import math
from svgkit import *

CANDY = {  # base, light top, dark bottom edge
    "green": ("#5cc84a", "#9be878", "#369a2c"),
    "orange": ("#ff9a2e", "#ffc76a", "#d0650c"),
    "blue": ("#3fa9f5", "#86d0ff", "#1f74c4"),
    "purple": ("#a572e6", "#cfa8ff", "#7446b8"),
    "teal": ("#26c2b0", "#72e8d8", "#11907f"),
    "yellow": ("#ffcf2e", "#ffea88", "#dc9a0a"),
    "pink": ("#ff74ae", "#ffaed0", "#d4437f"),
    "red": ("#f2534a", "#ff9288", "#bd2c2c"),
    "grey": ("#f2efe9", "#ffffff", "#bdb4aa"),
}


# ---- icons, drawn in a 100-unit box centred on 0 --------------------------------
# each returns (filled_shape_markup(fill, stroke, sw), stroked_lines(list of d strings), line width)

def icon_parts(kind, accent):
    """Returns list of ('fill', d) and ('line', d, width) items, in a 100 box centred on 0."""
    if kind == "next":
        return [("fill", rounded_poly_d([(-38, -16), (-2, -16), (-2, -40), (40, 0), (-2, 40), (-2, 16), (-38, 16)], 7))]
    if kind == "play":
        return [("fill", rounded_poly_d([(-24, -42), (46, 0), (-24, 42)], 11))]
    if kind == "home":
        return [("fill", rounded_poly_d([(14, -38), (27, -38), (27, -10), (14, -10)], 3)),
                ("fill", rounded_poly_d([(-42, -2), (0, -40), (42, -2), (28, -2), (28, 36), (-28, 36), (-28, -2)], 5)),
                ("hole", rounded_poly_d([(-9, 36), (-9, 14), (9, 14), (9, 36)], 4))]
    if kind in ("sound-on", "sound-off"):
        body = ("fill", rounded_poly_d([(-40, -14), (-22, -14), (2, -34), (2, 34), (-22, 14), (-40, 14)], 5))
        if kind == "sound-on":
            w1 = arc_pt(4, 0, 18, -45), arc_pt(4, 0, 18, 45)
            w2 = arc_pt(4, 0, 34, -48), arc_pt(4, 0, 34, 48)
            return [body,
                    ("line", f"M{f(w1[0][0])},{f(w1[0][1])} A18,18 0 0 1 {f(w1[1][0])},{f(w1[1][1])}", 9),
                    ("line", f"M{f(w2[0][0])},{f(w2[0][1])} A34,34 0 0 1 {f(w2[1][0])},{f(w2[1][1])}", 9)]
        return [body, ("line", "M16,-14 L42,14 M16,14 L42,-14", 10)]
    if kind == "gear":
        p = []
        n = 8
        for i in range(n):
            a0 = 360 * i / n
            for da, r in ((-13, 30), (-8, 41), (8, 41), (13, 30)):
                p.append(arc_pt(0, 0, r, a0 + da))
        return [("fill", rounded_poly_d(p, 3)), ("hole", ell_d(0, 0, 13, 13))]
    if kind == "shield":
        d = ("M0,-40 C10,-32 24,-30 36,-31 L36,-4 C36,20 20,34 0,42 C-20,34 -36,20 -36,-4 "
             "L-36,-31 C-24,-30 -10,-32 0,-40 Z")
        return [("fill", d), ("accent", "M-15,1 L-3,13 L17,-10", 8)]
    if kind == "star":
        return [("fill", rounded_poly_d(star_points(0, 3, 45, 21), 5))]
    if kind == "replay":
        r = 26
        a0, a1 = -50, 215
        s = arc_pt(0, 2, r, a0)
        e = arc_pt(0, 2, r, a1)
        items = [("line", f"M{f(s[0])},{f(s[1])} A{r},{r} 0 1 1 {f(e[0])},{f(e[1])}", 12)]
        # arrow head at the start point, pointing along the reverse tangent (counter-clockwise)
        hx, hy = arc_pt(0, 2, r, a0)
        t = math.radians(a0)
        tx, ty = math.sin(t), -math.cos(t)   # direction of decreasing angle
        nx, ny = math.cos(t), math.sin(t)
        tip = (hx + tx * 22, hy + ty * 22)
        b1 = (hx + nx * 20 - tx * 5, hy + ny * 20 - ty * 5)
        b2 = (hx - nx * 20 - tx * 5, hy - ny * 20 - ty * 5)
        items.append(("fill", rounded_poly_d([tip, b1, b2], 3)))
        return items
    if kind == "tick":
        return [("line", "M-30,2 L-9,23 L32,-22", 15)]
    if kind == "cross":
        return [("line", "M-24,-24 L24,24 M24,-24 L-24,24", 15)]
    raise ValueError(kind)


def draw_icon(kind, cx, cy, scale, face, shadow, accent, main="#ffffff", outline=OL):
    parts = icon_parts(kind, accent)
    sw = 3.5 / scale

    def layer(fill, stroke, lines_outline, dy, with_holes):
        out = []
        # outline pass for lines
        for it in parts:
            if it[0] == "line" and lines_outline:
                out.append(path(it[1], stroke=lines_outline, sw=it[2] + 2 * sw))
        for it in parts:
            if it[0] == "fill":
                out.append(path(it[1], fill=fill, stroke=stroke, sw=sw))
            elif it[0] == "hole" and with_holes:
                out.append(path(it[1], fill=face, stroke=stroke, sw=sw))
            elif it[0] == "accent" and with_holes:
                out.append(path(it[1], stroke=outline, sw=it[2] + 2 * sw))
                out.append(path(it[1], stroke=accent, sw=it[2]))
        for it in parts:
            if it[0] == "line":
                out.append(path(it[1], stroke=fill, sw=it[2]))
        return f'<g transform="translate({f(cx)},{f(cy + dy)}) scale({f(scale) if scale == round(scale, 1) else round(scale, 3)})">' + "".join(out) + "</g>"

    shadow_g = layer(shadow, shadow, shadow, 5 / 1.0, False)
    main_g = layer(main, outline, outline, 0, True)
    return f'<g opacity="0.55">{shadow_g}</g>' + main_g


def round_button(name, size, colour, icon, icon_frac=0.6):
    base, light, dark = CANDY[colour]
    s = Svg(name, size, size)
    c = size / 2
    R = size / 2 - 6
    s.add(circle(c, c, R, fill=dark, stroke=OL, sw=OLW))
    face = s.lin([(0, light), (0.55, base), (1, base)])
    s.add(circle(c, c - 4, R - 7, fill=face))
    # lighter top edge highlight
    s.add(ellipse(c, c - R * 0.58, R * 0.58, R * 0.25, fill="#ffffff", op=0.35))
    scale = 2 * R * icon_frac / 100
    s.add(draw_icon(icon, c, c - 3, scale, base, dark, base))
    s.save()


def pill_button(name, w, h, colour, icon):
    base, light, dark = CANDY[colour]
    s = Svg(name, w, h)
    x, y, W, H = 6, 6, w - 12, h - 12
    s.add(rect(x, y, W, H, rx=H / 2, fill=dark, stroke=OL, sw=OLW))
    face = s.lin([(0, light), (0.55, base), (1, base)])
    s.add(rect(x + 6, y + 3, W - 12, H - 14, rx=(H - 14) / 2, fill=face))
    s.add(rect(x + H * 0.35, y + 8, W - H * 0.7, H * 0.22, rx=H * 0.11, fill="#ffffff", op=0.35))
    s.add(draw_icon(icon, w / 2, h / 2 - 3, (H - 14) * 0.9 / 100, base, dark, base))
    s.save()


def close_button():
    base, light, dark = CANDY["grey"]
    s = Svg("common/btn-close", 90, 90)
    c, R = 45, 39
    s.add(circle(c, c, R, fill=dark, stroke=OL, sw=OLW))
    s.add(circle(c, c - 3, R - 6, fill=s.lin([(0, light), (1, base)])))
    s.add(ellipse(c, c - R * 0.58, R * 0.5, R * 0.2, fill="#ffffff", op=0.6))
    d = "M31,28 L59,56 M59,28 L31,56"
    s.add(path(d, stroke="#4a2c14", sw=11))
    s.save()


def buttons():
    round_button("common/btn-next", 150, "green", "next", 0.62)
    round_button("common/btn-home", 130, "orange", "home", 0.62)
    round_button("common/btn-play", 220, "green", "play", 0.58)
    round_button("common/btn-sound-on", 130, "blue", "sound-on", 0.64)
    round_button("common/btn-sound-off", 130, "blue", "sound-off", 0.64)
    round_button("common/btn-settings", 130, "purple", "gear", 0.66)
    round_button("common/btn-privacy", 130, "teal", "shield", 0.64)
    round_button("common/btn-rate", 130, "yellow", "star", 0.66)
    round_button("common/btn-replay", 150, "pink", "replay", 0.66)
    round_button("common/btn-yes", 150, "green", "tick", 0.62)
    round_button("common/btn-no", 150, "red", "cross", 0.6)
    pill_button("common/btn-ok", 200, 110, "green", "tick")
    close_button()


def arrow_hint():
    s = Svg("common/arrow-hint", 110, 140)
    p = [(33, 6), (77, 6), (77, 66), (104, 66), (55, 134), (6, 66), (33, 66)]
    d = rounded_poly_d(p, 7)
    s.add(path(d, fill="#e39a00", stroke=OL, sw=OLW))  # dark rim
    # main face slightly up
    p2 = [(37, 9), (73, 9), (73, 70), (96, 70), (55, 126), (14, 70), (37, 70)]
    s.add(path(rounded_poly_d(p2, 6), fill=s.lin([(0, "#fff27a"), (1, "#ffd21c")])))
    s.add(rect(44, 14, 9, 48, rx=4.5, fill="#ffffff", op=0.55))
    s.save()


def particles():
    s = Svg("common/star", 60, 60)
    d = rounded_poly_d(star_points(30, 32, 26, 12), 3)
    s.add(path(d, fill=s.lin([(0, "#fff07a"), (1, "#ffb914")]), stroke=OL, sw=3))
    s.add(ellipse(24, 24, 5, 3.5, fill="#ffffff", op=0.7))
    s.save()

    s = Svg("common/sparkle", 60, 60)
    d = ("M30,4 C33,22 38,27 56,30 C38,33 33,38 30,56 C27,38 22,33 4,30 C22,27 27,22 30,4 Z")
    s.add(path(d, fill=s.rad([(0, "#ffffff"), (0.45, "#fffbe0"), (1, "#ffd040")], r=0.5)))
    s.add(circle(30, 30, 5, fill="#ffffff"))
    s.save()

    s = Svg("common/dot", 32, 32)
    s.add(circle(16, 16, 14, fill=s.rad([(0, "#ffffff", 1), (0.6, "#ffffff", 1), (1, "#ffffff", 0)])))
    s.save()

    s = Svg("common/drop", 30, 40)
    d = "M15,3 C19,12 26,19 26,26 C26,32.5 21,37 15,37 C9,37 4,32.5 4,26 C4,19 11,12 15,3 Z"
    s.add(path(d, fill="#ffffff", op=0.92))
    s.add(ellipse(10.5, 26, 2.6, 4.5, fill="#ffffff"))
    s.save()


def panel(name, w, h):
    s = Svg(name, w, h)
    m = 6
    s.add(rect(m, m, w - 2 * m, h - 2 * m, rx=46, fill=s.lin([(0, "#c98a4e"), (1, "#94582a")]), stroke=OL, sw=OLW))
    s.add(rect(m + 14, m + 8, w - 2 * m - 28, 10, rx=5, fill="#ffffff", op=0.25))
    b = 26
    s.add(rect(m + b, m + b, w - 2 * m - 2 * b, h - 2 * m - 2 * b, rx=30, fill="#fff4dc", stroke="#6e4220", sw=4))
    # darker inner rim
    s.add(rect(m + b + 8, m + b + 8, w - 2 * m - 2 * b - 16, h - 2 * m - 2 * b - 16, rx=24,
               stroke="#ecd3a4", sw=8))
    # corner studs
    for x, y in ((m + 13, m + 13), (w - m - 13, m + 13), (m + 13, h - m - 13), (w - m - 13, h - m - 13)):
        s.add(circle(x, y, 6, fill="#ffd98a", stroke=OL, sw=2.5))
    s.save()


def loading():
    # full-screen opaque overlay: soft checker with food doodles
    W, H = 1600, 800
    s = Svg("common/loading-bg", W, H)
    s.add(rect(0, 0, W, H, fill="#ffe9d2"))
    cell = 100
    for j in range(H // cell):
        for i in range(W // cell):
            if (i + j) % 2 == 0:
                s.add(rect(i * cell, j * cell, cell, cell, fill="#ffdcc0"))
    motifs = []
    for j in range(H // cell):
        for i in range(W // cell):
            if (i + j) % 2 == 1:
                continue
            k = (i // 2 + j * 3) % 4
            cx, cy = i * cell + 50, j * cell + 50
            col = "#f7c3a0"
            if k == 0:   # cherry pair
                motifs.append(path(f"M{cx - 12},{cy + 8} Q{cx - 6},{cy - 16} {cx + 6},{cy - 24} Q{cx + 4},{cy - 8} {cx + 12},{cy + 8}",
                                   stroke=col, sw=5))
                motifs.append(circle(cx - 13, cy + 14, 11, fill=col))
                motifs.append(circle(cx + 13, cy + 14, 11, fill=col))
            elif k == 1:  # heart
                motifs.append(path(f"M{cx},{cy + 20} C{cx - 30},{cy} {cx - 22},{cy - 24} {cx},{cy - 10} "
                                   f"C{cx + 22},{cy - 24} {cx + 30},{cy} {cx},{cy + 20} Z", fill=col))
            elif k == 2:  # star
                motifs.append(path(rounded_poly_d(star_points(cx, cy + 2, 24, 11), 3), fill=col))
            else:  # donut
                motifs.append(circle(cx, cy, 18, stroke=col, sw=12))
    s.add("".join(motifs))
    s.save()

    s = Svg("common/loading-bar-frame", 620, 80)
    s.add(rect(3, 3, 614, 74, rx=24, fill=s.lin([(0, "#ffd27a"), (1, "#f0a040")]), stroke=OL, sw=OLW))
    s.add(rect(10, 10, 600, 60, rx=8, fill="#4a2a14"))
    s.add(rect(16, 14, 588, 10, rx=5, fill="#2e1a0c", op=0.7))
    s.save()

    s = Svg("common/loading-bar-fill", 100, 60)
    s.add(rect(0, 0, 100, 60, fill="#ff8a1e"))
    s.add(rect(0, 6, 100, 16, fill="#ffc067"))
    s.add(rect(0, 50, 100, 10, fill="#e0640c"))
    s.save()


if __name__ == "__main__":
    buttons()
    arrow_hint()
    particles()
    panel("common/panel", 900, 560)
    panel("common/panel-small", 700, 380)
    loading()
