# Sourced (not run) by the window checks and the tools that open the game window under a virtual
# X screen. Run from the repository's root. Gives:
#   xvfb_require [TOOL...]           install Debian's Xvfb (and the GL and X libraries the window
#                                    loads) when it is missing, and each TOOL whose package has its name
#   xvfb_start FIRST [SCREEN] [ARG...]  start an Xvfb on the first free display from FIRST up, wait
#                                    until it answers; sets XVFB_DISPLAY (a number); the server's
#                                    log goes to $XVFB_LOGS (default: a temp folder)
#   xvfb_stop                        stop every server xvfb_start started (call it from the EXIT trap)
#   ragduel_command                  sets the array `game`: the built Release dll, else `dotnet run`
# Messages go to stderr, named after the script that sourced this one.

xvfb_who=$(basename "$0"); xvfb_who=${xvfb_who%.sh}
xvfb_pids=()

xvfb_say() { echo "$xvfb_who: $*" >&2; }

xvfb_require() {
    local need=() tool
    command -v Xvfb >/dev/null 2>&1 || need+=(xvfb libgl1 libgl1-mesa-dri libx11-6 libxcursor1 libxrandr2 libxinerama1 libxi6)
    for tool in "$@"; do command -v "$tool" >/dev/null 2>&1 || need+=("$tool"); done
    [ "${#need[@]}" -eq 0 ] && return 0
    xvfb_say "installing ${need[*]}"
    local sudo=""; [ "$(id -u)" -eq 0 ] || sudo="sudo"
    $sudo apt-get update -qq >/dev/null && \
        $sudo env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null || {
        xvfb_say "could not install ${need[*]}"; return 1; }
}

xvfb_start() {
    local display=$1 screen=${2:-1280x2000x24}
    shift; [ $# -gt 0 ] && shift
    XVFB_LOGS=${XVFB_LOGS:-$(mktemp -d)}
    local attempt pid log
    # Another helper may take the same free number at the same moment; then our server exits and
    # the next number is tried.
    for attempt in 1 2 3 4 5; do
        while [ -e "/tmp/.X${display}-lock" ] || [ -e "/tmp/.X11-unix/X${display}" ]; do display=$((display + 1)); done
        log="$XVFB_LOGS/xvfb-$display.log"
        Xvfb ":${display}" -screen 0 "$screen" -nolisten tcp "$@" >"$log" 2>&1 &
        pid=$!
        for _ in $(seq 50); do
            kill -0 "$pid" 2>/dev/null || break
            [ -e "/tmp/.X11-unix/X${display}" ] && break
            sleep 0.1
        done
        if kill -0 "$pid" 2>/dev/null && [ -e "/tmp/.X11-unix/X${display}" ]; then
            xvfb_pids+=("$pid")
            XVFB_DISPLAY=$display
            return 0
        fi
        kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
        display=$((display + 1))
    done
    xvfb_say "Xvfb did not start"; cat "$log" >&2
    return 1
}

xvfb_stop() {
    local pid
    for pid in "${xvfb_pids[@]}"; do kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null; done
    xvfb_pids=()
}

ragduel_command() {
    game=(dotnet run -c Release --no-build --project src/Ragduel --)
    [ -f src/Ragduel/bin/Release/net10.0/Ragduel.dll ] && game=(dotnet src/Ragduel/bin/Release/net10.0/Ragduel.dll)
    return 0
}
