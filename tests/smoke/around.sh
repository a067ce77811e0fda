#!/usr/bin/env bash
# Screen test of the game around the match, with real input in the real window: pause and resume by Escape and
# by another window taking the focus, the count-in, quitting in round two and launching again (the same cup and
# the same opponent), giving up, the settings by the keyboard alone (both volumes changed, kept across a
# restart), the quit question, and the settings card in a portrait window. Screenshots are kept in a temporary
# folder (or $SMOKE_OUT) and their paths printed.
set -euo pipefail
cd "$(dirname "$0")/../.."
name=around
. tests/smoke/setup.sh
need_tools Xvfb xdotool import compare xdpyinfo xmessage python3

build_host
output_folder around
data=$out/around-data
rm -rf "$data"

other_pid=
cleanup() {
  stop_game
  [ -n "$other_pid" ] && kill "$other_pid" 2>/dev/null || true
  stop_xvfb
}
trap cleanup EXIT

start_xvfb 1920x1400x24 "$out/around-xvfb.log"

run=0
launch() {
  run=$((run + 1))
  wait_x
  log "starting the game (run $run) on $DISPLAY"
  KICKABOUT_DATA_DIR=$data KICKABOUT_DEV_KEYS=1 timeout 900 dotnet "$dll" >"$out/around-game-$run.out" 2>"$out/around-game-$run.err" &
  game_pid=$!
  wait_for_window "$out/around-game-$run.err" || fail "the game saw no display on $DISPLAY"
  wait_first_frame "$out/around-game-$run.err" 60
  xdotool windowmove "$wid" 0 0
  xdotool windowfocus "$wid" 2>/dev/null || true
  sleep 1.5
}
err() { echo "$out/around-game-$run.err"; }

. "$here/pixels.sh"
key() { xdotool keydown --window "$wid" "$1" sleep "$HOLD" keyup --window "$wid" "$1"; sleep "${2:-0.5}"; }
# same A B X Y W H: whether two screenshots agree in a region (a few differing pixels allowed for animation).
same() {
  local d
  d=$(compare -metric AE -fuzz 12% \( "$1" -crop "$5x$6+$3+$4" +repage \) \( "$2" -crop "$5x$6+$3+$4" +repage \) null: 2>&1 || true)
  awk -v d="${d%% *}" -v n="$(( $5 * $6 ))" 'BEGIN { exit !(d + 0 < n * 0.02) }'
}

YELLOW_FX='r > 0.8 && g > 0.75 && b < 0.35'
start_screen() { is "$1" 505 640 50 36 "$GREEN"; }
yellow_in() { awk -v y="$(share "$1" "$2" "$3" "$4" "$5" "$YELLOW_FX")" -v m="$6" 'BEGIN { exit !(y > m) }'; }
pause_card() { yellow_in "$1" 500 170 280 70 0.08 && is "$1" 470 300 340 50 "$GREEN"; }
count_in() { yellow_in "$1" 560 260 160 200 0.08; }
board() { echo "0 90 1280 500"; }

launch
s=$(shot around-1-start)
start_screen "$s" || fail "no start screen"

# 1. Play; the gameplay key (Space) dismisses the first-play hint the card asks for.
key Return 1.5
key space 1.5
s=$(shot around-2-play)
check "$s" "scoreboard" 430 22 60 20 "$NAVY"

# 2. Escape pauses: the pause card over the dimmed, frozen match.
key Escape 0.8
s=$(shot around-3-pause)
pause_card "$s" || fail "Escape did not bring the pause card"
log "  ok   Escape pauses"
sleep 1
s2=$(shot around-poll)
same "$s" "$s2" 0 0 1280 720 || fail "the paused match moved"
log "  ok   the paused match stands still"

# 3. Escape again resumes through the 3-2-1 count-in.
key Escape 0.2
s=$(shot around-4-count-in)
count_in "$s" || fail "no count-in after resuming"
pause_card "$s" && fail "the pause card stayed up"
sleep 2.2
s=$(shot around-poll)
count_in "$s" && fail "the count-in did not end"
log "  ok   count-in, then play"

# 4. Another window takes the focus: the match pauses and waits when the focus comes back.
open_other_window kickabout-around-other
xdotool windowfocus "$other"
for _ in $(seq 25); do grep -q 'application paused' "$(err)" && break; sleep 0.2; done
xdotool windowfocus "$wid"
sleep 1.5
s=$(shot around-5-focus-pause)
pause_card "$s" || fail "losing the focus did not pause the match, or getting it back resumed it"
log "  ok   focus loss pauses; focus back waits"
kill "$other_pid" 2>/dev/null || true
other_pid=
key Return 3

