#!/usr/bin/env python3
"""Presses Space through XTest, as a keyboard would, until the game's press-to-screen probe has timed enough
presses; each press's send time (the monotonic clock in milliseconds, the clock the probe writes) goes to a
file. A match that ends (its banner, the next fixture's card) is moved on with Return.

After each press it also watches the screen: a strip of pixels just above the human footballer's head (where
the head goes as soon as it rises) is read over and over until it changes, and the time of that change goes
beside the send time: what a player sees, whatever the host's own clocks say.

usage: latency.py PROBE_FILE SENT_FILE PRESSES [SECONDS_LIMIT [X Y W H]]"""
import ctypes
import random
import sys
import time

XK_SPACE, XK_RETURN = 0x20, 0xFF0D


def main():
    probe, sent, want = sys.argv[1], sys.argv[2], int(sys.argv[3])
    limit = float(sys.argv[4]) if len(sys.argv) > 4 else 600.0
    x11 = ctypes.CDLL("libX11.so.6")
    xtst = ctypes.CDLL("libXtst.so.6")
    x11.XOpenDisplay.restype = ctypes.c_void_p
    x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
    x11.XKeysymToKeycode.restype = ctypes.c_ubyte
    x11.XKeysymToKeycode.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
    x11.XFlush.argtypes = [ctypes.c_void_p]
    xtst.XTestFakeKeyEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]
    x11.XDefaultRootWindow.restype = ctypes.c_ulong
    x11.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
    x11.XGetImage.restype = ctypes.c_void_p
    x11.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint,
                              ctypes.c_ulong, ctypes.c_int]
    x11.XGetPixel.restype = ctypes.c_ulong
    x11.XGetPixel.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int]
    x11.XDestroyImage.argtypes = [ctypes.c_void_p]
    display = x11.XOpenDisplay(None)
    if not display:
        sys.exit("latency.py: cannot open the X display")
    space, ret = x11.XKeysymToKeycode(display, XK_SPACE), x11.XKeysymToKeycode(display, XK_RETURN)
    root = x11.XDefaultRootWindow(display)
    # Above the head of the footballer on the left in a 1280x720 window (sky until the head rises into it).
    sx, sy, sw, sh = (int(v) for v in sys.argv[5:9]) if len(sys.argv) > 8 else (405, 438, 40, 8)

    def strip():
        image = x11.XGetImage(display, root, sx, sy, sw, sh, 0xFFFFFFFF, 2)  # ZPixmap
        if not image:
            return None
        pixels = tuple(x11.XGetPixel(image, x, y) for y in range(sh) for x in range(0, sw, 4))
        x11.XDestroyImage(image)
        return pixels

    def changed(before, now):
        # A head is a block of skin and hair over sky: a quarter of the samples differing is a change.
        return sum(a != b for a, b in zip(before, now)) * 4 >= len(before)

    def tap_down(code):
        at = time.monotonic() * 1000.0
        xtst.XTestFakeKeyEvent(display, code, 1, 0)
        x11.XFlush(display)
        return at

    def tap_up(code):
        xtst.XTestFakeKeyEvent(display, code, 0, 0)
        x11.XFlush(display)

    def tap(code):
        at = time.monotonic() * 1000.0
        xtst.XTestFakeKeyEvent(display, code, 1, 0)
        x11.XFlush(display)
        time.sleep(0.05)
        xtst.XTestFakeKeyEvent(display, code, 0, 0)
        x11.XFlush(display)
        return at

    def counted():
        try:
            with open(probe) as f:
                lines = f.read().splitlines()
        except OSError:
            return 0, 0
        return sum(l.startswith("press ") for l in lines), sum(not l.startswith("#") for l in lines)

    # Seeded, so two runs press at the same moments; the spread lands presses across the frame's phases.
    rng = random.Random(33)
    start = time.monotonic()
    quiet = 0
    with open(sent, "w") as out:
        while time.monotonic() - start < limit:
            timed, seen = counted()
            if timed >= want:
                break
            # A jump takes about 0.8 s; the next press comes once the footballer stands again.
            time.sleep(1.0 + rng.random() * 0.017)
            before = strip()
            at = tap_down(space)
            seen_at = None
            while before is not None and time.monotonic() * 1000.0 - at < 150:
                now = strip()
                if now is not None and changed(before, now):
                    seen_at = time.monotonic() * 1000.0
                    break
            tap_up(space)
            out.write("sent %.3f %s\n" % (at, "%.3f" % seen_at if seen_at else "-"))
            out.flush()
            time.sleep(0.05)
            _, after = counted()
            quiet = quiet + 1 if after == seen else 0
            if quiet >= 4:
                # Nothing the probe saw for a while: a banner or a card waits for its main button.
                tap(ret)
                time.sleep(1.5)
                quiet = 0
    timed, _ = counted()
    print("latency.py: %d presses timed" % timed)


if __name__ == "__main__":
    main()
