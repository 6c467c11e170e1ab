#!/bin/sh
# Adds Ride Quarter to the desktop's application menu for this user, pointing at this folder.
set -e
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor"
mkdir -p "$apps"
for d in "$here"/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$d")")
  mkdir -p "$icons/$size/apps"
  cp "$d/ridequarter.png" "$icons/$size/apps/ridequarter.png"
done
sed "s|^Exec=.*|Exec=\"$here/RideQuarter\"|" "$here/ridequarter.desktop" > "$apps/ridequarter.desktop"
echo "Ride Quarter is in your application menu ($apps/ridequarter.desktop)."
