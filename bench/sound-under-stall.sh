#!/usr/bin/env bash
# Records the real game's sound through a PulseAudio null sink while a measuring build stalls the
# main thread (300 ms every 2 s) and busy loops load the machine, then prints sox's statistics and
# the dropouts (runs of exact silence of 2 ms or more).
# Usage: bench/sound-under-stall.sh [seconds=20] [busy loops=4] [stall="2,300"]
# GAME_DIR=dir plays an already built measuring build from dir instead of building one.
set -euo pipefail
cd "$(dirname "$0")/.."
secs=${1:-20}
loops=${2:-4}
stall=${3:-2,300}
work=$(mktemp -d)
game=${GAME_DIR:-$work/game}
[ -n "${GAME_DIR:-}" ] || dotnet build -c Release -p:FrameStall=true src/Quenlor.Desktop -o "$game" >/dev/null
dotnet build -c Release bench/Quenlor.Bench >/dev/null

own_pulse=0
if ! pulseaudio --check 2>/dev/null; then
  pulseaudio --start --exit-idle-time=-1 2>/dev/null
  own_pulse=1
fi
module=$(pactl load-module module-null-sink sink_name=quenlor_rec)
busy=()
recorder=
cleanup() {
  [ -n "$recorder" ] && kill "$recorder" 2>/dev/null || true
  for p in "${busy[@]}"; do kill "$p" 2>/dev/null || true; done
  pactl unload-module "$module" 2>/dev/null || true
  [ "$own_pulse" = 1 ] && pulseaudio --kill 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

for _ in $(seq 1 "$loops"); do ( while :; do :; done ) & busy+=($!); done
parec -d quenlor_rec.monitor --format=s16le --rate=44100 --channels=2 --file-format=wav "$work/rec.wav" &
recorder=$!
PULSE_SINK=quenlor_rec QUENLOR_STALL="$stall" xvfb-run -a -s "-screen 0 1280x1024x24" \
  "$game/QuenlorChoice" --data-dir "$work/data" --quit-after "$secs" >/dev/null 2>&1 || true
sleep 0.5
kill "$recorder"; wait "$recorder" 2>/dev/null || true
recorder=
echo "Load average: $(cut -d' ' -f1-3 /proc/loadavg); $loops busy loops; stall $stall"
sox "$work/rec.wav" -n stat 2>&1 | grep -E "Length|RMS +amplitude|Maximum amplitude"
dotnet bench/Quenlor.Bench/bin/Release/net10.0/Quenlor.Bench.dll --wav-gaps "$work/rec.wav"
