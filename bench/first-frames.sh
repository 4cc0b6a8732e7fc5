#!/usr/bin/env bash
# The cost of each scene's first frames when a player opens it by a press, beside its settled frames,
# and the first frame of a bare Raylib window, at one size.
# Usage: bench/first-frames.sh [SIZE]   (default 1280x720; GAME=path picks another build of the game)
# Every route is a script in bench/play; a route's slowest frames after #0 are its scene switches.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"; fi

size=${1:-1280x720}
if [ -z "${GAME:-}" ]; then
  dotnet build -c Release -v quiet -nologo src/Casino.Desktop >/dev/null
  GAME=src/Casino.Desktop/bin/Release/net10.0/CasinoGame
fi
dotnet build -c Release -v quiet -nologo bench/BareWindow >/dev/null
# Settled frames are measured drawing every frame whole, where the game can.
full=(); if "$GAME" --help 2>&1 | grep -q -- --full-redraw; then full=(--full-redraw); fi
bare=bench/BareWindow/bin/Release/net10.0/BareWindow
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

# A run that only notes what it compiles (startup.jitprofile), as a player's earlier start did; the
# store is then let go, so the measured run starts afresh with that note.
warm() {
  rm -rf "$data/d"
  "$@" >/dev/null 2>&1 || true
  rm -f "$data"/d/casino.db*
}

# The frame lines of a run on one line, after a caption.
run() {
  local caption=$1; shift
  printf '%-28s %s\n' "$caption" "$("$@" 2>&1 >/dev/null | grep -E '^(start-up|slowest|frames )' | sed 's/^start-up [0-9]* ms, //' | paste -sd ' ' -)"
}

echo "== $size, settled (full redraw, 60 fps)"
for i in 1 2 3; do run "bare window" $bare --size "$size" --frames 300; done
for scene in Loader HomeScene JackOrBetter Blackjack SlotMachine_0 SlotMachine_1 SlotMachine_2 SlotMachine_3; do
  warm "$GAME" --data-dir "$data/d" --seed 1 --size "$size" "${full[@]}" --scene "$scene" --frames 300
  run "$scene" "$GAME" --data-dir "$data/d" --seed 1 --size "$size" "${full[@]}" --scene "$scene" --frames 300
done
echo "== $size, routes"
for route in start-to-poker poker-and-home start-to-blackjack start-to-slots; do
  warm "$GAME" --data-dir "$data/d" --seed 1 --size "$size" "${full[@]}" --script "bench/play/$route.txt"
  run "$route" "$GAME" --data-dir "$data/d" --seed 1 --size "$size" "${full[@]}" --script "bench/play/$route.txt"
done
