#!/usr/bin/env bash
# Renders the program icon (content/art/icon/riddlestep.svg) to content/icons/riddlestep-N.png in the sizes
# desktops ask for. Needs rsvg-convert (Debian package librsvg2-bin). Run it after editing the icon.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="$here/../../icons"
mkdir -p "$out"
for size in 16 24 32 48 64 128 256 512; do
  rsvg-convert -w "$size" -h "$size" "$here/riddlestep.svg" -o "$out/riddlestep-$size.png"
done
echo "rendered the icon in 8 sizes into content/icons"
