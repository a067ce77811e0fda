#!/usr/bin/env bash
# Stats and daily cup screen test: plays a few matches with the developer keys, opens the stats card and
# reads its charts by their pixels, then plays a match of the day's cup and launches the game again in the
# middle of it, in a landscape and a portrait window. Screenshots are kept in a temporary folder (or
# $SMOKE_OUT) and their paths printed. Also runs alone.
set -euo pipefail
cd "$(dirname "$0")/../.."
name=stats
. tests/smoke/setup.sh

need_tools Xvfb xdotool import xdpyinfo python3
build_host

output_folder stats
data=$out/stats-data
rm -rf "$data"

start_xvfb 1920x1400x24 "$out/stats-xvfb.log"

launch() {
  wait_x
  log "starting the game on $DISPLAY"
  KICKABOUT_DATA_DIR=$data KICKABOUT_DEV_KEYS=1 timeout 600 dotnet "$dll" >>"$out/stats-game.out" 2>>"$out/stats-game.err" &
  game_pid=$!
  wait_for_window "$out/stats-game.err" || fail "the game saw no display"
  wait_first_frame "$out/stats-game.err" 60
  xdotool windowmove "$wid" 0 0
  xdotool windowfocus "$wid" 2>/dev/null || true
  sleep 1.5
}
launch

. "$here/pixels.sh"

CARD='b > r + 20 && b > g + 15 && r < 60 && b < 110'
RED='r > 180 && g < 120 && b < 120'
TEAL='g > 170 && g > r + 80 && b > 120'
hint_card() { is "$1" 500 560 40 24 "$GREEN" && is "$1" 300 350 40 40 "$NAVY"; }
end_banner() { is "$1" 485 508 40 24 "$GREEN" && is "$1" 300 300 30 60 "$NAVY"; }

# One match by developer keys from the start screen back to it: play, a hint if shown, three goals, continue.
devmatch() { # KEY
  enter 1.5
  local s
  s=$(shot stats-poll)
  if hint_card "$s"; then enter 1.5; fi
  for _ in 1 2 3; do key "$1"; sleep 0.4; done
  sleep 1.6
  s=$(shot stats-poll)
  end_banner "$s" || fail "no end banner after three goals"
  enter 2
}

# 1. The start screen has its two new controls, right of play (1280x720).
s=$(shot stats-1-start)
check "$s" "daily cup control" 770 640 16 30 "$GREEN"
check "$s" "stats control" 1100 640 16 30 "$GREEN"

# 2. Three matches: won, won, lost.
devmatch F8
devmatch F8
devmatch F9

# 3. STATS opens the card: two green bars up, one red bar down, empty slots, the goals chart.
click 1170 658
s=$(shot stats-2-card)
check "$s" "stats card" 400 150 40 30 "$CARD"
# The strip: 600 wide centred at x 640, its middle line 66 below the card's middle (360); bars 30 apart.
check "$s" "first bar (won, above the line)" 346 416 12 12 "$GREEN"
check "$s" "second bar (won)" 376 416 12 12 "$GREEN"
check "$s" "third bar (lost, below the line)" 406 430 12 12 "$RED"
is "$s" 436 416 12 12 "$GREEN" && fail "a fourth bar with three matches played"
log "  ok   bar strip"
dots=$(share "$s" 330 490 620 110 'r > 0.8 && g > 0.75 && b < 0.35')
awk -v s="$dots" 'BEGIN { exit !(s > 0.003) }' || fail "no goals line on the chart ($dots)"
log "  ok   goals chart ($dots yellow)"

# 4. Portrait: the card fits, then Escape closes it.
xdotool windowsize "$wid" 720 1280
sleep 1.2
s=$(shot stats-3-card-portrait)
check "$s" "portrait card" 100 400 30 30 "$CARD"
key Escape
sleep 0.8
s=$(shot stats-4-start-portrait)
check "$s" "portrait daily cup control" 540 1210 16 30 "$GREEN"
check "$s" "portrait stats control" 30 1210 16 30 "$GREEN"
xdotool windowsize "$wid" 1280 720
sleep 1.2

# 5. DAILY CUP puts the day's cup on the board, named in its own colour.
click 950 650
s=$(shot stats-5-daily-board)
teal=$(share "$s" 500 160 280 60 "g > 0.65 && g > r + 0.3 && b > 0.45")
awk -v s="$teal" 'BEGIN { exit !(s > 0.02) }' || fail "the board does not show the daily cup ($teal)"
log "  ok   daily cup on the board ($teal)"

# 6. A daily match, won; the board moves to its second round and the control cannot be pressed again.
devmatch F8
s=$(shot stats-6-daily-after-win)
awk -v s="$(share "$s" 500 160 280 60 "g > 0.65 && g > r + 0.3 && b > 0.45")" 'BEGIN { exit !(s > 0.02) }' ||
  fail "the daily cup is gone after its first match"
crossed=$(share "$s" 0 90 1280 500 'r > 0.75 && g < 0.35 && b < 0.35')
awk -v s="$crossed" 'BEGIN { exit !(s > 0.002) }' || fail "no crossed-out tiles after the daily match ($crossed)"
log "  ok   daily round two ($crossed red)"

# 7. Launched again mid-cup: the day's cup is back.
close_game "$wid" "$out/stats-game.err"
game_pid=
launch
# A loaded machine may still show the black of the first frames after the usual pause: looked for, with a bound.
daily_board() { awk -v s="$(share "$1" 500 160 280 60 "g > 0.65 && g > r + 0.3 && b > 0.45")" 'BEGIN { exit !(s > 0.02) }'; }
s=$(until_shot stats-7-daily-after-restart 15 daily_board) || fail "the daily cup did not come back after a restart"
log "  ok   daily cup back after a restart"
xdotool windowsize "$wid" 720 1280
sleep 1.2
s=$(shot stats-8-daily-portrait)
close_game "$wid" "$out/stats-game.err"
game_pid=
if grep -E 'Unhandled exception|\[error\]' "$out/stats-game.err" >/dev/null; then
  fail "errors in the game's log: $(grep -E 'Unhandled exception|\[error\]' "$out/stats-game.err" | head -3)"
fi

log "screenshots:"
for f in "$out"/stats-[0-9]*.png; do echo "  $f"; done
echo "stats: 1 passed, 0 failed"
