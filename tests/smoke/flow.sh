#!/usr/bin/env bash
# Flow screen test: the whole game in the real window with real input. Clicks play, answers the first-play
# hint, plays by pressing keys until the match ends (or a time limit, reported), continues, and then plays a
# whole cup through to its won panel and a new cup, checking every screen by its pixels. The developer keys
# (KICKABOUT_DEV_KEYS=1: F8 a goal for the player, F9 one for the computer) reach the later screens without
# waiting on luck. Screenshots are kept in a temporary folder (or $SMOKE_OUT) and their paths printed.
set -euo pipefail
cd "$(dirname "$0")/../.."
name=flow
. tests/smoke/setup.sh
play_seconds=${FLOW_PLAY_SECONDS:-120}

need_tools Xvfb xdotool import xdpyinfo python3
build_host

output_folder flow
data=$out/flow-data
# A fresh install: no cups won, the first-play hint due.
rm -rf "$data"

# Tall enough for a portrait window too.
start_xvfb 1920x1400x24 "$out/flow-xvfb.log"

# Starts the game and waits for its window; returns 1 when the game found no display (the X server went away).
launch() {
  wait_x
  log "starting the game on $DISPLAY"
  KICKABOUT_DATA_DIR=$data KICKABOUT_DEV_KEYS=1 timeout 900 dotnet "$dll" >"$out/flow-game.out" 2>"$out/flow-game.err" &
  game_pid=$!
  wait_for_window "$out/flow-game.err"
}
launch || fail "the game saw no display on $DISPLAY: $(tail -5 "$out/flow-game.err")"
# A loaded machine can take a while to start the runtime and the software renderer.
wait_first_frame "$out/flow-game.err" 60
xdotool windowmove "$wid" 0 0
xdotool windowfocus "$wid" 2>/dev/null || true
sleep 1.5

. "$here/pixels.sh"

YELLOW='r > 200 && g > 170 && b < 90'
GOAL_RED='r > 170 && g < 120 && b < 90'

# Screens, as seen in a 1280x720 window.
# The start screen: its play button, the big yellow title and the dark foot of its background.
start_screen() {
  is "$1" 505 640 50 36 "$GREEN" && is "$1" 600 596 80 8 "$NAVY" &&
    awk -v y="$(share "$1" 450 30 380 50 'r > 0.8 && g > 0.75 && b < 0.35')" 'BEGIN { exit !(y > 0.12) }'
}
hint_card() { is "$1" 500 560 40 24 "$GREEN" && is "$1" 300 350 40 40 "$NAVY"; }
end_banner() { is "$1" 485 508 40 24 "$GREEN" && is "$1" 300 300 30 60 "$NAVY" && is "$1" 950 300 30 60 "$NAVY"; }
goal_banner() { is "$1" 290 300 40 40 "$GOAL_RED"; }
won_panel() { is "$1" 485 528 40 24 "$GREEN" && is "$1" 330 250 30 60 "$NAVY"; }
outcome() { # WIN or LOSE from the colour of the end banner's title: yellow for a win, red for a loss
  local yellow red
  yellow=$(share "$1" 420 200 440 64 'r > 0.8 && g > 0.75 && b < 0.35')
  red=$(share "$1" 420 200 440 64 'r > 0.8 && g < 0.45 && b < 0.45')
  if awk -v y="$yellow" 'BEGIN { exit !(y > 0.05) }'; then echo WIN
  elif awk -v x="$red" 'BEGIN { exit !(x > 0.05) }'; then echo LOSE
  else echo "?"; fi
}

