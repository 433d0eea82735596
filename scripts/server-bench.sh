#!/usr/bin/env bash
# Bounded load runs of the game server on loopback HTTPS, with wrk.
#
#   scripts/server-bench.sh [sqlite] [postgres] [rooms] [coop]     (default: all four)
#
# For each storage it starts the Release ServerHost on 127.0.0.1 with a temporary data folder (and a throwaway
# PostgreSQL for the postgres runs), registers players, and runs wrk (-t4 -c50 -d10s --latency) on:
#   upload   mydata_post.php, each request a valid later upload of one of the players, with its secret
#   friends  Friend_Get.php with 30 IDs
#   time     timeget.php, the baseline of what HTTPS and routing cost
# A second server with Server:GroupCommits=false and Server:CachePlayerReads=false gives the baselines: the
# upload with one commit per request and the friend fetch from the database every time.
# "rooms" runs tools/Sorvane.RoomBench against a server with SQLite: 1,000 players in co-op rooms, each room
# changing a property every ROOM_PAUSE_MS after the last change arrived.
# "coop" runs it with --coop 1: COOP_PLAYERS (300) players in rooms of three, each room a co-op visit of stage 0
# at the game's pace; every state timed from the server's stamp to its arrival, and the server's CPU time per visit.
# Everything started here is stopped on exit. Settings: BENCH_DURATION (10s), BENCH_PLAYERS (2000),
# BENCH_CONNECTIONS (50), BENCH_THREADS (4), ROOM_SECONDS (30), ROOM_PLAYERS (1000), ROOM_PAUSE_MS (1000).
set -euo pipefail

