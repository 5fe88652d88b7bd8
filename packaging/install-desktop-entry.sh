#!/bin/sh
# Adds Hose Crew to this user's applications menu, pointing at the folder this script is in.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
icons=${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps
mkdir -p "$apps" "$icons"
cp "$here/hosecrew.png" "$icons/hosecrew.png"
# The folder's path goes in quoted, so spaces in it are kept.
escaped=$(printf '%s' "$here/hosecrew" | sed 's/\\/\\\\\\\\/g; s/"/\\\\"/g; s/`/\\\\`/g; s/\$/\\\\$/g')
sed "s|^Exec=.*|Exec=\"$escaped\"|" "$here/hosecrew.desktop" >"$apps/hosecrew.desktop"
echo "Hose Crew is in your applications menu (entry: $apps/hosecrew.desktop)."
