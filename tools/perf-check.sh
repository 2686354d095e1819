#!/usr/bin/env bash
# Measures the shipped game from outside the process and prints one table (docs/performance.md):
#   - headless speed: `--headless --autoplay --autoplay-style good --levels 15`, wall clock of whole
#     runs (/usr/bin/time), on all cores and pinned to one core (taskset), as game time ÷ wall time;
#   - the window at 540 × 960 under Xvfb: frame rate from the frame timestamps the game writes
#     (RAGDUEL_FRAME_LOG), time from launch to the first frame, peak memory (/usr/bin/time) and the
#     resident memory after each level (sampled from /proc);
#   - that the shipped (natively compiled) build plays frame for frame as the JIT build: state hashes;
#   - the level harness pinned to one core (bench/Ragduel.Bench `level`): duel frame p99, level load
#     times and the allocating duel frames (in-process, where the time goes).
# usage: tools/perf-check.sh [--runs N] [--window-levels N] [--skip-window] [--skip-harness]
# Installs Xvfb when it is missing (Debian). Quote medians: the figures move with the machine's load.
set -uo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

runs=3
window_levels=5
skip_window=0
skip_harness=0
while [ $# -gt 0 ]; do
    case "$1" in
        --runs) runs="$2"; shift 2 ;;
        --window-levels) window_levels="$2"; shift 2 ;;
        --skip-window) skip_window=1; shift ;;
        --skip-harness) skip_harness=1; shift ;;
        *) echo "usage: tools/perf-check.sh [--runs N] [--window-levels N] [--skip-window] [--skip-harness]" >&2; exit 2 ;;
    esac
done

say() { echo "perf-check: $*" >&2; }
[ -x /usr/bin/time ] || { say "needs /usr/bin/time (Debian: apt-get install time)"; exit 1; }
command -v taskset >/dev/null || { say "needs taskset (util-linux)"; exit 1; }

. .ci/xvfb.sh
work=$(mktemp -d)
cleanup() { xvfb_stop; rm -rf "$work"; }
trap cleanup EXIT

load() { cut -d' ' -f1 /proc/loadavg; }
# median, min and max of the numbers on stdin, as "median (min–max)"
spread() { sort -g | awk -v f="${1:-%.0f}" '{v[NR]=$1} END{if(NR==0){print "n/a"; exit} m=(NR%2)?v[(NR+1)/2]:(v[NR/2]+v[NR/2+1])/2; printf(f" ("f"–"f")\n", m, v[1], v[NR])}'; }

say "publishing the shipped build (tools/publish.sh linux-x64)"
tools/publish.sh linux-x64 >"$work/publish.log" 2>&1 || { cat "$work/publish.log" >&2; say "publish failed"; exit 1; }
game="$PWD/out/linux-x64/Ragduel"

rows=()
row() { rows+=("| $1 | $2 | $3 | $4 |"); }

# One headless run: prints "times-real-time peak-MB".
headless_run() {
    local data out
    data=$(mktemp -d "$work/data.XXXX"); out="$work/headless.$RANDOM"
    /usr/bin/time -f "TIME %e %M" "$@" "$game" --headless --autoplay --autoplay-style good --levels 15 --seed 1 \
        --data-dir "$data" >"$out" 2>&1
    local frames wall
    frames=$(sed -nE 's/^  frames +([0-9]+) in.*/\1/p' "$out")
    wall=$(awk '/^TIME/{print $2}' "$out")
    awk -v f="${frames:-0}" -v w="${wall:-0}" 'BEGIN{ if (w > 0) printf("%.1f\n", f / 60 / w); else print 0 }'
}

cpus=$(nproc)
one_core=$((cpus - 1))
say "headless, all $cpus cores, $runs runs"
l=$(load); all=$(for _ in $(seq "$runs"); do headless_run; done | spread "%.0f×")
row "headless 15 levels, all $cpus cores" "≥ 100× real time (8 cores)" "$all" "$runs runs, load $l"
say "headless, pinned to cpu $one_core, $runs runs"
l=$(load); one=$(for _ in $(seq "$runs"); do headless_run taskset -c "$one_core"; done | spread "%.0f×")
row "headless 15 levels, one core" "≥ 50× real time" "$one" "$runs runs, load $l"

# The shipped build is compiled ahead of time; it must play exactly as the JIT build does.
say "shipped build against the JIT build: state hashes over 3 levels"
if dotnet build src/Ragduel -c Release -v quiet -nologo >"$work/jit-build.log" 2>&1; then
    hashes() { "$@" --headless --autoplay --autoplay-style good --levels 3 --seed 1 --data-dir "$(mktemp -d "$work/data.XXXX")" \
        --state-hashes "$work/hashes.$#" >/dev/null 2>&1; }
    hashes "$game"
    hashes dotnet src/Ragduel/bin/Release/net10.0/Ragduel.dll
    n=$(wc -l <"$work/hashes.1")
    if cmp -s "$work/hashes.1" "$work/hashes.2"; then same="the same state hash in all $n frames"
    else same="differs from frame $(diff "$work/hashes.1" "$work/hashes.2" | sed -nE '2s/^< ([0-9]+) .*/\1/p') on"; fi
else
    same="JIT build failed (see $work/jit-build.log)"
fi
row "shipped build plays as the JIT build" "same state every frame" "$same" "3 levels, seed 1"

