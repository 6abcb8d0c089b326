#!/usr/bin/env bash
# Frame benchmark of the whole game: fixed, seeded scenes in a virtual X display, each played for a fixed time with
# --benchmark --no-vsync at each window size; prints the figures the game reports per scene.
#
#   bench/run-frame-bench.sh [--seconds S] [--sizes "1280x720 1920x1080"] [--only NAME] [--raw] [--speed]
#                            [--screenshots DIR] [--out FILE]
#
# Scenes: menu, level0 (level 0 at its start), endless9 (level 9's endless arena after 300 s of scripted play,
# skipped through with --fast-forward), carchase (level 0's first car driven through traffic, after a 50 s
# fast-forward through the menus and the walk to it), fight7 (fight level 7, whose first wave is four at once).
# --only NAME picks the scenes whose name contains NAME.
# --raw    also writes up to twelve frames of each run spread over the measured window (MECHARAMPAGE_CAPTURE) and draws
#          them in turn with the plain-Raylib program (bench -- raw) at the same size: the drawing limit; prints our median over its median
#          and our process CPU time per frame (all threads) over its own: the ratio we judge by, as load barely moves it.
# --speed  also runs bench/run-headless-speed.sh (the endless scene headless for 300 virtual s).
# --screenshots DIR saves each run's window 20 s into its measured part (or 1 s before its end) as DIR/NAME-SIZE.png.
# --out FILE writes the figures as JSON for bench/compare.py. Needs Xvfb (xvfb-run) and python3.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(dirname "$here")"
seconds=30
sizes="1280x720 1920x1080"
only=""
out=""
raw=0
speed=0
shots=""
raw_seconds=10
while [[ $# -gt 0 ]]; do
    case "$1" in
        --seconds) seconds="$2"; shift 2 ;;
        --sizes) sizes="$2"; shift 2 ;;
        --only) only="$2"; shift 2 ;;
        --out) out="$2"; shift 2 ;;
        --raw) raw=1; shift ;;
        --speed) speed=1; shift ;;
        --screenshots) shots="$2"; shift 2 ;;
        *) echo "unknown argument: $1" >&2; exit 2 ;;
    esac
done
if ! [[ "$seconds" =~ ^[0-9]+([.][0-9]+)?$ ]]; then
    echo "--seconds needs a number of seconds, not '$seconds'" >&2
    exit 2
fi

# Full resolution unless asked otherwise, so figures compare across runs.
export MECHARAMPAGE_RENDER_SCALE="${MECHARAMPAGE_RENDER_SCALE:-1}"

dotnet build "$root/src/Desktop" -c Release -v quiet -nologo >/dev/null
game="$root/src/Desktop/bin/Release/net10.0/MechaRampage.Desktop"
if [[ $raw == 1 ]]; then
    dotnet build "$root/bench" -c Release -v quiet -nologo >/dev/null
fi
bench="$root/bench/bin/Release/net10.0/MechaRampage.Bench"
work="$(mktemp -d /tmp/s2bench-run.XXXXXX)"
trap 'rm -rf "$work"' EXIT

# A scene script made of an opening and a loop repeated long enough for the whole run.
looped_script() { # opening loop seconds out
    local laps i
    laps="$(awk -v total="$3" '$1 == "wait" { lap += $2 } END { print (lap > 0 ? int(total / lap) + 2 : 1) }' "$2")"
    {
        cat "$1"
        for ((i = 0; i < laps; i++)); do cat "$2"; done
    } >"$4"
}

# name | virtual seconds fast-forwarded before the measured ones | script | arguments (after the common ones)
scenes=(
    "menu|0|$here/scenes/menu.script|--scene 1"
    "level0|0|$here/scenes/level-start.script|--scene 2 --pref Modeselected=0 --pref LevelSelected=0"
    "endless9|300|$here/scenes/endless.script+$here/scenes/endless-play.script|--scene 2 --pref Modeselected=1 --pref LevelSelected=9"
    "carchase|50|$here/scenes/car-chase.script+$here/scenes/car-chase-drive.script|--scene 0"
    "fight7|0|$here/scenes/fight-wave.script|--scene 3 --pref LevelSelectedfight=7"
)

# Frames spread over the whole measured window: every 6 × seconds frames from 30 after the 120 warm-up frames, up to
# twelve (at 60 frames/s the last is near the window's end; a slower run keeps the ones it reached, at least one down
# to ~3 frames/s). One frame alone may look at a wall or down at the street and hold a quarter of a typical frame's
# triangles, and the first seconds of a scene are not its typical ones.
capture_first=150
capture_frames="$capture_first+$(awk -v s="$seconds" 'BEGIN { step = int(6 * s); print (step < 30 ? 30 : step) }')"

