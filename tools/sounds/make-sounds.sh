#!/usr/bin/env bash
# Synthesises the app's music and effect clips with sox (Debian sox + libsox-fmt-all)
# into data/Resources/AudioClips/*.ogg (Vorbis, mono 22 kHz).
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
out="$here/../../data/Resources/AudioClips"
mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
R=22050
BEAT=0.5   # 120 bpm
n=0

# tone FILE LENGTH SYNTH-ARGS... : one mono clip of exactly LENGTH seconds.
tone() {
  local f="$1" len="$2"; shift 2
  sox -R -q -n -r $R -c 1 -b 16 "$f" synth "$len" "$@"
}
rest() { sox -R -q -n -r $R -c 1 -b 16 "$1" trim 0 "$2"; }
beats() { awk -v b="$1" -v t="$BEAT" 'BEGIN { printf "%.4f", b * t }'; }

# ---------------------------------------------------------------- background music
# Twelve bars in C major (I V vi IV ...), the last bar on G so the loop falls back to C.
melody=(
  E5:1 G5:1 E5:1 C5:1   D5:1 G5:1 B4:1 D5:1   C5:1 E5:1 A5:1 G5:1   F5:1 E5:1 D5:1 C5:1
  E5:.5 F5:.5 G5:1 G5:1 E5:1   D5:.5 E5:.5 F5:1 D5:1 B4:1   A4:1 C5:1 F5:1 A5:1   G5:2 E5:1 C5:1
  C5:1 E5:1 G5:1 C6:1   B5:1 G5:1 D5:1 G5:1   A5:1 E5:1 C5:1 E5:1   D5:1 F5:1 B4:1 D5:1
)
chords=("C4 E4 G4" "B3 D4 G4" "A3 C4 E4" "A3 C4 F4" "C4 E4 G4" "B3 D4 G4" "A3 C4 F4" "C4 E4 G4"
        "C4 E4 G4" "B3 D4 G4" "A3 C4 E4" "B3 D4 G4")
bass=(C3 G2 A2 F2 C3 G2 F2 C3 C3 G2 A2 G2)

mel_parts=()
for note in "${melody[@]}"; do
  name="${note%%:*}" len="$(beats "${note##*:}")"
  f="$work/m$((n++)).wav"
  # A plucked note with a soft sine under it, so it rings like a little marimba.
  tone "$work/p.wav" "$len" pluck "$name" fade 0 "$len" 0.08 vol 0.55
  tone "$work/s.wav" "$len" sine "$name" fade 0.005 "$len" "$len" vol 0.18
  sox -R -q -m "$work/p.wav" "$work/s.wav" "$f"
  mel_parts+=("$f")
done
sox -R -q "${mel_parts[@]}" "$work/melody.wav"

bar_len="$(beats 4)"
pad_parts=(); bass_parts=()
for i in "${!chords[@]}"; do
  tones=()
  for t in ${chords[$i]}; do
    f="$work/c$((n++)).wav"
    tone "$f" "$bar_len" sine "$t" fade h 0.3 "$bar_len" 0.4 vol 0.07
    tones+=("$f")
  done
  f="$work/pad$i.wav"; sox -R -q -m "${tones[@]}" "$f"; pad_parts+=("$f")
  half="$(beats 2)"
  f="$work/b$i.wav"
  tone "$work/bh.wav" "$half" triangle "${bass[$i]}" fade 0.01 "$half" 0.6 vol 0.22
  sox -R -q "$work/bh.wav" "$work/bh.wav" "$f"; bass_parts+=("$f")
done
sox -R -q "${pad_parts[@]}" "$work/pad.wav"
sox -R -q "${bass_parts[@]}" "$work/bass.wav"

# A gentle shaker on the off-beats.
tone "$work/sh.wav" 0.06 whitenoise fade 0.005 0.06 0.05 vol 0.05 highpass 6000
rest "$work/gap.wav" 0.25
rest "$work/gap2.wav" 0.19
shaker=()
for _ in $(seq 48); do shaker+=("$work/gap.wav" "$work/sh.wav" "$work/gap2.wav"); done
sox -R -q "${shaker[@]}" "$work/shaker.wav"

sox -R -q -m "$work/melody.wav" "$work/pad.wav" "$work/bass.wav" "$work/shaker.wav" "$work/loop.wav"
# Seamless loop: play it twice through the reverb and keep the second pass, whose start
# already carries the first pass's tail.
loop_len="$(beats 48)"
sox -R -q "$work/loop.wav" "$work/loop.wav" "$work/twice.wav"
sox -R -q "$work/twice.wav" "$work/wet.wav" reverb 40 50 60 norm -3 trim "$loop_len" "$loop_len"
sox -R -q "$work/wet.wav" -C 2 "$out/MusicBG.ogg"

# ---------------------------------------------------------------- button: two quick water bloops
tone "$work/w1.wav" 0.09 sine 380-1100 fade q 0.005 0.09 0.05
tone "$work/w2.wav" 0.11 sine 520-1500 fade q 0.005 0.11 0.07
rest "$work/w0.wav" 0.03
sox -R -q "$work/w1.wav" "$work/w0.wav" "$work/w2.wav" "$work/w.wav" reverb 20 50 30 norm -4 pad 0 0.08
sox -R -q "$work/w.wav" -C 2 "$out/AudioWater.ogg"

# ---------------------------------------------------------------- camera shutter: click, whirr, click
tone "$work/k1.wav" 0.035 whitenoise fade 0 0.035 0.03 vol 0.4 highpass 1800 lowpass 7000
tone "$work/k2.wav" 0.05 whitenoise fade 0 0.05 0.04 vol 0.4 highpass 900 lowpass 4000
tone "$work/wh.wav" 0.09 square 1800-900 fade 0.01 0.09 0.06 vol 0.15 lowpass 3000
sox -R -q "$work/k1.wav" "$work/wh.wav" "$work/k2.wav" "$work/k.wav" norm -3 pad 0 0.1
sox -R -q "$work/k.wav" -C 2 "$out/takePhoto.ogg"

# ---------------------------------------------------------------- page turn: a soft swoosh and a flick
tone "$work/sw.wav" 0.4 pinknoise fade t 0.22 0.4 0.18 vol 0.5 highpass 700 lowpass 5500
tone "$work/fl.wav" 0.04 whitenoise fade 0 0.04 0.035 vol 0.5 highpass 3000
sox -R -q "$work/sw.wav" "$work/fl.wav" "$work/b.wav" norm -4 pad 0 0.08
sox -R -q "$work/b.wav" -C 2 "$out/BookState.ogg"

for f in MusicBG AudioWater takePhoto BookState; do
  echo "sounds: $f.ogg $(du -k "$out/$f.ogg" | cut -f1) KB, $(soxi -D "$out/$f.ogg") s"
done
