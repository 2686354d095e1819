#!/usr/bin/env bash
# Opens the game window many times under virtual X screens and counts how each launch ended:
# played (exit 0), refused with a message (exit 2: no window or GL context could be made), crashed
# (killed by a signal), hung (stopped by the time limit) or failed otherwise. Exits 1 when any
# launch crashed, hung or failed otherwise. Installs Debian's Xvfb when it is missing.
#
#   tools/window-launches.sh              # 200 launches, 4 at a time
#   tools/window-launches.sh 50 2         # 50 launches, 2 at a time
#   KEEP=1 tools/window-launches.sh       # keep every launch's output in the work folder
#   GAME=path/Ragduel.dll XVFB_ARGS=-noreset tools/window-launches.sh   # another build, other server options
set -uo pipefail
cd "$(dirname "$0")/.."

count=${1:-200}
parallel=${2:-4}
frames=${FRAMES:-20}
say() { echo "window-launches: $*" >&2; }

. .ci/xvfb.sh
xvfb_require || exit 1

dll=${GAME:-src/Ragduel/bin/Release/net10.0/Ragduel.dll}
if [ ! -f "$dll" ] && [ -z "${GAME:-}" ]; then
    say "building the Release executable"
    dotnet build src/Ragduel -c Release -v quiet >/dev/null || { say "build failed"; exit 1; }
fi

work=$(mktemp -d)
cleanup() {
    xvfb_stop
    [ "${KEEP:-0}" = 1 ] && say "outputs kept in $work" || rm -rf "$work"
}
trap cleanup EXIT

# One virtual screen per parallel slot, on display numbers nobody uses (from 160 up).
displays=()
next=160
for slot in $(seq "$parallel"); do
    # shellcheck disable=SC2086
    XVFB_LOGS=$work xvfb_start "$next" 1280x2000x24 ${XVFB_ARGS:-} || exit 1
    displays+=("$XVFB_DISPLAY")
    next=$((XVFB_DISPLAY + 1))
done

# Each slot plays its share of the launches one after another on its own screen.
run_slot() {
    local slot=$1 display=$2 i code
    for ((i = slot; i < count; i += parallel)); do
        DISPLAY=":$display" timeout 60 dotnet "$dll" --frames "$frames" --data-dir "$work/data-$slot" \
            >"$work/launch-$i.out" 2>&1
        code=$?
        echo "$i $code" >>"$work/results-$slot"
    done
}

start=$(date +%s)
slots=()
for slot in $(seq 0 $((parallel - 1))); do run_slot "$slot" "${displays[$slot]}" & slots+=($!); done
# Only the slots: a bare wait would also wait for the X servers.
wait "${slots[@]}"
seconds=$(( $(date +%s) - start ))

played=0; refused=0; crashed=0; hung=0; other=0
while read -r i code; do
    case "$code" in
        0) played=$((played + 1)) ;;
        2) refused=$((refused + 1)); say "launch $i refused: $(grep -m1 -i 'cannot' "$work/launch-$i.out")" ;;
        124) hung=$((hung + 1)); say "launch $i hung" ;;
        *)
            if [ "$code" -gt 128 ]; then crashed=$((crashed + 1)); say "launch $i crashed (signal $((code - 128)))"
            else other=$((other + 1)); say "launch $i failed with $code"; fi
            tail -n 5 "$work/launch-$i.out" | sed 's/^/    /' >&2 ;;
    esac
done < <(cat "$work"/results-*)

echo "$count launches ($parallel at a time, $frames frames each, ${seconds} s): $played played, $refused refused, $crashed crashed, $hung hung, $other failed otherwise"
[ $((crashed + hung + other)) -eq 0 ]
