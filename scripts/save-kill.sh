#!/usr/bin/env bash
# SIGKILL at random moments, in lanes side by side (they share nothing):
# - saves: a process saving the full document is killed SAVE_ROUNDS times in all (default 500), and after each kill
#   a new process reads the document: it must be the last completed save or the one before, never lost or unreadable;
# - purchases: a game buying CP from the real sandbox store on loopback is killed PURCHASE_ROUNDS times in all
#   (default 200), mostly right after a grant; after each kill the next start must hold every purchase the store
#   finished, each granted once, and the last start must leave nothing unfinished.
# The rounds are shared among lanes (SAVE_KILL_LANES, default a quarter of the cores, at least 1), each with its own
# folder (and its own store for purchases): most of a round is two process starts, so lanes cut the wall time.
# Each lane prints progress every 50 kills. Needs a build (dotnet build Sorvane.sln).
#
#   scripts/save-kill.sh [SAVE_ROUNDS [PURCHASE_ROUNDS]]
set -euo pipefail
cd "$(dirname "$0")/.."
save_rounds="${1:-500}"
purchase_rounds="${2:-200}"
lanes="${SAVE_KILL_LANES:-$(( $(nproc) / 4 ))}"
[ "$lanes" -ge 1 ] || lanes=1
tool=tools/Sorvane.SaveTorture/bin/Debug/net10.0/Sorvane.SaveTorture
dir="$(mktemp -d)"
trap 'rm -rf "$dir"' EXIT

# share TOTAL LANE: the rounds of one lane (the first lanes take the remainder)
share() { echo $(( $1 / lanes + ( $2 < $1 % lanes ? 1 : 0 ) )); }

pids=()
for lane in $(seq 0 $(( lanes - 1 ))); do
    n="$(share "$save_rounds" "$lane")"
    if [ "$n" -gt 0 ]; then
        timeout 1200 "$tool" run "$dir/save-$lane" "$n" | sed -u "s/^/saves[$lane]: /" &
        pids+=($!)
    fi
    n="$(share "$purchase_rounds" "$lane")"
    if [ "$n" -gt 0 ]; then
        timeout 900 "$tool" purchases "$dir/purchases-$lane" "$n" | sed -u "s/^/purchases[$lane]: /" &
        pids+=($!)
    fi
done
status=0
for pid in "${pids[@]}"; do
    wait "$pid" || status=1
done
if [ "$status" -eq 0 ]; then
    echo "save-kill: $save_rounds save kills and $purchase_rounds purchase kills in $lanes lanes: nothing lost, corrupt, ungranted or granted twice"
else
    echo "save-kill: a lane failed (see its lines above)"
fi
exit "$status"
