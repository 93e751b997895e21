#!/usr/bin/env python3
"""Synthesises the game's sound effects as WAV files (44100 Hz, mono).

    python3 sfx.py OUTDIR [NAME ...]

Without names every effect is made. Each effect is a small recipe built from
noise, filters and decaying sine partials (see synth.py). Loops (machine,
frying, ticking, ovensound, and the tools' stirring, rolling and grating) are built to be exactly periodic: their tones
fit a whole number of cycles into the loop, their noise is filtered
circularly and events that run past the end wrap around to the start.
"""

import math
import os
import sys
from multiprocessing import Pool

from synth import (SR, TAU, chirp, circular, fade_edges, mix, onepole_hp,
                   onepole_lp, partials_tone, rng_for, samples, silence, svf,
                   white, write_wav)

# Loop lengths in samples (whole seconds, so tones in 1/LOOP Hz steps fit).
LOOPS = {
    "machine": 2 * SR,
    "frying": 3 * SR,
    "ticking": 2 * SR,
    "ovensound": 3 * SR,
    "stirring": 2 * SR,
    "rolling": 2 * SR,
    "grating": 2 * SR,
}


# ---------------------------------------------------------------- pick-ups

# Soft pops and plops on a pentatonic ladder, lower ones a little longer.
PICKUPS = [
    # (name, base Hz, seconds, kind)
    ("random1", 392.0, 0.22, "plop"),
    ("random2", 440.0, 0.20, "pop"),
    ("random3", 523.3, 0.18, "plop"),
    ("random4", 587.3, 0.16, "pop"),
    ("random5", 659.3, 0.15, "plop"),
    ("random6", 784.0, 0.13, "pop"),
    ("random7", 880.0, 0.12, "plop"),
    ("random8", 1046.5, 0.10, "pop"),
    ("random9", 1174.7, 0.09, "plop"),
]


def pickup(f0, dur, kind):
    if kind == "pop":
        # a cork-like pop: pitch falls quickly onto the base note
        f = lambda t: f0 * (1.0 + 0.8 * math.exp(-t / 0.012))
    else:
        # a water-drop plop: pitch glides upward
        f = lambda t: f0 * (0.65 + 0.55 * (1.0 - math.exp(-t / 0.035)))
    env = lambda t: min(1.0, t / 0.003) * math.exp(-t / (dur * 0.22))
    x = chirp(f, dur, env, harmonics=((1, 1.0), (2, 0.12), (3, 0.03)))
    x = onepole_lp(x, 4000.0)  # keep it soft, no harsh edge
    return fade_edges(x, 0.001, 0.015)


# ---------------------------------------------------------------- entries

def enter1():
    """Soft whoosh: noise through a band filter sweeping up and back down."""
    dur = 0.7
    n = samples(dur)
    rng = rng_for("enter1")
    noise = white(n, rng)

    def fc(i):
        t = i / n
        return 350.0 + 2600.0 * math.sin(math.pi * min(1.0, t * 1.15)) ** 2

    band = svf(noise, fc, q=1.4, mode="band")
    low = svf(noise, lambda i: fc(i) * 0.5, q=0.7, mode="low")
    out = []
    for i in range(n):
        t = i / n
        env = math.sin(math.pi * t ** 0.8) ** 2  # swell, peak a bit early
        out.append((band[i] * 0.8 + low[i] * 0.35) * env)
    return fade_edges(out, 0.005, 0.02)


def bell(freq, dur, bright=1.0):
    """A small clear bell: slightly inharmonic partials, highs fade first."""
    parts = [
        (1.0, 1.0, 0.55 * dur),
        (2.0, 0.30 * bright, 0.30 * dur),
        (2.76, 0.16 * bright, 0.18 * dur),
        (5.40, 0.06 * bright, 0.08 * dur),
        (8.93, 0.02 * bright, 0.04 * dur),
    ]
    parts = [p for p in parts if freq * p[0] < 12000.0]  # no piercing highs
    return partials_tone(freq, dur, parts, attack=0.002, release=0.05)


