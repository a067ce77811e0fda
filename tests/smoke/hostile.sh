#!/usr/bin/env bash
# Hostile-environment screen test: the real game under Xvfb against damaged saves and a strange desktop. Each
# case prints what the game said; every case must start the game (or refuse a bad option with a usage line),
# say at most one line about the problem, and keep what the user had stored. Cases: window sizes no display
# can have, a window larger than the screen, the window destroyed from outside and the X server ended (the
# save made since the last pause must survive), a missing home folder, a log link planted in the data folder,
# preference rows that cannot be read, a damaged database, a record that unpacks to gigabytes, and a record
# holding a 64-bit number of sixteen digits; a full disk, a database locked by another program, a second copy on
# the same data folder, and the window closed from outside (XDestroyWindow).
set -euo pipefail
cd "$(dirname "$0")/../.."
name=hostile
. tests/smoke/setup.sh

need_tools Xvfb xdotool xdpyinfo python3
build_host

output_folder hostile hostile
record() { python3 "$here/save-record.py" "$@"; }

start_xvfb 1280x720x24 "$out/xvfb.log"

# The lines the game printed that are not routine: warnings and errors.
said() { grep -E '^\[(warn|error)\]|^Kickabout Cup:|^usage:' "$1" || true; }
report() { log "  $1 -> exit $2; said: $(said "$3" | head -3 | tr '\n' '|')"; }

# run NAME DATA_DIR ARGS...: a run that quits by itself after a few seconds; sets rc.
run() {
  local name=$1 data=$2
  shift 2
  wait_x
  set +e
  KICKABOUT_DATA_DIR=$data timeout 120 dotnet "$dll" --seconds 3 "$@" >"$out/$name.out" 2>"$out/$name.err"
  rc=$?
  set -e
  grep -q 'first frame presented' "$out/$name.err" || fail "$name: no frame presented: $(tail -3 "$out/$name.err")"
  [ "$rc" = 0 ] || fail "$name: exit $rc: $(tail -3 "$out/$name.err")"
  report "$name" "$rc" "$out/$name.err"
}

# Starts the game in the background and waits for its first frame; sets game_pid and wid.
launch() {
  local name=$1 data=$2
  wait_x
  KICKABOUT_DATA_DIR=$data timeout 120 dotnet "$dll" >"$out/$name.out" 2>"$out/$name.err" &
  game_pid=$!
  wid=
  for _ in $(seq 300); do
    find_game_window && grep -q 'first frame presented' "$out/$name.err" && return 0
    kill -0 "$game_pid" 2>/dev/null || fail "$name: the game exited early: $(tail -3 "$out/$name.err")"
    sleep 0.2
  done
  fail "$name: no window and first frame within 60 s"
}

# Waits for the game to end by itself; sets rc.
wait_game() {
  wait_game_exit
  [ -n "$rc" ] || fail "the game did not end within 20 s"
  game_pid=
}

# --- window sizes ---------------------------------------------------------------------------------
log "window sizes"
for size in 32768 46341 65536 2147483647; do
  set +e
  timeout 60 dotnet "$dll" --width "$size" >"$out/size.out" 2>"$out/size-$size.err"
  rc=$?
  set -e
  [ "$rc" = 64 ] || fail "--width $size: exit $rc, not the usage exit 64"
  grep -q '^usage:' "$out/size-$size.err" || fail "--width $size: no usage line"
  report "--width $size" "$rc" "$out/size-$size.err"
done
run too-large "$out/sizes-data" --width 16384 --height 16384
grep -q 'does not fit the 1280x720 screen' "$out/too-large.err" || fail "a window larger than the screen was not fitted"

# --- the display lost -----------------------------------------------------------------------------
# Boot counts are bucket values: saved at a pause or quit only, so they show whether the quit work ran.
boots() { record "$1/preferences.db" get BUCKET_USE_STATS stats_boot_count; }
data=$out/loss-data
log "window destroyed from outside"
launch windowkill "$data"
xdotool windowkill "$wid"
wait_game
report windowkill "$rc" "$out/windowkill.err"
[ "$rc" = 3 ] || fail "after the window was destroyed the exit code was $rc, not 3: $(tail -3 "$out/windowkill.err")"
grep -q 'lost the connection to the display' "$out/windowkill.err" || fail "no line about the lost display"
[ "$(boots "$data")" = 1 ] || fail "the boot count of the run whose window was destroyed was not saved ($(boots "$data"))"
session=$(record "$data/preferences.db" get BUCKET_USE_STATS accumulative_session_time)
[ "${session:-0}" -gt 0 ] || fail "the session of the run whose window was destroyed was not counted"

