# Shared helpers of the sound scripts; source it, then call `sounds_into SUBFOLDER`.
# Needs Debian's sox and espeak-ng; the game itself never needs them.
# SOX_OPTS=-R makes sox's dither and noise repeatable, so a run reproduces the committed files byte for byte.
set -euo pipefail
export SOX_OPTS="-R"
# espeak-ng opens its audio output even when it writes a file, and so connects to PulseAudio. The first client in
# a home without PulseAudio's cookie (a fresh machine, a new user) makes one, and on the way changes the state of
# the C library's random numbers, from which espeak-ng draws its voice's breath: that first prompt came out
# different. With no server to reach no cookie is made, and every run speaks alike.
export PULSE_SERVER="unix:/nonexistent/tumbletales-no-sound-server"
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
fmt=(-r 22050 -c 1 -b 16)

# sounds_into DIR...: create content/sounds/DIR for each and set $out to the first.
sounds_into() {
    local d
    for d in "$@"; do mkdir -p "$root/content/sounds/$d"; done
    out="$root/content/sounds/$1"
}

# draft FILE: the hidden name a sound is made under before it may replace FILE (still .wav, which sox goes by;
# hidden, so a game running with --watch does not take it for content).
draft() { echo "$(dirname "$1")/.$(basename "$1" .wav).draft.wav"; }

# keep FILE: the draft replaces FILE only when its bytes differ, so a rerun rewrites just the sounds that changed.
keep() {
    local d; d="$(draft "$1")"
    if cmp -s "$d" "$1"; then rm -f "$d"; else mv -f "$d" "$1"; fi
}

# tone FILE SYNTH-ARGS...: a synthesised effect.
tone() { sox -n "${fmt[@]}" "$(draft "$1")" synth "${@:2}"; keep "$1"; }

# say FILE TEXT [VOICE-ARGS...]: a spoken prompt in the stories' voice (or the given espeak-ng voice arguments),
# converted to the game's format; extra sox effects can follow after `--`.
say() {
    local file="$1" text="$2"; shift 2
    local voice=(-v en-us+f3 -s 140 -p 60) effects=()
    if [ $# -gt 0 ]; then
        voice=()
        while [ $# -gt 0 ] && [ "$1" != "--" ]; do voice+=("$1"); shift; done
        [ $# -gt 0 ] && shift
        effects=("$@")
    fi
    local spoken; spoken="$(dirname "$file")/.$(basename "$file" .wav).spoken.wav"
    espeak-ng "${voice[@]}" -w "$spoken" "$text"
    sox "$spoken" "${fmt[@]}" "$(draft "$file")" "${effects[@]}"
    rm -f "$spoken"
    keep "$file"
}

# say_in CODE FILE TEXT [SPEED PITCH]: a spoken prompt in another language, in that language's espeak-ng voice (read
# as UTF-8), written to content/sounds/CODE/FILE, where the game finds the language's version of sounds/FILE.
say_in() {
    local code="$1" file="$2" text="$3" speed="${4:-140}" pitch="${5:-60}"
    mkdir -p "$(dirname "$root/content/sounds/$code/$file")"
    say "$root/content/sounds/$code/$file" "$text" -b 1 -v "$code+f3" -s "$speed" -p "$pitch"
}
