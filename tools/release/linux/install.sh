#!/bin/sh
# Adds Vorlume to the desktop's application menu for this user: a launcher entry in
# ~/.local/share/applications and the icon in every size in ~/.local/share/icons/hicolor.
# The game stays in this folder; run ./uninstall.sh to take exactly these files away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
[ -x "$here/vorlume" ] || { echo "install: no ./vorlume beside this script" >&2; exit 1; }

# The desktop-entry format quotes an Exec argument with double quotes, escaping " ` $ and \ inside.
exec_path=$(printf '%s' "$here/vorlume" | sed -e 's/[\\"`$]/\\\\&/g')
mkdir -p "$data/applications"
sed -e "s|^Exec=.*|Exec=\"$exec_path\"|" "$here/vorlume.desktop" > "$data/applications/vorlume.desktop.tmp"
mv "$data/applications/vorlume.desktop.tmp" "$data/applications/vorlume.desktop"

for size in 16 24 32 48 64 128 256 512; do
  mkdir -p "$data/icons/hicolor/${size}x$size/apps"
  cp "$here/assets/icon/vorlume-$size.png" "$data/icons/hicolor/${size}x$size/apps/vorlume.png"
done
mkdir -p "$data/icons/hicolor/scalable/apps"
cp "$here/assets/icon/vorlume.svg" "$data/icons/hicolor/scalable/apps/vorlume.svg"

# No cache is rebuilt: desktops notice new entries and icons by themselves, and a cache would be a
# file that uninstall.sh could not tell from one the user had before.
echo "Vorlume is in your application menu (launcher: $data/applications/vorlume.desktop)."