log "X server ended"
launch xserver-ended "$data"
stop_xvfb
wait_game
report xserver-ended "$rc" "$out/xserver-ended.err"
[ "$rc" = 3 ] || fail "after the X server ended the exit code was $rc, not 3: $(tail -3 "$out/xserver-ended.err")"
[ "$(boots "$data")" = 2 ] || fail "the boot count of the run whose X server ended was not saved ($(boots "$data"))"
start_xvfb 1280x720x24 "$out/xvfb.log"

# --- no home folder -------------------------------------------------------------------------------
log "missing home folder"
mkdir -p "$out/cwd"
wait_x
set +e
(cd "$out/cwd" && env -u KICKABOUT_DATA_DIR -u XDG_DATA_HOME HOME=/nonexistent/kickabout-home \
  timeout 120 dotnet "$dll" --seconds 3 >"$out/nohome.out" 2>"$out/nohome.err")
rc=$?
set -e
report "HOME=/nonexistent" "$rc" "$out/nohome.err"
[ "$rc" = 0 ] || fail "without a home folder: exit $rc: $(tail -3 "$out/nohome.err")"
[ "$(said "$out/nohome.err" | wc -l)" = 1 ] || fail "without a home folder the game did not say exactly one line: $(said "$out/nohome.err")"
grep -q 'no data folder' "$out/nohome.err" || fail "without a home folder: no line saying so"
[ -z "$(ls -A "$out/cwd")" ] || fail "without a home folder something was written to the working folder: $(ls -A "$out/cwd")"

# --- a planted log link ---------------------------------------------------------------------------
log "log link"
data=$out/link-data
mkdir -p "$data"
echo "not the game's" > "$out/victim.txt"
ln -s "$out/victim.txt" "$data/kickabout.log"
run log-link "$data"
[ "$(cat "$out/victim.txt")" = "not the game's" ] || fail "the log link's target was overwritten"
[ ! -L "$data/kickabout.log" ] && grep -q 'first frame' "$data/kickabout.log" || fail "the log did not replace the link"

# --- damaged saves --------------------------------------------------------------------------------
data=$out/saves-data
log "unreadable rows"
run saves-first "$data"
record "$data/preferences.db" row CompleteCups 1 3
record "$data/preferences.db" row current_level 1 NULL
record "$data/preferences.db" row current_xp 1 9999999999
record "$data/preferences.db" row odd_kind 4294967297 1
run bad-rows "$data"
[ "$(grep -c 'skipped the stored preference' "$out/bad-rows.err")" = 3 ] || fail "unreadable rows were not skipped one line each"
[ "$(boots "$data")" = 2 ] || fail "the boot count did not survive the unreadable rows"

log "a record that unpacks to 100 MB"
data=$out/records-data
run records-first "$data"
record "$data/preferences.db" bomb Audio 100
run record-bomb "$data"
[ "$(said "$out/record-bomb.err" | wc -l)" = 1 ] && grep -q '"Audio"' "$out/record-bomb.err" || fail "the record bomb was not reported in one line"
[ "$(boots "$data")" = 2 ] || fail "the boot count did not survive the record bomb"

log "a record with a sixteen-digit number"
record "$data/preferences.db" put BUCKET_USE_STATS '{"stats_boot_count":7, "stats_install_time":"1750000000000", "other_tool":1234567890123456}'
run long-number "$data"
[ "$(boots "$data")" = 8 ] || fail "a sixteen-digit number lost the boot count ($(boots "$data"))"
[ "$(record "$data/preferences.db" get BUCKET_USE_STATS other_tool)" = 1234567890123456 ] || fail "the sixteen-digit number did not come back unchanged"
[ "$(record "$data/preferences.db" get BUCKET_USE_STATS stats_install_time)" = 1750000000000 ] || fail "the install time was lost"

log "a damaged database"
data=$out/junk-data
mkdir -p "$data"
head -c 65536 /dev/urandom > "$data/preferences.db"
run junk-db "$data"
[ "$(said "$out/junk-db.err" | wc -l)" = 1 ] || fail "the damaged database was not reported in one line: $(said "$out/junk-db.err")"
ls "$data"/preferences.db.damaged-* >/dev/null 2>&1 || fail "the damaged database was not kept aside"

# --- a full disk, a locked database, a second copy, a window closed from outside -----------------
# Each case keeps to folders of its own under $out, so the cases above and below are untouched by it.
damaged_none() { ! ls "$1"/preferences.db.damaged-* >/dev/null 2>&1; }

log "a full disk"
data=$out/full-disk
mkdir -p "$data"
if mount -t tmpfs -o size=3m kickabout-full "$data" 2>/dev/null; then
  run full-first "$data"
  dd if=/dev/zero of="$data/filler" bs=64k >/dev/null 2>&1 || true
  run full-disk "$data"
  lines=$(said "$out/full-disk.err" | wc -l)
  [ "$lines" -ge 1 ] && [ "$lines" -le 2 ] || fail "the full disk was not reported in a line or two: $(said "$out/full-disk.err")"
  grep -qE 'disk is full|disk I/O error' "$out/full-disk.err" || fail "no line saying the disk is full: $(said "$out/full-disk.err")"
  damaged_none "$data" || fail "the database on the full disk was taken for damaged"
  rm -f "$data/filler"
  run full-after "$data"
  damaged_none "$data" || fail "the database was moved aside once space was back"
  [ "$(boots "$data")" -ge 2 ] || fail "the progress from before the disk filled was lost ($(boots "$data"))"
  umount "$data"
