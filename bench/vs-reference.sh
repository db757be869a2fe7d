#!/usr/bin/env bash
# The game's window figures side by side with the bare reference program (bench/LaneSwap.Reference:
# the same native layer, a 450x800 window uncapped, about as many sprites and labels, no game),
# both measured in this one call on one private Xvfb display, and their ratio.
#
# Usage: bench/vs-reference.sh startup [starts]     launch to the first interactive menu frame (default 7 pairs)
#        bench/vs-reference.sh memory [seconds]     resident memory at the menu and after N s of a run (default 60)
#        bench/vs-reference.sh fps [seconds]        uncapped frame rate in a run, Smooth and Fancy, and of
#                                                   the reference, the reference with the cheapest glow
#                                                   and an empty window (default 20 s each)
# (needs Xvfb and xdotool; Release builds of both programs are made first)
set -euo pipefail
work="$(mktemp -d)"
source "$(dirname "$0")/../scripts/lib/game-window.sh"
reference="$root/bench/LaneSwap.Reference/bin/Release/net10.0/LaneSwap.Reference.dll"
reference_pid=""
stop_reference() {
  [ -n "$reference_pid" ] && { kill -TERM "$reference_pid" 2>/dev/null || true; wait "$reference_pid" 2>/dev/null || true; }
  reference_pid=""
}
trap 'stop_reference; stop_all; rm -rf "$work"' EXIT

median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) exit 1; print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", a / b }'; }
resident_mb() { awk '/^VmRSS:/ { printf "%.0f", $2 / 1024 }' "/proc/$1/status"; }

# A returning player at the menu: not the first start, so the saved graphics level stands.
returning_player() {
  mkdir -p "$1"
  printf '{"ints":{"firstTimePlay":1,"Graphics":%d},"floats":{}}\n' "${2:-1}" >"$1/prefs.json"
}

wait_for_line() {
  for _ in $(seq 300); do grep -q "$2" "$1" 2>/dev/null && return 0; sleep 0.05; done
  echo "no '$2' in $1" >&2
  return 1
}

wait_for_cached_content() {
  for _ in $(seq 600); do
    [ -f "$1/sprites.cache" ] && [ "$(find "$1" -maxdepth 1 -name 'music-*.pcm' | wc -l)" -ge 2 ] && return 0
    sleep 0.05
  done
  echo "the game kept no sprites or music in $1" >&2
  return 1
}

# Keeps a run going: Enter starts one (and restarts it at each end screen), random taps swap the cars.
play_for() {
  local end=$((SECONDS + $1))
  while [ $SECONDS -lt $end ]; do
    xdotool key --window "$window" Return
    for _ in 1 2 3; do
      sleep 0.3
      if [ $((RANDOM % 2)) -eq 0 ]; then xdotool key --window "$window" space; fi
    done
  done
}

startup() {
  local starts="${1:-7}" data="$work/data"
  returning_player "$data"
  : >"$work/game.ms"
  : >"$work/ref.ms"
  # The first pair warms the disk cache and makes the game's cached content (it plays on until
  # the drawn sprites and both music tracks are in the data folder); it is not counted.
  for i in $(seq 0 "$starts"); do
    rm -f "$data/log.txt"
    start_game --windowed --data-dir "$data"
    wait_for_line "$data/log.txt" "Startup:"
    [ "$i" -eq 0 ] && wait_for_cached_content "$data"
    stop_all_but_display
    local game_ms ref_ms
    game_ms=$(grep -m1 "Startup:" "$data/log.txt" | awk '{ print $6 }')
    ref_ms=$(dotnet "$reference" --first-frame | awk '/First frame:/ { print $3 }')
    [ "$i" -eq 0 ] && continue
    echo "$game_ms" >>"$work/game.ms"
    echo "$ref_ms" >>"$work/ref.ms"
    awk -v a="$game_ms" -v b="$ref_ms" 'BEGIN { print a / b }' >>"$work/ratio"
  done
  local game ref
  game=$(median <"$work/game.ms")
  ref=$(median <"$work/ref.ms")
  printf "startup, launch to first interactive menu frame (median of %d pairs): game %s ms, reference first frame %s ms, ratio %sx (pairwise median %sx)\n" \
    "$starts" "$game" "$ref" "$(ratio "$game" "$ref")" "$(median <"$work/ratio")"
}

