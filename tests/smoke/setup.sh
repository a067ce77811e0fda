# Sourced by the screen tests, from the repository root, after `set -euo pipefail`: the set-up they share.
# The script sets `name` (its log prefix) first. Gives: repo, here, log, fail, the close-game helpers,
# need_tools, install_tools, convert_bin, build_host (sets dll), output_folder (sets out), and a cleanup trap
# that ends the game and Xvfb started through game_pid and xvfb_pid and waits for both to go.

repo=$PWD
here=$repo/tests/smoke
. "$here/close-game.sh"

# A failure names the last step logged and the folder with the screenshots and logs.
log() { last_step=$*; echo "$name: $*"; }
fail() {
  echo "$name: FAIL: $*" >&2
  [ -n "${last_step:-}" ] && echo "$name: failing step: the one after \"$last_step\"" >&2
  [ -n "${out:-}" ] && echo "$name: screenshots and logs: $out" >&2
  exit 1
}

# need_tools TOOL...: fails unless every tool is on the path.
need_tools() {
  local tool
  for tool in "$@"; do
    command -v "$tool" >/dev/null 2>&1 || fail "$tool is missing (tests/smoke/run.sh installs it)"
  done
}

# install_tools: installs from Debian (as root) the tools and runtime libraries the screen tests need and lack.
install_tools() {
  local need_pkgs=() lib
  have() { command -v "$1" >/dev/null 2>&1; }
  have Xvfb || need_pkgs+=(xvfb)
  have xauth || need_pkgs+=(xauth)
  have xdotool || need_pkgs+=(xdotool)
  have import || need_pkgs+=(imagemagick)
  have xdpyinfo || need_pkgs+=(x11-utils)
  have python3 || need_pkgs+=(python3)
  have desktop-file-validate || need_pkgs+=(desktop-file-utils)
  for lib in libX11.so.6:libx11-6 libXrandr.so.2:libxrandr2 libXinerama.so.1:libxinerama1 libXcursor.so.1:libxcursor1 \
             libXi.so.6:libxi6 libX11-xcb.so.1:libx11-xcb1 libGL.so.1:libgl1 libasound.so.2:libasound2; do
    ldconfig -p | grep -q "${lib%%:*}" || need_pkgs+=("${lib##*:}")
  done
  # The software GL driver lives in its own package with no library name to look for.
  ls /usr/lib/*/dri/swrast_dri.so >/dev/null 2>&1 || ls /usr/lib/*/dri/llvmpipe_dri.so >/dev/null 2>&1 || need_pkgs+=(libgl1-mesa-dri)
  if [ ${#need_pkgs[@]} -gt 0 ]; then
    if [ "$(id -u)" != 0 ]; then
      fail "missing ${need_pkgs[*]} (install them, or run as root to install them here)"
    fi
    log "installing ${need_pkgs[*]}"
    export DEBIAN_FRONTEND=noninteractive
    timeout 300 apt-get update -qq >/dev/null
    timeout 600 apt-get install -y -qq --no-install-recommends "${need_pkgs[@]}" >/dev/null
  fi
}

convert_bin=convert
[ -x /usr/bin/convert ] && convert_bin=/usr/bin/convert

# build_host: builds the desktop host in Release and sets dll to it. A runner that built it already for every
# script says so with SMOKE_BUILT=1 (builds side by side would collide).
build_host() {
  dll=$repo/src/Desktop/bin/Release/net10.0/Kickabout.Desktop.dll
  [ "${SMOKE_BUILT:-}" = 1 ] && [ -f "$dll" ] && return 0
  log "building the desktop host"
  timeout 300 dotnet build src/Desktop -c Release -nologo -v quiet >/dev/null || fail "the desktop host does not build"
  dll=$repo/src/Desktop/bin/Release/net10.0/Kickabout.Desktop.dll
  [ -f "$dll" ] || fail "no $dll after the build"
}

# output_folder PREFIX [SUBFOLDER]: sets out to $SMOKE_OUT (or a new temporary folder named after PREFIX), or to
# a fresh SUBFOLDER of it, and points ALSA at a null device there so no run touches a sound card.
output_folder() {
  out=${SMOKE_OUT:-$(mktemp -d "${TMPDIR:-/tmp}/kickabout-$1.XXXXXX")}
  if [ -n "${2:-}" ]; then
    out=$out/$2
    rm -rf "$out"
  fi
  mkdir -p "$out"
  printf 'pcm.!default { type null }\nctl.!default { type null }\n' > "$out/alsa-null.conf"
  export ALSA_CONFIG_PATH=$out/alsa-null.conf
}

# free_display: nothing to do any more (start_xvfb's server takes its own display); a script that still calls it
# before start_xvfb gets the same safe display.
free_display() { :; }

xvfb_pid=
game_pid=
cleanup() {
  stop_game
  stop_xvfb
}
trap cleanup EXIT

# wait_for_window ERR_LOG [WHAT]: waits up to 30 s for the window titled "Kickabout Cup" of the process in
# game_pid (found by its process, see find_game_window) and sets wid. Fails when the process ends first,
# unless it ended for want of a display: then returns 1.
wait_for_window() {
  local err=$1 what=${2:-the game}
  wid=
  for _ in $(seq 150); do
    find_game_window && return 0
    if ! kill -0 "$game_pid" 2>/dev/null; then
      grep -q '^no display' "$err" && return 1
      fail "$what exited before opening its window: $(tail -5 "$err")"
    fi
    sleep 0.2
  done
  fail "no window titled 'Kickabout Cup' of process $game_pid within 30 s"
}

# wait_first_frame ERR_LOG SECONDS: waits for the host's "first frame presented" line; fails after SECONDS.
wait_first_frame() {
  local err=$1 seconds=$2
  for _ in $(seq $((seconds * 5))); do grep -q 'first frame presented' "$err" && return 0; sleep 0.2; done
  fail "no frame presented within $seconds s"
}
