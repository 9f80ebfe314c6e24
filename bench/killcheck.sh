#!/usr/bin/env bash
# Kills headless bot runs with SIGKILL at random moments and checks what they leave: every save file parses, and
# the saved floor (shelves, bays, register piles, money) is at most 30 game seconds older than the moment of the kill.
# The game time of a wall-clock moment is read from the log's "Autopilot at N s" lines, which carry both.
#   bench/killcheck.sh [kills] [seed]      (builds the desktop project in Release first)
set -euo pipefail
cd "$(dirname "$0")/.."
kills=${1:-8}
seed=${2:-1}
dotnet build src/Game.Desktop -c Release -nologo -v q > /dev/null
game=src/Game.Desktop/bin/Release/net10.0/shopfloor
failed=0
for ((k = 1; k <= kills; k++)); do
  dir=$(mktemp -d)
  "$game" --headless --bot --seconds 100000 --seed "$seed" --data-dir "$dir" > "$dir/stdout.txt" 2>&1 &
  pid=$!
  # A few hundred game seconds first (the log says when), then a random moment up to a few seconds of wall time on.
  until grep -qE 'Autopilot at ([3-9][0-9]{2}|[0-9]{4,})\.' "$dir/log.txt" 2>/dev/null; do sleep 0.05; done
  wait_ms=$((RANDOM % 4000))
  sleep "$(printf '%d.%03d' $((wait_ms / 1000)) $((wait_ms % 1000)))"
  kill_wall=$(date -u +%s.%N)
  kill -9 "$pid"
  wait "$pid" 2>/dev/null || true
  if ! python3 - "$dir" "$kill_wall" <<'EOF'
import json, os, re, sys
from datetime import datetime, timezone

folder, kill_wall = sys.argv[1], float(sys.argv[2])

def wall(stamp):
    # 2026-12-30T05:46:10.429Z or with seven fraction digits
    m = re.match(r'(\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d)(?:\.(\d+))?Z', stamp)
    base = datetime.strptime(m.group(1), '%Y-%m-%dT%H:%M:%S').replace(tzinfo=timezone.utc).timestamp()
    return base + (float('0.' + m.group(2)) if m.group(2) else 0.0)

points = []
for line in open(os.path.join(folder, 'log.txt'), encoding='utf-8', errors='replace'):
    m = re.match(r'(\S+) INFO Autopilot at ([0-9.]+) s:', line)
    if m:
        points.append((wall(m.group(1)), float(m.group(2))))
if len(points) < 2:
    print(f'{folder}: too few autopilot lines to date the save'); sys.exit(1)

def game_time(w):
    # Piecewise linear between the log's points; beyond the last one, at the last stretch's pace.
    for (w0, g0), (w1, g1) in zip(points, points[1:]):
        if w <= w1:
            return g0 + (g1 - g0) * (w - w0) / max(w1 - w0, 1e-9)
    (w0, g0), (w1, g1) = points[-2], points[-1]
    return g1 + (g1 - g0) / max(w1 - w0, 1e-9) * (w - w1)

problems = []
saves = {}
for name in ('prefs.json', 'prefs.json.bak'):
    path = os.path.join(folder, name)
    if not os.path.exists(path):
        continue
    try:
        saves[name] = json.loads(json.load(open(path, encoding='utf-8'))['SaveData'])
    except Exception as e:
        problems.append(f'{name} does not parse: {e}')
if 'prefs.json' not in saves:
    problems.append('no prefs.json with a SaveData record')
else:
    save = saves['prefs.json']
    city = next(c for c in save['company']['cities'] if c['cityId'] == save['company']['selectedCity'])
    stocked = {a['id']: len(a['inventoryItems'] or []) for a in city['Areas']}
    saved_at = game_time(wall(save['lastUpdate']))
    killed_at = game_time(kill_wall)
    age = killed_at - saved_at
    shelves = sum(v for k, v in stocked.items() if k.startswith('Shelf'))
    piles = sum(v for k, v in stocked.items() if k.endswith('_Money'))
    print(f'killed at {killed_at:7.1f} game s: save from {saved_at:7.1f} s ({age:4.1f} s old), money {save["money"]}, '
          f'{shelves} pieces on shelves, {piles} on register piles, {len(stocked)} areas')
    if killed_at < 200:
        problems.append(f'killed too early ({killed_at:.0f} game s)')
    if shelves == 0:
        # By then the bot has stocked shelves; an empty floor in the save is the stock of the start, never written.
        problems.append('no piece on any shelf in the save')
    if age > 30.0:
        problems.append(f'the saved floor is {age:.1f} game seconds old')
for p in problems:
    print(f'{folder}: {p}')
sys.exit(1 if problems else 0)
EOF
  then
    failed=$((failed + 1))
  else
    rm -rf "$dir"
  fi
done
echo "$((kills - failed)) of $kills kills left a save that parses with a floor at most 30 game seconds old"
[ "$failed" -eq 0 ]
