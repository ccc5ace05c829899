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
if [ "${1:-}" = "bench" ]; then
  shift
  dotnet build benchmarks/Tirelo.Benchmarks.csproj -c Release -nologo -v quiet -clp:ErrorsOnly
  exec dotnet artifacts/build/bin/Tirelo.Benchmarks/release_*/Tirelo.Benchmarks.dll "$@"
fi
dotnet build tools/dev/Tirelo.Dev.csproj -c Release -nologo -v quiet -clp:ErrorsOnly
exec dotnet artifacts/build/bin/Tirelo.Dev/release_*/tirelo-dev.dll "$@"
