#!/usr/bin/env bash
# Frame benchmark of the whole game: fixed, seeded scenes in a virtual X display at 1280x720 and 1920x1080,
# each played for a fixed time with --benchmark --no-vsync; prints the figures the game reports per scene.
#
#   bench/run-frame-bench.sh [--seconds S] [--sizes "1280x720 1920x1080"] [--only NAME] [--out FILE]
#
# --out FILE also writes the figures as JSON for bench/compare.py. Needs Xvfb (xvfb-run) and a Release build.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(dirname "$here")"
seconds=30
sizes="1280x720 1920x1080"
only=""
out=""
while [[ $# -gt 0 ]]; do
    case "$1" in
        --seconds) seconds="$2"; shift 2 ;;
        --sizes) sizes="$2"; shift 2 ;;
        --only) only="$2"; shift 2 ;;
        --out) out="$2"; shift 2 ;;
        *) echo "unknown argument: $1" >&2; exit 2 ;;
    esac
done

# Full resolution unless asked otherwise: the software renderer's dynamic scale would move the figures.
export MECHARAMPAGE_RENDER_SCALE="${MECHARAMPAGE_RENDER_SCALE:-1}"

dotnet build "$root/src/Desktop" -c Release -v quiet -nologo >/dev/null
game="$root/src/Desktop/bin/Release/net10.0/MechaRampage.Desktop"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# name | arguments (after the common ones). Not yet measurable, so left out: a car chase (no chase in the game
# yet) and a fight with a full wave (scene 3 is still a placeholder in the scene catalog). Add them here once
# they exist, e.g. "fight|--scene 3 --pref LevelSelectedfight=0 --script $here/scenes/fight-wave.script".
scenes=(
    "menu|--scene 1 --script $here/scenes/menu.script"
    "level0|--scene 2 --pref Modeselected=0 --pref LevelSelected=0 --script $here/scenes/level-start.script"
    "endless9|--scene 2 --pref Modeselected=1 --pref LevelSelected=9 --script $here/scenes/endless.script"
)

results="$work/results.tsv"
: >"$results"
for size in $sizes; do
    for entry in "${scenes[@]}"; do
        name="${entry%%|*}"
        args="${entry#*|}"
        [[ -n "$only" && "$name" != *"$only"* ]] && continue
        data="$work/$name-$size"
        mkdir -p "$data"
        # shellcheck disable=SC2086
        xvfb-run -a -s "-screen 0 1920x1080x24" "$game" --benchmark --no-vsync --seconds "$seconds" --window "$size" \
            --seed 1 --data-dir "$data" --pref PrivacyAccepted=1 --log "$data/log.tsv" $args \
            >"$data/stdout.txt" 2>"$data/stderr.txt" || echo "$name $size: exit code $?" >&2
        echo "== $name $size"
        cut -f3 "$data/log.tsv" | grep -E '^(benchmark: [0-9]+ frames at|scene [0-9]+ built in|first frame presented)' || true
        grep -E '^benchmark: frames' "$data/stdout.txt" | sed 's/^benchmark:/session:/' || true
        printf '%s\t%s\t%s\n' "$name" "$size" "$(cut -f3 "$data/log.tsv" | grep -E '^benchmark: [0-9]+ frames at' | tail -1)" >>"$results"
    done
done

if [[ -n "$out" ]]; then
    python3 "$here/compare.py" --parse "$results" >"$out"
    echo "figures written to $out"
fi
