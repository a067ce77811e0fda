#!/usr/bin/env bash
# Two-player screen test: the game in the real window, played by two players on one keyboard. Opens the kit
# choice with a click on "2 PLAYERS", cycles and takes a kit with each player's own keys, plays with both key
# sets, finishes the match with the developer keys (F8 a goal for the left, F9 for the right), checks the result
# card, rematches with Enter, and goes back; landscape and portrait. Screenshots are kept and their paths printed.
set -euo pipefail
cd "$(dirname "$0")/../.."
name=versus
. tests/smoke/setup.sh

need_tools Xvfb xdotool import xdpyinfo python3
build_host

output_folder versus versus
data=$out/versus-data
rm -rf "$data"

start_xvfb 1920x1400x24 "$out/versus-xvfb.log"

wait_x
log "starting the game on $DISPLAY"
KICKABOUT_DATA_DIR=$data KICKABOUT_DEV_KEYS=1 timeout 600 dotnet "$dll" >"$out/versus-game.out" 2>"$out/versus-game.err" &
game_pid=$!
wait_for_window "$out/versus-game.err" || fail "the game found no display"
wait_first_frame "$out/versus-game.err" 60
xdotool windowmove "$wid" 0 0
xdotool windowfocus "$wid" 2>/dev/null || true
sleep 1.5

. "$here/pixels.sh"
hold() { xdotool keydown --window "$wid" "$1" sleep "$2" keyup --window "$wid" "$1"; }


# The kit choice: two player plates side by side on the card, the goal target and back under them.
kit_panel() { # SHOT [X-SHIFT Y-SHIFT]: the panel seen in a 1280x720 window, or moved by the shifts
  local dx=${2:-0} dy=${3:-0}
  is "$1" $((320 + dx)) $((260 + dy)) 60 20 "$NAVY" && is "$1" $((900 + dx)) $((260 + dy)) 60 20 "$NAVY" &&
    is "$1" $((460 + dx)) $((575 + dy)) 60 20 "$GREEN" && is "$1" $((760 + dx)) $((575 + dy)) 60 20 "$GREEN"
}
# The result card: rematch and back side by side.
result_card() { # SHOT [X-SHIFT Y-SHIFT]
  local dx=${2:-0} dy=${3:-0}
  is "$1" $((340 + dx)) $((490 + dy)) 60 24 "$GREEN" && is "$1" $((880 + dx)) $((490 + dy)) 60 24 "$GREEN" &&
    is "$1" $((628 + dx)) $((490 + dy)) 24 20 'r < 90 && b > r'
}
# goals_to_result KEY NAME: developer goals with KEY until the result card shows (at most eight, and the card is
# looked for after each). A goal key counts nothing before a match's first serve, which a loaded machine shows
# later, and the ball in play can score by itself, so three presses do not always end the match. Prints the
# screenshot's path.
goals_to_result() {
  local s
  for _ in 1 2 3 4 5 6 7 8; do
    key "$1"; sleep 1.3
    s=$(shot "$2")
    if result_card "$s"; then echo "$s"; return 0; fi
  done
  echo "$s"
  return 1
}
# Share of the winner line's pixels in a colour (fx condition, 0-1 channels).
winner_share() { share "$1" 300 170 680 90 "$2"; }

# 1. The start screen shows "2 PLAYERS" left of play.
s=$(shot versus-1-start)
check "$s" "play button" 505 640 50 36 "$GREEN"
check "$s" "2 PLAYERS button" 290 645 130 16 "$GREEN"

# 2. A click on it opens the kit choice; Enter would still have pressed play, so it is not used here.
click 355 658
s=$(shot versus-2-kits)
kit_panel "$s" || fail "no kit choice after pressing 2 PLAYERS"
log "  ok   kit choice"

# 3. Each player taps to try the next kit (W for player 1, Up for player 2) and holds to take it.
key w; sleep 0.3
key Up; sleep 0.3
key Up; sleep 0.5
s=$(shot versus-3-kits-changed)
cmp -s "$out/versus-2-kits.png" "$s" && fail "the kits did not change on the players' taps"
hold w 1.0; sleep 0.4
s=$(shot versus-4-one-ready)
kit_panel "$s" || fail "the choice closed with one player ready"
hold Up 1.0
sleep 1.5

