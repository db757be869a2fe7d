#!/usr/bin/env bash
# Window soak: the real game under its own Xvfb for N minutes (default 10), played with real X
# input, from the first interactive menu frame on: Return starts a run at the menu and restarts it on the end screen, Space swaps the cars
# now and then. Beside it on the same display the bare reference program (bench/LaneSwap.Reference,
# the same native layer drawing about as much) runs for the same time. Samples both programs'
# resident memory every 30 s and prints each sample, then the first, the highest and the last of
# each, and the runs that ended (from log.txt).
# Usage: bench/window-soak.sh [minutes]   (needs Xvfb and xdotool)
set -euo pipefail
minutes="${1:-10}"
work="$(mktemp -d)"
source "$(dirname "$0")/../scripts/lib/game-window.sh"
reference="$root/bench/LaneSwap.Reference/bin/Release/net10.0/LaneSwap.Reference.dll"
reference_pid=""
trap '[ -n "$reference_pid" ] && kill -TERM "$reference_pid" 2>/dev/null; stop_all; rm -rf "$work"' EXIT

rss_mb() { awk '/^VmRSS:/ { printf "%.1f", $2 / 1024 }' "/proc/$1/status"; }
# "first MB at the start, highest MB at most, last MB at the end" of the samples given.
first_highest_last() {
  printf "%s MB at the start, %s MB at most, %s MB at the end" "$1" "$(printf '%s\n' "$@" | sort -n | tail -n 1)" "${!#}"
}

build_game
dotnet build "$root/bench/LaneSwap.Reference" -c Release -v quiet -nologo >/dev/null
start_display
# The reference opens first, so the game's window is the one that has the focus.
dotnet "$reference" >"$work/reference.out" &
reference_pid=$!
sleep 2
start_game --windowed --data-dir "$work/data" --seed 11
# Samples start at the menu, once the game scene is built.
for _ in $(seq 600); do grep -q ' Startup: menu interactive' "$work/data/log.txt" 2>/dev/null && break; sleep 0.1; done
end=$(( SECONDS + minutes * 60 ))
next_sample=$SECONDS
samples=()
reference_samples=()
sample() {
  samples+=("$(rss_mb "$game_pid")")
  reference_samples+=("$(rss_mb "$reference_pid")")
}
while (( SECONDS < end )); do
  if (( SECONDS >= next_sample )); then
    sample
    printf "%5d s  %8s MB resident (reference %s MB)  %3d runs ended\n" "$(( SECONDS - end + minutes * 60 ))" "${samples[-1]}" "${reference_samples[-1]}" \
      "$(grep -c ' GameOver!$' "$work/data/log.txt" || true)"
    next_sample=$(( next_sample + 30 ))
  fi
  xdotool key --window "$window" Return
  for _ in 1 2 3 4; do
    (( RANDOM % 3 == 0 )) && xdotool key --window "$window" space
    sleep 0.5
  done
done
sample
runs="$(grep -c ' GameOver!$' "$work/data/log.txt" || true)"
printf "window soak (%d min, 450x800): game resident %s; reference %s; %s runs ended\n" \
  "$minutes" "$(first_highest_last "${samples[@]}")" "$(first_highest_last "${reference_samples[@]}")" "$runs"
