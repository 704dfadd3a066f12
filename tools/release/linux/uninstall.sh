#!/bin/sh
# Takes away what install.sh added, and nothing else: the launcher entry and the icons.
# Your progress (in ~/.local/share/vorlume) stays.
set -eu
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
rm -f "$data/applications/vorlume.desktop"
for size in 16 24 32 48 64 128 256 512; do
  rm -f "$data/icons/hicolor/${size}x$size/apps/vorlume.png"
done
rm -f "$data/icons/hicolor/scalable/apps/vorlume.svg"
echo "Vorlume's launcher and icons are removed; your progress is kept."
