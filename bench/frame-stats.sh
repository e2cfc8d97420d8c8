#!/bin/bash
# The drawn frame of each screen: walks the first launch's privacy panel and story, the menu's views and the
# settings popup, a returning player's kitchen, hire view and popups, and the stress battle of
# bench/frame-time.sh, under Xvfb. For each screen it prints the process's CPU, its main thread's, the page
# faults a second and resident memory with its proportional share (Pss: pages shared with other processes, such
# as the system's libraries, counted in part), its private pages and its anonymous ones (heaps, stacks, the
# software GL's textures), all from /proc so that it works on any build, and the game's own "Frame stats" line
# (BRINDLEMOOR_FRAME_STATS: fps, frames drawn, draws, batches, texture switches, overdraw, the main thread's
# time per frame), when the build logs it.
# usage: bench/frame-stats.sh <game folder> [display number] [seconds per screen]
#   <game folder> holds Brindlemoor.Desktop.dll (e.g. src/Brindlemoor.Desktop/bin/Release/net10.0).
# Needs Xvfb and xdotool; not run by CI. The machine's load is printed first and last: compare builds by
# running them in turn on one machine, not by absolute figures.
set -u
game=$(cd "$1" && pwd)
dn=${2:-97}
seconds=${3:-6}
d=$(mktemp -d /tmp/brindlemoor-stats.XXXXXX)
mkdir -p "$d/data" "$d/state"
export XDG_DATA_HOME=$d/data XDG_STATE_HOME=$d/state BRINDLEMOOR_FRAME_STATS=2
log=$d/state/Brindlemoor/brindlemoor.log
gpid=
Xvfb ":$dn" -screen 0 720x1280x24 >/dev/null 2>&1 &
xpid=$!
trap 'kill $gpid $xpid 2>/dev/null; rm -rf "$d"' EXIT
sleep 1
echo "load: $(uptime | sed 's/.*load/load/')"

. "$(dirname "$0")/game-window.sh"

stop_game() {
    kill "$gpid" 2>/dev/null
    wait "$gpid" 2>/dev/null
    gpid=
}

# Settles, then measures the screen for the given seconds.
measure() {
    local name=$1 hz t0 t1 m0 m1 f0 f1 lines rss pss private anon stats
    sleep 2
    hz=$(getconf CLK_TCK)
    lines=$(wc -l <"$log")
    read -r t0 f0 < <(awk '{print $14+$15, $10}' "/proc/$gpid/stat")
    m0=$(awk '{print $14+$15}' "/proc/$gpid/task/$gpid/stat")
    sleep "$seconds"
    read -r t1 f1 < <(awk '{print $14+$15, $10}' "/proc/$gpid/stat")
    m1=$(awk '{print $14+$15}' "/proc/$gpid/task/$gpid/stat")
    rss=$(awk '/VmRSS/{print int($2/1024)}' "/proc/$gpid/status")
    read -r pss private anon < <(awk '/^Pss:/{p=$2} /^Private_(Clean|Dirty):/{v+=$2} /^Anonymous:/{a=$2}
        END{print int(p/1024), int(v/1024), int(a/1024)}' "/proc/$gpid/smaps_rollup")
    stats=$(tail -n +"$((lines + 1))" "$log" | grep "Frame stats:" | tail -1 | sed 's/.*Frame stats: //')
    printf '%-16s CPU %4d%% (main thread %3d%%)  page faults %6d/s  RSS %4d MB (Pss %d, private %d, anonymous %d)  %s\n' \
        "$name" $(((t1 - t0) * 100 / hz / seconds)) $(((m1 - m0) * 100 / hz / seconds)) $(((f1 - f0) / seconds)) \
        "$rss" "$pss" "$private" "$anon" "${stats:--}"
    [ -n "${SHOTS:-}" ] && DISPLAY=":$dn" import -window root "$SHOTS-$name.png"
}

# First launch: the privacy panel, then the story.
start_game
wait_for "Boot: finished" || exit 1
sleep 2
measure privacy
tap 360 807
sleep 2
measure story
for _ in 1 2 3 4 5; do tap 465 890; sleep 2.5; done
sleep 2
stop_game

# Second launch: the menu's views and a popup.
: >"$log"
start_game
wait_for "Scene Menu loaded" || exit 1
sleep 3
measure menu-play
tap 146 1070
measure menu-storage
tap 573 1070
measure menu-shop
tap 580 208
measure popup-settings
tap 566 390
sleep 1
tap 360 1070
measure menu-play-again
stop_game

# Third launch: a returning player (saves written by the bench's --veteran-save), so that every view of the
# bottom bar is open and the menu's popups can be reached: the daily rewards shown at launch, the tasks and
# the leaderboard. Skipped when the bench has not been built.
veteran=$(dirname "$0")/Brindlemoor.Bench/bin/Release/net10.0/Brindlemoor.Bench.dll
if [ -f "$veteran" ]; then
    rm -rf "$d/data" "$d/state"
    mkdir -p "$d/data" "$d/state"
    dotnet "$veteran" --veteran-save "$d/data" 15 >/dev/null
    if [ ! -f "$d/data/Brindlemoor/urst/PlayerStorage.dat" ]; then
        echo "the bench wrote no returning player's saves: build bench/Brindlemoor.Bench in Release again" >&2
        exit 1
    fi
    start_game
    wait_for "Scene Menu loaded" || exit 1
    sleep 3
    measure popup-daily
    tap 577 258
    measure menu-play-returning
    tap 248 1070
    measure menu-kitchen
    tap 472 1070
    measure menu-hire
    tap 360 1070
    sleep 1
    tap 161 500
    measure popup-tasks
    tap 572 262
    sleep 1
    tap 557 380
    measure popup-leaderboard
    stop_game
else
    echo "(no returning player: build bench/Brindlemoor.Bench in Release for the kitchen, hire and popups)"
fi

# The stress battle, on a fresh data folder (its first battle).
rm -rf "$d/data" "$d/state"
mkdir -p "$d/data" "$d/state"
export BRINDLEMOOR_STRESS=10
start_game
wait_for "Boot: finished" || exit 1
sleep 3
tap 360 807
sleep 3
for _ in 1 2 3 4 5; do tap 465 890; sleep 2.5; done
wait_for "Stress:" 300 || exit 1
sleep 2
for _ in 1 2 3; do for y in 485 650 815; do tap 360 $y; sleep 0.8; done; done
sleep 4
seconds=$((seconds * 2)) measure stress-battle
lines=$(wc -l <"$log")
sleep 11
tail -n +"$((lines + 1))" "$log" | grep "Frame times" | tail -1 | cut -c26-
stop_game
echo "load: $(uptime | sed 's/.*load/load/')"
