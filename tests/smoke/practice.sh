#!/usr/bin/env bash
# Practice screen test: the game in the real window. Opens the practice card with a click on "PRACTICE", steps
# the computer's level, plays a practice match (finished with the developer keys: F8 a goal for the left),
# goes back, then watches two computer footballers with no input; the card in a portrait window too.
# Screenshots are kept and their paths printed.
set -euo pipefail
cd "$(dirname "$0")/../.."
name=practice
. tests/smoke/setup.sh

need_tools Xvfb xdotool import xdpyinfo python3
build_host

output_folder practice practice
data=$out/practice-data
rm -rf "$data"

start_xvfb 1920x1400x24 "$out/practice-xvfb.log"

wait_x
log "starting the game on $DISPLAY"
KICKABOUT_DATA_DIR=$data KICKABOUT_DEV_KEYS=1 timeout 600 dotnet "$dll" >"$out/practice-game.out" 2>"$out/practice-game.err" &
game_pid=$!
wait_for_window "$out/practice-game.err" || fail "the game found no display"
wait_first_frame "$out/practice-game.err" 60
xdotool windowmove "$wid" 0 0
xdotool windowfocus "$wid" 2>/dev/null || true
sleep 1.5

. "$here/pixels.sh"

# The card: PLAY, WATCH and BACK in a row under four rows of choices.
practice_card() { # SHOT [X-SHIFT Y-SHIFT]: the card seen in a 1280x720 window, or moved by the shifts
  local dx=${2:-0} dy=${3:-0}
  is "$1" $((400 + dx)) $((570 + dy)) 50 20 "$GREEN" && is "$1" $((615 + dx)) $((570 + dy)) 50 20 "$GREEN" &&
    is "$1" $((830 + dx)) $((570 + dy)) 50 20 "$GREEN" && is "$1" $((320 + dx)) $((470 + dy)) 30 20 'r < 90 && b > r'
}

# 1. The start screen shows "PRACTICE" at the left of the bottom row.
s=$(shot practice-1-start)
check "$s" "play button" 505 640 50 36 "$GREEN"
check "$s" "PRACTICE button" 70 645 110 16 "$GREEN"

# 2. A click on it opens the card.
click 128 658
s=$(shot practice-2-card)
practice_card "$s" || fail "no practice card after pressing PRACTICE"
log "  ok   practice card"

# 3. The level control steps on (Easy, Med, Hard): its word changes.
click 810 200; click 810 200
s=$(shot practice-3-level)
cmp -s "$out/practice-2-card.png" "$s" && fail "the level did not change on its control"

# 4. PLAY: a practice match with the scoreboard; three goals for the left end it with the end banner.
click 425 580 1.5
s=$(shot practice-4-match)
check "$s" "scoreboard" 430 22 60 20 "$NAVY"
practice_card "$s" && fail "the card is still up in the match"
# The first-play hint (a newcomer's) goes with Enter.
enter 1.5
# A goal key counts nothing before the first serve, which a loaded machine shows later: goals until the end
# banner (its continue button on the navy card) is up, at most eight.
end_banner() { is "$1" 485 508 40 24 "$GREEN" && is "$1" 300 300 30 60 "$NAVY"; }
ended=
for _ in 1 2 3 4 5 6 7 8; do
  key F8; sleep 1.6
  s=$(shot practice-5-end)
  if end_banner "$s"; then ended=1; break; fi
done
[ -n "$ended" ] || fail "no end banner after goals for the left"
cmp -s "$out/practice-4-match.png" "$s" && fail "nothing changed after three goals"
enter 2
s=$(shot practice-6-back)
check "$s" "play button after practice" 505 640 50 36 "$GREEN"

# 5. WATCH: two computer footballers play with nobody pressing.
click 128 658
click 640 580 2
s=$(shot practice-7-watch)
check "$s" "scoreboard while watching" 430 22 60 20 "$NAVY"
sleep 4
s2=$(shot practice-8-watch-later)
cmp -s "$s" "$s2" && fail "the watched match does not move"
log "  ok   watching"
key Escape; sleep 1

# 6. The card in a portrait window.
close_game "$wid" "$out/practice-game.err"
KICKABOUT_DATA_DIR=$data timeout 600 dotnet "$dll" >>"$out/practice-game.out" 2>"$out/practice-game2.err" &
game_pid=$!
wait_for_window "$out/practice-game2.err" || fail "the game found no display"
wait_first_frame "$out/practice-game2.err" 60
xdotool windowmove "$wid" 0 0
xdotool windowsize "$wid" 720 1280
sleep 1.5
s=$(shot practice-9-start-portrait)
w=$(identify -format '%w' "$s"); [ "$w" = 720 ] || fail "the window did not become 720 wide ($w)"
xdotool mousemove --window "$wid" 360 640
click "${PORTRAIT_PRACTICE_X:-485}" "${PORTRAIT_PRACTICE_Y:-1118}"
s=$(shot practice-10-card-portrait)
practice_card "$s" -280 280 || fail "the practice card does not fit the portrait window"
log "  ok   practice card in portrait"
key Escape; sleep 1
xdotool windowsize "$wid" 1280 720
sleep 1

close_game "$wid" "$out/practice-game2.err"
for err in "$out/practice-game.err" "$out/practice-game2.err"; do
  if grep -E 'Unhandled exception|\[error\]' "$err" >/dev/null; then
    fail "errors in the game's log: $(grep -E 'Unhandled exception|\[error\]' "$err" | head -3)"
  fi
done
log "screenshots:"
for f in "$out"/*.png; do echo "  $f"; done
echo "practice: 1 passed, 0 failed"
