#!/usr/bin/env bash
# Views screen test: what the player sees at four window shapes (1280x720, 800x600, 1920x1080, 720x1280). By
# its pixels it checks that the board's cards stand apart with the round names over their columns, that a ball
# served as a lob to the ceiling shows (or its marker does) in every frame of its flight, that the computer's goal
# has its own banner, that a loss says where the cup ended before the new draw, and that the window opens fitted
# to a small screen and comes back at the size it was closed at. Developer keys: F8/F9 goals, F10 the lob.
# Screenshots are kept in a temporary folder (or $SMOKE_OUT) and their paths printed.
set -euo pipefail
cd "$(dirname "$0")/../.."
name=views
. tests/smoke/setup.sh

need_tools Xvfb xdotool import xdpyinfo python3
build_host

output_folder views
data=$out/views-data
rm -rf "$data"

start_xvfb 1920x1400x24 "$out/views-xvfb.log"

launch() { # [ARGS...]
  wait_x
  KICKABOUT_DATA_DIR=$data KICKABOUT_DEV_KEYS=1 timeout 600 dotnet "$dll" "$@" >"$out/views-game.out" 2>"$out/views-game.err" &
  game_pid=$!
  wait_for_window "$out/views-game.err"
  wait_first_frame "$out/views-game.err" 60
}
launch
xdotool windowmove "$wid" 0 0
xdotool windowfocus "$wid" 2>/dev/null || true
sleep 1.5

. "$here/pixels.sh"
key() { xdotool keydown --window "$wid" "$1" sleep "$HOLD" keyup --window "$wid" "$1"; sleep "${2:-1.2}"; }
size() { xdotool windowsize "$wid" "$1" "$2"; sleep "${3:-1.5}"; }
shapes="1280x720 800x600 1920x1080 720x1280"
pixels() { python3 "$here/views.py" "$@" || fail "$1 check failed in $(basename "$2")"; }
end_banner() { is "$1" 485 508 40 24 'g > 140 && g > r + 70 && g > b + 40'; }
hint_card() { is "$1" 500 560 40 24 'g > 140 && g > r + 70 && g > b + 40' && is "$1" 300 350 40 40 'b > r + 20 && b > g + 15 && r < 70 && b < 140'; }
# The ball rolls on after each lob and often scores: when a match has ended, continue and play the next one.
ensure_playing() { # W H
  local s
  s=$(shot views-poll)
  python3 "$here/views.py" sky "$s" >/dev/null && return 0
  log "  the match had ended; playing the next one"
  size 1280 720
  key Return 2.5
  key Return 1.5
  s=$(shot views-poll)
  if hint_card "$s"; then key Return 1.5; fi
  size "$1" "$2" 2.2
}

# 1. A new cup at every shape: cards apart, round names present.
for shape in $shapes; do
  size "${shape%x*}" "${shape#*x}" 2.2
  s=$(shot "views-$shape-1-new-cup")
  log "$shape new cup"
  pixels board "$s" new
done

# 2. The match. Who scored, at a glance: the computer's goal under a slate banner, the player's under the red one.
size 1280 720
key Return 2
key Return 2
key F9 0.35
s=$(shot views-1280x720-4-their-goal)
check "$s" "their goal banner (slate)" 290 300 40 40 'b > r + 15 && r > 40 && r < 120 && b < 170'
sleep 2
key F8 0.35
s=$(shot views-1280x720-5-our-goal)
check "$s" "our goal banner (red)" 290 300 40 40 'r > 170 && g < 120 && b < 90'
sleep 2

# 3. At every shape a serve lobbed to the ceiling shows in every frame of its flight.
# lob_once SHAPE: one lobbed serve, captured; the exit code of its check (3: a goal banner hid the flight).
lob_once() {
  local shape=$1 calm=
  # Two views of the sky to compare the flight with, further apart than a goal banner lasts, and the same sky in
  # both: a goal between them leaves its banner over the sky the lob flies through. The computer can score or
  # end the match in between (the sooner on a slow machine); then the views are taken again, or the next match
  # is played.
  for _ in 1 2 3 4 5 6; do
    ensure_playing "${shape%x*}" "${shape#*x}"
    early=$(shot "views-$shape-2-match-early") || exit 1
    sleep 1.5
    ref=$(shot "views-$shape-2-match") || exit 1
    if python3 "$here/views.py" calm "$early" "$ref" >/dev/null; then calm=1; break; fi
  done
  [ -n "$calm" ] || fail "$shape: no two calm views of open play in six tries"
  # A quick tap, so the captures start with the flight: the game reads the developer keys from its key queue.
  xdotool keydown --window "$wid" F10 sleep 0.05 keyup --window "$wid" F10
  sleep 0.1
  local frames=() t0 i
  t0=$(date +%s%N)
  for i in 1 2 3 4 5 6 7 8; do
    frames+=("$(shot "views-$shape-3-lob-$i")") || exit 1
    # The rising part of the flight, where the ball is against the sky in every shape; a slow machine captures
    # fewer frames of it rather than frames of its fall in front of the stand.
    [ $(( ($(date +%s%N) - t0) / 1000000 )) -lt 700 ] || break
  done
  log "$shape lobbed serve: ${#frames[@]} frames in $(( ($(date +%s%N) - t0) / 1000000 )) ms"
  python3 "$here/views.py" lob "$early,$ref" "${frames[@]}"
}
for shape in $shapes; do
  size "${shape%x*}" "${shape#*x}" 2.2
  # A goal scored just as the ball is lobbed (one already on its way in) puts its banner over the flight: the
  # lob is looked at again, at most three times.
  for try in 1 2 3; do
    rc=0
    lob_once "$shape" || rc=$?
    [ "$rc" = 0 ] && break
    [ "$rc" = 3 ] || fail "lob check failed in $(basename "$ref")"
    [ "$try" = 3 ] && fail "$shape: a goal banner hid the lob three times"
    log "  a goal banner hid the flight; lobbing again"
  done
