#!/usr/bin/env bash
# Writes src/Cardelune.Desktop/startup-order.txt, the order the player's (NativeAOT) build lays its methods
# out in: the methods a start runs first, so the start touches few pages of code, all together. A JIT run
# lists the methods it compiles (the framework's too, with ReadyToRun code off); then, ROUNDS times (10
# unless given), the native build is published with that order and started under perf, and the methods
# holding the code it faulted on are added (those the JIT list missed: the native runtime's own, renamed
# ones). A fault maps the 64 KB around it, so each round finds about one more method per 64 KB still
# touched outside the ordered part. Needs perf (linux-perf) and nm besides the README's packages.
#   tools/startup-order.sh [ROUNDS]
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-10}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
order=src/Cardelune.Desktop/startup-order.txt
[[ -f $order ]] || : >"$order"
dotnet build tools/Cardelune.StartupOrder -c Release -v q -nologo >/dev/null
tool=(dotnet tools/Cardelune.StartupOrder/bin/Release/net10.0/Cardelune.StartupOrder.dll)

publish() {
  dotnet publish src/Cardelune.Desktop -c Release -r linux-x64 -p:PublishAot=true -o "$work/out" >"$work/publish.txt" 2>&1 ||
    { tail -n 20 "$work/publish.txt"; exit 1; }
}

# Starts the game (a command on a virtual display, with a fresh data folder) and finds its process by the
# program it runs as ($1).
start_game() {
  local program=$1
  shift
  rm -rf "$work/data"
  xvfb-run -a "$@" --data-dir "$work/data" >/dev/null 2>&1 &
  runner=$!
  pid=""
  for _ in $(seq 100); do
    pid=$(pgrep -n -f "^$program" || true)
    [[ -n $pid ]] && return
    sleep 0.05
  done
  echo "the game did not start"
  exit 1
}

# Asks the game to end, as a desktop's logout would.
stop_game() {
  kill -TERM "$pid"
  wait "$runner" || true
}

dotnet build src/Cardelune.Desktop -c Release -v q -nologo >/dev/null
jit_build=src/Cardelune.Desktop/bin/Release/net10.0/Cardelune.Desktop.dll
DOTNET_ReadyToRun=0 DOTNET_TieredPGO=0 DOTNET_JitStdOutFile="$work/jit.txt" DOTNET_JitDisasmSummary=1 \
  start_game "dotnet $jit_build" dotnet "$jit_build"
sleep 12
stop_game
publish
"${tool[@]}" from-jit "$work/jit.txt" "$work/out/Cardelune.Desktop.dbg" "$order"

for ((round = 1; round <= rounds; round++)); do
  publish
  program=$work/out/Cardelune.Desktop
  start_game "$program" perf record -q -e page-faults -c 1 -d -o "$work/faults.data" "$program"
  sleep 1
  loaded_at=$(awk -v p="$program" '$6 == p { split($1, r, "-"); print r[1]; exit }' "/proc/$pid/maps")
  sleep 6
  stop_game
  perf script -i "$work/faults.data" -F addr 2>/dev/null >"$work/faults.txt"
  echo -n "round $round: "
  "${tool[@]}" add-faults "$order" "$work/out/Cardelune.Desktop.dbg" "$loaded_at" "$work/faults.txt"
done
