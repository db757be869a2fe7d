#!/usr/bin/env bash
# Screenshots of the real game for the README: the menu in each theme, a run, the end screen,
# the settings panel, the reset question, the shop's three tabs, a run in bought looks, a house
# advert, the revive offer and its countdown, an achievement completed on the menu, the game
# service's two screens, the shared server's leaderboard and name panel, a run with Shapes on, a hit with Calm on, a replay being watched, and a daily road with its end
# screen (450x800), and the menu at 1080x1920. Each size runs the game on its own
# Xvfb display with a fresh data folder, so it starts as a new player's first launch does.
# Usage: scripts/screenshots.sh [output folder]   (needs Xvfb, xdotool and ImageMagick)
set -euo pipefail
out="${1:-$(cd "$(dirname "$0")/.." && pwd)/docs/screenshots}"
convert=/usr/bin/convert
mkdir -p "$out"
work="$(mktemp -d)"
source "$(dirname "$0")/lib/game-window.sh"
probe_pid=""
server_pid=""
trap 'stop_all; [ -n "$probe_pid" ] && kill "$probe_pid" 2>/dev/null; [ -n "$server_pid" ] && kill "$server_pid" 2>/dev/null; rm -rf "$work"' EXIT
build_game

# Starts the game on a fresh data folder of its own; the menu is ready a moment after the window maps.
start_fresh_game() {
  local data="$work/data-$1"; shift
  mkdir -p "$data"
  start_game --windowed --data-dir "$data" "$@"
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

# Waits until a line of the log ends with the text: wait_for_log TEXT TRIES SECONDS-BETWEEN.
wait_for_log() {
  for _ in $(seq "$2"); do grep -q -- "$1" "$log" && return 0; sleep "$3"; done
  echo "no '$1' in $log" >&2
}

# Seconds from the first log line with one text to the first with another.
seconds_between() {
  python3 - "$1" "$2" "$log" <<'PY'
import sys
from datetime import datetime
first, second, path = sys.argv[1:]
lines = open(path, encoding="utf-8").read().splitlines()
stamp = lambda text: datetime.strptime(next(l for l in lines if text in l).split(" ")[0], "%Y-%m-%dT%H:%M:%S.%fZ")
print((stamp(second) - stamp(first)).total_seconds())
PY
}

# Starts a fresh player's game whose prefs.json holds these integers (as JSON members).
start_game_with() {
  local data="$work/data-$1"; shift
  mkdir -p "$data"
  echo "{\"ints\": {$1}}" >"$data/prefs.json"; shift
  start_game --windowed --data-dir "$data" --width $width --height $height "$@"
  log="$data/log.txt"
  sleep 5
}

width=450 height=800
start_display 1280x1024
start_fresh_game small --width $width --height $height
for t in 2 1 0; do theme "$t"; shot "menu-theme$t"; done
click_at 84 1836
sleep 0.8
shot settings
# The settings panel's close button sits in its top right corner.
click_at 924 244
click_at 1008 1836
sleep 0.8
click_at 540 1284
shot reset-dialog
click_at 744 1183
click_at 540 1452
sleep 0.5
xdotool key --window "$window" Return
sleep 3.2
shot run
# No taps: the pieces of the other colour take every heart, and the end screen arrives.
for _ in $(seq 120); do grep -q "GameOver!" "$log" && break; sleep 0.5; done
sleep 2
shot end
# The same run again from its replay: the REPLAY badge and the viewer's controls over the field.
click_at 540 1736
sleep 3
shot replay
stop_all

# A player with coins to spend: the slow-down and an invisibility level, the cat, a lime car 1.
start_display 1280x1024
data="$work/data-shop"
mkdir -p "$data"
echo '{"ints": {"totalCoins": 900}}' >"$data/prefs.json"
start_game --windowed --data-dir "$data" --width $width --height $height
sleep 5
click_at 540 1836
click_at 876 1112
click_at 876 808
sleep 0.5
shot shop-powerups
click_at 540 412
click_at 920 952
click_at 540 1452
sleep 0.5
shot shop-characters
click_at 860 412
click_at 724 1252
sleep 0.5
shot shop-confirm
click_at 744 1200
sleep 0.5
shot shop-colours
click_at 540 1776
click_at 540 1320
sleep 3.2
shot run-shop
stop_all

# Adverts need the game online: the probe asks a tiny web server on this machine.
if dotnet "$game" --help | grep -q -- '--set'; then
  port="$(python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')"
  mkdir -p "$work/www"
  python3 -m http.server "$port" --bind 127.0.0.1 --directory "$work/www" >/dev/null 2>&1 &
  probe_pid=$!
  start_display 1280x1024
  start_fresh_game adverts --width $width --height $height --set "probeAddress=http://127.0.0.1:$port/"
  for _ in $(seq 40); do grep -q "Success" "$log" && break; sleep 0.5; done
  sleep 2
  click_at 180 212
  sleep 2.5
  shot advert
  click_at 540 1750
  xdotool key --window "$window" Return
  for _ in $(seq 120); do grep -q "GameOver!" "$log" && break; sleep 0.5; done
  sleep 1.8
  shot revive-offer
  click_at 540 1236
  # The rewarded advert runs 8 seconds, then the countdown shows 5, 4, 3, 2, 1.
  sleep 9.5
  shot revive-countdown
  for _ in $(seq 40); do grep -q "Completed Revival" "$log" && break; sleep 0.25; done
  sleep 0.8
  shot revived
  stop_all
else
  echo "skipped the advert shots: this build has no --set option to point the probe at a local server" >&2
fi

# A player two runs in, with three classic bests on the service's board: the third run completes
# "Play a total of 3 sessions" when the menu shows again, then the service's own screens.
start_display 1280x1024
data="$work/data-service"
mkdir -p "$data"
echo '{"ints": {"totalSessions": 2}}' >"$data/prefs.json"
cat >"$data/services.json" <<'JSON'
{"player": "PLAYER", "achievements": {}, "progress": {}, "leaderboards": {"laneswap.leaderboard_classic_high_score": [
  {"score": 73, "at": "2026-12-20T19:42:00Z"}, {"score": 58, "at": "2026-12-19T21:05:00Z"}, {"score": 41, "at": "2026-12-18T18:30:00Z"}]}}
JSON
start_game --windowed --data-dir "$data" --width $width --height $height
log="$data/log.txt"
sleep 5
xdotool key --window "$window" Return
for _ in $(seq 120); do grep -q "GameOver!" "$log" && break; sleep 0.5; done
sleep 2
# The end screen's HOME button, under 2X COINS and RESTART.
click_at 540 1735
sleep 0.9
shot achievement-complete
sleep 4
click_at 960 1320
sleep 1
shot service-achievements
click_at 540 1733
click_at 120 1320
sleep 1
shot service-leaderboards
stop_all

# The shared server on this machine (SQLite in the work folder): two players each play a run, the
# server verifies both, and the second sees the global board, then a name the server refuses.
dotnet build "$root/src/LaneSwap.Server" -c Release -v quiet -nologo >/dev/null
port="$(python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')"
dotnet "$root/src/LaneSwap.Server/bin/Release/net10.0/LaneSwap.Server.dll" --port "$port" --data-dir "$work/server" >"$work/server.out" 2>&1 &
server_pid=$!
for _ in $(seq 100); do grep -q "Now listening on" "$work/server.out" && break; sleep 0.2; done
for player in anna ben; do
  start_display 1280x1024
  start_fresh_game "shared-$player" --width $width --height $height --set "serviceAddress=http://127.0.0.1:$port/"
  wait_for_log "Connected Successfully!" 60 0.5
  xdotool key --window "$window" Return
  wait_for_log "is verified, score" 240 0.5
  [ "$player" = ben ] || stop_all
done
sleep 2
# The end screen's HOME button, under 2X COINS and RESTART and above WATCH REPLAY.
click_at 540 1567
sleep 1
click_at 120 1320
sleep 1.5
shot shared-leaderboards
# NAME, at the bottom left: the name typed anew, with two spaces in a row.
click_at 360 1776
xdotool key --window "$window" --repeat 13 --delay 40 BackSpace
xdotool type --window "$window" --delay 60 "Ben  K"
xdotool key --window "$window" Return
sleep 1.5
shot shared-name
stop_all
kill "$server_pid" 2>/dev/null || true
wait "$server_pid" 2>/dev/null || true
server_pid=""

# Shapes on: the cars, their hearts and every piece wear their car's emblem.
start_display 1280x1024
start_game_with shapes '"Shapes": 1' --seed 3
xdotool key --window "$window" Return
# Before the first hit: rows of both colours on the way down, every heart still there.
sleep 2.2
shot run-shapes
stop_all

# Calm on: a hit neither shakes nor flashes; the lost heart swells and fades where it sat (0.7 s).
# A run is its seed: a first run with --trace says when seed 3's first pulse ends, and a second,
# untraced one (the trace stamps pixels into the picture) is shot a moment after that pulse began.
calm_run() {
  start_display 1280x1024
  start_game_with "$1" '"Calm": 1' --seed 3 "${@:2}"
  xdotool key --window "$window" Return
  wait_for_log "Obstacles: " 100 0.02
}
calm_run calm-trace --trace
wait_for_log "Clip LostHeart ended" 100 0.1
pulse_end="$(seconds_between "Obstacles: " "Clip LostHeart ended")"
stop_all
calm_run calm
sleep "$(python3 -c "print(max(0.0, $pulse_end - 0.7 + 0.15))")"
shot calm-hit
stop_all

# Today's daily road, from the menu's DAILY ROAD button, and its end screen.
start_display 1280x1024
start_fresh_game daily --width $width --height $height
click_at 540 1170
sleep 3.2
shot daily-road
wait_for_log "GameOver!" 240 0.5
sleep 2
shot daily-end
stop_all

width=1080 height=1920
start_display 1200x2000
start_fresh_game large --width $width --height $height
shot menu-1080x1920
stop_all
