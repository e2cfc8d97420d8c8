#!/usr/bin/env bash
# Plays every chapter 1 stage headless with no tower built (the chef standing where he starts) and prints
# how each ends. Usage: tools/stage-sweep.sh
set -euo pipefail
repo_dir="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$(mktemp)"
trap 'rm -f "$out"' EXIT
BRINDLEMOOR_STAGE_SWEEP="$out" dotnet test "$repo_dir/tests/Brindlemoor.Tests" --filter "FullyQualifiedName~StageBattleRunTests.ChapterSweep" >/dev/null
sort -t- -k2 -n "$out"
