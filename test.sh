#!/usr/bin/env bash
# Builds and runs every test of the solution, the window tests in a virtual display, and ends with one
# line "N passed, N failed" totalled over all test projects. Installs Xvfb, xauth, Mesa's OpenGL and sox
# (the audio checks measure recorded sound with it) when they are missing.
set -uo pipefail
cd "$(dirname "$0")"

as_root() {
    if [ "$(id -u)" -eq 0 ]; then "$@"; else sudo "$@"; fi
}

missing=()
command -v xvfb-run >/dev/null 2>&1 || missing+=(xvfb)
command -v xauth >/dev/null 2>&1 || missing+=(xauth)
command -v sox >/dev/null 2>&1 || missing+=(sox)
# The content tests serve the built packs from nginx as well, to show any static server will do.
[ -x /usr/sbin/nginx ] || command -v nginx >/dev/null 2>&1 || missing+=(nginx-light)
# The window draws through OpenGL; in a virtual display that is Mesa's software renderer.
if command -v dpkg >/dev/null 2>&1; then
    dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || missing+=(libgl1 libgl1-mesa-dri)
fi
if [ ${#missing[@]} -gt 0 ]; then
    echo "installing ${missing[*]}"
    if ! { as_root apt-get update -q && as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -q "${missing[@]}"; }; then
        echo "could not install ${missing[*]}"
        echo "0 passed, 1 failed"
        exit 1
    fi
fi

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT
# One cache of generated content for the run: the first test process that needs the built-in art and
# sounds stores them, the later ones read them.
export KORVUN_CACHE_DIR="$results/content-cache"
# The layout of the code is checked beside the tests, so it adds no time; `dotnet format Korvun.slnx` mends it.
dotnet format whitespace --folder --verify-no-changes . >"$results/format.txt" 2>&1 &
format=$!
xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test Korvun.slnx --logger trx --results-directory "$results" "$@"
status=$?

passed=0
failed=0
for trx in "$results"/*.trx; do
    [ -e "$trx" ] || continue
    counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
    count() {
        local n
        n=$(sed -n "s/.* $1=\"\([0-9]*\)\".*/\1/p" <<<"$counters")
        echo "${n:-0}"
    }
    passed=$((passed + $(count passed)))
    failed=$((failed + $(count failed) + $(count error) + $(count timeout) + $(count aborted)))
done
if ! wait "$format"; then
    echo "the code is not laid out as dotnet format lays it out (run: dotnet format Korvun.slnx):"
    grep -m 20 WHITESPACE "$results/format.txt"
    failed=$((failed + 1))
fi
# A build that fails, or a test host that dies, leaves no result to count: it still is a failure.
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
echo "$passed passed, $failed failed"
[ "$status" -eq 0 ] && [ "$failed" -eq 0 ]