results="$work/results.tsv"
: >"$results"
for size in $sizes; do
    for entry in "${scenes[@]}"; do
        IFS='|' read -r name ahead script args <<<"$entry"
        [[ -n "$only" && "$name" != *"$only"* ]] && continue
        data="$work/$name-$size"
        mkdir -p "$data"
        total="$(awk -v a="$ahead" -v s="$seconds" 'BEGIN { print a + s }')"
        if [[ "$script" == *+* ]]; then
            looped_script "${script%%+*}" "${script#*+}" "$total" "$data/scene.script"
            script="$data/scene.script"
        fi
        forward=()
        [[ "$ahead" != 0 ]] && forward=(--fast-forward "$ahead")
        shot=()
        if [[ -n "$shots" ]]; then
            mkdir -p "$shots"
            shot=(--screenshot "$shots/$name-$size.png" --screenshot-at "$(awk -v a="$ahead" -v s="$seconds" 'BEGIN { print a + (s > 21 ? 20 : s - 1) }')")
        fi
        capture=()
        [[ $raw == 1 ]] && capture=(env MECHARAMPAGE_CAPTURE="$data/capture.bin" MECHARAMPAGE_CAPTURE_FRAME="$capture_frames")
        status=0
        # shellcheck disable=SC2086
        "${capture[@]}" xvfb-run -a -s "-screen 0 1920x1080x24" "$game" --benchmark --no-vsync --seconds "$total" --window "$size" \
            --seed 1 --data-dir "$data/store" --pref PrivacyAccepted=1 --log "$data/log.tsv" --script "$script" "${forward[@]}" "${shot[@]}" $args \
            >"$data/stdout.txt" 2>"$data/stderr.txt" || status=$?
        echo "== $name $size"
        if [[ $status != 0 ]]; then
            echo "$name $size: the game exited with $status; its log ends:" >&2
            tail -5 "$data/log.tsv" >&2 || true
        fi
        log="$(cut -f3 "$data/log.tsv" 2>/dev/null || true)"
        grep -E '^(benchmark: [0-9]+ frames at|scene [0-9]+ built in|first frame presented|fast-forward: done|capture: )' <<<"$log" || true
        grep -E '^benchmark: frames' "$data/stdout.txt" | sed 's/^benchmark:/session:/' || true
        line="$(grep -E '^benchmark: [0-9]+ frames at' <<<"$log" | tail -1 || true)"
        [[ $status != 0 ]] && line="failed: exit $status"
        rawline=""
        if [[ $raw == 1 && $status == 0 ]]; then
            if [[ -s "$data/capture.bin" ]]; then
                rawline="$(xvfb-run -a -s "-screen 0 1920x1080x24" "$bench" raw --capture "$data/capture.bin" --seconds "$raw_seconds" --window "$size" 2>&1 \
                    | grep -E '^raw: ' | tail -1 || true)"
                echo "$rawline"
                ours="$(sed -nE 's/.*: median ([0-9.]+) ms,.*/\1/p' <<<"$line")"
                limit="$(sed -nE 's/.*: median ([0-9.]+) ms,.*/\1/p' <<<"$rawline")"
                if [[ -n "$ours" && -n "$limit" ]]; then
                    awk -v a="$ours" -v b="$limit" -v n="$name $size" 'BEGIN { if (b > 0) printf "ours/raw %s: %.2f (%.2f ms over %.2f ms)\n", n, a / b, a, b }'
                fi
                ourcpu="$(sed -nE 's/.*; cpu ([0-9.]+) ms per frame.*/\1/p' <<<"$line")"
                rawcpu="$(sed -nE 's/.*; cpu ([0-9.]+) ms per frame.*/\1/p' <<<"$rawline")"
                if [[ -n "$ourcpu" && -n "$rawcpu" ]]; then
                    awk -v a="$ourcpu" -v b="$rawcpu" -v n="$name $size" 'BEGIN { if (b > 0) printf "cpu ours/raw %s: %.2f (%.2f ms of CPU a frame over %.2f ms)\n", n, a / b, a, b }'
                fi
            else
                echo "$name $size: no frame captured (the run drew fewer than $capture_first frames?)" >&2
            fi
        fi
        printf '%s\t%s\t%s\t%s\n' "$name" "$size" "$line" "$rawline" >>"$results"
    done
done

if [[ $speed == 1 ]]; then
    speedout="$("$here/run-headless-speed.sh" || true)"
    echo "== endless9 headless"
    echo "$speedout"
    speedline="$(grep -E '^headless speed: ' <<<"$speedout" | tail -1 || true)"
    printf '%s\t%s\t%s\t\n' "endless9" "headless" "$speedline" >>"$results"
fi

if [[ -n "$out" ]]; then
    python3 "$here/compare.py" --parse "$results" >"$out"
    echo "figures written to $out"
fi
