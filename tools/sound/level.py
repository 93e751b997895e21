#!/usr/bin/env python3
"""Levels one clip to its kind's short-term loudness (levels.py).

    python3 level.py IN.wav OUT.wav NAME [--loop]

A pure gain when the peaks allow it (so loops stay seamless); otherwise the
loudest peaks are limited to -2.5 dBFS and the gain corrected, a few rounds,
until the loudness is within 0.2 LU of the target. A loop is never limited:
its target must fit under its peaks, or the step fails.
"""

import array
import collections
import math
import subprocess
import sys

sys.dont_write_bytecode = True

from levels import target_of
from loudness import short_term_lufs

PEAK_CEILING_DB = -2.5  # Vorbis encoding overshoots limited peaks by up to a decibel


def peak_db(path):
    res = subprocess.run(["sox", path, "-n", "stats"], capture_output=True, text=True, check=True)
    for line in res.stderr.splitlines():
        if line.startswith("Pk lev dB"):
            return float(line.split()[-1])
    raise RuntimeError(f"no peak for {path}")


def sox(*args):
    subprocess.run(["sox", "-V1", "-R", *args], check=True)


def read_float(path):
    raw = subprocess.run(["sox", "-V1", path, "-t", "raw", "-e", "floating-point", "-b", "32", "-L", "-c", "1", "-"],
                         capture_output=True, check=True).stdout
    x = array.array("f")
    x.frombytes(raw)
    if sys.byteorder != "little":
        x.byteswap()
    return x


def write_float(x, rate, path):
    if sys.byteorder != "little":
        x = array.array("f", x)
        x.byteswap()
    subprocess.run(["sox", "-V1", "-t", "raw", "-e", "floating-point", "-b", "32", "-L", "-c", "1", "-r", str(rate), "-",
                    "-b", "24", "-t", "wavpcm", path], input=x.tobytes(), check=True)


def limit(x, rate, ceiling_db):
    """A look-ahead peak limiter: the gain starts to dip 2 ms before a peak that would pass the ceiling and
    recovers over 40 ms, so transients are held down without clicks or pumping."""
    ceiling = 10 ** (ceiling_db / 20)
    n, ahead = len(x), max(1, int(0.002 * rate))
    need = [min(1.0, ceiling / abs(v)) if v else 1.0 for v in x]
    # The lowest gain needed from here to `ahead` samples on (a sliding minimum).
    lowest, window = [1.0] * n, collections.deque()
    for i in range(n - 1, -1, -1):
        while window and need[window[-1]] >= need[i]:
            window.pop()
        window.append(i)
        while window[0] > i + ahead:
            window.popleft()
        lowest[i] = need[window[0]]
    # Recovery towards 1, never above what is needed.
    release = 1 - math.exp(-1 / (0.04 * rate))
    g = 1.0
    for i in range(n):
        g = min(lowest[i], g + (1 - g) * release)
        lowest[i] = g
    # Averaged over the look-ahead: every gain averaged at a sample already covers it, so the peak stays under.
    out, total = array.array("f", x), float(ahead)
    for i in range(n):
        total += lowest[i] - (lowest[i - ahead] if i >= ahead else 1.0)
        out[i] = x[i] * (total / ahead)
    return out


def render(src, dst, gain, loop):
    """src with a gain into dst; peaks above the ceiling are limited (never in a loop)."""
    sox(src, "-b", "24", "-t", "wavpcm", dst, "gain", f"{gain:.3f}")
    if peak_db(dst) <= PEAK_CEILING_DB:
        return
    if loop:
        raise SystemExit(f"{dst}: this loop's target would peak above {PEAK_CEILING_DB} dBFS; lower it in levels.py")
    rate = int(subprocess.run(["soxi", "-r", src], capture_output=True, text=True, check=True).stdout)
    scale = 10 ** (gain / 20)
    x = array.array("f", (v * scale for v in read_float(src)))
    write_float(limit(x, rate, PEAK_CEILING_DB), rate, dst)


def level(src, dst, target, loop):
    gain = target - short_term_lufs(src)
    for _ in range(8):
        render(src, dst, gain, loop)
        off = target - short_term_lufs(dst)
        if abs(off) <= 0.2:
            return
        # Limiting takes some loudness away: ask for a little more and limit again.
        gain += off
    raise SystemExit(f"{dst}: could not reach {target} LUFS (off by {off:.2f} LU)")


def main(argv):
    if len(argv) not in (4, 5):
        raise SystemExit(__doc__)
    src, dst, name = argv[1], argv[2], argv[3]
    target = target_of(name)
    if target is None:
        raise SystemExit(f"{name}: no loudness set for this clip; add it to tools/sound/levels.py")
    level(src, dst, target, loop=len(argv) == 5 and argv[4] == "--loop")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
