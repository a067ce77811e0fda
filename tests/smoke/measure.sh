#!/usr/bin/env bash
# Frame-rate, CPU-cost and start-up figures of the desktop host under Xvfb at 1280x720, side by side with a
# bare raylib loop drawing the same primitives. Not part of CI (it takes about a minute and a half).
# No sound device is given to either, so the figures are the renderer's and the engine's.
set -euo pipefail
cd "$(dirname "$0")/../.."
seconds=${SECONDS_PER_RUN:-31}
timeout 300 dotnet build bench/Kickabout.Measure -c Release -nologo -v quiet >/dev/null
dll=$PWD/src/Desktop/bin/Release/net10.0/Kickabout.Desktop.dll
# The measuring tool: the same host with its frame figures printed on exit, or the bare loop.
measure=$PWD/bench/Kickabout.Measure/bin/Release/net10.0/Kickabout.Measure.dll
data=$(mktemp -d "${TMPDIR:-/tmp}/kickabout-measure.XXXXXX")
# run DLL ARGS...
run() {
  local program=$1
  shift
  KICKABOUT_DATA_DIR=$data timeout $((seconds + 60)) xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet "$program" --width 1280 --height 720 "$@" 2>&1
}
echo "== steady state over ${seconds} s (the first second is not counted)"
host=$(run "$measure" --demo --seconds "$seconds" | grep -o 'host: .*')
bare=$(run "$measure" --seconds "$seconds" --bare-loop | grep -o 'bare: .*')
echo "$host"
echo "$bare"
h=$(sed -n 's/.*cpu_ms_per_frame=\([0-9.]*\).*/\1/p' <<<"$host")
b=$(sed -n 's/.*cpu_ms_per_frame=\([0-9.]*\).*/\1/p' <<<"$bare")
awk -v h="$h" -v b="$b" 'BEGIN { printf "cpu ratio host/bare = %.2f\n", h / b }'
game=$(run "$measure" --seconds "$seconds" | grep -o 'host: .*')
echo "game scene: ${game#host: }"
for scene in --demo ""; do
  label=game
  [ -n "$scene" ] && label=demo
  echo "== launch to first presented frame, 5 runs ($label scene)"
  times=()
  for _ in 1 2 3 4 5; do
    t=$(run "$dll" $scene --seconds 1 | sed -n 's/.*first frame presented \([0-9]*\) ms after launch.*/\1/p')
    times+=("$t")
  done
  echo "runs (ms, sorted): $(printf '%s\n' "${times[@]}" | sort -n | tr '\n' ' ')"
  echo "median: $(printf '%s\n' "${times[@]}" | sort -n | sed -n 3p) ms"
done
rm -rf "$data"
