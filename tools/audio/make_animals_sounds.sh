#!/usr/bin/env bash
# Makes the animals story's spoken page prompts and the monkey's own noise as small WAV files (22.05 kHz mono)
# under content/sounds/animals/.
#   bash tools/audio/make_animals_sounds.sh
source "$(dirname "$0")/lib.sh"
sounds_into animals

say "$out/title.wav" "The animals' story!"
say "$out/page1.wav" "Milo the monkey wakes up in the jungle. Touch him!"
say "$out/page2.wav" "His friends are coming. Touch the squirrel!"
say "$out/page3.wav" "Tolbi is here too. Touch Tolbi!"
say "$out/page4.wav" "Let's play together. Touch Milo!"
say "$out/hub.wav" "Choose a game!"
say "$out/sub.wav" "Well done! Touch the friend to finish."
say "$out/closing.wav" "What a day! Touch Milo."
say "$out/end.wav" "Hooray! The animals had the best day!"
# The monkey's chatter for a touch.
tone "$out/chatter.wav" 0.12 square 700-1100 vol 0.3 : synth 0.12 square 800-1300 vol 0.3 : \
    synth 0.18 square 900-1500 fade q 0.01 0.18 0.08 vol 0.3
echo "sounds written to $out"
