"""Tiny helpers for hand-written flat cartoon SVG sprites (python3 standard library only).

Conventions: 100 SVG units = 1 world unit; the pivot of a sprite is the centre of its viewBox.
Outlines use the warm dark brown OL, never black.
"""
import math
import os

OL = "#5a3418"      # outline brown
OLW = 4             # default outline width

SPRITES = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "sprites"))


def f(v):
    """Compact number formatting."""
    v = round(v, 1)
    if v == int(v):
        return str(int(v))
    return str(v)


def pts(points):
    return " ".join(f"{f(x)},{f(y)}" for x, y in points)


class Svg:
    def __init__(self, name, w, h):
        self.name = name.split("/")[-1]
        self.path = name
        self.w, self.h = w, h
        self.defs = []
        self.body = []
        self.n = 0
        self.offset = None   # (dx, dy): shift the drawing to tighten the viewBox

    # ---- gradients -------------------------------------------------------
    def _id(self):
        self.n += 1
        return f"{self.name}-g{self.n}"

    def lin(self, stops, x1=0, y1=0, x2=0, y2=1, user=False):
        gid = self._id()
        units = ' gradientUnits="userSpaceOnUse"' if user else ""
        s = "".join(self._stop(st) for st in stops)
        self.defs.append(f'<linearGradient id="{gid}" x1="{f(x1)}" y1="{f(y1)}" x2="{f(x2)}" y2="{f(y2)}"{units}>{s}</linearGradient>')
        return f"url(#{gid})"

    def rad(self, stops, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None, user=False):
        gid = self._id()
        units = ' gradientUnits="userSpaceOnUse"' if user else ""
        fxy = ""
        if fx is not None:
            fxy = f' fx="{f(fx)}" fy="{f(fy)}"'
        s = "".join(self._stop(st) for st in stops)
        self.defs.append(f'<radialGradient id="{gid}" cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}"{fxy}{units}>{s}</radialGradient>')
        return f"url(#{gid})"

    @staticmethod
    def _stop(st):
        off, col = st[0], st[1]
        op = f' stop-opacity="{st[2]}"' if len(st) > 2 else ""
        return f'<stop offset="{off}" stop-color="{col}"{op}/>'

    # ---- raw -------------------------------------------------------------
    def add(self, s):
        self.body.append(s)

    def g(self, inner, transform=None, opacity=None):
        t = f' transform="{transform}"' if transform else ""
        o = f' opacity="{opacity}"' if opacity is not None else ""
        return f"<g{t}{o}>{inner}</g>"

    def render(self):
        d = f"<defs>{''.join(self.defs)}</defs>" if self.defs else ""
        body = "\n".join(self.body)
        if self.offset:
            body = f'<g transform="translate({f(self.offset[0])},{f(self.offset[1])})">{body}</g>'
        return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{f(self.w)}" height="{f(self.h)}" '
                f'viewBox="0 0 {f(self.w)} {f(self.h)}">{d}' + body + "</svg>\n")

    def save(self):
        out = os.path.join(SPRITES, self.path + ".svg")
        os.makedirs(os.path.dirname(out), exist_ok=True)
        with open(out, "w") as fh:
            fh.write(self.render())
        return out


# ---- element builders (return strings) --------------------------------------

def style(fill="none", stroke=None, sw=None, op=None, extra=""):
    s = f' fill="{fill}"'
    if stroke:
        s += f' stroke="{stroke}" stroke-width="{f(sw if sw is not None else OLW)}" stroke-linejoin="round" stroke-linecap="round"'
    if op is not None:
        s += f' opacity="{op}"'
    return s + extra


def circle(cx, cy, r, **k):
    return f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}"{style(**k)}/>'


def ellipse(cx, cy, rx, ry, **k):
    return f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}"{style(**k)}/>'


def rect(x, y, w, h, rx=0, **k):
    r = f' rx="{f(rx)}"' if rx else ""
    return f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}"{r}{style(**k)}/>'


def path(d, **k):
    return f'<path d="{d}"{style(**k)}/>'


def poly(points, **k):
    return f'<polygon points="{pts(points)}"{style(**k)}/>'


