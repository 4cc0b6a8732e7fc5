#!/usr/bin/env bash
# Drawing cost of every scene in a real window, side by side with a bare Raylib window at the same size;
# each scripted play also with every frame drawn whole (--full-redraw).
# Usage: bench/draw-bench.sh [SIZE ...]   (default: 1280x720 1920x1080)
# Runs under the current DISPLAY, or starts a virtual one with xvfb-run when there is none.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"; fi

sizes=("$@"); [ ${#sizes[@]} -gt 0 ] || sizes=(1280x720 1920x1080)
dotnet build -c Release -v quiet -nologo src/Casino.Desktop >/dev/null
dotnet build -c Release -v quiet -nologo bench/BareWindow >/dev/null
game=src/Casino.Desktop/bin/Release/net10.0/CasinoGame
bare=bench/BareWindow/bin/Release/net10.0/BareWindow
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

# Prints the two summary lines of a run and its peak memory on one line, after a caption; a scripted
# run adds whether its script played to the end, its checks included, or the line where it stopped.
run() {
  local caption=$1; shift
  local out status=0
  /usr/bin/time -f 'peak %M KiB' -o "$data/time" "$@" 2>"$data/err" >/dev/null || status=$?
  out=$(grep -E '^(start-up|frames )' "$data/err" | paste -sd ' ' -)
  local played=""
  if [[ " $* " == *" --script "* ]]; then
    played=", script played"
    [ $status -eq 0 ] || played=", SCRIPT STOPPED: $(grep -m1 -E '^bench/play/' "$data/err" || echo "exit $status")"
  fi
  printf '%-30s %s, %s%s\n' "$caption" "$out" "$(grep -m1 peak "$data/time")" "$played"
}

# Whole-process wall seconds and peak memory of a one-frame run: start-up to the first frame, and exit.
startup() {
  local caption=$1; shift
  local best=""
  for _ in 1 2 3 4 5; do
    /usr/bin/time -f '%e s, %M KiB' -o "$data/time" "$@" >/dev/null 2>&1 || true
    best+="$(cat "$data/time"); "
  done
  printf '%-30s %s\n' "$caption" "$best"
}

for size in "${sizes[@]}"; do
  echo "== $size"
  run "bare window, uncapped" $bare --size "$size" --frames 600 --uncapped
  run "bare window, 60 fps" $bare --size "$size" --frames 600
  for scene in Loader HomeScene JackOrBetter SlotMachine_0; do
    run "$scene, uncapped" $game --data-dir "$data/d" --seed 1 --size "$size" --scene "$scene" --frames 600 --uncapped
    run "$scene, 60 fps" $game --data-dir "$data/d" --seed 1 --size "$size" --scene "$scene" --frames 600
  done
  for play in poker:JackOrBetter home:HomeScene slot-lobby:SlotMachine_0 start-to-poker:Loader \
      classic:SlotMachine_1 cascade:SlotMachine_2 deluxe:SlotMachine_3; do
    rm -rf "$data/d"
    run "play ${play%%:*}, 60 fps" $game --data-dir "$data/d" --seed 1 --size "$size" --scene "${play##*:}" --script "bench/play/${play%%:*}.txt"
    rm -rf "$data/d"
    run "  the same, --full-redraw" $game --data-dir "$data/d" --seed 1 --size "$size" --scene "${play##*:}" --script "bench/play/${play%%:*}.txt" --full-redraw
  done
  startup "bare window, start-up" $bare --size "$size" --frames 1
  startup "game, start-up" $game --data-dir "$data/d" --seed 1 --size "$size" --frames 1
done
