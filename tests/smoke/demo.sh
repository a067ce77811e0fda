#!/usr/bin/env bash
# Screen test of the renderer's demo pitch: the game without a display (one clear line, exit 2), then the real
# window under Xvfb: its first picture by its pixels, a click, a key press, resizes, full screen, focus loss
# and return, and a clean close that leaves the save behind. Screenshots are kept in a temporary folder (or
# $SMOKE_OUT) and their paths printed.
set -euo pipefail
cd "$(dirname "$0")/../.."
name=demo
. tests/smoke/setup.sh

need_tools Xvfb xdotool import xdpyinfo xmessage python3
build_host

output_folder demo
data=$out/data

# --- without a display ----------------------------------------------------------------------------
log "no display"
set +e
env -u DISPLAY KICKABOUT_DATA_DIR="$out/nodisplay-data" timeout 60 dotnet "$dll" >"$out/nodisplay.out" 2>"$out/nodisplay.err"
rc=$?
set -e
[ "$rc" = 2 ] || fail "without a display the exit code was $rc, not 2"
[ "$(wc -l < "$out/nodisplay.err")" = 1 ] || fail "without a display stderr was not one line: $(cat "$out/nodisplay.err")"
grep -q '^no display: .*xvfb-run' "$out/nodisplay.err" || fail "unclear no-display message: $(cat "$out/nodisplay.err")"

# --- Xvfb -----------------------------------------------------------------------------------------
start_xvfb 1920x1080x24 "$out/xvfb.log"

# --- the game -------------------------------------------------------------------------------------
wait_x
log "starting the game on $DISPLAY"
KICKABOUT_DATA_DIR=$data timeout 120 dotnet "$dll" --demo >"$out/game.out" 2>"$out/game.err" &
game_pid=$!
wait_for_window "$out/game.err" || fail "the game exited before opening its window: $(tail -5 "$out/game.err")"
wait_first_frame "$out/game.err" 30
sleep 1

# Average colour of a region of a screenshot as "r g b" (0-255); x, y from the top-left of the window.
rgb() {
  "$convert_bin" "$1" -crop "$4x$5+$2+$3" +repage -scale '1x1!' -format '%[fx:int(255*r+.5)] %[fx:int(255*g+.5)] %[fx:int(255*b+.5)]' info:
}
# check SHOT NAME X Y W H CONDITION: the condition is awk over r, g, b.
check() {
  local shot=$1 name=$2 c
  c=$(rgb "$shot" "$3" "$4" "$5" "$6")
  if awk -v c="$c" "BEGIN { split(c, v, \" \"); r = v[1]; g = v[2]; b = v[3]; exit !($7) }"; then
    log "  ok   $name ($c)"
  else
    fail "$name: colour $c fails '$7' in $(basename "$shot")"
  fi
}
shot() {
  local file=$out/$1.png
  import -window "$wid" "$file" || fail "cannot capture the window"
  echo "$file"
}
SKY='b > r + 40 && b > 150'
GRASS='g > r + 30 && g > b + 30'
ORANGE='r > 200 && g > 90 && g < 190 && b < 80'
IDLE='r < 110 && g < 110 && b < 120 && b >= r'
YELLOW='r > 200 && g > 170 && b < 90'
CYAN='b > 190 && g > 170 && r < 110'

# 1. First picture: the demo pitch, sky, button and idle badges.
s=$(shot 1-start)
mean=$("$convert_bin" "$s" -colorspace Gray -format '%[fx:int(255*mean)]' info:)
[ "$mean" -gt 40 ] || fail "the picture is nearly black (mean $mean)"
log "1-start: mean brightness $mean"
check "$s" sky 300 200 120 30 "$SKY"
check "$s" grass 200 640 120 50 "$GRASS"
check "$s" "play button" 500 600 50 60 "$ORANGE"
check "$s" "click badge (idle)" 34 30 100 12 "$IDLE"
check "$s" "press badge (idle)" 1146 30 100 100 "$IDLE"
# The kit picture is red over blue: a sprite drawn upside down fails here.
check "$s" "picture top (red)" 40 610 64 20 'r > 180 && g < 80 && b < 80'
check "$s" "picture bottom (blue)" 40 680 64 14 'b > 150 && r < 80'
# A three-quarter ring from the bottom, clockwise: only its lower-right quarter is empty (grass).
check "$s" "ring upper left (filled)" 1170 610 30 30 'r > 200 && g > 200 && b > 200'
check "$s" "ring lower right (empty)" 1222 662 26 26 "$GRASS"

