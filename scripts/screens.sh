#!/usr/bin/env bash
# Plays scripted visits in the real window under Xvfb and writes a screenshot of each screen they reach, at each
# window size, with an index page that shows every screen at every size side by side.
#   scripts/screens.sh [OUT_DIR] [SIZES] [GAME SETTINGS...]
# OUT_DIR defaults to screens/ under the working folder; SIZES is a comma list (default 1280x720,1920x1080), and
# each size's pictures go to OUT_DIR/SIZE/ as the window shows them at that size. Settings after the sizes go
# to every run, e.g. --large-text or --colour-support. SCREENS_COOP=0 leaves out the co-op room and "Online"
# (two windows and a server, a few minutes a size).
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/deps.sh
ensure_dotnet
ensure_japanese_font
ensure_xvfb

out="$(realpath -m "${1:-screens}")"
IFS=, read -r -a sizes <<<"${2:-1280x720,1920x1080}"
extra=("${@:3}")
mkdir -p "$out"
dotnet build src/Sorvane.Desktop/Sorvane.Desktop.csproj -nologo -v quiet -clp:ErrorsOnly >/dev/null
app=src/Sorvane.Desktop/bin/Debug/net10.0
export ALSOFT_DRIVERS=null

# The co-op windows' pictures under the gallery's names; any other one keeps its own with "coop-" before it.
declare -A coop_names=(
    [b-rooms]=19a-coop-room-list [a-stage]=60-coop-stage [a-wait]=61-coop-room [b-wait]=62-coop-room-member
    [a-online]=63-online [b-online]=64-online-member [a-battle]=65-online-battle [a-command]=66-online-skill
    [a-online-result]=67-online-result [a-result]=68-coop-result
)

shoot_size() {
    local size="$1" dir="$out/$1" script name work
    mkdir -p "$dir"
    rm -f "$dir"/*.png
    for script in scripts/screens/*.script; do
        name="$(basename "$script" .script)"
        work="$(mktemp -d)"
        cp -r "$app/content" "$work/content"
        echo "visit $name at $size" >&2
        if ! xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$app/Sorvane.Desktop.dll" \
            --data-dir "$work/data" --content "$work/content" --frames 6000 --window-size "$size" \
            --script "$script" --shot "$dir/$name-last.png" "${extra[@]}" >"$dir/$name.log" 2>&1; then
            echo "visit $name stopped early: see $dir/$name.log" >&2
        fi
        rm -rf "$work"
        rm -f "$dir/$name-last.png"
    done

    # The battle with nine parties' members and the 120-row character list come from the bench's prepared save.
    echo "visit bench at $size" >&2
    work="$(mktemp -d)"
    if ! xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$app/Sorvane.Desktop.dll" --bench --bench-frames 72 --window-size "$size" \
        --data-dir "$work/data" --content "$app/content" --bench-shots "$dir" "${extra[@]}" >"$dir/bench.log" 2>&1; then
        echo "visit bench stopped early: see $dir/bench.log" >&2
    fi
    rm -rf "$work"

    if [ "${SCREENS_COOP:-1}" != 0 ]; then
        echo "visit co-op room and Online at $size (two windows, a server)" >&2
        work="$(mktemp -d)"
        if ! COOP_WINDOW_SIZE="$size" scripts/coop-windows.sh "$work" >"$dir/coop.log" 2>&1; then
            echo "co-op visit stopped early: see $dir/coop.log" >&2
        fi
        local shot base
        for shot in "$work"/*.png; do
            [ -e "$shot" ] || continue
            base="$(basename "$shot" .png)"
            case "$base" in *-end) continue ;; esac
            cp "$shot" "$dir/${coop_names[$base]:-coop-$base}.png"
        done
        rm -rf "$work"
    fi
}

for size in "${sizes[@]}"; do
    shoot_size "$size"
done

# One row a screen, one column a size.
{
    echo '<!doctype html><meta charset="utf-8"><title>Sorvane screens</title>'
    echo '<style>body{background:#1b1e2b;color:#eee;font-family:sans-serif}td{vertical-align:top;padding:6px}img{width:480px;border:1px solid #555}th{text-align:left}</style>'
    echo "<h1>Sorvane screens</h1><table><tr><th>screen</th>"
    for size in "${sizes[@]}"; do echo "<th>$size</th>"; done
    echo "</tr>"
    for shot in $(for size in "${sizes[@]}"; do ls "$out/$size"/*.png 2>/dev/null; done | xargs -r -n1 basename | sort -u); do
        echo "<tr><td>${shot%.png}</td>"
        for size in "${sizes[@]}"; do
            if [ -e "$out/$size/$shot" ]; then
                echo "<td><a href=\"$size/$shot\"><img src=\"$size/$shot\" loading=\"lazy\"></a></td>"
            else
                echo "<td>(none)</td>"
            fi
        done
        echo "</tr>"
    done
    echo "</table>"
} >"$out/index.html"
for size in "${sizes[@]}"; do
    echo "$size: $(ls "$out/$size"/*.png 2>/dev/null | wc -l) screenshots" >&2
done
echo "index: $out/index.html" >&2
