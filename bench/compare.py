#!/usr/bin/env python3
"""Compares a frame-benchmark run with bench/baseline.json and flags regressions beyond a tolerance.

    bench/run-frame-bench.sh --raw --speed --out /tmp/run.json
    python3 bench/compare.py /tmp/run.json                 # against bench/baseline.json
    python3 bench/compare.py /tmp/run.json --baseline B.json --tolerance 0.15
    python3 bench/compare.py /tmp/run.json --update        # record the run as the new baseline

Exit status 1 when a gated figure got worse by more than the tolerance (relative, and by more than a small
absolute slack, so a 0.05 -> 0.07 ms timer or 0 -> 8 bytes is shown but does not fail), or when a scene of the
baseline failed in the run. Scenes the run did not play (--only) are listed, not failed. Lower is better for
times, bytes, memory and the our-over-raw ratios (wall time and CPU per frame); higher for the headless speed. Triangles, draw calls, the worst
frame and the raw program's own time are shown, never gated.

--parse TSV turns run-frame-bench.sh's collected lines (scene, size, the game's benchmark line, the raw
program's line) into the JSON this script reads. Every "NAME median X ms" and "NAME p95 X ms" field of the
game's line is taken, so new timers in it need no change here.
"""
import argparse
import json
import math
import os
import re
import sys

# figure -> pattern in the game's benchmark line (the overall frame figures; the named timers are found by NAMED)
FRAME_FIGURES = {
    "median_ms": r"warm-up frames: median ([\d.]+) ms",
    "p95_ms": r"ms, p95 ([\d.]+) ms, max",
    "max_ms": r"max ([\d.]+) ms, [\d.]+ frames/s",
    "bytes_per_frame": r"([\d.]+) bytes allocated per frame",
    "peak_mib": r"peak memory (\d+) MiB",
    "triangles": r"mean (\d+) triangles",
    "draw_calls": r"([\d.]+) draw calls per frame",
    "cpu_ms": r"; cpu ([\d.]+) ms per frame",
}
NAMED = re.compile(r"\b([a-z][a-z0-9]*) (median|p95) ([\d.]+) ms")
RAW_MEDIAN = re.compile(r"^raw: .*?: median ([\d.]+) ms")
RAW_CPU = re.compile(r"^raw: .*; cpu ([\d.]+) ms per frame")
SPEED = re.compile(r"^headless speed: ([\d.]+) virtual s per wall s")

NOT_GATED = {"max_ms", "triangles", "draw_calls", "raw_median_ms", "raw_cpu_ms"}
HIGHER_IS_BETTER = {"speed_virtual_s_per_wall_s"}
# absolute change a figure must also exceed to count as a regression
SLACK = {"bytes_per_frame": 16.0, "peak_mib": 16.0, "ratio": 0.05, "cpu_ratio": 0.05, "speed_virtual_s_per_wall_s": 1.0}
MS_SLACK = 0.25


def parse_line(line):
    """The figures of one game benchmark line."""
    figures = {}
    for name, pattern in FRAME_FIGURES.items():
        m = re.search(pattern, line)
        if m:
            figures[name] = float(m.group(1))
    for m in NAMED.finditer(line):
        figures[f"{m.group(1)}_{m.group(2)}_ms"] = float(m.group(3))
    return figures


def parse_tsv(path):
    runs = {}
    with open(path, encoding="utf-8") as f:
        for row in f:
            parts = row.rstrip("\n").split("\t")
            if len(parts) < 3:
                continue
            scene, size, line = parts[0], parts[1], parts[2]
            raw = parts[3] if len(parts) > 3 else ""
            key = f"{scene} {size}"
            if line.startswith("failed") or not line:
                runs[key] = {"failed": line or "no benchmark line"}
                continue
            speed = SPEED.search(line)
            if speed:
                runs[key] = {"speed_virtual_s_per_wall_s": float(speed.group(1))}
                continue
            figures = parse_line(line)
            m = RAW_MEDIAN.search(raw)
            if m and "median_ms" in figures and float(m.group(1)) > 0:
                figures["raw_median_ms"] = float(m.group(1))
                figures["ratio"] = round(figures["median_ms"] / figures["raw_median_ms"], 3)
            m = RAW_CPU.search(raw)
            if m and "cpu_ms" in figures and float(m.group(1)) > 0:
                figures["raw_cpu_ms"] = float(m.group(1))
                figures["cpu_ratio"] = round(figures["cpu_ms"] / figures["raw_cpu_ms"], 3)
            runs[key] = figures
    return {"scenes": runs}


