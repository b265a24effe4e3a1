#!/bin/sh
# Installs this published folder for the current user: the program under ~/.local/lib/riddlestep, a
# `riddlestep` command in ~/.local/bin, the desktop entry and its icons. Run it from the folder itself.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
lib="$HOME/.local/lib/riddlestep"
mkdir -p "$lib" "$HOME/.local/bin" "$data/applications"
cp -R "$here/." "$lib/"
ln -sf "$lib/riddlestep" "$HOME/.local/bin/riddlestep"
sed "s|^Exec=riddlestep|Exec=$lib/riddlestep|" "$here/riddlestep.desktop" > "$data/applications/riddlestep.desktop"
for size_dir in "$here"/icons/hicolor/*; do
  size="$(basename "$size_dir")"
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$size_dir/apps/riddlestep.png" "$data/icons/hicolor/$size/apps/riddlestep.png"
done
echo "Riddlestep is installed: run 'riddlestep' or find it in your applications menu."
