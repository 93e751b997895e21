#!/usr/bin/env python3
"""Short-term loudness of a clip, after ITU-R BS.1770 (K-weighting, LUFS).

    python3 loudness.py FILE...        prints each file's loudness

Loudness here is the highest short-term loudness of the clip: the K-weighted
mean square over a 3 s window (the whole clip when it is shorter), slid in
100 ms steps. A short effect is judged by the sound it makes, not by the
silence a 3 s window would add around it. sox does the K-weighting filter.
"""

import array
import math
import subprocess
import sys

sys.dont_write_bytecode = True

WINDOW_S = 3.0
STEP_S = 0.1


def k_weighting(rate):
    """The two BS.1770 biquads (high shelf, then high pass) for a sample rate,
    as sox biquad arguments b0 b1 b2 a0 a1 a2."""
    g, fc, q = 3.999843853973347, 1681.974450955533, 0.7071752369554196
    k = math.tan(math.pi * fc / rate)
    vh = 10 ** (g / 20)
    vb = vh ** 0.4996667741545416
    a0 = 1 + k / q + k * k
    shelf = [(vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0,
             (vh - vb * k / q + k * k) / a0, 1.0, 2 * (k * k - 1) / a0,
             (1 - k / q + k * k) / a0]
    fc, q = 38.13547087602444, 0.5003270373238773
    k = math.tan(math.pi * fc / rate)
    a0 = 1 + k / q + k * k
    high_pass = [1.0, -2.0, 1.0, 1.0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0]
    return shelf, high_pass


def rate_of(path):
    return int(subprocess.run(["soxi", "-r", path], capture_output=True,
                              text=True, check=True).stdout.strip())


def short_term_lufs(path):
    rate = rate_of(path)
    shelf, high_pass = k_weighting(rate)
    cmd = ["sox", "-V1", path, "-t", "raw", "-e", "floating-point", "-b", "32",
           "-L", "-c", "1", "-",
           "biquad", *map(repr, shelf), "biquad", *map(repr, high_pass)]
    raw = subprocess.run(cmd, capture_output=True, check=True).stdout
    x = array.array("f")
    x.frombytes(raw)
    if sys.byteorder != "little":
        x.byteswap()
    n = len(x)
    if n == 0:
        return float("-inf")
    # Prefix sums of squares: any window's mean square in constant time.
    prefix = array.array("d", [0.0]) * (n + 1)
    total = 0.0
    for i, v in enumerate(x):
        total += v * v
        prefix[i + 1] = total
    window = min(n, int(WINDOW_S * rate))
    step = max(1, int(STEP_S * rate))
    best = 0.0
    for start in range(0, n - window + 1, step):
        best = max(best, prefix[start + window] - prefix[start])
    best = max(best, prefix[n] - prefix[n - window])
    mean_square = best / window
    return -0.691 + 10 * math.log10(mean_square) if mean_square > 0 else float("-inf")


if __name__ == "__main__":
    if len(sys.argv) < 2:
        raise SystemExit(__doc__)
    for f in sys.argv[1:]:
        print(f"{short_term_lufs(f):7.2f} LUFS  {f}")
