#!/usr/bin/env bash
# Builds everything and runs every test: unit and rule tests, the real server on SQLite and PostgreSQL,
# the content checker, and the game's client against the real server.
set -euo pipefail
cd "$(dirname "$0")"
. scripts/deps.sh
ensure_dotnet

export SORVANE_PG_DIR="${TMPDIR:-/tmp}/sorvane-pg-$$"
export SORVANE_REDIS_DIR="${TMPDIR:-/tmp}/sorvane-redis-$$"
cleanup() { scripts/postgres.sh stop >/dev/null 2>&1 || true; scripts/redis.sh stop >/dev/null 2>&1 || true; }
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

dotnet build Sorvane.sln -nologo -v quiet -clp:ErrorsOnly
dotnet run --project tools/Sorvane.ContentCheck --no-build -- content
dotnet test Sorvane.sln --no-build -nologo -v quiet
