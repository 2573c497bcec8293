#!/bin/sh
# Adds Herdfield to this user's application menu: the menu entry beside this script, with the path of the game
# in this folder, and its icon. Run it again after moving the folder; remove the two files it names to undo it.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
apps=$data/applications
icons=$data/icons/hicolor/256x256/apps
mkdir -p "$apps" "$icons"
cp "$here/herdfield.png" "$icons/herdfield.png"
# The entry's Exec and Path name this folder; a path with spaces is quoted as the menu's rules ask.
sed -e "s|^Exec=.*|Exec=\"$here/Herdfield\"|" -e "/^Exec=/a Path=$here" "$here/herdfield.desktop" > "$apps/herdfield.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
echo "Added: $apps/herdfield.desktop and $icons/herdfield.png"
