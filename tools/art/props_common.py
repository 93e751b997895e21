"""Shared kitchen props (content/sprites/common)."""
from svgkit import *


def plate():
    s = Svg("common/plate", 320, 100)
    s.add(ellipse(160, 55, 152, 39, fill="#c9d2dc", stroke=OL))
    s.add(ellipse(160, 47, 154, 40, fill=s.lin([(0, "#ffffff"), (1, "#e9eef3")]), stroke=OL))
    s.add(ellipse(160, 47, 108, 25, fill=s.lin([(0, "#e3e9ef"), (1, "#fbfcfd")]), stroke="#cbd4de", sw=3))
    s.add(path("M44,38 C66,24 110,17 150,16", stroke="#ffffff", sw=6, op=0.9))
    s.add(ellipse(160, 47, 140, 34, stroke="#9fd0ee", sw=3, op=0.8))
    s.save()


def bowl_shapes(s, front_only=False):
    body = ("M12,46 C14,118 62,152 140,152 C218,152 266,118 268,46 "
            "A128,32 0 0 1 12,46 Z")
    front = ("M12,46 C14,118 62,152 140,152 C218,152 266,118 268,46 "
             "A128,32 0 0 1 12,46 Z")
    out = []
    out.append(ellipse(140, 154, 54, 11, fill="#4f93c4", stroke=OL))
    grad = s.lin([(0, "#a6dcf8"), (1, "#4e9ed6")])
    if front_only:
        # body below the rim's front edge only (contents drawn between bowl and bowl-front stay inside)
        d = ("M12,46 C14,118 62,152 140,152 C218,152 266,118 268,46 "
             "A128,32 0 0 1 12,46 Z")
        d = ("M12,46 A128,32 0 0 0 268,46 C266,118 218,152 140,152 C62,152 14,118 12,46 Z")
        out.append(path(d, fill=grad, stroke=OL))
    else:
        out.append(path(body, fill=grad, stroke=OL))
        out.append(ellipse(140, 46, 128, 32, fill=s.lin([(0, "#d2ecfa"), (1, "#ffffff")]), stroke=OL))
        out.append(ellipse(140, 47, 116, 25, stroke="#a8d4ee", sw=4))
    # band and highlight on the front
    out.append(path("M20,84 C52,118 228,118 260,84", stroke="#ffffff", sw=6, op=0.35))
    out.append(path("M34,92 C40,116 60,134 84,142", stroke="#ffffff", sw=8, op=0.55))
    if front_only:
        out.append(path("M12,46 A128,32 0 0 0 268,46", stroke=OL))
    return out


def bowl():
    s = Svg("common/bowl", 280, 170)
    for e in bowl_shapes(s):
        s.add(e)
    s.save()
    s = Svg("common/bowl-front", 280, 170)
    for e in bowl_shapes(s, True):
        s.add(e)
    s.save()


def knife():
    s = Svg("common/knife", 54, 230)
    s.offset = (-8, 0)
    blade = "M18,94 L52,94 L52,192 C52,208 48,217 41,226 C27,206 18,180 18,150 Z"
    s.add(path(blade, fill=s.lin([(0, "#f6f9fb"), (0.45, "#dfe6ec"), (1, "#aeb9c3")], 0, 0, 1, 0), stroke=OL))
    s.add(path("M24,100 L24,150 C24,176 30,196 38,212", stroke="#ffffff", sw=5, op=0.85))
    s.add(rect(14, 82, 42, 16, rx=6, fill=s.lin([(0, "#d9e0e6"), (1, "#9aa6b1")]), stroke=OL))
    s.add(rect(20, 6, 30, 80, rx=13, fill=s.lin([(0, "#b8733a"), (1, "#8c4f22")], 0, 0, 1, 0), stroke=OL))
    s.add(rect(25, 12, 6, 62, rx=3, fill="#ffffff", op=0.3))
    for y in (24, 44, 64):
        s.add(circle(35, y, 4, fill="#f1d9a8", stroke=OL, sw=2))
    s.save()