# 1. Launch: the start screen with the board of a new cup.
s=$(shot flow-1-start)
check "$s" "play button" 505 640 50 36 "$GREEN"
# Most of the first round-one tile is its navy plate, whatever name, shirt or level tag it carries.
tile=$(share "$s" 120 132 136 42 'b > r + 0.08 && b > g + 0.06 && r < 0.27 && b < 0.55')
awk -v t="$tile" 'BEGIN { exit !(t > 0.4) }' || fail "round-one tile: only $tile of it navy in $(basename "$s")"
log "  ok   round-one tile ($tile navy)"
check "$s" "title" 520 40 240 26 'r > g - 40 && g > b + 20'
check "$s" "bronze cup" 625 195 30 20 'r > 120 && r > b + 50 && g > b'
red=$(share "$s" 560 130 160 80 'r > 0.75 && g < 0.35 && b < 0.35')
awk -v s="$red" 'BEGIN { exit !(s > 0.01) }' || fail "no new-cup badge by the cup ($red)"
log "  ok   new-cup badge ($red red)"

# 2. A real click on play: the match screen comes up with the first-play hint over a frozen game.
click 640 658 0.3
s=$(until_shot flow-2-hint 10 hint_card) || fail "no first-play hint after pressing play"
log "  ok   first-play hint"

# 3. Enter answers the hint; the match runs.
enter 2
s=$(shot flow-3-match)
check "$s" "scoreboard" 430 22 60 20 "$NAVY"
check "$s" "sky" 60 150 60 40 'b > r + 30 && b > 150'
hint_card "$s" && fail "the hint is still up after Enter"

# 4. Real play: key presses until the match ends, or the time limit.
log "playing with key presses for up to ${play_seconds} s"
result=
goal_seen=
t0=$SECONDS
i=0
while [ $((SECONDS - t0)) -lt "$play_seconds" ]; do
  i=$((i + 1))
  # Jump now and then, holding a little; every few jumps, a second press dives.
  xdotool keydown --window "$wid" space sleep 0.$((15 + (i * 7) % 25)) keyup --window "$wid" space
  if [ $((i % 4)) = 0 ]; then sleep 0.15; xdotool key --window "$wid" space; fi
  s=$out/flow-poll.png
  import -window "$wid" "$s"
  if [ -z "$goal_seen" ] && goal_banner "$s"; then
    cp "$s" "$out/flow-4-goal-banner.png"
    goal_seen=1
    log "  ok   goal banner after $((SECONDS - t0)) s"
  fi
  if end_banner "$s"; then
    sleep 0.8
    s=$(shot flow-5-end-of-real-match)
    result=$(outcome "$s")
    break
  fi
  sleep 0.$((2 + i % 5))
done
if [ -n "$result" ]; then
  log "real play: the match ended after $((SECONDS - t0)) s: $result"
else
  log "real play: no result within ${play_seconds} s (goal banner seen: ${goal_seen:-no}); finishing the match with the developer keys"
  for _ in 1 2 3; do key F8; sleep 0.4; done
  sleep 1.6
  s=$(shot flow-5-end-of-real-match)
  end_banner "$s" || fail "no end banner after three player goals"
  result=$(outcome "$s")
fi
[ "$result" != "?" ] || fail "the end banner shows neither a win nor a loss"
have_win=; have_lose=
if [ "$result" = WIN ]; then cp "$s" "$out/flow-6-win.png"; have_win=1; else cp "$s" "$out/flow-7-lose.png"; have_lose=1; fi

# One match by developer keys: play (Enter), answer a hint if shown, three goals, the end banner.
devmatch() { # KEY EXPECTED
  enter 1.5
  local s
  s=$(shot flow-poll)
  if hint_card "$s"; then enter 1.5; fi
  for _ in 1 2 3; do key "$1"; sleep 0.4; done
  sleep 1.6
  s=$(shot flow-poll)
  end_banner "$s" || fail "no end banner after three goals"
  [ "$(outcome "$s")" = "$2" ] || fail "the end banner shows $(outcome "$s"), not $2"
}

# 5. Continue: back to the start screen.
enter 2
s=$(shot flow-8-board)
start_screen "$s" || fail "continue did not bring the start screen back"
wins=0
[ "$result" = WIN ] && wins=1
if [ "$result" = WIN ]; then
  cp "$s" "$out/flow-9-board-after-win.png"
