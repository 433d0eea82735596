#!/usr/bin/env bash
# Two real game windows meet in a co-op room on a standalone server, fight its stage together and both save the result.
#
#   scripts/coop-windows.sh [SHOTS_DIR]
#
# Window A makes a new player, forms a party and starts a co-op stage from the world map (which makes the
# room), then presses start once a second member is there; window B makes a new player, forms a party and
# joins that room from the hub's co-op list. In "Online" each queues a skill while the server fights the stage;
# both must book the result, save it and open Home's result screen within COOP_FRAMES frames (default 9000,
# about four minutes at 36 frames a second). The server plays the visit at COOP_SPEED times the game's pace
# (default 3) so the run stays short. COOP_INSTANCES=2 runs two server instances sharing rooms through a
# throwaway Redis (scripts/redis.sh), window A on the first and window B on the second: one visit, played on A's. Screenshots go to SHOTS_DIR, else
# $SORVANE_SHOTS, else a folder under $TMPDIR that is printed at the end. Exit 0 only when both made it.
# COOP_WINDOW_SIZE=1920x1080 opens both windows at that size and shoots them as they show (the gallery's use).
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/deps.sh
ensure_dotnet
ensure_japanese_font
ensure_xvfb
export ALSOFT_DRIVERS=null # two windows, no audio device needed

frames="${COOP_FRAMES:-9000}"
instances="${COOP_INSTANCES:-1}"
coop_speed="${COOP_SPEED:-3}"
window_size="${COOP_WINDOW_SIZE:-}"
shots="$(realpath -m "${1:-${SORVANE_SHOTS:-${TMPDIR:-/tmp}/sorvane-coop-shots}}")"
scripts_dir="$PWD/tests/Sorvane.Desktop.Tests/Coop"
server_dll="$PWD/src/Sorvane.ServerHost/bin/Debug/net10.0/Sorvane.ServerHost.dll"
desktop_dll="$PWD/src/Sorvane.Desktop/bin/Debug/net10.0/Sorvane.Desktop.dll"

say() { echo "coop-windows: $*" >&2; }

dotnet build src/Sorvane.ServerHost -nologo -v quiet -clp:ErrorsOnly >&2
dotnet build src/Sorvane.Desktop -nologo -v quiet -clp:ErrorsOnly >&2

work="$(mktemp -d "${TMPDIR:-/tmp}/sorvane-coop.XXXXXX")"
server_pids=()
redis_env=()
stop_servers() {
    for pid in "${server_pids[@]}"; do
        if kill -0 "$pid" 2>/dev/null; then
            kill -TERM "$pid" 2>/dev/null || true
            # SIGTERM lets it close its storage; after ten seconds it is ended for good.
            for _ in $(seq 1 100); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
            kill -KILL "$pid" 2>/dev/null || true
        fi
    done
    server_pids=()
    if [ "${#redis_env[@]}" -gt 0 ]; then SORVANE_REDIS_DIR="$work/redis" scripts/redis.sh stop >/dev/null 2>&1 || true; redis_env=(); fi
}
trap 'stop_servers; rm -rf "$work"' EXIT

