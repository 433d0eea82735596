#!/usr/bin/env bash
# Kills a process that saves the full document at random moments of its saving (SIGKILL), ROUNDS times
# (default 500), and after each kill reads the document in a new process: it must be the last completed save
# or the one before, never lost or unreadable. Needs a build (dotnet build Sorvane.sln).
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${1:-500}"
dir="$(mktemp -d)"
trap 'rm -rf "$dir"' EXIT
timeout 1200 tools/Sorvane.SaveTorture/bin/Debug/net10.0/Sorvane.SaveTorture run "$dir/save" "$rounds"
