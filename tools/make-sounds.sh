#!/usr/bin/env bash
# Makes the game's sounds with sox and espeak-ng: voices, effects and a music
# loop, as mono OGG Vorbis (effects peak-normalised, speech loudness-matched), plus
# a README and sounds.json with the clip lengths. Re-running overwrites assets/sounds/.
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
OUT="$ROOT/assets/sounds"
PACKAGES=(sox libsox-fmt-base espeak-ng)
RATE=22050        # espeak-ng speaks at 22050 Hz; the music is filtered below 6 kHz
PEAK=-3           # dBFS: the peak of every file, the ceiling for speech
QUALITY=3         # Vorbis quality: small files, speech still clean
MAX_FOLDER_BYTES=1500000
# -R: fixed seeds for noise and dither and a fixed Ogg stream serial, so re-runs give the same bytes.
SOX=(sox -R)

need_install=0
for p in "${PACKAGES[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || need_install=1
done
if [[ $need_install == 1 ]]; then
  if [[ $(id -u) == 0 ]]; then
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${PACKAGES[@]}"
  else
    echo "needs: sudo apt-get install ${PACKAGES[*]}" >&2
    exit 1
  fi
fi
sox -h | grep -qw vorbis || { echo "this sox cannot write OGG Vorbis (libsox-fmt-base)" >&2; exit 1; }

WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT
mkdir -p "$OUT"
rm -f "$OUT"/*.ogg

seconds() { soxi -D "$1"; }

# speak OUT VOICE PITCH WPM TEXT: espeak-ng, cut to the voiced part.
speak() {
  local out="$1" voice="$2" pitch="$3" wpm="$4" text="$5"
  espeak-ng -v "$voice" -p "$pitch" -s "$wpm" -w "$WORK/raw.wav" "$text"
  # Silence trimmed at both ends so a shout starts on the frame it is played.
  "${SOX[@]}" "$WORK/raw.wav" "$out" silence 1 0.005 0.5% reverse silence 1 0.005 0.5% reverse
}

# fit IN OUT MIN MAX: keep the clip within [MIN, MAX] seconds: tempo (pitch kept) if
# too long, trailing silence if too short.
fit() {
  local in="$1" out="$2" min="$3" max="$4" len
  len="$(seconds "$in")"
  if awk -v l="$len" -v m="$max" 'BEGIN{exit !(l > m)}'; then
    "${SOX[@]}" "$in" "$out" tempo -s "$(awk -v l="$len" -v m="$max" 'BEGIN{printf "%.4f", l / (m - 0.02)}')"
  elif awk -v l="$len" -v m="$min" 'BEGIN{exit !(l < m)}'; then
    "${SOX[@]}" "$in" "$out" pad 0 "$(awk -v l="$len" -v m="$min" 'BEGIN{printf "%.4f", m - l + 0.02}')"
  else
    cp "$in" "$out"
  fi
}

# peak_db FILE: the larger of |max| and |min|, in dBFS.
peak_db() {
  sox "$1" -n stat 2>&1 | awk '/Maximum amplitude/{a = $3} /Minimum amplitude/{b = -$3}
    END{m = (a > b ? a : b); printf "%.2f", 20 * log(m) / log(10)}'
}

# encode NAME RENDER...: runs RENDER... CEILING_DB to make $WORK/NAME.wav, then codes
# it as Vorbis. Lossy coding can push a peak up by a dB or more; then the ceiling is
# lowered by that much and the clip made again.
encode() {
  local name="$1" ceiling="$PEAK" over
  shift
  for _ in 1 2 3 4; do
    "$@" "$ceiling"
    "${SOX[@]}" "$WORK/$name.wav" -C "$QUALITY" "$OUT/$name.ogg"
    over="$(awk -v p="$(peak_db "$OUT/$name.ogg")" -v t="$PEAK" 'BEGIN{printf "%.2f", p - t}')"
    awk -v o="$over" 'BEGIN{exit !(o > 0.3)}' || return 0
    ceiling="$(awk -v c="$ceiling" -v o="$over" 'BEGIN{printf "%.2f", c - o}')"
  done
}

peak_to() { "${SOX[@]}" "$1" "$2" gain -n "$3"; }

# finish NAME IN RATE [EFFECT...]: effects, click-free edges, peak normalise, Vorbis.
finish() {
  local name="$1" in="$2" rate="$3"
  shift 3
  # Effects run on their own: after reverb, sox's fade-to-end halves the clip.
  "${SOX[@]}" "$in" -c 1 "$WORK/$name-fx.wav" "$@"
  "${SOX[@]}" "$WORK/$name-fx.wav" -c 1 "$WORK/$name-edge.wav" rate -v "$rate" fade t 0.004 -0 0.01
  encode "$name" peak_to "$WORK/$name-edge.wav" "$WORK/$name.wav"
}

# Speech: headroom first (the filters ring over full scale), low rumble off, then a
# gentle compression to even out the syllables.
VOICE_FX=(gain -6 highpass 120 compand "0.003,0.1" "-70,-70,-55,-24,-35,-13,-18,-8,0,-5" -3 -90 0.002)
SPEECH_RMS=-15    # dBFS; every spoken clip is brought to this loudness

level_to() { /usr/bin/python3 "$ROOT/tools/level.py" "$1" "$2" "$SPEECH_RMS" "$3"; }

# finish_speech NAME IN: like finish, but loudness-matched: the RMS goes to SPEECH_RMS
# and a look-ahead limiter keeps peaks at PEAK (peak normalisation alone leaves
# the shouts 5 dB apart).
finish_speech() {
  local name="$1" in="$2"
  "${SOX[@]}" "$in" -c 1 -b 16 "$WORK/$name-edge.wav" rate -v "$RATE" fade t 0.004 -0 0.01
  encode "$name" level_to "$WORK/$name-edge.wav" "$WORK/$name.wav"
}

echo "voices"
# name|voice|pitch|wpm|text|extra sox effects
VOICES=(
  "voice1|en+m3|55|110|hey!|"
  "voice2|en+f2|75|130|mine!|"
  "voice3|en+m1|40|140|come on!|"
  "voice4|en+f4|85|130|gotcha!|"
  "voice5|en+croak|35|130|ha ha!|"
  "voice6|en+Andy|60|130|run!|pitch 200"
  "voice7|en+f3|95|110|yay!|pitch 300"
  "voice8|en+m2|20|110|woof!|pitch -200 overdrive 4"
  "voice9|en-gb+m4|50|100|oi!|"
  "voice10|en+Tweaky|65|115|catch!|"
  "voice11|en+klatt|70|110|wow!|"
)
for line in "${VOICES[@]}"; do
  IFS='|' read -r name voice pitch wpm text fx <<<"$line"
  speak "$WORK/$name-said.wav" "$voice" "$pitch" "$wpm" "$text"
  # shellcheck disable=SC2086 # the extra effects are several words on purpose
  "${SOX[@]}" "$WORK/$name-said.wav" "$WORK/$name-fx.wav" gain -3 ${fx:-} "${VOICE_FX[@]}"
  fit "$WORK/$name-fx.wav" "$WORK/$name-fit.wav" 0.4 0.9
  finish_speech "$name" "$WORK/$name-fit.wav"
done

echo "ouch"
speak "$WORK/ouch-said.wav" en+m3 70 110 "ouch!"
"${SOX[@]}" "$WORK/ouch-said.wav" "$WORK/ouch-fx.wav" pitch 150 "${VOICE_FX[@]}"
fit "$WORK/ouch-fx.wav" "$WORK/ouch-fit.wav" 0.4 0.7
finish_speech ouch "$WORK/ouch-fit.wav"

echo "farmer"
speak "$WORK/farmer-said.wav" en+croak 10 175 "hey, get off my field!"
# Lower and rougher than any bot: pitched down, a little overdrive, dull top end.
"${SOX[@]}" "$WORK/farmer-said.wav" "$WORK/farmer-fx.wav" pitch -250 gain -6 overdrive 8 gain -6 lowpass 3200 "${VOICE_FX[@]}"
fit "$WORK/farmer-fx.wav" "$WORK/farmer-fit.wav" 1.1 1.3
finish_speech farmer "$WORK/farmer-fit.wav"

echo "cheer"
# A small crowd: five voices saying it at once, each up to 0.14 s late.
CROWD=(
  "en+f2|85|150|0.00|woo hoo!"
  "en+m3|60|140|0.04|woo hoo!"
  "en+f4|95|160|0.08|woo hoo!"
  "en+m1|45|135|0.02|wooo hoo!"
  "en+f3|90|140|0.14|yay!"
)
mix=()
i=0
for line in "${CROWD[@]}"; do
  IFS='|' read -r voice pitch wpm delay text <<<"$line"
  speak "$WORK/crowd$i-said.wav" "$voice" "$pitch" "$wpm" "$text"
  "${SOX[@]}" "$WORK/crowd$i-said.wav" "$WORK/crowd$i.wav" pad "$delay"
  mix+=("$WORK/crowd$i.wav")
  i=$((i + 1))
done
# Crowd hiss under the voices: band-limited pink noise swelling and fading out.
"${SOX[@]}" -n -r "$RATE" -c 1 "$WORK/hiss.wav" synth 1.0 pinknoise sinc 500-4000 fade q 0.08 1.0 0.6 gain -n -14
"${SOX[@]}" -m "${mix[@]}" "$WORK/hiss.wav" "$WORK/cheer-mix.wav" "${VOICE_FX[@]}"
"${SOX[@]}" "$WORK/cheer-mix.wav" "$WORK/cheer-tail.wav" fade t 0 -0 0.25
finish_speech cheer "$WORK/cheer-tail.wav"

echo "eat"
# A pop (falling sine) and a crunch (tremolo-chopped noise) a moment later.
"${SOX[@]}" -n -r "$RATE" -c 1 "$WORK/pop.wav" synth 0.09 sine 700/180 fade q 0.002 0.09 0.07
"${SOX[@]}" -n -r "$RATE" -c 1 "$WORK/crunch.wav" synth 0.14 whitenoise sinc 900-3500 tremolo 45 90 \
  fade q 0.005 0.14 0.1 gain -8 pad 0.06 0
"${SOX[@]}" -m "$WORK/pop.wav" "$WORK/crunch.wav" "$WORK/eat-mix.wav"
finish eat "$WORK/eat-mix.wav" "$RATE"

echo "boost"
# Two exponential sweeps an octave apart with a shimmer, rising over half a second.
"${SOX[@]}" -n -r "$RATE" -c 1 "$WORK/sweep-lo.wav" synth 0.5 sawtooth 220/1320 lowpass 3000
"${SOX[@]}" -n -r "$RATE" -c 1 "$WORK/sweep-hi.wav" synth 0.5 sine 440/2640 gain -4
"${SOX[@]}" -m "$WORK/sweep-lo.wav" "$WORK/sweep-hi.wav" "$WORK/boost-mix.wav" tremolo 18 35 fade t 0.02 0.5 0.12
finish boost "$WORK/boost-mix.wav" "$RATE"

echo "click"
# A very short falling blip with a noise tick for the attack.
"${SOX[@]}" -n -r "$RATE" -c 1 "$WORK/blip.wav" synth 0.06 sine 1600/900 fade q 0.001 0.06 0.05
"${SOX[@]}" -n -r "$RATE" -c 1 "$WORK/tick.wav" synth 0.008 whitenoise gain -6 highpass 3000 fade q 0 0.008 0.006 gain -6 pad 0 0.052
"${SOX[@]}" -m "$WORK/blip.wav" "$WORK/tick.wav" "$WORK/click-mix.wav"
finish click "$WORK/click-mix.wav" "$RATE"

echo "win"
# A bright "ta-da!" for a rival beaten: three quick rising notes and a held, shimmering top note.
chime() { # chime OUT LENGTH NOTE: a square and a sine an octave up, soft attack, quick decay
  local out="$1" len="$2" pitch="$3"
  "${SOX[@]}" -n -r "$RATE" -c 1 "$WORK/chime-sq.wav" synth "$len" square "$pitch" gain -10 lowpass 3500
  "${SOX[@]}" -n -r "$RATE" -c 1 "$WORK/chime-si.wav" synth "$len" sine "$pitch" gain -4
  "${SOX[@]}" -m "$WORK/chime-sq.wav" "$WORK/chime-si.wav" "$out" fade t 0.004 "$len" "$(awk -v l="$len" 'BEGIN{printf "%.3f", l * 0.6}')"
}
chime "$WORK/w1.wav" 0.09 C5
chime "$WORK/w2.wav" 0.09 E5
chime "$WORK/w3.wav" 0.09 G5
chime "$WORK/w4.wav" 0.45 C6
"${SOX[@]}" "$WORK/w4.wav" "$WORK/w4-shine.wav" tremolo 9 30
"${SOX[@]}" "$WORK/w1.wav" "$WORK/w2.wav" "$WORK/w3.wav" "$WORK/w4-shine.wav" "$WORK/win-seq.wav"
finish win "$WORK/win-seq.wav" "$RATE" reverb 15 50 30

echo "defeat"
# A sad trombone-ish "wah wah wah waaah": three falling semitones, then a long note
# that bends down further.
note() { # note OUT LENGTH NOTE [EFFECT...]
  local out="$1" len="$2" pitch="$3"
  shift 3
  "${SOX[@]}" -n -r "$RATE" -c 1 "$WORK/brass-saw.wav" synth "$len" sawtooth "$pitch"
  "${SOX[@]}" -n -r "$RATE" -c 1 "$WORK/brass-sine.wav" synth "$len" sine "$pitch" gain -3
  "${SOX[@]}" -m "$WORK/brass-saw.wav" "$WORK/brass-sine.wav" "$out" gain -3 lowpass 1400 "$@"
}
note "$WORK/d1.wav" 0.3 G3 fade t 0.03 0.3 0.08
note "$WORK/d2.wav" 0.3 F#3 fade t 0.03 0.3 0.08
note "$WORK/d3.wav" 0.3 F3 fade t 0.03 0.3 0.08
note "$WORK/d4.wav" 0.6 E3 bend 0.15,-120,0.35 tremolo 5 25 fade t 0.03 0.6 0.3
"${SOX[@]}" "$WORK/d1.wav" "$WORK/d2.wav" "$WORK/d3.wav" "$WORK/d4.wav" "$WORK/defeat-seq.wav"
finish defeat "$WORK/defeat-seq.wav" "$RATE" reverb 20 50 40

echo "music"
# 100 bpm, eight bars of C G Am F C G F G (the last G leads back into C).
# An eighth note is 0.3 s = 6615 samples at 22050 Hz, so every note and bar is a
# whole number of samples and the loop length is exact.
EIGHTH=0.3
CHORDS=(C G Am F C G F G)
declare -A TONES=(
  [C]="C4 E4 G4 C5 E5" [G]="G3 B3 D4 G4 B4" [Am]="A3 C4 E4 A4 C5" [F]="F3 A3 C4 F4 A4"
)
declare -A BASS=([C]="C2 G2" [G]="G2 D3" [Am]="A2 E3" [F]="F2 C3")
# Bars 5-8 carry a simple tune, one quarter note (two eighths) a step.
MELODY=("E5 G5 E5 C5" "D5 B4 D5 G5" "C5 A4 C5 F5" "D5 B4 G4 B4")
ARP_PATTERN=(0 2 3 4 3 2 1 2)
arp=() bass=() tune=() shaker=()
synth_note() { # synth_note OUT LENGTH [SYNTH ARGS AND EFFECTS...]
  local out="$1" len="$2"
  shift 2
  [[ -f "$out" ]] || "${SOX[@]}" -n -r "$RATE" -c 1 "$out" synth "$len" "$@"
}
"${SOX[@]}" -n -r "$RATE" -c 1 "$WORK/rest-q.wav" trim 0 0.6
"${SOX[@]}" -n -r "$RATE" -c 1 "$WORK/rest-e.wav" trim 0 "$EIGHTH"
synth_note "$WORK/shake.wav" "$EIGHTH" whitenoise gain -6 sinc 4000-7000 fade q 0.002 0.05 0.045 pad 0 0.25 trim 0 "$EIGHTH"
for bar in "${!CHORDS[@]}"; do
  chord="${CHORDS[$bar]}"
  read -r -a tones <<<"${TONES[$chord]}"
  for step in "${ARP_PATTERN[@]}"; do
    n="${tones[$step]}"
    # The pluck's attack is a noise burst; the lowpass keeps it from ticking.
    synth_note "$WORK/arp-$n.wav" "$EIGHTH" pluck "$n" lowpass 4500 fade t 0.003 "$EIGHTH" 0.12
    arp+=("$WORK/arp-$n.wav")
    # Shaker on the off-beats only: a soft pulse, not a beat.
    if [[ $(( ${#arp[@]} % 2 )) == 0 ]]; then shaker+=("$WORK/shake.wav"); else shaker+=("$WORK/rest-e.wav"); fi
  done
  for n in ${BASS[$chord]}; do
    synth_note "$WORK/bass-$n.wav" 1.2 triangle "$n" lowpass 600 fade t 0.01 1.2 0.5
    bass+=("$WORK/bass-$n.wav")
  done
  if (( bar >= 4 )); then
    for n in ${MELODY[$((bar - 4))]}; do
      synth_note "$WORK/tune-$n.wav" 0.6 sine "$n" fade t 0.02 0.6 0.35
      tune+=("$WORK/tune-$n.wav")
    done
  else
    tune+=("$WORK/rest-q.wav" "$WORK/rest-q.wav" "$WORK/rest-q.wav" "$WORK/rest-q.wav")
  fi
done
"${SOX[@]}" "${arp[@]}" "$WORK/track-arp.wav"
"${SOX[@]}" "${bass[@]}" "$WORK/track-bass.wav"
"${SOX[@]}" "${tune[@]}" "$WORK/track-tune.wav"
"${SOX[@]}" "${shaker[@]}" "$WORK/track-shaker.wav"
# Track levels leave headroom for the reverb; the file is normalised at the end.
"${SOX[@]}" -m -v 0.4 "$WORK/track-arp.wav" -v 0.35 "$WORK/track-bass.wav" -v 0.2 "$WORK/track-tune.wav" \
  -v 0.05 "$WORK/track-shaker.wav" "$WORK/music-once.wav"
loop_samples="$(soxi -s "$WORK/music-once.wav")"
# The reverb tail of the loop's end must sound at its start: render two passes
# and keep the second, which starts with the first one's tail.
"${SOX[@]}" "$WORK/music-once.wav" "$WORK/music-once.wav" "$WORK/music-twice.wav" reverb 30 50 60
"${SOX[@]}" "$WORK/music-twice.wav" -c 1 "$WORK/music-loop.wav" trim "${loop_samples}s" "${loop_samples}s"
[[ $(soxi -s "$WORK/music-loop.wav") == "$loop_samples" ]] || { echo "music loop is not $loop_samples samples" >&2; exit 1; }
# Plain peak normalisation, no edge fades: they would put a dip in the loop.
encode music peak_to "$WORK/music-loop.wav" "$WORK/music.wav"

echo "check"
# name|min seconds|max seconds|what (README)
CATALOGUE=(
  "cheer|0.9|1.2|a happy crowd cheering \"woo hoo!\" (five voices and crowd hiss)"
  "voice1|0.4|0.9|bot shout \"hey!\" (en+m3)"
  "voice2|0.4|0.9|bot shout \"mine!\" (en+f2)"
  "voice3|0.4|0.9|bot shout \"come on!\" (en+m1)"
  "voice4|0.4|0.9|bot shout \"gotcha!\" (en+f4)"
  "voice5|0.4|0.9|bot shout \"ha ha!\" (en+croak)"
  "voice6|0.4|0.9|bot shout \"run!\" (en+Andy, pitched up)"
  "voice7|0.4|0.9|bot shout \"yay!\" (en+f3, pitched up)"
  "voice8|0.4|0.9|bot shout \"woof!\" (en+m2, pitched down, rough)"
  "voice9|0.4|0.9|bot shout \"oi!\" (en-gb+m4)"
  "voice10|0.4|0.9|bot shout \"catch!\" (en+Tweaky)"
  "voice11|0.4|0.9|bot shout \"wow!\" (en+klatt)"
  "ouch|0.4|0.7|\"ouch!\" when hurt (en+m3, pitched up)"
  "win|0.6|1.0|bright \"ta-da!\" when a rival is beaten (three rising notes and a held top note, synthesised)"
  "defeat|1.3|1.8|descending defeat sting, \"wah wah wah waaah\" (synthesised)"
  "music|16|30|cheerful music loop, 100 bpm, 8 bars, loops seamlessly (pluck arpeggio, bass, tune, shaker)"
  "eat|0.15|0.25|munch/pop when eating (sine pop and noise crunch)"
  "boost|0.4|0.6|rising power-up sweep"
  "click|0.04|0.1|UI button click"
  "farmer|1.1|1.4|the farmer's angry shout \"hey, get off my field!\" (en+croak, low and rough)"
)
json="["
table=""
for line in "${CATALOGUE[@]}"; do
  IFS='|' read -r name min max what <<<"$line"
  f="$OUT/$name.ogg"
  len="$(seconds "$f")"
  stat="$(sox "$f" -n stat 2>&1)"
  peak="$(awk '/Maximum amplitude/{print $3}' <<<"$stat")"
  low="$(awk '/Minimum amplitude/{print $3}' <<<"$stat")"
  rms="$(awk '/RMS     amplitude/{print $3}' <<<"$stat")"
  peak_db="$(awk -v a="$peak" -v b="$low" 'BEGIN{m = (a > -b ? a : -b); printf "%.1f", 20 * log(m) / log(10)}')"
  rms_db="$(awk -v r="$rms" 'BEGIN{printf "%.1f", 20 * log(r) / log(10)}')"
  channels="$(soxi -c "$f")"
  rate="$(soxi -r "$f")"
  printf '  %-8s %6.3f s  peak %5s dBFS  rms %6s dBFS  %s Hz  %s bytes\n' "$name" "$len" "$peak_db" "$rms_db" "$rate" "$(stat -c %s "$f")"
  awk -v l="$len" -v lo="$min" -v hi="$max" 'BEGIN{exit !(l >= lo && l <= hi)}' \
    || { echo "$name: $len s is outside $min-$max s" >&2; exit 1; }
  awk -v p="$peak_db" 'BEGIN{exit !(p < -0.5)}' || { echo "$name: peak $peak_db dBFS is too close to clipping" >&2; exit 1; }
  awk -v r="$rms_db" 'BEGIN{exit !(r > -40)}' || { echo "$name: rms $rms_db dBFS, nearly silent" >&2; exit 1; }
  [[ $channels == 1 ]] || { echo "$name: $channels channels" >&2; exit 1; }
  json+=$'\n'"  {\"name\": \"$name\", \"file\": \"$name.ogg\", \"seconds\": $(awk -v l="$len" 'BEGIN{printf "%.3f", l}')},"
  table+="| $name.ogg | $what | $(awk -v l="$len" 'BEGIN{printf "%.3f", l}') | $rate | $peak_db | $rms_db |"$'\n'
done
json="${json%,}"$'\n'"]"
printf '%s\n' "$json" > "$OUT/sounds.json"

# The loop point must be no rougher than the music itself: the jump from the last
# sample to the first may be no bigger than the median sample-to-sample step inside.
"${SOX[@]}" "$OUT/music.ogg" -b 16 "$WORK/music-check.wav"
/usr/bin/python3 - "$WORK/music-check.wav" <<'PY'
import array, sys, wave
with wave.open(sys.argv[1]) as w:
    s = array.array("h", w.readframes(w.getnframes()))
steps = sorted(abs(s[i + 1] - s[i]) for i in range(len(s) - 1))
median = steps[len(steps) // 2]
wrap = abs(s[0] - s[-1])
print(f"  music loop: step at the loop point {wrap}, median step inside {median} (16-bit units)")
sys.exit(0 if wrap <= median else 1)
PY

pkg_version() { dpkg-query -W -f='${Version}' "$1"; }
vorbis_pkg="$(dpkg-query -W -f='${binary:Package} ${Version}' 'libvorbisenc2*' | head -1)"
cat > "$OUT/README.md" <<EOF
# Sounds

Generated by \`tools/make-sounds.sh\`; do not edit by hand, re-run the script (it overwrites
this folder's files and gives the same bytes each time).

Every file is mono OGG Vorbis (quality $QUALITY) at $RATE Hz. Effects and music are peak-normalised to
$PEAK dBFS. Spoken clips (shouts, ouch, farmer, cheer) are loudness-matched instead: each is brought
to $SPEECH_RMS dBFS RMS, with a look-ahead limiter (\`tools/level.py\`) holding peaks at $PEAK dBFS; a
dense clip reaches that loudness with its peaks lower. The peaks in the table are measured on the
decoded Vorbis: where coding pushed one above $PEAK dBFS by more than 0.3 dB, the script made that
clip again with a lower ceiling. \`sounds.json\` lists each file with its length in seconds
(\`soxi -D\`). The music is as loud as the rest in the file; play it quietly under the effects.

| file | what | seconds | Hz | peak dBFS | RMS dBFS |
|---|---|---|---|---|---|
${table}
\`music.ogg\` is made to loop: every note is a whole number of samples, the track is rendered twice
through the reverb and the second pass kept, so the end (and its reverb tail) flows into the start
with no gap or click. The script checks that the step from the last sample to the first is no larger
than the median step inside the track.

Made with sox $(sox --version | awk '{print $NF}') (Debian sox $(pkg_version sox)),
espeak-ng $(espeak-ng --version | awk '{print $4}') (Debian espeak-ng $(pkg_version espeak-ng)) and
libvorbis (Debian $vorbis_pkg). The voices are espeak-ng's own; no recordings are used.
EOF

total="$(du -cb "$OUT"/* | tail -1 | cut -f1)"
echo "  folder: $total bytes"
(( total <= MAX_FOLDER_BYTES )) || { echo "assets/sounds is $total bytes, over $MAX_FOLDER_BYTES" >&2; exit 1; }
