#!/usr/bin/env bash
# Online screen test: two game windows on one display play each other, first by address (one hosts on a port on
# 127.0.0.1, the other joins it), then through a relay started on a loopback port (one opens a room, the other
# joins by the code the first logged). Both sides press their own key at random moments, each into its own
# window (found by its process). The two logs must name the same goals at the same ticks and the same decision,
# hash included. Everything is sent to 127.0.0.1 only; every wait is bounded.
set -euo pipefail
cd "$(dirname "$0")/../.."
name=online
. tests/smoke/setup.sh

need_tools Xvfb xdotool import xdpyinfo python3
build_host
relay_dll=$repo/src/Relay/bin/Release/net10.0/Kickabout.Relay.dll
if [ "${SMOKE_BUILT:-}" != 1 ] || [ ! -f "$relay_dll" ]; then
  timeout 300 dotnet build src/Relay -c Release -nologo -v quiet >/dev/null || fail "the relay does not build"
fi
[ -f "$relay_dll" ] || fail "no $relay_dll after the build"

output_folder online online
start_xvfb 1400x900x24 "$out/online-xvfb.log"
wait_x

pid_a= pid_b= relay_pid=
stop_all() {
  local p
  for p in $pid_a $pid_b $relay_pid; do kill "$p" 2>/dev/null || true; done
  for p in $pid_a $pid_b $relay_pid; do wait "$p" 2>/dev/null || true; done
  pid_a= pid_b= relay_pid=
}
trap 'stop_all; cleanup' EXIT

window_of() { # PID: the id of its game window (the game runs under timeout, as its child), waiting up to 30 s
  local w p
  for _ in $(seq 150); do
    w=
    for p in "$1" $(pgrep -P "$1" || true); do
      [ -n "$w" ] || w=$(xdotool search --all --pid "$p" --name '^Kickabout Cup$' 2>/dev/null | head -1 || true)
    done
    [ -n "$w" ] && { echo "$w"; return 0; }
    kill -0 "$1" 2>/dev/null || return 1
    sleep 0.2
  done
  return 1
}

# The lines both sides write about the match, without the log's own prefix.
agreed_lines() { grep -o 'online: \(goal\|decided\|out of sync\).*' "$1" || true; }

start_side() { # NAME ARGS...: starts one game at 640x400 with a data folder of its own; sets started_pid
  local side=$1; shift
  KICKABOUT_DATA_DIR=$out/$side-data timeout 420 dotnet "$dll" --width 640 --height 400 "$@" \
    >"$out/$side.out" 2>"$out/$side.err" &
  started_pid=$!
}

