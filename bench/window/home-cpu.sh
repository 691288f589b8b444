#!/usr/bin/env bash
# CPU a frame of the idle home screen in a 540 x 960 window under Xvfb (llvmpipe), and what that
# makes at 60 Hz: the CPU of a 1300-frame scripted run less that of a 100-frame one, over 1200
# frames, so start-up and shutdown cancel out. The game's process (its own threads and llvmpipe's)
# and the X server showing its frames are counted apart.
# Usage: bench/window/home-cpu.sh [KAITEN_EXECUTABLE]   (default: the Release build)
# LP_NUM_THREADS and other Mesa settings in the environment reach the game as they are.
set -euo pipefail
cd "$(dirname "$0")/../.."
kaiten=${1:-src/Kaiten.Desktop/bin/Release/net10.0/kaiten}
work=$(mktemp -d)
server=
trap '[[ -n $server ]] && kill "$server" 2>/dev/null; rm -rf "$work"' EXIT
ticks=$(getconf CLK_TCK)

# Seconds of CPU (user + system) a process has used so far, all its threads together.
used() { awk -v t="$ticks" '{ print ($14 + $15) / t }' "/proc/$1/stat"; }

# One run of FRAMES frames on a fresh X server: "game-seconds x-server-seconds".
run() {
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" >/dev/null 2>&1 &
  server=$!
  while [[ ! -s $work/display ]]; do sleep 0.05; done
  local game
  game=$(DISPLAY=":$(cat "$work/display")" /usr/bin/time -f "%U %S" "$kaiten" --data-dir "$work/data" --windowed 540x960 \
    --taps "$1@escape" 2>&1 >/dev/null | tail -1 | awk '{ print $1 + $2 }')
  local x
  x=$(used "$server")
  kill "$server"
  wait "$server" 2>/dev/null || true
  server=
  : >"$work/display"
  echo "$game $x"
}

read -r short_game short_x < <(run 100)
read -r long_game long_x < <(run 1300)
awk -v sg="$short_game" -v lg="$long_game" -v sx="$short_x" -v lx="$long_x" 'BEGIN {
  g = (lg - sg) / 1200; x = (lx - sx) / 1200
  printf "game %.1f ms of CPU a frame (%.0f%% of one core at 60 Hz); Xvfb %.1f ms (%.0f%%); together %.1f ms (%.0f%%)\n", g * 1000, g * 6000, x * 1000, x * 6000, (g + x) * 1000, (g + x) * 6000
}'
