#!/usr/bin/env bash
# Rasterises the game's sprites from the Fluent Emoji SVGs.
#
# Installs the npm package fluentui-emoji (pinned version) into tools/node_modules,
# then renders every line of tools/art-list.tsv with rsvg-convert into
# content/art/<group>/<name>.png as a square, transparent PNG. The SVG is fitted
# into the square and centred, so the few non-square sources keep their shape.
# Also copies the package licence and regenerates content/art/README.md.
#
# Usage: tools/rasterise-art.sh            (render everything in the list)
# Needs: npm, rsvg-convert (Debian: librsvg2-bin)
set -euo pipefail

EMOJI_PACKAGE="fluentui-emoji"
EMOJI_VERSION="1.3.0"

tools_dir="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo_dir="$(cd "$tools_dir/.." && pwd)"
list_file="$tools_dir/art-list.tsv"
art_dir="$repo_dir/content/art"
package_dir="$tools_dir/node_modules/$EMOJI_PACKAGE"
svg_dir="$package_dir/icons/modern"

die() { echo "rasterise-art: $*" >&2; exit 1; }

command -v rsvg-convert >/dev/null || die "rsvg-convert not found (apt-get install librsvg2-bin)"
[ -f "$list_file" ] || die "missing list file $list_file"

installed_version() {
    [ -f "$package_dir/package.json" ] || return 0
    sed -n 's/^ *"version": *"\([^"]*\)".*/\1/p' "$package_dir/package.json" | head -n 1
}

if [ "$(installed_version)" != "$EMOJI_VERSION" ]; then
    command -v npm >/dev/null || die "npm not found"
    echo "Installing $EMOJI_PACKAGE@$EMOJI_VERSION into tools/node_modules ..."
    # --prefix keeps the package inside tools/; nothing is saved to a manifest and
    # the package has no install scripts, but refuse to run any all the same.
    npm install --prefix "$tools_dir" --no-save --no-package-lock --ignore-scripts \
        --no-audit --no-fund --loglevel=error "$EMOJI_PACKAGE@$EMOJI_VERSION" >/dev/null
    [ "$(installed_version)" = "$EMOJI_VERSION" ] || die "install of $EMOJI_PACKAGE@$EMOJI_VERSION failed"
fi
[ -d "$svg_dir" ] || die "no icons/modern folder in $package_dir"

# Reads the viewBox width and height of an SVG (defaults to a square).
viewbox_size() {
    local box
    box="$(grep -o 'viewBox="[^"]*"' "$1" | head -n 1 | sed 's/viewBox="\(.*\)"/\1/')"
    if [ -z "$box" ]; then echo "1 1"; else echo "$box" | awk '{print $3, $4}'; fi
}

# First pass: check the whole list before touching any output.
declare -a outputs=() sources=() sizes=() notes=()
declare -A listed=()
line_no=0
while IFS= read -r line || [ -n "$line" ]; do
    line_no=$((line_no + 1))
    line="${line%$'\r'}"
    case "$line" in ''|'#'*) continue ;; esac
    IFS=$'\t' read -r out src size note <<<"$line"
    [ -n "${out:-}" ] && [ -n "${src:-}" ] && [ -n "${size:-}" ] \
        || die "line $line_no: expected output<TAB>source<TAB>size[<TAB>note]"
    [[ "$out" =~ ^[a-z0-9_]+/[a-z0-9_]+$ ]] || die "line $line_no: bad output name '$out' (want group/name)"
    [[ "$src" =~ ^[a-z0-9-]+(:tint)?$ ]] || die "line $line_no: bad source name '$src'"
    [[ "$size" =~ ^[0-9]+$ ]] && [ "$size" -ge 8 ] && [ "$size" -le 2048 ] \
        || die "line $line_no: bad size '$size'"
    [ -f "$svg_dir/${src%:tint}.svg" ] || die "line $line_no: no such emoji '${src%:tint}'"
    [ -z "${listed[$out]:-}" ] || die "line $line_no: '$out' listed twice"
    listed[$out]=1
    outputs+=("$out"); sources+=("$src"); sizes+=("$size"); notes+=("${note:-}")
