#!/usr/bin/env bash
# Gallery screen test: opens the toolkit gallery (--gallery) in the real window, walks the list with the arrow
# keys, visits every page, presses its buttons with real clicks and checks each page by its pixels, in a
# landscape and a portrait window. Screenshots are kept in a temporary folder (or $SMOKE_OUT) and their paths
# printed. The gallery keeps what it stores in its own file, never in the game's save.
set -euo pipefail
cd "$(dirname "$0")/../.."
name=gallery
. tests/smoke/setup.sh

need_tools Xvfb xdotool import xdpyinfo python3
build_host

output_folder gallery
data=$out/gallery-data
rm -rf "$data"

start_xvfb 1920x1400x24 "$out/gallery-xvfb.log"

wait_x
log "starting the gallery on $DISPLAY"
KICKABOUT_DATA_DIR=$data timeout 600 dotnet "$dll" --gallery >"$out/gallery-game.out" 2>"$out/gallery-game.err" &
game_pid=$!
wait_for_window "$out/gallery-game.err" "the gallery" || fail "the gallery exited before opening its window: $(tail -5 "$out/gallery-game.err")"
wait_first_frame "$out/gallery-game.err" 60
xdotool windowmove "$wid" 0 0
xdotool windowfocus "$wid" 2>/dev/null || true
sleep 1.5

. "$here/pixels.sh"
# at_least SHOT NAME X Y W H FX-CONDITION SHARE: at least that share of the region passes the condition.
at_least() {
  local s
  s=$(share "$1" "$3" "$4" "$5" "$6" "$7")
  awk -v s="$s" -v m="$8" 'BEGIN { exit !(s >= m) }' || fail "$2: only $s of the region passes '$7' in $(basename "$1")"
  log "  ok   $2 ($s)"
}
key() { xdotool keydown --window "$wid" "$1" sleep "$HOLD" keyup --window "$wid" "$1"; sleep "${2:-0.8}"; }
click() { xdotool mousemove --window "$wid" "$1" "$2" mousedown 1 sleep "$HOLD" mouseup 1; sleep "${3:-0.5}"; }

GOLD='r > 220 && g > 170 && b < 110'
NAVY='b > r + 25 && b > g + 10 && r < 90'
DARK='r < 40 && g < 40 && b < 60'
RED_TEXT='r > 0.8 && g < 0.4 && b < 0.4'
GREEN_TEXT='g > 0.6 && r < 0.4 && b < 0.5'
# Action buttons in a 1280x720 window: three to a row along the bottom.
A1="414 592"; A2="640 592"; A3="866 592"; A4="414 672"
A5="640 672"

# 1. The list: the first entry is highlighted; Down moves the highlight.
s=$(shot gallery-1-list)
at_least "$s" "title" 470 35 340 50 'r > 0.8 && g > 0.6 && b < 0.4' 0.15
check "$s" "first entry highlighted" 360 170 80 40 "$GOLD"
check "$s" "second entry plain" 360 250 80 30 "$NAVY"
key Down
s=$(shot gallery-poll)
check "$s" "Down highlights the second entry" 360 250 80 30 "$GOLD"
check "$s" "first entry plain again" 360 170 80 40 "$NAVY"
key Up
key Return

# 2. Experience: +45 XP glides the bar to 45 %, +120 XP rolls the level over.
s=$(shot gallery-2-experience)
check "$s" "empty XP bar" 380 272 500 28 "$DARK"
click $A2 1.2
s=$(shot gallery-2-experience-45)
check "$s" "XP bar filled to 45 % (left)" 370 272 220 28 "$GOLD"
check "$s" "XP bar empty beyond 45 % (right)" 700 272 200 28 "$DARK"
click $A3 1.2
s=$(shot gallery-2-experience-level-2)
check "$s" "bar of level 2 filled to 43 %" 370 272 200 28 "$GOLD"
check "$s" "bar of level 2 empty beyond" 680 272 200 28 "$DARK"
at_least "$s" "reward line" 400 408 480 26 "$GREEN_TEXT" 0.02

# 3. Level progress: two completed levels light two pips.
key Right
click $A1
click $A1 0.8
s=$(shot gallery-3-level-progress)
check "$s" "first pip lit" 396 366 20 20 'g > r + 60 && g > b + 40'
check "$s" "second pip lit" 448 366 20 20 'g > r + 60 && g > b + 40'
check "$s" "third pip dark" 500 366 20 20 "$DARK"

