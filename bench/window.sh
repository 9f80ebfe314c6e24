#!/usr/bin/env bash
# Full store in the window against the bare program, in interleaved rounds.
#   bench/window.sh [rounds] [other-root]
# Each round runs, in a fresh virtual X session at 1280x720 with vsync off: BareRaylib with 4x MSAA, BareRaylib
# single-sampled, then for this tree (and other-root, a built tree of another commit, when given) the game at high
# and at low quality. Every game run starts from a copy of one save with every zone open (made once per tree by a
# 60-s headless run, cloud folder removed), its lastUpdate set to now so no offline popup pauses the store; frames
# 500-1100 are measured by the game's frame statistics (SHOPFLOOR_FRAME_STATS). Prints one line per run
# (ms a frame, processor ms a frame, bytes a frame) and the medians with the ratios the targets name.
# EXTRA="--flag ..." adds flags to every game run; builds this tree first (Release).
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-3}
other=${2:-}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build src/Game.Desktop -c Release -nologo -v q > /dev/null
dotnet build bench/BareRaylib -c Release -nologo -v q > /dev/null
bare=$PWD/bench/BareRaylib/bin/Release/net10.0/BareRaylib.dll
trees=("this:$PWD")
[ -n "$other" ] && trees=("other:$(cd "$other" && pwd)" "${trees[@]}")

for entry in "${trees[@]}"; do
  name=${entry%%:*}; root=${entry#*:}
  dotnet "$root/src/Game.Desktop/bin/Release/net10.0/shopfloor.dll" --headless --seconds 60 --open-all \
    --data-dir "$work/$name-save" > /dev/null
  rm -rf "$work/$name-save/cloud" "$work/$name-save/log.txt"
done

# Copies a tree's save into a fresh folder with lastUpdate = now and the given quality.
prepare() {
  python3 - "$1" "$2" "$3" <<'PY'
import json, shutil, sys, datetime
src, dst, high = sys.argv[1], sys.argv[2], sys.argv[3] == "high"
shutil.copytree(src, dst)
prefs = json.load(open(dst + "/prefs.json"))
save = json.loads(prefs["SaveData"])
save["lastUpdate"] = datetime.datetime.now(datetime.timezone.utc).strftime("%Y-%m-%dT%H:%M:%S.%fZ")
save.setdefault("settings", {})["hiqhQuality"] = high
prefs["SaveData"] = json.dumps(save)
json.dump(prefs, open(dst + "/prefs.json", "w"))
PY
  rm -f "$2/prefs.json.bak"
}

results=$work/results.txt
run_game() {  # tree-name root quality round
  local d=$work/run-$1-$3-$4
  prepare "$work/$1-save" "$d" "$3"
  SHOPFLOOR_FRAME_STATS=500 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$2/src/Game.Desktop/bin/Release/net10.0/shopfloor.dll" \
    --no-vsync --screenshot "$work/$1-$3.png" --frames 1100 --open-all --data-dir "$d" ${EXTRA:-} > "$d/out.txt" 2>&1 || true
  local line
  line=$(grep -h "^frames: " "$d/out.txt" 2>/dev/null | tail -1)
  echo "$4 $1-$3 $line" | tee -a "$results"
}
run_bare() {  # label round flags
  local out
  out=$(xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$bare" --cubes 300 --characters 20 --frames 600 --warmup 120 $3 2>&1 | tail -3)
  echo "$2 $1 $(echo "$out" | tr '\n' ' ')" | tee -a "$results"
}

for ((r = 1; r <= rounds; r++)); do
  echo "round $r, load $(cut -d' ' -f1 /proc/loadavg)"
  run_bare bare-msaa "$r" --msaa
  run_bare bare-plain "$r" ""
  for entry in "${trees[@]}"; do
    name=${entry%%:*}; root=${entry#*:}
    run_game "$name" "$root" high "$r"
    run_game "$name" "$root" low "$r"
  done
done
mkdir -p /tmp/window-shots && cp "$work"/*.png /tmp/window-shots/ 2>/dev/null || true
echo "screenshots of the last round in /tmp/window-shots"
python3 - "$results" <<'PY'
import re, statistics, sys
runs = {}
for line in open(sys.argv[1]):
    parts = line.split(maxsplit=2)
    if len(parts) < 3: continue
    ms = re.search(r"ms/frame: ([\d.]+)", parts[2]); cpu = re.search(r"cpu ms/frame: ([\d.]+)", parts[2])
    by = re.search(r"bytes/frame: ([\d.]+)", parts[2])
    if ms: runs.setdefault(parts[1], []).append((int(parts[0]), float(ms.group(1)), float(cpu.group(1)), float(by.group(1)) if by else 0))
def med(k, i=1): return statistics.median(r[i] for r in runs[k]) if k in runs else float("nan")
print("\nmedians: run  ms/frame  cpu ms/frame  bytes/frame")
for k in runs: print(f"  {k:14} {med(k):7.2f} {med(k,2):8.1f} {med(k,3):8.1f}")
def ratio(a, b):  # per round, then median
    rs = [x[1] / y[1] for x in runs.get(a, []) for y in runs.get(b, []) if x[0] == y[0]]
    return f"{statistics.median(rs):.2f} (rounds {', '.join(f'{v:.2f}' for v in rs)})" if rs else "-"
for t in [n for n in ("other", "this") if n + "-high" in runs]:
    print(f"{t}: high/bare-msaa {ratio(t+'-high','bare-msaa')} (target <= 0.7); high/bare-plain {ratio(t+'-high','bare-plain')} (<= 1.0); high/low {ratio(t+'-high',t+'-low')} (>= 2)")
PY
