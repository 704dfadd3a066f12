#!/usr/bin/env bash
# Renders the window and launcher icon from its source, vorlume.svg, in the sizes the freedesktop
# icon theme expects. Needs Debian's librsvg2-bin. Commit the PNGs it writes.
set -euo pipefail
dir="$(cd "$(dirname "$0")/.." && pwd)/src/Vorlume.Desktop/assets/icon"
command -v rsvg-convert >/dev/null || { echo "make_icons: rsvg-convert is missing (apt-get install librsvg2-bin)" >&2; exit 1; }
for size in 16 24 32 48 64 128 256 512; do
  rsvg-convert -w "$size" -h "$size" "$dir/vorlume.svg" -o "$dir/vorlume-$size.png"
done
echo "wrote $dir/vorlume-{16..512}.png"
