#!/usr/bin/env bash
# Makes the tiger story's spoken page prompts and its roar as small WAV files (22.05 kHz mono) under
# content/sounds/tiger/. Needs Debian's sox and espeak-ng; the game itself never needs them.
#   bash tools/audio/make_tiger_sounds.sh
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="$root/content/sounds/tiger"
mkdir -p "$out"
fmt=(-r 22050 -c 1 -b 16)

say() { espeak-ng -v en-us+f3 -s 140 -p 60 -w "$1.tmp.wav" "$2" && sox "$1.tmp.wav" "${fmt[@]}" "$1" && rm -f "$1.tmp.wav"; }
say "$out/title.wav" "Tiger's party day!"
say "$out/page1.wav" "Tiger is sleeping. Touch him to wake him up."
say "$out/page2.wav" "Put the funny ears on Tiger."
say "$out/page3.wav" "Touch the funny ears."
say "$out/page4.wav" "Fireworks! Touch Tiger to dance."
say "$out/page5.wav" "Tiger is hungry. Give him the fish."
say "$out/page6.wav" "Touch every tooth to make it shine."
say "$out/page7.wav" "Give Tiger the magic drink, then brush his teeth."
say "$out/page8.wav" "Hooray! Happy party, Tiger!"
# A small, friendly roar: a low growl that rises.
sox -n "${fmt[@]}" "$out/roar.wav" synth 0.7 sawtooth 110-190 sawtooth 165-280 tremolo 30 60 \
    fade q 0.05 0.7 0.3 lowpass 900 vol 0.6
sox -n "${fmt[@]}" "$out/munch.wav" synth 0.12 brownnoise fade q 0.01 0.12 0.06 : \
    synth 0.12 brownnoise fade q 0.01 0.12 0.06 : synth 0.12 brownnoise fade q 0.01 0.12 0.06 vol 0.7
sox -n "${fmt[@]}" "$out/spit.wav" synth 0.3 pinknoise fade q 0.01 0.3 0.2 highpass 900 vol 0.5
sox -n "${fmt[@]}" "$out/achoo.wav" synth 0.5 whitenoise fade q 0.02 0.5 0.35 lowpass 3000 vol 0.6
