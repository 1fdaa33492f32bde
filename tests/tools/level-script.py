#!/usr/bin/env python3
"""Prints an input script that clears single-mode levels FIRST..LAST with their reference solutions.

usage: level-script.py FIRST LAST [--dump DIR] [--wait N=SECONDS ...] [--tail SECONDS]

The game is started on the home scene (--scene 1); the script opens the level map, plays level FIRST
(it must sit on the first panel), and after each clear takes the result panel's Next. Each level gets
11 s of game time; --wait N=S idles S more seconds in level N before drawing. With --dump, the store is
dumped to DIR/before-N.json as level N starts and DIR/cleared-N.json once it is cleared. --tail idles
that long after the last clear before the script quits.
"""
import json, os, re, sys

root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "src", "Blendraw", "content", "levels", "single")
args = sys.argv[1:]
if len(args) < 2:
    sys.exit(__doc__)
first, last = int(args[0]), int(args[1])
dump, waits, tail = None, {}, 0.0
rest = args[2:]
while rest:
    opt, value, rest = rest[0], rest[1], rest[2:]
    if opt == "--dump":
        dump = value
    elif opt == "--wait":
        n, s = value.split("=")
        waits[int(n)] = float(s)
    elif opt == "--tail":
        tail = float(value)
    else:
        sys.exit(f"unknown option {opt}")

def level(n):
    with open(os.path.join(root, f"{n:03d}.json")) as f:
        return json.loads(re.sub(r"//[^\n]*", "", f.read()))

# World units to script pixels: 72 px a unit around the screen's centre, y down.
def px(x, y):
    return f"{x * 72 + 720:.1f} {360 - y * 72:.1f}"

out = ["0.50 click Canvas/Title/PlayButton", "1.50 click Canvas/ModeChoice/SingleMode",
       f"2.50 click Canvas/LevelPanel/Map/Content/Panel{(first + 5) // 6}/Level{first}"]
t0 = 4.0
for n in range(first, last + 1):
    if dump:
        out.append(f"{t0:.4f} dump-prefs {dump}/before-{n}.json")
    t0 += waits.get(n, 0.0)
    solution = level(n)["solution"]
    for stroke in solution["strokes"]:
        p = stroke["points"]
        out.append(f"{t0 + p[0][2]:.4f} down {px(p[0][0], p[0][1])}")
        # One move a frame along the polyline, at the solution's own pace.
        for a, b in zip(p, p[1:]):
            frames = max(1, round((b[2] - a[2]) * 60))
            for f in range(1, frames + 1):
                k = f / frames
                out.append(f"{t0 + a[2] + (b[2] - a[2]) * k:.4f} move {px(a[0] + (b[0] - a[0]) * k, a[1] + (b[1] - a[1]) * k)}")
        out.append(f"{t0 + p[-1][2] + 1 / 60:.4f} up {px(p[-1][0], p[-1][1])}")
    out.append(f"{t0 + solution['play']:.4f} click Canvas/PlayButton")
    if dump:
        out.append(f"{t0 + 9:.4f} dump-prefs {dump}/cleared-{n}.json")
    if n < last:
        out.append(f"{t0 + 9.5:.4f} click Canvas/ResultPanel/Buttons/Next")
    t0 += 11
out.append(f"{t0 - 1.5 + tail:.2f} quit")
print("\n".join(out))
