#!/usr/bin/env bash
# Regenerates every sound clip of the game into content/sounds/ (OGG Vorbis,
# mono, 44100 Hz). Needs Debian's espeak-ng, sox, libsox-fmt-all, python3:
#   apt-get install -y espeak-ng sox libsox-fmt-all python3 vorbis-tools
# (vorbis-tools is optional: it makes the output byte-identical run to run)
# Usage: tools/sound/make-sounds.sh   (from anywhere)
set -euo pipefail

HERE="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
ROOT="$(cd "$HERE/../.." && pwd)"
OUT="$ROOT/content/sounds"

for tool in espeak-ng sox python3; do
  command -v "$tool" >/dev/null || { echo "missing tool: $tool (apt-get install -y espeak-ng sox libsox-fmt-all python3)" >&2; exit 1; }
done
SOX_FORMATS="$(sox -h 2>&1)"
grep -qw vorbis <<<"$SOX_FORMATS" || { echo "sox cannot write OGG Vorbis: apt-get install -y libsox-fmt-all" >&2; exit 1; }

export PYTHONDONTWRITEBYTECODE=1  # leave no __pycache__ in the repo
WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT
NEW="$WORK/out"  # clips are made here and replace content/sounds only once all pass
mkdir -p "$NEW"

# encode NAME PEAK_DB [QUALITY]: WAV in the work folder -> OGG with its peak
# set to PEAK_DB. norm is a pure gain, so loops stay seamless. oggenc (from
# vorbis-tools) with a fixed stream serial makes identical files on every run,
# so remaking does not churn the repo; without it sox encodes instead.
encode() {
  local name="$1" peak="$2" quality="${3:-5}"
  if command -v oggenc >/dev/null; then
    sox -V1 -R "$WORK/$name.wav" -r 44100 -c 1 -b 24 -t wavpcm "$WORK/$name-level.wav" norm "$peak"
    oggenc -Q -q "$quality" -s 20240101 -o "$NEW/$name.ogg" "$WORK/$name-level.wav"
  else
    sox -V1 -R "$WORK/$name.wav" -r 44100 -c 1 -C "$quality" "$NEW/$name.ogg" norm "$peak"
  fi
}

# ---------------------------------------------------------------- voices
# A bright female espeak-ng variant, higher and a little slower than normal,
# with a lively pitch range. Then: trim the silence, soften the cut edges,
# lift the presence band and the treble, add a small room and normalise.
VOICE="en-us+f3"
PRAISE=("Great!" "Yummy!" "Well done!" "Super!" "Awesome!" "Perfect!")
echo "voices"
for i in "${!PRAISE[@]}"; do
  n="v$((i + 1))"
  espeak-ng -m -v "$VOICE" -p 72 -s 140 -w "$WORK/$n-raw.wav" \
    "<speak><prosody range=\"high\">${PRAISE[$i]}</prosody></speak>"
  sox -V1 -R "$WORK/$n-raw.wav" "$WORK/$n-trim.wav" \
    silence 1 0.002 -60d reverse silence 1 0.002 -60d reverse rate -v 44100
  sox -V1 -R "$WORK/$n-trim.wav" "$WORK/$n.wav" \
    fade 0.004 -0 0.02 \
    highpass 120 equalizer 3000 1.2q 4 treble 3 8000 \
    pad 0.01 0.3 reverb 20 50 25 0 0 -8 channels 1 \
    fade 0 -0 0.06
  encode "$n" -2.0
  echo "  made $n (${PRAISE[$i]})"
done

# ---------------------------------------------------------------- effects
echo "effects"
python3 "$HERE/sfx.py" "$WORK"
for i in 1 2 3 4 5 6 7 8 9; do encode "random$i" -6.0; done
encode enter1 -6.0
encode enter2 -5.0
encode stars -2.2          # the reward: as loud as the voices
encode click -6.0
encode slicing -4.0
encode salting -4.5
encode falmewhoosh -5.0
encode ketchupsquirt -5.0
encode eggbreak -4.0
# loops: quiet beds under everything else
encode machine -12.0
encode frying -12.0
encode ticking -10.0
encode ovensound -13.0

# ---------------------------------------------------------------- music
echo "music"
python3 "$HERE/music.py" "$WORK/music.wav"
encode music -10.0 4

# ---------------------------------------------------------------- check
# Fails on a wrong format, a peak at or above -1 dBFS, a silent clip, a wrong
# loop length or a click at a loop's wrap; prints the loudness table.
python3 "$HERE/check_sounds.py" "$NEW"

mkdir -p "$OUT"
rm -f "$OUT"/*.ogg
cp "$NEW"/*.ogg "$OUT"/
echo "wrote $(ls "$NEW" | wc -l) clips to content/sounds/"
