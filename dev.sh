#!/usr/bin/env bash
# Developer commands: content, serve, engrave, render, instruments, monkey, shots, bench. Each has --help.
set -euo pipefail
cd "$(dirname "$0")"
. tools/steps.sh
. tools/ensure-deps.sh
case "${1:-}" in
  bench) ensure_deps bench ;;
  content | serve) ensure_deps content ;;
  *) ensure_deps run ;;
esac
if [ "${1:-}" = "bench" ]; then
  shift
  build_all artifacts/build/bin/Tirelo.Benchmarks/bench.stamp build benchmarks/Tirelo.Benchmarks.csproj benchmarks
  # The window benchmarks measure the app and make their songs as ./run.sh builds them.
  build_all artifacts/build/publish/run.stamp publish tools/run.slnx tools/dev tools/server
  exec dotnet artifacts/build/bin/Tirelo.Benchmarks/release_*/Tirelo.Benchmarks.dll "$@"
fi
build_all artifacts/build/publish/run.stamp publish tools/run.slnx tools/dev tools/server
dev_dll=$(echo artifacts/build/publish/Tirelo.Dev/release_*/tirelo-dev.dll)
if [ "$#" = 0 ] || [[ "$1" =~ ^(-h|--help|-\?)$ ]]; then
  # The developer tool's own help, with the benchmarks (which this script runs) in its list.
  status=0
  dotnet "$dev_dll" "$@" | sed 's#tirelo-dev#./dev.sh#' | awk '
    /^Commands:/ { commands = 1; print; next }
    commands && /^  [a-z]/ && !done {
      match($0, /^  [a-z-]+ +/)
      printf "  %-" (RLENGTH - 2) "s%s\n", "bench", "Run the benchmarks and write their figures into docs/performance.md"
      done = 1
    }
    { print }' || status=$?
  exit "$status"
fi
exec dotnet "$dev_dll" "$@"
