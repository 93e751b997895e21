#!/usr/bin/env python3
"""Makes content/sounds/shutter.ogg: a toy camera's shutter, a quick click and clack with a little spring (about 0.3 s).

    python3 tools/sound/sfx_shutter.py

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
DUR = 0.32


def shutter():
    rng = random.Random("shutter")
    n = int(SR * DUR)
    noise = [rng.uniform(-1.0, 1.0) for _ in range(n)]
    bright = bandpass(noise, lambda i: 3200.0, 3.0)
    low = bandpass(noise, lambda i: 900.0, 2.0)
    x = [0.0] * n
    # The click (the blades opening), then the clack (closing) a moment later, each a damped knock of noise.
    for start, amp, decay, tone in ((0.0, 1.0, 0.012, 2300.0), (0.085, 0.8, 0.02, 1500.0)):
        s0 = int(start * SR)
        for k in range(int(0.09 * SR)):
            i = s0 + k
            if i >= n:
                break
            t = k / SR
            env = amp * min(1.0, t / 0.0008) * math.exp(-t / decay)
            x[i] += env * (bright[i] * 0.8 + low[i] * 0.5 + 0.35 * math.sin(math.tau * tone * t))
    # The spring winding back: a faint rising whirr under the end, a narrow band climbing from 600 to 1400 Hz.
    s0 = int(0.12 * SR)
    whirr = bandpass(noise[s0:], lambda j: 600.0 + 800.0 * ((s0 + j) / (SR * DUR)), 4.0)
    for i in range(s0, n):
        t = i / SR - 0.12
        env = 0.12 * min(1.0, t / 0.03) * max(0.0, 1.0 - t / (DUR - 0.12))
        x[i] += env * whirr[i - s0]
    return x


if __name__ == "__main__":
    oneshot.main("shutter", shutter)
