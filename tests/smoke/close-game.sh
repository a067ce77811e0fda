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

# build_desktop_host: builds the desktop host (Release) and sets dll to it; needs log, fail and $repo.
build_desktop_host() {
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