# 5. Win round one (developer keys), continue to the board of round two, start round two's match and close the window.
for _ in 1 2 3; do key F8 0.4; done
sleep 1.6
key Return 2
before=$(shot around-6-round-two)
start_screen "$before" || fail "no start screen after the win"
key Return 2.5
name_before=$(shot around-7-round-two-match)
close_game "$wid" "$(err)"

# 6. Launch again: the same board, and play brings the same opponent.
launch
# A loaded machine may still show the black of the first frames after the usual pause: looked for, with a bound.
after=$(until_shot around-8-relaunched 15 start_screen) || fail "no start screen after the relaunch"
# shellcheck disable=SC2046
same "$before" "$after" $(board) || fail "the board after the relaunch is not the cup that was left"
log "  ok   the same cup after a restart"
key Return 2.5
name_after=$(shot around-9-same-opponent)
same "$name_before" "$name_after" 420 50 440 50 || fail "a different opponent after the relaunch"
log "  ok   the same opponent"

# 7. Give up by the keyboard: Escape, down to GIVE UP, Enter, and Enter again on the question.
key Escape 0.8
key Down; key Down; key Down; key Down
s=$(shot around-10-give-up-selected)
key Return 0.8
s=$(shot around-11-give-up-question)
yellow_in "$s" 330 250 620 70 0.05 || fail "no give-up question"
key Return 2.5
s=$(shot around-12-gave-up)
awk -v x="$(share "$s" 420 200 440 64 'r > 0.8 && g < 0.45 && b < 0.45')" 'BEGIN { exit !(x > 0.05) }' || fail "giving up did not end the match as lost"
log "  ok   giving up loses the match"
key Escape 2
s=$(shot around-13-new-cup)
start_screen "$s" || fail "back on the end banner did not continue"
# shellcheck disable=SC2046
same "$after" "$s" $(board) && fail "the cup given up was not replaced"
log "  ok   a new cup after giving up"

# 8. The settings by keys alone: up from play to ONLINE, right to the gear, then down the card to each slider.
key Right; key Up; key Right; key Return 1
s=$(shot around-14-settings)
check "$s" "settings card" 300 120 60 40 "$NAVY"
# Back, controls, reduce motion, language, rumble, then the effects slider.
key Up; key Up; key Up; key Up; key Up; key Up
for _ in 1 2 3; do key Left 0.3; done
key Up
for _ in 1 2 3 4 5; do key Left 0.3; done
s=$(shot around-15-volumes)
key Escape 1
close_game "$wid" "$(err)"

# 9. Launch again: both volumes kept.
launch
# The settings control is pressed once the start screen shows; a click on the first black frames is lost.
until_shot around-16-start 15 start_screen >/dev/null || fail "no start screen after the second relaunch"
click 1132 52 1
s=$(shot around-16-settings-kept)
music=$(share "$s" 512 147 296 10 'g > 0.55 && g > r + 0.25')
effects=$(share "$s" 512 215 296 10 'g > 0.55 && g > r + 0.25')
awk -v m="$music" -v e="$effects" 'BEGIN { exit !(m > 0.4 && m < 0.6 && e > 0.6 && e < 0.8) }' ||
  fail "the volumes were not kept (music fill $music, effects fill $effects)"
log "  ok   volumes kept (music fill $music, effects fill $effects)"

# 10. The card in a portrait window.
xdotool windowsize "$wid" 720 1280
sleep 1.2
s=$(shot around-17-settings-portrait)
check "$s" "portrait settings card" 200 500 40 40 "$NAVY"
xdotool windowsize "$wid" 1280 720
sleep 0.8
key Escape 1

# 11. The quit question: Escape asks (STAY selected), Escape cancels, Escape, Left to QUIT and Enter quit.
key Escape 0.8
s=$(shot around-18-quit-question)
yellow_in "$s" 400 240 480 80 0.08 || fail "no quit question"
key Escape 0.8
s=$(shot around-poll)
start_screen "$s" || fail "Escape did not cancel the quit question"
yellow_in "$s" 400 240 480 80 0.08 && fail "the quit question stayed up"
key Escape 0.8
key Left 0.5
# The window goes while the key is still down.
xdotool keydown --window "$wid" Return sleep "$HOLD" keyup --window "$wid" Return 2>/dev/null || true
wait_game_exit
[ "$rc" = 0 ] || fail "the quit question's yes did not end the game cleanly (exit ${rc:-still running})"
game_pid=
log "  ok   quit question"
if grep -E 'Unhandled exception|\[error\]' "$out"/around-game-*.err >/dev/null; then
  fail "errors in the game's log: $(grep -hE 'Unhandled exception|\[error\]' "$out"/around-game-*.err | head -3)"
fi
rm -f "$out/around-poll.png"
log "screenshots:"
for f in "$out"/around-*.png; do echo "  $f"; done
echo "around: 1 passed, 0 failed"
