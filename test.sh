#!/usr/bin/env bash
# Builds everything and runs every test: unit and rule tests, the real server on SQLite and PostgreSQL (and two
# instances sharing rooms through Redis), the content checker, the real window under Xvfb, the kill trials and the
# server under load and faults. What shares nothing with the tests runs beside them; each says when it is done.
set -euo pipefail
cd "$(dirname "$0")"
. scripts/deps.sh
ensure_dotnet
ensure_japanese_font
ensure_xvfb
export ALSOFT_DRIVERS=null # sound plays into nothing: CI has no audio device

export SORVANE_PG_DIR="${TMPDIR:-/tmp}/sorvane-pg-$$"
export SORVANE_REDIS_DIR="${TMPDIR:-/tmp}/sorvane-redis-$$"
# The load-fault run restarts its PostgreSQL, so it has one of its own: the tests beside it keep theirs up.
faults_pg_dir="${TMPDIR:-/tmp}/sorvane-pg-faults-$$"
beside_dir="$(mktemp -d)"
stop_beside() { # each job beside the tests runs in a session of its own: a failed or stopped run ends them all
    local sid
    for sid in "$beside_dir"/*.sid; do
        [ -f "$sid" ] || continue
        [ -f "${sid%.sid}.rc" ] || pkill -s "$(cat "$sid")" 2>/dev/null || kill -- -"$(cat "$sid")" 2>/dev/null || true
    done
}
cleanup() {
    stop_beside
    rm -rf "$beside_dir"
    SORVANE_PG_DIR="$faults_pg_dir" scripts/postgres.sh stop >/dev/null 2>&1 || true
    scripts/postgres.sh stop >/dev/null 2>&1 || true
    scripts/redis.sh stop >/dev/null 2>&1 || true
}
trap cleanup EXIT
if SORVANE_TEST_PG="$(scripts/postgres.sh start)"; then
    export SORVANE_TEST_PG
else
    echo "test.sh: PostgreSQL could not be started; its server tests will be skipped" >&2
fi
# Redis lets the room tests run two server instances that share their rooms.
if SORVANE_TEST_REDIS="$(scripts/redis.sh start)"; then
    export SORVANE_TEST_REDIS
else
    echo "test.sh: Redis could not be started; the two-instance room test will be skipped" >&2
fi

# A phase that runs longer than 20 s says it is still at work, so that a quiet step never looks hung.
ticking() { # NAME COMMAND...
    local name="$1" begun=$SECONDS ticker status=0
    shift
    ( while sleep 20; do echo "test.sh: $name still running ($(( SECONDS - begun )) s)"; done ) &
    ticker=$!
    "$@" || status=$?
    kill "$ticker" 2>/dev/null || true
    wait "$ticker" 2>/dev/null || true
    echo "test.sh: $name done in $(( SECONDS - begun )) s"
    return "$status"
}

# beside NAME COMMAND...: runs the command beside the next phases, in a session of its own, each line of its
# output marked with NAME; its exit code lands in a file that await_beside reads.
beside() {
    local name="$1"
    shift
    echo "test.sh: $name started beside the tests"
    setsid bash -c 'set -o pipefail; name=$1; shift; begun=$SECONDS; rc=0
        "$@" 2>&1 | sed -u "s/^/[$name] /" || rc=$?
        echo "test.sh: $name done in $(( SECONDS - begun )) s"; echo "$rc" >"$0.rc"' \
        "$beside_dir/$name" "$name" "$@" &
    # Not a group leader, setsid makes this very process the session's leader: its id is the session's.
    echo "$!" >"$beside_dir/$name.sid"
}
# Waits for every job beside the tests, saying every 20 s which are still at work; fails when any failed.
await_beside() {
    local begun=$SECONDS next=$(( SECONDS + 20 )) running failed="" sid name
    while :; do
        running=""
        for sid in "$beside_dir"/*.sid; do
            name="$(basename "${sid%.sid}")"
            [ ! -f "${sid%.sid}.rc" ] || continue
            if ! kill -0 "$(cat "$sid")" 2>/dev/null; then
                sleep 1
                [ -f "${sid%.sid}.rc" ] || { echo "test.sh: $name ended without a result" >&2; echo 1 >"${sid%.sid}.rc"; }
                continue
            fi
            running="$running $name"
        done
        [ -n "$running" ] || break
        if [ "$SECONDS" -ge "$next" ]; then
            echo "test.sh: still running:$running ($(( SECONDS - begun )) s after the tests)"
            next=$(( SECONDS + 20 ))
        fi
        sleep 1
    done
    for sid in "$beside_dir"/*.sid; do
        [ "$(cat "${sid%.sid}.rc")" = 0 ] || failed="$failed $(basename "${sid%.sid}")"
    done
    [ -z "$failed" ] || { echo "test.sh: failed:$failed" >&2; return 1; }
}

ticking build dotnet build Sorvane.sln -nologo -v quiet -clp:ErrorsOnly
dotnet run --project tools/Sorvane.ContentCheck --no-build -- content

# Beside the tests, as they share nothing with them: the kill trials; the server under load while it is
# restarted and killed, and while its PostgreSQL (its own) restarts; and the real window under Xvfb, which plays
# a new player's way to Home and checks it, then takes real short clicks, a short Esc and a fast slider drag from
# xdotool, each taking effect the first time.
beside kill-trials scripts/save-kill.sh 500 200
beside load-faults-sqlite env LOAD_FAULTS_NO_BUILD=1 scripts/load-faults.sh sqlite
beside load-faults-postgres env -u SORVANE_TEST_PG LOAD_FAULTS_NO_BUILD=1 LOAD_FAULTS_PG_DIR="$faults_pg_dir" scripts/load-faults.sh postgres
smoke_dir="$beside_dir/smoke"
mkdir -p "$smoke_dir"
cp -r src/Sorvane.Desktop/bin/Debug/net10.0/content "$smoke_dir/content"
shots="${SORVANE_SHOTS:-$smoke_dir/shots}"
beside window bash -c 'set -e
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet src/Sorvane.Desktop/bin/Debug/net10.0/Sorvane.Desktop.dll \
        --data-dir "$1/data" --content "$1/content" --frames 3000 \
        --script tests/Sorvane.Desktop.Tests/Smoke/first-start.script --shot "$2/home.png"
    scripts/real-input.sh "$2"' _ "$smoke_dir" "$shots"

ticking "unit and server tests" dotnet test Sorvane.sln --no-build -nologo -v quiet --logger "console;verbosity=minimal"
await_beside
echo "test.sh: all passed in $SECONDS s"
