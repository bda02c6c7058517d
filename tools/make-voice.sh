#!/usr/bin/env bash
# Renders the announcer's spoken lines with espeak-ng and shapes them with sox into small
# mono 22.05 kHz 16-bit WAV files under src/Quiverfall/assets/audio/ (embedded in the game).
# Run it again after changing a line; the output is committed, the game never runs espeak itself.
#   needs: espeak-ng, sox   (apt-get install espeak-ng sox)
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
out="${1:-$here/../src/Quiverfall/assets/audio}"
mkdir -p "$out"

for tool in espeak-ng sox; do
    command -v "$tool" >/dev/null || { echo "make-voice: $tool is not installed (apt-get install espeak-ng sox)" >&2; exit 1; }
done

# A deep, slightly slow announcer voice from espeak-ng's own data (no third-party voices).
voice="en-us+m3"
speed=135
pitch=30

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# clip name | text | extra sox effects
lines=(
    "ready-go|Ready... Go!|"
    "fight|Fight!|"
    "You-win-1|You win!|"
    "You-lose|You lose.|pitch -150"
)

for line in "${lines[@]}"; do
    IFS='|' read -r name text extra <<<"$line"
    espeak-ng -v "$voice" -s "$speed" -p "$pitch" -a 180 -w "$tmp/$name.raw.wav" "$text"
    # Mono 22.05 kHz, trimmed silence at both ends, a touch of low-end and room, normalised.
    # shellcheck disable=SC2086
    sox -R -D "$tmp/$name.raw.wav" -r 22050 -c 1 -b 16 "$out/$name.wav" \
        silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse \
        gain -8 $extra bass +4 reverb 18 50 60 pad 0 0.15 norm -1
    printf '%-10s %6d bytes  %ss\n' "$name" "$(stat -c %s "$out/$name.wav")" "$(soxi -D "$out/$name.wav")"
done
