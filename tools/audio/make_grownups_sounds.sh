#!/usr/bin/env bash
# Makes the rest scene's sounds under content/sounds/rest/: a slow, quiet lullaby that loops and the prompt.
#   bash tools/audio/make_grownups_sounds.sh
source "$(dirname "$0")/lib.sh"
sounds_into rest
out="$root/content/sounds/rest"

say "$out/time-to-rest.wav" "Time to rest now. Sleep tight, see you soon!" -v en-us+f3 -s 115 -p 50
# A lullaby: long soft notes falling through a major triad, each over its octave below, slowly fading in and out.
notes=(659.25 523.25 587.33 493.88 523.25 440.00 392.00 523.25)
parts=()
for i in "${!notes[@]}"; do
    f="$out/.n$i.wav"
    tone "$f" 1.2 sine "${notes[$i]}" sine "$(echo "${notes[$i]} / 2" | bc -l)" fade h 0.3 1.2 0.6 vol 0.22
    parts+=("$f")
done
sox "${parts[@]}" "$(draft "$out/lullaby.wav")"
keep "$out/lullaby.wav"
rm -f "$out"/.n*.wav
echo "sounds written to $out"
