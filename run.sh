#!/usr/bin/env bash
# Installs what is missing, builds, makes the demo content if it is stale, starts the local server
# (unless TIRELO_SERVER names one) and the app, and stops the server when the window closes.
#   ./run.sh                      the app
#   ./run.sh --player [FILE.trl…] straight into the player with the given songs, or the demo songs
set -euo pipefail
cd "$(dirname "$0")"
if [ "${1:-}" = "--help" ]; then
  sed -n '2,5p' "$0" | sed 's/^# \{0,1\}//'
  exit 0
fi
. tools/ensure-deps.sh
ensure_deps run
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/desktop/Tirelo.Desktop.csproj -c Release -nologo -v quiet -clp:ErrorsOnly
dotnet build tools/dev/Tirelo.Dev.csproj -c Release -nologo -v quiet -clp:ErrorsOnly
dev() { dotnet artifacts/build/bin/Tirelo.Dev/release/tirelo-dev.dll "$@"; }
dev content --if-stale
server_pid=""
stop_server() { [ -n "$server_pid" ] && kill "$server_pid" 2>/dev/null && wait "$server_pid" 2>/dev/null; true; }
trap stop_server EXIT
if [ -z "${TIRELO_SERVER:-}" ] && [ "${1:-}" != "--player" ]; then
  dotnet build tools/server/Tirelo.Server.csproj -c Release -nologo -v quiet -clp:ErrorsOnly
  port_file="$(mktemp)"
  dev serve --port-file "$port_file" &
  server_pid=$!
  for _ in $(seq 1 100); do [ -s "$port_file" ] && break; sleep 0.1; done
  [ -s "$port_file" ] || { echo "The local server did not start." >&2; exit 1; }
  export TIRELO_SERVER="http://127.0.0.1:$(cat "$port_file")"
  rm -f "$port_file"
fi
dotnet artifacts/build/bin/Tirelo.Desktop/release/tirelo.dll "$@"