def enter2():
    """A friendly ding (C6 with a soft octave below for warmth)."""
    x = bell(1046.5, 1.3)
    mix(x, partials_tone(523.25, 1.3, [(1.0, 0.18, 0.35)],
                         attack=0.003, release=0.05))
    return x


# ---------------------------------------------------------------- kitchen

def decaying_mode(freq, amp, decay, dur):
    return partials_tone(freq, dur, [(1.0, amp, decay)],
                         attack=0.0005, release=0.005)


def noise_burst(rng, dur, decay, lo=None, hi=None):
    n = samples(dur)
    x = white(n, rng)
    if lo:
        x = onepole_hp(x, lo)
    if hi:
        x = onepole_lp(x, hi)
    d = math.exp(-1.0 / (decay * SR))
    e = 1.0
    for i in range(n):
        x[i] *= e
        e *= d
    return x


def slicing():
    """Knife chop: a short swish, the blade's tick and the board's thunk."""
    rng = rng_for("slicing")
    dur = 0.4
    x = silence(dur)
    hit = samples(0.045)
    # swish of the blade coming down (rising, airy)
    sw = svf(white(hit, rng), 4500.0, q=0.8, mode="band")
    for i in range(hit):
        sw[i] *= (i / hit) ** 2 * 0.35
    mix(x, sw)
    # the edge meeting the board
    mix(x, noise_burst(rng, 0.03, 0.004, lo=1500.0), hit, 0.9)
    # wooden board body: a few damped modes
    for f, a, d in [(185.0, 1.0, 0.060), (410.0, 0.6, 0.040),
                    (760.0, 0.35, 0.025), (1320.0, 0.2, 0.012)]:
        mix(x, decaying_mode(f, a, d, 0.3), hit)
    return fade_edges(x, 0.002, 0.03)


def machine():
    """Mincer: motor hum with a rotating grind (seamless 2 s loop)."""
    n = LOOPS["machine"]
    rng = rng_for("machine")
    rot = 3.0  # rotations per second: 6 whole turns per loop
    x = [0.0] * n
    # motor hum and a faint whine (frequencies in 0.5 Hz steps)
    for f, a in [(100.0, 0.5), (200.0, 0.35), (300.0, 0.18),
                 (400.0, 0.08), (620.0, 0.03)]:
        w = TAU * f / SR
        for i in range(n):
            x[i] += a * math.sin(w * i)
    # grinding: band noise, louder once per turn
    grind = circular(svf, white(n, rng), 900.0, q=1.5, mode="band")
    grind2 = circular(svf, white(n, rng), 300.0, q=1.0, mode="low")
    for i in range(n):
        t = i / SR
        turn = 0.5 + 0.5 * math.sin(TAU * rot * t)
        x[i] *= 0.85 + 0.15 * turn
        x[i] += grind[i] * (0.15 + 0.55 * turn ** 3) + grind2[i] * 0.6 * turn
    return x


def salting():
    """A salt shaker: three shakes, each a shower of tiny grain ticks."""
    rng = rng_for("salting")
    dur = 0.95
    n = samples(dur)
    grains = [0.0] * n
    for start in (0.0, 0.28, 0.56):
        for _ in range(220):
            # grains bunch right after the shake's turn-around
            t = start + 0.01 + rng.expovariate(1.0 / 0.06)
            i = samples(t)
            if i < n:
                grains[i] += rng.uniform(-1.0, 1.0) * math.exp(-(t - start) / 0.12)
    bright = svf(grains, 7000.0, q=0.9, mode="band")
    body = svf(grains, 2600.0, q=3.0, mode="band")  # the shaker's own ring
    x = [a * 1.0 + b * 0.25 for a, b in zip(bright, body)]
    x = onepole_hp(x, 1500.0)
    return fade_edges(x, 0.001, 0.05)