def cutting_board():
    s = Svg("common/cutting-board", 360, 172)

    def face(dy):
        return (f"M72,{6 + dy} H236 C262,{6 + dy} 280,{22 + dy} 288,{46 + dy} H326 C342,{46 + dy} 354,{60 + dy} 354,{78 + dy} "
                f"C354,{96 + dy} 342,{110 + dy} 326,{110 + dy} H288 C280,{134 + dy} 262,{150 + dy} 236,{150 + dy} H72 "
                f"C34,{150 + dy} 6,{118 + dy} 6,{78 + dy} C6,{38 + dy} 34,{6 + dy} 72,{6 + dy} Z "
                + ell_d(327, 78 + dy, 12, 10))
    s.add(path(face(14), fill="#b06a30", stroke=OL, extra=' fill-rule="evenodd"'))
    s.add(path(face(0), fill=s.lin([(0, "#f3c27c"), (1, "#e2a45c")]), stroke=OL, extra=' fill-rule="evenodd"'))
    for d in ("M40,52 C90,42 150,56 230,46", "M34,96 C100,88 170,104 262,94", "M70,124 C120,118 170,128 220,122"):
        s.add(path(d, stroke="#c98a48", sw=3.5, op=0.8))
    s.add(path("M46,22 C70,14 110,12 150,13", stroke="#ffffff", sw=6, op=0.45))
    s.save()


def stove():
    s = Svg("common/stove", 560, 200)
    # front panel
    s.add(rect(18, 100, 524, 94, rx=18, fill=s.lin([(0, "#cfd6de"), (1, "#a9b3be")]), stroke=OL))
    # top surface
    s.add(rect(6, 6, 548, 122, rx=26, fill=s.lin([(0, "#f7f9fb"), (1, "#dfe5eb")]), stroke=OL))
    s.add(path("M40,16 H300", stroke="#ffffff", sw=6))
    # burner grate and head
    s.add(ellipse(280, 66, 156, 46, fill="#4a4650", stroke=OL))
    s.add(ellipse(280, 66, 140, 38, fill="#5f5b66", stroke="#3c3842", sw=3))
    for d in ("M140,66 H196", "M364,66 H420", "M280,28 V46", "M280,86 V104"):
        s.add(path(d, stroke="#2e2a33", sw=8))
    s.add(ellipse(280, 70, 100, 24, fill="#35313a", stroke="#25222a", sw=3))
    s.add(ellipse(280, 66, 92, 20, fill=s.lin([(0, "#8a8794"), (1, "#55525d")]), stroke=OL, sw=3))
    s.add(ellipse(280, 64, 54, 10, fill="#403c46"))
    # knob socket (stove-knob goes here) and indicator light
    s.add(circle(470, 156, 32, fill="#8d97a3", stroke=OL, sw=3))
    s.add(circle(470, 156, 26, fill="#77818d"))
    s.add(circle(90, 156, 11, fill="#ff6a3a", stroke=OL, sw=3))
    s.add(circle(87, 153, 3.5, fill="#ffffff", op=0.8))
    s.add(rect(130, 148, 240, 16, rx=8, fill="#98a2ae", stroke="#7b8591", sw=2))
    s.save()

    s = Svg("common/stove-knob", 80, 80)
    s.add(circle(40, 40, 34, fill="#6b7480", stroke=OL))
    s.add(circle(40, 38, 29, fill=s.lin([(0, "#ffffff"), (1, "#cfd6de")])))
    s.add(rect(34, 11, 12, 36, rx=6, fill="#ff6a3a", stroke=OL, sw=3))
    s.add(circle(40, 40, 6, fill="#b9c2cc", stroke=OL, sw=2.5))
    s.add(path("M20,28 C24,20 30,15 36,13", stroke="#ffffff", sw=4, op=0.7))
    s.save()


def flame():
    s = Svg("common/flame", 220, 100)
    outer = s.lin([(0, "#ffb13a"), (0.5, "#8fcfff"), (1, "#3b7cf0")])
    core = s.lin([(0, "#fff3a0"), (1, "#ffa030")])

    def tongue(cx, base, h, w):
        return (f"M{f(cx - w / 2)},{f(base)} C{f(cx - w / 2)},{f(base - h * 0.4)} {f(cx - w * 0.12)},{f(base - h * 0.62)} "
                f"{f(cx)},{f(base - h)} C{f(cx + w * 0.12)},{f(base - h * 0.62)} {f(cx + w / 2)},{f(base - h * 0.4)} "
                f"{f(cx + w / 2)},{f(base)} A{f(w / 2)},{f(w / 4)} 0 0 1 {f(cx - w / 2)},{f(base)} Z")
    back = [(48, 70, 46, 34), (88, 64, 54, 36), (132, 64, 54, 36), (172, 70, 46, 34)]
    front = [(26, 80, 48, 34), (66, 86, 62, 40), (110, 88, 70, 42), (154, 86, 62, 40), (194, 80, 48, 34)]
    for cx, b, h, w in back:
        s.add(path(tongue(cx, b, h, w), fill=outer, stroke="#2a5fc0", sw=3, op=0.8))
    for cx, b, h, w in front:
        s.add(path(tongue(cx, b, h, w), fill=outer, stroke="#2a5fc0", sw=3))
        s.add(path(tongue(cx, b - 2, h * 0.6, w * 0.5), fill=core))
    s.save()


