#!/bin/bash
# Second boot to the menu, timed from the game's own log: "Scene Menu loaded N ms after launch" (the menu is
# built) and "Scene Menu drawn N ms after launch" (its first frame is on the screen), both from the process start,
# and the processor time the process had used by then (all its threads: the loads on worker threads, the software
# GL's). On a busy machine the boot waits for cores, so the times stretch while the processor time mostly does not.
# usage: bench/boot-time.sh <game folder> [display number] [runs]
#   <game folder> holds Brindlemoor.Desktop.dll, e.g. src/Brindlemoor.Desktop/bin/Release/net10.0 after
#   `dotnet build -c Release src/Brindlemoor.Desktop`, or the folder of
#   `dotnet publish src/Brindlemoor.Desktop -c Release -r linux-x64` (ReadyToRun).
# Needs Xvfb and xdotool. The first launch, on a fresh data folder, accepts the privacy panel and pages
# through the story; the timed launches after it go from the splash screen straight to the menu.
# BOOT_LOG=<file> keeps the last timed launch's log there (to see where the time goes: each boot step has its
# line, and each read begun early on a worker says how long it ran and how many methods were compiled meanwhile).
# Not run by CI.
set -u
game=$(cd "$1" && pwd)
dn=${2:-99}
runs=${3:-5}
d=$(mktemp -d /tmp/brindlemoor-boot.XXXXXX)
mkdir -p "$d/data" "$d/state"
export XDG_DATA_HOME=$d/data XDG_STATE_HOME=$d/state
log=$d/state/Brindlemoor/brindlemoor.log

Xvfb ":$dn" -screen 0 720x1280x24 >/dev/null 2>&1 &
xpid=$!
trap 'kill $xpid 2>/dev/null; rm -rf "$d"' EXIT
sleep 1

. "$(dirname "$0")/game-window.sh"

# First launch: privacy, then the story's pages.
start_game
wait_for "Boot: finished" || exit 1
sleep 3
tap 360 807
sleep 3
for _ in 1 2 3 4 5; do tap 465 890; sleep 2.5; done
sleep 2
kill $gpid; wait $gpid 2>/dev/null

loaded=()
drawn=()
cpus=()
tick=$(getconf CLK_TCK)
# User and system time of a process in ms (fields 14 and 15 of its stat, counted after the name in brackets).
cpu_ms() { awk -v t="$tick" '{ sub(/^.*\) /, ""); print int(($12 + $13) * 1000 / t) }' "/proc/$1/stat" 2>/dev/null; }
for i in $(seq 1 "$runs"); do
    : >"$log"
    start_game
    if wait_for "Scene Menu loaded"; then
        wait_for "Scene Menu drawn" 30 2>/dev/null # builds before this figure do not log it
        c=$(cpu_ms "$gpid")
        l=$(grep -o "Scene Menu loaded [0-9]*" "$log" | head -1 | grep -o "[0-9]*$")
        w=$(grep -o "Scene Menu drawn [0-9]*" "$log" | head -1 | grep -o "[0-9]*$")
        echo "run $i: menu loaded $l ms, drawn ${w:--} ms after launch, ${c:--} ms of processor time by then"
        loaded+=("$l")
        [ -n "$w" ] && drawn+=("$w")
        [ -n "$c" ] && cpus+=("$c")
    fi
    sleep 1
    kill $gpid; wait $gpid 2>/dev/null
    [ -n "${BOOT_LOG:-}" ] && cp "$log" "$BOOT_LOG"
done
median() { printf "%s\n" "$@" | sort -n | awk '{ v[NR] = $1 } END { if (NR) print (NR % 2 ? v[(NR + 1) / 2] : int((v[NR / 2] + v[NR / 2 + 1]) / 2)) }'; }
[ "${#loaded[@]}" -gt 0 ] && echo "median of ${#loaded[@]}: menu loaded $(median "${loaded[@]}") ms, drawn $([ "${#drawn[@]}" -gt 0 ] && median "${drawn[@]}" || echo -) ms after launch, $([ "${#cpus[@]}" -gt 0 ] && median "${cpus[@]}" || echo -) ms of processor time"
exit 0