ROOT="$(cd "$(dirname "$0")/.." && pwd)"
LOAD_DIR="$ROOT/scripts/load"
DURATION="${BENCH_DURATION:-10s}"
PLAYERS="${BENCH_PLAYERS:-2000}"
CONNECTIONS="${BENCH_CONNECTIONS:-50}"
THREADS="${BENCH_THREADS:-4}"
ROOM_SECONDS="${ROOM_SECONDS:-30}"
ROOM_PLAYERS="${ROOM_PLAYERS:-1000}"
ROOM_PAUSE_MS="${ROOM_PAUSE_MS:-1000}"
COOP_PLAYERS="${COOP_PLAYERS:-300}"
RUNS=("$@")
[ ${#RUNS[@]} -eq 0 ] && RUNS=(sqlite postgres rooms coop)

source "$ROOT/scripts/deps.sh"
ensure_dotnet
apt_install wrk curl

WORK="$(mktemp -d "${TMPDIR:-/tmp}/sorvane-bench.XXXXXX")"
SERVER_PID=""
PG_STARTED=""
export SORVANE_PG_DIR="$WORK/pg"

say() { echo "server-bench: $*" >&2; }

stop_server() {
    if [ -n "$SERVER_PID" ]; then
        kill -TERM "$SERVER_PID" 2>/dev/null || true
        wait "$SERVER_PID" 2>/dev/null || true
        SERVER_PID=""
    fi
}

cleanup() {
    stop_server
    if [ -n "$PG_STARTED" ]; then "$ROOT/scripts/postgres.sh" stop >/dev/null 2>&1 || true; fi
    rm -rf "$WORK"
}
trap cleanup EXIT
trap 'exit 130' INT TERM

free_port() {
    local port
    for _ in $(seq 1 200); do
        port=$(( 20000 + RANDOM % 40000 ))
        if ! (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; then echo "$port"; return 0; fi
    done
    say "no free port"; return 1
}

say "building Release"
dotnet build "$ROOT/src/Sorvane.ServerHost/Sorvane.ServerHost.csproj" -c Release -v q -nologo >"$WORK/build.log" 2>&1 \
    || { cat "$WORK/build.log" >&2; exit 1; }
HOST_DLL="$(find "$ROOT/src/Sorvane.ServerHost/bin/Release" -name Sorvane.ServerHost.dll | head -n 1)"

# start_server NAME [KEY=VALUE...]: the host on a free port with its own data folder; sets BASE.
start_server() {
    local name="$1"; shift
    local port; port="$(free_port)"
    mkdir -p "$WORK/$name"
    env SORVANE_Server__DataFolder="$WORK/$name/data" SORVANE_Logging__LogLevel__Default=Warning "$@" \
        dotnet "$HOST_DLL" --urls "https://127.0.0.1:$port" >"$WORK/$name/server.log" 2>&1 &
    SERVER_PID=$!
    BASE="https://127.0.0.1:$port"
    for _ in $(seq 1 100); do
        if curl -skf "$BASE/Lunaquill/UserData_1.0.2/timeget.php" >/dev/null 2>&1; then return 0; fi
        kill -0 "$SERVER_PID" 2>/dev/null || break
        sleep 0.1
    done
    cat "$WORK/$name/server.log" >&2
    say "the server did not start"; return 1
}

register_one() { # BASE UID: prints "uid secret"
    local secret
    secret="$(curl -skf "$1/Lunaquill/UserData_1.0.2/newmydata_post.php" \
        --data-urlencode "uid=$2" --data-urlencode "name=bench" --data-urlencode "buyCp=0" --data-urlencode "useCp=0" \
        --data-urlencode "version=3" --data-urlencode "helpCharacter=12,A,0,-1,True,5,0,0," \
        --data-urlencode "hisame500=0" --data-urlencode "hisame5000=0" --data-urlencode "sazanami500=0" \
        --data-urlencode "sazanami5000=0")"
    echo "$2 $secret"
}
export -f register_one

# register_players NAME: PLAYERS registered players, one "uid secret" a line, in $WORK/NAME/players.txt.
register_players() {
    local file="$WORK/$1/players.txt"
    # A new prefix per server: the PostgreSQL runs share one database.
    local prefix; prefix="p$(printf '%04x' "$RANDOM" | tr '0-9' 'g-p')"
    seq -f "$prefix%07g" 1 "$PLAYERS" | xargs -P 16 -I{} bash -c 'register_one "$0" "$1"' "$BASE" {} >"$file"
    local count; count="$(grep -c "^$prefix[0-9]* [A-Za-z0-9_-]\{43\}\$" "$file" || true)"
    [ "$count" -eq "$PLAYERS" ] || { say "only $count of $PLAYERS players registered"; return 1; }
    PLAYERS_FILE="$file"
}

# run_wrk NAME SCRIPT: one bounded run; its RESULT line goes to the summary.
run_wrk() {
    local name="$1" script="$2"
    say "wrk $name"
    SORVANE_LOAD_PLAYERS="$PLAYERS_FILE" SORVANE_LOAD_NAME="$name" \
        wrk -t"$THREADS" -c"$CONNECTIONS" -d"$DURATION" --latency -s "$LOAD_DIR/$script" "$BASE" \
        >"$WORK/wrk-$name.txt" 2>&1 || { cat "$WORK/wrk-$name.txt" >&2; return 1; }
    cat "$WORK/wrk-$name.txt" >&2
    grep '^RESULT ' "$WORK/wrk-$name.txt" >>"$WORK/summary.txt"
}

# bench_store LABEL [KEY=VALUE...]: upload grouped and one-by-one, friends and time on one storage.
bench_store() {
    local label="$1"; shift
    start_server "$label-grouped" "$@"
    register_players "$label-grouped"
    run_wrk "$label-time" time.lua
    run_wrk "$label-friends" friends.lua
    run_wrk "$label-upload-grouped" upload.lua
    stop_server

    start_server "$label-single" SORVANE_Server__GroupCommits=false SORVANE_Server__CachePlayerReads=false "$@"
    register_players "$label-single"
    run_wrk "$label-upload-one-commit-each-uncached" upload.lua
    run_wrk "$label-friends-uncached" friends.lua
    stop_server
}

: >"$WORK/summary.txt"
for run in "${RUNS[@]}"; do
    case "$run" in
        sqlite) bench_store sqlite ;;
        postgres)
            PG_URL="$("$ROOT/scripts/postgres.sh" start)"; PG_STARTED=1
            bench_store postgres SORVANE_Server__PostgresConnectionString="$PG_URL"
            ;;
        rooms)
            start_server rooms
            say "room bench: $ROOM_PLAYERS players, $ROOM_SECONDS s"
            pin="$(cat "$WORK/rooms/data/server-pin.txt")"
            dotnet run -c Release --project "$ROOT/tools/Sorvane.RoomBench" -- \
                --server "$BASE/" --pin "$pin" --players "$ROOM_PLAYERS" --seconds "$ROOM_SECONDS" --pause-ms "$ROOM_PAUSE_MS" \
                | tee "$WORK/rooms/bench.txt"
            grep '^RESULT ' "$WORK/rooms/bench.txt" >>"$WORK/summary.txt" || true
            stop_server
            ;;
        coop)
            start_server coop
            say "co-op bench: $COOP_PLAYERS players in visits of three"
            pin="$(cat "$WORK/coop/data/server-pin.txt")"
            dotnet run -c Release --project "$ROOT/tools/Sorvane.RoomBench" -- \
                --server "$BASE/" --pin "$pin" --players "$COOP_PLAYERS" --coop 1 --server-pid "$SERVER_PID" \
                | tee "$WORK/coop/bench.txt"
            grep '^RESULT ' "$WORK/coop/bench.txt" >>"$WORK/summary.txt" || true
            stop_server
            ;;
        *) say "unknown run '$run' (sqlite, postgres, rooms, coop)"; exit 2 ;;
    esac
done

echo
echo "machine: $(nproc) cores, $(awk -F': ' '/model name/ {print $2; exit}' /proc/cpuinfo), dotnet $(dotnet --version)"
echo "wrk -t$THREADS -c$CONNECTIONS -d$DURATION --latency, $PLAYERS players; rooms: pause $ROOM_PAUSE_MS ms"
echo "load average before the summary: $(cut -d' ' -f1-3 /proc/loadavg)"
cat "$WORK/summary.txt"