def line(x1, y1, x2, y2, stroke=OL, sw=OLW, op=None):
    o = f' opacity="{op}"' if op is not None else ""
    return (f'<line x1="{f(x1)}" y1="{f(y1)}" x2="{f(x2)}" y2="{f(y2)}" stroke="{stroke}" '
            f'stroke-width="{f(sw)}" stroke-linecap="round"{o}/>')


def rounded_poly_d(points, r):
    """Closed path through points with rounded corners of radius ~r."""
    n = len(points)
    d = []
    for i in range(n):
        px, py = points[i]
        ax, ay = points[i - 1]
        bx, by = points[(i + 1) % n]
        la = math.hypot(ax - px, ay - py)
        lb = math.hypot(bx - px, by - py)
        ta = min(r / la, 0.5) if la else 0
        tb = min(r / lb, 0.5) if lb else 0
        p1 = (px + (ax - px) * ta, py + (ay - py) * ta)
        p2 = (px + (bx - px) * tb, py + (by - py) * tb)
        d.append(("M" if i == 0 else "L") + f"{f(p1[0])},{f(p1[1])} Q{f(px)},{f(py)} {f(p2[0])},{f(p2[1])}")
    return " ".join(d) + " Z"


def star_points(cx, cy, R, r, n=5, rot=-90):
    out = []
    for i in range(2 * n):
        a = math.radians(rot + i * 180 / n)
        rr = R if i % 2 == 0 else r
        out.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return out


def arc_pt(cx, cy, r, deg):
    a = math.radians(deg)
    return cx + r * math.cos(a), cy + r * math.sin(a)


def ell_d(cx, cy, rx, ry):
    """Ellipse as a path (for combining with evenodd holes)."""
    return (f"M{f(cx - rx)},{f(cy)} A{f(rx)},{f(ry)} 0 1 0 {f(cx + rx)},{f(cy)} "
            f"A{f(rx)},{f(ry)} 0 1 0 {f(cx - rx)},{f(cy)} Z")


def scallop_d(cx, cy, rx, ry, n, bulge=1.0, phase=0):
    """Closed shape whose edge is n outward bumps (clouds, cream, lettuce)."""
    p = [(cx + rx * math.cos(math.radians(phase + 360 * i / n)),
          cy + ry * math.sin(math.radians(phase + 360 * i / n))) for i in range(n)]
    d = f"M{f(p[0][0])},{f(p[0][1])}"
    for i in range(n):
        a, b = p[i], p[(i + 1) % n]
        chord = math.hypot(b[0] - a[0], b[1] - a[1])
        rr = chord / 2 * bulge
        d += f" A{f(rr)},{f(rr)} 0 0 1 {f(b[0])},{f(b[1])}"
    return d + " Z"


def lighten(hexcol, t):
    """Mix with white by t (negative t mixes with dark brown)."""
    h = hexcol.lstrip("#")
    r, g, b = (int(h[i:i + 2], 16) for i in (0, 2, 4))
    if t >= 0:
        tgt = (255, 255, 255)
    else:
        tgt = (0x3a, 0x20, 0x10)
        t = -t
    r, g, b = (round(c + (tc - c) * t) for c, tc in zip((r, g, b), tgt))
    return f"#{r:02x}{g:02x}{b:02x}"


def smooth_d(points, closed=True):
    """Catmull-Rom curve through the points as cubic Beziers."""
    n = len(points)
    rng = range(n) if closed else range(n - 1)
    d = f"M{f(points[0][0])},{f(points[0][1])}"
    for i in rng:
        p0 = points[(i - 1) % n] if closed or i > 0 else points[i]
        p1, p2 = points[i], points[(i + 1) % n]
        p3 = points[(i + 2) % n] if closed or i + 2 < n else p2
        c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
        d += f" C{f(c1[0])},{f(c1[1])} {f(c2[0])},{f(c2[1])} {f(p2[0])},{f(p2[1])}"
    return d + (" Z" if closed else "")


def poly_d(points, closed=True):
    """A straight-edged path through the points."""
    d = "M" + " L".join(f"{f(x)},{f(y)}" for x, y in points)
    return d + (" Z" if closed else "")


def clip(s, d):
    """Adds a clip path of that outline to the sprite's defs; returns the attribute that applies it."""
    cid = s._id()
    s.defs.append(f'<clipPath id="{cid}"><path d="{d}"/></clipPath>')
    return f'clip-path="url(#{cid})"'
