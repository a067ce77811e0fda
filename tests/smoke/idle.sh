#!/usr/bin/env bash
# Screen test of the demo match and the replay, with real input in the real window: thirty idle seconds on the
# start screen bring the demo (the screen fades away, two computer footballers play behind "DEMO"), a key
# press brings the start screen back untouched; after a decided match the deciding goal plays again behind the
# end banner under a "REPLAY" tag, a click skips it and Enter still continues. Both in a landscape and a
# portrait window. Screenshots are kept in a temporary folder (or $SMOKE_OUT) and their paths printed.
set -euo pipefail
cd "$(dirname "$0")/../.."
name=idle
. tests/smoke/setup.sh

need_tools Xvfb xdotool import compare xdpyinfo python3
build_host
output_folder idle
data=$out/idle-data
rm -rf "$data"
start_xvfb 1920x1400x24 "$out/idle-xvfb.log"

wait_x
log "starting the game on $DISPLAY"
KICKABOUT_DATA_DIR=$data KICKABOUT_DEV_KEYS=1 timeout 900 dotnet "$dll" >"$out/idle-game.out" 2>"$out/idle-game.err" &
game_pid=$!
wait_for_window "$out/idle-game.err" || fail "the game saw no display"
wait_first_frame "$out/idle-game.err" 60
xdotool windowmove "$wid" 0 0
xdotool windowfocus "$wid" 2>/dev/null || true
sleep 1.5

. "$here/pixels.sh"
# Pixels that differ between two screenshots.
moved() { compare -metric AE -fuzz 8% "$1" "$2" null: 2>&1 | cut -d' ' -f1 || true; }

# shows SHOT X Y W H FX: whether a fifth or more of the region passes the fx condition (a label's strokes).
shows() { awk -v s="$(share "$1" "$2" "$3" "$4" "$5" "$6")" 'BEGIN { exit !(s > 0.2) }'; }
YELLOW_FX='r > 0.8 && g > 0.7 && b < 0.35'
RED_FX='r > 0.75 && g < 0.45 && b < 0.45'

SKY='b > r + 30 && b > 150'

# Screens in a 1280x720 window; the portrait ones in 720x1280.
start_screen() { is "$1" 505 640 50 36 "$GREEN" && is "$1" 600 596 80 8 "$NAVY"; }
# The first tile's plate is read as a share of navy, so the name written across it never decides the check.
portrait_start() {
  is "$1" 290 1200 40 30 "$GREEN" &&
    awk -v t="$(share "$1" 104 128 120 32 'b > r + 0.08 && b > g + 0.06 && r < 0.27 && b < 0.55')" 'BEGIN { exit !(t > 0.4) }'
}
end_banner() { is "$1" 485 508 40 24 "$GREEN" && is "$1" 300 300 30 60 "$NAVY"; }
portrait_end() { is "$1" 290 760 40 24 "$GREEN"; }
hint_card() { is "$1" 500 560 40 24 "$GREEN" && is "$1" 300 350 40 40 "$NAVY"; }

# demo_round LABEL START_CHECK TAG_X TAG_Y: waits out the idle time, checks the demo and ends it with a key.
demo_round() {
  local label=$1 start=$2 tx=$3 ty=$4 s a b
  s=$(shot "idle-$label-1-start")
  $start "$s" || fail "$label: no start screen to wait on"
  log "$label: waiting 32 s without input"
  sleep 32
  a=$(shot "idle-$label-2-demo")
  $start "$a" && fail "$label: the start screen is still up after 32 idle seconds"
  shows "$a" "$tx" "$ty" 160 50 "$YELLOW_FX" || fail "$label: no DEMO label"
  log "  ok   $label DEMO label"
  sleep 1.5
  b=$(shot "idle-$label-3-demo-later")
  local px
  px=$(moved "$a" "$b")
  [ "${px:-0}" -gt 200 ] || fail "$label: nothing moves in the demo ($px pixels changed in 1.5 s)"
  log "  ok   $label demo plays ($px pixels changed in 1.5 s)"
  key a
  sleep 0.8
  s=$(shot "idle-$label-4-back")
  $start "$s" || fail "$label: a key did not bring the start screen back"
  log "  ok   $label start screen back after a key"
}

# replay_round LABEL KEY END_CHECK TAG_X TAG_Y: plays a match by developer keys and looks at its replay.
replay_round() {
  local label=$1 goal=$2 end=$3 tx=$4 ty=$5 s a b px
  enter 1.5
  s=$(shot idle-poll)
  if hint_card "$s"; then enter 1.5; fi
  sleep 4
  for _ in 1 2 3; do key "$goal"; sleep 0.4; done
  sleep 1.9
  a=$(shot "idle-$label-5-replay")
  $end "$a" || fail "$label: no end banner after three goals"
  shows "$a" "$tx" "$ty" 160 40 "$RED_FX" || fail "$label: no REPLAY tag"
  log "  ok   $label REPLAY tag"
  sleep 1.5
  b=$(shot "idle-$label-6-replay-later")
  shows "$b" "$tx" "$ty" 160 40 "$RED_FX" || fail "$label: the REPLAY tag went early"
  px=$(moved "$a" "$b")
  [ "${px:-0}" -gt 100 ] || fail "$label: the replay does not move ($px pixels changed)"
  log "  ok   $label replay plays ($px pixels changed in 1.5 s)"
  # A click on the dimmed pitch, away from the continue button, skips the replay only.
  click 40 200 1
  s=$(shot "idle-$label-7-skipped")
  shows "$s" "$tx" "$ty" 160 40 "$RED_FX" && fail "$label: the REPLAY tag is still up after a click"
  $end "$s" || fail "$label: the end banner went with the replay"
  log "  ok   $label click skips the replay, the end banner stays"
  enter 2
}

demo_round wide start_screen 560 65
replay_round wide F8 end_banner 60 660

xdotool windowsize "$wid" 720 1280
sleep 1.5
demo_round tall portrait_start 280 65
replay_round tall F9 portrait_end 60 1220
xdotool windowsize "$wid" 1280 720
sleep 0.8

close_game "$wid" "$out/idle-game.err"
if grep -E 'Unhandled exception|\[error\]' "$out/idle-game.err" >/dev/null; then
  fail "errors in the game's log: $(grep -E 'Unhandled exception|\[error\]' "$out/idle-game.err" | head -3)"
fi
rm -f "$out/idle-poll.png"
log "screenshots:"
for f in "$out"/idle-*.png; do echo "  $f"; done
echo "idle: 1 passed, 0 failed"
