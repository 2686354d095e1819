#!/usr/bin/env bash
# Crash soak: SIGKILLs the headless autoplay game at random moments, restarting it each time on
# one data folder, and checks the save after every kill (tests/Ragduel.Game.Tests/Reliability/CrashSoakTests.cs).
# usage: tools/crash-soak.sh [KILLS=20] [SEED]
set -euo pipefail
cd "$(dirname "$0")/.."
export RAGDUEL_SOAK_KILLS="${1:-20}"
[ -n "${2:-}" ] && export RAGDUEL_SOAK_SEED="$2"
dotnet build Ragduel.sln -c Release -v quiet -nologo
dotnet test tests/Ragduel.Game.Tests -c Release --no-build --filter "Category=Soak" --logger "console;verbosity=detailed" \
    | grep -E "kill [0-9]+|Passed|Failed|Error|Assert"