done

# 4. A loss: the knock-out is told before the new draw comes in.
outcome() { # WIN or LOSE from the colour of the end banner's title
  local red
  red=$(share "$1" 420 200 440 64 'r > 0.8 && g < 0.45 && b < 0.45')
  if awk -v x="$red" 'BEGIN { exit !(x > 0.05) }'; then echo LOSE; else echo WIN; fi
}
size 1280 720
# The match may have ended while the ball flew; a win there means one more match to lose.
for _ in 1 2 3 4; do
  s=$(shot views-poll)
  end_banner "$s" && break
  key F9 1.6
done
s=$(shot views-poll)
end_banner "$s" || fail "no end banner after the computer's goals"
if [ "$(outcome "$s")" = WIN ]; then
  key Return 2
  key Return 1.5
  for _ in 1 2 3; do key F9 0.4; done
  sleep 1.6
  s=$(shot views-poll)
  end_banner "$s" || fail "no end banner after three goals for the computer"
fi
[ "$(outcome "$s")" = LOSE ] || fail "the end banner shows no loss"
cp "$s" "$out/views-1280x720-6-lose.png"
key Return 0.9
s=$(shot views-1280x720-7-knocked-out)
red=$(share "$s" 300 300 680 90 'r > 0.8 && g < 0.45 && b < 0.45')
awk -v s="$red" 'BEGIN { exit !(s > 0.01) }' || fail "no knock-out line after the loss ($red red)"
log "  ok   knocked-out line ($red red)"
log "1280x720 the board waits"
pixels board "$s" none
sleep 3.5
s=$(shot views-1280x720-8-new-draw)
log "1280x720 new draw after the loss"
pixels board "$s" new

# 5. Three wins: the board before the final at every shape.
for _ in 1 2 3; do
  key Return 1.5
  # A new cup's first match brings the first-play hint back while no cup has been won.
  s=$(shot views-poll)
  if hint_card "$s"; then key Return 1.5; fi
  for _ in 1 2 3; do key F8 0.4; done
  sleep 1.8
  key Return 2
done
for shape in $shapes; do
  size "${shape%x*}" "${shape#*x}" 2.2
  s=$(shot "views-$shape-9-before-final")
  log "$shape before the final"
  pixels board "$s" final
done

# 6. The window comes back at the size it was closed at.
size 1000 640
close_game "$wid" "$out/views-game.err"
launch
geometry=$(xdotool getwindowgeometry "$wid" | sed -n 's/.*Geometry: //p')
[ "$geometry" = 1000x640 ] || fail "the window came back at $geometry, not 1000x640"
log "  ok   the window came back at $geometry"
close_game "$wid" "$out/views-game.err"
stop_xvfb

# 7. A first launch on a small screen opens a window that fits it, play button and all.
start_xvfb 800x600x24 "$out/views-xvfb.log"
rm -rf "$data"
launch
sleep 1
geometry=$(xdotool getwindowgeometry "$wid" | sed -n 's/.*Geometry: //p')
w=${geometry%x*}; h=${geometry#*x}
[ "$w" -le 800 ] && [ "$h" -le 600 ] || fail "a first window of $geometry does not fit an 800x600 screen"
wx=$((w * 265 / 640)); wy=$((h * 640 / 720)); ww=$((w * 110 / 1280 + 1)); wh=$((h * 30 / 720 + 1))
# A loaded machine may still show the black of the first frames: the button is looked for, with a bound.
small_play() { is "$1" "$wx" "$wy" "$ww" "$wh" 'g > 140 && g > r + 70 && g > b + 40'; }
s=$(until_shot views-small-screen 15 small_play) || true
check "$s" "play button on a small screen" "$wx" "$wy" "$ww" "$wh" 'g > 140 && g > r + 70 && g > b + 40'
log "  ok   first window on an 800x600 screen: $geometry"
close_game "$wid" "$out/views-game.err"

if grep -E 'Unhandled exception|\[error\]' "$out/views-game.err" >/dev/null; then
  fail "errors in the game's log: $(grep -E 'Unhandled exception|\[error\]' "$out/views-game.err" | head -3)"
fi
rm -f "$out/views-poll.png"
log "screenshots:"
for f in "$out"/views-*.png; do echo "  $f"; done
echo "views: 1 passed, 0 failed"
