#!/usr/bin/env bash
# Installs the Debian packages the game and its tests need, only those that are missing.
#   scripts/install-packages.sh          what playing needs: GL through Mesa and ALSA (the game ships its font)
#   scripts/install-packages.sh --tests  and what the tests need: Xvfb, xauth, xdotool, and fontconfig with a
#                                        font for the fallback used when the game's own font is missing, a C
#                                        compiler for the disk-fault library, faketime, and PostgreSQL for the
#                                        server's storage tests (a cluster of their own, never the system one)
#   scripts/install-packages.sh --release  and what ./release.sh and its checks need: the Debian, NSIS and
#                                        macOS packaging tools, the icon drawer, wine64 to try the Windows build
set -euo pipefail

packages=(
  libgl1 libegl1 libegl-mesa0 libglx-mesa0 libgl1-mesa-dri libgbm1   # OpenGL, also offscreen (llvmpipe)
  libasound2                                                         # sound through OpenAL Soft's ALSA output
)
if [[ "${1:-}" == "--tests" || "${1:-}" == "--release" ]]; then
  packages+=(xvfb xauth xdotool fontconfig fonts-dejavu-core)
fi
if [[ "${1:-}" == "--tests" ]]; then
  packages+=(gcc libc6-dev faketime postgresql)
fi
if [[ "${1:-}" == "--release" ]]; then
  packages+=(binutils zip unzip librsvg2-bin icoutils icnsutils nsis lintian appstream desktop-file-utils wine64)
fi

if ! command -v dpkg-query >/dev/null || ! command -v apt-get >/dev/null; then
  echo "no apt here: make sure OpenGL (Mesa), fontconfig with a TrueType font and, for the tests, Xvfb, xauth, xdotool, gcc and faketime are installed" >&2
  exit 0
fi

# One dpkg-query for them all: it reads dpkg's whole database each time, which every ./play.sh would wait for.
installed=$'\n'"$(dpkg-query -W -f='${Package} ${Status}\n' "${packages[@]}" 2>/dev/null || true)"$'\n'
missing=()
for p in "${packages[@]}"; do
  if [[ "$installed" != *$'\n'"$p install ok installed"$'\n'* ]]; then
    missing+=("$p")
  fi
done
if ((${#missing[@]} == 0)); then
  exit 0
fi

echo "installing ${missing[*]}" >&2
sudo=()
if ((EUID != 0)); then
  command -v sudo >/dev/null || { echo "need root (or sudo) to install: ${missing[*]}" >&2; exit 1; }
  sudo=(sudo)
fi
export DEBIAN_FRONTEND=noninteractive
"${sudo[@]}" apt-get update -qq
"${sudo[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
