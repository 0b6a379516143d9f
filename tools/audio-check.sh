#!/usr/bin/env bash
# Measures the game's exported sounds with sox (docs/audio.md has the figures and what they mean):
#   1. every clip: peak and RMS level, so nothing reaches 0 dBFS;
#   2. loudness of the sounding part of each clip (leading and trailing silence below -45 dBFS cut),
#      plain and roughly K-weighted, so the effects stay within 6 dB of each other;
#   3. the music loop's join: the last and first samples, and the level and the high-frequency peak
#      just before and after every bar start, the join (bar 0) among them.
#
#   tools/audio-check.sh [WAVDIR]     (default: a fresh export in a temporary folder)
set -euo pipefail
cd "$(dirname "$0")/.."
command -v sox >/dev/null || { echo "sox is needed (apt-get install sox)" >&2; exit 1; }

dir=${1:-}
if [ -z "$dir" ]; then
  dir=$(mktemp -d)
  trap 'rm -rf "$dir"' EXIT
  dotnet run --project src/Hoyo.Desktop -c Release -- --export-audio "$dir" >/dev/null
fi
bars=${BARS:-40}   # MusicScore.Bars

stat() { awk -v k="$1" 'index($0, k) == 1 { print $NF }'; }
trim_silence=(silence 1 0.005 -45d reverse silence 1 0.005 -45d reverse)

echo "clip           peak dBFS  RMS dB  active s  active RMS dB  K-weighted dB"
for f in "$dir"/*.wav; do
  all=$(sox "$f" -n stats 2>&1)
  act=$(sox "$f" -n "${trim_silence[@]}" stats 2>&1)
  kw=$(sox "$f" -n "${trim_silence[@]}" highpass 60 treble 4 1500 stats 2>&1)
  printf "%-14s %9s %7s %9s %14s %14s\n" "$(basename "$f" .wav)" \
    "$(stat 'Pk lev dB' <<<"$all")" "$(stat 'RMS lev dB' <<<"$all")" "$(stat 'Length s' <<<"$act")" \
    "$(stat 'RMS lev dB' <<<"$act")" "$(stat 'RMS lev dB' <<<"$kw")"
done

music="$dir/music.wav"
samples=$(soxi -s "$music")
rate=$(soxi -r "$music")
bar=$((samples / bars))
echo
echo "music: $samples samples at $rate Hz, $bars bars of $bar samples"
first=$(sox "$music" -t dat - trim 0 1s | awk '!/^;/ { print $2 }')
last=$(sox "$music" -t dat - trim -1s | awk '!/^;/ { print $2 }')
echo "last sample $last, first sample $first"

# The loop played twice, so that bar 0's start has the loop's end before it.
twice=$(mktemp --suffix .wav)
sox "$music" "$twice" repeat 1
win=$((rate / 100))    # 10 ms
hp=$((rate / 500))     # 2 ms
echo "bar  RMS 10 ms before  RMS 10 ms after  rise dB  4 kHz high-pass peak ±2 ms"
for b in $(seq 1 "$bars"); do
  s=$((b * bar))
  pre=$(sox "$twice" -n trim $((s - win))s ${win}s stats 2>&1 | stat 'RMS lev dB')
  post=$(sox "$twice" -n trim ${s}s ${win}s stats 2>&1 | stat 'RMS lev dB')
  click=$(sox "$twice" -n highpass 4000 trim $((s - hp))s $((2 * hp))s stats 2>&1 | stat 'Pk lev dB')
  awk -v b=$((b % bars)) -v a="$pre" -v c="$post" -v h="$click" 'BEGIN { printf "%3d %17s %16s %8.2f %27s\n", b, a, c, c - a, h }'
done
rm -f "$twice"
