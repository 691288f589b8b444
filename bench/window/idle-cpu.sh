#!/usr/bin/env bash
# CPU of the game's process (its own threads and llvmpipe's) on the idle home screen of a real window
# under Xvfb: user + system time read from /proc/PID/stat at the start and the end of SECONDS of
# sampling, once the first frame has been shown and the screen has settled. The X server is counted apart.
# Usage: bench/window/idle-cpu.sh [WxH] [SECONDS] [KAITEN_EXECUTABLE]
#   (defaults: 540x960, 20 s, the Release build). Prints "WxH: game 0.031 core, Xvfb 0.002 core over 20 s".
set -euo pipefail
cd "$(dirname "$0")/../.."
size=${1:-540x960}
seconds=${2:-20}
kaiten=${3:-src/Kaiten.Desktop/bin/Release/net10.0/kaiten}
width=${size%x*}
height=${size#*x}
work=$(mktemp -d)
server=
game=
cleanup() {
  [[ -n $game ]] && kill "$game" 2>/dev/null && { wait "$game" 2>/dev/null || true; }
  [[ -n $server ]] && kill "$server" 2>/dev/null && { wait "$server" 2>/dev/null || true; }
  rm -rf "$work"
  return 0
}
trap cleanup EXIT
ticks=$(getconf CLK_TCK)
used() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }

Xvfb -displayfd 3 -screen 0 "$((width + 100))x$((height + 100))x24" -nolisten tcp 3>"$work/display" >/dev/null 2>&1 &
server=$!
while [[ ! -s $work/display ]]; do sleep 0.05; done
DISPLAY=":$(cat "$work/display")" "$kaiten" --data-dir "$work/data" --windowed "$size" >/dev/null 2>&1 &
game=$!
until grep -qs "first frame shown" "$work/data/kaiten.log"; do
  kill -0 "$game" 2>/dev/null || { echo "the game ended before its first frame" >&2; exit 1; }
  sleep 0.1
done
# The warm-up compiles on the thread pool for a few seconds after the first frame: not the idle screen's.
sleep 8
game_start=$(used "$game")
x_start=$(used "$server")
sleep "$seconds"
game_end=$(used "$game")
x_end=$(used "$server")
awk -v s="$size" -v t="$ticks" -v n="$seconds" -v g0="$game_start" -v g1="$game_end" -v x0="$x_start" -v x1="$x_end" 'BEGIN {
  printf "%s: game %.3f core, Xvfb %.3f core over %d s\n", s, (g1 - g0) / t / n, (x1 - x0) / t / n, n
}'
