#!/usr/bin/env bash
# Builds everything and runs every test: unit and rule tests, the real server on SQLite and PostgreSQL (and two
# instances sharing rooms through Redis), the content checker, and the real window under Xvfb.
set -euo pipefail
cd "$(dirname "$0")"
. scripts/deps.sh
ensure_dotnet
ensure_japanese_font
ensure_xvfb
export ALSOFT_DRIVERS=null # sound plays into nothing: CI has no audio device

export SORVANE_PG_DIR="${TMPDIR:-/tmp}/sorvane-pg-$$"
export SORVANE_REDIS_DIR="${TMPDIR:-/tmp}/sorvane-redis-$$"
stop_kill_trials() {
    if [ -n "${kill_dir:-}" ] && [ -f "$kill_dir/sid" ] && [ ! -f "$kill_dir/rc" ]; then pkill -s "$(cat "$kill_dir/sid")" 2>/dev/null || kill -- -"$(cat "$kill_dir/sid")" 2>/dev/null || true; fi
    [ -z "${kill_dir:-}" ] || rm -rf "$kill_dir"
}
cleanup() { stop_kill_trials; scripts/postgres.sh stop >/dev/null 2>&1 || true; scripts/redis.sh stop >/dev/null 2>&1 || true; }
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

ticking build dotnet build Sorvane.sln -nologo -v quiet -clp:ErrorsOnly
dotnet run --project tools/Sorvane.ContentCheck --no-build -- content

# The kill trials share nothing with the other phases: they run beside them, in a session of their own (so that
# a failed run stops them all), and leave their exit code in a file that the end of this script waits for.
kill_dir="$(mktemp -d)"
setsid bash -c 'echo $$ >"$1/sid"; rc=0; scripts/save-kill.sh 500 200 || rc=$?; echo "$rc" >"$1/rc"' _ "$kill_dir" &
await_kill_trials() {
    while [ ! -f "$kill_dir/rc" ]; do
        if [ -f "$kill_dir/sid" ] && ! kill -0 "$(cat "$kill_dir/sid")" 2>/dev/null; then
            sleep 1
            [ -f "$kill_dir/rc" ] || { echo "test.sh: the kill trials ended without a result" >&2; return 1; }
        fi
        sleep 1
    done
    [ "$(cat "$kill_dir/rc")" = 0 ] || { echo "test.sh: the kill trials failed" >&2; return 1; }
}

ticking "unit and server tests" dotnet test Sorvane.sln --no-build -nologo -v quiet

# The desktop smoke run: the real window under Xvfb plays a new player's way to Home and checks it.
smoke_dir="$(mktemp -d)"
trap 'cleanup; rm -rf "$smoke_dir"' EXIT
cp -r src/Sorvane.Desktop/bin/Debug/net10.0/content "$smoke_dir/content"
shots="${SORVANE_SHOTS:-$smoke_dir/shots}"
xvfb-run -a -s '-screen 0 1280x720x24' dotnet src/Sorvane.Desktop/bin/Debug/net10.0/Sorvane.Desktop.dll \
    --data-dir "$smoke_dir/data" --content "$smoke_dir/content" --frames 3000 \
    --script tests/Sorvane.Desktop.Tests/Smoke/first-start.script --shot "$shots/home.png"
# Real short clicks, a short Esc and a fast slider drag from xdotool, each taking effect the first time.
scripts/real-input.sh "$shots"

# The server under load while it is restarted and killed, and while PostgreSQL restarts: after the tests, which
# use the same PostgreSQL. It prints each phase as it starts.
LOAD_FAULTS_NO_BUILD=1 scripts/load-faults.sh

ticking "kill trials" await_kill_trials
echo "test.sh: all passed in $SECONDS s"
