#!/usr/bin/env bash
# Builds and starts the game; arguments go to the game (./run.sh --help lists them). With no display
# (a server, a container) the window opens in a virtual one. The build runs only when a source file is
# newer than the last one that succeeded, and shows its output only when it fails. The game is compiled
# ahead of time for this machine (ReadyToRun), so a launch does not wait for its code to be compiled.
set -euo pipefail
cd "$(dirname "$0")"
stamp=src/Korvun.Desktop/bin/Release/built.stamp
if [ ! -e "$stamp" ] || [ -n "$(find src Directory.Build.props Directory.Packages.props -newer "$stamp" -type f \
        -not -path '*/bin/*' -not -path '*/obj/*' -print -quit 2>/dev/null)" ]; then
    log=$(mktemp)
    if ! dotnet publish src/Korvun.Desktop -c Release --use-current-runtime --self-contained false -p:PublishReadyToRun=true \
            -o src/Korvun.Desktop/bin/Release/publish -v quiet -nologo >"$log" 2>&1; then
        cat "$log" >&2
        rm -f "$log"
        exit 1
    fi
    rm -f "$log"
    touch "$stamp"
fi
game=(dotnet src/Korvun.Desktop/bin/Release/publish/Korvun.Desktop.dll "$@")
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ] && [[ " $* " != *" --headless "* ]] && [[ " $* " != *" --help "* ]]; then
    # No display: the virtual one, installed on a fresh Debian machine as the tests do.
    if ! command -v xvfb-run >/dev/null 2>&1 && command -v apt-get >/dev/null 2>&1; then
        as_root() { if [ "$(id -u)" -eq 0 ]; then "$@"; else sudo "$@"; fi; }
        echo "no display: installing xvfb to open the window in a virtual one" >&2
        as_root apt-get update -q >/dev/null && as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -q xvfb xauth libgl1 libgl1-mesa-dri >/dev/null
    fi
    if command -v xvfb-run >/dev/null 2>&1; then exec xvfb-run -a -s "-screen 0 1920x1080x24" "${game[@]}"; fi
fi
exec "${game[@]}"
