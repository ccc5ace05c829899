#!/usr/bin/env bash
# Developer commands: content, serve, engrave, render, bench. Each has --help.
set -euo pipefail
cd "$(dirname "$0")"
. tools/ensure-deps.sh
case "${1:-}" in
  bench) ensure_deps bench ;;
  content | serve) ensure_deps content ;;
  *) ensure_deps run ;;
esac
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# Builds quietly, showing the compiler's output only when it fails, so that a command's own
# output (its help, its ok and error lines) is all that shows.
build() {
  local out
  out="$(dotnet build "$1" -c Release -nologo -v quiet -clp:ErrorsOnly 2>&1)" || { echo "$out" >&2; return 1; }
}
if [ "${1:-}" = "bench" ]; then
  shift
  build benchmarks/Tirelo.Benchmarks.csproj
  exec dotnet artifacts/build/bin/Tirelo.Benchmarks/release_*/Tirelo.Benchmarks.dll "$@"
fi
build tools/dev/Tirelo.Dev.csproj
exec dotnet artifacts/build/bin/Tirelo.Dev/release_*/tirelo-dev.dll "$@"