# 4. Score: a run of 10 ends on a new record; the next run of 1 does not.
key Right
click $A2
click $A2
click $A3 0.8
s=$(shot gallery-4-score-record)
check "$s" "new-record tag" 466 390 14 30 "$GOLD"
click $A4
click $A1
click $A3 0.8
s=$(shot gallery-4-score-no-record)
is "$s" 466 390 14 30 "$GOLD" && fail "a run below the best still shows the record tag"
log "  ok   no record tag for a run below the best"
click $A4 0.8

# 5. Ranking: the local player starts fourth on the extra row; two +5s lift it into the top three.
key Right
s=$(shot gallery-5-ranking)
check "$s" "extra row for the local player" 322 398 8 16 "$GOLD"
check "$s" "third live row is a rival" 322 312 8 16 "$NAVY"
click $A1
click $A1 0.8
s=$(shot gallery-5-ranking-lifted)
check "$s" "third live row is the local player" 322 312 8 16 "$GOLD"
is "$s" 322 398 8 16 "$GOLD" && fail "the extra row stays up with the local player in the top three"
log "  ok   extra row gone"
click $A3 0.8
s=$(shot gallery-5-ranking-new-table)
check "$s" "new table: the local player third" 696 262 10 14 "$GOLD"

# 6. Bank and resources: a gem is refused without coins, then bought after earning.
key Right
click $A3 0.8
s=$(shot gallery-6-economy-refused)
at_least "$s" "refusal in red" 400 410 480 32 "$RED_TEXT" 0.02
click $A1
click $A1
click $A1
click $A3 1.2
s=$(shot gallery-6-economy-bought)
at_least "$s" "purchase in green" 400 410 480 32 "$GREEN_TEXT" 0.02
at_least "$s" "coin counter" 500 170 300 50 'r > 0.8 && g > 0.6 && b < 0.4' 0.04

# Timer: the countdown and the stopwatch run in three formats; the countdown's actions light their line, and a
# pause holds the clock.
GOLD_TEXT='r > 0.85 && g > 0.65 && b < 0.35'
CYAN_TEXT='b > 0.8 && g > 0.65 && r < 0.35'
WHITE_TEXT='r > 0.9 && g > 0.9 && b > 0.9'
# at_most SHOT NAME X Y W H FX-CONDITION SHARE: at most that share of the region passes the condition.
at_most() {
  local s
  s=$(share "$1" "$3" "$4" "$5" "$6" "$7")
  awk -v s="$s" -v m="$8" 'BEGIN { exit !(s <= m) }' || fail "$2: $s of the region passes '$7' in $(basename "$1")"
  log "  ok   $2 ($s)"
}
crop_sum() { "$convert_bin" "$1" -crop "$4x$5+$2+$3" +repage -format '%#' info:; }
key Right 0.6
s=$(shot gallery-timer)
at_least "$s" "countdown minutes:seconds" 330 175 170 45 "$GOLD_TEXT" 0.08
at_least "$s" "countdown seconds + 1" 780 175 170 45 "$GOLD_TEXT" 0.03
at_least "$s" "stopwatch minutes:seconds" 330 340 170 45 "$CYAN_TEXT" 0.08
at_most "$s" "no action before 10 s" 540 452 200 28 "$GOLD_TEXT" 0.005
sleep 2.2
s=$(shot gallery-timer-action)
at_least "$s" "the action at 10 s lit its line" 540 452 200 28 "$GOLD_TEXT" 0.05
click $A4 0.3
p1=$(crop_sum "$(shot gallery-poll)" 330 175 170 45)
sleep 1.3
p2=$(crop_sum "$(shot gallery-timer-paused)" 330 175 170 45)
[ "$p1" = "$p2" ] || fail "a paused countdown still moved"
log "  ok   a pause holds the countdown"
click $A5 0.3

# Typewriter: the message types itself out line by line; Clear empties it, Finish shows it whole at once.
key Right 0.6
s=$(shot gallery-typewriter-typing)
at_least "$s" "the first line is typing" 330 180 300 40 "$WHITE_TEXT" 0.03
at_most "$s" "the last line is not typed yet" 330 326 300 40 "$WHITE_TEXT" 0.002
sleep 5
s=$(shot gallery-typewriter-typed)
at_least "$s" "the Korean line is typed" 330 326 260 40 "$WHITE_TEXT" 0.05
at_least "$s" "the callback's line" 480 462 320 28 "$GREEN_TEXT" 0.03
click $A3 0.5
s=$(shot gallery-typewriter-cleared)
at_most "$s" "cleared" 320 170 620 200 "$WHITE_TEXT" 0.002
click $A2 0.5
s=$(shot gallery-typewriter-finished)
at_least "$s" "finished at once" 330 326 260 40 "$WHITE_TEXT" 0.05
at_least "$s" "no callback, says the gold line" 480 462 320 28 "$GOLD_TEXT" 0.03

