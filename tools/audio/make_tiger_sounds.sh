#!/usr/bin/env bash
# Makes the tiger story's spoken page prompts and its roar as small WAV files (22.05 kHz mono) under
# content/sounds/tiger/.
#   bash tools/audio/make_tiger_sounds.sh
source "$(dirname "$0")/lib.sh"
sounds_into tiger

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
tone "$out/roar.wav" 0.7 sawtooth 110-190 sawtooth 165-280 tremolo 30 60 \
    fade q 0.05 0.7 0.3 lowpass 900 vol 0.6
tone "$out/munch.wav" 0.12 brownnoise fade q 0.01 0.12 0.06 : \
    synth 0.12 brownnoise fade q 0.01 0.12 0.06 : synth 0.12 brownnoise fade q 0.01 0.12 0.06 vol 0.7
tone "$out/spit.wav" 0.3 pinknoise fade q 0.01 0.3 0.2 highpass 900 vol 0.5
tone "$out/achoo.wav" 0.5 whitenoise fade q 0.02 0.5 0.35 lowpass 3000 vol 0.6
