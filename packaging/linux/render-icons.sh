#!/bin/sh
# Renders the game's icon into a hicolor theme tree: the SVG as it is plus a PNG at each size menus ask for.
#   packaging/linux/render-icons.sh OUTDIR   writes OUTDIR/hicolor/{scalable,NxN}/apps/fingerchef.{svg,png}
# Needs rsvg-convert (Debian: librsvg2-bin).
set -eu

sizes="48 64 96 128 256 512"
here=$(cd "$(dirname "$0")" && pwd)
svg="$here/../../content/icon/fingerchef.svg"

if [ $# -ne 1 ]; then
    echo "usage: $0 OUTDIR" >&2
    exit 2
fi
command -v rsvg-convert >/dev/null 2>&1 || { echo "rsvg-convert is missing (Debian: apt-get install librsvg2-bin)" >&2; exit 1; }

out=$1/hicolor
mkdir -p "$out/scalable/apps"
cp "$svg" "$out/scalable/apps/fingerchef.svg"
for n in $sizes; do
    mkdir -p "$out/${n}x${n}/apps"
    rsvg-convert --width "$n" --height "$n" --keep-aspect-ratio --format png \
        --output "$out/${n}x${n}/apps/fingerchef.png" "$svg"
done