memory() {
  local seconds="${1:-60}" data="$work/data"
  returning_player "$data"
  start_game --windowed --data-dir "$data"
  wait_for_line "$data/log.txt" "Startup:"
  dotnet "$reference" >"$work/reference.out" &
  reference_pid=$!
  sleep 3
  local game_menu ref_menu game_run ref_run
  game_menu=$(resident_mb "$game_pid")
  ref_menu=$(resident_mb "$reference_pid")
  play_for "$seconds"
  game_run=$(resident_mb "$game_pid")
  ref_run=$(resident_mb "$reference_pid")
  printf "resident memory at the menu: game %s MB, reference %s MB, difference %+d MB, ratio %sx\n" "$game_menu" "$ref_menu" $((game_menu - ref_menu)) "$(ratio "$game_menu" "$ref_menu")"
  printf "resident memory after %d s of a run: game %s MB, reference %s MB, difference %+d MB, ratio %sx\n" "$seconds" "$game_run" "$ref_run" $((game_run - ref_run)) "$(ratio "$game_run" "$ref_run")"
}

# The reference's own frame reports, after the first two seconds.
reference_fps() {
  dotnet "$reference" --seconds "$1" "${@:2}" | awk '/^Render:/ { print $2 }' | tail -n +3 | median
}

# The game's frame reports during a run in one look (1 Smooth, 2 Fancy), after two seconds of warm-up.
game_fps() {
  local data="$work/data-$1"
  returning_player "$data" "$1"
  start_game --windowed --uncapped --data-dir "$data"
  wait_for_line "$data/log.txt" "Startup:"
  sleep 1
  local skip
  skip=$(grep -c ' Render: ' "$data/log.txt" || true)
  play_for "$2"
  stop_all_but_display
  local fps building presenting
  fps=$(render_figures "$data/log.txt" $((skip + 2)) | awk '{ print $1 }')
  building=$(render_field "$data/log.txt" $((skip + 2)) building)
  presenting=$(render_field "$data/log.txt" $((skip + 2)) presenting)
  echo "$fps $building $presenting"
}

# The median of a "<name> N ms" field of the frame reports, after skipping the first N reports.
render_field() {
  grep ' Render: ' "$1" | tail -n +"$(($2 + 1))" | awk -v name="$3" '{ for (i = 1; i < NF; i++) if ($i == name) print $(i + 1) }' | median
}

fps() {
  local seconds="${1:-20}" smooth fancy ref empty
  read -r smooth smooth_building smooth_presenting <<<"$(game_fps 1 "$seconds")"
  read -r fancy fancy_building fancy_presenting <<<"$(game_fps 2 "$seconds")"
  ref=$(reference_fps "$seconds")
  empty=$(reference_fps "$seconds" --empty)
  glow=$(reference_fps "$seconds" --glow)
  printf "uncapped fps, median of the per-second reports over %d s each: reference %s, empty window %s\n" "$seconds" "$ref" "$empty"
  printf "  reference with the cheapest same-frame glow: %s fps, %sx the reference\n" "$glow" "$(ratio "$glow" "$ref")"
  printf "  Smooth run: %s fps, %sx the reference, %sx the empty window (a frame: building %s ms, presenting %s ms)\n" \
    "$smooth" "$(ratio "$smooth" "$ref")" "$(ratio "$smooth" "$empty")" "$smooth_building" "$smooth_presenting"
  printf "  Fancy run:  %s fps, %sx the reference, %sx Smooth (a frame: building %s ms, presenting %s ms)\n" \
    "$fancy" "$(ratio "$fancy" "$ref")" "$(ratio "$fancy" "$smooth")" "$fancy_building" "$fancy_presenting"
}

stop_all_but_display() {
  [ -n "$game_pid" ] && { kill -TERM "$game_pid" 2>/dev/null || true; wait "$game_pid" 2>/dev/null || true; }
  game_pid=""
}

figure="${1:-}"
[ $# -gt 0 ] && shift
case "$figure" in
  startup | memory | fps) ;;
  *) sed -n '5,11p' "$0" >&2; exit 2 ;;
esac
build_game
dotnet build "$root/bench/LaneSwap.Reference" -c Release -v quiet -nologo >/dev/null
start_display
"$figure" "$@"
