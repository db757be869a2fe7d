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
root="$(cd "$(dirname "$0")/.." && pwd)"
data="$(mktemp -d)"
xvfb_pid=""
game_pid=""
cleanup() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null || true
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$data"
}
trap cleanup EXIT
Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp >"$data/display" 2>/dev/null &
xvfb_pid=$!
for _ in $(seq 150); do [ -s "$data/display" ] && break; sleep 0.1; done
[ -s "$data/display" ] || { echo "Xvfb did not start" >&2; exit 1; }
export DISPLAY=":$(head -n 1 "$data/display")"

# A returning player's settings: not the first start, so the saved graphics level stands.
printf '{"ints":{"firstTimePlay":1,"Graphics":%d},"floats":{}}\n' "$graphics" >"$data/prefs.json"
dotnet build "$root/src/LaneSwap.Desktop" -c Release -v quiet -nologo >/dev/null
dotnet "$root/src/LaneSwap.Desktop/bin/Release/net10.0/LaneSwap.Desktop.dll" --windowed --uncapped --data-dir "$data" >/dev/null 2>&1 &
game_pid=$!
window=""
for _ in $(seq 200); do
  window="$(xdotool search --all --pid "$game_pid" --name "^Lane Swap$" 2>/dev/null | head -n 1 || true)"
  [ -n "$window" ] && break
  sleep 0.1
done
[ -n "$window" ] || { echo "no game window" >&2; exit 1; }
sleep 4
start_line=$(grep -c ' Render: ' "$data/log.txt" || true)
end=$((SECONDS + seconds))
while [ $SECONDS -lt $end ]; do
  xdotool key --window "$window" Return
  for _ in 1 2 3; do
    sleep 0.3
    [ $((RANDOM % 2)) -eq 0 ] && xdotool key --window "$window" space
  done
done
kill -TERM "$game_pid"
wait "$game_pid" || true
game_pid=""
# Lines: "... INFO Render: 131.9 fps, 0 bytes/frame"; two more seconds of warm-up are skipped.
grep ' Render: ' "$data/log.txt" | tail -n +$((start_line + 3)) | awk '{print $4}' | sort -n | awk -v mode="$1" '
  { fps[NR] = $1 }
  END {
    if (NR == 0) { print "no frame reports"; exit 1 }
    median = (NR % 2) ? fps[(NR + 1) / 2] : (fps[NR / 2] + fps[NR / 2 + 1]) / 2
    printf "render (run, %s, uncapped, 450x800): median %.1f fps over %d s (lowest %.1f)\n", mode, median, NR, fps[1]
  }'
