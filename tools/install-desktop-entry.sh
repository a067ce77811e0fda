#!/bin/sh
# Adds Kickabout Cup to the desktop's application menu for this user, pointing at this folder.
# Run it again after moving the folder; delete the two files it names to take the entry away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps=$data/applications
icons=$data/icons/hicolor/256x256/apps
mkdir -p "$apps" "$icons"
cp "$here/kickabout-cup.png" "$icons/kickabout-cup.png"
# A desktop entry's Exec quotes its argument and escapes \ " ` $ inside it (the backslashes twice) and % as %%.
escaped=$(printf '%s' "$here/Kickabout.Desktop" | sed -e 's/\\/\\\\\\\\/g' -e 's/"/\\\\"/g' -e 's/`/\\\\`/g' -e 's/\$/\\\\$/g' -e 's/%/%%/g')
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$escaped" ;;
    Icon=*) printf 'Icon=kickabout-cup\n' ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$here/kickabout-cup.desktop" >"$apps/kickabout-cup.desktop"
echo "installed $apps/kickabout-cup.desktop and $icons/kickabout-cup.png"
