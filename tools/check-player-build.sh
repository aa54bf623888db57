#!/usr/bin/env bash
# Publishes the player's build as the README says (NativeAOT) into a scratch folder and plays a few
# commands in it under a virtual display: the program must exit 0, build the table ("Load MainScene
# Complete!"), settle after each step and log no error. CI runs this after the tests, since the
# ahead-of-time build only fails at run time for what no analyzer sees (native libraries, data files).
#   tools/check-player-build.sh
set -euo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

if ! dotnet publish src/Cardelune.Desktop -c Release -r linux-x64 -p:PublishAot=true -o "$work/out" >"$work/publish.txt" 2>&1; then
  tail -n 30 "$work/publish.txt"
  echo "player build: publishing failed"
  exit 1
fi

# A tap on the stock, the keys window opened and closed, the draw undone.
printf '%s\n' settle 'tap 498 105' settle 'key F1' settle 'key Escape' 'key Ctrl+Z' settle >"$work/play.script"
set +e
timeout 120 xvfb-run -a "$work/out/Cardelune.Desktop" --data-dir "$work/data" --size 540x960 \
  --script "$work/play.script" --screenshot "$work/last.png" >"$work/run.txt" 2>&1
status=$?
set -e
log=$work/data/cardelune.log
problems=()
((status == 0)) || problems+=("exit status $status")
grep -q "Load MainScene Complete!" "$log" 2>/dev/null || problems+=("the table was never built")
(($(grep -c "script settled" "$log" 2>/dev/null || true) >= 4)) || problems+=("the script did not settle four times")
grep -q " ERROR " "$log" 2>/dev/null && problems+=("errors in the log")
[[ -s $work/last.png ]] || problems+=("no screenshot")
if ((${#problems[@]} > 0)); then
  tail -n 20 "$work/run.txt" "$log" 2>/dev/null || true
  grep " ERROR " "$log" 2>/dev/null | head -n 10 || true
  echo "player build: $(IFS=';'; echo "${problems[*]}")"
  exit 1
fi
echo "player build: published, started, played and settled without errors"
