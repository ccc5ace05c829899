# Sourced by run.sh, test.sh and dev.sh, after tools/steps.sh: makes sure the machine has what
# the project needs. On Debian and Ubuntu the missing packages are installed; elsewhere they are
# listed.

tirelo_packages() {
  # What the app loads or starts at run time: window and sound (the libraries SDL opens by name,
  # XTest among them), text, MP3, video, keyring, and the desktop's opener of links and folders
  # (gdbus asks the file manager to show a file, xdg-open is the fallback). Text in scripts that
  # the app's own face lacks falls back to the Noto fonts, Chinese, Japanese and Korean included.
  local runtime="libx11-6 libxext6 libxrandr2 libxcursor1 libxi6 libxfixes3 libxss1 libxtst6 libxkbcommon0 libasound2
    libpulse0 libfontconfig1 libfreetype6 fonts-noto-core fonts-noto-cjk libmp3lame0 libmpv2 libsecret-1-0 xdg-utils libglib2.0-bin
    ca-certificates"
  case "$1" in
    run) echo "$runtime fluid-soundfont-gm ffmpeg" ;;
    # The tests also stop processes with kill(1), which slim images leave out with procps.
    test) echo "$runtime fluid-soundfont-gm ffmpeg xvfb xdotool sox imagemagick procps" ;;
    content) echo "$runtime fluid-soundfont-gm ffmpeg" ;;
    # The window benchmarks run the app on a virtual display, press its buttons and count the
    # X server's damage events through libXdamage.
    bench) echo "$runtime fluid-soundfont-gm ffmpeg openttd-openmsx xvfb xdotool libxdamage1" ;;
    *) echo "$runtime" ;;
  esac
}

tirelo_missing() {
  local missing="" p provided
  # Names that installed packages provide count too: Ubuntu's libasound2t64 provides libasound2.
  provided="$(dpkg-query -W -f='${db:Status-Abbrev} ${Provides}\n' 2>/dev/null |
    awk '$1 == "ii" { $1 = ""; print }' | tr ',' '\n' | sed -E 's/\([^)]*\)//g; s/^ +//; s/ +$//')"
  for p in "$@"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" && continue
    grep -qxF "$p" <<<"$provided" || missing="$missing $p"
  done
  echo "$missing"
}

ensure_deps() {
  if ! command -v dotnet >/dev/null 2>&1; then
    echo "The .NET 10 SDK is needed: install it, then run this again." >&2
    exit 1
  fi
  local wanted missing
  wanted="$(tirelo_packages "${1:-run}")"
  command -v npm >/dev/null 2>&1 || wanted="$wanted npm"
  if ! command -v dpkg-query >/dev/null 2>&1; then
    command -v npm >/dev/null 2>&1 || { echo "npm is needed to restore the fonts." >&2; exit 1; }
    echo "Not a Debian system: make sure these (or your system's equivalents) are installed:$wanted" >&2
    return 0
  fi
  missing="$(tirelo_missing $wanted)"
  [ -z "${missing// /}" ] && return 0
  local sudo=""
  if [ "$(id -u)" != 0 ]; then
    if command -v sudo >/dev/null 2>&1; then sudo="sudo"; else
      echo "Please install, as root:$missing" >&2
      exit 1
    fi
  fi
  # Asked before the spinner starts, so that a password prompt is not drawn over.
  [ -z "$sudo" ] || sudo -v
  step "Updating the package lists" $sudo env DEBIAN_FRONTEND=noninteractive apt-get update -qq || exit 1
  # shellcheck disable=SC2086
  step "Installing$missing" $sudo env DEBIAN_FRONTEND=noninteractive \
    apt-get install -y -qq --no-install-recommends $missing || exit 1
  missing="$(tirelo_missing $missing)"
  if [ -n "${missing// /}" ]; then
    echo "Could not install:$missing" >&2
    exit 1
  fi
}
