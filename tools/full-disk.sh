#!/usr/bin/env bash
# Plays the headless game on a data folder whose disk is full (a tiny tmpfs filled to the brim),
# then frees the disk and plays again: the first run must exit 0 with warnings only, the second
# must save. Needs root (mount). usage: tools/full-disk.sh [FRAMES=600]
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-600}"
dotnet build src/Ragduel -c Release -v quiet -nologo
exe=src/Ragduel/bin/Release/net10.0/Ragduel.dll
disk=$(mktemp -d)
trap 'umount "$disk" 2>/dev/null || true; rmdir "$disk"' EXIT
mount -t tmpfs -o size=128k tmpfs "$disk"
dd if=/dev/zero of="$disk/filler" bs=4k 2>/dev/null || true
echo "== full disk: $(df -h "$disk" | tail -1)"
set +e
dotnet "$exe" --headless --frames "$frames" --data-dir "$disk" 2>&1 | grep -E "warning|error|Unhandled"
echo "exit code: ${PIPESTATUS[0]}"
rm "$disk/filler"
echo "== disk freed"
dotnet "$exe" --headless --frames 60 --data-dir "$disk" 2>&1 | grep -E "warning|error|Unhandled"
echo "exit code: ${PIPESTATUS[0]}"
ls -l "$disk"
