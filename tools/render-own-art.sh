#!/usr/bin/env bash
# Renders the few sprites drawn for this game as SVG under tools/art-src/ (pictures the emoji set
# has no match for) into content/art, as transparent PNGs (square unless the list gives a height).
#
# Usage: tools/render-own-art.sh
# Needs: rsvg-convert (Debian: librsvg2-bin)
set -euo pipefail

tools_dir="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
art_dir="$tools_dir/../content/art"

command -v rsvg-convert >/dev/null || { echo "render-own-art: rsvg-convert not found (apt-get install librsvg2-bin)" >&2; exit 1; }

# source SVG (in tools/art-src, no .svg)   output (group/name)   width px   [height px, square when left out]
while read -r src out size height; do
    mkdir -p "$(dirname "$art_dir/$out.png")"
    rsvg-convert -w "$size" -h "${height:-$size}" "$tools_dir/art-src/$src.svg" -o "$art_dir/$out.png"
    echo "$out.png"
done <<'LIST'
leek enemies/leek 256
fish_can ui/fish_can 128
menu_bg_play menu/bg_play 1080 1920
menu_bg_kitchen menu/bg_kitchen 1080 1920
menu_bg_storage menu/bg_storage 1080 1920
menu_tab_on menu/tab_on 240 230
menu_tab_off menu/tab_off 240 230
menu_topbar menu/topbar 1080 300
menu_bottombar menu/bottombar 1080 230
menu_shadow menu/shadow 300 70
LIST
