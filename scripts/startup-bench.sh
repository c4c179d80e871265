#!/bin/sh
# Time to the first frame: the game's first splash frame against a bare Raylib-cs window, taking turns,
# RUNS times each (default 15), on the cores given (default core 3). Both figures are counted from
# the process start. Run it under a display:
#   dotnet build -c Release app && dotnet build -c Release tools/BareWindow
#   xvfb-run -a -s "-screen 0 1280x720x24" sh scripts/startup-bench.sh [RUNS] [CORES]
# GAME=path/to/Hayrunner measures another build of the game (a published one, say).
set -eu
runs=${1:-15}
core=${2:-3}
here=$(cd "$(dirname "$0")/.." && pwd)
game="${GAME:-$here/app/bin/Release/net10.0/Hayrunner}"
bare="$here/tools/BareWindow/bin/Release/net10.0/BareWindow"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
export HAYRUNNER_USER_DIR="$tmp/user" # the data folder stays the shipped one, so the splash card loads
: > "$tmp/game"; : > "$tmp/bare"
bare_run() { taskset -c "$core" "$bare" | sed -n 's/^firstFrameMs //p' >> "$tmp/bare"; }
game_run() {
    taskset -c "$core" "$game" --frames 1 --report "$tmp/r.json" 2>/dev/null >/dev/null
    python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["firstFrameMs"])' "$tmp/r.json" >> "$tmp/game"
}
# Whichever runs second in a round came out 5-15 ms slower (two copies of one build, 231 and 238 ms
# medians), so the two take turns going first.
i=0
while [ "$i" -lt "$runs" ]; do
    if [ $((i % 2)) -eq 0 ]; then bare_run; game_run; else game_run; bare_run; fi
    i=$((i + 1))
done
python3 - "$tmp/game" "$tmp/bare" <<'PY'
import statistics, sys
game = [float(x) for x in open(sys.argv[1])]
bare = [float(x) for x in open(sys.argv[2])]
g, b = statistics.median(game), statistics.median(bare)
print(f"first frame, median of {len(game)}: game {g:.0f} ms (min {min(game):.0f}), bare window {b:.0f} ms (min {min(bare):.0f}), ratio {g / b:.2f}")
PY
