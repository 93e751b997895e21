#!/usr/bin/env bash
# Regenerates every sound clip of the game into content/sounds/ (OGG Vorbis,
# mono, 44100 Hz), each levelled to its kind's loudness (levels.py). Needs
# Debian's festival with the HTS voice, sox, libsox-fmt-all, python3:
#   apt-get install -y festival festvox-us-slt-hts sox libsox-fmt-all python3 vorbis-tools
# (vorbis-tools is optional: it makes the output byte-identical run to run)
# Usage: tools/sound/make-sounds.sh   (from anywhere)
set -euo pipefail

HERE="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
ROOT="$(cd "$HERE/../.." && pwd)"
OUT="$ROOT/content/sounds"

NEED="apt-get install -y festival festvox-us-slt-hts sox libsox-fmt-all python3"
for tool in text2wave sox python3; do
  command -v "$tool" >/dev/null || { echo "missing tool: $tool ($NEED)" >&2; exit 1; }
done
SOX_FORMATS="$(sox -h 2>&1)"
grep -qw vorbis <<<"$SOX_FORMATS" || { echo "sox cannot write OGG Vorbis: apt-get install -y libsox-fmt-all" >&2; exit 1; }
VOICE="voice_cmu_us_slt_arctic_hts"
festival -b "($VOICE)" >/dev/null 2>&1 \
  || { echo "festival has no $VOICE: apt-get install -y festvox-us-slt-hts" >&2; exit 1; }

export PYTHONDONTWRITEBYTECODE=1  # leave no __pycache__ in the repo
WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT
NEW="$WORK/out"  # clips are made here and replace content/sounds only once all pass
mkdir -p "$NEW"

# encode NAME [QUALITY] [--loop]: WAV in the work folder -> OGG, levelled to
# the loudness of the clip's kind (levels.py; level.py fails for a clip with
# no kind, so every new clip is levelled). A loop gets a pure gain only, so it
# stays seamless. oggenc (from vorbis-tools) with a fixed stream serial makes
# identical files on every run, so remaking does not churn the repo; without
# it sox encodes instead.
encode() {
  local name="$1" quality="${2:-5}" loop="${3:-}"
  python3 "$HERE/level.py" "$WORK/$name.wav" "$WORK/$name-level.wav" "$name" $loop
  if command -v oggenc >/dev/null; then
    sox -V1 -R "$WORK/$name-level.wav" -r 44100 -c 1 -b 24 -t wavpcm "$WORK/$name-enc.wav"
    oggenc -Q -q "$quality" -s 20240101 -o "$NEW/$name.ogg" "$WORK/$name-enc.wav"
  else
    sox -V1 -R "$WORK/$name-level.wav" -r 44100 -c 1 -C "$quality" "$NEW/$name.ogg"
  fi
}

# ---------------------------------------------------------------- voices
# Festival's HTS voice (a natural recorded-voice model), lifted a little in
# pitch and pace for a bright, warm children's game. Then: trim the silence,
# a gentle compressor (a natural voice's peaks stand far above its loudness),
# soften the cut edges, a little warmth and presence, a small room.
PRAISE=("Great!" "Yummy!" "Well done!" "Super!" "Awesome!" "Perfect!")
echo "voices"
for i in "${!PRAISE[@]}"; do
  n="v$((i + 1))"
  printf '%s\n' "${PRAISE[$i]}" >"$WORK/$n.txt"
  text2wave -eval "($VOICE)" -o "$WORK/$n-raw.wav" "$WORK/$n.txt" 2>/dev/null
  sox -V1 -R "$WORK/$n-raw.wav" "$WORK/$n-trim.wav" \
    silence 1 0.002 -55d reverse silence 1 0.002 -55d reverse rate -v 44100
  sox -V1 -R "$WORK/$n-trim.wav" "$WORK/$n.wav" \
    pitch 180 tempo -s 1.04 \
    compand 0.01,0.15 6:-40,-40,-24,-18,0,-9 0 -90 0.01 \
    fade 0.004 -0 0.02 \
    highpass 110 equalizer 250 1.0q 1.5 equalizer 3200 1.2q 2.5 treble 1.5 8000 \
    pad 0.01 0.25 reverb 15 50 25 0 0 -10 channels 1 \
    fade 0 -0 0.06
  encode "$n"
  echo "  made $n (${PRAISE[$i]})"
done

# ---------------------------------------------------------------- effects
echo "effects"
python3 "$HERE/sfx.py" "$WORK"
for i in 1 2 3 4 5 6 7 8 9; do encode "random$i"; done
python3 "$HERE/sfx_pouring.py" "$WORK"
python3 "$HERE/sfx_shutter.py" "$WORK"
for n in enter1 enter2 stars click slicing salting falmewhoosh ketchupsquirt eggbreak pouring shutter; do encode "$n"; done
python3 "$HERE/sfx_crunch.py" "$WORK" && encode crunch
# loops: quiet beds under everything else
for n in machine frying ticking ovensound; do encode "$n" 5 --loop; done
# the tools' loops, heard while a tool moves, and the landings
for n in stirring rolling grating; do encode "$n" 5 --loop; done
for n in pinland dooropen doorclose dollop putdown; do encode "$n"; done

# ---------------------------------------------------------------- music
echo "music"
python3 "$HERE/music.py" "$WORK/music.wav"
encode music 4 --loop

# ---------------------------------------------------------------- check
# Fails on a wrong format, a peak at or above -1 dBFS, a silent clip, a clip
# off its loudness, the voices and stars not on top, a wrong loop length or a
# click at a loop's wrap; prints the loudness table.
python3 "$HERE/check_sounds.py" "$NEW"

mkdir -p "$OUT"
rm -f "$OUT"/*.ogg
cp "$NEW"/*.ogg "$OUT"/
echo "wrote $(ls "$NEW" | wc -l) clips to content/sounds/"
