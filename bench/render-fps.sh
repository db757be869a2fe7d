#!/usr/bin/env bash
# Render benchmark: the host's demonstration scene, vsync and frame cap off, under Xvfb (or
# $DISPLAY). Prints the median of the per-second frame rates the host logs, skipping warm-up.
# Usage: bench/render-fps.sh [seconds]   (needs xvfb unless DISPLAY is set)
set -euo pipefail
seconds="${1:-20}"
root="$(cd "$(dirname "$0")/.." && pwd)"
data="$(mktemp -d)"
xvfb_pid=""
cleanup() {
  [ -n "${game_pid:-}" ] && kill "$game_pid" 2>/dev/null || true
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$data"
}
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ]; then
  # Xvfb picks a free display number and prints it once it accepts clients.
  Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp >"$data/display" 2>/dev/null &
  xvfb_pid=$!
  for _ in $(seq 150); do [ -s "$data/display" ] && break; sleep 0.1; done
  [ -s "$data/display" ] || { echo "Xvfb did not start"; exit 1; }
  export DISPLAY=":$(head -n 1 "$data/display")"
fi
dotnet build "$root/src/LaneSwap.Desktop" -c Release -v quiet -nologo >/dev/null
dotnet "$root/src/LaneSwap.Desktop/bin/Release/net10.0/LaneSwap.Desktop.dll" --demo --uncapped --data-dir "$data" >/dev/null 2>&1 &
game_pid=$!
sleep "$seconds"
kill -TERM "$game_pid"
wait "$game_pid" || true
game_pid=""
# Lines: "... INFO Render: 131.9 fps, 0 bytes/frame"; the first three seconds are warm-up.
grep ' Render: ' "$data/log.txt" | tail -n +4 | awk '{print $4, $6}' | sort -n | awk '
  { fps[NR] = $1; bytes[NR] = $2 }
  END {
    if (NR == 0) { print "no frame reports"; exit 1 }
    median = (NR % 2) ? fps[(NR + 1) / 2] : (fps[NR / 2] + fps[NR / 2 + 1]) / 2
    max_bytes = 0; for (i = 1; i <= NR; i++) if (bytes[i] > max_bytes) max_bytes = bytes[i]
    printf "render (demo, uncapped, 450x800): median %.1f fps over %d s, at most %d bytes allocated per frame\n", median, NR, max_bytes
  }'