port_in_use() { (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null; }
free_port() {
    for _ in $(seq 1 200); do
        candidate=$(( 20000 + RANDOM % 40000 ))
        if ! port_in_use "$candidate"; then echo "$candidate"; return 0; fi
    done
    return 1
}

if [ "$instances" = 2 ]; then
    redis_url="$(SORVANE_REDIS_DIR="$work/redis" scripts/redis.sh start)"
    redis_env=("SORVANE_Server__RedisConnectionString=$redis_url")
fi

# The servers' throwaway data folder, shared by both instances as they would share PostgreSQL: the database,
# the certificate and its pin file.
mkdir -p "$work/server"
pin_file="$work/server/server-pin.txt"
servers=()
for i in $(seq 1 "$instances"); do
    port="$(free_port)" || { say "no free port on 127.0.0.1"; exit 1; }
    env "${redis_env[@]}" SORVANE_Server__DataFolder="$work/server" SORVANE_Server__CoopSpeed="$coop_speed" \
        dotnet "$server_dll" --urls "https://127.0.0.1:$port" >"$work/server$i.log" 2>&1 &
    pid=$!
    server_pids+=("$pid")
    for _ in $(seq 1 600); do
        if [ -s "$pin_file" ] && port_in_use "$port"; then break; fi
        if ! kill -0 "$pid" 2>/dev/null; then say "server $i stopped:"; cat "$work/server$i.log" >&2; exit 1; fi
        sleep 0.1
    done
    if ! [ -s "$pin_file" ] || ! port_in_use "$port"; then say "server $i did not come up within a minute:"; cat "$work/server$i.log" >&2; exit 1; fi
    servers+=("https://127.0.0.1:$port")
    say "server $i at https://127.0.0.1:$port"
done
pin="$(tr -d '[:space:]' <"$pin_file")"

content="$PWD/src/Sorvane.Desktop/bin/Debug/net10.0/content"
# Until the shipped tables are in content/, the game tests' fixture tables stand in (as in test.sh).
if ! [ -d "$content/Table" ]; then
    cp -r "$content" "$work/content"
    cp -r tests/Sorvane.Game.Tests/Fixtures/Table "$work/content/Table"
    content="$work/content"
fi

mkdir -p "$shots"
rm -f "$shots"/a-*.png "$shots"/b-*.png

# One window: its own data folder, the shared server, its script; output and exit code kept for the verdict.
cat >"$work/window.sh" <<'WINDOW'
#!/usr/bin/env bash
name="$1" script="$2" server="$3"
set +e
dotnet "$DESKTOP_DLL" --data-dir "$WORK/$name" --content "$CONTENT" --server "$server" --server-pin "$PIN" \
    --frames "$FRAMES" --script "$script" --shot "$SHOTS/$name-end.png" ${WINDOW_SIZE:+--window-size "$WINDOW_SIZE"} >"$WORK/$name.out" 2>"$WORK/$name.err"
echo $? >"$WORK/$name.rc"
WINDOW
cat >"$work/both.sh" <<'BOTH'
#!/usr/bin/env bash
"$WORK/window.sh" a "$SCRIPTS/coop-master.script" "$SERVER_A" &
master=$!
"$WORK/window.sh" b "$SCRIPTS/coop-member.script" "$SERVER_B" &
member=$!
wait "$master" "$member"
BOTH
chmod +x "$work/window.sh" "$work/both.sh"

say "two windows playing (at most $frames frames each); screenshots in $shots"
# Both windows share one X server; the wall-clock bound catches a window that stops drawing frames at all.
WORK="$work" DESKTOP_DLL="$desktop_dll" CONTENT="$content" SERVER_A="${servers[0]}" SERVER_B="${servers[-1]}" PIN="$pin" FRAMES="$frames" \
    SHOTS="$shots" SCRIPTS="$scripts_dir" WINDOW_SIZE="$window_size" \
    timeout --kill-after=10 $(( frames / 36 * 2 + 120 )) \
    xvfb-run -a -s "-screen 0 ${window_size:-1280x720}x24" "$work/both.sh" || true
stop_servers

verdict=0
for name in a b; do
    rc="$(cat "$work/$name.rc" 2>/dev/null || echo none)"
    if [ "$rc" = 0 ] && grep -q 'in scene Home' "$work/$name.out"; then
        say "window $name: $(tail -n 1 "$work/$name.out")"
    else
        verdict=1
        say "window $name did not reach the result (exit $rc):"
        tail -n 20 "$work/$name.out" "$work/$name.err" "$work/$name/sorvane.log" 2>/dev/null | sed "s/^/    /" >&2 || true
    fi
done
if [ "$verdict" -ne 0 ]; then
    for log in "$work"/server*.log; do
        say "$(basename "$log"):"
        tail -n 30 "$log" | sed "s/^/    /" >&2 || true
    done
fi
ls "$shots"/*.png 2>/dev/null | sed 's/^/  /' >&2 || true
exit "$verdict"