def pan():
    s = Svg("common/pan", 420, 110)
    s.offset = (0, -8)
    s.add(path("M286,42 L390,34 C408,33 414,42 414,50 C414,58 408,66 390,66 L286,60 Z",
               fill=s.lin([(0, "#ff7a5c"), (1, "#c8382a")]), stroke=OL))
    s.add(ellipse(394, 50, 8, 6, fill="#7a2a1e"))
    s.add(path("M300,46 L380,41", stroke="#ffffff", sw=4, op=0.45))
    body = "M8,50 C10,84 34,112 150,112 C266,112 290,84 292,50 A142,36 0 0 1 8,50 Z"
    s.add(path(body, fill=s.lin([(0, "#5a5862"), (1, "#2f2d35")]), stroke=OL))
    s.add(path("M20,72 C40,96 90,104 130,106", stroke="#ffffff", sw=5, op=0.25))
    s.add(ellipse(150, 50, 142, 36, fill="#8b8894", stroke=OL))
    s.add(ellipse(150, 52, 130, 29, fill=s.lin([(0, "#2c2a31"), (1, "#4a4852")])))
    s.add(path("M60,36 C90,28 130,26 170,27", stroke="#ffffff", sw=4, op=0.18))
    s.save()

    s = Svg("common/pan-oil", 260, 40)
    s.add(ellipse(130, 20, 124, 16, fill=s.rad([(0, "#ffe27a"), (0.7, "#f6bf2c"), (1, "#e09a10")]),
                  stroke="#c27d0c", sw=2.5, op=0.9))
    s.add(ellipse(92, 15, 34, 4.5, fill="#ffffff", op=0.55))
    s.add(ellipse(170, 24, 14, 3, fill="#ffffff", op=0.35))
    s.save()


def oil_bottle():
    s = Svg("common/oil-bottle", 92, 250)
    s.offset = (-4, 0)
    body = ("M38,30 L62,30 L62,66 C62,80 90,88 90,112 L90,226 C90,238 82,244 70,244 L30,244 "
            "C18,244 10,238 10,226 L10,112 C10,88 38,80 38,66 Z")
    s.add(path(body, fill=s.lin([(0, "#ffe36a"), (0.5, "#f7bd22"), (1, "#e8960c")], 0, 0, 1, 0), stroke=OL))
    s.add(rect(16, 134, 68, 70, rx=10, fill="#fff6de", stroke=OL, sw=3))
    d = "M50,146 C55,156 64,163 64,174 C64,183 58,190 50,190 C42,190 36,183 36,174 C36,163 45,156 50,146 Z"
    s.add(path(d, fill="#8cc43c", stroke=OL, sw=3))
    s.add(ellipse(45, 176, 3.5, 6, fill="#ffffff", op=0.7))
    s.add(path("M20,116 L20,124 M20,212 L20,228", stroke="#ffffff", sw=6, op=0.6))
    s.add(path("M44,40 L44,64", stroke="#ffffff", sw=4, op=0.6))
    s.add(rect(33, 6, 34, 28, rx=7, fill=s.lin([(0, "#ff7a5c"), (1, "#cc3b2b")]), stroke=OL))
    s.add(path("M40,12 H56", stroke="#ffffff", sw=4, op=0.5))
    s.save()


# Oven: body with the door area at x 34..426, y 104..344 (door sprite placed there)
DOOR_X, DOOR_Y, DOOR_W, DOOR_H = 34, 104, 392, 240


