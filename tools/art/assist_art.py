"""Pictures of playing helps and the parents' corner: the focus ring's corner, the grown-ups' button, the rest reminder.

The focus corner is the ring's top-left mark (the window turns it for the other three corners); its inner angle sits
at the picture's centre less (14, 14) units.
"""
from svgkit import OL, Svg, circle, ellipse, path, rect, star_points, pts, style
from ui_common import CANDY

RING, RING_EDGE = "#ffd83a", "#2b1a6e"


def focus_corner():
    s = Svg("common/focus-corner", 40, 40)
    s.add(f'<path d="M6,34 L6,6 L34,6"{style("none", RING_EDGE, 11)}/>')
    s.add(f'<path d="M6,34 L6,6 L34,6"{style("none", RING, 6)}/>')
    s.save()


def parents_button():
    """A round orange button with a grown-up and a child side by side."""
    base, light, dark = CANDY["orange"]
    s = Svg("common/btn-parents", 130, 130)
    s.add(circle(65, 65, 59, fill=dark, stroke=OL, sw=4))
    s.add(circle(65, 61, 52, fill=s.lin([(0, light), (0.55, base), (1, base)])))
    s.add(ellipse(65, 31, 34, 15, fill="#ffffff", op=0.35))
    # The grown-up: a tall figure on the left.
    s.add(circle(50, 42, 11, fill="#ffffff", stroke=OL, sw=3))
    s.add(path("M34,92 L34,70 Q34,56 50,56 Q66,56 66,70 L66,92 Z", fill="#ffffff", stroke=OL, sw=3))
    # The child: a small figure on the right.
    s.add(circle(82, 60, 8, fill="#ffffff", stroke=OL, sw=3))
    s.add(path("M71,92 L71,80 Q71,70 82,70 Q93,70 93,80 L93,92 Z", fill="#ffffff", stroke=OL, sw=3))
    s.save()


def rest_reminder():
    """A calm night card: a smiling moon on a cloud and a few stars, no words."""
    s = Svg("shell/rest-reminder", 600, 400)
    s.add(rect(8, 8, 584, 384, rx=48, fill=s.lin([(0, "#3b4fa8"), (1, "#24306e")]), stroke=OL, sw=6))
    for (x, y, r) in [(90, 90, 16), (480, 70, 12), (520, 180, 18), (150, 300, 11), (430, 320, 14), (300, 60, 10)]:
        s.add(f'<polygon points="{pts(star_points(x, y, r, r * 0.45))}"{style("#ffe27a", "#c99a16", 2)}/>')
    # The moon, a crescent with a sleepy smile.
    s.add(path("M330,110 A95,95 0 1 0 330,300 A120,120 0 0 1 330,110 Z", fill="#ffe9a0", stroke="#c99a16", sw=5))
    s.add(path("M262,190 Q270,198 278,190", stroke=OL, sw=4))
    s.add(path("M258,236 Q272,250 288,238", stroke=OL, sw=4))
    s.add(circle(252, 220, 8, fill="#ff9aa8", op=0.7))
    # A soft cloud to rest on.
    s.add(path("M170,330 Q150,290 195,285 Q205,250 250,262 Q280,235 315,262 Q360,255 365,292 Q405,300 385,330 Z",
               fill="#ffffff", stroke="#aab4d8", sw=5))
    s.save()


if __name__ == "__main__":
    focus_corner()
    parents_button()
    rest_reminder()
