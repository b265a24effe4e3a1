#!/bin/sh
# Installs this published folder for the current user: the program under ~/.local/lib/riddlestep, a
# `riddlestep` command in ~/.local/bin, the desktop entry and its icons. Run it from the folder itself.
#
#   install.sh              install, or replace an earlier install (its old files go)
#   install.sh --force      also replace a `riddlestep` command that this script did not install
#   install.sh --uninstall  remove what an install made (a foreign `riddlestep` command stays, unless --force)
#
# Every path is quoted: a home folder may hold spaces, quotes, &, |, \, % or even a newline.
set -eu

force=no
action=install
for arg in "$@"; do
  case "$arg" in
    --force) force=yes ;;
    --uninstall) action=uninstall ;;
    -h|--help) sed -n '2,8p' "$0"; exit 0 ;;
    *) printf 'install.sh: unknown option %s (expected --force or --uninstall)\n' "$arg" >&2; exit 2 ;;
  esac
done

case "${HOME:-}" in
  /*) ;;
  *) echo "install.sh: HOME must be an absolute folder to install into" >&2; exit 2 ;;
esac
here="$(cd "$(dirname "$0")" && pwd)"
# A relative XDG_DATA_HOME is to be ignored, by the base directory rules.
case "${XDG_DATA_HOME:-}" in
  /*) data="$XDG_DATA_HOME" ;;
  *) data="$HOME/.local/share" ;;
esac
lib="$HOME/.local/lib/riddlestep"
bin="$HOME/.local/bin/riddlestep"
entry="$data/applications/riddlestep.desktop"

# The command is ours when it is the link an install makes to the installed program.
command_is_ours() {
  [ -L "$bin" ] && [ "$(readlink "$bin")" = "$lib/riddlestep" ]
}

command_in_the_way() {
  if { [ -e "$bin" ] || [ -L "$bin" ]; } && ! command_is_ours && [ "$force" = no ]; then
    printf 'install.sh: %s is not the command an install of Riddlestep made; it is left as it is. Give --force to %s it.\n' "$bin" "$1" >&2
    return 0
  fi
  return 1
}

# The Exec value of the desktop entry: the program's path as one argument quoted by the entry's rules
# (inside double quotes a backslash goes before " ` $ and \; a % is written %%), then written as an entry
# string (a backslash doubled, a newline, tab or carriage return as \n \t \r). awk takes the path from the
# environment, where nothing in it is read as an escape or a pattern, and works on bytes (LC_ALL=C), so
# that any name is taken as it is.
exec_value() {
  RIDDLESTEP_PROGRAM="$1" LC_ALL=C awk 'BEGIN {
    s = ENVIRON["RIDDLESTEP_PROGRAM"]
    out = ""
    for (i = 1; i <= length(s); i++) {
      c = substr(s, i, 1)
      if (c == "\\" || c == "\"" || c == "`" || c == "$") c = "\\" c
      else if (c == "%") c = "%%"
      out = out c
    }
    out = "\"" out "\""
    esc = ""
    for (i = 1; i <= length(out); i++) {
      c = substr(out, i, 1)
      if (c == "\\") c = "\\\\"
      else if (c == "\n") c = "\\n"
      else if (c == "\t") c = "\\t"
      else if (c == "\r") c = "\\r"
      esc = esc c
    }
    printf "%s", esc
  }'
}

uninstall() {
  if command_in_the_way remove; then
    kept=yes
  else
    kept=no
    rm -f "$bin"
  fi
  rm -rf "$lib"
  rm -f "$entry"
  for icon in "$data"/icons/hicolor/*/apps/riddlestep.png; do
    [ -e "$icon" ] && rm -f "$icon"
  done
  if [ "$kept" = yes ]; then
    echo "Riddlestep is removed, except the foreign riddlestep command named above."
  else
    echo "Riddlestep is removed."
  fi
}

cleanup() {
  if [ ! -e "$lib" ] && [ -e "$old/riddlestep" ]; then mv "$old/riddlestep" "$lib"; fi
  rm -rf "$fresh" "$old"
}

install() {
  if command_in_the_way replace; then exit 1; fi
  mkdir -p "$HOME/.local/lib" "$HOME/.local/bin" "$data/applications"
  # A fresh folder beside the old install, switched in once it is whole: files of an older version go.
  fresh="$(mktemp -d "$HOME/.local/lib/.riddlestep-new.XXXXXX")"
  old="$(mktemp -d "$HOME/.local/lib/.riddlestep-old.XXXXXX")"
  # However the script ends, the half-made folder goes; stopped between the two moves, the old install comes back.
  trap cleanup EXIT
  trap 'exit 130' INT TERM HUP
  cp -R "$here/." "$fresh/"
  chmod 755 "$fresh"
  if [ -e "$lib" ] || [ -L "$lib" ]; then mv "$lib" "$old/riddlestep"; fi
  mv "$fresh" "$lib"
  rm -rf "$old"

  if [ -d "$bin" ] && [ ! -L "$bin" ]; then
    printf 'install.sh: %s is a folder; the riddlestep command cannot go there.\n' "$bin" >&2
    exit 1
  fi
  # A link to a folder would take the new link inside it rather than be replaced by it.
  if [ -L "$bin" ] && [ -d "$bin" ]; then rm -f "$bin"; fi
  link="$bin.new.$$"
  rm -f "$link"
  ln -s "$lib/riddlestep" "$link"
  mv -f "$link" "$bin"

  exec_line="Exec=$(exec_value "$lib/riddlestep")"
  entry_new="$entry.new.$$"
  RIDDLESTEP_EXEC_LINE="$exec_line" awk '/^Exec=/ { print ENVIRON["RIDDLESTEP_EXEC_LINE"]; next } { print }' "$here/riddlestep.desktop" > "$entry_new"
  mv -f "$entry_new" "$entry"

  for size_dir in "$here"/icons/hicolor/*; do
    [ -f "$size_dir/apps/riddlestep.png" ] || continue
    size="$(basename "$size_dir")"
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$size_dir/apps/riddlestep.png" "$data/icons/hicolor/$size/apps/riddlestep.png"
  done
  echo "Riddlestep is installed: run 'riddlestep' or find it in your applications menu."
}

"$action"
