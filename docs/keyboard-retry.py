#!/usr/bin/env python3
"""
Loses an arena match by keys in the window, then presses Enter, Enter, and prints how long after the
loss panel showed the next match was running. Run from the repository under Xvfb, after a Release build:

    xvfb-run -a -s "-screen 0 1280x720x24" python3 docs/keyboard-retry.py GAP OUT_DIR

GAP is the seconds between the two presses (0: both at once). The screen is read a pixel at a time
through libX11, fast enough (about a millisecond a read) to see a start screen that is up for two frames.
"""
import ctypes, os, subprocess, sys, time

W, H = 1280, 720
gap = float(sys.argv[1]) if len(sys.argv) > 1 else 0.1
out = sys.argv[2] if len(sys.argv) > 2 else 'keyboard-retry'
os.makedirs(out, exist_ok=True)

x11 = ctypes.cdll.LoadLibrary('libX11.so.6')
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XDefaultRootWindow.restype = ctypes.c_ulong
x11.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
x11.XGetImage.restype = ctypes.c_void_p
x11.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint, ctypes.c_ulong, ctypes.c_int]
x11.XGetPixel.restype = ctypes.c_ulong
x11.XGetPixel.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int]
display = x11.XOpenDisplay(None)
root = x11.XDefaultRootWindow(display)


def pixel(x, y):
    image = x11.XGetImage(display, root, x, y, 1, 1, 0xffffffff, 2)
    value = x11.XGetPixel(image, 0, 0)
    x11.XFree(ctypes.c_void_p(image))
    return (value >> 16) & 255, (value >> 8) & 255, value & 255


def near(c, r, g, b):
    return abs(c[0] - r) < 20 and abs(c[1] - g) < 20 and abs(c[2] - b) < 20


def state():
    # The loss panel: its white card and the orange TRY AGAIN; the start screen: the green PLAY.
    card = pixel(640, 300)
    if min(card) > 245 and near(pixel(490, 455), 0xFF, 0x8C, 0x42) and near(pixel(790, 455), 0xFF, 0x8C, 0x42):
        return 'lost'
    if near(pixel(560, 575), 0x3C, 0xCB, 0x6C) and near(pixel(720, 575), 0x3C, 0xCB, 0x6C):
        return 'start'
    return 'other'


def sh(command):
    return subprocess.run(command, shell=True, capture_output=True, text=True).stdout.strip()


app = subprocess.Popen(['dotnet', 'desktop/bin/Release/net10.0/snackbrawl.dll', '--scene', 'arena', '--window', f'{W}x{H}',
                        '--seed', '3', '--prefs', f'{out}/prefs.json', '--record', f'{out}/run.replay'],
                       stderr=open(f'{out}/stderr', 'w'))
window = sh("xdotool search --sync --name 'Snack Brawl' | head -n 1")
time.sleep(1.5)
sh(f'xdotool windowfocus {window}')
sh(f'xdotool key --window {window} Return')
time.sleep(0.5)
# Walk up and left into the bigger fighters until one knocks ours out.
sh('xdotool keydown Left keydown Up')
began = time.time()
while state() != 'lost':
    if time.time() - began > 40:
        print('the match was not lost within 40 s')
        app.kill()
        sys.exit(1)
sh('xdotool keyup Up keyup Left')

lost = time.time()
sh(f'xdotool key --window {window} Return')
subprocess.Popen(['sh', '-c', f'sleep {gap}; xdotool key --window {window} Return'])
start_seen = running_seen = None
while time.time() - lost < 10:
    now_state, now = state(), time.time()
    if now_state == 'start' and start_seen is None:
        start_seen = now
    # After the start screen, a screen with neither panel nor PLAY is the running match.
    if now_state == 'other' and start_seen is not None:
        running_seen = now
        break
    time.sleep(0.002)
subprocess.run(['import', '-window', 'root', f'{out}/running.png'])
app.kill()
if running_seen is None:
    print('no running match within 10 s')
    sys.exit(1)
print(f'gap {gap:.2f} s: start screen {start_seen - lost:.3f} s, running match {running_seen - lost:.3f} s after the loss panel showed')
