#!/usr/bin/env bash
# Runs every test of the solution under a virtual screen (the window tests open a real window).
# Installs Xvfb and xauth first when the machine lacks them. Extra arguments go to `dotnet test`.
set -uo pipefail
cd "$(dirname "$0")"

if ! command -v xvfb-run >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ]; then apt-get update -qq && apt-get install -y -qq xvfb xauth
  else sudo apt-get update -qq && sudo apt-get install -y -qq xvfb xauth
  fi
fi

rm -rf TestResults
xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet test Korvun.slnx --logger trx --results-directory TestResults "$@"
