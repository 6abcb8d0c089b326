#!/usr/bin/env python3
"""Compares a frame-benchmark run with bench/baseline.json and flags regressions beyond a tolerance.

    bench/run-frame-bench.sh --out /tmp/run.json
    python3 bench/compare.py /tmp/run.json                 # against bench/baseline.json
    python3 bench/compare.py /tmp/run.json --baseline B.json --tolerance 0.15

Exit status 1 when a figure got worse by more than the tolerance (relative; allocations also by an absolute
slack, since 0 -> 8 bytes is a change worth seeing but not a ratio). --parse TSV turns run-frame-bench.sh's
collected lines into the JSON this script reads.
"""
import argparse
import json
import os
import re
import sys

# figure -> (pattern in the game's benchmark line, lower is better)
FIGURES = {
    "median_ms": (r"median ([\d.]+) ms, p95", True),
    "p95_ms": (r"p95 ([\d.]+) ms, max", True),
    "max_ms": (r"max ([\d.]+) ms, [\d.]+ frames/s", True),
    "update_median_ms": (r"update median ([\d.]+) ms", True),
    "render_median_ms": (r"render median ([\d.]+) ms", True),
    "bytes_per_frame": (r"([\d.]+) bytes allocated per frame", True),
    "peak_mib": (r"peak memory (\d+) MiB", True),
    "triangles": (r"mean (\d+) triangles", None),
    "draw_calls": (r"([\d.]+) draw calls per frame", None),
}
# max frame time is one frame: too noisy to gate on
NOT_GATED = {"max_ms", "triangles", "draw_calls"}
ALLOC_SLACK_BYTES = 16.0


def parse_line(line):
    figures = {}
    for name, (pattern, _) in FIGURES.items():
        m = re.search(pattern, line)
        if m:
            figures[name] = float(m.group(1))
    return figures


def parse_tsv(path):
    runs = {}
    with open(path, encoding="utf-8") as f:
        for row in f:
            parts = row.rstrip("\n").split("\t")
            if len(parts) < 3 or not parts[2]:
                continue
            runs[f"{parts[0]} {parts[1]}"] = parse_line(parts[2])
    return {"scenes": runs}


def compare(run, base, tolerance):
    failures = []
    lines = []
    for scene, figures in sorted(base["scenes"].items()):
        now = run["scenes"].get(scene)
        if now is None:
            lines.append(f"{scene}: missing from the run")
            failures.append(scene)
            continue
        for name, old in figures.items():
            if name not in now:
                continue
            new = now[name]
            change = (new - old) / old if old else (0.0 if new == old else float("inf"))
            worse = name not in NOT_GATED and change > tolerance
            if name == "bytes_per_frame":
                worse = new - old > ALLOC_SLACK_BYTES and change > tolerance
            mark = "REGRESSION" if worse else ""
            lines.append(f"{scene:22} {name:18} {old:12.2f} -> {new:12.2f} ({change:+.0%}) {mark}".rstrip())
            if worse:
                failures.append(f"{scene} {name}")
    return lines, failures


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    p = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    p.add_argument("run", nargs="?", help="the run's JSON (from run-frame-bench.sh --out)")
    p.add_argument("--baseline", default=os.path.join(here, "baseline.json"))
    p.add_argument("--tolerance", type=float, default=0.15, help="relative worsening allowed (0.15 = 15%%)")
    p.add_argument("--parse", metavar="TSV", help="print the JSON of run-frame-bench.sh's collected lines and exit")
    a = p.parse_args()
    if a.parse:
        json.dump(parse_tsv(a.parse), sys.stdout, indent=2, sort_keys=True)
        print()
        return 0
    if not a.run:
        p.error("give the run's JSON, or --parse TSV")
    with open(a.run, encoding="utf-8") as f:
        run = json.load(f)
    with open(a.baseline, encoding="utf-8") as f:
        base = json.load(f)
    lines, failures = compare(run, base, a.tolerance)
    print("\n".join(lines))
    if failures:
        print(f"{len(failures)} regression(s) beyond {a.tolerance:.0%}: " + ", ".join(failures))
        return 1
    print(f"no regression beyond {a.tolerance:.0%}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