def slack(name):
    return SLACK.get(name, MS_SLACK if name.endswith("_ms") else 0.0)


def judge(name, old, new, tolerance):
    """(relative change, worse beyond the tolerance?) with 'worse' the right way round for the figure."""
    if old == new:
        return 0.0, False
    change = (new - old) / old if old else math.inf
    if name in HIGHER_IS_BETTER:
        worse_by, rel = old - new, -change
    else:
        worse_by, rel = new - old, change
    gated = name not in NOT_GATED
    return change, gated and rel > tolerance and worse_by > slack(name)


def compare(run, base, tolerance):
    failures, lines = [], []
    for scene, figures in sorted(base["scenes"].items()):
        now = run["scenes"].get(scene)
        if now is None:
            lines.append(f"{scene}: not in this run")
            continue
        if "failed" in now:
            lines.append(f"{scene}: FAILED ({now['failed']})")
            failures.append(scene)
            continue
        for name, old in sorted(figures.items()):
            if name not in now or not isinstance(old, (int, float)):
                continue
            new = now[name]
            change, worse = judge(name, old, new, tolerance)
            shown = f"{change:+.0%}" if math.isfinite(change) else "new"
            mark = "REGRESSION" if worse else ""
            lines.append(f"{scene:24} {name:28} {old:12.2f} -> {new:12.2f} ({shown}) {mark}".rstrip())
            if worse:
                failures.append(f"{scene} {name}")
    for scene in sorted(set(run["scenes"]) - set(base["scenes"])):
        lines.append(f"{scene}: new scene, no baseline yet")
    return lines, failures


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    p = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    p.add_argument("run", nargs="?", help="the run's JSON (from run-frame-bench.sh --out)")
    p.add_argument("--baseline", default=os.path.join(here, "baseline.json"))
    p.add_argument("--tolerance", type=float, default=0.15, help="relative worsening allowed (0.15 = 15%%)")
    p.add_argument("--parse", metavar="TSV", help="print the JSON of run-frame-bench.sh's collected lines and exit")
    p.add_argument("--update", action="store_true", help="write the run's scenes into the baseline (keeping its note and other scenes)")
    a = p.parse_args()
    if a.parse:
        json.dump(parse_tsv(a.parse), sys.stdout, indent=2, sort_keys=True)
        print()
        return 0
    if not a.run:
        p.error("give the run's JSON, or --parse TSV")
    with open(a.run, encoding="utf-8") as f:
        run = json.load(f)
    try:
        with open(a.baseline, encoding="utf-8") as f:
            base = json.load(f)
    except FileNotFoundError:
        base = {"scenes": {}}
    if a.update:
        failed = [s for s, fig in run["scenes"].items() if "failed" in fig]
        if failed:
            print("not recording a run with failed scenes: " + ", ".join(sorted(failed)), file=sys.stderr)
            return 1
        base.setdefault("scenes", {}).update(run["scenes"])
        with open(a.baseline, "w", encoding="utf-8") as f:
            json.dump(base, f, indent=2, sort_keys=True)
            f.write("\n")
        print(f"{len(run['scenes'])} scene(s) recorded in {a.baseline}")
        return 0
    lines, failures = compare(run, base, a.tolerance)
    print("\n".join(lines))
    if failures:
        print(f"{len(failures)} regression(s) beyond {a.tolerance:.0%}: " + ", ".join(failures))
        return 1
    print(f"no regression beyond {a.tolerance:.0%}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
