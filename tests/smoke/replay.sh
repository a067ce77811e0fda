#!/usr/bin/env bash
# Screen test of the replay viewer: a headless playtest records one match; a cut-short copy of its file is refused
# by --replay with one line and code 65, without a window; the good file plays in the real window under the
# viewer's bar, goes to four times speed, jumps to a goal, pauses (the picture stands still), steps one frame and
# leaves with Escape. Both in a landscape and a portrait window; nothing is stored in the data folder. Screenshots
# are kept in a temporary folder (or $SMOKE_OUT) and their paths printed.
set -euo pipefail
cd "$(dirname "$0")/../.."
name=replay
. tests/smoke/setup.sh

need_tools Xvfb xdotool import compare xdpyinfo python3
build_host
output_folder replay replay
data=$out/replay-data
rm -rf "$data"
mkdir -p "$data"

# 1. A recorded match from the headless playtest (the real match scene, a scripted player against the computer).
log "recording a match with the playtest"
rec=$out/recorded
timeout 300 dotnet run -c Release --project bench/Kickabout.Bench -v q -- playtest --matches 1 --difficulty Easy --profile competent \
  --seed 11 --jobs 1 --record "$rec" >"$out/replay-playtest.out" 2>&1 || fail "the playtest did not run: $(tail -3 "$out/replay-playtest.out")"
good=$(ls "$rec"/*.kcr | head -n 1)
[ -f "$good" ] || fail "the playtest wrote no replay"
log "  ok   recorded $(basename "$good") ($(stat -c %s "$good") bytes)"

# 2. A file cut short: one line naming it, code 65, no window.
bad=$out/cut-short.kcr
head -c 40 "$good" >"$bad"
set +e
KICKABOUT_DATA_DIR=$data timeout 60 dotnet "$dll" --replay "$bad" >"$out/replay-bad.out" 2>"$out/replay-bad.err"
rc=$?
set -e
[ "$rc" = 65 ] || fail "a cut-short file exited with $rc, not 65"
[ "$(wc -l <"$out/replay-bad.err")" = 1 ] || fail "a cut-short file gave more than one line: $(cat "$out/replay-bad.err")"
grep -q "^$bad: not a replay this game can play: truncated" "$out/replay-bad.err" || fail "the refusal does not name the file and why: $(cat "$out/replay-bad.err")"
log "  ok   cut-short file refused: $(cat "$out/replay-bad.err")"

start_xvfb 1920x1400x24 "$out/replay-xvfb.log"
wait_x
. "$here/pixels.sh"
moved() { compare -metric AE -fuzz 8% "$1" "$2" null: 2>&1 | cut -d' ' -f1 || true; }
# waits up to 15 s for a line of the game's log
log_line() { # PATTERN WHAT
  for _ in $(seq 75); do grep -q "$1" "$err" && return 0; sleep 0.2; done
  fail "no '$2' in the game's log"
}

# watch LABEL W H STRIP_X STRIP_Y FOUR_X FOUR_Y: one viewing in a window of W x H; STRIP_* a spot of the navy
# strip under the scoreboard (over the sky), FOUR_* a spot of the 4x control under its caption.
watch() {
  local label=$1 w=$2 h=$3 bx=$4 by=$5 fx=$6 fy=$7 a b
  err=$out/replay-$label.err
  log "$label: watching in a $w x $h window"
  KICKABOUT_DATA_DIR=$data timeout 300 dotnet "$dll" --width "$w" --height "$h" --replay "$good" >"$out/replay-$label.out" 2>"$err" &
  game_pid=$!
  wait_for_window "$err" || fail "the viewer saw no display"
  wait_first_frame "$err" 60
  xdotool windowmove "$wid" 0 0
  xdotool windowfocus "$wid" 2>/dev/null || true
  sleep 2
  a=$(shot "replay-$label-1-playing")
  check "$a" "$label goal strip" "$bx" "$by" 10 10 "$NAVY"
  sleep 1
  b=$(shot "replay-$label-2-playing-later")
  px=$(moved "$a" "$b")
  [ "${px:-0}" -gt 200 ] || fail "$label: the replay does not move ($px pixels changed in 1 s)"
  log "  ok   $label replay plays ($px pixels changed in 1 s)"

  key equal; sleep 0.4; key equal
  log_line "replay: speed 4×" "4x speed"
  sleep 1
  a=$(shot "replay-$label-3-four-times")
  check "$a" "$label 4x lit" "$fx" "$fy" 16 8 "$GREEN"
  log "  ok   $label four times speed"

  key g
  log_line "replay: goal [0-9]" "a jump to a goal"
  sleep 1.5
  shot "replay-$label-4-goal" >/dev/null
  log "  ok   $label jumped to a goal ($(grep -o 'replay: goal [0-9][^,]*' "$err" | head -n 1))"

  key space
  log_line "replay: paused" "a pause"
  sleep 0.8
  a=$(shot "replay-$label-5-paused")
  sleep 1
  b=$(shot "replay-$label-6-paused-later")
  px=$(moved "$a" "$b")
  [ "${px:-0}" -lt 50 ] || fail "$label: the picture moves while paused ($px pixels changed)"
  log "  ok   $label paused ($px pixels changed in 1 s)"
  key period; sleep 0.8
  shot "replay-$label-7-step" >/dev/null

  # The viewer quits on the press: its window may be gone before the key comes up.
  xdotool keydown --window "$wid" Escape
  sleep "$HOLD"
  xdotool keyup --window "$wid" Escape 2>/dev/null || xdotool keyup Escape 2>/dev/null || true
  wait_game_exit
  [ "$rc" = 0 ] || fail "$label: the viewer did not leave with code 0 after Escape (${rc:-still running})"
  game_pid=
  if grep -E 'Unhandled exception|\[error\]' "$err" >/dev/null; then
    fail "$label: errors in the viewer's log: $(grep -E 'Unhandled exception|\[error\]' "$err" | head -3)"
  fi
  log "  ok   $label Escape leaves"
}

watch landscape 1280 720 305 145 812 688
watch portrait 720 1280 25 145 532 1248

# 3. Watching stored nothing: no save and no replays in the data folder.
[ ! -e "$data/preferences.db" ] || fail "watching made a save"
[ ! -e "$data/replays" ] || fail "watching wrote replays"
log "  ok   nothing stored"

log "screenshots:"
for f in "$out"/*.png; do echo "  $f"; done
echo "replay: 1 passed, 0 failed"