fi

# 6. Through the cup: win until the final is won (the first win also gives the win banner and the board after it).
while [ "$wins" -lt 4 ]; do
  devmatch F8 WIN
  wins=$((wins + 1))
  if [ -z "$have_win" ]; then cp "$out/flow-poll.png" "$out/flow-6-win.png"; have_win=1; fi
  enter 2
  s=$(shot flow-poll)
  if [ "$wins" = 1 ]; then
    cp "$s" "$out/flow-9-board-after-win.png"
    start_screen "$s" || fail "no start screen after the first win"
    crossed=$(share "$s" 0 90 1280 500 'r > 0.75 && g < 0.35 && b < 0.35')
    awk -v s="$crossed" 'BEGIN { exit !(s > 0.002) }' || fail "no crossed-out tiles on the board after a win ($crossed)"
    log "  ok   losers crossed out on the board ($crossed red)"
  fi
done
s=$(shot flow-10-tournament-won)
won_panel "$s" || fail "no tournament-won panel after winning the final"
check "$s" "won panel title" 480 150 320 50 'r > g - 40 && g > b + 30'
log "  ok   tournament-won panel"

# 7. Enter presses the panel's button: a new cup, with one trophy in the case.
enter 2
s=$(shot flow-11-new-cup)
start_screen "$s" || fail "no start screen for the new cup"
won_panel "$s" && fail "the won panel is still up"
# The case stands in the board under the final; its first trophy is bronze.
BRONZE='r > 120 && r > g + 30 && g > b + 20'
check "$s" "trophy case" 549 552 8 5 "$BRONZE"
log "  ok   new cup with a trophy"

# 8. A lost match, if real play did not give one.
if [ -z "$have_lose" ]; then
  devmatch F9 LOSE
  cp "$out/flow-poll.png" "$out/flow-7-lose.png"
  enter 2
  s=$(shot flow-poll)
  start_screen "$s" || fail "no start screen after a lost match"
fi

# 9. A portrait window keeps the whole board and the play button on screen.
xdotool windowsize "$wid" 720 1280
sleep 1.2
s=$(shot flow-12-portrait)
w=$(identify -format '%w' "$s"); [ "$w" = 720 ] || fail "the window did not become 720 wide ($w)"
check "$s" "portrait play button" 290 1200 40 30 "$GREEN"
tile=$(share "$s" 104 128 120 32 'b > r + 0.08 && b > g + 0.06 && r < 0.27 && b < 0.55')
awk -v t="$tile" 'BEGIN { exit !(t > 0.4) }' || fail "portrait board tile: only $tile of it navy in $(basename "$s")"
log "  ok   portrait board tile ($tile navy)"
# The bronze trophy stands somewhere along the case's shelf, beside the cup in the middle band.
# The board settles its scale a moment after the resize, so look over the whole band the case can stand in.
bronze=$(share "$s" 230 560 250 100 'r > 0.47 && r > g + 0.12 && g > b + 0.08')
awk -v b="$bronze" 'BEGIN { exit !(b > 0.002) }' || fail "portrait trophy case: no bronze trophy on its shelf ($bronze)"
log "  ok   portrait trophy case ($bronze bronze)"
xdotool windowsize "$wid" 1280 720
sleep 0.8

close_game "$wid" "$out/flow-game.err"
grep -aq 'CompleteCups' "$data/preferences.db" || fail "the won cup was not saved"
if grep -E 'Unhandled exception|\[error\]' "$out/flow-game.err" >/dev/null; then
  fail "errors in the game's log: $(grep -E 'Unhandled exception|\[error\]' "$out/flow-game.err" | head -3)"
fi
rm -f "$out/flow-poll.png"
log "screenshots:"
for f in "$out"/flow-*.png; do echo "  $f"; done
echo "flow: 1 passed, 0 failed"
