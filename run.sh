#!/usr/bin/env bash
# Builds and runs the game; arguments go to the game (try --help). Without a display it runs under Xvfb.
set -euo pipefail
cd "$(dirname "$0")"
if [ -z "${DISPLAY:-}" ] && [[ " $* " != *" --headless "* ]]; then
  if ! command -v xvfb-run >/dev/null 2>&1; then
    if [ "$(id -u)" = 0 ]; then apt-get update -qq && apt-get install -y -qq xvfb xauth
    else sudo apt-get update -qq && sudo apt-get install -y -qq xvfb xauth
    fi
  fi
  exec xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project src/Korvun.Desktop -c Release -- "$@"
fi
exec dotnet run --project src/Korvun.Desktop -c Release -- "$@"
