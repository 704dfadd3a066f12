#!/usr/bin/env bash
# Builds the linux-x64 archive and starts it from a folder outside the checkout, with no .NET SDK
# on PATH and an empty environment, to show that the archive carries everything it needs.
set -euo pipefail
cd "$(dirname "$0")/.."
bash tools/release.sh linux-x64 >/dev/null
archive=$(ls out/release/vorlume-*-linux-x64.tar.gz)
place=$(mktemp -d)
trap 'rm -rf "$place"' EXIT
tar -xzf "$archive" -C "$place"
game=$(ls -d "$place"/vorlume-*-linux-x64)
clean_env=(env -i PATH=/usr/bin:/bin HOME="$place")

version=$(cd "$game" && "${clean_env[@]}" ./vorlume --version)
commit=$(git rev-parse HEAD)
[[ "$version" == *"$commit"* ]] || { echo "check_release: --version says '$version', not the commit $commit"; exit 1; }

summary=$(cd "$game" && "${clean_env[@]}" ./vorlume --headless --seconds 5 --tap-rate 4 --seed 1 --data-dir "$place/data" 2>/dev/null)
[[ "$summary" == summary:* ]] || { echo "check_release: the archive's game printed '$summary'"; exit 1; }
[ -s "$place/data/progress.json" ] || { echo "check_release: the archive's game left no progress.json"; exit 1; }
# The launcher install puts its files under XDG_DATA_HOME and the uninstall takes exactly those away.
menu="$place/menu"
mkdir -p "$menu"
(cd "$game" && env -i PATH=/usr/bin:/bin HOME="$place" XDG_DATA_HOME="$menu" ./install.sh >/dev/null)
grep -qxF "Exec=\"$game/vorlume\"" "$menu/applications/vorlume.desktop" || { echo "check_release: the launcher does not start $game/vorlume"; exit 1; }
[ "$(find "$menu" -type f | wc -l)" -eq 10 ] || { echo "check_release: install.sh wrote $(find "$menu" -type f | wc -l) files, not the entry and 9 icons"; exit 1; }
(cd "$game" && env -i PATH=/usr/bin:/bin HOME="$place" XDG_DATA_HOME="$menu" ./uninstall.sh >/dev/null)
[ -z "$(find "$menu" -type f)" ] || { echo "check_release: uninstall.sh left $(find "$menu" -type f | head -1)"; exit 1; }

echo "check_release: $(basename "$archive") ($(du -h "$archive" | cut -f1)) runs from $game: $summary"
