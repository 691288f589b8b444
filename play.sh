#!/usr/bin/env bash
# Installs what the game needs if it is missing, builds it and plays. Arguments go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")"

command -v dotnet >/dev/null || { echo "the .NET 10 SDK is needed (dotnet on PATH)" >&2; exit 1; }
scripts/install-packages.sh

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/Kaiten.Desktop -c Release -v quiet -nologo
exec dotnet src/Kaiten.Desktop/bin/Release/net10.0/kaiten.dll "$@"
