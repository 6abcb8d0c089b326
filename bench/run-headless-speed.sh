#!/usr/bin/env bash
# Headless simulation speed of the endless scene: level 9's endless arena played by the endless benchmark script
# (bench/scenes/endless.script, then endless-play.script over and over) for 300 virtual seconds with no window,
# at the fixed 60 frames per virtual second, as fast as the machine allows.
#
#   bench/run-headless-speed.sh [--seconds S]
#
# Prints "headless speed: X virtual s per wall s" from the game's --benchmark line (the measured frames, so the
# scene build and the first-call compilation are left out), with the whole process's wall time beside it.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(dirname "$here")"
seconds=300
while [[ $# -gt 0 ]]; do
    case "$1" in
        --seconds) seconds="$2"; shift 2 ;;
        *) echo "unknown argument: $1" >&2; exit 2 ;;
    esac
done
if ! [[ "$seconds" =~ ^[0-9]+([.][0-9]+)?$ ]]; then
    echo "--seconds needs a number of seconds, not '$seconds'" >&2
    exit 2
fi

dotnet build "$root/src/Desktop" -c Release -v quiet -nologo >/dev/null
game="$root/src/Desktop/bin/Release/net10.0/MechaRampage.Desktop"
work="$(mktemp -d /tmp/s2bench-speed.XXXXXX)"
trap 'rm -rf "$work"' EXIT

loop="$here/scenes/endless-play.script"
laps="$(awk -v total="$seconds" '$1 == "wait" { lap += $2 } END { print int(total / lap) + 2 }' "$loop")"
{
    cat "$here/scenes/endless.script"
    for ((i = 0; i < laps; i++)); do cat "$loop"; done
} >"$work/scene.script"

start="$(date +%s.%N)"
status=0
"$game" --headless --benchmark --seconds "$seconds" --seed 1 --data-dir "$work/store" --pref PrivacyAccepted=1 \
    --scene 2 --pref Modeselected=1 --pref LevelSelected=9 --script "$work/scene.script" --log "$work/log.tsv" \
    >"$work/stdout.txt" 2>"$work/stderr.txt" || status=$?
end="$(date +%s.%N)"
if [[ $status != 0 ]]; then
    echo "the headless run exited with $status; its log ends:" >&2
    tail -5 "$work/log.tsv" >&2 || true
    exit 1
fi
line="$(grep -E '^benchmark: frames' "$work/stdout.txt" | tail -1)"
echo "$line"
speed="$(sed -nE 's/.*speed ([0-9.]+) virtual s per wall s.*/\1/p' <<<"$line")"
awk -v v="$seconds" -v s="$speed" -v a="$start" -v b="$end" \
    'BEGIN { printf "headless speed: %s virtual s per wall s (%s virtual s in %.1f s of process wall time, %.1f virtual s per wall s with start-up)\n", s, v, b - a, v / (b - a) }'
