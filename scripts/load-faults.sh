#!/usr/bin/env bash
# The server under load and faults: 100 simulated players for 60 s on SQLite while the server is stopped with
# SIGTERM and later killed with SIGKILL (each time started again on the same port and data), then 100 players
# for 40 s on PostgreSQL while PostgreSQL is restarted and the server is killed once more. Every request is
# counted; the run fails on any failed request, on any acknowledged upload missing after a restart, or on a
# server that ends by itself. All traffic stays on 127.0.0.1; each run is bounded by a time-out.
#
#   scripts/load-faults.sh [sqlite|postgres]   both runs one after the other, or only the one named; builds the
#                                              load tool and the server host first
#   LOAD_FAULTS_NO_BUILD=1 scripts/load-faults.sh ...   uses what is built
#
# PostgreSQL: uses the instance of SORVANE_TEST_PG when set (its restart keeps port, password and data), otherwise
# starts one with scripts/postgres.sh in LOAD_FAULTS_PG_DIR (as ./test.sh does, so that the tests it runs beside
# keep theirs). When none can be had, the PostgreSQL phase is skipped. Each run says every 20 s that it goes on.
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/deps.sh
ensure_dotnet

phase="${1:-both}"
case "$phase" in sqlite | postgres | both) ;; *) echo "load-faults: sqlite, postgres or nothing, not '$phase'" >&2; exit 2 ;; esac
tool=tools/Sorvane.LoadRun/bin/Debug/net10.0/Sorvane.LoadRun.dll
server=src/Sorvane.ServerHost/bin/Debug/net10.0/Sorvane.ServerHost.dll
if [ "${LOAD_FAULTS_NO_BUILD:-}" != 1 ] || [ ! -f "$tool" ] || [ ! -f "$server" ]; then
    dotnet build tools/Sorvane.LoadRun -nologo -v quiet "-clp:ErrorsOnly;NoSummary"
    dotnet build src/Sorvane.ServerHost -nologo -v quiet "-clp:ErrorsOnly;NoSummary"
fi

# ticking COMMAND...: runs it, saying every 20 s how long it has run.
ticking() {
    local begun=$SECONDS ticker status=0
    ( while sleep 20; do echo "== load-faults: still running ($(( SECONDS - begun )) s)"; done ) &
    ticker=$!
    "$@" || status=$?
    kill "$ticker" 2>/dev/null || true
    wait "$ticker" 2>/dev/null || true
    return "$status"
}

if [ "$phase" != postgres ]; then
    echo "== load-faults: SQLite, 100 players, 60 s, server SIGTERM at 20 s and SIGKILL at 40 s"
    ticking timeout 100 dotnet "$tool" --server "$server" --players 100 --seconds 60 --fault term@20 --fault kill@40
fi
[ "$phase" != sqlite ] || exit 0

own_pg=""
if [ -n "${SORVANE_TEST_PG:-}" ] && ! scripts/postgres.sh url >/dev/null 2>&1; then
    # Restarting needs an instance that postgres.sh manages (SORVANE_PG_DIR); a foreign one is left alone.
    echo "== load-faults: SORVANE_TEST_PG is not an instance of scripts/postgres.sh: the PostgreSQL phase was skipped"
    exit 0
fi
if [ -z "${SORVANE_TEST_PG:-}" ]; then
    export SORVANE_PG_DIR="${LOAD_FAULTS_PG_DIR:-${TMPDIR:-/tmp}/sorvane-pg-loadfaults-$$}"
    trap 'scripts/postgres.sh stop >/dev/null 2>&1 || true' EXIT
    if SORVANE_TEST_PG="$(scripts/postgres.sh start)"; then
        own_pg=1
    else
        echo "== load-faults: PostgreSQL could not be started: the PostgreSQL phase was skipped"
        exit 0
    fi
fi

echo "== load-faults: PostgreSQL, 100 players, 40 s, PostgreSQL restart (4 s down) at 12 s, server SIGKILL at 28 s"
ticking timeout 80 dotnet "$tool" --server "$server" --players 100 --seconds 40 --postgres "$SORVANE_TEST_PG" \
    --pg-restart "scripts/postgres.sh restart 4" --fault pg@12 --fault kill@28
[ -z "$own_pg" ] || scripts/postgres.sh stop >/dev/null 2>&1 || true