play() { # WHAT [rematch]: both windows open; presses on both sides until both logs say the match is decided
  local what=$1 wa wb end n=0
  wa=$(window_of "$pid_a") || fail "$what: the host's window did not open: $(tail -3 "$out/a.err")"
  wb=$(window_of "$pid_b") || fail "$what: the joiner's window did not open: $(tail -3 "$out/b.err")"
  xdotool windowmove "$wa" 0 0 windowmove "$wb" 700 0 2>/dev/null || true
  end=$((SECONDS + 300))
  until grep -q 'online: decided' "$out/a.err" && grep -q 'online: decided' "$out/b.err"; do
    [ $SECONDS -lt $end ] || fail "$what: no decided match within 300 s (host: $(agreed_lines "$out/a.err" | tail -1); joiner: $(agreed_lines "$out/b.err" | tail -1))"
    kill -0 "$pid_a" 2>/dev/null || fail "$what: the host's game ended: $(tail -3 "$out/a.err")"
    kill -0 "$pid_b" 2>/dev/null || fail "$what: the joiner's game ended: $(tail -3 "$out/b.err")"
    grep -q 'online: out of sync\|Connection lost' "$out/a.err" "$out/b.err" && fail "$what: $(grep -h 'online: out of sync\|Connection lost' "$out/a.err" "$out/b.err" | head -2)"
    # Each side taps its own key now and then, into its own window only.
    if [ $((RANDOM % 2)) = 0 ]; then xdotool keydown --window "$wa" space sleep 0.12 keyup --window "$wa" space; fi
    if [ $((RANDOM % 2)) = 0 ]; then xdotool keydown --window "$wb" Up sleep 0.12 keyup --window "$wb" Up; fi
    n=$((n + 1))
    if [ "$n" = 40 ]; then
      import -window root -crop 1340x400+0+0 "$out/$what-match.png" 2>/dev/null || true
    fi
    sleep 0.$((RANDOM % 5 + 1))
  done
  sleep 2
  import -window root -crop 1340x400+0+0 "$out/$what-result.png" 2>/dev/null || true
  agreed_lines "$out/a.err" >"$out/$what-host.lines"
  agreed_lines "$out/b.err" >"$out/$what-joiner.lines"
  diff "$out/$what-host.lines" "$out/$what-joiner.lines" >"$out/$what.diff" || fail "$what: the two logs differ: $(head -4 "$out/$what.diff")"
  [ "$(grep -c 'online: goal' "$out/$what-host.lines")" -ge 3 ] || fail "$what: fewer than three goals logged"
  log "  ok   $what: $(grep -c 'online: goal' "$out/$what-host.lines") goals alike, $(grep 'decided' "$out/$what-host.lines")"
  if [ "${2:-}" = rematch ]; then
    # Enter on the result card is REMATCH: the joiner first, then the host; both begin a second match on one seed.
    xdotool key --window "$wb" Return; sleep 1.5; xdotool key --window "$wa" Return
    end=$((SECONDS + 30))
    until [ "$(grep -c 'online: match begins' "$out/a.err")" -ge 2 ] && [ "$(grep -c 'online: match begins' "$out/b.err")" -ge 2 ]; do
      [ $SECONDS -lt $end ] || fail "$what: no rematch within 30 s: $(grep -h 'online:' "$out/a.err" "$out/b.err" | tail -3)"
      sleep 0.5
    done
    [ "$(grep 'online: match begins' "$out/a.err" | tail -1 | grep -o 'seed [0-9]*')" = "$(grep 'online: match begins' "$out/b.err" | tail -1 | grep -o 'seed [0-9]*')" ] ||
      fail "$what: the rematch began on two seeds"
    log "  ok   $what: rematch on one seed over the same link"
  fi
  stop_all
}

# 1. By address on 127.0.0.1.
port=$((20000 + RANDOM % 20000))
log "by address: hosting on 127.0.0.1:$port"
start_side a --host "$port"; pid_a=$started_pid
for _ in $(seq 100); do grep -q 'online: hosting' "$out/a.err" && break; sleep 0.2; done
start_side b --join "127.0.0.1:$port"; pid_b=$started_pid
play address rematch

# 2. Through a relay on a loopback port.
relay_port=$((20000 + RANDOM % 20000))
log "through the relay on 127.0.0.1:$relay_port"
timeout 400 dotnet "$relay_dll" --port "$relay_port" >"$out/relay.out" 2>"$out/relay.err" &
relay_pid=$!
for _ in $(seq 100); do grep -q 'listening' "$out/relay.out" "$out/relay.err" 2>/dev/null && break; sleep 0.2; done
start_side a --room new --relay "127.0.0.1:$relay_port"; pid_a=$started_pid
code=
for _ in $(seq 150); do
  code=$(grep -o 'online: room [A-Z0-9]\{6\}' "$out/a.err" | head -1 | cut -d' ' -f3 || true)
  [ -n "$code" ] && break
  sleep 0.2
done
[ -n "$code" ] || fail "relay: the host logged no room code: $(tail -3 "$out/a.err")"
log "relay: room $code"
start_side b --room "$code" --relay "127.0.0.1:$relay_port"; pid_b=$started_pid
play relay
log "done: screenshots and logs in $out"
