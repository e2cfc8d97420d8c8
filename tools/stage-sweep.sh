#!/usr/bin/env bash
# Plays the campaign headless with the balance runner's players (a newcomer, a new player who builds the tower cards
# he is dealt, one who builds nothing, a mid player after chapter 1 and a strong player far into the game) and prints how each stage ends.
# Usage: tools/stage-sweep.sh [c1-4] [1-15] [newcomer,towers,none,mid,strong] [-j4] [--seeds N] [--trace]; --help tells more.
set -euo pipefail
repo_dir="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
exec dotnet run -c Release --project "$repo_dir/tools/Brindlemoor.Balance" -- "$@"
