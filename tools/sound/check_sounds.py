#!/usr/bin/env python3
"""Checks the generated clips and prints a loudness table.

    python3 check_sounds.py SOUNDS_DIR

Each clip must exist, be OGG Vorbis, mono, 44100 Hz, peak below -1 dBFS and
not be silent. Loudness is short-term loudness (loudness.py), not peaks:
every clip must be within 1 LU of its kind's target (levels.py), and the
praise voices and the stars chime must be louder than every other clip by
the margin levels.py sets. Lengths are checked per kind; loops must have
their exact sample count (music: whole bars) and no jump at the wrap.
Exits non-zero when any clip fails.
"""

import array
import os
import subprocess
import sys

sys.dont_write_bytecode = True  # no __pycache__ left in the repo

from levels import REWARD_KINDS, REWARD_MARGIN_LU, kind_of, target_of
from loudness import short_term_lufs
from music import BEAT, BEATS_PER_BAR

SR = 44100
MUSIC_BAR = BEATS_PER_BAR * BEAT  # samples per bar of music.py

VOICES = [f"v{i}" for i in range(1, 7)]
PICKUPS = [f"random{i}" for i in range(1, 10)]
ONESHOTS = ["enter1", "enter2", "slicing", "salting", "falmewhoosh",
            "ketchupsquirt", "eggbreak", "pouring", "stars", "click", "shutter"]
ONESHOTS += ["crunch"]
LOOPS = {"machine": 2 * SR, "frying": 3 * SR, "ticking": 2 * SR,
         "ovensound": 3 * SR}
ONESHOTS += ["pinland", "dooropen", "doorclose", "dollop", "putdown"]
LOOPS.update({"stirring": 2 * SR, "rolling": 2 * SR, "grating": 2 * SR})
ALL = VOICES + PICKUPS + ONESHOTS + list(LOOPS) + ["music"]
LOUDNESS_TOLERANCE_LU = 1.0


def sox_stats(path):
    res = subprocess.run(["sox", path, "-n", "stats"], capture_output=True,
                         text=True, check=True)
    stats = {}
    for line in res.stderr.splitlines():
        parts = line.rsplit(None, 1)
        if len(parts) == 2:
            stats[parts[0].strip()] = parts[1]
    return stats


def soxi(path, flag):
    return subprocess.run(["soxi", flag, path], capture_output=True, text=True,
                          check=True).stdout.strip()


def decode(path):
    raw = subprocess.run(["sox", path, "-t", "raw", "-e", "signed-integer",
                          "-b", "16", "-L", "-"], capture_output=True,
                         check=True).stdout
    a = array.array("h")
    a.frombytes(raw)
    if sys.byteorder != "little":
        a.byteswap()
    return a


def seam_jump(x):
    """Step across the loop's wrap, against the clip's own typical large
    steps (99.5th percentile of sample-to-sample differences)."""
    diffs = sorted(abs(x[i + 1] - x[i]) for i in range(len(x) - 1))
    typical = diffs[int(len(diffs) * 0.995)]
    return abs(x[0] - x[-1]), typical


def main(argv):
    if len(argv) != 2:
        raise SystemExit(__doc__)
    folder = argv[1]
    rows, errors = [], {}

    def fail(name, msg):
        errors.setdefault(name, []).append(msg)

    present = sorted(f[:-4] for f in os.listdir(folder) if f.endswith(".ogg"))
    for extra in sorted(set(present) - set(ALL)):
        fail(extra, "unexpected clip")

    loudness = {}
    for name in ALL:
        path = os.path.join(folder, name + ".ogg")
        if not os.path.exists(path):
            fail(name, "missing")
            continue
        if soxi(path, "-t") != "vorbis":
            fail(name, "not OGG Vorbis")
        if soxi(path, "-r") != str(SR):
            fail(name, "rate is not 44100 Hz")
        if soxi(path, "-c") != "1":
            fail(name, "not mono")
        n = int(soxi(path, "-s"))
        st = sox_stats(path)
        pk, rms = float(st["Pk lev dB"]), float(st["RMS lev dB"])
        length = n / SR
        lufs = short_term_lufs(path)
        loudness[name] = lufs
        note = ""
        target = target_of(name)
        if target is None:
            fail(name, "no loudness set in levels.py")
        elif abs(lufs - target) > LOUDNESS_TOLERANCE_LU:
            fail(name, f"loudness {lufs:.1f} LUFS, wanted {target:.1f} (+-{LOUDNESS_TOLERANCE_LU})")
        if pk >= -1.0:
            fail(name, f"peak {pk} dBFS is not below -1 dBFS")
        if rms < -45.0:
            fail(name, f"nearly silent (RMS {rms} dBFS)")
        if name in VOICES and not 0.3 <= length <= 2.0:
            fail(name, f"voice length {length:.3f} s")
        if name in PICKUPS and not 0.08 <= length <= 0.25:
            fail(name, f"pick-up length {length:.3f} s not in 0.08-0.25 s")
        if name in ONESHOTS and not 0.04 <= length <= 2.0:
            fail(name, f"one-shot length {length:.3f} s")
        if name in LOOPS or name == "music":
            if name in LOOPS and n != LOOPS[name]:
                fail(name, f"loop has {n} samples, wanted {LOOPS[name]}")
            if name == "music":
                if n % MUSIC_BAR or not 30.0 <= length <= 60.0:
                    fail(name, f"music is {n} samples, not whole bars in 30-60 s")
            jump, typical = seam_jump(decode(path))
            if jump > max(2 * typical, 64):
                fail(name, f"click at the wrap: step {jump} vs typical {typical}")
            note = f"loop, {n} samples, wrap step {jump} (typical {typical})"
        rows.append((name, kind_of(name) or "?", length, pk, lufs, note))

    rewards = [n for n in loudness if kind_of(n) in REWARD_KINDS]
    others = [n for n in loudness if kind_of(n) not in REWARD_KINDS]
    if rewards and others:
        quietest_reward = min(rewards, key=lambda n: loudness[n])
        loudest_other = max(others, key=lambda n: loudness[n])
        if loudness[loudest_other] > loudness[quietest_reward] - REWARD_MARGIN_LU:
            fail(loudest_other, f"{loudness[loudest_other]:.1f} LUFS is not {REWARD_MARGIN_LU} LU below "
                                f"{quietest_reward} ({loudness[quietest_reward]:.1f} LUFS)")

    print(f"{'name':<14} {'kind':<7} {'length s':>9} {'peak dBFS':>10} {'LUFS':>7}  note")
    for name, kind, length, pk, lufs, note in rows:
        print(f"{name:<14} {kind:<7} {length:>9.3f} {pk:>10.2f} {lufs:>7.2f}  {note}")
    for name, msgs in errors.items():
        for msg in msgs:
            print(f"FAIL {name}: {msg}", file=sys.stderr)
    failed = len(errors)
    print(f"sounds: {len(ALL) - len([n for n in errors if n in ALL])} passed, {failed} failed")
    return 1 if errors else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
