#!/usr/bin/env bash
# Builds and starts the game; arguments go to the game (./run.sh --help lists them). With no display
# (a server, a container) the window opens in a virtual one.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build src/Korvun.Desktop -c Release -v quiet -nologo
game=(dotnet src/Korvun.Desktop/bin/Release/net10.0/Korvun.Desktop.dll "$@")
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ] && [[ " $* " != *" --headless "* ]] && command -v xvfb-run >/dev/null 2>&1; then
    exec xvfb-run -a -s "-screen 0 1920x1080x24" "${game[@]}"
fi
exec "${game[@]}"
