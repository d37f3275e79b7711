#!/usr/bin/env bash
# Makes the penguin story's spoken page prompts and its own noises as small WAV files (22.05 kHz mono)
# under content/sounds/penguin/.
#   bash tools/audio/make_penguin_sounds.sh
source "$(dirname "$0")/lib.sh"
sounds_into penguin

say "$out/title.wav" "Pablo the penguin and his friends!"
say "$out/page1.wav" "Bring each little penguin to its place in the snow."
say "$out/page2.wav" "Look, a bucket! Touch it."
say "$out/page3.wav" "Touch the bucket. Give a fish to each little penguin, and then one to the pig."
say "$out/page4.wav" "Touch the arrow, and off we go to the slide!"
say "$out/page5.wav" "The slide is broken. Put the two ice blocks back, then touch everyone to slide into the water!"
say "$out/page6.wav" "What a ride! Touch the arrow."
say "$out/page7.wav" "The penguins are stuck in the snow. Dig them out with the shovel."
say "$out/page8.wav" "Touch all the friends!"
# The penguin's own noises: a honk for a touch and a splash.
tone "$out/honk.wav" 0.35 square 420-380 square 630-570 fade q 0.02 0.35 0.12 lowpass 1800 vol 0.35
tone "$out/splash.wav" 0.5 whitenoise fade q 0.005 0.5 0.4 lowpass 2500 vol 0.5
echo "sounds written to $out"
