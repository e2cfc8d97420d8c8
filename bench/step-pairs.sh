#!/bin/bash
# The world step of two builds side by side: each pair runs both benches at the same time, so that both meet the
# same load on a shared machine, and prints their figures (wall clock and main-thread CPU, step and host frame) and
# a hash of the battle's outcome line, which must match between builds that play the same battle.
# usage: bench/step-pairs.sh <bench dll A> <bench dll B> [pairs] [enemies] [steps]
#   a bench dll is bench/Brindlemoor.Bench/bin/Release/net10.0/Brindlemoor.Bench.dll of a Release build.
set -u
a=$1
b=$2
pairs=${3:-4}
enemies=${4:-1000}
steps=${5:-2000}
d=$(mktemp -d /tmp/brindlemoor-steps.XXXXXX)
trap 'rm -rf "$d"' EXIT

figures() {
    wall=$(grep "battle at load" "$1" | sed -E 's/.*step mean ([0-9]+) us, p50 [0-9]+ us, p99 ([0-9]+) us.*host frame mean ([0-9]+) us.*/step mean \1 us, p99 \2 us, host frame \3 us/')
    cpu=$(grep "main-thread CPU" "$1" | sed -E 's/.*step mean ([0-9]+) us, p50 [0-9]+ us, quietest tenth ([0-9]+) us; host frame mean ([0-9]+) us, quietest tenth ([0-9]+) us/step mean \1 us, quietest tenth \2 us, host frame \3 us/')
    outcome=$(grep "outcome" "$1" | md5sum | cut -c1-8)
    echo "wall: $wall; CPU: $cpu; outcome $outcome"
}

for _ in $(seq "$pairs"); do
    dotnet "$a" --battle "$steps" --enemies "$enemies" --cpu >"$d/a.txt" 2>&1 &
    dotnet "$b" --battle "$steps" --enemies "$enemies" --cpu >"$d/b.txt" 2>&1 &
    wait
    echo "A $(figures "$d/a.txt")"
    echo "B $(figures "$d/b.txt")"
done
