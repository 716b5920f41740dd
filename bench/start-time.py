#!/usr/bin/env python3
"""Wall time of whole program runs, builds taken in turn so that the machine's load falls on each alike.

usage: start-time.py RUNS NAME=DLL [NAME=DLL ...] [-- ARGS...]   (ARGS default: --headless --frames 1)
Each run gets a fresh preference file of its own.
"""
import os, statistics, subprocess, sys, tempfile, time

args = sys.argv[1:]
extra = ["--headless", "--frames", "1"]
if "--" in args:
    extra = args[args.index("--") + 1:]
    args = args[:args.index("--")]
runs = int(args[0])
builds = dict(a.split("=", 1) for a in args[1:])
times = {name: [] for name in builds}
folder = tempfile.mkdtemp()
for _ in range(runs):
    for name, dll in builds.items():
        prefs = os.path.join(folder, f"{name}.json")
        if os.path.exists(prefs):
            os.remove(prefs)
        start = time.perf_counter()
        run = subprocess.run(["dotnet", dll, *extra, "--prefs", prefs], capture_output=True, text=True)
        times[name].append(time.perf_counter() - start)
        if run.returncode != 0:
            sys.exit(f"{name}: exit {run.returncode}: {run.stderr}")
for name, t in times.items():
    print(f"{name:10s} median {statistics.median(t) * 1000:7.1f} ms  mean {statistics.mean(t) * 1000:7.1f} ms  "
          f"min {min(t) * 1000:7.1f} ms  max {max(t) * 1000:7.1f} ms")
