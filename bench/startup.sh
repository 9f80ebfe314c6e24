#!/usr/bin/env bash
# Window start-up and memory, timed from outside the process, in interleaved rounds.
#   bench/startup.sh [rounds] [other-root]
# Each round, for this tree (and other-root, a built tree of another commit, when given):
#  - start (returning player): the save of a short headless bot run (made once per tree) is copied into a fresh
#    data folder and the game is launched in the window as a player would (`shopfloor --data-dir D`). The clock
#    starts just before `dotnet` is exec'd inside the virtual X session; the game's "startup: ..." log lines, written
#    once the frame showing each moment has been presented, give the wall-clock times of the first frame, of the
#    store playable (the player takes input) and of the store in view (no fade over it). The game is stopped once
#    the store is in view (or after a minute).
#  - start (new game, with NEW_GAME=1): the same from an empty data folder, up to the company screen taking input.
#  - memory: peak resident memory (GNU time's maximum resident set size) of the game with every zone open on the
#    same save (so the store is drawn, not a new game's company screen), ended by a script after MEMORY_FRAMES
#    frames, against bench/BareRaylib (300 lit boxes, 20 characters, 4x MSAA, 720 frames) in the same round.
# Builds this tree first (Release). Prints one line per run and the medians.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-5}
other=${2:-}
frames_memory=${MEMORY_FRAMES:-900}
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
printf 'at %d quit\n' "$frames_memory" > "$work/quit.txt"

for entry in "${trees[@]}"; do
  name=${entry%%:*}
  root=${entry#*:}
  mkdir -p "$work/$name-save"
  dotnet "$root/src/Game.Desktop/bin/Release/net10.0/shopfloor.dll" --headless --bot --seconds 60 --seed 1 \
    --data-dir "$work/$name-save" > /dev/null
done

# Runs a command in a fresh virtual X session, the start time taken there just before dotnet is exec'd, and
# writes t0 (epoch seconds) and rss (KB) into the folder $1. With a log line to wait for in $2, the game is
# stopped (SIGTERM to GNU time's child, the game) once that line is in its log, or after a minute.
timed() {
  local dir=$1 until=$2
  shift 2
  xvfb-run "${screen[@]}" bash -c 'echo $$ > "$0/pid"; date +%s.%N > "$0/t0"; exec /usr/bin/time -f %M -o "$0/rss" "$@"' \
    "$dir" "$@" > "$dir/out.txt" 2>&1 &
  local runner=$!
  if [ -n "$until" ]; then
    for ((i = 0; i < 600; i++)); do
      grep -qE "$until" "$dir/log.txt" 2>/dev/null && break
      sleep 0.1
    done
    pkill -TERM -P "$(cat "$dir/pid")" 2>/dev/null || true
  fi
  wait "$runner" || true
}

marks() {
  python3 - "$@" <<'PY'
import re, sys
from datetime import datetime, timezone
run, kind, name, rnd, load = sys.argv[1:]
t0 = float(open(run + "/t0").read())
marks = {}
try:
    for line in open(run + "/log.txt", encoding="utf-8", errors="replace"):
        m = re.match(r"(\S+) INFO startup: (.+?) presented", line)
        if m:
            stamp = datetime.strptime(m.group(1), "%Y-%m-%dT%H:%M:%S.%fZ").replace(tzinfo=timezone.utc).timestamp()
            marks[m.group(2)] = stamp - t0
except FileNotFoundError:
    pass
def f(key):
    return f"{marks[key]:.3f}" if key in marks else "-"
rss = (open(run + "/rss").read().split() or ["0"])[-1]
rss = int(rss) // 1024 if rss.isdigit() else 0
last = "company screen" if kind == "new" else "playable"
print(f"{kind}\t{name}\t{rnd}\t{load}\t{f('first frame')}\t{f(last)}\t{f('store in view')}\t{rss}")
PY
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
    timed "$run" "startup: store in view presented" dotnet "$dll" --data-dir "$run"
    marks "$run" start "$name" "$r" "$load" >> "$results"
    tail -1 "$results"
    if [ "${NEW_GAME:-0}" = 1 ]; then
      run=$work/$name-new-$r
      mkdir -p "$run"
      timed "$run" "startup: company screen presented" dotnet "$dll" --data-dir "$run"
      marks "$run" new "$name" "$r" "$load" >> "$results"
      tail -1 "$results"
    fi
  done
  for entry in "${trees[@]}" "bare:"; do
    name=${entry%%:*}
    root=${entry#*:}
    run=$work/$name-memory-$r
    mkdir -p "$run"
    if [ "$name" = bare ]; then
      timed "$run" "" dotnet "$bare" --cubes 300 --characters 20 --frames 600 --warmup 120 --msaa
    else
      cp "$work/$name-save"/prefs.json* "$run/"
      timed "$run" "" dotnet "$root/src/Game.Desktop/bin/Release/net10.0/shopfloor.dll" --open-all \
        --script "$work/quit.txt" --data-dir "$run"
    fi
    rss=$(tail -1 "$run/rss")
    printf 'memory\t%s\t%s\t%s\t%s\n' "$name" "$r" "$load" "$((rss / 1024))" >> "$results"
    tail -1 "$results"
  done
done

python3 - "$results" <<'EOF2'
import statistics, sys
rows = [line.rstrip("\n").split("\t") for line in open(sys.argv[1])]
def med(values):
    values = [float(v) for v in values if v not in ("-", "0")]
    return f"{statistics.median(values):.2f}" if values else "-"
print()
print("median of", max(int(r[2]) for r in rows), "rounds; load average (1 min) at the rounds:",
      " ".join(r[3] for r in rows if r[0] == "memory" and r[1] == "bare"))
for kind, label in (("start", "playable"), ("new", "company screen")):
    for name in dict.fromkeys(r[1] for r in rows if r[0] == kind):
        mine = [r for r in rows if r[0] == kind and r[1] == name]
        extra = f"  store in view {med(r[6] for r in mine)} s" if kind == "start" else ""
        print(f"{kind:6} {name:6} first frame {med(r[4] for r in mine)} s  {label} {med(r[5] for r in mine)} s{extra}"
              f"  peak RSS {med(r[7] for r in mine)} MB")
bare = [r for r in rows if r[0] == "memory" and r[1] == "bare"]
for name in dict.fromkeys(r[1] for r in rows if r[0] == "memory"):
    mine = [r for r in rows if r[0] == "memory" and r[1] == name]
    ratios = [float(a[4]) / float(b[4]) for a, b in zip(mine, bare)]
    print(f"memory {name:6} peak RSS {med(r[4] for r in mine)} MB  ratio to bare in the same round {med(ratios)}")
EOF2
