#!/usr/bin/env bash
# Wins a whole game in the real window with the keyboard alone, pressed through XTest (xdotool) on
# a virtual display of its own: the game deals (seed SEED) and quits, the probe plans the win on a
# copy of that saved game (tests/Cardelune.GameProbe keys), then the window restores the game and
# the planned keys are pressed one move at a time. Writes into OUT: frame-run.png (the focus frame
# on a column run, before it is picked up), won.png (the end; both taken of the window with
# ImageMagick's import), plan.txt and the game's data folder.
#   dotnet build Cardelune.sln && tools/keyboard-win.sh OUT [SEED]
set -euo pipefail
(($# >= 1)) || { echo "usage: $0 OUT [SEED]" >&2; exit 2; }
out=$(realpath -m "$1") seed=${2:-5}
root=$(cd "$(dirname "$0")/.." && pwd)
game=(dotnet "$root/src/Cardelune.Desktop/bin/Debug/net10.0/Cardelune.Desktop.dll" --size 540x960 --data-dir "$out/user")
probe=(dotnet "$root/tests/Cardelune.GameProbe/bin/Debug/net10.0/Cardelune.GameProbe.dll")
rm -rf "$out" && mkdir -p "$out"

Xvfb -displayfd 3 -nolisten tcp -screen 0 1600x1200x24 3>"$out/display" >/dev/null 2>&1 &
server=$!
trap 'kill $server 2>/dev/null || true' EXIT
for _ in $(seq 100); do [[ -s $out/display ]] && break; sleep 0.05; done
export DISPLAY=:$(cat "$out/display")

# Deal and quit, so the deal is the saved game; plan on a copy (the probe plays its copy to the end).
printf 'settle\nwait 1\nsettle\n' >"$out/deal.txt"
"${game[@]}" --seed "$seed" --script "$out/deal.txt" >"$out/deal.log" 2>&1
cp -r "$out/user" "$out/plan-user" && rm -f "$out/plan-user/cardelune.lock"
"${probe[@]}" keys "$out/plan-user" >"$out/plan.txt"
[[ $(tail -1 "$out/plan.txt") == won ]] || { echo "no winning plan" >&2; exit 1; }

"${game[@]}" >"$out/play.log" 2>&1 &
player=$!
window=$(xdotool search --sync --onlyvisible --name '^Cardelune$' | head -1)
sleep 4
# No window manager hands out the keyboard: keys go to the window under the pointer.
xdotool mousemove --sync --window "$window" 270 700
shown=no
while read -r line; do
  [[ $line == won ]] && break
  read -ra keys <<<"${line#run }"
  # The first move that takes a run: stop before its Enter and shoot the frame around the run.
  if [[ $shown == no && $line == run* ]]; then
    for ((i = 0; i < ${#keys[@]}; i++)); do [[ ${keys[i]} == Return ]] && break; done
    xdotool key --delay 80 "${keys[@]:0:i}"
    sleep 1
    import -window "$window" "$out/frame-run.png"
    keys=("${keys[@]:i}")
    shown=yes
  fi
  xdotool key --delay 80 "${keys[@]}"
  sleep 0.9
done <"$out/plan.txt"
sleep 5
import -window "$window" "$out/won.png"
# A termination signal closes the window the ordinary way: the game books the win and quits.
kill -TERM $player
wait $player || true
grep -E "cardelune: quit" "$out/user/cardelune.log" | tail -1
