#!/usr/bin/env bash
# Screen test of the shipped build: the linux-x64 archive (RELEASE_ARCHIVE, or one made here by tools/release.sh)
# is unpacked and run with no .NET on the path. It must open its window with the painted icon, show the start
# screen with the version in its corner, log the version first, quit cleanly, and install its desktop entry.
set -euo pipefail
cd "$(dirname "$0")/../.."
name=release
. tests/smoke/setup.sh
install_tools
output_folder release release

version=$(dotnet msbuild src/Desktop/Kickabout.Desktop.csproj -getProperty:Version -nologo)
archive=${RELEASE_ARCHIVE:-}
if [ -z "$archive" ]; then
  log "making the linux-x64 archive"
  RELEASE_OUT=$out/dist timeout 600 bash tools/release.sh linux-x64 >"$out/release.out" 2>&1 ||
    fail "tools/release.sh failed: $(tail -5 "$out/release.out")"
  archive=$out/dist/kickabout-cup-$version-linux-x64.tar.gz
fi
[ -f "$archive" ] || fail "no archive at $archive"
tar -C "$out" -xzf "$archive"
game=$out/kickabout-cup-$version-linux-x64
for f in Kickabout.Desktop libraylib.so libe_sqlite3.so kickabout-cup.png kickabout-cup.desktop install-desktop-entry.sh \
         assets/fonts/Quicksand-Bold.ttf licences/README.txt licences/Quicksand-OFL.txt; do
  [ -e "$game/$f" ] || fail "the archive lacks $f"
done
log "  ok   archive holds the game, its native libraries, fonts, licences, icon and desktop entry"

start_xvfb 1280x720x24 "$out/xvfb.log"
data=$out/data
# No dotnet on the path and no runtime location: the archive must carry its own.
wait_x
env -i HOME="$out/home" DISPLAY="$DISPLAY" PATH=/usr/bin:/bin ALSA_CONFIG_PATH="$ALSA_CONFIG_PATH" \
  KICKABOUT_DATA_DIR="$data" timeout 120 "$game/Kickabout.Desktop" >"$out/game.out" 2>"$out/game.err" &
game_pid=$!
wait_for_window "$out/game.err" "the published game"
wait_first_frame "$out/game.err" 30
sleep 1.5

first=$(head -n 1 "$data/kickabout.log")
grep -q "Kickabout Cup $version (linux-x64" <<<"$first" || fail "the log's first line does not name the version: $first"
log "  ok   log starts with the version: ${first#* \[info\] }"
grep -o 'first frame presented .*' "$out/game.err" | sed "s/^/$name:   /"

# Read whole: cutting the long output short would end xprop by a broken pipe.
icon=$(xprop -id "$wid" _NET_WM_ICON)
grep -q 'Icon (64 x 64)' <<<"$icon" || fail "the window carries no 64x64 icon: ${icon:0:80}"
log "  ok   window icon set"

shot=$out/start.png
import -window "$wid" "$shot" || fail "cannot capture the window"
# The corner label: light text on the dark blue ground in the strip along the lower right edge, and the same strip
# dark further left.
lit() { "$convert_bin" "$shot" -crop "$3x$4+$1+$2" +repage -colorspace Gray -threshold 50% -format '%[fx:int(1000*mean)]' info:; }
# The first window fits the screen, so it may be smaller than the screen: measure from its own size.
w=$(identify -format '%w' "$shot"); h=$(identify -format '%h' "$shot")
label=$(lit $((w - 90)) $((h - 15)) 85 14)
beside=$(lit $((w / 2 - 40)) $((h - 15)) 85 14)
[ "$label" -gt 20 ] && [ "$beside" -lt 5 ] || fail "no version text in the lower right corner (lit $label/1000, beside it $beside/1000)"
log "  ok   version label in the corner (lit $label/1000)"

close_game "$wid" "$out/game.err"
[ -s "$data/preferences.db" ] || fail "the published game left no save"
if grep -E 'Unhandled exception|\[error\]' "$out/game.err" >/dev/null; then
  fail "errors in the published game's log: $(grep -E 'Unhandled exception|\[error\]' "$out/game.err" | head -3)"
fi
log "  ok   quits with code 0 and keeps its save"

# The desktop entry installs for one user, pointing at the unpacked folder.
XDG_DATA_HOME=$out/xdg sh "$game/install-desktop-entry.sh" >/dev/null
entry=$out/xdg/applications/kickabout-cup.desktop
grep -qx "Exec=\"$game/Kickabout.Desktop\"" "$entry" || fail "the installed entry does not run the game: $(grep Exec "$entry")"
cmp -s "$game/kickabout-cup.png" "$out/xdg/icons/hicolor/256x256/apps/kickabout-cup.png" || fail "the icon was not installed"
desktop-file-validate "$game/kickabout-cup.desktop" || fail "the shipped desktop entry is not valid"
desktop-file-validate "$entry" || fail "the installed desktop entry is not valid"
log "  ok   desktop entry installed"
log "screenshot: $shot"
echo "release: 1 passed, 0 failed"
