# Sourced by the screen tests.

# How long a scripted key or button is held. The window library samples the mouse buttons once per frame, so a
# click released within one frame is lost, and on a loaded machine a frame can take a fifth of a second or more
# (0.3 s stays well short of the kit choice's hold to pick, 0.6 s).
HOLD=${SMOKE_HOLD:-0.3}

# wait_game_exit: waits up to 20 s for the process in $game_pid to exit; sets rc (empty when it did not).
wait_game_exit() {
  rc=
  for _ in $(seq 100); do
    if ! kill -0 "$game_pid" 2>/dev/null; then
      set +e; wait "$game_pid"; rc=$?; set -e
      break
    fi
    sleep 0.2
  done
}

# close_game WINDOW_ID ERR_LOG: asks the game's window to close, waits up to 20 s for the process in $game_pid
# to exit, and fails unless it exited with code 0.
close_game() {
  local wid=$1 errlog=$2
  python3 "$here/close-window.py" "$wid" || fail "could not send the close request"
  wait_game_exit
  [ -n "$rc" ] || fail "the game did not exit within 20 s of the close request"
  game_pid=
  [ "$rc" = 0 ] || fail "the game exited with $rc: $(tail -5 "$errlog")"
}

# start_xvfb SIZE LOG: starts Xvfb with one screen of SIZE (WxHxD), exports DISPLAY, sets xvfb_pid and waits
# until the server answers. The server picks its own display number (-displayfd): taking the number and
# holding its lock are one step, so two runs side by side can never share a display. -noreset keeps it up
# when its last client leaves (between two launches, the game's display probe or an xdotool poll can be
# that client, and a regenerating server refuses the next connection).
start_xvfb() {
  local size=$1 xlog=$2 numfile n=
  numfile=$(mktemp "${TMPDIR:-/tmp}/kickabout-display.XXXXXX")
  Xvfb -displayfd 3 -noreset -nolisten tcp -screen 0 "$size" 3>"$numfile" >>"$xlog" 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 100); do
    # The number arrives as one line once the server listens.
    [ "$(wc -l <"$numfile")" -ge 1 ] && n=$(tr -dc 0-9 <"$numfile") && break
    kill -0 "$xvfb_pid" 2>/dev/null || break
    sleep 0.1
  done
  rm -f "$numfile"
  [ -n "$n" ] || fail "Xvfb did not start ($(tail -3 "$xlog"))"
  export DISPLAY=:$n
  wait_x
}

# wait_x: waits up to 10 s until the X server in xvfb_pid answers on $DISPLAY; every launch calls it first.
wait_x() {
  for _ in $(seq 50); do
    kill -0 "$xvfb_pid" 2>/dev/null || fail "the X server on $DISPLAY has gone"
    xdpyinfo >/dev/null 2>&1 && return 0
    sleep 0.2
  done
  fail "the X server on $DISPLAY does not answer"
}

# stop_xvfb: ends the X server in xvfb_pid and waits until it has gone.
stop_xvfb() {
  if [ -n "${xvfb_pid:-}" ]; then
    kill "$xvfb_pid" 2>/dev/null || true
    wait "$xvfb_pid" 2>/dev/null || true
    xvfb_pid=
  fi
}

# stop_game: ends the game in game_pid (timeout passes the signal on to it) and waits for it.
stop_game() {
  if [ -n "${game_pid:-}" ]; then
    kill "$game_pid" 2>/dev/null || true
    wait "$game_pid" 2>/dev/null || true
    game_pid=
  fi
}

# tree_pids PID: the process and all its descendants.
tree_pids() {
  local p
  echo "$1"
  for p in $(pgrep -P "$1" 2>/dev/null || true); do tree_pids "$p"; done
}

# find_game_window: sets wid to the window titled "Kickabout Cup" of the process in game_pid or one of its
# children (the game runs under timeout), so another program's window of that title is never driven.
find_game_window() {
  local p
  wid=
  for p in $(tree_pids "$game_pid"); do
    wid=$(xdotool search --all --pid "$p" --name '^Kickabout Cup$' 2>/dev/null | head -n 1 || true)
    [ -n "$wid" ] && return 0
  done
  return 1
}

# build_desktop_host: builds the desktop host (Release) and sets dll to it; needs log, fail and $repo. A runner
# that built it already for every script says so with SMOKE_BUILT=1 (builds side by side would collide).
build_desktop_host() {
  dll=$repo/src/Desktop/bin/Release/net10.0/Kickabout.Desktop.dll
  [ "${SMOKE_BUILT:-}" = 1 ] && [ -f "$dll" ] && return 0
  log "building the desktop host"
  timeout 300 dotnet build "$repo/src/Desktop" -c Release -nologo -v quiet >/dev/null || fail "the desktop host does not build"
  dll=$repo/src/Desktop/bin/Release/net10.0/Kickabout.Desktop.dll
}

# silence_alsa FOLDER: points ALSA at a null device (configuration kept in FOLDER), so no sound card is needed.
silence_alsa() {
  printf 'pcm.!default { type null }\nctl.!default { type null }\n' > "$1/alsa-null.conf"
  export ALSA_CONFIG_PATH=$1/alsa-null.conf
}

# open_other_window NAME: a second window (xmessage) with class NAME, to take the focus; sets other_pid and other.
open_other_window() {
  xmessage -name "$1" "another window" >/dev/null 2>&1 &
  other_pid=$!
  other=
  for _ in $(seq 50); do
    other=$(xdotool search --classname "$1" 2>/dev/null | head -n 1 || true)
    [ -n "$other" ] && break
    sleep 0.2
  done
  [ -n "$other" ] || fail "the second window did not appear"
}
