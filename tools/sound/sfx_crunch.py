#!/usr/bin/env python3
"""Makes content/sounds/crunch.ogg: one bite into something crisp, a soft chomp and a few crackles (about 0.3 s).

    python3 tools/sound/sfx_crunch.py

The game plays it at a slightly different pitch every bite, so it is kept plain here. Python's standard library
writes the WAV; it is levelled to the action sounds' short-term loudness (loudness.py next to this script) and sox
encodes the OGG (oggenc when present, for identical files run to run).
"""
import math
import os
import random
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import oneshot  # noqa: E402

sys.dont_write_bytecode = True

SR = oneshot.SR
DUR = 0.32


def bandpass(x, fc, q):
    """A state-variable band-pass at a fixed centre."""
    low = band = 0.0
    f = 2.0 * math.sin(math.pi * min(fc, SR / 6) / SR)
    out = []
    for v in x:
        high = v - low - band / q
        band += f * high
        low += f * band
        out.append(band)
    return out


def crunch():
    rng = random.Random("crunch")
    n = int(SR * DUR)
    x = [0.0] * n
    # The chomp: a short low knock of the teeth meeting, falling in pitch.
    ph = 0.0
    for i in range(int(0.09 * SR)):
        t = i / SR
        ph += math.tau * (190.0 - 600.0 * t) / SR
        x[i] += 0.55 * math.sin(ph) * min(1.0, t / 0.003) * math.exp(-t / 0.025)
    # The crackles: bursts of bright noise, each its own band, close together and fading.
    noise = [rng.uniform(-1.0, 1.0) for _ in range(n)]
    bright = bandpass(noise, 3200.0, 1.1)
    mid = bandpass(noise, 1500.0, 1.6)
    t0 = 0.004
    k = 0
    while t0 < DUR - 0.06:
        amp = 0.9 * math.exp(-t0 / 0.11) * rng.uniform(0.6, 1.0)
        length = rng.uniform(0.012, 0.03)
        mix = rng.uniform(0.3, 0.8)
        start = int(t0 * SR)
        for j in range(int(length * 3 * SR)):
            i = start + j
            if i >= n:
                break
            t = j / SR
            env = min(1.0, t / 0.0015) * math.exp(-t / length)
            x[i] += amp * env * (bright[i] * mix + mid[i] * (1 - mix)) * 2.2
        t0 += rng.uniform(0.018, 0.045) * (1 + k * 0.15)
        k += 1
    # A soft end, so the last crackle does not click off.
    for i in range(n):
        t = i / SR
        x[i] *= min(1.0, (DUR - t) / 0.04)
    return x


if __name__ == "__main__":
    oneshot.main("crunch", crunch)
