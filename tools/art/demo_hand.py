"""The helping hand that shows where the game plays by itself: a white cartoon glove pointing up with its index finger.

Its fingertip is at the top left of the picture, at (-0.19, +0.58) from its pivot.
"""
from svgkit import OL, Svg, style

GLOVE, SHADE, CUFF, CUFF_LIGHT = "#ffffff", "#dfe6f2", "#ffd43b", "#fff3bf"


def hand():
    s = Svg("common/hand-pointer", 100, 128)
    # The thumb, out to the left, behind the palm.
    s.add(f'<path d="M30,78 C18,70 6,72 6,82 C6,90 16,96 30,100 Z"{style(GLOVE, OL, 4)}/>')
    # Palm with the three folded fingers as rounded bumps along its top.
    s.add(f'<path d="M22,62 L22,100 C22,114 34,120 50,120 L66,120 C82,120 92,110 92,96 L92,70 '
          f'C92,60 80,58 76,66 C76,56 64,54 60,62 C60,52 48,50 44,60 L40,62 Z"{style(GLOVE, OL, 4)}/>')
    # The pointing finger, straight up at the left.
    s.add(f'<path d="M22,66 L22,14 C22,4 40,4 40,14 L40,66"{style(GLOVE, OL, 4)}/>')
    # Creases where the folded fingers meet, and a soft shade along the bottom.
    s.add(f'<path d="M60,62 C60,70 64,72 70,72 M76,66 C76,72 82,76 92,74 M44,60 C44,68 48,70 54,70"{style("none", OL, 3)}/>')
    s.add(f'<path d="M26,102 C28,112 38,116 50,116 L66,116 C78,116 88,108 88,96"{style("none", SHADE, 5)}/>')
    # Cuff.
    s.add(f'<rect x="26" y="106" width="62" height="18" rx="8"{style(CUFF, OL, 4)}/>')
    s.add(f'<path d="M33,112 L81,112"{style("none", CUFF_LIGHT, 3)}/>')
    s.save()


if __name__ == "__main__":
    hand()
