#!/usr/bin/env bash
# Bounded load runs of the game server on loopback HTTPS, with wrk.
#
#   scripts/server-bench.sh [sqlite] [postgres] [postgres-nondurable] [open-loop] [rooms] [coop]     (default: sqlite postgres rooms coop)
#
# For each storage it starts the Release ServerHost on 127.0.0.1 with a temporary data folder (and a throwaway
# PostgreSQL for the postgres runs), registers players, and runs wrk (-t4 -c50 -d10s --latency) on:
#   upload   mydata_post.php, each request a valid later upload of one of the players, with its secret
#   friends  Friend_Get.php with 30 IDs
#   time     timeget.php, the baseline of what HTTPS and routing cost
# A second server with Server:GroupCommits=false and Server:CachePlayerReads=false gives the baselines: the
# upload with one commit per request and the friend fetch from the database every time.
# "postgres" is durable as an operator runs it (fsync, synchronous_commit and full_page_writes on; the summary
# shows what the instance reported); "postgres-nondurable" is the same on an instance with all three off, and its
# figures say so in their names.
# "open-loop" uploads to PostgreSQL durable at a fixed rate, OPEN_RATE (10000) a second over OPEN_CONNECTIONS (1000)
# connections, with scripts/load/open-loop.cs: each upload is due at its time whether or not earlier ones were
# answered, and its latency counts from then (wrk's closed loop waits for each answer, so at 1,000 connections its
# latency is connections / throughput by construction). It first runs the same rate for BENCH_WARMUP unrecorded: the
# warm-up with wrk uses 50 connections, and neither the generator nor the server had seen the 1,000 before.
# "rooms" runs tools/Sorvane.RoomBench against a server with SQLite: 1,000 players in co-op rooms, each room
# changing a property every ROOM_PAUSE_MS after the last change arrived.
# "coop" runs it with --coop 1: COOP_PLAYERS (300) players in rooms of three, each room a co-op visit of stage 0
# at the game's pace; every state timed from the server's stamp to its arrival, and the server's CPU time per visit.
# Each server first runs every load it is measured on for BENCH_WARMUP (5s) unrecorded, so that the figures are the
# steady state (methods compiled at their last tier, caches filled, pools grown), not the first seconds after start.
# Everything started here is stopped on exit. Settings: BENCH_DURATION (10s), BENCH_WARMUP (5s), BENCH_PLAYERS (2000), BENCH_REGISTERED (2000 of them over HTTPS),
# BENCH_CONNECTIONS (50), BENCH_THREADS (4), BENCH_ROUNDS (1: how often the whole list runs, so that figures and
# their baselines alternate on a machine whose load moves), ROOM_SECONDS (30), ROOM_PLAYERS (1000), ROOM_PAUSE_MS (1000),
# COOP_PLAYERS (300).
set -euo pipefail

