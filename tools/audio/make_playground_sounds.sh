#!/usr/bin/env bash
# Writes the Playground's sounds under content/sounds/playground/ (Debian: apt-get install -y sox espeak-ng).
# The files are committed; the game never needs these tools. Run from anywhere.
set -euo pipefail
out="$(cd "$(dirname "$0")/../.." && pwd)/content/sounds/playground"
mkdir -p "$out"
fmt=(-r 22050 -c 1 -b 16)

# pop: a very short falling blip
sox -n "${fmt[@]}" "$out/pop.wav" synth 0.08 sine 900-300 fade q 0.002 0.08 0.04 gain -3
# boing: a springy wobble that falls in pitch
sox -n "${fmt[@]}" "$out/boing.wav" synth 0.45 sine 420-180 tremolo 14 60 fade q 0.005 0.45 0.2 gain -4
# chime: two soft bell notes
sox -n "${fmt[@]}" /tmp/tt-chime-a.wav synth 0.5 pluck E6 fade q 0.002 0.5 0.4
sox -n "${fmt[@]}" /tmp/tt-chime-b.wav synth 0.7 pluck B6 fade q 0.002 0.7 0.6
sox /tmp/tt-chime-a.wav /tmp/tt-chime-b.wav "$out/chime.wav" gain -n -3
rm -f /tmp/tt-chime-a.wav /tmp/tt-chime-b.wav
# yay: a cheerful spoken word, raised a little
espeak-ng -v en+f3 -s 150 -p 80 -w /tmp/tt-yay.wav "Yay!"
sox /tmp/tt-yay.wav "${fmt[@]}" "$out/yay.wav" gain -n -3
rm -f /tmp/tt-yay.wav
ls -l "$out"
