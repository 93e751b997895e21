"""The feast's camera: its button, the flash and the little print that flies away (content/sprites/common, shell).

Usage: python3 tools/art/camera_art.py   (python3 standard library only)
"""
from svgkit import *
from ui_common import CANDY


def camera_button():
    """A round blue button with a white camera on it, like the game's other round buttons."""
    base, light, dark = CANDY["blue"]
    size = 150
    s = Svg("common/btn-camera", size, size)
    c = size / 2
    R = size / 2 - 6
    s.add(circle(c, c, R, fill=dark, stroke=OL, sw=OLW))
    s.add(circle(c, c - 4, R - 7, fill=s.lin([(0, light), (0.55, base), (1, base)])))
    s.add(ellipse(c, c - R * 0.58, R * 0.58, R * 0.25, fill="#ffffff", op=0.35))
    # The camera: a body with a bump on top, a big lens and a little flash window.
    cy = c + 2
    body = rect(c - 40, cy - 22, 80, 52, rx=12, fill="#ffffff", stroke=OL, sw=OLW)
    bump = rect(c - 16, cy - 34, 32, 16, rx=6, fill="#ffffff", stroke=OL, sw=OLW)
    s.add(rect(c - 40, cy - 17, 80, 52, rx=12, fill=dark, op=0.55))
    s.add(bump)
    s.add(body)
    s.add(circle(c, cy + 4, 19, fill=base, stroke=OL, sw=OLW))
    s.add(circle(c, cy + 4, 10, fill="#2a4a7a"))
    s.add(circle(c - 4, cy, 4, fill="#ffffff", op=0.8))
    s.add(rect(c + 20, cy - 16, 12, 8, rx=3, fill="#ffe27a", stroke=OL, sw=2.5))
    s.save()


def photo_print():
    """A white-framed print of a laid table, seen from above: what flies to the corner after the flash."""
    w, h = 240, 270
    s = Svg("shell/photo-print", w, h)
    s.add(rect(6, 8, w - 12, h - 12, rx=10, fill="#000000", op=0.18))
    s.add(rect(4, 4, w - 12, h - 12, rx=10, fill="#fffdf7", stroke=OL, sw=OLW))
    x0, y0, pw, ph = 22, 22, w - 48, 180
    s.add(rect(x0, y0, pw, ph, rx=4, fill="#f6c8b8"))
    # A checked cloth under the dishes.
    step = 24
    for i in range(0, pw, step):
        for j in range(0, ph, step):
            if (i // step + j // step) % 2 == 0:
                s.add(rect(x0 + i, y0 + j, min(step, pw - i), min(step, ph - j), fill="#e8735e", op=0.55))
    # Four dishes on their plates.
    for cx, cy, colour, top in ((78, 70, "#f3b54a", "#c0562c"), (160, 70, "#ffd0e4", "#ff74ae"),
                                (78, 148, "#d9a35c", "#8a4a24"), (160, 148, "#f2d27a", "#e24a3a")):
        s.add(circle(cx, cy, 32, fill="#ffffff", stroke=OL, sw=3))
        s.add(circle(cx, cy, 21, fill=colour, stroke=OL, sw=2.5))
        s.add(circle(cx - 5, cy - 4, 8, fill=top))
    s.add(rect(x0, y0, pw, ph, rx=4, fill="none", stroke=OL, sw=2.5))
    s.save()


def picture_missing():
    """The neutral stand-in where a picture of the feast cannot be shown: a pale card with a grey hill and sun."""
    w, h = 320, 180
    s = Svg("shell/picture-missing", w, h)
    s.add(rect(2, 2, w - 4, h - 4, rx=6, fill="#ece8e0", stroke="#b8b2a6", sw=3))
    s.add(circle(226, 58, 20, fill="#cfc9bd"))
    s.add(poly([(70, 142), (130, 78), (176, 124), (206, 98), (254, 142)], fill="#cfc9bd"))
    s.save()


def flash():
    """The flash: a plain white card the camera lays over everything for a moment."""
    s = Svg("shell/camera-flash", 160, 90)
    s.add(rect(0, 0, 160, 90, fill="#ffffff"))
    s.save()


if __name__ == "__main__":
    camera_button()
    photo_print()
    picture_missing()
    flash()
