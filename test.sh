#!/usr/bin/env bash
# Installs what is missing, checks formatting, builds and runs every test.
set -euo pipefail
shopt -s globstar
cd "$(dirname "$0")"
if [ "${1:-}" = "--help" ]; then
  echo "usage: ./test.sh [--filter EXPR]   install what is missing, check formatting, build, run every test"
  exit 0
fi
filter=()
[ "${1:-}" = "--filter" ] && filter=(--filter "$2")
. tools/steps.sh
. tools/ensure-deps.sh
ensure_deps test
export DOTNET_CLI_UI_LANGUAGE=en
mkdir -p artifacts
dotnet tool restore >/dev/null
echo "== format"
dotnet csharpier check . 
echo "== build"
dotnet build Tirelo.slnx -c Release -nologo -nr:false -v quiet -clp:ErrorsOnly
# The journey through the shipped app plays the demo songs with their instruments.
dotnet artifacts/build/bin/Tirelo.Dev/release_*/tirelo-dev.dll content --if-stale >/dev/null
echo "== test"
# Each test project that has tests runs at once beside the others, each into its own log.
mkdir -p artifacts/test-logs
rm -f artifacts/test-logs/*.log
pids=()
names=()
for project in tests/*/*.Tests.csproj; do
  compgen -G "$(dirname "$project")/*.cs" >/dev/null || compgen -G "$(dirname "$project")/**/*.cs" >/dev/null || continue
  name="$(basename "$project" .csproj)"
  dotnet test "$project" -c Release --no-build -nologo "${filter[@]}" >"artifacts/test-logs/$name.log" 2>&1 &
  pids+=($!)
  names+=("$name")
done
# A project whose run ends badly (a test host that crashed or hung after its tests passed, too)
# shows its whole log and fails the run.
status=0
broken=" "
for i in "${!pids[@]}"; do
  if ! wait "${pids[$i]}"; then
    status=1
    broken+="${names[$i]} "
  fi
done
passed=0 failed=0 skipped=0
for log in artifacts/test-logs/*.log; do
  [ -e "$log" ] || continue
  name="$(basename "$log" .log)"
  if [[ "$broken" != *" $name "* ]] && grep -qE '^(Failed|Passed)!' "$log" && ! grep -qE '^Failed!' "$log"; then
    grep -E '^Passed!' "$log"
  else
    cat "$log"
    if [[ "$broken" == *" $name "* ]]; then echo "== $name: its test run ended with an error (above)"; fi
  fi
  f=0 p=0 s=0
  read -r f p s < <(sed -nE 's/.*(Passed|Failed)! +- +Failed: +([0-9]+), +Passed: +([0-9]+), +Skipped: +([0-9]+).*/\2 \3 \4/p' "$log" | tail -1) || true
  passed=$((passed + ${p:-0})); failed=$((failed + ${f:-0})); skipped=$((skipped + ${s:-0}))
done
echo "$passed passed, $failed failed, $skipped skipped"
[ "$status" = 0 ] && [ "$failed" = 0 ]
