#!/usr/bin/env bash
# Every scene along scripted routes at 1280x720, drawn the game's way (only what changed, into a kept
# picture) and whole every frame (--full-redraw): the shots of the two ways must match. A pixel differs
# when a colour channel is more than one level apart; a shot may have TOLERANCE such pixels.
# Usage: bench/pixel-check.sh [TOLERANCE]   (default 20; the shots are kept on failure)
set -euo pipefail
cd "$(dirname "$0")/.."
tolerance=${1:-20}
dotnet build -c Release -v quiet -nologo src/Casino.Desktop >/dev/null
repo=$PWD
game=$repo/src/Casino.Desktop/bin/Release/net10.0/CasinoGame
out=$(mktemp -d)

# Route name and the scene it opens; each route's script is bench/pixel/NAME.txt.
routes=(startup:Loader wheel:HomeScene poker:JackOrBetter blackjack:Blackjack lobby:SlotMachine_0
  classic:SlotMachine_1 cascade:SlotMachine_2 deluxe:SlotMachine_3)

# One run in a virtual screen of its own, the shots in the way's folder; a virtual screen that could not
# start (another one took its number at the same moment) is tried again.
play() {
  local way=$1 route=$2 scene=$3; shift 3
  local log="$out/$way-$route.log"
  for _ in 1 2 3; do
    if (cd "$out/$way" && timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" "$game" --data-dir "$out/data-$way-$route" \
        --seed 1 --size 1280x720 --uncapped --scene "$scene" --script "$repo/bench/pixel/$route.txt" "$@") >"$log" 2>&1; then
      return 0
    fi
    grep -q "Xvfb failed to start" "$log" || break
    rm -rf "$out/data-$way-$route"
  done
  echo "$route drawn $way did not play to the end (log $log):"; tail -5 "$log"
  return 1
}

mkdir "$out/incremental" "$out/full"
pids=()
for way in incremental full; do
  flags=(); [ $way = full ] && flags=(--full-redraw)
  for route in "${routes[@]}"; do
    play $way "${route%%:*}" "${route##*:}" "${flags[@]}" &
    pids+=($!)
    sleep 0.3
  done
done
failed=0
for pid in "${pids[@]}"; do wait "$pid" || failed=1; done
status=0
/usr/bin/python3 bench/pixel/compare.py "$out/incremental" "$out/full" "$tolerance" || status=1
if [ $failed = 1 ] || [ $status = 1 ]; then
  echo "the shots are in $out"
  exit 1
fi
rm -rf "$out"
