# Sourced by gallery.sh with the gallery open on a page in a 1280x720 window: finds the spline page and the
# pattern page among the pages and checks them by their pixels in a landscape and a portrait window. Uses
# shot, check, at_least, key and click from gallery.sh.

CYAN_PATH='b > 0.7 && g > 0.6 && r < 0.35'
ORANGE='r > 0.8 && g > 0.4 && g < 0.65 && b < 0.3'
YELLOW='r > 0.8 && g > 0.6 && b < 0.4'
BLOCK_RED='r > 0.7 && g < 0.45 && b < 0.45'
HOP_BLUE='b > 0.75 && r > 0.3 && r < 0.65 && g > 0.45 && g < 0.75'

# share_at_least SHOT X Y W H CONDITION MIN: whether that share of the region passes (no failure).
share_at_least() {
  awk -v s="$(share "$1" "$2" "$3" "$4" "$5" "$6")" -v m="$7" 'BEGIN { exit !(s >= m) }'
}
# changed A B X Y W H: how many pixels of the region differ between two shots.
changed() {
  "$convert_bin" "$1" -crop "$5x$6+$3+$4" +repage "$out/motion-a.png"
  "$convert_bin" "$2" -crop "$5x$6+$3+$4" +repage "$out/motion-b.png"
  # compare exits 1 when the images differ, which is the answer, not a failure.
  { compare -metric AE -fuzz 3% "$out/motion-a.png" "$out/motion-b.png" null: 2>&1 || true; } | awk '{ print int($1) }'
}

# 9. Find the spline page: its path and its arrows in the middle of the page.
found=
for i in $(seq 1 16); do
  key Right 1.2
  s=$(shot gallery-poll)
  if share_at_least "$s" 320 140 640 330 "$CYAN_PATH" 0.02 && share_at_least "$s" 320 140 640 330 "$ORANGE" 0.01; then
    found=1
    break
  fi
done
[ -n "$found" ] || fail "no page shows the spline page's path and arrows"
log "  ok   spline page found"

# The marker takes the path's closest point to the pointer: the top of the path, then its lower left.
# The lapping ball can pass over the marker for a moment: look again until it has gone by.
xdotool mousemove --window "$wid" 640 260
sleep 0.8
for i in 1 2 3 4 5; do
  s=$(shot gallery-9-spline)
  share_at_least "$s" 634 142 22 20 "$YELLOW" 0.3 && break
  sleep 0.4
done
at_least "$s" "spline page: the path" 320 140 640 330 "$CYAN_PATH" 0.02
at_least "$s" "spline page: arrows along it" 320 140 640 330 "$ORANGE" 0.01
at_least "$s" "marker on the top of the path under the pointer" 634 142 22 20 "$YELLOW" 0.3
xdotool mousemove --window "$wid" 300 430
sleep 0.8
for i in 1 2 3 4 5; do
  s=$(shot gallery-9-spline-pointer-left)
  share_at_least "$s" 361 341 22 22 "$YELLOW" 0.3 && break
  sleep 0.4
done
at_least "$s" "marker at the lower left of the path" 361 341 22 22 "$YELLOW" 0.3
share_at_least "$s" 634 142 22 20 "$YELLOW" 0.1 && fail "the marker stayed at the top of the path"
log "  ok   marker left the top of the path"

# Even speed, then the bend: the realtime drawer redraws the path through the pulled-in anchor.
share_at_least "$s" 790 242 20 20 "$CYAN_PATH" 0.05 && fail "the path already passes the bend's place"
click $A1 0.6
click $A2 1
# The lapping ball can stand over the sampled spot; it moves on within a second.
for i in 1 2 3 4 5; do
  s=$(shot gallery-9-spline-bent)
  share_at_least "$s" 790 242 20 20 "$CYAN_PATH" 0.1 && break
  sleep 0.4
done
at_least "$s" "path redrawn through the bent anchor" 790 242 20 20 "$CYAN_PATH" 0.1
at_least "$s" "arrows stay where they were placed" 320 140 640 330 "$ORANGE" 0.01

# 10. The pattern page: block, hops with their drawn lines, the ride; stop holds every object, play goes on.
key Right 1.5
s=$(shot gallery-10-patterns)
at_least "$s" "pattern page: the block" 200 150 250 270 "$BLOCK_RED" 0.05
at_least "$s" "pattern page: the drawn hop lines" 480 160 320 300 "$HOP_BLUE" 0.01
at_least "$s" "pattern page: the ride's track" 820 140 300 330 "$CYAN_PATH" 0.01
click $A1 0.6
a=$(shot gallery-10-patterns-stopped)
sleep 0.8
b=$(shot gallery-poll)
n=$(changed "$a" "$b" 200 130 900 350)
[ "$n" -lt 30 ] || fail "the pattern page still moves after stop ($n pixels changed)"
log "  ok   stopped: nothing moves ($n pixels)"
click $A1 0.6
a=$(shot gallery-poll)
sleep 0.6
b=$(shot gallery-10-patterns-playing)
n=$(changed "$a" "$b" 200 130 900 350)
[ "$n" -ge 200 ] || fail "the pattern page did not go on after play ($n pixels changed)"
log "  ok   playing again ($n pixels changed)"

# 11. Portrait: both pages keep their scenes inside the page.
xdotool windowsize "$wid" 720 1280
sleep 1.2
s=$(shot gallery-11-portrait-patterns)
at_least "$s" "portrait pattern page: the block" 20 400 230 400 "$BLOCK_RED" 0.02
at_least "$s" "portrait pattern page: the hop lines" 230 420 270 340 "$HOP_BLUE" 0.005
key Left 1.5
s=$(shot gallery-11-portrait-spline)
at_least "$s" "portrait spline page: the path" 40 300 640 600 "$CYAN_PATH" 0.01
at_least "$s" "portrait spline page: arrows" 40 300 640 600 "$ORANGE" 0.004
check "$s" "portrait spline page: action buttons" 120 1130 60 30 'r > 200 && g > 100 && g < 160 && b < 80'
xdotool windowsize "$wid" 1280 720
sleep 0.8
rm -f "$out/motion-a.png" "$out/motion-b.png"
