#!/usr/bin/env bash
# Makes the zebra story's spoken page prompts and its few own effects as small WAV files (22.05 kHz mono)
# under content/sounds/zebra/.
#   bash tools/audio/make_zebra_sounds.sh
source "$(dirname "$0")/lib.sh"
sounds_into zebra

say "$out/title.wav" "Zoe the zebra goes to the doctor!"
say "$out/page1.wav" "Here comes the doctor's bag. Touch everything inside."
say "$out/page2.wav" "Zoe does not feel well. Touch her, then the arrow."
say "$out/page3.wav" "Put the stethoscope on Zoe."
say "$out/page4.wav" "Oh no! Zoe's stripes are gone. Give them back to her."
say "$out/page5.wav" "Zoe has her stripes again! Touch her, then the arrow."
say "$out/page6.wav" "Bring the little shot to Zoe's leg. It does not hurt!"
say "$out/page7.wav" "A plaster for Zoe. Touch her, then the arrow."
say "$out/page8.wav" "Zoe feels better. Let's walk home!"
say "$out/page9.wav" "Zoe is home. Touch her friends!"
say "$out/page10.wav" "Hooray! Zoe is all better!"
# The zebra's own noises: a whinny for a touch and a big sneeze.
tone "$out/neigh.wav" 0.7 sawtooth 500-900 sawtooth 750-1300 tremolo 14 60 fade q 0.03 0.7 0.3 lowpass 2200 vol 0.4
tone "$out/sneeze.wav" 0.25 sine 300-700 fade q 0.02 0.25 0.05 vol 0.4 : \
    synth 0.35 whitenoise fade q 0.005 0.35 0.3 lowpass 3000 vol 0.7
echo "sounds written to $out"