def falmewhoosh():
    """Gas flame lighting: igniter ticks, then a soft low 'whoomp' that
    settles into a short burn and fades."""
    rng = rng_for("falmewhoosh")
    dur = 1.3
    n = samples(dur)
    x = [0.0] * n
    # two tiny igniter sparks
    for t0 in (0.0, 0.07):
        mix(x, noise_burst(rng, 0.02, 0.0015, lo=3000.0), samples(t0) + 10, 0.35)
    t_on = 0.12
    i_on = samples(t_on)
    m = n - i_on
    noise = white(m, rng)

    def fc(i):
        t = i / SR
        # cutoff opens fast as the gas catches, then eases back
        return 180.0 + 1400.0 * (1.0 - math.exp(-t / 0.035)) * math.exp(-t / 0.25) + 350.0 * min(1.0, t / 0.05)

    roar = svf(noise, fc, q=0.8, mode="low")
    flicker = onepole_lp(white(m, rng), 12.0)
    for i in range(m):
        t = i / SR
        swell = (1.0 - math.exp(-t / 0.03)) * (0.3 + 0.7 * math.exp(-t / 0.18))
        tail = max(0.0, 1.0 - max(0.0, t - 0.55) / (dur - t_on - 0.55))
        x[i_on + i] += roar[i] * swell * tail * (1.0 + 6.0 * flicker[i])
    # the body of the whoomp: a low thump gliding down
    thump = chirp(lambda t: 45.0 + 45.0 * math.exp(-t / 0.05), 0.35,
                  lambda t: min(1.0, t / 0.01) * math.exp(-t / 0.09))
    mix(x, thump, i_on, 0.5)
    return fade_edges(x, 0.001, 0.05)


def frying():
    """Sizzle: bright hiss with random crackles (seamless 3 s loop)."""
    n = LOOPS["frying"]
    rng = rng_for("frying")
    hiss = circular(onepole_hp, white(n, rng), 2500.0)
    hiss = circular(onepole_lp, hiss, 9000.0)
    x = [0.0] * n
    for i in range(n):
        t = i / SR
        # slow breathing of the sizzle; whole cycles per loop
        mod = 1.0 + 0.18 * math.sin(TAU * t / 3.0) + 0.1 * math.sin(TAU * 2.0 * t / 3.0 + 1.3) \
            + 0.08 * math.sin(TAU * 5.0 * t / 3.0 + 0.4)
        x[i] = hiss[i] * 0.35 * mod
    # crackles and spits, wrapping around the loop end
    for _ in range(140):
        pos = rng.randrange(n)
        size = rng.random() ** 3
        f = rng.uniform(2000.0, 7000.0)
        burst = noise_burst(rng, 0.012, rng.uniform(0.0005, 0.003), lo=f * 0.5)
        mix(x, burst, pos, 0.25 + 0.9 * size, wrap=True)
    return x


def tick(rng, pitch):
    x = silence(0.05)
    mix(x, noise_burst(rng, 0.01, 0.0008, lo=2000.0), 0, 0.8)
    for f, a, d in [(3300.0 * pitch, 0.8, 0.006), (5200.0 * pitch, 0.4, 0.003),
                    (950.0 * pitch, 0.35, 0.010)]:
        mix(x, decaying_mode(f, a, d, 0.05))
    return x


def ticking():
    """Wind-up kitchen timer: 4 ticks a second, tick and tock alternate
    (seamless 2 s loop: the last tick has died away before the wrap)."""
    n = LOOPS["ticking"]
    rng = rng_for("ticking")
    x = [0.0] * n
    for k in range(8):
        pitch = 1.0 if k % 2 == 0 else 0.88
        t = 0.01 + k * 0.25 + rng.uniform(-0.002, 0.002)
        mix(x, tick(rng, pitch), samples(t), 1.0 if k % 2 == 0 else 0.8)
    return x


