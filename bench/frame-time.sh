#!/bin/bash
# Frame times of the real window under load: the first battle filled with 60 towers and 300 tough enemies,
# run at speed 3 under Xvfb, with the mean, 99th percentile and worst frame logged every few seconds.
# usage: bench/frame-time.sh <game folder> [display number] [seconds of battle]
#   <game folder> holds Brindlemoor.Desktop.dll (e.g. src/Brindlemoor.Desktop/bin/Release/net10.0).
# Needs Xvfb and xdotool; not run by CI. Under Xvfb the drawing is done in software, so the figures are
# dominated by it: compare runs on one machine, not with a real screen. FRAME_LOG=<file> keeps the game log.
set -u
game=$(cd "$1" && pwd)
dn=${2:-98}
seconds=${3:-40}
d=$(mktemp -d /tmp/brindlemoor-frames.XXXXXX)
mkdir -p "$d/data" "$d/state"
export XDG_DATA_HOME=$d/data XDG_STATE_HOME=$d/state BRINDLEMOOR_STRESS=10
log=$d/state/Brindlemoor/brindlemoor.log

Xvfb ":$dn" -screen 0 720x1280x24 >/dev/null 2>&1 &
xpid=$!
(cd "$game" && DISPLAY=":$dn" exec dotnet Brindlemoor.Desktop.dll >"$d/run.log" 2>&1) &
gpid=$!
trap 'kill $gpid $xpid 2>/dev/null; [ -n "${FRAME_LOG:-}" ] && cp "$log" "$FRAME_LOG"; rm -rf "$d"' EXIT

. "$(dirname "$0")/game-window.sh"

for _ in $(seq 1 600); do grep -q "Boot: finished" "$log" 2>/dev/null && break; sleep 0.1; done
sleep 3
tap 360 807
sleep 3
for _ in 1 2 3 4 5; do tap 465 890; sleep 2.5; done

# The first battle starts after the story; the check fills it once its world runs.
for _ in $(seq 1 300); do grep -q "Stress:" "$log" 2>/dev/null && break; sleep 0.1; done
grep "Stress:" "$log" | head -1 | cut -c26-
# The new kinds of enemies are shown as cards first: send them away.
sleep 2
for _ in 1 2 3; do for y in 485 650 815; do tap 360 $y; sleep 0.8; done; done
sleep "$seconds"
grep "Frame times" "$log" | cut -c26-
