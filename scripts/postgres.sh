#!/usr/bin/env bash
# A throwaway PostgreSQL on 127.0.0.1 for the server tests.
#
#   scripts/postgres.sh start   install PostgreSQL when missing, start it on a free port, print the connection string
#   scripts/postgres.sh url     print the connection string of the running instance
#   scripts/postgres.sh stop    stop it and remove its folders
#   scripts/postgres.sh restart [SECONDS]
#                               stop the running instance (fast: sessions are ended), wait SECONDS (default 0) and
#                               start it again on the same port with the same data and password
#
# The connection string (Npgsql form) is also written to $TMPDIR/sorvane-pg/url (mode 0600). The password is
# random per start; the instance accepts password logins only, and only on 127.0.0.1.
# The instance is durable as an operator runs it (fsync, synchronous_commit and full_page_writes on);
# SORVANE_PG_DURABLE=0 turns all three off, for a figure that is labelled as such.
set -euo pipefail

STATE_DIR="${SORVANE_PG_DIR:-${TMPDIR:-/tmp}/sorvane-pg}"
URL_FILE="$STATE_DIR/url"
RUN_DIR_FILE="$STATE_DIR/run-dir"
DB_USER=sorvane
DB_NAME=sorvane_test

say() { echo "postgres.sh: $*" >&2; }

is_root() { [ "$(id -u)" -eq 0 ]; }

as_root() {
    if is_root; then "$@"; else sudo "$@"; fi
}

# PostgreSQL refuses to run as root: as root it runs as the user postgres.
run_as_owner() {
    if is_root; then runuser -u postgres -- "$@"; else "$@"; fi
}

find_bin_dir() {
    local dir
    for dir in $(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V -r); do
        if [ -x "$dir/initdb" ] && [ -x "$dir/pg_ctl" ] && [ -x "$dir/pg_isready" ] && [ -x "$dir/psql" ]; then
            echo "$dir"
            return 0
        fi
    done
    if command -v initdb >/dev/null && command -v pg_ctl >/dev/null \
        && command -v pg_isready >/dev/null && command -v psql >/dev/null; then
        dirname "$(command -v initdb)"
        return 0
    fi
    return 1
}

ensure_installed() {
    if find_bin_dir >/dev/null; then
        return 0
    fi
    say "PostgreSQL is not installed; installing the Debian package postgresql"
    as_root apt-get update -qq
    as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq postgresql >/dev/null
    find_bin_dir >/dev/null || { say "postgresql is installed, but initdb/pg_ctl/pg_isready/psql were not found"; exit 1; }
}