else
  log "  (cannot mount a tmpfs here: the full-disk case needs root; skipped)"
fi

log "a locked database"
data=$out/locked-data
run locked-first "$data"
# hold_lock SECONDS: another program holds the database's write lock for that long; sets lock_pid.
hold_lock() {
  python3 -c 'import sqlite3, sys, time
c = sqlite3.connect(sys.argv[1], isolation_level=None, timeout=10)
c.execute("BEGIN EXCLUSIVE")
print("locked", flush=True)
time.sleep(float(sys.argv[2]))' "$data/preferences.db" "$1" >"$out/lock.out" &
  lock_pid=$!
  for _ in $(seq 50); do grep -q locked "$out/lock.out" && return 0; sleep 0.1; done
  fail "could not lock the database"
}
# wait_said FILE TEXT: waits up to 15 s for the game to print TEXT.
wait_said() {
  for _ in $(seq 75); do grep -q "$2" "$1" && return 0; sleep 0.2; done
  fail "the game did not say '$2' within 15 s: $(said "$1" | tr '\n' '|')"
}
# Held while the game saves on a pause, then let go: what waited is written while the game runs on.
hold_lock 120
launch locked-run "$data"
xdotool windowfocus "$wid"
sleep 0.4
open_other_window kickabout-hostile-other
xdotool windowfocus "$other"
wait_said "$out/locked-run.err" 'another program holds it locked'
kill "$lock_pid" 2>/dev/null || true
wait "$lock_pid" 2>/dev/null || true
wait_said "$out/locked-run.err" 'can be written again'
kill "$other_pid" 2>/dev/null || true
kill -TERM "$game_pid"
wait_game
report locked-run "$rc" "$out/locked-run.err"
[ "$rc" = 0 ] || fail "the run under a lock exited $rc"
[ ! -e "$data/preferences.db.unsaved" ] || fail "changes were still waiting after the lock went"
[ "$(boots "$data")" = 2 ] || fail "the boot count of the run under a lock was not saved ($(boots "$data"))"
# Held past the quit: the quit gives up within seconds and keeps the changes for the next start.
hold_lock 30
started=$(date +%s)
run locked-at-quit "$data"
took=$(( $(date +%s) - started ))
kill "$lock_pid" 2>/dev/null || true
wait "$lock_pid" 2>/dev/null || true
[ "$took" -lt 25 ] || fail "the quit under a lock took $took s"
[ -e "$data/preferences.db.unsaved" ] || fail "the changes locked out at quit were not kept"
damaged_none "$data" || fail "the locked database was taken for damaged"
run locked-after "$data"
[ ! -e "$data/preferences.db.unsaved" ] || fail "the kept changes were not taken at the next start"
[ "$(boots "$data")" = 4 ] || fail "the boot counts of the runs under a lock were not all saved ($(boots "$data"))"

log "a second copy"
data=$out/twice-data
launch twice-first "$data"
set +e
KICKABOUT_DATA_DIR=$data timeout 60 dotnet "$dll" --seconds 3 >"$out/twice-second.out" 2>"$out/twice-second.err"
rc=$?
set -e
report twice-second "$rc" "$out/twice-second.err"
[ "$rc" = 4 ] || fail "the second copy exited $rc, not 4: $(tail -3 "$out/twice-second.err")"
[ "$(said "$out/twice-second.err" | wc -l)" = 1 ] && grep -q 'already running' "$out/twice-second.err" \
  || fail "the second copy did not say in one line that the game is already running: $(said "$out/twice-second.err")"
# The gallery and the demo keep stores of their own and may run beside the game.
run twice-gallery "$data" --gallery
run twice-demo "$data" --demo
kill -TERM "$game_pid"
wait_game
[ "$rc" = 0 ] || fail "the first copy exited $rc after the second was turned away"
[ "$(boots "$data")" = 1 ] || fail "the first copy's boot count was not saved ($(boots "$data"))"

log "window closed from outside"
data=$out/close-data
launch windowclose "$data"
xdotool windowclose "$wid"
wait_game
report windowclose "$rc" "$out/windowclose.err"
[ "$rc" = 3 ] || fail "after the window was closed from outside the exit code was $rc, not 3: $(tail -3 "$out/windowclose.err")"
[ "$(boots "$data")" = 1 ] || fail "the boot count of the run whose window was closed was not saved ($(boots "$data"))"

echo "hostile: all cases passed"
