#!/usr/bin/env bash
# The real window under Xvfb takes real short input from xdotool: clicks held 5 ms, an Esc held 5 ms and a
# slider dragged end to end within a few milliseconds. The game's script says what to press next (cue lines
# in window pixels); each cue is sent once, and the script fails if one has no effect.
#
#   scripts/real-input.sh [SHOTS_DIR]
#
# Needs a built src/Sorvane.Desktop. Exit 0 only when the script finished.
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/deps.sh
ensure_xvfb
export ALSOFT_DRIVERS=null

shots="$(realpath -m "${1:-${SORVANE_SHOTS:-${TMPDIR:-/tmp}/sorvane-real-input-shots}}")"
desktop_dll="$PWD/src/Sorvane.Desktop/bin/Debug/net10.0/Sorvane.Desktop.dll"
work="$(mktemp -d "${TMPDIR:-/tmp}/sorvane-real-input.XXXXXX")"
trap 'rm -rf "$work"' EXIT
mkdir -p "$shots"
cp -r src/Sorvane.Desktop/bin/Debug/net10.0/content "$work/content"

cat >"$work/run.sh" <<'RUN'
#!/usr/bin/env bash
set -u
cues="$WORK/cues"
: >"$cues"
dotnet "$DESKTOP_DLL" --data-dir "$WORK/data" --content "$WORK/content" --frames 5400 \
    --script "$SCRIPT" --cues "$cues" --shot "$SHOTS/real-end.png" >"$WORK/game.out" 2>"$WORK/game.err" &
game=$!
done_cues=0
window=""
while kill -0 "$game" 2>/dev/null; do
    count=$(wc -l <"$cues")
    while [ "$done_cues" -lt "$count" ]; do
        done_cues=$((done_cues + 1))
        read -r _ what a b c d < <(sed -n "${done_cues}p" "$cues")
        [ -n "$window" ] || window=$(xdotool search --name '^Sorvane$' | head -n 1)
        echo "real-input: $what $a ${b:-} ${c:-} ${d:-}" >>"$WORK/driver.log"
        case "$what" in
            click)
                xdotool mousemove --window "$window" "$a" "$b"
                xdotool mousedown 1; sleep 0.005; xdotool mouseup 1 ;;
            key)
                xdotool mousemove --window "$window" 10 10
                xdotool keydown --delay 0 "$a"; sleep 0.005; xdotool keyup --delay 0 "$a" ;;
            drag)
                xdotool mousemove --window "$window" "$a" "$b" mousedown 1
                for step in 1 2 3 4 5 6 7 8; do
                    xdotool mousemove --window "$window" $(( a + (c - a) * step / 8 )) "$d"
                done
                xdotool mouseup 1 ;;
        esac
    done
    sleep 0.02
done
wait "$game"
echo $? >"$WORK/game.rc"
RUN
chmod +x "$work/run.sh"

WORK="$work" DESKTOP_DLL="$desktop_dll" SCRIPT="$PWD/tests/Sorvane.Desktop.Tests/Smoke/real-input.script" SHOTS="$shots" \
    timeout --kill-after=10 400 xvfb-run -a -s '-screen 0 1280x720x24' "$work/run.sh" || true

rc="$(cat "$work/game.rc" 2>/dev/null || echo none)"
if [ "$rc" = 0 ]; then
    echo "real-input: $(tail -n 1 "$work/game.out"); $(wc -l <"$work/cues") real inputs took effect; screenshots in $shots"
    exit 0
fi
echo "real-input: the window did not finish its script (exit $rc):" >&2
sed 's/^/    /' "$work/driver.log" >&2 2>/dev/null || true
tail -n 20 "$work/game.out" "$work/game.err" "$work/data/sorvane.log" 2>/dev/null | sed 's/^/    /' >&2 || true
exit 1
