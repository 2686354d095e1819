#!/usr/bin/env bash
# A self-contained single-file release of the game for one platform, in out/RID/.
# usage: tools/publish.sh [RID=linux-x64]   (also win-x64, osx-arm64, osx-x64, linux-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."
rid="${1:-linux-x64}"
# Content (catalogue, fonts) and the native window library go inside the one file as well.
dotnet publish src/Ragduel -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:IncludeAllContentForSelfExtract=true \
    -p:DebugType=none -p:GenerateDocumentationFile=false \
    -o "out/$rid"
ls -l "out/$rid"
