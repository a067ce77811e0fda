#!/usr/bin/env bash
# Press-to-screen figures in the real window under Xvfb: a cup match, and Space pressed through XTest (as a
# keyboard does) until the host's probe (KICKABOUT_PROBE_LATENCY) has timed PRESSES presses (default 100). For
# each press the probe logs when the frame that sampled it began, the physics step after which the footballer
# stood higher and the present of the first frame showing it; this prints the median and 90th percentile of
# key sent -> presented and sampled -> presented, and of the frames between sampling and showing. Not part of
# CI (it takes about two minutes). DLL=path/Kickabout.Desktop.dll times another build (an older one, say).
set -euo pipefail
cd "$(dirname "$0")/../.."
name=latency
. tests/smoke/setup.sh
need_tools Xvfb xdotool xdpyinfo python3
if [ -n "${DLL:-}" ]; then dll=$DLL; else build_host; fi
output_folder latency
presses=${PRESSES:-100}
start_xvfb 1280x720x24 "$out/xvfb.log"
wait_x
rm -f "$out/probe.txt" "$out/sent.txt"
KICKABOUT_DATA_DIR=$out/data KICKABOUT_PROBE_LATENCY=$out/probe.txt timeout 900 dotnet "$dll" --width 1280 --height 720 \
  >"$out/game.out" 2>"$out/game.err" &
game_pid=$!
wait_for_window "$out/game.err" || fail "the game found no display"
wait_first_frame "$out/game.err" 60
xdotool windowfocus "$wid" 2>/dev/null || true
sleep 1
log "PLAY, then the first-play card; $presses presses"
xdotool key --window "$wid" Return
sleep 2
xdotool key --window "$wid" Return
sleep 1.5
timeout 900 python3 "$here/latency.py" "$out/probe.txt" "$out/sent.txt" "$presses" 600
stop_game
python3 - "$out/probe.txt" "$out/sent.txt" <<'PY'
import bisect, math, sys
lines = open(sys.argv[1]).read().splitlines()
presses = [l.split() for l in lines if l.startswith("press ")]
nomove = sum(1 for l in lines if l.startswith("nomove"))
sends = sorted((float(l.split()[1]), l.split()[2]) for l in open(sys.argv[2]) if l.startswith("sent"))
sent = [t for t, _ in sends]
def pct(v, q):
    v = sorted(v)
    return v[min(len(v) - 1, max(0, math.ceil(q * len(v)) - 1))] if v else float("nan")
seen, issued, presented, frames, steps = [], [], [], [], []
for p in presses:
    sampled = float(p[2])
    issued.append(float(p[4]) - sampled); presented.append(float(p[5]) - sampled)
    frames.append(int(p[7])); steps.append(int(p[8]))
    i = bisect.bisect_right(sent, sampled) - 1
    if i >= 0 and sampled - sent[i] < 100 and sends[i][1] != "-":
        seen.append(float(sends[i][1]) - sent[i])
print("presses timed by the host: %d (and %d that moved nothing: serves, banners)" % (len(presses), nomove))
print("key sent -> pixels changed on screen: median %.1f ms, p90 %.1f ms (%d presses)" % (pct(seen, .5), pct(seen, .9), len(seen)))
print("sampled -> frame issued: median %.1f ms, p90 %.1f ms; -> presented (after the frame-rate wait): median %.1f ms, p90 %.1f ms"
      % (pct(issued, .5), pct(issued, .9), pct(presented, .5), pct(presented, .9)))
print("frames after the sampling one until the rise is drawn: median %d, p90 %d; physics steps after the sampling frame's first: median %d"
      % (pct(frames, .5), pct(frames, .9), pct(steps, .5)))
PY
