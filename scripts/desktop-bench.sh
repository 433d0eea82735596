#!/usr/bin/env bash
# The window's frame figures: builds Release, runs the desktop's --bench route under Xvfb in a fresh data
# folder and prints its table. Extra arguments go to the bench (for example --bench-frames 720).
# SORVANE_BENCH_SHOTS=DIR keeps a screenshot of each benched screen there.
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/deps.sh
ensure_dotnet
ensure_japanese_font
ensure_xvfb
export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}" # no sound device is needed to measure frames

dotnet build src/Sorvane.Desktop/Sorvane.Desktop.csproj -c Release -nologo -v quiet -clp:ErrorsOnly
out="src/Sorvane.Desktop/bin/Release/net10.0"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
shots=()
if [ -n "${SORVANE_BENCH_SHOTS:-}" ]; then shots=(--bench-shots "$(realpath -m "$SORVANE_BENCH_SHOTS")"); fi
xvfb-run -a -s '-screen 0 1920x1080x24' dotnet "$out/Sorvane.Desktop.dll" \
    --bench --data-dir "$work/data" --content "$out/content" "${shots[@]}" "$@"
