#!/usr/bin/env bash
# Starts the game.
set -euo pipefail
cd "$(dirname "$0")"
. scripts/deps.sh
ensure_dotnet
ensure_japanese_font

# A warm start skips the build when nothing it reads changed since the last one: the build alone takes seconds
# even with nothing to do.
stamp=src/Sorvane.Desktop/obj/play.stamp
if [ ! -f "$stamp" ] || [ ! -f src/Sorvane.Desktop/bin/Debug/net10.0/Sorvane.Desktop.dll ] ||
    [ -n "$(find src content Directory.Build.props Directory.Packages.props global.json .editorconfig BannedSymbols.txt \
        \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit 2>/dev/null)" ]; then
    dotnet build src/Sorvane.Desktop -nologo -v quiet
    touch "$stamp"
fi
exec dotnet src/Sorvane.Desktop/bin/Debug/net10.0/Sorvane.Desktop.dll "$@"
