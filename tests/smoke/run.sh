#!/usr/bin/env bash
# The screen tests, side by side: builds the desktop host once, then runs every script at the same time, each
# on an X server of its own (the server takes a free display number itself) with its own output folder and
# log. Prints each script's result and time as it ends; a failure prints the script's last lines (the failing
# step and its screenshot folder) and the full log's path. SMOKE_JOBS=N runs at most N at once (by default one
# for every four cores); SMOKE_SCRIPTS="flow views" runs only those. Every wait in the scripts is bounded.
set -euo pipefail
cd "$(dirname "$0")/../.."
name=smoke
. tests/smoke/setup.sh

install_tools
build_host
export SMOKE_BUILT=1

out=${SMOKE_OUT:-$(mktemp -d "${TMPDIR:-/tmp}/kickabout-smoke.XXXXXX")}
mkdir -p "$out"
# Longest first, so the slowest script never starts last.
read -r -a scripts <<<"${SMOKE_SCRIPTS:-idle flow views around hostile stats gallery versus online practice replay languages controls release demo}"
# Each game renders in software on the processor: a game for every four cores keeps every window's frames
# short enough that a held button is seen and a screen follows its input in time, even on a busy machine.
max=${SMOKE_JOBS:-$(( $(nproc) / 4 > 1 ? $(nproc) / 4 : 1 ))}

started=$(date +%s)
declare -A pids=() began=()
report_done() { # SCRIPT
  local s=$1 rc
  rc=$(cat "$out/$s.rc" 2>/dev/null || echo "?")
  if [ "$rc" = 0 ]; then
    log "  ok   $s ($(( $(date +%s) - ${began[$s]} )) s)"
  else
    echo "$name: FAIL: $s exited with $rc after $(( $(date +%s) - ${began[$s]} )) s; its last lines:" >&2
    tail -n 15 "$out/$s.log" | sed "s/^/  $s | /" >&2
    echo "$name: full log: $out/$s.log" >&2
  fi
}
failed=()
reap() { # waits for one script to end and reports it
  local s
  wait -n 2>/dev/null || true
  for s in "${!pids[@]}"; do
    if ! kill -0 "${pids[$s]}" 2>/dev/null; then
      wait "${pids[$s]}" 2>/dev/null || true
      report_done "$s"
      [ "$(cat "$out/$s.rc" 2>/dev/null)" = 0 ] || failed+=("$s")
      unset "pids[$s]"
    fi
  done
}
for s in "${scripts[@]}"; do
  while [ ${#pids[@]} -ge "$max" ]; do reap; done
  began[$s]=$(date +%s)
  (
    set +e
    SMOKE_OUT=$out/$s bash "$here/$s.sh" >"$out/$s.log" 2>&1
    echo $? >"$out/$s.rc"
  ) &
  pids[$s]=$!
done
while [ ${#pids[@]} -gt 0 ]; do reap; done

log "${#scripts[@]} scripts in $(( $(date +%s) - started )) s; screenshots and logs in $out"
if [ ${#failed[@]} -gt 0 ]; then
  # Each failing script has named its own step above.
  last_step=
  fail "failed: ${failed[*]}"
fi
echo "smoke: ${#scripts[@]} passed, 0 failed"
