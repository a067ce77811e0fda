#!/usr/bin/env python3
"""Reads the screen test's screenshots by their pixels (through ImageMagick's convert, no other libraries).

  views.py board SHOT STATE    the bracket board: every card apart, the round names over their columns.
                               STATE is "new" (a new cup), "final" (the final to be played) or "none" (no board).
  views.py sky SHOT            whether SHOT shows the match's open sky (exit 1 under an end banner).
  views.py lob REFS SHOT...    a lobbed ball: in every shot the ball shows where one of REFS (comma-separated,
                               taken before the lob, 1.5 s apart) showed sky, or its marker shows. Exit code 3
                               when the only shots without it had a goal banner over the sky (a goal just
                               before the lob): the flight is to be looked at again.
  views.py calm SHOT SHOT      two views of open play with the same share of sky (no banner came or went).

The board's geometry is the start screen's: a canvas laid out for 1280x720 and scaled halfway between width and
height, the board fitted into the space between the title and the play button. Exit code 1 on a failure.
"""
import math
import subprocess
import sys

CONVERT = "/usr/bin/convert" if subprocess.run(["test", "-x", "/usr/bin/convert"]).returncode == 0 else "convert"


def load(path):
    size = subprocess.run([CONVERT, path, "-format", "%w %h", "info:"], capture_output=True, text=True, check=True).stdout
    w, h = (int(v) for v in size.split())
    raw = subprocess.run([CONVERT, path, "-depth", "8", "rgb:-"], capture_output=True, check=True).stdout
    return w, h, raw


def pixel(img, x, y):
    w, _, raw = img
    i = (y * w + x) * 3
    return raw[i], raw[i + 1], raw[i + 2]


# The tiles' rim: darker than the plate, the dimmed plate and every shade of the background.
def rim(c):
    r, g, b = c
    return r < 20 and g < 26 and b < 44


def soft_text(c):
    r, g, b = c
    return r > 140 and g > 150 and b > 190


class Board:
    WIDE = (1260.0, 612.0)
    TALL = (700.0, 1230.0)
    TILE = (160.0, 50.0)

    def __init__(self, w, h):
        self.c = math.sqrt(w / 1280.0 * h / 720.0)
        cw, ch = w / self.c, h / self.c
        portrait = ch > cw
        bottom = 218.0 if portrait else 112.0
        self.left, self.top = 10.0, 96.0
        self.aw, self.ah = cw - 20.0, ch - self.top - bottom
        self.tall = self.ah > self.aw
        dw, dh = self.TALL if self.tall else self.WIDE
        self.s = min(self.aw / dw, self.ah / dh, 1.15)

    def screen(self, x, y):
        return (self.c * (self.left + self.aw / 2 + self.s * x), self.c * (self.top + self.ah / 2 - self.s * y))

    def columns(self, state):
        """(design x of a line through a column's tiles, tiles expected on it, label design y or None)."""
        if self.tall:
            label = 330.0 + 3.5 * 64.0 + 46.0
            if state in ("new", "none"):
                return [(-250, 0 if state == "none" else 16, label)]
            return [(-250, 8, label), (-50, 4, label), (150, 4, label), (250, 2, 36.0 + 27.5 + 24.0)]
        label = 290.0
        if state in ("new", "none"):
            n = 0 if state == "none" else 8
            return [(-540, n, label), (540, n, label)]
        return [(-540, 4, label), (540, 4, label), (-360, 2, label), (360, 2, label),
                (-180, 2, label), (180, 2, label), (0, 2, label)]


def board(path, state):
    img = load(path)
    w, h, _ = img
    b = Board(w, h)
    failures = 0
    for x, tiles, label in b.columns(state):
        # A little left of the column's middle: through the names, clear of the shirts, the crosses and the NEXT tag.
        px = int(b.screen(x - b.TILE[0] * 0.12, 0)[0])
        bands, inside = 0, False
        # From the board's area down: the corner controls above it have rims of their own.
        for py in range(int(b.c * b.top), h):
            dark = rim(pixel(img, px, py))
            if dark and not inside:
                bands += 1
            inside = dark
        ok = bands == 2 * tiles
        failures += not ok
        print(f"  {'ok  ' if ok else 'FAIL'} column {x:+.0f}: {bands} rim bands at x={px}, {2 * tiles} expected ({tiles} cards apart)")
        lx, ly = b.screen(x, label)
        half_w, half_h = int(b.c * b.s * 70), max(3, int(b.c * b.s * 9))
        lit = sum(soft_text(pixel(img, min(w - 1, max(0, int(lx) + dx)), min(h - 1, max(0, int(ly) + dy))))
                  for dx in range(-half_w, half_w + 1) for dy in range(-half_h, half_h + 1))
        share = lit / ((2 * half_w + 1) * (2 * half_h + 1))
        ok = share > 0.04 if tiles else share < 0.02
        failures += not ok
        what = "round name over" if tiles else "no round name over"
        print(f"  {'ok  ' if ok else 'FAIL'} {what} column {x:+.0f}: {share:.3f} of its box lit")
    return failures