done <"$list_file"
[ "${#outputs[@]}" -gt 0 ] || die "the list is empty"

work_dir="$(mktemp -d)"
trap 'rm -rf "$work_dir"' EXIT

# Start from a clean set of groups so that names dropped from the list disappear.
find "$art_dir" -mindepth 2 -maxdepth 2 -name '*.png' -delete 2>/dev/null || true
find "$art_dir" -mindepth 1 -maxdepth 1 -type d -empty -delete 2>/dev/null || true

for i in "${!outputs[@]}"; do
    out="${outputs[$i]}"; src="${sources[$i]}"; size="${sizes[$i]}"
    svg="$svg_dir/${src%:tint}.svg"
    if [ "$src" != "${src%:tint}" ]; then
        # A tint base: warm fur turned light grey, for the game to colour at draw time.
        python3 "$tools_dir/tint-base-svg.py" <"$svg" >"$work_dir/tint.svg" || die "tinting $src failed"
        svg="$work_dir/tint.svg"
    fi
    png="$art_dir/$out.png"
    mkdir -p "$(dirname "$png")"
    read -r vw vh <<<"$(viewbox_size "$svg")"
    # Fit the longer side to the square and centre the other one.
    read -r w h left top <<<"$(awk -v s="$size" -v w="$vw" -v h="$vh" 'BEGIN {
        if (w >= h) { iw = s; ih = s * h / w } else { ih = s; iw = s * w / h }
        printf "%d %d %d %d\n", iw + 0.5, ih + 0.5, (s - iw) / 2 + 0.5, (s - ih) / 2 + 0.5 }')"
    rsvg-convert --format=png --width="$w" --height="$h" --keep-aspect-ratio \
        --page-width="$size" --page-height="$size" --left="$left" --top="$top" \
        --output="$png" "$svg" || die "rsvg-convert failed on $src"
    [ -s "$png" ] || die "empty output for $out"
done

cp "$package_dir/LICENSE" "$art_dir/LICENSE-fluentui-emoji.txt"

# README listing every sprite, generated from the list so the two never drift.
{
    echo "# Sprites"
    echo
    echo "Square transparent PNGs rendered from Fluent Emoji (Microsoft, MIT licence; npm package"
    echo "\`$EMOJI_PACKAGE@$EMOJI_VERSION\`, \`icons/modern\`) by \`tools/rasterise-art.sh\` from"
    echo "\`tools/art-list.tsv\`. Do not edit the PNGs or this file by hand: change the list and run"
    echo "the script. Load a sprite by its path under \`content/art/\`, e.g. \`cats/cat.png\`."
    echo
    echo "Units are composed from parts: a cat body from \`cats/\` tinted per hero or tower, with a"
    echo "weapon from \`weapons/\`, a hat from \`hats/\`, an outfit from \`outfits/\` and a bag from"
    echo "\`bags/\`. Sizes: splash 512 px, characters and map props 256 px, parts and icons 128 px."
    echo
    echo "Sprites named \`*_tint\` are tint bases: the fur is light grey, so drawing them with a"
    echo "tint colour (the colour multiplies every pixel) gives a cat of that colour while the eyes,"
    echo "nose and mouth stay dark or pink. Use them to tell heroes and tower cats apart."
    echo
    echo "Licence: see \`LICENSE-fluentui-emoji.txt\` and \`content/CREDITS.md\`."
    current_group=""
    for i in "${!outputs[@]}"; do
        out="${outputs[$i]}"; group="${out%%/*}"
        if [ "$group" != "$current_group" ]; then
            current_group="$group"
            echo
            echo "## $group"
            echo
            echo "| sprite | emoji source | px | use |"
            echo "| --- | --- | --- | --- |"
        fi
        src="${sources[$i]}"
        source_text="\`${src%:tint}.svg\`"
        [ "$src" = "${src%:tint}" ] || source_text="$source_text, fur made light grey"
        echo "| \`$out.png\` | $source_text | ${sizes[$i]} | ${notes[$i]} |"
    done
} >"$art_dir/README.md"

echo "Rendered ${#outputs[@]} sprites into content/art/"
