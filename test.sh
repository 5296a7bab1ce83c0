#!/usr/bin/env bash
# Runs every test of the game: engine, game rules and the headless end-to-end runs.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build Haulage.slnx -c Release -nologo -v quiet
dotnet test Haulage.slnx -c Release --no-build -nologo -v quiet "$@"
