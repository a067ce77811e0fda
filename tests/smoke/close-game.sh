# Sourced by the screen tests.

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

# start_xvfb SIZE LOG: starts Xvfb on $DISPLAY with one screen of SIZE (WxHxD), sets xvfb_pid, waits until it answers.
start_xvfb() {
  Xvfb "$DISPLAY" -screen 0 "$1" -nolisten tcp >>"$2" 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.2; done
  xdpyinfo >/dev/null 2>&1 || fail "Xvfb did not start ($(cat "$2"))"
}