def ovensound():
    """Oven: a gentle fan hum with soft moving air (seamless 3 s loop)."""
    n = LOOPS["ovensound"]
    rng = rng_for("ovensound")
    x = [0.0] * n
    # hum and fan-blade tone; frequencies in 1/3 Hz steps fit the loop
    for f, a in [(100.0, 0.45), (150.0, 0.12), (200.0, 0.25), (300.0, 0.08),
                 (400.0, 0.04), (240.0, 0.06)]:
        w = TAU * f / SR
        for i in range(n):
            x[i] += a * math.sin(w * i)
    air = circular(svf, white(n, rng), 700.0, q=0.6, mode="low")
    air2 = circular(svf, white(n, rng), 1800.0, q=0.8, mode="band")
    for i in range(n):
        t = i / SR
        drift = 1.0 + 0.12 * math.sin(TAU * t / 3.0) + 0.06 * math.sin(TAU * t * 4.0 / 3.0 + 2.0)
        x[i] = x[i] * 0.9 + (air[i] * 0.5 + air2[i] * 0.12) * drift
    return x


def ketchupsquirt():
    """Squelch: a wet, fluttering squirt with a few bubbles and a splat."""
    rng = rng_for("ketchupsquirt")
    dur = 0.65
    n = samples(dur)
    noise = white(n, rng)

    def fc(i):
        t = i / SR
        return 450.0 + 1100.0 * math.sin(math.pi * min(1.0, t / 0.45)) ** 1.5

    wet = svf(noise, fc, q=3.5, mode="band")
    low = svf(noise, 280.0, q=1.2, mode="low")
    x = [0.0] * n
    ph = 0.0
    for i in range(n):
        t = i / SR
        ph += TAU * (22.0 + 12.0 * rng.random()) / SR  # irregular flutter
        flutter = 0.35 + 0.65 * (0.5 + 0.5 * math.sin(ph)) ** 2
        env = min(1.0, t / 0.015) * (1.0 if t < 0.38 else math.exp(-(t - 0.38) / 0.06))
        x[i] = (wet[i] * 1.0 + low[i] * 0.8) * flutter * env
    # bubbles bursting in the stream
    for t0 in (0.06, 0.17, 0.29, 0.36):
        f0 = rng.uniform(300.0, 500.0)
        b = chirp(lambda t, f0=f0: f0 * (1.0 + 2.0 * t / 0.04), 0.04,
                  lambda t: min(1.0, t / 0.003) * math.exp(-t / 0.012))
        mix(x, b, samples(t0), 0.35)
    # the final splat onto the food
    splat = fade_edges(svf(noise_burst(rng, 0.12, 0.03), 700.0, q=1.5, mode="low"), 0.004, 0.01)
    mix(x, splat, samples(0.42), 1.6)
    return fade_edges(x, 0.002, 0.04)


def crack_cluster(x, rng, t0, count, spread, gain):
    for _ in range(count):
        t = t0 + rng.uniform(0.0, spread)
        f = rng.uniform(2000.0, 5500.0)
        mix(x, noise_burst(rng, 0.01, rng.uniform(0.0005, 0.0018), lo=f * 0.4),
            samples(t), gain * rng.uniform(0.5, 1.0))
        # a tiny shell ring with each snap
        mix(x, decaying_mode(f, 0.3, 0.004, 0.02), samples(t), gain)


def eggbreak():
    """Egg crack: a tap on the bowl's rim, shell snaps, then a soft plop."""
    rng = rng_for("eggbreak")
    x = silence(0.6)
    # the knock on the rim (shell body)
    for f, a, d in [(1750.0, 0.8, 0.008), (2900.0, 0.4, 0.005), (650.0, 0.5, 0.012)]:
        mix(x, decaying_mode(f, a, d, 0.06), samples(0.01))
    crack_cluster(x, rng, 0.012, 6, 0.035, 0.8)
    crack_cluster(x, rng, 0.13, 4, 0.05, 0.5)  # the shell pulled open
    # the egg dropping out: a soft wet plop
    plop = chirp(lambda t: 220.0 + 260.0 * t / 0.07, 0.09,
                 lambda t: min(1.0, t / 0.006) * math.exp(-t / 0.025))
    mix(x, plop, samples(0.3), 0.55)
    wet = svf(noise_burst(rng, 0.1, 0.02), 900.0, q=1.2, mode="low")
    mix(x, fade_edges(wet, 0.004, 0.01), samples(0.3), 0.7)
    return fade_edges(x, 0.001, 0.03)


