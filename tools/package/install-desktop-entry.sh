#!/bin/sh
# Adds Dustline to the desktop's application menu for this user: the entry points at this folder, so run it
# again after moving the folder. Remove with: install-desktop-entry.sh --remove
set -eu
here=$(dirname "$(readlink -f "$0")")
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps="$data/applications"
icons="$data/icons/hicolor/256x256/apps"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/dustline.desktop" "$icons/dustline.png"
  echo "Removed the Dustline menu entry."
  exit 0
fi
# A desktop entry has its own quoting rules; rather than risk a broken or surprising entry, such paths are refused.
case "$here$icons" in
  *[\\\"\`\$%\|\&]*|*"
"*) echo "install-desktop-entry: move the folder to a path without \\ \" \` \$ % | & or line breaks first." >&2; exit 2 ;;
esac
mkdir -p "$apps" "$icons"
cp "$here/dustline.png" "$icons/dustline.png"
# Exec and Icon get this folder's absolute paths; the path is quoted for the desktop entry's rules.
sed -e "s|^Exec=.*|Exec=\"$here/dustline\"|" -e "s|^Icon=.*|Icon=$icons/dustline.png|" "$here/dustline.desktop" > "$apps/dustline.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
echo "Installed $apps/dustline.desktop"
