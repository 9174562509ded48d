#!/usr/bin/env python3
"""Reads the raw figures compare-builds.sh left in a folder and prints them as one markdown table:
goal, before, after, target, met. Process runs show min / median over the pairs; benchmarks BenchmarkDotNet's mean."""

import csv
import glob
import json
import os
import re
import statistics
import sys


def read(path):
    try:
        with open(path) as f:
            return f.read()
    except OSError:
        return None


def report(path):
    text = read(path)
    try:
        return json.loads(text) if text else None
    except ValueError:
        return None


def pairs(meta):
    return range(1, meta["pairs"] + 1)


def values(meta, side, measure):
    found = []
    for i in pairs(meta):
        value = measure(side, i)
        if value is not None:
            found.append(value)
    return found


class Runs:
    """Every measure of the process runs, by side and pair."""

    def __init__(self, folder, meta):
        self.folder = folder
        self.meta = meta
        self.per_window = 600

    def path(self, name, side, i, suffix):
        return os.path.join(self.folder, f"{name}-{side}-{i}{suffix}")

    def perf(self, side, i):
        r = report(self.path("headless", side, i, ".json"))
        return r.get("perf") if r else None

    def main_thread_bytes(self, side, i):
        p = self.perf(side, i)
        if not p or not p.get("framesMeasured"):
            return None
        return p["allocatedBytes"] * self.per_window / p["framesMeasured"]

    def main_thread_total(self, side, i):
        p = self.perf(side, i)
        return p["allocatedBytes"] if p and p.get("framesMeasured") else None

    def process_bytes(self, side, i):
        """The whole process's bytes after the first minute: the full run less a one-minute run of the same seed."""
        full = read(self.path("headless", side, i, ".alloc"))
        minute = read(self.path("minute", side, i, ".alloc"))
        if not full or not minute:
            return None
        frames = self.meta["headlessFrames"] - self.meta["firstMinute"]
        return (int(full.split()[0]) - int(minute.split()[0])) * self.per_window / frames

    def process_collections(self, side, i):
        """Garbage collections of the whole 36,000-frame run, all generations (a count of generation 0 includes them)."""
        full = read(self.path("headless", side, i, ".alloc"))
        return int(full.split()[1]) if full else None

    def perf_collections(self, side, i):
        p = self.perf(side, i)
        return p["gen0"] + p["gen1"] + p["gen2"] if p and p.get("framesMeasured") else None

    def perf_field(self, name):
        def measure(side, i):
            p = self.perf(side, i)
            return p.get(name) if p and p.get("framesMeasured") else None
        return measure

    def headless_seconds(self, side, i):
        text = read(self.path("headless", side, i, ".time"))
        return float(text.split()[0]) if text and re.match(r"^[\d.]+ ", text) else None

    def headless_first_frame(self, side, i):
        t0 = read(self.path("first", side, i, ".t0"))
        path = self.path("first", side, i, ".json")
        if not t0 or not os.path.exists(path):
            return None
        return os.stat(path).st_mtime_ns / 1e6 - float(t0) * 1e3

    def headless_startup(self, side, i):
        p = self.perf(side, i)
        return p.get("startupMs") if p else None

    def probe(self, side, i):
        text = read(self.path("window", side, i, ".probe"))
        if not text:
            return None
        lines = {line.split(" ", 1)[0]: line.split()[1:] for line in text.splitlines() if line}
        return {
            "first": int(lines["first_drawn_swap_ns"][0]),
            "draws": [int(d) for d in lines.get("draws", [])],
            "rss": [int(k) for k in lines.get("rss_kb_every_10", [])],
        }

    def window_first_frame(self, side, i):
        probe = self.probe(side, i)
        t0 = read(self.path("window", side, i, ".t0"))
        if not probe or not t0 or probe["first"] == 0:
            return None
        return probe["first"] / 1e6 - float(t0) * 1e3

    def window_startup(self, side, i):
        r = report(self.path("window", side, i, ".json"))
        return r["perf"].get("startupMs") if r and r.get("perf") else None

    def window_peak_mb(self, side, i):
        text = read(self.path("window", side, i, ".time")) or ""
        m = re.search(r"Maximum resident set size \(kbytes\): (\d+)", text)
        return int(m.group(1)) / 1024 if m else None

    def window_steady_mb(self, side, i):
        """Resident memory in the second half of the run (every tenth frame), median."""
        probe = self.probe(side, i)
        if not probe or not probe["rss"]:
            return None
        half = probe["rss"][len(probe["rss"]) // 2:]
        return statistics.median(half) / 1024

    def draws_max(self, side, i):
        probe = self.probe(side, i)
        drawn = [d for d in probe["draws"] if d > 0] if probe else []
        return max(drawn) if drawn else None

    def draws_median(self, side, i):
        probe = self.probe(side, i)
        drawn = [d for d in probe["draws"] if d > 0] if probe else []
        return statistics.median(drawn) if drawn else None

    def reported_draws(self, side, i):
        r = report(self.path("window", side, i, ".json"))
        return r.get("drawCalls") if r and "drawCalls" in r else None


UNITS = {"ns": 1e-3, "us": 1, "μs": 1, "µs": 1, "ms": 1e3, "s": 1e6}


def microseconds(text):
    m = re.match(r"^\s*([\d,.]+)\s*(ns|us|μs|µs|ms|s)\s*$", text or "")
    return float(m.group(1).replace(",", "")) * UNITS[m.group(2)] if m else None


def benchmark_rows(folder, name, side, round):
    files = glob.glob(os.path.join(folder, f"bench-{name}-{side}-{round}", "results", "*-report.csv"))
    if not files:
        return []
    with open(files[0], newline="") as f:
        return list(csv.DictReader(f))


def busy(folder, side, round, crowd):
    """The mean frame at a crowd, no bites and no overlays, in microseconds."""
    for row in benchmark_rows(folder, "busy", side, round):
        if row.get("Crowd") == str(crowd) and row.get("Bites") == "False" and row.get("Overlays", "False") == "False":
            return microseconds(row.get("Mean"))
    return None


def cpu_ratio(folder, side, round, n, columns):
    """Ours over the bare loop on the sum of the given thread CPU columns (medians of a frame's parts)."""
    cpu = {}
    for row in benchmark_rows(folder, "sprite", side, round):
        if row.get("N") == str(n):
            parts = [microseconds(row.get(column)) for column in columns]
            cpu[row.get("Method")] = sum(parts) if all(p is not None for p in parts) else None
    ours, bare = cpu.get("OurRenderer"), cpu.get("BareRaylibLoop")
    return ours / bare if ours and bare else None


def spread(found, unit, digits=0, with_max=False):
    if not found:
        return None
    low, mid = min(found), statistics.median(found)
    text = f"{low:,.{digits}f} / {mid:,.{digits}f}{unit}"
    return text + f" (max {max(found):,.{digits}f})" if with_max else text




def main():
    folder = sys.argv[1]
    with open(os.path.join(folder, "meta.json")) as f:
        meta = json.load(f)
    runs = Runs(folder, meta)
    n = meta["pairs"]
    rows = []
    notes = []

    def row(goal, measure, unit, target, met, digits=0, missing="not measured", by_max=False):
        before = spread(values(meta, "before", measure), unit, digits, by_max)
        after_found = values(meta, "after", measure)
        after = spread(after_found, unit, digits, by_max)
        verdict = "—" if met is None or not after_found else ("met" if met(after_found) else "not met")
        rows.append((goal, before or missing, after or missing, target, verdict))

    no_perf = "no perf block"
    row("Bytes per 600 frames after the first minute, main thread (perf), headless 36,000 frames",
        runs.main_thread_bytes, " B", "0 B in every window", lambda v: max(v) == 0, missing=no_perf, by_max=True)
    row("Bytes after the first minute, main thread, whole run (perf)",
        runs.main_thread_total, " B", "0 B", lambda v: max(v) == 0, missing=no_perf, by_max=True)
    row("Bytes per 600 frames after the first minute, whole process, all threads (from outside)",
        runs.process_bytes, " B", "—", None)
    row("Collections after the first minute, all generations (perf `gen0` + `gen1` + `gen2`)", runs.perf_collections,
        "", "0", lambda v: max(v) == 0, missing=no_perf, by_max=True)
    row("Collections in the whole 36,000-frame run, start-up included (from outside)", runs.process_collections, "",
        "—", None)
    row("Longest frame's logic, headless (perf `frameMsMax`)", runs.perf_field("frameMsMax"), " ms", "≤ 2 ms",
        lambda v: max(v) <= 2.0, digits=2, missing=no_perf, by_max=True)
    row("99th percentile frame logic, headless (perf `frameMsP99`)", runs.perf_field("frameMsP99"), " ms", "—", None,
        digits=2, missing=no_perf)
    row("Wall time of the 36,000-frame headless game", runs.headless_seconds, " s", "—", None, digits=2)
    row("Start to the end of a one-frame headless run, from outside (its report written)", runs.headless_first_frame,
        " ms", "< 300 ms (first frame)", None)
    row("First frame headless (perf `startupMs`)", runs.headless_startup, " ms", "< 300 ms",
        lambda v: statistics.median(v) < 300, missing=no_perf)
    row("First frame in a window, warm start, from outside (first swap that draws)", runs.window_first_frame, " ms",
        "< 500 ms", lambda v: statistics.median(v) < 500)
    row("First frame in a window, warm start (perf `startupMs`)", runs.window_startup, " ms", "< 500 ms",
        lambda v: statistics.median(v) < 500, missing=no_perf)
    row("Peak resident memory, window, 600 frames (/usr/bin/time)", runs.window_peak_mb, " MB", "< 200 MB",
        lambda v: statistics.median(v) < 200)
    row("Resident memory in steady play, window (median, second half of the run)", runs.window_steady_mb, " MB",
        "< 200 MB", lambda v: statistics.median(v) < 200)
    row("Draw calls per frame, window, most in any frame (from outside)", runs.draws_max, "", "≤ 2",
        lambda v: max(v) <= 2, by_max=True)
    row("Draw calls per frame, window, median frame (from outside)", runs.draws_median, "", "≤ 2",
        lambda v: max(v) <= 2, by_max=True)
    row("Draw calls per frame, window, most in any frame (report `drawCalls`)", runs.reported_draws, "", "≤ 2",
        lambda v: max(v) <= 2, missing="not in the report", by_max=True)

    if meta["busySource"] != "-":
        rounds = range(1, meta["benchRounds"] + 1)

        def bench_row(goal, mark, measure, unit, target, met, digits):
            found = {side: [v for v in (measure(side, r) for r in rounds) if v is not None] for side in ("before", "after")}
            verdict = "—" if met is None or not found["after"] else ("met" if met(found["after"]) else "not met")
            rows.append((goal + mark, spread(found["before"], unit, digits) or "not measured",
                         spread(found["after"], unit, digits) or "not measured", target, verdict))

        def per_bug(side, r):
            few, many = busy(folder, side, r, 150), busy(folder, side, r, 1000)
            return (many - few) / 850 if few is not None and many is not None else None

        def source_mark(source):
            if source == "after's":
                return ""
            if source == "own":
                return " (before: its own tree's benchmark source)"
            return f" (before: the benchmark as of `{source[:10]}`, the newest that builds in its tree)"

        busy_mark = source_mark(meta["busySource"])
        bench_row("Busy playfield frame, 150 bugs, no bites (benchmark mean)", busy_mark,
                  lambda side, r: busy(folder, side, r, 150), " µs", "≤ 60 µs", lambda v: statistics.median(v) <= 60, 1)
        bench_row("Busy playfield frame, 1,000 bugs, no bites (benchmark mean)", busy_mark,
                  lambda side, r: busy(folder, side, r, 1000), " µs", "—", None, 0)
        bench_row("Busy frame's cost per added bug, 150 to 1,000 bugs", busy_mark, per_bug, " µs",
                  "≤ 0.8 µs", lambda v: statistics.median(v) <= 0.8, 2)
        sprite_mark = source_mark(meta["spriteSource"])
        for count in (500, 2000):
            bench_row(f"Sprite submission, thread CPU, ours ÷ bare raylib loop, {count:,} sprites (benchmark)",
                      sprite_mark, lambda side, r, count=count: cpu_ratio(folder, side, r, count, ["Submit CPU"]), "×",
                      "≤ 1.2×", lambda v: statistics.median(v) <= 1.2, 2)
        # Where the benchmark times the batch's hand-off apart, the whole frame up to the swap too.
        for count in (500, 2000):
            bench_row(f"Sprite frame up to the swap (submit + flush), thread CPU, ours ÷ bare, {count:,} sprites",
                      sprite_mark, lambda side, r, count=count: cpu_ratio(folder, side, r, count, ["Submit CPU", "Flush CPU"]),
                      "×", "—", None, 2)

    print(f"Before `{meta['before'][:10]}`, after `{meta['after'][:10]}`; {n} interleaved pairs pinned to cores "
          f"{meta['cores']}; process runs show min / median of the pairs, benchmarks min / median of "
          f"{meta['benchRounds']} round(s) of BenchmarkDotNet's {meta.get('benchJob', 'short')} job.")
    print()
    print("| Goal | Before | After | Target | Met |")
    print("|---|---|---|---|---|")
    for goal, before, after, target, met in rows:
        print(f"| {goal} | {before} | {after} | {target} | {met} |")
    print()
    perf = {"own": "its own", "added": "added by applying the commit that introduced it", "none": "none"}
    notes.append(f"Perf block: before {perf[meta['perfBefore']]}, after {perf[meta['perfAfter']]}.")
    if meta["busySource"] != "-" and meta["benchBefore"] != meta["before"]:
        notes.append(f"The before's benchmarks ran in the tree of `{meta['benchBefore'][:10]}`.")
    notes.append("Met: the after's largest value (shown as max) for bytes, collections, longest frame and draw calls, its median "
                 "for times, memory and benchmarks. The one-frame headless run's time includes the program's exit, "
                 "so it is an upper bound of the first frame.")
    for note in notes:
        print(f"- {note}")


if __name__ == "__main__":
    main()
