#!/usr/bin/env bash
# Makes the story and menu sounds as small WAV files (22.05 kHz mono) under content/sounds/.
#   bash tools/audio/make_story_sounds.sh
source "$(dirname "$0")/lib.sh"
sounds_into common elephant menu
out="$root/content/sounds"

# Short effects shared by every story.
tone "$out/common/pop.wav" 0.12 sine 900-300 fade q 0.005 0.12 0.06 vol 0.8
tone "$out/common/boing.wav" 0.35 sine 220-660 sine 330-990 fade q 0.01 0.35 0.15 vol 0.6
tone "$out/common/drop.wav" 0.25 sine 700-150 fade q 0.005 0.25 0.12 vol 0.8
tone "$out/common/sparkle.wav" 0.4 sine 1760 sine 2637 fade q 0.005 0.4 0.35 vol 0.4
tone "$out/common/whoosh.wav" 0.6 pinknoise fade q 0.1 0.6 0.3 lowpass 1200 vol 0.5
tone "$out/common/bubbles.wav" 0.5 sine 400-1200 tremolo 18 90 fade q 0.02 0.5 0.2 vol 0.6
tone "$out/common/splash.wav" 0.5 whitenoise fade q 0.01 0.5 0.4 lowpass 2500 vol 0.6
# A rising three-note chime for a won page.
tone "$out/common/win.wav" 0.18 sine 523.25 fade q 0.005 0.18 0.05 : \
    synth 0.18 sine 659.25 fade q 0.005 0.18 0.05 : synth 0.45 sine 783.99 fade q 0.005 0.45 0.3 vol 0.6

say "$out/common/yay.wav" "Yay!"
say "$out/common/well-done.wav" "Well done!"
say "$out/menu/ask-grown-up.wav" "This part is for grown-ups. Please ask a grown-up to help you."
say "$out/menu/hello.wav" "Pick a story!"
say "$out/elephant/title.wav" "Ellie's bath day!"
say "$out/elephant/page1.wav" "Help Ellie walk to the pool."
say "$out/elephant/page2.wav" "Touch all the stars."
say "$out/elephant/page3.wav" "Rub the sponge on everybody."
say "$out/elephant/page4.wav" "Bring the shower to Ellie."
say "$out/elephant/page5.wav" "Dry the water drops with the hair dryer."
say "$out/elephant/page6.wav" "Give Ellie a hat and a flower."
say "$out/elephant/page7.wav" "Ellie is all clean! Touch her to dance."
say "$out/elephant/page8.wav" "Hooray! What a lovely bath day!"
tone "$out/elephant/trumpet.wav" 0.6 sawtooth 200-420 sawtooth 300-630 fade q 0.03 0.6 0.25 lowpass 1800 vol 0.5

# A gentle menu tune that loops: a pentatonic melody over soft fifths.
notes=(523.25 587.33 659.25 783.99 880.00 783.99 659.25 587.33 523.25 659.25 783.99 659.25 587.33 523.25 440.00 523.25)
parts=()
for i in "${!notes[@]}"; do
    f="$out/menu/.n$i.wav"
    tone "$f" 0.5 sine "${notes[$i]}" sine "$(echo "${notes[$i]} / 2" | bc -l)" fade q 0.02 0.5 0.2 vol 0.35
    parts+=("$f")
done
sox "${parts[@]}" "$(draft "$out/menu/music.wav")"
keep "$out/menu/music.wav"
rm -f "$out"/menu/.n*.wav
echo "sounds written to $out"
