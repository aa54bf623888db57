#!/usr/bin/env bash
# Times programs' starts side by side with the start meter (tools/Cardelune.StartMeter): each start
# on a fresh virtual display (Xvfb) and data folder, a first start on an empty Mesa shader cache and
# a second on the warm one, the programs interleaved; the "first frame after N ms" line each logs,
# when its window was mapped and first painted (seen from outside), resident memory 5 s after
# launch; medians at the end. A program is NAME=COMMAND (one word per argument), e.g.
#   tools/measure-start.sh 5 game=out/cardelune/Cardelune.Desktop bare=out/bare/Cardelune.BareWindow
# --split adds where the resident memory is, by mapping group; --against NAME, each program's
# difference from NAME (tools/README.md).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
runs=()
if [[ ${1:-} =~ ^[0-9]+$ ]]; then runs=(--runs "$1"); shift; fi
(($# > 0)) || { echo "usage: $0 [RUNS] NAME=COMMAND..." >&2; exit 2; }
dotnet build "$here/Cardelune.StartMeter" -c Release -v q -nologo >/dev/null
exec dotnet "$here/Cardelune.StartMeter/bin/Release/net10.0/Cardelune.StartMeter.dll" "${runs[@]}" "$@"