def stars():
    """Reward chime: a quick rising arpeggio of bells with sparkles."""
    rng = rng_for("stars")
    dur = 1.25
    x = silence(dur)
    notes = [783.99, 1046.5, 1318.5, 1568.0, 2093.0]  # G5 C6 E6 G6 C7
    for k, f in enumerate(notes):
        t0 = 0.01 + k * 0.085
        length = dur - t0 - 0.01
        mix(x, bell(f, length, bright=0.8), samples(t0), 0.7 + 0.06 * k)
    # sparkles: tiny high bells scattered over the tail
    for _ in range(14):
        t0 = rng.uniform(0.15, 0.8)
        f = rng.uniform(3000.0, 6000.0)
        mix(x, partials_tone(f, 0.12, [(1.0, 1.0, 0.03)], attack=0.001, release=0.01),
            samples(t0), 0.12)
    return fade_edges(x, 0.001, 0.05)


def click():
    """Button click: a crisp little tick with a short wooden blip."""
    rng = rng_for("click")
    x = silence(0.06)
    mix(x, noise_burst(rng, 0.01, 0.0007, lo=2500.0), 0, 0.6)
    mix(x, decaying_mode(1800.0, 0.8, 0.006, 0.05))
    mix(x, decaying_mode(900.0, 0.5, 0.009, 0.05))
    return fade_edges(x, 0.0005, 0.01)


# ---------------------------------------------------------------- tools and landings

def stirring():
    """A whisk in batter: wet swishes three times a second, the wires' faint
    rattle against the bowl (seamless 2 s loop; played while the beater moves)."""
    n = LOOPS["stirring"]
    rng = rng_for("stirring")
    strokes = 3.0  # swishes a second: 6 whole strokes per loop
    wet = circular(svf, white(n, rng), 1100.0, q=1.1, mode="band")
    body = circular(svf, white(n, rng), 420.0, q=0.8, mode="low")
    x = [0.0] * n
    for i in range(n):
        t = i / SR
        swish = 0.5 - 0.5 * math.cos(TAU * strokes * t)  # 0 at the turns
        gurgle = 1.0 + 0.25 * math.sin(TAU * 11.0 * t + 0.7)
        x[i] = (wet[i] * 0.8 * gurgle + body[i] * 0.5) * (0.25 + 0.75 * swish ** 1.5)
    # the wires ticking on the bowl at each turn, wrapping round the loop
    for k in range(int(2 * strokes)):
        t0 = (k + 0.5) / strokes + rng.uniform(-0.01, 0.01)
        for _ in range(3):
            f = rng.uniform(2800.0, 4200.0)
            at = samples(t0 + rng.uniform(0.0, 0.03))
            mix(x, decaying_mode(f, 0.12, 0.006, 0.04), at, wrap=True)
    return x


def rolling():
    """A wooden rolling pin over dough: a soft low rumble with the grain of
    the board in it (seamless 2 s loop; played while the pin moves)."""
    n = LOOPS["rolling"]
    rng = rng_for("rolling")
    rumble = circular(svf, white(n, rng), 180.0, q=0.9, mode="low")
    grain = circular(svf, white(n, rng), 900.0, q=1.6, mode="band")
    x = [0.0] * n
    for i in range(n):
        t = i / SR
        # the pin's turning, twice a second, and the dough's give
        turn = 1.0 + 0.22 * math.sin(TAU * 2.0 * t) + 0.1 * math.sin(TAU * 5.0 * t + 1.1)
        x[i] = (rumble[i] * 1.0 + grain[i] * 0.22) * turn
    # a wooden hum, in 0.5 Hz steps so it fits the loop
    for f, a in [(96.0, 0.05), (192.0, 0.02)]:
        w = TAU * f / SR
        for i in range(n):
            x[i] += a * math.sin(w * i)
    return x


