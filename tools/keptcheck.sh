#!/bin/bash
# keptcheck.sh NAME SCRIPTFILE SECONDS SHOT_AT [extra game args...]
# Runs the game three times in a window (shortcuts on, both off, both off again) and prints the pixel differences.
set -u
name=$1; script=$2; secs=$3; at=$4; shift 4
here=$(cd "$(dirname "$0")" && pwd)
bin=$here/../src/Desktop/bin/Release/net10.0/MechaRampage.Desktop
out=/tmp/kept/$name; rm -rf "$out"; mkdir -p "$out"
run() {
  local tag=$1 bc=$2 kf=$3; shift 3
  MECHARAMPAGE_BACKDROP_CACHE=$bc MECHARAMPAGE_KEPT_FRAME=$kf xvfb-run -a -s "-screen 0 1920x1080x24" "$bin" --script "$script" --seconds "$secs" \
    --screenshot "$out/$tag.png" --screenshot-at "$at" --data-dir "$out/d-$tag" --benchmark "$@" >"$out/$tag.out" 2>&1
  echo "$tag exit $?"
}
run on 1 1 "$@" & run off 0 0 "$@" & run off2 0 0 "$@" & wait
grep -o "still backdrop reused [0-9]* frames, only the moving part drawn [0-9]* frames" "$out/on.out"
echo -n "off vs off2: "; python3 "$here/pngdiff.py" "$out/off.png" "$out/off2.png" 24
echo -n "on  vs off : "; python3 "$here/pngdiff.py" "$out/on.png" "$out/off.png" 24
