#!/usr/bin/env python3
"""Background music: a cheerful little tune in C major, written as data.

    python3 music.py OUT.wav

16 bars of 4/4 at 108 beats per minute. One beat is exactly 24500 samples,
so the loop is 16 * 4 * 24500 = 1568000 samples (35.56 s) with no
rounding. Every note, including its release and the melody's echo, is over
before the last sample, and the first notes start from silence with a short
attack: the file loops without a seam or click.

Voices: a soft mallet melody (with a light echo), warm bass on beats 1 and 3,
and gentle chord taps on beats 2 and 4.
"""

import sys

from synth import SR, mix, partials_tone, write_wav

BPM = 108
BEAT = SR * 60 // BPM  # 24500 samples per beat
assert BEAT * BPM == SR * 60, "tempo must give a whole number of samples per beat"
BEATS_PER_BAR = 4

# Melody: one string per bar, "NOTE:BEATS" (r = rest). Each bar adds up to 4.
MELODY = [
    # A: the tune
    "E5:1 G5:1 G5:.5 A5:.5 G5:1",      # C
    "E5:1 C5:1 D5:.5 E5:.5 C5:1",      # Am
    "F5:1 A5:1 A5:.5 G5:.5 F5:1",      # F
    "D5:1 E5:.5 F5:.5 G5:2",           # G
    "E5:1 G5:1 C6:1 G5:1",             # C
    "A5:1 E5:1 C5:1 E5:1",             # Am
    "F5:1 D5:1 B4:1 D5:1",             # Dm G
    "C5:2 r:1 E5:.5 G5:.5",            # C
    # B: climbing up and coming home
    "A5:1.5 G5:.5 F5:1 A5:1",          # F
    "G5:1.5 F5:.5 D5:1 G5:1",          # G
    "E5:1 G5:1 B5:1 G5:1",             # Em
    "A5:1.5 B5:.5 C6:2",               # Am
    "C6:1 A5:1 F5:1 A5:1",             # F
    "B5:1 A5:.5 G5:.5 D5:1 G5:1",      # G
    "E5:1 G5:1 E5:.5 D5:.5 C5:1",      # C Am
    "D5:1 E5:.5 D5:.5 B4:1 r:1",       # G (leads back to the start)
]

# Chords: one string per bar; two names split the bar in halves.
CHORDS = [
    "C", "Am", "F", "G", "C", "Am", "Dm G", "C",
    "F", "G", "Em", "Am", "F", "G", "C Am", "G",
]

NOTE_INDEX = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}
CHORD_TONES = {  # pitch classes of root, third, fifth
    "C": (0, 4, 7), "Dm": (2, 5, 9), "Em": (4, 7, 11), "F": (5, 9, 0),
    "G": (7, 11, 2), "Am": (9, 0, 4),
}

# Timbres: (partial ratio, amplitude, decay seconds)
MALLET = [(1.0, 1.0, 0.45), (2.0, 0.22, 0.20), (3.0, 0.07, 0.10), (4.0, 0.03, 0.05)]
KEYS = [(1.0, 1.0, 0.60), (2.0, 0.12, 0.30), (3.0, 0.05, 0.15)]
BASS = [(1.0, 1.0, 0.90), (2.0, 0.40, 0.40), (3.0, 0.12, 0.20)]

MELODY_GAIN, CHORD_GAIN, BASS_GAIN = 0.30, 0.085, 0.30
ECHO = [(BEAT // 2, 0.20), (BEAT, 0.08)]  # (delay samples, gain)


def midi(name):
    """'C5' -> 72, 'B4' -> 71."""
    return NOTE_INDEX[name[0]] + 12 * (int(name[1:]) + 1)


def hz(m):
    return 440.0 * 2.0 ** ((m - 69) / 12.0)


def in_range(pc, lo):
    """The pitch with pitch class pc in [lo, lo + 12)."""
    return lo + (pc - lo) % 12


def parse_bar(text):
    events, beat = [], 0.0
    for item in text.split():
        name, beats = item.split(":")
        beats = float(beats)
        if name != "r":
            events.append((beat, beats, midi(name)))
        beat += beats
    return events, beat


def render():
    bars = len(MELODY)
    assert len(CHORDS) == bars
    total = bars * BEATS_PER_BAR * BEAT
    out = [0.0] * total

    def place(start_beat, beats, freq, parts, gain, gate, attack, release, echo=()):
        start = int(round(start_beat * BEAT))
        dur = beats * gate * BEAT / SR
        tone = partials_tone(freq, dur, parts, attack=attack, release=release)
        for delay, g in [(0, 1.0)] + list(echo):
            # nothing may ring past the loop point
            assert start + delay + len(tone) <= total, "note runs past the loop end"
            mix(out, tone, start + delay, gain * g)

    for b in range(bars):
        bar0 = b * BEATS_PER_BAR
        events, length = parse_bar(MELODY[b])
        assert abs(length - BEATS_PER_BAR) < 1e-9, f"bar {b + 1} has {length} beats"
        for beat, beats, m in events:
            accent = 1.1 if beat == 0.0 else 1.0
            place(bar0 + beat, beats, hz(m), MALLET, MELODY_GAIN * accent,
                  gate=0.85, attack=0.004, release=0.05, echo=ECHO)

        names = CHORDS[b].split()
        span = BEATS_PER_BAR / len(names)
        for k, name in enumerate(names):
            tones = CHORD_TONES[name]
            c0 = bar0 + k * span
            # bass: root on the chord's first beat, fifth halfway (full bars)
            root = in_range(tones[0], 43)  # G2 .. F#3
            if span == 4:
                bass = [(0, 1.5, root), (2, 1.5, root + 7)]
            else:
                bass = [(0, 1.5, root)]
            for off, beats, m in bass:
                place(c0 + off, beats, hz(m), BASS, BASS_GAIN, gate=0.95,
                      attack=0.008, release=0.06)
            # chord taps on the off-beats (2 and 4) in a compact voicing
            for off in ([1, 3] if span == 4 else [1]):
                for pc in tones:
                    place(c0 + off, 1, hz(in_range(pc, 55)), KEYS, CHORD_GAIN,
                          gate=0.9, attack=0.012, release=0.06)
    return out


def main(argv):
    if len(argv) != 2:
        raise SystemExit(__doc__)
    x = render()
    write_wav(argv[1], x)
    print(f"  made music: {len(x)} samples, {len(x) / SR:.3f} s")


if __name__ == "__main__":
    main(sys.argv)
