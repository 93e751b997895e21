"""What the stand-alone effect generators (sfx_pouring.py, sfx_shutter.py, sfx_crunch.py) share: the band-pass filter,
writing a clip's WAV, and, run on their own, levelling it to the action sounds' short-term loudness and encoding the OGG.

Called with a folder (as make-sounds.sh calls them), a generator only writes its raw NAME.wav there, for the shared
levelling and encoding; called alone it remakes content/sounds/NAME.ogg itself.
"""
import math
import os
import shutil
import struct
import subprocess
import sys
import tempfile
import wave

sys.dont_write_bytecode = True

SR = 44100
TARGET_LUFS = -22.0  # the loudness of the other action sounds
HERE = os.path.dirname(os.path.abspath(__file__))


def bandpass(x, fc_of, q):
    """A state-variable band-pass whose centre may change per sample."""
    low = band = 0.0
    out = []
    for i, v in enumerate(x):
        f = 2.0 * math.sin(math.pi * min(fc_of(i), SR / 6) / SR)
        high = v - low - band / q
        band += f * high
        low += f * band
        out.append(band)
    return out


def write_wav(path, x):
    peak = max(abs(v) for v in x) or 1.0
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(SR)
        w.writeframes(b"".join(struct.pack("<h", int(v / peak * 0.9 * 32767)) for v in x))


def main(name, make):
    if len(sys.argv) > 1:
        write_wav(os.path.join(sys.argv[1], name + ".wav"), make())
        return
    out = os.path.normpath(os.path.join(HERE, "..", "..", "content", "sounds", name + ".ogg"))
    x = make()
    with tempfile.TemporaryDirectory() as work:
        wav = os.path.join(work, name + ".wav")
        write_wav(wav, x)
        sys.path.insert(0, HERE)
        from loudness import short_term_lufs
        gain = TARGET_LUFS - short_term_lufs(wav)
        levelled = os.path.join(work, "levelled.wav")
        subprocess.run(["sox", wav, levelled, "gain", f"{gain:.2f}"], check=True)
        if shutil.which("oggenc"):
            subprocess.run(["oggenc", "-Q", "-q", "5", "--serial", "9", "-o", out, levelled], check=True)
        else:
            subprocess.run(["sox", levelled, "-C", "5", out], check=True)
    print(out)
