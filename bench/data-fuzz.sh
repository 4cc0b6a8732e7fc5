#!/usr/bin/env bash
# Damages every shipped data file (the machine files and the settings files) one value at a time: null,
# left out, another type, numbers far out of range, huge texts, deep nesting, and a few whole-file faults.
# Each case goes to the loader the game uses; a machine file that is taken is also opened headless,
# spun and left with Escape. Prints each crash, then one line: cases, taken, refused with a message, crashes.
# Exits 1 on a crash. Run from anywhere in the repository: bash bench/data-fuzz.sh [--quick]
set -eu
cd "$(dirname "$0")/.."
dotnet run -c Release --project bench/Casino.Bench -- fuzz "$@"
