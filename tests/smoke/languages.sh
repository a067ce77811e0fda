#!/usr/bin/env bash
# Languages screen test: the game in German and in Japanese (KICKABOUT_LANGUAGE, a fresh save each), in a wide
# 1280x720 and a tall 720x1280 window: the start screen, the settings card, the how-to-play card and a match,
# each checked by its pixels and kept as a screenshot. The texts themselves are checked by --check-text.
set -euo pipefail
cd "$(dirname "$0")/../.."
name=languages
. tests/smoke/setup.sh

need_tools Xvfb xdotool import xdpyinfo python3
build_host
output_folder languages
. "$here/pixels.sh"

log "--check-text"
dotnet "$dll" --check-text >"$out/check-text.out" 2>"$out/check-text.err" || fail "the text check found faults: $(grep -v '^  ' "$out/check-text.out" | tr '\n' ' ')"
[ "$(grep -c ' 0 missing glyphs, 0 overflowing$' "$out/check-text.out")" = 8 ] || fail "the text check did not report eight clean languages: $(cat "$out/check-text.out")"

start_xvfb 1920x1400x24 "$out/xvfb.log"

# run LANG W H GEAR_X GEAR_Y BACK_Y PLAY_X PLAY_Y HINT_PLAY_Y: one language in one window shape.
run() {
  local lang=$1 w=$2 h=$3 gx=$4 gy=$5 by=$6 px=$7 py=$8 hy=$9 tag=$1-$2x$3
  log "$tag"
  rm -rf "$out/$tag-data"
  wait_x
  KICKABOUT_DATA_DIR=$out/$tag-data KICKABOUT_LANGUAGE=$lang timeout 120 dotnet "$dll" --width "$w" --height "$h" \
    >"$out/$tag.out" 2>"$out/$tag.err" &
  game_pid=$!
  wait_for_window "$out/$tag.err" || fail "$tag: the game saw no display"
  wait_first_frame "$out/$tag.err" 60
  xdotool windowmove "$wid" 0 0
  sleep 2
  local s
  s=$(shot "$tag-start")
  check "$s" "$tag play" $((px - 40)) $((py - 10)) 80 20 "$GREEN"
  click "$gx" "$gy" 1.5
  s=$(shot "$tag-settings")
  check "$s" "$tag settings card" $((w / 2 - 240)) $((h / 2 + 200)) 40 10 "$NAVY"
  click $((w / 2)) "$by" 1.5
  click "$px" "$py" 2
  s=$(shot "$tag-hint")
  check "$s" "$tag hint card's play" $((w / 2 - 30)) $((hy - 8)) 60 16 "$GREEN"
  click $((w / 2)) "$hy" 3
  s=$(shot "$tag-match")
  # The sky over the pitch, no card in front of it.
  check "$s" "$tag match" $((w / 2 - 100)) $((h / 4)) 200 20 'b > 180 && b > r + 40'
  grep -q "interface language $lang" "$out/$tag.err" || fail "$tag: the log does not name the language $lang"
  close_game "$wid" "$out/$tag.err"
}

for lang in de ja; do
  run "$lang" 1280 720 1132 52 654 640 658 572
  run "$lang" 720 1280 56 52 933 360 1217 832
done

log "screenshots:"
for f in "$out"/*.png; do echo "  $f"; done
echo "languages: 1 passed, 0 failed"
