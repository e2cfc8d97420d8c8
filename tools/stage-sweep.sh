#!/usr/bin/env bash
# Plays chapter 1 headless with the balance runner's two players (a new player who builds the tower cards
# he is dealt, and one who builds nothing) and prints how each stage ends.
# Usage: tools/stage-sweep.sh [first-last] [towers|none|both]
set -euo pipefail
repo_dir="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
exec dotnet run -c Release --project "$repo_dir/tools/Brindlemoor.Balance" -- "$@"
