#!/usr/bin/env bash
# Makes the release archives in out/release: a self-contained build for each target, with the
# assets, the licences, a README for players and, on Linux, the launcher entry and its install
# scripts; then SHA256SUMS for the set. Two runs on the same commit give the same bytes.
#   tools/release.sh [RID ...]     (default: linux-x64 win-x64 osx-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild src/Vorlume.Desktop -getProperty:Version)
commit=$(git rev-parse --short=12 HEAD)
# Every file in an archive carries the commit's time, so the archive does not depend on when it was made.
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct)}
out=$root/out/release
rm -rf "$out"
mkdir -p "$out"

for rid in "${rids[@]}"; do
  name="vorlume-$version-$rid"
  stage="$out/stage/$name"
  echo "release: $name"
  # On macOS the game is an application bundle: the Dock and Finder take its icon from there,
  # since a window's own icon is ignored on that platform.
  game=$stage
  case "$rid" in
    osx-*) game=$stage/Vorlume.app/Contents/MacOS ;;
  esac
  # ReadyToRun and a single file for every target; the native window library cannot live inside
  # the single file without being unpacked to a temp folder at each start, so it stays beside it.
  dotnet publish src/Vorlume.Desktop -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:IncludeNativeLibrariesForSelfExtract=false \
    -p:DebugType=none -p:ContinuousIntegrationBuild=true -p:Deterministic=true \
    -o "$game" -v quiet -nologo
  mkdir -p "$stage/licenses"
  cp LICENSE "$stage/licenses/LICENSE.txt"
  cp tools/release/THIRD-PARTY-NOTICES.txt "$stage/licenses/"
  cp src/Vorlume.Game/assets/font/OFL.txt "$stage/licenses/font-OFL.txt"
  cp src/Vorlume.Game/assets/font/OFL-NotoSans.txt "$stage/licenses/font-OFL-NotoSans.txt"
  sed -e "s/@VERSION@/$version/g" -e "s/@COMMIT@/$commit/g" tools/release/README-player.txt > "$stage/README.txt"
  case "$rid" in
    linux-*) cp tools/release/linux/install.sh tools/release/linux/uninstall.sh tools/release/linux/vorlume.desktop "$stage/" ;;
    osx-*)
      mkdir -p "$stage/Vorlume.app/Contents/Resources"
      sed -e "s/@VERSION@/$version/g" tools/release/macos/Info.plist > "$stage/Vorlume.app/Contents/Info.plist"
      python3 tools/release/macos/icns.py src/Vorlume.Desktop/assets/icon "$stage/Vorlume.app/Contents/Resources/vorlume.icns"
      ;;
  esac
  case "$rid" in
    win-*) python3 tools/release/archive.py zip "$out/stage" "$name" "$out/$name.zip" ;;
    *) python3 tools/release/archive.py tar "$out/stage" "$name" "$out/$name.tar.gz" ;;
  esac
done
rm -rf "$out/stage"
(cd "$out" && shopt -s nullglob && sha256sum -- *.tar.gz *.zip > SHA256SUMS)
echo "release: $(wc -l < "$out/SHA256SUMS") archives in $out"
cat "$out/SHA256SUMS"
