#!/usr/bin/env bash
# SIGKILL at random moments, two runs side by side (they share nothing):
# - saves: a process saving the full document is killed SAVE_ROUNDS times (default 500), and after each kill a new
#   process reads the document: it must be the last completed save or the one before, never lost or unreadable;
# - purchases: a game buying CP from the real sandbox store on loopback is killed PURCHASE_ROUNDS times (default
#   200), mostly right after a grant; after each kill the next start must hold every purchase the store finished,
#   each granted once, and the last start must leave nothing unfinished.
# Each prints progress every 50 kills. Needs a build (dotnet build Sorvane.sln).
set -euo pipefail
cd "$(dirname "$0")/.."
save_rounds="${1:-500}"
purchase_rounds="${2:-200}"
tool=tools/Sorvane.SaveTorture/bin/Debug/net10.0/Sorvane.SaveTorture
dir="$(mktemp -d)"
trap 'rm -rf "$dir"' EXIT
timeout 1200 "$tool" run "$dir/save" "$save_rounds" | sed -u 's/^/saves: /' &
saves=$!
timeout 900 "$tool" purchases "$dir/purchases" "$purchase_rounds" | sed -u 's/^/purchases: /' &
purchases=$!
status=0
wait "$saves" || status=1
wait "$purchases" || status=1
exit "$status"
