#!/bin/sh
# Rebuilds the font subsets and fonts.json from the game's texts. Run after changing any text:
#   content/fonts/build.sh
# Needs: apt-get install -y fonts-noto-core fonts-noto-cjk python3-fonttools
# Debian's own python3 carries fontTools (a python3 earlier on PATH may not).
set -eu
cd "$(dirname "$0")"
exec /usr/bin/python3 build_fonts.py
