# Shared by the screenshot and render scripts: a private Xvfb display, the Release build of the
# game, its window, clean shutdown, and the median of the frame rates the host logs.
# Source it after setting `work` to a temporary folder the caller owns.

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
game="$root/src/LaneSwap.Desktop/bin/Release/net10.0/LaneSwap.Desktop.dll"
xvfb_pid=""
game_pid=""
window=""

build_game() {
  dotnet build "$root/src/LaneSwap.Desktop" -c Release -v quiet -nologo >/dev/null
}

# Starts Xvfb on a free display number (it prints the number once it accepts clients).
start_display() {
  local screen="${1:-1280x1024}"
  rm -f "$work/display"
  Xvfb -displayfd 1 -screen 0 "${screen}x24" -nolisten tcp >"$work/display" 2>/dev/null &
  xvfb_pid=$!
  for _ in $(seq 150); do [ -s "$work/display" ] && break; sleep 0.1; done
  [ -s "$work/display" ] || { echo "Xvfb did not start" >&2; exit 1; }
  export DISPLAY=":$(head -n 1 "$work/display")"
}

# Starts the game with the given options and waits for its window.
start_game() {
  dotnet "$game" "$@" >"$work/game.out" 2>&1 &
  game_pid=$!
  window=""
  for _ in $(seq 200); do
    window="$(xdotool search --all --pid "$game_pid" --name "^Lane Swap$" 2>/dev/null | head -n 1 || true)"
    [ -n "$window" ] && break
    sleep 0.1
  done
  [ -n "$window" ] || { echo "no game window" >&2; cat "$work/game.out" >&2; exit 1; }
}

# Closes the game the way the window's close does (SIGTERM), then the display.
stop_all() {
  [ -n "$game_pid" ] && { kill -TERM "$game_pid" 2>/dev/null || true; wait "$game_pid" 2>/dev/null || true; }
  game_pid=""
  [ -n "$xvfb_pid" ] && { kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; }
  xvfb_pid=""
}

# Reads "... INFO Render: 131.9 fps, 0 bytes/frame" lines of a log after skipping the first N;
# prints "median lowest count highest-bytes".
render_figures() {
  grep ' Render: ' "$1" | tail -n +"$(( $2 + 1 ))" | awk '{print $4, $6}' | sort -n | awk '
    { fps[NR] = $1; bytes[NR] = $2 }
    END {
      if (NR == 0) { print "no frame reports" > "/dev/stderr"; exit 1 }
      median = (NR % 2) ? fps[(NR + 1) / 2] : (fps[NR / 2] + fps[NR / 2 + 1]) / 2
      most = 0; for (i = 1; i <= NR; i++) if (bytes[i] > most) most = bytes[i]
      printf "%.1f %.1f %d %d\n", median, fps[1], NR, most
    }'
}
