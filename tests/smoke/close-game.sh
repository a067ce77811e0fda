# Sourced by the screen tests. close_game WINDOW_ID ERR_LOG: asks the game's window to close, waits up to 20 s
# for the process in $game_pid to exit, and fails unless it exited with code 0.
close_game() {
  local wid=$1 errlog=$2 rc=
  python3 "$here/close-window.py" "$wid" || fail "could not send the close request"
  for _ in $(seq 100); do
    if ! kill -0 "$game_pid" 2>/dev/null; then
      set +e; wait "$game_pid"; rc=$?; set -e
      break
    fi
    sleep 0.2
  done
  [ -n "$rc" ] || fail "the game did not exit within 20 s of the close request"
  game_pid=
  [ "$rc" = 0 ] || fail "the game exited with $rc: $(tail -5 "$errlog")"
}