def oven_body(s, open_):
    s.add(rect(40, 358, 36, 18, rx=6, fill="#6b7480", stroke=OL))
    s.add(rect(384, 358, 36, 18, rx=6, fill="#6b7480", stroke=OL))
    s.add(rect(6, 6, 448, 360, rx=30, fill=s.lin([(0, "#ff8a6a"), (1, "#e05a3e")]), stroke=OL))
    s.add(path("M34,16 H300", stroke="#ffffff", sw=7, op=0.35))
    # control strip
    s.add(rect(22, 22, 416, 70, rx=18, fill="#fff1e0", stroke=OL, sw=3))
    s.add(rect(160, 32, 140, 50, rx=12, fill="#3b2a2a", stroke=OL, sw=3))   # display (countdown text here)
    s.add(rect(168, 38, 124, 10, rx=5, fill="#ffffff", op=0.12))
    for x in (64, 112, 348, 396):
        s.add(circle(x, 57, 18, fill=s.lin([(0, "#ffffff"), (1, "#c9d1da")]), stroke=OL, sw=3))
        s.add(rect(x - 3.5, 42, 7, 16, rx=3.5, fill="#5a3418"))
    if open_:
        # oven cavity
        s.add(rect(DOOR_X, DOOR_Y, DOOR_W, DOOR_H, rx=22, fill="#4a2a1e", stroke=OL))
        s.add(rect(DOOR_X + 18, DOOR_Y + 16, DOOR_W - 36, DOOR_H - 40, rx=14,
                   fill=s.rad([(0, "#ffb15a"), (0.6, "#e2713a"), (1, "#8c3c22")], cy=0.45, r=0.7)))
        for y in (DOOR_Y + 150, DOOR_Y + 180):
            s.add(path(f"M{DOOR_X + 26},{y} H{DOOR_X + DOOR_W - 26}", stroke="#6b3a24", sw=5))
        for x in range(DOOR_X + 60, DOOR_X + DOOR_W - 40, 46):
            s.add(path(f"M{x},{DOOR_Y + 150} V{DOOR_Y + 180}", stroke="#6b3a24", sw=4))
        s.add(ellipse(230, DOOR_Y + 22, 120, 6, fill="#ffe0a0", op=0.6))
        # dropped-down door (inside face), foreshortened, in front of the plinth
        s.add(path(f"M{DOOR_X - 2},{DOOR_Y + DOOR_H + 2} H{DOOR_X + DOOR_W + 2} L{DOOR_X + DOOR_W + 14},{372} H{DOOR_X - 14} Z",
                   fill=s.lin([(0, "#7a4a3a"), (1, "#c9d1da")]), stroke=OL))
        s.add(rect(120, 360, 220, 8, rx=4, fill="#e9eef3", stroke=OL, sw=2.5))


def door(s, ox, oy):
    x, y, w, h = ox, oy, DOOR_W, DOOR_H
    s.add(rect(x, y, w, h, rx=22, fill=s.lin([(0, "#fff4e4"), (1, "#f1d9bc")]), stroke=OL))
    # handle bar
    s.add(rect(x + 60, y + 16, w - 120, 20, rx=10, fill=s.lin([(0, "#ffffff"), (1, "#b8c2cc")]), stroke=OL, sw=3))
    # window showing the warm interior
    s.add(rect(x + 34, y + 54, w - 68, h - 82, rx=18, fill="#5a3418", stroke=OL))
    s.add(rect(x + 44, y + 64, w - 88, h - 102, rx=12,
               fill=s.rad([(0, "#ffc878"), (0.55, "#f0853e"), (1, "#a8482a")], cy=0.55, r=0.75)))
    s.add(path(f"M{x + 60},{y + 80} L{x + 110},{y + 80} L{x + 70},{y + 130} Z", fill="#ffffff", op=0.22))
    s.add(path(f"M{x + 124},{y + 80} L{x + 140},{y + 80} L{x + 100},{y + 130} L{x + 84},{y + 130} Z", fill="#ffffff", op=0.18))


def oven():
    s = Svg("common/oven", 460, 380)
    oven_body(s, False)
    door(s, DOOR_X, DOOR_Y)
    s.save()
    s = Svg("common/oven-open", 460, 380)
    oven_body(s, True)
    s.save()
    s = Svg("common/oven-door", DOOR_W + 8, DOOR_H + 8)
    door(s, 4, 4)
    s.save()


def egg_beater():
    s = Svg("common/egg-beater", 80, 250)
    s.offset = (-5, 0)
    loops = ["M40,108 C4,150 6,244 45,244 C84,244 86,150 50,108",
             "M42,108 C22,150 24,238 45,238 C66,238 68,150 48,108",
             "M45,108 L45,240"]
    for d in loops:
        s.add(path(d, stroke=OL, sw=10))
    for d in loops:
        s.add(path(d, stroke="#e3e9ee", sw=4.5))
    s.add(path("M16,196 C16,214 22,226 30,232", stroke="#ffffff", sw=2.5, op=0.9))
    s.add(rect(31, 94, 28, 20, rx=6, fill=s.lin([(0, "#eef2f5"), (1, "#a8b3bd")]), stroke=OL, sw=3))
    s.add(rect(28, 6, 34, 92, rx=16, fill=s.lin([(0, "#7ed0ff"), (1, "#2e86d6")], 0, 0, 1, 0), stroke=OL))
    s.add(rect(34, 14, 7, 68, rx=3.5, fill="#ffffff", op=0.4))
    s.add(circle(45, 20, 5, fill="#1f5e9e"))
    s.save()


if __name__ == "__main__":
    plate()
    bowl()
    knife()
    cutting_board()
    stove()
    flame()
    pan()
    oil_bottle()
    oven()
    egg_beater()
