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
. tools/steps.sh
. tools/ensure-deps.sh
ensure_deps run
build_all artifacts/build/publish/run.stamp publish tools/run.slnx tools/dev tools/server
dev_dll=$(echo artifacts/build/publish/Tirelo.Dev/release_*/tirelo-dev.dll)
step "Making the demo content where it is stale" dotnet "$dev_dll" content --if-stale
server_pid=""
stop_server() { [ -n "$server_pid" ] && kill "$server_pid" 2>/dev/null && wait "$server_pid" 2>/dev/null; true; }
trap stop_server EXIT
trap 'exit 130' INT
trap 'exit 143' TERM
if [ -z "${TIRELO_SERVER:-}" ] && [ "${1:-}" != "--player" ]; then
  echo "Starting the local server…" >&2
  port_file="$(mktemp)"
  # Started directly (not through a function's subshell) so that its process id is the server's.
  dotnet "$dev_dll" serve --port-file "$port_file" --log-folder artifacts/server-data/logs &
  server_pid=$!
  for _ in $(seq 1 100); do [ -s "$port_file" ] && break; sleep 0.1; done
  [ -s "$port_file" ] || { echo "The local server did not start." >&2; exit 1; }
  export TIRELO_SERVER="http://127.0.0.1:$(cat "$port_file")"
  rm -f "$port_file"
fi
data_folder="${TIRELO_DATA:-${XDG_DATA_HOME:-$HOME/.local/share}/tirelo}"
if [ -n "$server_pid" ]; then
  echo "Logs: $data_folder/logs (the app) and artifacts/server-data/logs (the local server)" >&2
else
  echo "Log: $data_folder/logs" >&2
fi
# The sound system's own notices about devices it could not open stay out of the terminal; the
# app's log says what sound it has.
export PIPEWIRE_DEBUG="${PIPEWIRE_DEBUG:-0}"
# The app runs in the background so that Ctrl+C and SIGTERM reach this script, which asks the app
# to quit cleanly and waits for it.
dotnet artifacts/build/publish/Tirelo.Desktop/release_*/tirelo.dll "$@" &
app_pid=$!
trap 'kill -TERM "$app_pid" 2>/dev/null || true' INT TERM
while :; do
  if wait "$app_pid"; then status=0; else status=$?; fi
  kill -0 "$app_pid" 2>/dev/null || break
done
exit "$status"
