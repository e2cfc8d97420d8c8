#!/usr/bin/env bash
# Renders the few sprites drawn for this game as SVG under tools/art-src/ (pictures the emoji set
# has no match for) into content/art, as square transparent PNGs.
#
# Usage: tools/render-own-art.sh
# Needs: rsvg-convert (Debian: librsvg2-bin)
set -euo pipefail

tools_dir="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
art_dir="$tools_dir/../content/art"

command -v rsvg-convert >/dev/null || { echo "render-own-art: rsvg-convert not found (apt-get install librsvg2-bin)" >&2; exit 1; }

# source SVG (in tools/art-src, no .svg)   output (group/name)   size px
while read -r src out size; do
    rsvg-convert -w "$size" -h "$size" "$tools_dir/art-src/$src.svg" -o "$art_dir/$out.png"
    echo "$out.png"
done <<'LIST'
leek enemies/leek 256
LIST
