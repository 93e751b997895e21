"""The dough ball of the rolling step, drawn twice as wide so it rolls from its round shape at half width.

The rolling squeezes the ball to half its width at once and then flattens it step by step; drawn at double width and
shown at x-scale 0.5 from the start, the ball looks round on the plate and never jumps. Its flat bottom is 0.08 of the
height above the viewBox's bottom edge.
"""
from svgkit import Svg, path
from pizza_art import DOUGH, DOUGH_EDGE, smooth_d


def wide(points):
    return [(x * 2, y) for x, y in points]


def dough_ball_wide():
    s = Svg("pizza/rolling/dough-ball-wide", 280, 104)
    d = smooth_d(wide([(10, 82), (14, 46), (40, 14), (70, 6), (102, 14), (128, 44), (130, 82), (100, 96), (40, 96)]))
    # Outlines are drawn 1.5 times as thick: at half width the upright parts still read.
    s.add(path(d, fill=s.rad([(0, DOUGH[0]), (0.7, DOUGH[1]), (1, DOUGH_EDGE)], 0.4, 0.3, 0.8), stroke="#5a3418", sw=5))
    s.add(path("M72,30 C92,20 116,15 140,14", stroke="#ffffff", sw=7, op=0.75))
    s.add(path("M156,58 C180,62 204,58 216,50", stroke=DOUGH_EDGE, sw=3.5, op=0.8))
    s.save()


if __name__ == "__main__":
    dough_ball_wide()
