#!/usr/bin/env python3
"""Makes content/sounds/pouring.ogg: a liquid poured into a bowl, a babbling stream with a few bubbles (about 1.6 s).

    python3 tools/sound/sfx_pouring.py

Python's standard library writes the WAV; it is levelled to the action sounds' short-term loudness (loudness.py next
to this script) and sox encodes the OGG (oggenc when present, for identical files run to run).
"""
import math
import os
import random
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import oneshot  # noqa: E402

sys.dont_write_bytecode = True

SR = oneshot.SR
bandpass = oneshot.bandpass
DUR = 1.6


def pouring():
    rng = random.Random("pouring")
    n = int(SR * DUR)
    noise = [rng.uniform(-1.0, 1.0) for _ in range(n)]
    # The stream: noise through a band that wanders like running water.
    wobble = [rng.uniform(0, math.tau) for _ in range(3)]

    def fc(i):
        t = i / SR
        return 900.0 + 260.0 * math.sin(t * 17.0 + wobble[0]) + 140.0 * math.sin(t * 41.0 + wobble[1])

    stream = bandpass(noise, fc, 2.2)
    body = bandpass(noise, lambda i: 320.0, 1.4)
    x = [0.0] * n
    for i in range(n):
        t = i / SR
        env = min(1.0, t / 0.08) * min(1.0, (DUR - t) / 0.35)
        x[i] = (stream[i] * 0.9 + body[i] * 0.5) * env
    # Bubbles: short rising blips where the stream lands.
    t0 = 0.1
    while t0 < DUR - 0.3:
        f0 = rng.uniform(380.0, 700.0)
        length = rng.uniform(0.025, 0.05)
        amp = rng.uniform(0.25, 0.5)
        ph = 0.0
        for k in range(int(length * SR)):
            t = k / SR
            ph += math.tau * f0 * (1.0 + 1.8 * t / length) / SR
            i = int(t0 * SR) + k
            if i < n:
                x[i] += amp * math.sin(ph) * min(1.0, t / 0.002) * math.exp(-t / (length * 0.4))
        t0 += rng.uniform(0.07, 0.16)
    return x


if __name__ == "__main__":
    oneshot.main("pouring", pouring)
