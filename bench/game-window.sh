# Shared by the window benches: launching the game, waiting for a line of its log, tapping the screen.
# Sourced after the bench has set $game (the folder of Brindlemoor.Desktop.dll), $dn (the display number),
# $d (its scratch folder) and $log (the game's log file).

start_game() {
    (cd "$game" && DISPLAY=":$dn" exec dotnet Brindlemoor.Desktop.dll >"$d/run.log" 2>&1) &
    gpid=$!
}

wait_for() {
    for _ in $(seq 1 "${2:-600}"); do
        grep -q "$1" "$log" 2>/dev/null && return 0
        sleep 0.1
    done
    echo "timed out waiting for '$1'" >&2
    return 1
}

tap() { DISPLAY=":$dn" xdotool mousemove "$1" "$2" mousedown 1 sleep 0.15 mouseup 1; }