# Helpers: the pool hands out three tokens, a touch area lights both pads while pressed, the palette moves on a
# level, and the camera fitted to the fixed aspect shows bars left and right of a landscape window.
key Right 0.6
click $A1
click $A1
click $A1
s=$(shot gallery-helpers-pool)
at_least "$s" "three tokens out of the pool" 330 182 140 32 "$GOLD_TEXT" 0.2
at_most "$s" "no fourth token" 470 182 140 32 "$GOLD_TEXT" 0.005
check "$s" "fitted viewport" 795 380 30 90 'g > r + 60 && g > b + 40'
check "$s" "bar left of it" 700 380 50 90 "$DARK"
check "$s" "bar right of it" 870 380 50 90 "$DARK"
xdotool mousemove --window "$wid" 706 202 mousedown 1
sleep 0.4
s=$(shot gallery-helpers-touch-down)
check "$s" "both pads lit on the press" 785 180 40 40 "$GOLD"
xdotool mouseup 1
sleep 0.4
s=$(shot gallery-helpers-touch-up)
check "$s" "pads plain after the release" 785 180 40 40 "$NAVY"
check "$s" "lamp shows the release" 885 172 50 26 'b > 200 && g > 170 && r < 90'
click $A4 0.5
s=$(shot gallery-helpers-palette)
check "$s" "level 2 takes the second palette" 345 430 60 36 'r > 200 && g > 100 && g < 160 && b < 80'

# 7. Portrait: the list and every page keep their parts on screen.
key Escape
xdotool windowsize "$wid" 720 1280
sleep 1.2
s=$(shot gallery-7-portrait-list)
w=$(identify -format '%w' "$s"); [ "$w" = 720 ] || fail "the window did not become 720 wide ($w)"
check "$s" "portrait: the entry of the page just left highlighted" 430 252 60 28 "$GOLD"
# However many pages follow the economy page, Down comes round to the first entry.
for i in $(seq 1 16); do
  key Down
  s=$(shot gallery-poll)
  is "$s" 70 176 60 28 "$GOLD" && break
done
check "$s" "portrait: Down wraps round to the first entry" 70 176 60 28 "$GOLD"
for p in 1 2 3 4 5 6 7 8; do
  if [ "$p" = 1 ]; then key Return; else key Right; fi
  s=$(shot "gallery-8-portrait-page-$p")
  check "$s" "portrait page $p: action buttons" 120 1130 60 30 'r > 200 && g > 100 && g < 160 && b < 80'
  check "$s" "portrait page $p: title bar" 145 10 20 20 "$DARK"
  case $p in
    5) check "$s" "portrait economy: coin" 100 466 20 20 "$GOLD" ;;
    6) at_least "$s" "portrait timer: countdown digits" 50 455 170 45 "$GOLD_TEXT" 0.08 ;;
    8) check "$s" "portrait helpers: the viewport fills the narrow window" 515 680 30 50 'g > r + 60 && g > b + 40' ;;
  esac
done
xdotool windowsize "$wid" 1280 720
sleep 0.8

. "$here/gallery-motion.sh"

close_game "$wid" "$out/gallery-game.err"
[ -s "$data/gallery.db" ] || fail "no gallery.db in $data"
grep -aq 'Resource_gem' "$data/gallery.db" || fail "the gallery did not keep its resources"
if [ -e "$data/preferences.db" ] && grep -aqE 'Resource_|bestScore|current_xp' "$data/preferences.db"; then
  fail "the gallery wrote into the game's save"
fi
log "  ok   kept in gallery.db, nothing in the game's save"
if grep -E 'Unhandled exception|\[error\]' "$out/gallery-game.err" >/dev/null; then
  fail "errors in the gallery's log: $(grep -E 'Unhandled exception|\[error\]' "$out/gallery-game.err" | head -3)"
fi
rm -f "$out/gallery-poll.png"
log "screenshots:"
for f in "$out"/gallery-*.png; do echo "  $f"; done
echo "gallery: 1 passed, 0 failed"
