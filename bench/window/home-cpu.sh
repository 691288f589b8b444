#!/usr/bin/env bash
# CPU a frame of the idle home screen in a 540 x 960 window under Xvfb (llvmpipe), and what that
# makes at 60 Hz: the CPU of a 1300-frame scripted run less that of a 100-frame one, over 1200
# frames, so start-up and shutdown cancel out. Xvfb's own share (showing the frames) is included.
# Usage: bench/window/home-cpu.sh [KAITEN_EXECUTABLE]   (default: the Release build)
set -euo pipefail
cd "$(dirname "$0")/../.."
kaiten=${1:-src/Kaiten.Desktop/bin/Release/net10.0/kaiten}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
cpu() {
  /usr/bin/time -f "%U %S" xvfb-run -a -s "-screen 0 1280x1024x24" "$kaiten" --data-dir "$data" --windowed 540x960 \
    --taps "$1@escape" 2>&1 >/dev/null | tail -1 | awk '{print $1 + $2}'
}
short=$(cpu 100)
long=$(cpu 1300)
awk -v s="$short" -v l="$long" 'BEGIN { f = (l - s) / 1200; printf "%.1f ms of CPU a frame: %.0f%% of one core at 60 Hz\n", f * 1000, f * 6000 }'
