#!/usr/bin/env bash
# Plays scripted visits in the real window under Xvfb and writes a screenshot of each screen they reach,
# with an index page, into a folder (default: screens/ under the working folder).
#   scripts/screens.sh [OUT_DIR] [WIDTHxHEIGHT] [GAME SETTINGS...]
# Settings after the size go to every run, e.g. --large-text or --colour-support.
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/deps.sh
ensure_dotnet
ensure_japanese_font
ensure_xvfb

out="$(realpath -m "${1:-screens}")"
size="${2:-1920x1080}"
extra=("${@:3}")
mkdir -p "$out"
dotnet build src/Sorvane.Desktop/Sorvane.Desktop.csproj -nologo -v quiet -clp:ErrorsOnly >/dev/null
app=src/Sorvane.Desktop/bin/Debug/net10.0
export ALSOFT_DRIVERS=null

for script in scripts/screens/*.script; do
    name="$(basename "$script" .script)"
    work="$(mktemp -d)"
    cp -r "$app/content" "$work/content"
    echo "visit $name" >&2
    if ! xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$app/Sorvane.Desktop.dll" \
        --data-dir "$work/data" --content "$work/content" --frames 4000 \
        --script "$script" --shot "$out/$name-last.png" "${extra[@]}" >"$out/$name.log" 2>&1; then
        echo "visit $name stopped early: see $out/$name.log" >&2
    fi
    rm -rf "$work"
done

# The battle and the 120-row character list come from the bench's prepared save (120 characters, parties).
echo "visit bench" >&2
work="$(mktemp -d)"
if ! xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$app/Sorvane.Desktop.dll" --bench --bench-frames 72 \
    --data-dir "$work/data" --content "$app/content" --bench-shots "$out" "${extra[@]}" >"$out/bench.log" 2>&1; then
    echo "visit bench stopped early: see $out/bench.log" >&2
fi
rm -rf "$work"

{
    echo '<!doctype html><meta charset="utf-8"><title>Sorvane screens</title>'
    echo '<style>body{background:#1b1e2b;color:#eee;font-family:sans-serif}figure{display:inline-block;margin:8px}img{width:552px;border:1px solid #555}</style>'
    echo "<h1>Sorvane screens ($size)</h1>"
    for shot in "$out"/*.png; do
        file="$(basename "$shot")"
        echo "<figure><a href=\"$file\"><img src=\"$file\" loading=\"lazy\"></a><figcaption>${file%.png}</figcaption></figure>"
    done
} >"$out/index.html"
echo "$(ls "$out"/*.png | wc -l) screenshots in $out/index.html" >&2
