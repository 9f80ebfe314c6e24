#!/usr/bin/env bash
# Kills the autopilot's play N times with kill -9 at random moments and checks what each kill left on disk:
# the preference file and its backup parse, the save reads and loads, its money, zones and staff are those of the
# last write (never older), and its floor stock is no more than 30 game seconds old. Each run plays on from the
# save the last kill left. Usage: bench/soak/killsafe.sh N [data folder]
# KILLSAFE_MAX_MS (default 4000) is the longest wall time a run lives before its kill.
set -uo pipefail
n=${1:?usage: killsafe.sh N [data folder]}
root=$(cd "$(dirname "$0")/../.." && pwd)
dir=${2:-$(mktemp -d /tmp/killsafe.XXXXXX)}
max_ms=${KILLSAFE_MAX_MS:-4000}
# KILLSAFE_BENCH names a bench program built elsewhere (so a build in the tree cannot change it mid-run).
bench=${KILLSAFE_BENCH:-"$root/bench/Shopfloor.Bench/bin/Release/net10.0/Shopfloor.Bench.dll"}
if [ -z "${KILLSAFE_BENCH:-}" ]; then
  dotnet build -c Release "$root/bench/Shopfloor.Bench" -nologo -v q > /dev/null || { echo "build failed"; exit 1; }
fi
mkdir -p "$dir"
ok=0; failed=0; stale=0
for ((i = 1; i <= n; i++)); do
  dotnet "$bench" --killsafe-play "$dir" > /dev/null 2>&1 &
  pid=$!
  sleep "$(awk -v r="$RANDOM" -v m="$max_ms" 'BEGIN { printf "%.3f", (200 + r % m) / 1000 }')"
  kill -9 "$pid" 2> /dev/null
  wait "$pid" 2> /dev/null
  line=$(dotnet "$bench" --killsafe-check "$dir" 2>&1 | tail -1)
  case "$line" in
    ok*) ok=$((ok + 1)) ;;
    FAIL-STOCK*) stale=$((stale + 1)); echo "kill $i: $line"; cp -r "$dir" "$dir.stale-$i" ;;
    *) failed=$((failed + 1)); echo "kill $i: $line"; cp -r "$dir" "$dir.fail-$i" ;;
  esac
  if ((i % 50 == 0)); then echo "after $i kills: $ok ok, $failed failed, $stale with stock older than 30 game s; last: $line"; fi
done
echo "killsafe: $n kills, $ok ok, $failed failed, $stale with stock older than 30 game s (data in $dir)"
[ "$failed" -eq 0 ] && [ "$stale" -eq 0 ]