if [ "$skip_window" -eq 0 ]; then
    xvfb_require || exit 1
    XVFB_LOGS=$work xvfb_start 140 1280x1024x24 || exit 1
    display=$XVFB_DISPLAY
    sleep 1

    say "window, $window_levels levels at 540x960 on :$display"
    l=$(load)
    for attempt in 1 2 3 4; do
        data=$(mktemp -d "$work/data.XXXX")
        stamps="$work/frames.txt"; log="$work/window.log"; rss="$work/rss.txt"
        rm -f "$stamps"; : >"$rss"
        start=$(date +%s%6N)
        DISPLAY=":$display" RAGDUEL_FRAME_LOG="$stamps" /usr/bin/time -f "TIME %e %M" "$game" --autoplay \
            --autoplay-style good --levels "$window_levels" --seed 1 --size 540x960 --data-dir "$data" >"$log" 2>&1 &
        pid=$!
        # Resident memory each second, with the number of levels finished so far.
        while kill -0 "$pid" 2>/dev/null; do
            game_pid=$(pgrep -P "$pid" -f Ragduel | head -1)
            [ -n "$game_pid" ] && echo "$(grep -c 'Level result' "$log") $(awk '/VmRSS/{print $2}' "/proc/$game_pid/status" 2>/dev/null)" >>"$rss"
            sleep 1
        done
        wait "$pid"
        # A loaded virtual screen now and then refuses a connection: try again.
        grep -q "Failed to open display" "$log" || break
        sleep 2
    done
    if [ -s "$stamps" ]; then
        first=$(awk -v s="$start" 'NR==1{printf("%.2f s", ($1 - s) / 1e6)}' "$stamps")
        # Frames per whole second of wall clock after the first two seconds (start-up left out).
        fps=$(awk 'NR==1{t0=$1} {s=int(($1-t0)/1e6); if (s>=2) n[s]++} END{for (k in n) print k, n[k]}' "$stamps" | sort -g | sed '$d' \
            | cut -d' ' -f2 | sort -g | awk '{v[NR]=$1} END{m=(NR%2)?v[(NR+1)/2]:(v[NR/2]+v[NR/2+1])/2; p=v[int(NR*0.05)+1]; printf("%.0f fps median second, %.0f fps slowest 5 %%", m, p)}')
        slow=$(awk 'NR>1{d=($1-p)/1000; n++; if (d>20.8) s++} {p=$1} END{printf("%.0f %%", 100*s/n)}' "$stamps")
        row "window frame rate, 540 × 960" "60 fps" "$fps; $slow of frames over 20.8 ms" "$window_levels levels, load $l"
        row "window, launch to first frame" "≤ 1.5 s" "$first" "load $l"
    else
        row "window frame rate, 540 × 960" "60 fps" "no frames logged (see $log)" "load $l"
    fi
    peak=$(awk '/^TIME/{printf("%.0f MB", $3 / 1024)}' "$log")
    per_level=$(awk '$2 != "" {if ($2 > m[$1]) m[$1] = $2} END{for (k = 0; k in m; k++) printf("%s%.0f", (k ? " → " : ""), m[k] / 1024)}' "$rss")
    row "window peak memory, $window_levels levels" "< 220 MB, flat" "$peak (peak by level: $per_level MB)" "load $l"
fi

if [ "$skip_harness" -eq 0 ]; then
    say "level harness pinned to cpu $one_core"
    dotnet build bench/Ragduel.Bench -c Release -v quiet -nologo >"$work/bench-build.log" 2>&1 || { cat "$work/bench-build.log" >&2; exit 1; }
    l=$(load)
    taskset -c "$one_core" dotnet bench/Ragduel.Bench/bin/Release/net10.0/Ragduel.Bench.dll level --levels 3 --warmup 1 --seed 1 >"$work/harness.txt" 2>&1
    p99=$(awk -F'|' '/whole frame/{gsub(/[* ]/, "", $5); print $5 " ms"}' "$work/harness.txt")
    loads=$(sed -nE 's/.*scene-load frames \(median [0-9.]+ ms, max ([0-9.]+) ms; between levels: median ([0-9.]+) ms, max ([0-9.]+) ms\).*/median \2 ms, max \3 ms between levels (boot and the first level, compiling: up to \1 ms)/p' "$work/harness.txt")
    allocs=$(sed -nE 's/^Allocations: ([0-9]+) of ([0-9]+) duel frames allocate \(([0-9,]+) B in all.*/\1 of \2 frames, \3 B/p' "$work/harness.txt")
    gcs=$(sed -nE 's/^Garbage collections: ([0-9]+) in duel frames, ([0-9]+) in level frames.*/\2/p' "$work/harness.txt")
    row "duel frame p99, one core (harness)" "< 0.5 ms" "$p99" "3 levels, load $l"
    row "level loads, one core (harness)" "< 50 ms" "$loads" "3 levels, load $l"
    row "duel frames that allocate (harness)" "0" "$allocs" "3 levels, load $l"
    row "collections inside levels (harness)" "0" "$gcs" "3 levels, load $l"
fi

echo
echo "$(date -u '+%Y-%m-%d %H:%M UTC'), $(nproc) cores, $(uname -m), $(dotnet --version 2>/dev/null | head -1) SDK"
echo
echo "| measure | goal | measured, median (min–max) | conditions |"
echo "|---|---|---|---|"
printf '%s\n' "${rows[@]}"
