#!/usr/bin/env bash
# A release of the game for one platform, in out/RID/: the game compiled ahead of time to one native
# program, with the window library, the content folder and the icon beside it. Native compiling needs
# the platform's own C toolchain and works for this machine's platform only; any other RID gets the
# self-contained single file (the JIT build) instead.
# usage: tools/publish.sh [RID=linux-x64]   (also win-x64, osx-arm64, osx-x64, linux-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."
rid="${1:-linux-x64}"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

case "$(uname -s)-$(uname -m)" in
    Linux-x86_64) host=linux-x64 ;;
    Linux-aarch64) host=linux-arm64 ;;
    Darwin-arm64) host=osx-arm64 ;;
    Darwin-x86_64) host=osx-x64 ;;
    *) host=other ;;
esac

rm -rf "out/$rid"
common=(-c Release -r "$rid" -p:DebugType=none -p:GenerateDocumentationFile=false -o "out/$rid")
if [ "$rid" = "$host" ]; then
    if ! command -v clang >/dev/null 2>&1 && ! command -v gcc >/dev/null 2>&1; then
        if [ "$(uname -s)" = Linux ] && command -v apt-get >/dev/null 2>&1; then
            echo "publish: no C toolchain for the native linking step; installing gcc" >&2
            sudo=""; [ "$(id -u)" -eq 0 ] || sudo="sudo"
            $sudo apt-get update -qq >/dev/null && $sudo env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq gcc >/dev/null \
                || { echo "publish: could not install gcc" >&2; exit 1; }
        else
            echo "publish: native compiling needs a C toolchain (clang or gcc; on macOS the Xcode command line tools)" >&2
            exit 1
        fi
    fi
    # The native linking step drives clang by default; gcc does the same job where clang is missing.
    linker=()
    command -v clang >/dev/null 2>&1 || linker=(-p:CppCompilerAndLinker=gcc)
    dotnet publish src/Ragduel "${common[@]}" "${linker[@]}"
else
    echo "publish: $rid is not this machine's platform ($host): building the self-contained single file instead" >&2
    # Content (catalogue, fonts) and the native window library go inside the one file as well.
    dotnet publish src/Ragduel "${common[@]}" --self-contained -p:PublishAot=false \
        -p:PublishSingleFile=true -p:IncludeAllContentForSelfExtract=true
fi
ls -l "out/$rid"
