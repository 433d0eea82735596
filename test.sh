#!/usr/bin/env bash
# Builds everything and runs every test.
set -euo pipefail
cd "$(dirname "$0")"
. scripts/deps.sh
ensure_dotnet

dotnet build Sorvane.sln -nologo -v quiet
dotnet test Sorvane.sln --no-build -nologo -v quiet
