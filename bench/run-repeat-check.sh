#!/usr/bin/env bash
# Does headless play repeat under load? Plays the same bot session (--autoplay --seed 2024) RUNS times for SECONDS
# virtual seconds, PARALLEL at a time, beside LOAD busy loops, each in its own data directory, and prints how many
# distinct results there were: the sha256 of each run's --log file followed by its --dump-prefs output.
#
#   bench/run-repeat-check.sh [--runs 20] [--parallel 5] [--seconds 600] [--load 4]
#
# One line "1 distinct result(s): HASH" is the promise kept.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(dirname "$here")"
runs=20 parallel=5 seconds=600 load=4
while [[ $# -gt 0 ]]; do
    case "$1" in
        --runs) runs="$2"; shift 2 ;;
        --parallel) parallel="$2"; shift 2 ;;
        --seconds) seconds="$2"; shift 2 ;;
        --load) load="$2"; shift 2 ;;
        *) echo "unknown argument: $1" >&2; exit 2 ;;
    esac
done
for n in "$runs" "$parallel" "$load"; do
    [[ "$n" =~ ^[0-9]+$ ]] || { echo "counts must be whole numbers, not '$n'" >&2; exit 2; }
done
[[ "$seconds" =~ ^[0-9]+([.][0-9]+)?$ ]] || { echo "--seconds needs a number, not '$seconds'" >&2; exit 2; }

dotnet build "$root/src/Desktop" -c Release -v quiet -nologo >/dev/null
game="$root/src/Desktop/bin/Release/net10.0/MechaRampage.Desktop"
work="$(mktemp -d /tmp/mr-repeat.XXXXXX)"
busy=()
cleanup() {
    for p in "${busy[@]}"; do kill "$p" 2>/dev/null || true; done
    rm -rf "$work"
}
trap cleanup EXIT
for ((i = 0; i < load; i++)); do
    ( while :; do :; done ) &
    busy+=($!)
done

started=$(date +%s)
for ((first = 1; first <= runs; first += parallel)); do
    pids=()
    for ((i = first; i < first + parallel && i <= runs; i++)); do
        "$game" --headless --autoplay --seed 2024 --seconds "$seconds" --data-dir "$work/data$i" \
            --log "$work/run$i.log" --dump-prefs >"$work/prefs$i.json" 2>/dev/null &
        pids+=($!)
    done
    for p in "${pids[@]}"; do
        wait "$p" || { rc=$?; echo "a run failed with exit code $rc" >&2; exit 1; }
    done
done
for ((i = 1; i <= runs; i++)); do
    cat "$work/run$i.log" "$work/prefs$i.json" | sha256sum | cut -d' ' -f1
done | sort | uniq -c >"$work/hashes"
echo "$runs runs of $seconds virtual s, $parallel at a time beside $load busy loops, in $(( $(date +%s) - started )) s wall"
echo "$(wc -l <"$work/hashes") distinct result(s):"
cat "$work/hashes"
