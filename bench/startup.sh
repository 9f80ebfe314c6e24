#!/usr/bin/env bash
# Window start-up and memory, timed from outside the process, in interleaved rounds.
#   bench/startup.sh [rounds] [other-root]
# Each round, for this tree (and other-root, a built tree of an older commit, when given):
#  - start: a returning player's save (made once per tree by a short headless bot run) is copied into a fresh
#    data folder and the game opens it in the window; the clock starts just before `dotnet` is exec'd inside the
#    virtual X session, and the game's "startup: ..." log lines (written once the frame showing each moment has been
#    presented) give the wall-clock times of the first frame, the store playable (the player takes input) and the
#    store in view (no fade over it);
#  - memory: peak resident memory (GNU time's maximum resident set size) of the game with every zone open (the same
#    save, so the store is drawn rather than a new game's company screen) against bench/BareRaylib (300 lit boxes, 20 characters, 4x MSAA), in the same round.
# Builds what it runs first (Release). Prints one line per run and the medians.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-5}
other=${2:-}
frames_start=${STARTUP_FRAMES:-240}
frames_memory=${MEMORY_FRAMES:-500}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
screen=(-a -s "-screen 0 1280x720x24")

dotnet build src/Game.Desktop -c Release -nologo -v q > /dev/null
dotnet build bench/BareRaylib -c Release -nologo -v q > /dev/null
trees=("this:$PWD")
if [ -n "$other" ]; then
  trees=("other:$(cd "$other" && pwd)" "${trees[@]}")
fi
bare=$PWD/bench/BareRaylib/bin/Release/net10.0/BareRaylib.dll

for entry in "${trees[@]}"; do
  name=${entry%%:*}
  root=${entry#*:}
  mkdir -p "$work/$name-save"
  dotnet "$root/src/Game.Desktop/bin/Release/net10.0/shopfloor.dll" --headless --bot --seconds 60 --seed 1 \
    --data-dir "$work/$name-save" > /dev/null
done

# Runs a command in a fresh virtual X session; the start time is taken there, just before dotnet is exec'd.
# Writes t0 (epoch seconds) and rss (KB) into the folder $1.
timed() {
  local dir=$1
  shift
  xvfb-run "${screen[@]}" bash -c 'date +%s.%N > "$0/t0"; exec /usr/bin/time -f %M -o "$0/rss" "$@"' "$dir" "$@" \
    > "$dir/out.txt" 2>&1 || echo "  (exit $? in $dir)" >&2
}

results=$work/results.tsv
for ((r = 1; r <= rounds; r++)); do
  load=$(cut -d' ' -f1 /proc/loadavg)
  for entry in "${trees[@]}"; do
    name=${entry%%:*}
    root=${entry#*:}
    dll=$root/src/Game.Desktop/bin/Release/net10.0/shopfloor.dll
    run=$work/$name-start-$r
    mkdir -p "$run"
    cp "$work/$name-save"/prefs.json* "$run/"
    timed "$run" dotnet "$dll" --screenshot "$run/shot.png" --frames "$frames_start" --data-dir "$run"
    python3 - "$run" "$name" "$r" "$load" >> "$results" <<'EOF'
import re, sys
from datetime import datetime, timezone
run, name, rnd, load = sys.argv[1:]
t0 = float(open(run + "/t0").read())
marks = {}
for line in open(run + "/log.txt", encoding="utf-8", errors="replace"):
    m = re.match(r"(\S+) INFO startup: (.+?) presented", line)
    if m:
        stamp = datetime.strptime(m.group(1), "%Y-%m-%dT%H:%M:%S.%fZ").replace(tzinfo=timezone.utc).timestamp()
        marks[m.group(2)] = stamp - t0
def f(key):
    return f"{marks[key]:.3f}" if key in marks else "-"
rss = open(run + "/rss").read().split()[-1]
print(f"start\t{name}\t{rnd}\t{load}\t{f('first frame')}\t{f('playable')}\t{f('store in view')}\t{int(rss) // 1024}")
EOF
    tail -1 "$results"
  done
  for entry in "${trees[@]}" "bare:"; do
    name=${entry%%:*}
    root=${entry#*:}
    run=$work/$name-memory-$r
    mkdir -p "$run"
    if [ "$name" = bare ]; then
      timed "$run" dotnet "$bare" --cubes 300 --characters 20 --frames 600 --warmup 120 --msaa
    else
      cp "$work/$name-save"/prefs.json* "$run/"
      timed "$run" dotnet "$root/src/Game.Desktop/bin/Release/net10.0/shopfloor.dll" --open-all \
        --screenshot "$run/shot.png" --frames "$frames_memory" --data-dir "$run"
    fi
    rss=$(tail -1 "$run/rss")
    printf 'memory\t%s\t%s\t%s\t%s\n' "$name" "$r" "$load" "$((rss / 1024))" >> "$results"
    tail -1 "$results"
  done
done

python3 - "$results" <<'EOF'
import statistics, sys
rows = [line.rstrip("\n").split("\t") for line in open(sys.argv[1])]
def med(values):
    values = [float(v) for v in values if v != "-"]
    return f"{statistics.median(values):.2f}" if values else "-"
print()
print("median of", max(int(r[2]) for r in rows), "rounds; load average (1 min) at the rounds:",
      " ".join(sorted({r[3] for r in rows}, key=float)))
for name in dict.fromkeys(r[1] for r in rows if r[0] == "start"):
    mine = [r for r in rows if r[0] == "start" and r[1] == name]
    print(f"start  {name:6} first frame {med(r[4] for r in mine)} s  playable {med(r[5] for r in mine)} s"
          f"  store in view {med(r[6] for r in mine)} s  peak RSS {med(r[7] for r in mine)} MB")
bare = [float(r[4]) for r in rows if r[0] == "memory" and r[1] == "bare"]
for name in dict.fromkeys(r[1] for r in rows if r[0] == "memory"):
    mine = [r for r in rows if r[0] == "memory" and r[1] == name]
    ratios = [float(a[4]) / float(b[4]) for a, b in zip(mine, [r for r in rows if r[0] == "memory" and r[1] == "bare"])]
    print(f"memory {name:6} peak RSS {med(r[4] for r in mine)} MB  ratio to bare in the same round {med(ratios)}")
EOF
