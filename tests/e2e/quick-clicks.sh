#!/usr/bin/env bash
# Plays tests/e2e/quick-clicks.scenario in the real window and, on each "Quick click N" line the
# game logs, presses a real device through the X server: a press and release quicker than a frame
# must count. Usage: quick-clicks.sh DISPLAY GAME_DLL WORK_DIR
set -euo pipefail

display="$1" game="$2" work="$3"
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
log="$work/data/log.txt"
export DISPLAY="$display"

# What each "Quick click N" line asks for, in order. The pointer first goes somewhere else and
# then to the button, so that it moves: a moving real pointer takes over from the scenario's.
close_x=1118 close_y=76
actions=(
    "mousedown 1 sleep 0.003 mouseup 1"
    "click 1"
    "key Escape"
)

mkdir -p "$work"
(cd "$work" && exec timeout 300 dotnet "$game" --data-dir "$work/data" --scenario "$here/quick-clicks.scenario") \
    >"$work/stdout.log" 2>"$work/stderr.log" &
game_pid=$!

status=0
for i in "${!actions[@]}"; do
    n=$((i + 1))
    for _ in $(seq 600); do
        grep -qx ".*Quick click $n" "$log" 2>/dev/null && break
        kill -0 "$game_pid" 2>/dev/null || break
        sleep 0.1
    done
    if ! grep -qx ".*Quick click $n" "$log" 2>/dev/null; then
        echo "the game never asked for quick click $n"
        status=1
        break
    fi
    window="$(xdotool search --name '^Ashblade$' | head -n 1)"
    # shellcheck disable=SC2086 # the action is a list of xdotool commands
    xdotool mousemove --window "$window" 640 400 sleep 0.1 mousemove --window "$window" "$close_x" "$close_y" \
        sleep 0.2 ${actions[$i]}
done

wait "$game_pid" || status=$?
if ((status == 0)); then
    echo "quick clicks: ${#actions[@]} real presses quicker than a frame, each counted"
else
    echo "the quick-clicks scenario failed (exit $status)"
    grep -v '^ALSA lib' "$work/stderr.log" || true
    tail -n 40 "$log" || true
fi
exit "$status"
