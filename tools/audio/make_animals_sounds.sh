#!/usr/bin/env bash
# Makes the animals story's spoken page prompts and the monkey's own noise as small WAV files (22.05 kHz mono)
# under content/sounds/animals/.
#   bash tools/audio/make_animals_sounds.sh
source "$(dirname "$0")/lib.sh"
sounds_into animals

say "$out/title.wav" "The animals' story!"
say "$out/page1.wav" "Milo the monkey wakes up in the jungle. Touch him!"
say "$out/page2.wav" "His friends are coming. Touch the squirrel!"
say "$out/page3.wav" "Picnic time! Put the banana and the leaf in the basket."
say "$out/page4.wav" "Let's play together!"
say "$out/hub.wav" "Choose a game!"
# The six games of the hub, each its own prompt.
say "$out/page6.wav" "Milo is hungry. Give him the banana!"
say "$out/page7.wav" "Tolbi is lost. Carry him to his nest!"
say "$out/page8.wav" "Touch the squirrel's spots to make them yellow again!"
say "$out/page9.wav" "Milo is sleepy. Carry him to the hammock!"
say "$out/page10.wav" "Touch the ball, then touch the squirrel!"
say "$out/page11.wav" "Touch a wave to make one big wave!"
say "$out/page12.wav" "Give Milo the banana and the leaf!"
say "$out/page13.wav" "Look! The squirrel runs after Milo!"
say "$out/page14.wav" "Tolbi is singing. Touch Tolbi!"
say "$out/end.wav" "Hooray! The animals had the best day!"
# The monkey's chatter for a touch.
tone "$out/chatter.wav" 0.12 square 700-1100 vol 0.3 : synth 0.12 square 800-1300 vol 0.3 : \
    synth 0.18 square 900-1500 fade q 0.01 0.18 0.08 vol 0.3
echo "sounds written to $out"
