#!/usr/bin/env bash
# Installs what the game needs if it is missing, builds it when its sources changed and plays.
# The game is published ahead-of-time compiled (ReadyToRun) into a folder of its own, which saves
# the compiler's work at every start; the tests keep using the plain build beside it.
# Arguments go to the game (see --help). Only the game writes to stdout, so `./play.sh sim --json | jq` works.
set -euo pipefail
# The build runs in the clone; the game runs where the player is, so relative paths they give
# (--data-dir, --input, --screenshot, --frame-log, --font) mean what they meant to them.
here=$PWD
cd "$(dirname "$0")"
root=$PWD

command -v dotnet >/dev/null || { echo "the .NET 10 SDK is needed (dotnet on PATH)" >&2; exit 1; }
scripts/install-packages.sh

out=src/Kaiten.Desktop/bin/Release/play
game=$out/kaiten.dll
stamp=$out/play.built

# The build is current when no source, project or props file (nor a folder, which changes when a file
# goes) is newer than the game or than this script's last build; a no-op build would still cost seconds.
up_to_date() {
  [[ -f $game ]] || return 1
  local since=$game
  [[ -f $stamp && $stamp -nt $game ]] && since=$stamp
  [[ -z "$(find src Directory.Build.props Directory.Packages.props \( -name bin -o -name obj \) -prune -o -newer "$since" -print -quit)" ]]
}

# The restore's own words, cut to what a player waits on: each package as it is fetched, each
# project as it is done, and any error.
restore_progress() {
  sed -u -n -E \
    -e 's/^ *Installed ([^ ]+) ([^ ]+) from .*/  fetched \1 \2/p' \
    -e 's/^ *Restored .*\/([^/]+)\.csproj .*/  restored \1/p' \
    -e '/error [A-Z]+[0-9]+:/p'
}

# Restores (its progress on stderr: the first build fetches every package) and publishes; extra arguments go to both.
build() {
  echo "building the game: restoring its packages…" >&2
  dotnet restore src/Kaiten.Desktop "$@" -v normal -nologo -tl:off | restore_progress >&2 || return
  echo "building the game: compiling…" >&2
  dotnet publish src/Kaiten.Desktop -c Release "$@" -o "$out" --no-restore -v quiet -nologo -tl:off >&2
}

if ! up_to_date; then
  export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
  # The ahead-of-time compiler comes as a package of its own: with no way to fetch it, the game is built as it is.
  if ! build -p:PlayPublish=true; then
    echo "the ReadyToRun build failed (above); building the game without it, which starts a little slower" >&2
    build
  fi
  touch "$stamp"
fi
cd "$here"
exec dotnet "$root/$game" "$@"
