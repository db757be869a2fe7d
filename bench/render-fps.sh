#!/usr/bin/env bash
# Render benchmark: the host's demonstration scene, vsync and frame cap off, under its own Xvfb.
# Prints the median of the per-second frame rates the host logs, skipping warm-up.
# Usage: bench/render-fps.sh [seconds]   (needs Xvfb)
set -euo pipefail
seconds="${1:-20}"
work="$(mktemp -d)"
source "$(dirname "$0")/../scripts/lib/game-window.sh"
trap 'stop_all; rm -rf "$work"' EXIT

build_game
start_display
start_game --demo --uncapped --data-dir "$work"
sleep "$seconds"
stop_all
# The first three seconds are warm-up.
read -r median lowest count bytes < <(render_figures "$work/log.txt" 3)
printf "render (demo, uncapped, 450x800): median %s fps over %d s, at most %d bytes allocated per frame\n" "$median" "$count" "$bytes"
