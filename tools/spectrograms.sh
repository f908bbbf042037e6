#!/bin/sh
# Draws a spectrogram of every WAV file in a folder (as written by `duststrike --render-sounds DIR`).
# Needs sox (Debian: apt-get install -y sox). Usage: tools/spectrograms.sh SOUNDS_DIR OUT_DIR
set -eu
in="${1:?usage: spectrograms.sh SOUNDS_DIR OUT_DIR}"
out="${2:?usage: spectrograms.sh SOUNDS_DIR OUT_DIR}"
mkdir -p "$out"
for f in "$in"/*.wav; do
  name=$(basename "$f" .wav)
  # Long loops are drawn over their first twelve seconds, which is enough to see their make-up.
  sox -V1 "$f" -n remix - trim 0 12 spectrogram -x 900 -y 257 -z 90 -t "$name" -o "$out/$name.png"
done
