#!/usr/bin/env bash
# Everything the tests need, from a fresh clone: packages, restore, a build with warnings as errors, every test.
set -euo pipefail
cd "$(dirname "$0")"

command -v dotnet >/dev/null || { echo "the .NET 10 SDK is needed (dotnet on PATH)" >&2; exit 1; }
scripts/install-packages.sh --tests

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet restore Kaiten.slnx -v quiet
dotnet build Kaiten.slnx -c Release --no-restore -warnaserror -v quiet -nologo

# The tests' folders (saves, caches) and the game's log of each test, a file a test, shown only under
# a test that fails; all of it removed here, as the test hosts are ended without their exit handlers.
run="$(mktemp -d)"
trap 'rm -rf "$run"' EXIT
mkdir "$run/logs"
export KAITEN_TEST_FOLDERS="$run" KAITEN_TEST_LOGS="$run/logs"
logs="$run/logs"
# Each test's name as it passes (the window tests take most of a minute, which should not look like
# a hang), then one total line; a failed test or a run that stopped makes this script fail.
dotnet test Kaiten.slnx -c Release --no-build --logger "console;verbosity=normal" 2>&1 | awk -v logs="$logs" -f scripts/test-report.awk