ROOT="$(cd "$(dirname "$0")/.." && pwd)"
LOAD_DIR="$ROOT/scripts/load"
DURATION="${BENCH_DURATION:-10s}"
WARMUP="${BENCH_WARMUP:-5s}"
PLAYERS="${BENCH_PLAYERS:-2000}"
REGISTERED="${BENCH_REGISTERED:-2000}"
CONNECTIONS="${BENCH_CONNECTIONS:-50}"
THREADS="${BENCH_THREADS:-4}"
ROOM_SECONDS="${ROOM_SECONDS:-30}"
ROOM_PLAYERS="${ROOM_PLAYERS:-1000}"
ROOM_PAUSE_MS="${ROOM_PAUSE_MS:-1000}"
COOP_PLAYERS="${COOP_PLAYERS:-300}"
OPEN_RATE="${OPEN_RATE:-10000}"
OPEN_CONNECTIONS="${OPEN_CONNECTIONS:-1000}"
ROUNDS="${BENCH_ROUNDS:-1}"
RUNS=("$@")
[ ${#RUNS[@]} -eq 0 ] && RUNS=(sqlite postgres rooms coop)

source "$ROOT/scripts/deps.sh"
ensure_dotnet
apt_install wrk curl

WORK="$(mktemp -d "${TMPDIR:-/tmp}/sorvane-bench.XXXXXX")"
SERVER_PID=""
PG_DIRS=()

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
    for dir in "${PG_DIRS[@]}"; do SORVANE_PG_DIR="$dir" "$ROOT/scripts/postgres.sh" stop >/dev/null 2>&1 || true; done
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

# start_server NAME [KEY=VALUE...]: the host on a free port with its own data folder; sets BASE. A port another
# program took between the check and the start is tried again on another one.
start_server() {
    local name="$1"; shift
    mkdir -p "$WORK/$name"
    for _ in 1 2 3 4 5; do
        local port; port="$(free_port)"
        env SORVANE_Server__DataFolder="$WORK/$name/data" SORVANE_Logging__LogLevel__Default=Warning "$@" \
            dotnet "$HOST_DLL" --urls "https://127.0.0.1:$port" >"$WORK/$name/server.log" 2>&1 &
        SERVER_PID=$!
        BASE="https://127.0.0.1:$port"
        for _ in $(seq 1 100); do
            if curl -skf "$BASE/Lunaquill/UserData_1.0.2/timeget.php" >/dev/null 2>&1; then return 0; fi
            kill -0 "$SERVER_PID" 2>/dev/null || break
            sleep 0.1
        done
        wait "$SERVER_PID" 2>/dev/null || true
        SERVER_PID=""
        grep -q "already in use" "$WORK/$name/server.log" || break
    done
    cat "$WORK/$name/server.log" >&2
    say "the server did not start"; return 1
}

# start_postgres LABEL DURABLE: a throwaway PostgreSQL of its own; sets PG_URL and notes its settings in the summary.
start_postgres() {
    local dir="$WORK/pg-$1"
    PG_DIRS+=("$dir")
    PG_URL="$(SORVANE_PG_DIR="$dir" SORVANE_PG_DURABLE="$2" "$ROOT/scripts/postgres.sh" start)"
    local port password
    port="$(sed -n 's/.*Port=\([0-9]*\);.*/\1/p' <<<"$PG_URL")"
    password="$(sed -n 's/.*Password=\([^;]*\);.*/\1/p' <<<"$PG_URL")"
    echo "PG $1: $(PGPASSWORD="$password" psql -At -h 127.0.0.1 -p "$port" -U sorvane -d sorvane_test -c \
        "SELECT string_agg(name || '=' || setting, ' ' ORDER BY name) FROM pg_settings WHERE name IN ('fsync', 'synchronous_commit', 'full_page_writes')")" \
        >>"$WORK/summary.txt"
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

# register_players NAME [PG_URL]: PLAYERS players, one "uid secret" a line, in $WORK/NAME/players.txt. The first
# BENCH_REGISTERED (2000) register over HTTPS; the rest go straight into the database (PG_URL, or the server's
# SQLite file) with the fields and secret hash a registration stores, so that 100,000 players take seconds.
register_players() {
    local file="$WORK/$1/players.txt" pg="${2:-}"
    # A new prefix per server: the PostgreSQL runs share one database.
    local prefix; prefix="p$(printf '%04x' "$RANDOM" | tr '0-9' 'g-p')"
    local over_http=$(( PLAYERS < REGISTERED ? PLAYERS : REGISTERED ))
    seq -f "$prefix%07g" 1 "$over_http" | xargs -P 16 -I{} bash -c 'register_one "$0" "$1"' "$BASE" {} >"$file"
    if [ "$PLAYERS" -gt "$over_http" ]; then
        say "writing $(( PLAYERS - over_http )) more players straight into the database"
        seed_players "$prefix" "$(( over_http + 1 ))" "$PLAYERS" "$WORK/$1/seed.csv" >>"$file"
        if [ -n "$pg" ]; then
            local port password
            port="$(sed -n 's/.*Port=\([0-9]*\);.*/\1/p' <<<"$pg")"
            password="$(sed -n 's/.*Password=\([^;]*\);.*/\1/p' <<<"$pg")"
            PGPASSWORD="$password" psql -q -h 127.0.0.1 -p "$port" -U sorvane -d sorvane_test -c \
                "\\copy players (uid, name, help_character, buy_cp, use_cp, hisame500, hisame5000, sazanami500, sazanami5000, version, secret_hash, registered_at, updated_at) FROM '$WORK/$1/seed.csv' WITH (FORMAT csv)"
        else
            python3 - "$WORK/$1/data/sorvane.db" "$WORK/$1/seed.csv" <<'PY'
import csv, sqlite3, sys
db = sqlite3.connect(sys.argv[1], timeout=30)
with open(sys.argv[2]) as f:
    rows = [r[:10] + [bytes.fromhex(r[10][2:])] + [int(r[11]), int(r[12])] for r in csv.reader(f)]
db.executemany("INSERT INTO players (uid, name, help_character, buy_cp, use_cp, hisame500, hisame5000, sazanami500, "
               "sazanami5000, version, secret_hash, registered_at, updated_at) VALUES (?,?,?,?,?,?,?,?,?,?,?,?,?)", rows)
db.commit()
PY
        fi
    fi
    local count; count="$(grep -c "^$prefix[0-9]* [A-Za-z0-9_-]\{43\}\$" "$file" || true)"
    [ "$count" -eq "$PLAYERS" ] || { say "only $count of $PLAYERS players registered"; return 1; }
    PLAYERS_FILE="$file"
}

# seed_players PREFIX FIRST LAST CSV: the rows of players FIRST..LAST as CSV (secret hash as \x hex, the form
# both loaders read) and their "uid secret" lines on stdout.
seed_players() {
    python3 - "$@" <<'PY'
import base64, csv, hashlib, os, sys, time
prefix, first, last, path = sys.argv[1], int(sys.argv[2]), int(sys.argv[3]), sys.argv[4]
now = int(time.time())
with open(path, "w", newline="") as f:
    out = csv.writer(f)
    for n in range(first, last + 1):
        uid = "%s%07d" % (prefix, n)
        secret = base64.urlsafe_b64encode(os.urandom(32)).decode().rstrip("=")
        digest = hashlib.sha256(secret.encode()).hexdigest()
        out.writerow([uid, "bench", "12,A,0,-1,True,5,0,0,", 0, 0, 0, 0, 0, 0, 3, "\\x" + digest, now, now])
        print(uid, secret)
PY
}

# run_wrk NAME SCRIPT: one bounded run; its RESULT line goes to the summary.
run_wrk() {
    local name="$1" script="$2"
    say "wrk $name"
    SORVANE_LOAD_PLAYERS="$PLAYERS_FILE" SORVANE_LOAD_NAME="$name" \
        wrk -t"$THREADS" -c"$CONNECTIONS" -d"$DURATION" --latency -s "$LOAD_DIR/$script" "$BASE" \
        >"$WORK/wrk-$name.txt" 2>&1 || { cat "$WORK/wrk-$name.txt" >&2; return 1; }
    cat "$WORK/wrk-$name.txt" >&2
    # The machine is shared: each figure carries the load it was measured at.
    grep '^RESULT ' "$WORK/wrk-$name.txt" | sed "s/\$/ load=$(cut -d' ' -f1 /proc/loadavg)/" >>"$WORK/summary.txt"
}

# warm_up SCRIPT...: each load for WARMUP, its figures thrown away.
warm_up() {
    local script
    for script in "$@"; do
        say "warm-up $script ($WARMUP)"
        SORVANE_LOAD_PLAYERS="$PLAYERS_FILE" wrk -t"$THREADS" -c"$CONNECTIONS" -d"$WARMUP" -s "$LOAD_DIR/$script" "$BASE" >/dev/null 2>&1 \
            || { say "warm-up $script failed"; return 1; }
    done
}

# bench_store LABEL [KEY=VALUE...]: upload grouped and one-by-one, friends and time on one storage.
bench_store() {
    local label="$1"; shift
    local pg="" setting
    for setting in "$@"; do
        case "$setting" in SORVANE_Server__PostgresConnectionString=*) pg="${setting#*=}" ;; esac
    done
    start_server "$label-grouped" "$@"
    register_players "$label-grouped" "$pg"
    warm_up time.lua friends.lua upload.lua
    run_wrk "$label-time" time.lua
    run_wrk "$label-friends" friends.lua
    run_wrk "$label-upload-grouped" upload.lua
    stop_server

    start_server "$label-single" SORVANE_Server__GroupCommits=false SORVANE_Server__CachePlayerReads=false "$@"
    register_players "$label-single" "$pg"
    warm_up upload.lua friends.lua
    run_wrk "$label-upload-one-commit-each-uncached" upload.lua
    run_wrk "$label-friends-uncached" friends.lua
    stop_server
}

: >"$WORK/summary.txt"
for round in $(seq 1 "$ROUNDS"); do
for run in "${RUNS[@]}"; do
    case "$run" in
        sqlite) bench_store sqlite ;;
        postgres)
            start_postgres postgres 1
            bench_store postgres SORVANE_Server__PostgresConnectionString="$PG_URL"
            ;;
        postgres-nondurable)
            start_postgres postgres-nondurable 0
            bench_store postgres-nondurable SORVANE_Server__PostgresConnectionString="$PG_URL"
            ;;
        open-loop)
            start_postgres open-loop 1
            start_server open-loop SORVANE_Server__PostgresConnectionString="$PG_URL"
            register_players open-loop "$PG_URL"
            warm_up upload.lua
            say "open-loop upload: $OPEN_RATE a second over $OPEN_CONNECTIONS connections for $DURATION"
            dotnet run -c Release "$ROOT/scripts/load/open-loop.cs" -- "$BASE" "$PLAYERS_FILE" "$OPEN_RATE" "${DURATION%s}" \
                "$OPEN_CONNECTIONS" postgres-upload-open-loop "${WARMUP%s}" | tee "$WORK/open-loop.txt" || say "open-loop: some uploads failed (its errors= says how many)"
            grep '^RESULT ' "$WORK/open-loop.txt" | sed "s/\$/ load=$(cut -d' ' -f1 /proc/loadavg)/" >>"$WORK/summary.txt" || true
            stop_server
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
        *) say "unknown run '$run' (sqlite, postgres, postgres-nondurable, open-loop, rooms, coop)"; exit 2 ;;
    esac
done
done

echo
echo "machine: $(nproc) cores, $(awk -F': ' '/model name/ {print $2; exit}' /proc/cpuinfo), dotnet $(dotnet --version)"
echo "wrk -t$THREADS -c$CONNECTIONS -d$DURATION --latency after a $WARMUP warm-up of each load, $PLAYERS players; rooms: pause $ROOM_PAUSE_MS ms"
echo "load average before the summary: $(cut -d' ' -f1-3 /proc/loadavg)"
cat "$WORK/summary.txt"
