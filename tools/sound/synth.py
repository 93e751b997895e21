"""Small sound-synthesis helpers shared by sfx.py and music.py.

Only the Python standard library is used. Signals are plain lists of floats
at 44100 Hz, mono. Final loudness is set later by sox (make-sounds.sh), so
write_wav only scales each clip to a safe working level.
"""

import math
import random
import struct
import wave

SR = 44100
TAU = 2.0 * math.pi


def silence(seconds):
    return [0.0] * int(round(seconds * SR))


def samples(seconds):
    return int(round(seconds * SR))


def white(n, rng):
    return [rng.uniform(-1.0, 1.0) for _ in range(n)]


def mix(dst, src, offset=0, gain=1.0, wrap=False):
    """Add src into dst starting at sample offset. With wrap=True the part
    that runs past the end continues at the start (for seamless loops)."""
    n = len(dst)
    for i, v in enumerate(src):
        j = offset + i
        if j >= n:
            if not wrap:
                break
            j %= n
        dst[j] += v * gain
    return dst


def scale(x, gain):
    return [v * gain for v in x]


def peak(x):
    return max(abs(v) for v in x) if x else 0.0


# ---------------------------------------------------------------- filters

def onepole_lp(x, fc):
    a = math.exp(-TAU * fc / SR)
    y, out = 0.0, []
    for v in x:
        y = (1.0 - a) * v + a * y
        out.append(y)
    return out


def onepole_hp(x, fc):
    lp = onepole_lp(x, fc)
    return [a - b for a, b in zip(x, lp)]


def svf(x, fc, q=0.707, mode="band"):
    """Zero-delay state-variable filter (stable at any cutoff).
    fc is a number or a function of the sample index (time-varying sweeps).
    mode: 'low', 'band' or 'high'."""
    k = 1.0 / q
    ic1 = ic2 = 0.0
    out = []
    fixed = not callable(fc)
    if fixed:
        g = math.tan(math.pi * min(fc, SR * 0.45) / SR)
        a1 = 1.0 / (1.0 + g * (g + k))
        a2, a3 = g * a1, g * g * a1
    for i, v0 in enumerate(x):
        if not fixed:
            g = math.tan(math.pi * min(fc(i), SR * 0.45) / SR)
            a1 = 1.0 / (1.0 + g * (g + k))
            a2, a3 = g * a1, g * g * a1
        v3 = v0 - ic2
        v1 = a1 * ic1 + a2 * v3
        v2 = ic2 + a2 * ic1 + a3 * v3
        ic1 = 2.0 * v1 - ic1
        ic2 = 2.0 * v2 - ic2
        if mode == "low":
            out.append(v2)
        elif mode == "band":
            out.append(v1)
        else:
            out.append(v0 - k * v1 - v2)
    return out


def circular(filter_fn, x, *args, **kw):
    """Run a filter over two copies of a periodic signal and keep the second,
    so the filter's start-up transient is gone and the result loops cleanly."""
    n = len(x)
    y = filter_fn(x + x, *args, **kw)
    return y[n:]


# ---------------------------------------------------------------- tones

def partials_tone(freq, dur, parts, attack=0.005, release=0.04, phase0=0.0):
    """A plucked/bell-like tone: parts is a list of (ratio, amp, decay_s).
    The tone is silent exactly at dur (release ends inside the note)."""
    n = samples(dur)
    na = max(1, samples(attack))
    nr = max(1, samples(release))
    out = [0.0] * n
    for ratio, amp, decay in parts:
        w = TAU * freq * ratio / SR
        if freq * ratio >= SR * 0.45:
            continue
        d = math.exp(-1.0 / (decay * SR)) if decay else 1.0
        e = amp
        for i in range(n):
            out[i] += e * math.sin(w * i + phase0)
            e *= d
    for i in range(n):
        g = 1.0
        if i < na:
            g = i / na
        r = n - 1 - i
        if r < nr:
            g *= r / nr
        out[i] *= g
    return out


def chirp(f_of_t, dur, env_of_t, harmonics=((1, 1.0),)):
    """A sine (plus harmonics) whose frequency follows f_of_t(seconds)."""
    n = samples(dur)
    out = []
    ph = 0.0
    for i in range(n):
        t = i / SR
        ph += TAU * f_of_t(t) / SR
        v = 0.0
        for h, a in harmonics:
            v += a * math.sin(h * ph)
        out.append(v * env_of_t(t))
    return out


def fade_edges(x, fade_in=0.002, fade_out=0.01):
    n = len(x)
    fi, fo = samples(fade_in), samples(fade_out)
    for i in range(min(fi, n)):
        x[i] *= i / fi
    for i in range(min(fo, n)):
        x[n - 1 - i] *= i / fo
    return x


# ---------------------------------------------------------------- output

def write_wav(path, x, level=0.7):
    """Write 16-bit mono WAV, scaled so the peak sits at `level`."""
    p = peak(x)
    if p <= 0.0:
        raise ValueError(f"{path}: silent signal")
    g = level / p
    data = bytearray()
    for v in x:
        s = int(round(max(-1.0, min(1.0, v * g)) * 32767))
        data += struct.pack("<h", s)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(SR)
        w.writeframes(bytes(data))


def rng_for(name):
    """A deterministic random generator per clip, so remakes are identical."""
    return random.Random("fingerchef-" + name)