def grating():
    """Cheese on a grater: a bright rasp, each tooth a tiny scrape
    (seamless 2 s loop; played while the cheese moves)."""
    n = LOOPS["grating"]
    rng = rng_for("grating")
    rasp = circular(svf, white(n, rng), 3600.0, q=1.3, mode="band")
    crumb = circular(svf, white(n, rng), 1500.0, q=1.0, mode="band")
    teeth = 36.0  # tooth clicks a second, whole cycles per loop
    x = [0.0] * n
    for i in range(n):
        t = i / SR
        ph = (teeth * t) % 1.0
        tooth = math.exp(-ph / 0.18)  # each tooth bites, then lets go
        drift = 1.0 + 0.2 * math.sin(TAU * 1.5 * t) + 0.1 * math.sin(TAU * 4.0 * t + 2.1)
        x[i] = (rasp[i] * (0.35 + 0.65 * tooth) + crumb[i] * 0.3) * drift
    return x


def wood_knock(rng, gain=1.0, pitch=1.0):
    """One knock of wood on wood: a few damped modes and a short click."""
    x = silence(0.2)
    mix(x, noise_burst(rng, 0.012, 0.0015, lo=1200.0), 0, 0.5 * gain)
    for f, a, d in [(150.0, 1.0, 0.05), (340.0, 0.55, 0.035), (690.0, 0.3, 0.02), (1240.0, 0.15, 0.01)]:
        mix(x, decaying_mode(f * pitch, a * gain, d, 0.2))
    return x


def pinland():
    """The rolling pin lands on the dough and bounces twice, each knock softer."""
    rng = rng_for("pinland")
    x = silence(0.6)
    # a dough-soft thud under the first knock
    thud = chirp(lambda t: 70.0 + 50.0 * math.exp(-t / 0.03), 0.18,
                 lambda t: min(1.0, t / 0.003) * math.exp(-t / 0.05))
    mix(x, fade_edges(thud, 0.001, 0.03), 0, 0.7)
    for t0, g in [(0.0, 1.0), (0.255, 0.35), (0.38, 0.15)]:
        mix(x, wood_knock(rng, g, pitch=1.0 + 0.03 * t0), samples(t0 + 0.002))
    return fade_edges(x, 0.001, 0.04)


def dooropen():
    """The oven door opens: the latch clicks, the hinge creaks a little and
    the door comes down onto its stop with a soft metal thump."""
    rng = rng_for("dooropen")
    x = silence(0.7)
    mix(x, noise_burst(rng, 0.015, 0.002, lo=2500.0), 0, 0.6)
    mix(x, decaying_mode(2300.0, 0.35, 0.01, 0.06))
    creak = chirp(lambda t: 520.0 + 260.0 * t / 0.3, 0.3,
                  lambda t: min(1.0, t / 0.05) * (1.0 - t / 0.3) * (0.6 + 0.4 * math.sin(TAU * 28.0 * t)),
                  harmonics=((1, 1.0), (2, 0.4), (3, 0.2)))
    mix(x, onepole_lp(creak, 2500.0), samples(0.06), 0.12)
    for f, a, d in [(180.0, 1.0, 0.06), (410.0, 0.5, 0.04), (930.0, 0.25, 0.03), (1780.0, 0.1, 0.02)]:
        mix(x, decaying_mode(f, a, d, 0.3), samples(0.36))
    mix(x, noise_burst(rng, 0.03, 0.006, hi=2000.0), samples(0.36), 0.4)
    return fade_edges(x, 0.001, 0.05)


