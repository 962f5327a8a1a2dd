#!/usr/bin/env bash
# Builds (first time: restores packages) and starts the game; every option of the program passes through.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/Desktop/Quorbix.csproj -c Release --nologo -v quiet >&2
exec dotnet src/Desktop/bin/Release/net10.0/Quorbix.dll "$@"
