#!/usr/bin/env bash
# Compares two revisions of the game side by side in one run, so the machine's load hits both alike:
#
#   bench/compare-builds.sh BEFORE AFTER [--cores 12,13] [--pairs 3] [--bench-rounds 2] [--bench-job short] [--bench-before REV]
#                                        [--out DIR] [--no-bench] [--keep]
#
# Both revisions are checked out into temporary git worktrees and built in Release. Then, pinned to the given cores
# and interleaved (before, after, before, after, ...):
#   - headless 10-minute autoplay games (36,000 frames, the same seed for both), their report's perf block, and the
#     whole process's allocations after the first minute measured from outside (a 3,600-frame run of the same
#     seed subtracted from the full run);
#   - the start to the end of a one-frame headless run (an upper bound of the first frame);
#   - 600-frame autoplay window runs under xvfb-run: first frame, draw calls per frame and resident memory, seen from
#     outside by a preloaded probe, and the peak resident memory from /usr/bin/time;
#   - then in rounds, before then after, the busy playfield benchmark (150 and 1,000 bugs, no bites, no overlays)
#     and the sprite drawing benchmark, in process (BenchmarkDotNet's short job unless --bench-job says otherwise:
#     medium takes five times the iterations, for a mean that sits close to a bar).
# A revision without the report's perf block gets the commit that added it if that applies cleanly; otherwise its
# figures come from outside only. The before's benchmarks run with the after's benchmark sources when they compile
# in the before's tree, else with the newest earlier version of them that does (else its own; the table says which);
# --bench-before runs them in another revision's tree.
# --cores defaults to the machine's last two, --pairs to 3, --bench-rounds to 2; --out keeps the raw figures in
# DIR (default: a new folder beside the temporary checkouts); --keep leaves the checkouts in place.
# Prints one markdown table (also kept as summary.md in the output folder, beside every raw figure).
# Needs git, dotnet, xvfb-run, /usr/bin/time, taskset, gcc and python3.
set -euo pipefail
export LC_ALL=C DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_gcServer=0

# The commit that gave the report its perf block.
readonly PERF_COMMIT=6e0481c
readonly SEED=7
readonly HEADLESS_FRAMES=36000
readonly FIRST_MINUTE=3600
readonly WINDOW_FRAMES=600

usage() { sed -n '2,/^set -e/p' "$0" | sed '$d; s/^# \{0,1\}//' >&2; exit 2; }

cores=""
pairs=3
bench_rounds=2
bench_job=short
bench_before=""
out=""
run_bench=1
keep=0
positional=()
while (($#)); do
    case "$1" in
        --cores) cores="$2"; shift 2 ;;
        --pairs) pairs="$2"; shift 2 ;;
        --bench-rounds) bench_rounds="$2"; shift 2 ;;
        --bench-job) bench_job="$2"; shift 2 ;;
        --bench-before) bench_before="$2"; shift 2 ;;
        --out) out="$2"; shift 2 ;;
        --no-bench) run_bench=0; shift ;;
        --keep) keep=1; shift ;;
        -h|--help) usage ;;
        -*) echo "Unknown option: $1" >&2; usage ;;
        *) positional+=("$1"); shift ;;
    esac