def doorclose():
    """The oven door shuts: a short swing of air, a firm thump and the latch."""
    rng = rng_for("doorclose")
    x = silence(0.55)
    swing = svf(white(samples(0.12), rng), lambda i: 500.0 + 9000.0 * i / SR, q=0.8, mode="band")
    for i in range(len(swing)):
        swing[i] *= (i / len(swing)) ** 2
    mix(x, swing, 0, 0.25)
    hit = samples(0.12)
    for f, a, d in [(140.0, 1.0, 0.07), (320.0, 0.6, 0.05), (760.0, 0.3, 0.03), (1500.0, 0.12, 0.015)]:
        mix(x, decaying_mode(f, a, d, 0.35), hit)
    mix(x, noise_burst(rng, 0.03, 0.005, hi=2500.0), hit, 0.5)
    mix(x, noise_burst(rng, 0.012, 0.0015, lo=3000.0), hit + samples(0.05), 0.5)
    mix(x, decaying_mode(2600.0, 0.3, 0.008, 0.05), hit + samples(0.05))
    return fade_edges(x, 0.001, 0.05)


def dollop():
    """A decoration lands on the cupcake: a soft squishy plop and a tiny
    twinkle."""
    rng = rng_for("dollop")
    x = silence(0.45)
    plop = chirp(lambda t: 330.0 - 140.0 * min(1.0, t / 0.06), 0.12,
                 lambda t: min(1.0, t / 0.004) * math.exp(-t / 0.03), harmonics=((1, 1.0), (2, 0.15)))
    mix(x, plop, 0, 0.8)
    squish = svf(noise_burst(rng, 0.08, 0.02), 800.0, q=1.2, mode="low")
    mix(x, fade_edges(squish, 0.003, 0.01), 0, 0.6)
    for k, f in enumerate((1568.0, 2093.0)):
        mix(x, bell(f, 0.3, bright=0.5), samples(0.05 + 0.06 * k), 0.12)
    return fade_edges(x, 0.001, 0.04)


def putdown():
    """An item set down on the board or the plate: a soft, short tap."""
    rng = rng_for("putdown")
    x = silence(0.16)
    mix(x, noise_burst(rng, 0.01, 0.0012, lo=800.0, hi=5000.0), 0, 0.35)
    for f, a, d in [(230.0, 1.0, 0.03), (520.0, 0.45, 0.02), (1050.0, 0.2, 0.01)]:
        mix(x, decaying_mode(f, a, d, 0.15))
    return fade_edges(x, 0.001, 0.03)


# ---------------------------------------------------------------- registry

RECIPES = {name: (lambda f0=f0, d=d, k=k: pickup(f0, d, k))
           for name, f0, d, k in PICKUPS}
RECIPES.update({
    "enter1": enter1, "enter2": enter2, "slicing": slicing,
    "machine": machine, "salting": salting, "falmewhoosh": falmewhoosh,
    "frying": frying, "ticking": ticking, "ovensound": ovensound,
    "ketchupsquirt": ketchupsquirt, "eggbreak": eggbreak, "stars": stars,
    "click": click,
})
RECIPES.update({"stirring": stirring, "rolling": rolling, "grating": grating})
RECIPES.update({"pinland": pinland, "dooropen": dooropen, "doorclose": doorclose, "dollop": dollop, "putdown": putdown})


def make(job):
    name, outdir = job
    x = RECIPES[name]()
    if name in LOOPS and len(x) != LOOPS[name]:
        raise SystemExit(f"{name}: loop has {len(x)} samples, wanted {LOOPS[name]}")
    write_wav(os.path.join(outdir, name + ".wav"), x)
    return name


def main(argv):
    if len(argv) < 2:
        raise SystemExit(__doc__)
    outdir = argv[1]
    names = argv[2:] or list(RECIPES)
    unknown = [n for n in names if n not in RECIPES]
    if unknown:
        raise SystemExit("unknown effect(s): " + ", ".join(unknown))
    os.makedirs(outdir, exist_ok=True)
    with Pool() as pool:
        for name in pool.imap_unordered(make, [(n, outdir) for n in names]):
            print("  made", name)


if __name__ == "__main__":
    main(sys.argv)