port_in_use() {
    (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null
}

pick_port() {
    local port
    # Below the kernel's range for outgoing connections (32768 and up), so that no client of another program
    # takes the port while a restart has it free.
    for _ in $(seq 1 200); do
        port=$(( 20000 + RANDOM % 12768 ))
        if ! port_in_use "$port"; then
            echo "$port"
            return 0
        fi
    done
    say "no free port found"
    return 1
}

run_dir() {
    [ -s "$RUN_DIR_FILE" ] && cat "$RUN_DIR_FILE"
}

is_running() {
    local bin dir
    bin="$(find_bin_dir)" || return 1
    dir="$(run_dir)" || return 1
    [ -f "$dir/data/postmaster.pid" ] && run_as_owner "$bin/pg_ctl" -D "$dir/data" status >/dev/null 2>&1
}

# The server's own files (data, socket, log). As root they go to a folder under /tmp owned by postgres,
# because a private TMPDIR (such as one under /root) is not reachable for that user.
make_run_dir() {
    local dir
    if is_root; then
        id postgres >/dev/null 2>&1 || useradd --system --no-create-home --shell /usr/sbin/nologin postgres
        dir="$(mktemp -d /tmp/sorvane-pg-run.XXXXXX)"
        chown postgres: "$dir"
    else
        dir="$STATE_DIR/run"
        mkdir -p "$dir"
    fi
    chmod 0700 "$dir"
    echo "$dir"
}

write_config() {
    local dir="$1"
    {
        echo "listen_addresses = '127.0.0.1'"
        echo "unix_socket_directories = '$dir'"
        echo "max_connections = 300"
        if [ "${SORVANE_PG_DURABLE:-1}" = 0 ]; then
            echo "# Asked for a non-durable instance: a commit is not on disk when it is answered."
            echo "fsync = off"
            echo "synchronous_commit = off"
            echo "full_page_writes = off"
        else
            echo "fsync = on"
            echo "synchronous_commit = on"
            echo "full_page_writes = on"
        fi
    } | run_as_owner tee -a "$dir/data/postgresql.conf" >/dev/null
}

start() {
    ensure_installed
    if is_running && [ -s "$URL_FILE" ]; then
        cat "$URL_FILE"
        return 0
    fi
    stop
    mkdir -p "$STATE_DIR"
    chmod 0700 "$STATE_DIR"

    local bin dir password port attempt
    bin="$(find_bin_dir)"
    dir="$(make_run_dir)"
    echo "$dir" >"$RUN_DIR_FILE"
    password="$(head -c 24 /dev/urandom | base64 | tr -d '/+=\n')"
    (umask 077; printf '%s\n' "$password" >"$dir/pwfile")
    if is_root; then chown postgres: "$dir/pwfile"; fi

    if ! run_as_owner "$bin/initdb" -D "$dir/data" -U "$DB_USER" --pwfile="$dir/pwfile" \
        --auth-local=scram-sha-256 --auth-host=scram-sha-256 -E UTF8 --locale=C.UTF-8 >"$STATE_DIR/initdb.log" 2>&1; then
        cat "$STATE_DIR/initdb.log" >&2
        exit 1
    fi
    rm -f "$dir/pwfile"
    write_config "$dir"

    port=""
    for attempt in 1 2 3 4 5; do
        port="$(pick_port)" || exit 1
        if run_as_owner "$bin/pg_ctl" -D "$dir/data" -l "$dir/postgres.log" -o "-p $port" -w -t 30 start >/dev/null 2>&1; then
            break
        fi
        say "start on port $port failed (attempt $attempt)"
        port=""
    done
    if [ -z "$port" ]; then
        run_as_owner cat "$dir/postgres.log" >&2 || true
        exit 1
    fi

    for _ in $(seq 1 60); do
        if "$bin/pg_isready" -q -h 127.0.0.1 -p "$port"; then break; fi
        sleep 0.5
    done
    "$bin/pg_isready" -q -h 127.0.0.1 -p "$port" || { say "PostgreSQL did not become ready"; exit 1; }

    PGPASSWORD="$password" "$bin/psql" -q -h 127.0.0.1 -p "$port" -U "$DB_USER" -d postgres \
        -c "CREATE DATABASE $DB_NAME" >/dev/null

    (umask 077; printf 'Host=127.0.0.1;Port=%s;Username=%s;Password=%s;Database=%s\n' \
        "$port" "$DB_USER" "$password" "$DB_NAME" >"$URL_FILE")
    cat "$URL_FILE"
}

stop() {
    local bin dir
    if dir="$(run_dir)"; then
        if bin="$(find_bin_dir)" && [ -f "$dir/data/postmaster.pid" ]; then
            run_as_owner "$bin/pg_ctl" -D "$dir/data" -m fast -w stop >/dev/null 2>&1 || say "pg_ctl stop failed"
        fi
        rm -rf "$dir"
    fi
    rm -rf "$STATE_DIR"
}

restart() {
    local downtime="${1:-0}" bin dir port
    is_running || { say "not running (start it with: scripts/postgres.sh start)"; exit 1; }
    bin="$(find_bin_dir)"
    dir="$(run_dir)"
    port="$(sed -n 's/.*Port=\([0-9]*\);.*/\1/p' "$URL_FILE")"
    [ -n "$port" ] || { say "no port in $URL_FILE"; exit 1; }
    run_as_owner "$bin/pg_ctl" -D "$dir/data" -m fast -w stop >/dev/null
    sleep "$downtime"
    run_as_owner "$bin/pg_ctl" -D "$dir/data" -l "$dir/postgres.log" -o "-p $port" -w -t 30 start >/dev/null
    for _ in $(seq 1 60); do
        if "$bin/pg_isready" -q -h 127.0.0.1 -p "$port"; then return 0; fi
        sleep 0.5
    done
    say "PostgreSQL did not become ready after the restart"
    exit 1
}

url() {
    if is_running && [ -s "$URL_FILE" ]; then
        cat "$URL_FILE"
    else
        say "not running (start it with: scripts/postgres.sh start)"
        exit 1
    fi
}

case "${1:-}" in
    start) start ;;
    stop) stop ;;
    url) url ;;
    restart) restart "${2:-0}" ;;
    *) echo "usage: $0 start|stop|url|restart [SECONDS]" >&2; exit 2 ;;
esac
