#!/usr/bin/env bash
# A throwaway Redis on 127.0.0.1 for the room service's scale-out tests.
#
#   scripts/redis.sh start   install Debian's redis-server when missing, start it on a free port, print its address
#   scripts/redis.sh stop    stop it and remove its folder
#
# The address (StackExchange.Redis form, "127.0.0.1:PORT,password=...") is also written to $STATE_DIR/url (0600).
# The password is random per start; the instance listens on 127.0.0.1 only and keeps nothing on disk.
set -euo pipefail

STATE_DIR="${SORVANE_REDIS_DIR:-${TMPDIR:-/tmp}/sorvane-redis}"
URL_FILE="$STATE_DIR/url"
PID_FILE="$STATE_DIR/redis.pid"

say() { echo "redis.sh: $*" >&2; }

as_root() {
    if [ "$(id -u)" -eq 0 ]; then "$@"; else sudo "$@"; fi
}

ensure_installed() {
    command -v redis-server >/dev/null && command -v redis-cli >/dev/null && return 0
    say "redis-server is not installed; installing the Debian package redis-server"
    as_root apt-get update -qq
    as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends redis-server redis-tools >/dev/null
    command -v redis-server >/dev/null || { say "redis-server is installed, but not on the PATH"; exit 1; }
}

port_in_use() {
    (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null
}

pick_port() {
    local port
    for _ in $(seq 1 200); do
        port=$(( 20000 + RANDOM % 40000 ))
        if ! port_in_use "$port"; then echo "$port"; return 0; fi
    done
    say "no free port found"
    return 1
}

is_running() {
    [ -s "$PID_FILE" ] && kill -0 "$(cat "$PID_FILE")" 2>/dev/null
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

    local password port attempt conf
    password="$(head -c 24 /dev/urandom | base64 | tr -d '/+=\n')"
    conf="$STATE_DIR/redis.conf"
    for attempt in 1 2 3 4 5; do
        port="$(pick_port)" || exit 1
        # The password goes in a 0600 file, not on the command line where every user could read it.
        (umask 077; printf 'bind 127.0.0.1\nport %s\nrequirepass %s\nsave ""\nappendonly no\ndaemonize yes\npidfile %s\nlogfile %s\ndir %s\n' \
            "$port" "$password" "$PID_FILE" "$STATE_DIR/redis.log" "$STATE_DIR" >"$conf")
        if redis-server "$conf" >/dev/null 2>&1; then
            for _ in $(seq 1 50); do
                if REDISCLI_AUTH="$password" redis-cli -h 127.0.0.1 -p "$port" ping 2>/dev/null | grep -q PONG; then
                    (umask 077; printf '127.0.0.1:%s,password=%s\n' "$port" "$password" >"$URL_FILE")
                    cat "$URL_FILE"
                    return 0
                fi
                sleep 0.1
            done
        fi
        say "start on port $port failed (attempt $attempt)"
        stop_server
    done
    [ -f "$STATE_DIR/redis.log" ] && cat "$STATE_DIR/redis.log" >&2
    exit 1
}

stop_server() {
    if is_running; then
        local pid
        pid="$(cat "$PID_FILE")"
        kill "$pid" 2>/dev/null || true
        for _ in $(seq 1 50); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
    fi
    rm -f "$PID_FILE"
}

stop() {
    stop_server
    rm -rf "$STATE_DIR"
}

case "${1:-}" in
    start) start ;;
    stop) stop ;;
    *) echo "usage: $0 start|stop" >&2; exit 2 ;;
esac
