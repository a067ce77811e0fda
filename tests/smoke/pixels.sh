# Sourced by the screen tests: reading a window's screenshots by their pixels. Needs log and fail from the
# caller, $convert_bin (ImageMagick's convert), and $out and $wid when shot is used. Regions are X Y W H from the
# window's top-left.

# Average colour of a region as "r g b" (0-255).
rgb() {
  "$convert_bin" "$1" -crop "$4x$5+$2+$3" +repage -scale '1x1!' -format '%[fx:int(255*r+.5)] %[fx:int(255*g+.5)] %[fx:int(255*b+.5)]' info:
}
# is SHOT X Y W H CONDITION: whether the region's average colour passes the condition (awk over r, g, b).
is() {
  local c
  c=$(rgb "$1" "$2" "$3" "$4" "$5")
  awk -v c="$c" "BEGIN { split(c, v, \" \"); r = v[1]; g = v[2]; b = v[3]; exit !($6) }"
}
# check SHOT NAME X Y W H CONDITION: as is, and fails the test when not.
check() {
  local shot=$1 name=$2
  if is "$shot" "$3" "$4" "$5" "$6" "$7"; then
    log "  ok   $name ($(rgb "$shot" "$3" "$4" "$5" "$6"))"
  else
    fail "$name: colour $(rgb "$shot" "$3" "$4" "$5" "$6") fails '$7' in $(basename "$shot")"
  fi
}
# Share (0-1) of a region's pixels that pass a condition written for ImageMagick's fx (r, g, b in 0-1).
share() {
  "$convert_bin" "$1" -crop "$4x$5+$2+$3" +repage -fx "$6 ? 1 : 0" -format '%[fx:mean]' info:
}
# shot NAME: captures the window into $out/NAME.png and prints the path.
shot() {
  local file=$out/$1.png
  import -window "$wid" "$file" || fail "cannot capture the window"
  echo "$file"
}

# until_shot NAME SECONDS TEST: captures the window as NAME until TEST (a function of a screenshot's path)
# passes, for at most SECONDS; prints the last path and fails when TEST never passed. For a screen that follows
# an input, where a loaded machine may take a few frames longer to show it.
until_shot() {
  local name=$1 test=$3 s end=$((SECONDS + $2))
  while :; do
    s=$(shot "$name")
    if "$test" "$s"; then
      echo "$s"
      return 0
    fi
    if [ $SECONDS -ge $end ]; then
      echo "$s"
      return 1
    fi
    sleep 0.3
  done
}

# Key presses and clicks in the game's window ($wid); a script that needs other pauses defines its own after this.
key() { xdotool keydown --window "$wid" "$1" sleep "$HOLD" keyup --window "$wid" "$1"; }
enter() { key Return; sleep "${1:-1.2}"; }
click() { xdotool mousemove --window "$wid" "$1" "$2" mousedown 1 sleep "$HOLD" mouseup 1; sleep "${3:-1.2}"; }
# The colours most checks look for: the green of the buttons, the navy of the board's tiles.
GREEN='g > 140 && g > r + 70 && g > b + 40'
NAVY='b > r + 20 && b > g + 15 && r < 70 && b < 140'
