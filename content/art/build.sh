#!/usr/bin/env bash
# Renders every SVG source in content/art/svg to content/sprites/NAME.png at its own size, then packs the
# sprites for drawing (atlas pages, smaller copies of backdrops: content/packed). Needs rsvg-convert (Debian
# package librsvg2-bin) and the .NET SDK. Run it after editing or adding art, and commit both folders.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="$here/../sprites"
mkdir -p "$out"
for svg in "$here"/svg/*.svg; do
  name="$(basename "$svg" .svg)"
  rsvg-convert "$svg" -o "$out/$name.png"
done
echo "rendered $(ls "$here"/svg/*.svg | wc -l) sprites into content/sprites"
dotnet run --project "$here/../../src/Riddlestep.Tools" -- pack-sprites --content "$here/.."
