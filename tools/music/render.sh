#!/usr/bin/env bash
# Makes the game's music from our own scores: compose.py writes General MIDI files, fluidsynth plays them with
# Debian's MIT-licensed FluidR3 General MIDI bank (package fluid-soundfont-gm), Master.cs cuts the loops and levels
# them with the game's loudness meter, and oggenc encodes them into src/Emberwing.Game/content/music.
# A development-time step only: the game, its build and its tests read the committed Ogg files.
# Needs: apt-get install fluidsynth fluid-soundfont-gm vorbis-tools; the .NET SDK.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
work="${MUSIC_WORK:-$(mktemp -d)}"
bank=/usr/share/sounds/sf2/FluidR3_GM.sf2
out="$root/src/Emberwing.Game/content/music"
mkdir -p "$work/mastered" "$out"
python3 "$here/compose.py" "$work"
for mid in "$work"/*.mid; do
  name="$(basename "$mid" .mid)"
  # A bigger room for the night piece; no chorus, whose drifting phase would mark the loop's join.
  room=0.6; [ "$name" = night ] && room=0.85
  fluidsynth -ni -q -g 0.5 -r 48000 -o synth.chorus.active=0 -o synth.reverb.room-size=$room \
    -o synth.reverb.level=0.7 -O s16 -T wav -F "$work/$name.wav" "$bank" "$mid" &
done
wait
dotnet run "$here/Master.cs" -- "$work" "$work/mastered"
for wav in "$work"/mastered/*.wav; do
  oggenc -Q -q 2 -o "$out/$(basename "$wav" .wav).ogg" "$wav"
done
cp "$work"/*.json "$out/"
echo "music written to $out"
