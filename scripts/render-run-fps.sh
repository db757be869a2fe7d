#!/usr/bin/env bash
# Render benchmark of real play: the game with vsync and frame cap off under its own Xvfb, in a
# run (Enter starts it and restarts it at each end screen; random taps swap the cars so runs
# last), with bloom on (Fancy) or off (Smooth). Prints the median of the per-second frame rates
# the host logs, skipping the menu and warm-up.
# Usage: scripts/render-run-fps.sh fancy|smooth [seconds]   (needs Xvfb and xdotool)
set -euo pipefail
case "${1:-}" in
  fancy) graphics=2 ;;
  smooth) graphics=1 ;;
  *) echo "usage: $0 fancy|smooth [seconds]" >&2; exit 2 ;;
esac
seconds="${2:-30}"
work="$(mktemp -d)"
source "$(dirname "$0")/lib/game-window.sh"
trap 'stop_all; rm -rf "$work"' EXIT

# A returning player's settings: not the first start, so the saved graphics level stands.
printf '{"ints":{"firstTimePlay":1,"Graphics":%d},"floats":{}}\n' "$graphics" >"$work/prefs.json"
build_game
start_display
start_game --windowed --uncapped --data-dir "$work"
sleep 4
start_line=$(grep -c ' Render: ' "$work/log.txt" || true)
end=$((SECONDS + seconds))
while [ $SECONDS -lt $end ]; do
  xdotool key --window "$window" Return
  for _ in 1 2 3; do
    sleep 0.3
    [ $((RANDOM % 2)) -eq 0 ] && xdotool key --window "$window" space
  done
done
stop_all
# Two more seconds of warm-up are skipped.
read -r median lowest count _ < <(render_figures "$work/log.txt" $((start_line + 2)))
printf "render (run, %s, uncapped, 450x800): median %s fps over %d s (lowest %s)\n" "$1" "$median" "$count" "$lowest"