def sky(c):
    r, g, b = c
    return b > r + 40 and b > 150


def magenta(c):
    r, g, b = c
    return r > 200 and g < 110 and b > 120


# A goal banner's plate over the pitch: the computer's slate or the player's red.
def banner(c):
    r, g, b = c
    return (b > r + 15 and 40 < r < 120 and b < 170) or (r > 170 and g < 120 and b < 90)


def ball_dark(c):
    r, g, b = c
    return r < 70 and g < 70 and b < 80


def sky_mask(img):
    w, h, _ = img
    return [(x, y) for y in range(0, h, 2) for x in range(0, w, 2) if sky(pixel(img, x, y))]


def sky_share(path):
    img = load(path)
    w, h, _ = img
    return len(sky_mask(img)) / ((w // 2) * (h // 2))


def lob(refs, shots):
    # Sky in any of the references: a goal banner or the ball itself hides sky in one of them, not in both.
    mask = set()
    for ref in refs.split(","):
        img = load(ref)
        mask.update(sky_mask(img))
    w, h, _ = img
    print(f"  sky in the reference: {len(mask) / ((w // 2) * (h // 2)):.2f} of the view")
    failures = 0
    hidden = 0
    for shot in shots:
        frame = load(shot)
        # Where there was sky, now the ball's black and white patches side by side (a banner's shade is no ball).
        cells = {}
        for x, y in mask:
            c = pixel(frame, x, y)
            key = (x // 16, y // 16)
            if ball_dark(c):
                cells.setdefault(key, [0, 0])[0] += 1
            elif min(c) > 215:
                cells.setdefault(key, [0, 0])[1] += 1
        dark = sum(d for d, white in cells.values() if d >= 1 and white >= 2)
        marked = sum(magenta(pixel(frame, x, y)) for y in range(min(h, int(h * 0.2))) for x in range(0, w, 2))
        ok = dark >= 2 or marked >= 10
        # A goal's banner over the sky, from a goal scored just as the ball was lobbed: the ball may fly behind
        # it. A whole banner is some 4,000 to 10,000 of these samples; the stand, the boards and the ball's own
        # patches under the references' sky a few hundred. (A goal between the two references is refused before
        # the lob, as the calm check.)
        covered = not ok and sum(banner(pixel(frame, x, y)) for x, y in mask) > 1000
        failures += not ok and not covered
        hidden += covered
        verdict = "ok  " if ok else "HID " if covered else "FAIL"
        print(f"  {verdict} {shot.rsplit('/', 1)[-1]}: ball pixels in the sky {dark}, marker pixels {marked}"
              + (", under a goal banner" if covered else ""))
    return 1 if failures else 3 if hidden else 0


def main():
    if len(sys.argv) >= 4 and sys.argv[1] == "board":
        sys.exit(1 if board(sys.argv[2], sys.argv[3]) else 0)
    if len(sys.argv) == 3 and sys.argv[1] == "sky":
        sys.exit(0 if sky_share(sys.argv[2]) > 0.2 else 1)
    if len(sys.argv) == 4 and sys.argv[1] == "calm":
        # Two views of open play with the same sky: no goal banner came or went between them.
        a, b = sky_share(sys.argv[2]), sky_share(sys.argv[3])
        print(f"  sky {a:.2f} then {b:.2f}")
        sys.exit(0 if min(a, b) > 0.2 and abs(a - b) < 0.04 else 1)
    if len(sys.argv) >= 4 and sys.argv[1] == "lob":
        sys.exit(lob(sys.argv[2], sys.argv[3:]))
    print(__doc__)
    sys.exit(2)


if __name__ == "__main__":
    main()