# 2. A real click on the button lights the click badge, and is not a gameplay press.
# Held for a few frames: the window library samples buttons once per frame and a zero-length click is lost.
xdotool mousemove --window "$wid" 540 630 mousedown 1 sleep "$HOLD" mouseup 1
sleep 0.6
s=$(shot 2-after-click)
check "$s" "click badge (clicked)" 34 30 100 12 "$YELLOW"
check "$s" "press badge (still idle)" 1146 30 100 100 "$IDLE"

# 3. A real key press (Space) is a gameplay press: the press badge lights.
xdotool mousemove --window "$wid" 640 300
xdotool windowfocus "$wid" 2>/dev/null || true
xdotool keydown space sleep "$HOLD" keyup space
sleep 0.6
s=$(shot 3-after-space)
check "$s" "press badge (pressed)" 1146 30 100 100 "$CYAN"
check "$s" "play button" 500 600 50 60 "$ORANGE"

# 4. Smaller and larger windows keep the corner badges and the button in place, scaled.
xdotool windowsize "$wid" 800 600
sleep 0.8
s=$(shot 4-800x600)
w=$(identify -format '%w' "$s"); [ "$w" = 800 ] || fail "the window did not become 800 wide ($w)"
check "$s" "800x600 click badge" 24 22 70 8 "$YELLOW"
check "$s" "800x600 press badge" 704 24 70 70 "$CYAN"
check "$s" "800x600 play button" 300 520 25 30 "$ORANGE"
check "$s" "800x600 grass" 150 560 60 30 "$GRASS"
xdotool windowmove "$wid" 0 0
xdotool windowsize "$wid" 1920 1080
sleep 0.8
s=$(shot 5-1920x1080)
check "$s" "1920x1080 click badge" 50 45 150 18 "$YELLOW"
check "$s" "1920x1080 press badge" 1720 45 150 150 "$CYAN"
check "$s" "1920x1080 play button" 750 900 70 90 "$ORANGE"

# 5. F11 toggles full screen (the whole 1920x1080 screen) and back.
xdotool windowsize "$wid" 1280 720
sleep 0.5
xdotool mousemove --window "$wid" 640 300 keydown F11 sleep "$HOLD" keyup F11
sleep 1
geometry=$(xdotool getwindowgeometry "$wid" | sed -n 's/.*Geometry: //p')
[ "$geometry" = 1920x1080 ] || fail "F11 did not fill the screen (window $geometry)"
log "  ok   F11 full screen ($geometry)"
xdotool keydown F11 sleep "$HOLD" keyup F11
sleep 1
geometry=$(xdotool getwindowgeometry "$wid" | sed -n 's/.*Geometry: //p')
[ "$geometry" != 1920x1080 ] || fail "a second F11 did not leave full screen"
log "  ok   F11 back to a window ($geometry)"

# 6. Focus moving to another window pauses the game; coming back resumes it.
open_other_window kickabout-smoke-other
xdotool windowfocus "$wid"
sleep 0.4
xdotool windowfocus "$other"
for _ in $(seq 25); do grep -q 'application paused' "$out/game.err" && break; sleep 0.2; done
grep -q 'application paused' "$out/game.err" || fail "losing focus did not pause the game"
log "  ok   focus loss pauses"
xdotool windowfocus "$wid"
for _ in $(seq 25); do grep -q 'application resumed' "$out/game.err" && break; sleep 0.2; done
grep -q 'application resumed' "$out/game.err" || fail "regaining focus did not resume the game"
log "  ok   focus back resumes"
kill "$other_pid" 2>/dev/null || true

# 7. Closing the window quits cleanly and leaves the save behind.
close_game "$wid" "$out/game.err"
grep -q 'quitting' "$out/game.err" || fail "the game did not run its quit path"
# The demo keeps a store of its own beside the game's.
[ -s "$data/demo.db" ] || fail "no demo.db in the save folder $data"
grep -aq 'demo.clicks' "$data/demo.db" || fail "the click count was not saved"
[ -s "$data/kickabout.log" ] || fail "no kickabout.log in the save folder $data"
if grep -E 'Unhandled exception|\[error\]' "$out/game.err" >/dev/null; then
  fail "errors in the game's log: $(grep -E 'Unhandled exception|\[error\]' "$out/game.err" | head -3)"
fi

log "screenshots:"
for f in "$out"/*.png; do echo "  $f"; done
log "game log: $out/game.err"
echo "demo: 1 passed, 0 failed"