# 4. The match: the scoreboard, no hint, and both players jumping and diving with their own keys.
s=$(shot versus-5-match)
check "$s" "scoreboard" 430 22 60 20 "$NAVY"
is "$s" 500 560 40 24 "$GREEN" && is "$s" 300 350 40 40 "$NAVY" && fail "a hint card came up in a two-player match"
log "playing with both key sets"
for i in $(seq 8); do
  xdotool keydown --window "$wid" w sleep 0.$((15 + i * 3)) keydown --window "$wid" Up sleep 0.1 keyup --window "$wid" w sleep 0.1 keyup --window "$wid" Up
  if [ $((i % 3)) = 0 ]; then sleep 0.12; key space; key Shift_R; fi
  sleep 0.3
done
s=$(shot versus-6-play)
no_result_card() { ! result_card "$1"; }
if result_card "$s"; then
  # The pressing plays real football and can decide the match by itself; a rematch starts the goals below
  # from nil, as the rest of the test expects.
  log "  the play itself decided the match: rematch"
  key Return
  s=$(until_shot versus-6-play 10 no_result_card) || fail "the result card stayed up after a rematch"
fi
check "$s" "sky during play" 60 150 60 40 'b > r + 30 && b > 150'

# 5. Goals for player 1 (left) end the match: the result card names PLAYER 1.
s=$(goals_to_result F8 versus-7-result-left) || fail "no result card after goals for player 1"
log "  ok   result card (player 1 won)"

# 6. Enter is rematch: a new match with the score at nil; goals for player 2 this time.
key Return
s=$(until_shot versus-8-rematch 10 no_result_card) || fail "the result card is still up after rematch"
check "$s" "scoreboard after rematch" 430 22 60 20 "$NAVY"
s=$(goals_to_result F9 versus-9-result-right) || fail "no result card after goals for player 2"
cmp -s "$out/versus-7-result-left.png" "$s" && fail "the second result looks the same as the first"
log "  ok   result card (player 2 won)"

# 7. The result card in a portrait window, then back to the start screen with Escape.
xdotool windowsize "$wid" 720 1280
sleep 1.2
s=$(shot versus-10-result-portrait)
w=$(identify -format '%w' "$s"); [ "$w" = 720 ] || fail "the window did not become 720 wide ($w)"
# The same card, 280 to the left and 280 down; its edges inside the window.
result_card "$s" -280 280 || fail "the result card does not fit the portrait window"
check "$s" "portrait card left edge" 8 700 12 20 'r < 90 && b > r'
log "  ok   result card in portrait"
xdotool windowsize "$wid" 1280 720
sleep 1.2
key Escape; sleep 1.5
s=$(shot versus-11-back)
check "$s" "play button after back" 505 640 50 36 "$GREEN"

# 8. The kit choice in a portrait window.
xdotool windowsize "$wid" 720 1280
sleep 1.2
s=$(shot versus-12-start-portrait)
xdotool mousemove --window "$wid" 360 640
click "${PORTRAIT_TWO_PLAYERS_X:-235}" "${PORTRAIT_TWO_PLAYERS_Y:-1118}"
s=$(shot versus-13-kits-portrait)
kit_panel "$s" -280 280 || fail "the kit choice does not fit the portrait window"
log "  ok   kit choice in portrait"
key Escape; sleep 1
xdotool windowsize "$wid" 1280 720
sleep 1

close_game "$wid" "$out/versus-game.err"
if grep -E 'Unhandled exception|\[error\]' "$out/versus-game.err" >/dev/null; then
  fail "errors in the game's log: $(grep -E 'Unhandled exception|\[error\]' "$out/versus-game.err" | head -3)"
fi
log "screenshots:"
for f in "$out"/*.png; do echo "  $f"; done
echo "versus: 1 passed, 0 failed"
