#!/bin/sh
# Puts Rotorfall into the desktop's applications menu, pointing at this folder (run it again after moving the folder).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/rotorfall.png" "$icons/rotorfall.png"
sed -e "s|^Exec=.*|Exec=\"$here/Rotorfall\"|" -e "s|^Icon=.*|Icon=$icons/rotorfall.png|" "$here/rotorfall.desktop" > "$apps/rotorfall.desktop"
echo "Rotorfall is in the applications menu ($apps/rotorfall.desktop)."