done
((${#positional[@]} == 2)) || usage
[[ "$pairs" =~ ^[1-9][0-9]*$ ]] || { echo "--pairs wants a whole number of at least 1" >&2; exit 2; }
[[ "$bench_rounds" =~ ^[1-9][0-9]*$ ]] || { echo "--bench-rounds wants a whole number of at least 1" >&2; exit 2; }
[[ "$bench_job" =~ ^(short|medium|long)$ ]] || { echo "--bench-job wants short, medium or long" >&2; exit 2; }
if [[ -z "$cores" ]]; then
    n=$(nproc)
    cores="$((n > 1 ? n - 2 : 0)),$((n - 1))"
fi
[[ "$cores" =~ ^[0-9]+([,-][0-9]+)*$ ]] || { echo "--cores wants a core list like 12,13" >&2; exit 2; }

for tool in git dotnet xvfb-run taskset gcc python3; do
    command -v "$tool" >/dev/null || { echo "compare-builds needs $tool" >&2; exit 2; }
done
[[ -x /usr/bin/time ]] || { echo "compare-builds needs /usr/bin/time (Debian package time)" >&2; exit 2; }

here="$(cd "$(dirname "$0")" && pwd)"
repo="$(git -C "$here" rev-parse --show-toplevel)"
resolve() { git -C "$repo" rev-parse --verify --quiet "$1^{commit}" || { echo "Not a revision: $1" >&2; exit 2; }; }
before_rev="$(resolve "${positional[0]}")"
after_rev="$(resolve "${positional[1]}")"
bench_before_rev="$before_rev"
[[ -n "$bench_before" ]] && bench_before_rev="$(resolve "$bench_before")"

work="$(mktemp -d "${TMPDIR:-/tmp}/compare-builds.XXXXXX")"
out="${out:-$work-results}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
trees=()
cleanup() {
    if ((keep)); then echo "Checkouts kept in $work" >&2; return; fi
    for tree in "${trees[@]}"; do git -C "$repo" worktree remove --force "$tree" 2>/dev/null || true; done
    rm -rf "$work"
}
trap cleanup EXIT

started=$SECONDS
say() { printf '[%4ds] %s\n' "$((SECONDS - started))" "$*" >&2; }

checkout() {
    local name="$1" rev="$2"
    git -C "$repo" worktree add -q --detach "$work/$name" "$rev"
    trees+=("$work/$name")
}

# Gives a tree without the perf block the commit that added it, when it applies cleanly. Prints what it did.
add_perf() {
    local tree="$1"
    if git -C "$tree" merge-base --is-ancestor "$PERF_COMMIT" HEAD 2>/dev/null; then echo "own"; return; fi
    if git -C "$tree" cherry-pick --no-commit "$PERF_COMMIT" >/dev/null 2>&1; then echo "added"; return; fi
    git -C "$tree" reset -q --hard
    git -C "$tree" cherry-pick --quit 2>/dev/null || true
    echo "none"
}

build() {
    local tree="$1" project="$2"
    dotnet build -c Release -v q -nologo "$tree/$project" >"$work/build.log" 2>&1
}

# Gives TREE the newest version of one benchmark's sources from the after's history (at most six tries, newest
# first) with which the bench project still builds there. Prints "after's" (the after's own version), the commit
# of the version it kept, or "own" when none builds.
bench_sources() {
    local tree="$1" pattern="$2" rev file copied
    local revs=($(git -C "$work/after" log --format=%h -n 6 HEAD -- "bench/$pattern"))
    for rev in "${revs[@]}"; do
        copied=()
        while IFS= read -r file; do
            [[ "$file" == bench/$pattern ]] || continue
            mkdir -p "$(dirname "$tree/$file")"
            git -C "$work/after" show "$rev:$file" >"$work/version"
            if ! cmp -s "$work/version" "$tree/$file"; then
                cp "$work/version" "$tree/$file"
                copied+=("$file")
            fi
        done < <(git -C "$work/after" ls-tree -r --name-only "$rev" -- "bench/${pattern%/*}")
        if ((${#copied[@]} == 0)) || build "$tree" bench/MelonGuard.Bench.csproj; then
            [[ "$rev" == "${revs[0]}" ]] && echo "after's" || git -C "$work/after" rev-parse "$rev"
            return
        fi
        for file in "${copied[@]}"; do
            if git -C "$tree" ls-files --error-unmatch "$file" >/dev/null 2>&1; then
                git -C "$tree" checkout -q -- "$file"
            else
                rm -f "$tree/$file"
            fi
        done
    done
    echo "own"
}

say "Checking out $before_rev (before) and $after_rev (after)"
checkout before "$before_rev"
checkout after "$after_rev"
perf_before="$(add_perf "$work/before")"
perf_after="$(add_perf "$work/after")"
say "Perf block: before $perf_before, after $perf_after"

bench_tree="$work/before"
busy_source="-" sprite_source="-"
if ((run_bench)) && [[ "$bench_before_rev" != "$before_rev" ]]; then
    checkout bench-before "$bench_before_rev"
    bench_tree="$work/bench-before"
fi
if ((run_bench)); then
    busy_source="$(bench_sources "$bench_tree" 'Playfield/BusyPlayfield*.cs')"
    sprite_source="$(bench_sources "$bench_tree" 'Rendering/*.cs')"
    say "Before's benchmarks: busy playfield $busy_source source, sprite drawing $sprite_source source"
fi

for side in before after; do
    say "Building $side"
    build "$work/$side" desktop/Desktop.csproj || { cat "$work/build.log" >&2; echo "The $side build failed" >&2; exit 1; }
    if ((run_bench)); then
        tree="$work/$side"
        [[ $side == before ]] && tree="$bench_tree"
        build "$tree" bench/MelonGuard.Bench.csproj || { cat "$work/build.log" >&2; echo "The $side benchmarks do not build" >&2; exit 1; }
    fi
done

say "Building the probes"
gcc -O2 -Wall -shared -fPIC -o "$work/frame-probe.so" "$here/compare/FrameProbe.c" -ldl
cp -r "$here/compare/AllocationProbe" "$work/allocation-probe-src"
dotnet build -c Release -v q -nologo -o "$work/allocation-probe" "$work/allocation-probe-src" >"$work/build.log" 2>&1 \
    || { cat "$work/build.log" >&2; exit 1; }

cat >"$out/meta.json" <<EOF
{"before": "$before_rev", "after": "$after_rev", "benchBefore": "$bench_before_rev", "cores": "$cores",
 "pairs": $pairs, "benchRounds": $bench_rounds, "benchJob": "$bench_job", "perfBefore": "$perf_before", "perfAfter": "$perf_after",
 "busySource": "$busy_source", "spriteSource": "$sprite_source",
 "headlessFrames": $HEADLESS_FRAMES, "firstMinute": $FIRST_MINUTE, "windowFrames": $WINDOW_FRAMES}
EOF

game() { echo "$work/$1/desktop/bin/Release/net10.0/melon-guard"; }
pinned() { taskset -c "$cores" "$@"; }

headless() {
    local side="$1" frames="$2" base="$3"
    mkdir -p "$base.data"
    XDG_CACHE_HOME="$work/cache-$side" DOTNET_STARTUP_HOOKS="$work/allocation-probe/AllocationProbe.dll" \
        ALLOCATION_PROBE_OUT="$base.alloc" pinned /usr/bin/time -f '%e %M' -o "$base.time" \
        "$(game "$side")" --headless --autoplay --seed "$SEED" --frames "$frames" --data-dir "$base.data" \
        --report "$base.json" >"$base.log" 2>&1 || echo "exit $?" >>"$base.log"
}

# One frame headless: the report's time of writing, less the moment before the program started.
first_frame() {
    local side="$1" base="$2"
    mkdir -p "$base.data"
    XDG_CACHE_HOME="$work/cache-$side" pinned bash -c 'printf %s "$EPOCHREALTIME" >"$0.t0"; exec "$1" --headless --autoplay --seed "$2" --frames 1 --data-dir "$0.data" --report "$0.json"' \
        "$base" "$(game "$side")" "$SEED" >"$base.log" 2>&1 || echo "exit $?" >>"$base.log"
}

# xvfb-run -a starts looking for a free display at 99 unless told otherwise, where parallel runs on a shared
# machine collide; each run starts its search somewhere else.
display_search() { echo $((200 + RANDOM % 800)); }

# A window run; one whose display failed (no frame reached the probe) is run again, up to three times.
window() {
    local side="$1" frames="$2" base="$3" attempt
    for attempt in 1 2 3; do
        rm -rf "$base.data" "$base.probe" "$base.json"
        mkdir -p "$base.data"
        XDG_CACHE_HOME="$work/cache-$side" pinned xvfb-run -a -n "$(display_search)" bash -c 'printf %s "$EPOCHREALTIME" >"$0.t0"; exec env FRAME_PROBE_OUT="$0.probe" LD_PRELOAD="$1" /usr/bin/time -v -o "$0.time" "$2" --autoplay --seed "$3" --frames "$4" --data-dir "$0.data" --report "$0.json"' \
            "$base" "$work/frame-probe.so" "$(game "$side")" "$SEED" "$frames" >>"$base.log" 2>&1 || echo "exit $?" >>"$base.log"
        [[ -s "$base.probe" ]] && return
        echo "attempt $attempt: no frame drawn" >>"$base.log"
    done
}

# A first, unmeasured start of each: the caches a warm start reads are written, the disk cache is warm.
say "Warming up"
for side in before after; do
    window "$side" 60 "$work/warm-window-$side"
    headless "$side" 60 "$work/warm-headless-$side"
done

for ((i = 1; i <= pairs; i++)); do
    for side in before after; do
        say "Pair $i/$pairs, $side: headless, one minute, first frame, window"
        headless "$side" "$HEADLESS_FRAMES" "$out/headless-$side-$i"
        headless "$side" "$FIRST_MINUTE" "$out/minute-$side-$i"
        first_frame "$side" "$out/first-$side-$i"
        window "$side" "$WINDOW_FRAMES" "$out/window-$side-$i"
    done
done

# One benchmark class in process, in the chosen job: SIDE NAME ROUND TREE WRAPPER FILTER... (WRAPPER "-" or a display wrapper).
benchmark() {
    local side="$1" name="$2" round="$3" tree="$4" wrapper="$5"; shift 5
    local dir="$out/bench-$name-$side-$round" display=()
    [[ "$wrapper" != - ]] && display=("$wrapper" -a -n "$(display_search)")
    mkdir -p "$dir"
    (cd "$dir" && pinned "${display[@]}" dotnet "$tree/bench/bin/Release/net10.0/MelonGuard.Bench.dll" --inProcess \
        --job "$bench_job" --artifacts "$dir" --filter "$@" >"$dir/log.txt" 2>&1) || echo "exit $?" >>"$dir/log.txt"
}

if ((run_bench)); then
    busy=()
    for crowd in 150 1000; do
        # Older trees have no overlays case.
        busy+=("*BusyPlayfieldBenchmark.Frame(Crowd: $crowd, Bites: False)" "*BusyPlayfieldBenchmark.Frame(Crowd: $crowd, Bites: False, Overlays: False)")
    done
    for ((round = 1; round <= bench_rounds; round++)); do
        for side in before after; do
            tree="$work/$side"
            [[ $side == before ]] && tree="$bench_tree"
            say "Round $round/$bench_rounds, $side: busy playfield benchmark"
            benchmark "$side" busy "$round" "$tree" - "${busy[@]}"
            say "Round $round/$bench_rounds, $side: sprite drawing benchmark"
            benchmark "$side" sprite "$round" "$tree" xvfb-run '*SpriteDrawBenchmark*'
        done
    done
fi

say "Done in $((SECONDS - started)) s; raw figures in $out"
python3 "$here/compare/summarise.py" "$out" | tee "$out/summary.md"
