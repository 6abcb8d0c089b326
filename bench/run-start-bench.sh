#!/usr/bin/env bash
# Cold start of a program running the game: the first splash frame after process start (a 1280×720 window under
# Xvfb, log: "first frame presented") and the first gameplay load in a process (headless, log: "scene 2 built in"),
# each from a fresh data directory, RUNS times; prints the median with the range.
#
#   bench/run-start-bench.sh [--runs N] [PROGRAM ...]
#
# PROGRAM is the command that starts the game, e.g. the unpacked package's MechaRampage or
# "dotnet run --no-build --project src/Desktop -c Release --"; without one, both of those are measured in turn
# (the package is made by build/package.sh linux-x64 when missing).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(dirname "$here")"
runs=7
while [[ $# -gt 0 ]]; do
    case "$1" in
        --runs) runs="$2"; shift 2 ;;
        --) shift; break ;;
        -*) echo "unknown argument: $1" >&2; exit 2 ;;
        *) break ;;
    esac
done
if ! [[ "$runs" =~ ^[1-9][0-9]*$ ]]; then
    echo "--runs needs a whole number, 1 or more, not '$runs'" >&2
    exit 2
fi

median() {
    printf '%s\n' "$@" | sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "n/a"; else printf "%s ms (%s-%s)", v[int((NR + 1) / 2)], v[1], v[NR] }'
}

measure() {
    local label=$1
    shift
    local first=() load=() data
    for _ in $(seq "$runs"); do
        data=$(mktemp -d)
        first+=($(xvfb-run -a -s "-screen 0 1280x720x24" "$@" --benchmark --seconds 1 --data-dir "$data" 2>&1 \
            | sed -n 's/^first frame presented \([0-9]*\) ms.*/\1/p'))
        load+=($("$@" --headless --benchmark --seconds 0.1 --scene 2 --data-dir "$data" 2>&1 \
            | sed -n 's/^scene 2 built in \([0-9]*\) ms$/\1/p'))
        rm -rf "$data"
    done
    echo "$label: first frame $(median "${first[@]}"), first gameplay load $(median "${load[@]}") over $runs runs"
}

if [[ $# -gt 0 ]]; then
    measure "$*" "$@"
    exit 0
fi
package=("$root"/artifacts/packages/MechaRampage-*-linux-x64/MechaRampage)
if [[ ! -x "${package[0]}" ]]; then
    "$root/build/package.sh" linux-x64 >/dev/null
    package=("$root"/artifacts/packages/MechaRampage-*-linux-x64/MechaRampage)
fi
dotnet build "$root/src/Desktop" -c Release -v quiet -nologo >/dev/null
measure "package" "${package[0]}"
measure "dotnet run" dotnet run --no-build --project "$root/src/Desktop" -c Release --
