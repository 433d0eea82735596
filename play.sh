#!/usr/bin/env bash
# Starts the game.
set -euo pipefail
cd "$(dirname "$0")"
. scripts/deps.sh
ensure_dotnet
ensure_japanese_font

dotnet build src/Sorvane.Desktop -nologo -v quiet
exec dotnet src/Sorvane.Desktop/bin/Debug/net10.0/Sorvane.Desktop.dll "$@"
