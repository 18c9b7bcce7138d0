#!/bin/sh
# Adds Target Kick to the desktop's application menu, for the build in the folder this script is in.
set -eu
folder=$(cd "$(dirname "$0")" && pwd)
applications="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$applications"
sed "s|@FOLDER@|$folder|g" "$folder/targetkick.desktop" >"$applications/targetkick.desktop"
echo "Target Kick is in the application menu ($applications/targetkick.desktop)."
