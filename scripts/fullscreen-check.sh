#!/usr/bin/env bash
# Resizes the window, enters and leaves fullscreen with F11, and saves a screenshot of the whole X screen after
# each step: once under openbox, once with no window manager. Usage: scripts/fullscreen-check.sh [out-dir]
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/deps.sh
ensure_dotnet
ensure_japanese_font
apt_install xvfb xauth xdotool openbox x11-apps imagemagick
dotnet build src/Sorvane.Desktop -nologo -v quiet
out="${1:-$(mktemp -d)}"
dll="$PWD/src/Sorvane.Desktop/bin/Debug/net10.0/Sorvane.Desktop.dll"

shot() { xwd -root -silent | /usr/bin/convert xwd:- "$1"; }
# F11 is held for a few frames: the window samples keys once per frame.
f11() { xdotool keydown F11; sleep 0.15; xdotool keyup F11; sleep 2; }

run() { # name with-wm
    local dir="$out/$1" display=":$((90 + RANDOM % 100))" pids=()
    mkdir -p "$dir"
    export DISPLAY="$display"
    Xvfb "$display" -screen 0 1920x1080x24 >/dev/null 2>&1 & pids+=($!)
    sleep 1
    if [ "$2" = yes ]; then openbox >/dev/null 2>&1 & pids+=($!); sleep 1; fi
    ALSOFT_DRIVERS=null dotnet "$dll" --data-dir "$dir/data" --frames 700 >"$dir/game.log" 2>&1 &
    local game=$!
    sleep 5
    local w
    w="$(xdotool search --name '^Sorvane$' | head -1)"
    xdotool windowsize "$w" 900 500; sleep 1.5; shot "$dir/1-resized.png"
    [ "$2" = yes ] && xdotool windowactivate --sync "$w" && xdotool windowfocus --sync "$w"
    f11; xdotool getwindowgeometry "$w" >"$dir/2-full.txt"; shot "$dir/2-full.png"
    f11; xdotool getwindowgeometry "$w" >"$dir/3-back.txt"; shot "$dir/3-back.png"
    wait "$game" || true
    kill "${pids[@]}" 2>/dev/null || true
}
run openbox yes
run no-wm no
echo "screenshots in $out"
grep -H Geometry "$out"/*/*.txt
