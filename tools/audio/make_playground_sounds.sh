#!/usr/bin/env bash
# Writes the Playground's sounds under content/sounds/playground/ (Debian: apt-get install -y sox espeak-ng).
# The files are committed; the game never needs these tools. Run from anywhere.
source "$(dirname "$0")/lib.sh"
sounds_into playground

# pop: a very short falling blip
tone "$out/pop.wav" 0.08 sine 900-300 fade q 0.002 0.08 0.04 gain -3
# boing: a springy wobble that falls in pitch
tone "$out/boing.wav" 0.45 sine 420-180 tremolo 14 60 fade q 0.005 0.45 0.2 gain -4
# chime: two soft bell notes
tone "$out/.chime-a.wav" 0.5 pluck E6 fade q 0.002 0.5 0.4
tone "$out/.chime-b.wav" 0.7 pluck B6 fade q 0.002 0.7 0.6
sox "$out/.chime-a.wav" "$out/.chime-b.wav" "$(draft "$out/chime.wav")" gain -n -3
keep "$out/chime.wav"
rm -f "$out/.chime-a.wav" "$out/.chime-b.wav"
# yay: a cheerful spoken word, raised a little
say "$out/yay.wav" "Yay!" -v en+f3 -s 150 -p 80 -- gain -n -3
echo "sounds written to $out"
