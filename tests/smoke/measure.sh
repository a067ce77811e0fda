#!/usr/bin/env bash
# Frame-rate, CPU-cost and start-up figures of the desktop host under Xvfb at 1280x720, side by side with a
# bare raylib loop drawing the same primitives. Not part of CI (it takes about a minute and a half).
# No sound device is given to either, so the figures are the renderer's and the engine's. Start-up is timed for
# the build `dotnet run` makes and for the published archive.
set -euo pipefail
cd "$(dirname "$0")/../.."
seconds=${SECONDS_PER_RUN:-31}
timeout 300 dotnet build bench/Kickabout.Measure -c Release -nologo -v quiet >/dev/null
dll=$PWD/src/Desktop/bin/Release/net10.0/Kickabout.Desktop.dll
# The measuring tool: the same host with its frame figures printed on exit, or the bare loop.
measure=$PWD/bench/Kickabout.Measure/bin/Release/net10.0/Kickabout.Measure.dll
data=$(mktemp -d "${TMPDIR:-/tmp}/kickabout-measure.XXXXXX")
# run DLL|EXECUTABLE ARGS...
run() {
  local program=$1 launcher=dotnet
  shift
  [ "${program%.dll}" = "$program" ] && launcher=
  KICKABOUT_DATA_DIR=$data timeout $((seconds + 60)) xvfb-run -a -s "-screen 0 1280x720x24" \
    $launcher "$program" --width 1280 --height 720 "$@" 2>&1
}
# startup LABEL PROGRAM ARGS...: five launches, each one's phases, and the median time to the first presented frame.
startup() {
  local label=$1 program=$2 times=() out t
  shift 2
  echo "== launch to first presented frame, 5 runs ($label)"
  for _ in 1 2 3 4 5; do
    out=$(run "$program" "$@" --seconds 1)
    t=$(sed -n 's/.*first frame presented \([0-9]*\) ms after launch.*/\1/p' <<<"$out")
    times+=("$t")
    grep -o 'start-up ms: .*' <<<"$out" || true
  done
  echo "runs (ms, sorted): $(printf '%s\n' "${times[@]}" | sort -n | tr '\n' ' ')"
  echo "median: $(printf '%s\n' "${times[@]}" | sort -n | sed -n 3p) ms"
}
# STARTUP_ONLY=1 leaves out the steady-state figures and times only the launches.
if [ -z "${STARTUP_ONLY:-}" ]; then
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
fi
startup "demo scene, dotnet run build" "$dll" --demo
startup "game scene, dotnet run build" "$dll"
# What a player runs: the self-contained, ahead-of-time compiled archive.
RELEASE_OUT=$data/dist timeout 600 bash tools/release.sh linux-x64 >/dev/null
tar -C "$data" -xzf "$data"/dist/kickabout-cup-*-linux-x64.tar.gz
startup "game scene, published linux-x64 build" "$(ls -d "$data"/kickabout-cup-*-linux-x64)/Kickabout.Desktop"
rm -rf "$data"
