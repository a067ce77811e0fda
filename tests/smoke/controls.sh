#!/usr/bin/env bash
# Screen test of the CONTROLS card with the keyboard alone, in the real window: player 1's W becomes E in the
# settings, a key of player 2 is refused with its line, then in a match W no longer makes the footballer jump
# and E does. Screenshots are kept in a temporary folder (or $SMOKE_OUT) and their paths printed.
set -euo pipefail
cd "$(dirname "$0")/../.."
name=controls
. tests/smoke/setup.sh
need_tools Xvfb xdotool import xdpyinfo

build_host
output_folder controls
data=$out/controls-data
rm -rf "$data"

cleanup() {
  stop_game
  stop_xvfb
}
trap cleanup EXIT

start_xvfb 1280x720x24 "$out/controls-xvfb.log"
wait_x
log "starting the game on $DISPLAY"
KICKABOUT_DATA_DIR=$data timeout 600 dotnet "$dll" --width 1280 --height 720 >"$out/controls-game.out" 2>"$out/controls-game.err" &
game_pid=$!
wait_for_window "$out/controls-game.err" || fail "the game saw no display on $DISPLAY"
wait_first_frame "$out/controls-game.err" 60
xdotool windowmove "$wid" 0 0
xdotool windowfocus "$wid" 2>/dev/null || true
sleep 1.5

. "$here/pixels.sh"
key() { xdotool keydown --window "$wid" "$1" sleep "$HOLD" keyup --window "$wid" "$1"; sleep "${2:-0.5}"; }

grep -q "no gamecontrollerdb.txt in the data folder" "$out/controls-game.err" ||
  fail "no line about the missing gamepad mappings file"
log "  ok   one line about the gamepad mappings file"

# 1. The gear (up from play to ONLINE, then right), then BACK and CONTROLS above it; on the card, BACK, player 2's gamepad, NUM 0, then left and up to W.
key Right; key Up; key Right; key Return 1
key Up; key Up; key Return 1
s=$(shot controls-1-card)
check "$s" "controls card" 300 120 60 40 "$NAVY"
key Up; key Up; key Up; key Left; key Up
key Return
# Player 2's Up is refused; the card waits on.
key Up
s=$(shot controls-2-refused)
key e 0.8
s=$(shot controls-3-bound)
key Escape 0.8
key Escape 1

# 2. Play; Space (still player 1's) dismisses the first-play hint. The footballer stands at the left; both keys
# go in before the first goal can come, while the footballer may jump. Aloft: skin, kit or hair where the sky
# is (reddish or very dark pixels: a banner's grey-blue is neither).
key Return 1.5
key space 1.2
aloft() { awk -v s="$(share "$1" 330 300 160 120 'b < 0.6 && (r > b + 0.15 || r + g + b < 0.45)')" 'BEGIN { exit !(s > 0.04) }'; }
s=$(shot controls-4-standing)
aloft "$s" && fail "the footballer is off the ground before any press ($(basename "$s"))"
xdotool keydown --window "$wid" w
for i in 1 2 3; do
  s=$(shot "controls-5-old-key-$i")
  aloft "$s" && fail "the old key W still makes the footballer jump ($(basename "$s"))"
done
xdotool keyup --window "$wid" w
log "  ok   W makes no jump"
xdotool keydown --window "$wid" e
s=$(until_shot controls-6-new-key 2 aloft) || fail "the new key E made no jump ($(basename "$s"))"
xdotool keyup --window "$wid" e
log "  ok   E jumps: $s"
log "screenshots in $out"
