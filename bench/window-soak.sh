#!/usr/bin/env bash
# Window soak: the real game under its own Xvfb for N minutes (default 10), played with real X
# input, from the first interactive menu frame on: Return starts a run at the menu and restarts it on the end screen, Space swaps the cars
# now and then. Samples the program's resident memory every 30 s and prints each sample, then the
# first, the highest and the last, and the runs that ended (from log.txt).
# Usage: bench/window-soak.sh [minutes]   (needs Xvfb and xdotool)
set -euo pipefail
minutes="${1:-10}"
work="$(mktemp -d)"
source "$(dirname "$0")/../scripts/lib/game-window.sh"
trap 'stop_all; rm -rf "$work"' EXIT

rss_mb() { awk '/^VmRSS:/ { printf "%.1f", $2 / 1024 }' "/proc/$game_pid/status"; }

build_game
start_display
start_game --windowed --data-dir "$work/data" --seed 11
# Samples start at the menu, once the game scene is built.
for _ in $(seq 600); do grep -q ' Startup: menu interactive' "$work/data/log.txt" 2>/dev/null && break; sleep 0.1; done
end=$(( SECONDS + minutes * 60 ))
next_sample=$SECONDS
samples=()
while (( SECONDS < end )); do
  if (( SECONDS >= next_sample )); then
    rss="$(rss_mb)"
    samples+=("$rss")
    printf "%5d s  %8s MB resident  %3d runs ended\n" "$(( SECONDS - end + minutes * 60 ))" "$rss" "$(grep -c ' GameOver!$' "$work/data/log.txt" || true)"
    next_sample=$(( next_sample + 30 ))
  fi
  xdotool key --window "$window" Return
  for _ in 1 2 3 4; do
    (( RANDOM % 3 == 0 )) && xdotool key --window "$window" space
    sleep 0.5
  done
done
samples+=("$(rss_mb)")
runs="$(grep -c ' GameOver!$' "$work/data/log.txt" || true)"
highest="$(printf '%s\n' "${samples[@]}" | sort -n | tail -n 1)"
printf "window soak (%d min, 450x800): resident %s MB at the start, %s MB at most, %s MB at the end; %s runs ended\n" \
  "$minutes" "${samples[0]}" "$highest" "${samples[-1]}" "$runs"
