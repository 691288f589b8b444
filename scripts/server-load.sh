#!/usr/bin/env bash
# A bounded load on kaiten-server, all of it on this machine's loopback, and a check that nothing it
# accepted is lost and nothing counted twice.
#   scripts/server-load.sh sqlite    one instance on its embedded SQLite file
#   scripts/server-load.sh postgres  two instances on one PostgreSQL (a cluster made here, in a temporary folder)
#   scripts/server-load.sh faults    the same, with one instance killed (-9) 0.5 s in and PostgreSQL restarted 0.3 s
#                                    later (KILL_AFTER, RESTART_AFTER seconds), then the instance started again
# Options after the mode go to the load (default --players 200 --calls 50 --deadline 300).
# Prints the load's JSON report; exits non-zero when an accepted report is missing or counted twice.
set -euo pipefail
cd "$(dirname "$0")/.."
mode=${1:?sqlite, postgres or faults}
shift
load_args=(--players 200 --calls 50 --deadline 300 "$@")

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/Kaiten.Server -c Release -v quiet -nologo >&2
dotnet build bench/Kaiten.ServerLoad -c Release -v quiet -nologo >&2
server=src/Kaiten.Server/bin/Release/net10.0/kaiten-server.dll
load=bench/Kaiten.ServerLoad/bin/Release/net10.0/Kaiten.ServerLoad.dll
pg=/usr/lib/postgresql/15/bin

work=$(mktemp -d /tmp/kaiten-load-XXXXXX)
pids=()
as_owner=()
if ((EUID == 0)); then
  chown nobody "$work"
  as_owner=(runuser -u nobody --)
fi
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  [[ -f $work/pg/postmaster.pid ]] && "${as_owner[@]}" "$pg/pg_ctl" -D "$work/pg" -m fast -w stop >/dev/null 2>&1 || true
  rm -rf "$work"
}
trap cleanup EXIT

free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])'; }

# The load is one address, so the per-address limits are lifted for it; the per-player one stays.
limits=(--limits:callsPerAddressPerMinute 100000000 --limits:signInsPerAddressPerHour 100000000)

start_instance() { # port, then the storage's arguments
  local port=$1
  shift
  dotnet "$server" --urls "http://127.0.0.1:$port" "${limits[@]}" "$@" >>"$work/server-$port.log" 2>&1 &
  pids+=($!)
  echo $! >"$work/server-$port.pid"
  for _ in $(seq 1 300); do
    curl -sf "http://127.0.0.1:$port/health" >/dev/null && return
    sleep 0.1
  done
  echo "the instance on port $port did not become healthy" >&2
  exit 1
}

if [[ $mode == sqlite ]]; then
  port=$(free_port)
  start_instance "$port" --data-dir "$work/sqlite"
  dotnet "$load" --urls "http://127.0.0.1:$port" "${load_args[@]}"
  exit
fi

pg_port=$(free_port)
"${as_owner[@]}" "$pg/initdb" -D "$work/pg" -U kaiten -A trust -E UTF8 --no-locale >/dev/null
"${as_owner[@]}" "$pg/pg_ctl" -D "$work/pg" -l "$work/pg.log" -w -o "-c listen_addresses=127.0.0.1 -p $pg_port -k $work -c max_connections=300" start >/dev/null
connection="Host=127.0.0.1;Port=$pg_port;Username=kaiten;Database=postgres;Maximum Pool Size=100"
first=$(free_port)
second=$(free_port)
ConnectionStrings__Postgres=$connection start_instance "$first" --storage postgres
ConnectionStrings__Postgres=$connection start_instance "$second" --storage postgres

if [[ $mode == faults ]]; then
  (
    sleep "${KILL_AFTER:-0.5}"
    echo "faults: kill -9 the instance on port $first" >&2
    kill -9 "$(cat "$work/server-$first.pid")"
    sleep "${RESTART_AFTER:-0.3}"
    echo "faults: PostgreSQL restarted" >&2
    "${as_owner[@]}" "$pg/pg_ctl" -D "$work/pg" -m fast -w restart -o "-c listen_addresses=127.0.0.1 -p $pg_port -k $work -c max_connections=300" >/dev/null
    echo "faults: the instance on port $first started again" >&2
    ConnectionStrings__Postgres=$connection dotnet "$server" --urls "http://127.0.0.1:$first" "${limits[@]}" --storage postgres >>"$work/server-$first.log" 2>&1 &
    echo $! >"$work/server-$first.pid"
  ) &
  faults=$!
fi

status=0
report=$(dotnet "$load" --urls "http://127.0.0.1:$first,http://127.0.0.1:$second" "${load_args[@]}") || status=$?
echo "$report"
[[ $mode == faults ]] && wait "$faults" && pids+=("$(cat "$work/server-$first.pid")")

# Counted once: the database holds exactly one row for each report the load was told was accepted.
accepted=$(python3 -c 'import json,sys; print(json.loads(sys.argv[1])["acceptedReports"])' "$report")
stored=$(psql -h 127.0.0.1 -p "$pg_port" -U kaiten -d postgres -At -c "SELECT count(*) FROM reports")
echo "reports accepted by the load: $accepted; rows in the database: $stored" >&2
[[ $accepted == "$stored" ]] || status=1
exit $status
