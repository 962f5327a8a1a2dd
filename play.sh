#!/usr/bin/env bash
# Builds (first time: restores packages) and starts the game; every option of the program passes through.
# The game is published precompiled (ReadyToRun) into out/game: it starts faster, and the first level does not stall
# a frame compiling the code it meets for the first time.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
rid=$(dotnet --info | awk '$1 == "RID:" { print $2; exit }')
dotnet publish src/Desktop/Quorbix.csproj -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true \
    -o out/game --nologo -v quiet >&2
exec dotnet out/game/Quorbix.dll "$@"
