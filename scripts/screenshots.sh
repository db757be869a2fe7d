#!/usr/bin/env bash
# Screenshots of the real game for the README: the menu in each theme, a run, the end screen,
# the settings panel (450x800) and the menu at 1080x1920. Each size runs the game on its own
# Xvfb display with a fresh data folder, so it starts as a new player's first launch does.
# Usage: scripts/screenshots.sh [output folder]   (needs Xvfb, xdotool and ImageMagick)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$root/docs/screenshots}"
convert=/usr/bin/convert
mkdir -p "$out"
work="$(mktemp -d)"
xvfb_pid=""
game_pid=""
cleanup() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null || true
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

dotnet build "$root/src/LaneSwap.Desktop" -c Release -v quiet -nologo >/dev/null
game="$root/src/LaneSwap.Desktop/bin/Release/net10.0/LaneSwap.Desktop.dll"

# Starts Xvfb on a free display number (it prints the number once it accepts clients).
start_display() {
  local screen="$1"
  Xvfb -displayfd 1 -screen 0 "${screen}x24" -nolisten tcp >"$work/display" 2>/dev/null &
  xvfb_pid=$!
  for _ in $(seq 150); do [ -s "$work/display" ] && break; sleep 0.1; done
  [ -s "$work/display" ] || { echo "Xvfb did not start" >&2; exit 1; }
  export DISPLAY=":$(head -n 1 "$work/display")"
}

stop_all() {
  [ -n "$game_pid" ] && { kill -TERM "$game_pid" 2>/dev/null || true; wait "$game_pid" 2>/dev/null || true; }
  game_pid=""
  [ -n "$xvfb_pid" ] && { kill "$xvfb_pid" 2>/dev/null || true; wait "$xvfb_pid" 2>/dev/null || true; }
  xvfb_pid=""
}

# Starts the game and waits for its window; the menu is ready a moment after the window maps.
start_game() {
  local data="$work/data-$1"; shift
  mkdir -p "$data"
  dotnet "$game" --windowed --data-dir "$data" "$@" >"$work/game.out" 2>&1 &
  game_pid=$!
  window=""
  for _ in $(seq 200); do
    window="$(xdotool search --all --pid "$game_pid" --name "^Lane Swap$" 2>/dev/null | head -n 1 || true)"
    [ -n "$window" ] && break
    sleep 0.1
  done
  [ -n "$window" ] || { echo "no game window" >&2; cat "$work/game.out" >&2; exit 1; }
  log="$data/log.txt"
  sleep 5
}

shot() {
  import -window "$window" "$work/shot.png"
  "$convert" "$work/shot.png" -strip -define png:compression-level=9 "$out/$1.png"
  echo "saved $out/$1.png"
}

# A click at a point of the 1080x1920 reference canvas (y down from the top), in window pixels.
click_at() {
  local x=$(( $1 * width / 1080 )) y=$(( $2 * height / 1920 ))
  xdotool mousemove --window "$window" "$x" "$y" click 1
  sleep 0.6
}

theme() { click_at $(( 336 + $1 * 204 )) 1620; sleep 1; }

width=450 height=800
start_display 1280x1024
start_game small --width $width --height $height
for t in 2 1 0; do theme "$t"; shot "menu-theme$t"; done
click_at 84 1836
sleep 0.8
shot settings
click_at 540 1590
sleep 0.5
xdotool key --window "$window" Return
sleep 3.2
shot run
# No taps: the pieces of the other colour take every heart, and the end screen arrives.
for _ in $(seq 120); do grep -q "GameOver!" "$log" && break; sleep 0.5; done
sleep 1.5
shot end
stop_all

width=1080 height=1920
start_display 1200x2000
start_game large --width $width --height $height
shot menu-1080x1920
stop_all
