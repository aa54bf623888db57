#!/usr/bin/env bash
# Measures Cardelune's start: for each run a fresh virtual display (Xvfb) and a fresh data folder,
# the "first frame after N ms" line of the game's log (process start to the first frame presented)
# and its resident memory 5 s after launch; then the median of each.
#   tools/measure-start.sh [RUNS] COMMAND...
#   tools/measure-start.sh 5 out/cardelune/Cardelune.Desktop
#   tools/measure-start.sh 5 dotnet src/Cardelune.Desktop/bin/Debug/net10.0/Cardelune.Desktop.dll
set -euo pipefail
runs=5
if [[ ${1:-} =~ ^[0-9]+$ ]]; then runs=$1; shift; fi
(($# > 0)) || { echo "usage: $0 [RUNS] COMMAND..." >&2; exit 2; }

median() { sort -n | awk '{v[NR] = $1} END {print (NR % 2 ? v[(NR + 1) / 2] : int((v[NR / 2] + v[NR / 2 + 1]) / 2))}'; }

frames=() rss=()
for ((i = 1; i <= runs; i++)); do
  data=$(mktemp -d)
  Xvfb -displayfd 3 -nolisten tcp -screen 0 1600x1200x24 3>"$data/display" >/dev/null 2>&1 &
  server=$!
  for _ in $(seq 100); do [[ -s $data/display ]] && break; sleep 0.02; done
  DISPLAY=:$(cat "$data/display") "$@" --data-dir "$data/user" >"$data/out.txt" 2>&1 &
  game=$!
  sleep 5
  # The game may run as the child of its launcher (dotnet): take the largest resident set of the two.
  kb=0
  for p in $game $(pgrep -P $game || true); do
    k=$(awk '/VmRSS/ {print $2}' /proc/$p/status 2>/dev/null || echo 0)
    ((k > kb)) && kb=$k
  done
  kill $game 2>/dev/null || true
  wait $game 2>/dev/null || true
  kill $server 2>/dev/null || true
  wait $server 2>/dev/null || true
  ms=$(cat "$data/out.txt" "$data/user/cardelune.log" 2>/dev/null | grep -o 'first frame after [0-9]* ms' | head -1 | grep -o '[0-9]*' || echo 0)
  echo "run $i: first frame $ms ms, resident $((kb / 1024)) MB"
  frames+=("$ms") rss+=("$((kb / 1024))")
  rm -rf "$data"
done
echo "median: first frame $(printf '%s\n' "${frames[@]}" | median) ms, resident $(printf '%s\n' "${rss[@]}" | median) MB"
