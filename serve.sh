#!/usr/bin/env bash
# Builds the server when its sources changed and starts it with its embedded store: a SQLite file in
# its data folder ($XDG_DATA_HOME/kaiten-server, or --data-dir DIR), listening on 127.0.0.1:5180
# unless --urls says otherwise. Arguments go to the server (see README, "The online server").
set -euo pipefail
here=$PWD
cd "$(dirname "$0")"
root=$PWD

command -v dotnet >/dev/null || { echo "the .NET 10 SDK with ASP.NET Core is needed (dotnet on PATH)" >&2; exit 1; }

out=src/Kaiten.Server/bin/Release/serve
server=$out/kaiten-server.dll
stamp=$out/serve.built

# Current when no source, project or props file (nor a folder, which changes when a file goes) is
# newer than the last build.
up_to_date() {
  [[ -f $server && -f $stamp ]] || return 1
  [[ -z "$(find src Directory.Build.props Directory.Packages.props \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit)" ]]
}

if ! up_to_date; then
  export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
  echo "building the server…" >&2
  dotnet publish src/Kaiten.Server -c Release -o "$out" -v quiet -nologo -tl:off >&2
  touch "$stamp"
fi
cd "$here"
exec dotnet "$root/$server" "$@"
