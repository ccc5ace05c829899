# Sourced by run.sh, test.sh and dev.sh: says each step of the set-up as it starts, and builds
# without leaving build processes behind.

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# The SDK's check of its workloads (none are used here) says only that it could not run it.
export DOTNET_SKIP_WORKLOAD_INTEGRITY_CHECK=1
# MSBuild's worker nodes, its build server and the compiler server would otherwise stay after the
# command, holding more than a gigabyte: each build here starts its own and ends them with it.
export MSBUILDDISABLENODEREUSE=1 DOTNET_CLI_USE_MSBUILD_SERVER=0 UseSharedCompilation=false

# step TITLE COMMAND…: runs the command with its output kept aside, showing a spinner (or, when
# stderr is not a terminal, one line) while it runs. On failure the output is shown and the
# command's status returned. The step's progress is shown beside the spinner: the command's last
# line, as much of it as the terminal has room for, or for a build line ("Tirelo.App -> path")
# the project it has reached.
step() {
  local title=$1 log status=0 started
  shift
  log="$(mktemp)"
  started=$SECONDS
  if [ -t 2 ] && [ "${CI:-}" != true ]; then
    "$@" >"$log" 2>&1 &
    # An array, not a string, so that a locale without UTF-8 does not cut the frames in bytes.
    local pid=$! frames=(⠋ ⠙ ⠹ ⠸ ⠼ ⠴ ⠦ ⠧ ⠇ ⠏) i=0 last room
    while kill -0 "$pid" 2>/dev/null; do
      # The spinner, the title, the seconds and their spaces take the rest of the line.
      room=$(($(tput cols 2>/dev/null || echo 80) - ${#title} - 12))
      [ "$room" -gt 0 ] || room=1
      last="$(tail -n 1 "$log" 2>/dev/null | tr -d '\r' | sed -E 's/^ +//; s/^([^ ]+) -> .*/\1/' | cut -c1-"$room")"
      printf '\r\033[33m%s\033[0m %s… %ss \033[2m%s\033[0m\033[K' \
        "${frames[i++ % 10]}" "$title" "$((SECONDS - started))" "$last" >&2
      sleep 0.1
    done
    wait "$pid" || status=$?
    printf '\r\033[K' >&2
  else
    echo "$title…" >&2
    "$@" >"$log" 2>&1 || status=$?
  fi
  if [ "$status" = 0 ]; then
    [ -t 2 ] && [ "${CI:-}" != true ] && printf '\033[32m✔\033[0m %s (%ss)\n' "$title" "$((SECONDS - started))" >&2
  else
    printf '\033[31m✘\033[0m %s failed:\n' "$title" >&2
    cat "$log" >&2
  fi
  rm -f "$log"
  return "$status"
}

# build_all STAMP build|publish PROJECT [FOLDER…]: restores, fetches the fonts and builds (or
# publishes) PROJECT, a project or solution, in Release, unless nothing it reads changed since
# STAMP was written by a good build:
# the sources, the build settings and the given folders. A file newer than the stamp, or a file
# added or removed (which touches its folder), means building again. The compiler's output is
# shown only when the build fails.
build_all() {
  local stamp=$1 verb=$2 project=$3
  shift 3
  local inputs=(src "$project" "$@" Directory.Build.props Directory.Packages.props global.json)
  if [ -e "$stamp" ] && [ -z "$(find "${inputs[@]}" -newer "$stamp" -print -quit)" ]; then
    return 0
  fi
  mkdir -p "$(dirname "$stamp")"
  # Written before the build starts, so that a file saved while it runs counts as changed.
  touch "$stamp.next"
  step "Restoring packages" dotnet restore "$project" -nr:false -v:quiet || return 1
  if [ ! -e artifacts/fonts/restored.stamp ] || [ src/engine/fonts/package-lock.json -nt artifacts/fonts/restored.stamp ]; then
    step "Fetching fonts" dotnet msbuild src/engine/Tirelo.Engine.csproj -t:RestoreFonts -nr:false -v:quiet || return 1
  fi
  step "Building" dotnet "$verb" "$project" -c Release --no-restore -nr:false -v:minimal -clp:NoSummary || return 1
  mv "$stamp.next" "$stamp"
}
