#!/usr/bin/env bash
# Makes the game's Debian package from a published linux-x64 folder.
#   bash tools/packaging/game-deb.sh PUBLISHED VERSION OUT.deb
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)
source "$here/deb.sh"
published=$1 version=$2 out=$3
src="$repo/packaging/debian/quenlor-choice"
maintainer=$(cat "$repo/packaging/debian/maintainer")

root=$(mktemp -d)
trap 'rm -rf "$root"' EXIT
lib="$root/usr/lib/quenlor-choice"
doc="$root/usr/share/doc/quenlor-choice"
mkdir -p "$lib" "$root/usr/games" "$root/usr/share/applications" "$root/usr/share/icons/hicolor/256x256/apps" \
  "$root/usr/share/man/man6" "$root/DEBIAN"
cp -a "$published/." "$lib/"
# The icon lives in the icon theme, the font's licence in the copyright file.
rm -rf "$lib/assets/icon"
rm "$lib/assets/fonts/OFL.txt"
# The runtime's tracing hook pulls in LTTng for a feature players never use; the runtime runs without it.
rm -f "$lib/libcoreclrtraceptprovider.so"
# The window library comes with its symbols; the runtime's own files are stripped already.
strip --strip-unneeded "$lib/libraylib.so"
# The runtime finds its files through the real path of the executable, so a link is launcher enough.
ln -s ../lib/quenlor-choice/QuenlorChoice "$root/usr/games/quenlor-choice"
cp "$src/quenlor-choice.desktop" "$root/usr/share/applications/"
cp "$repo/assets/icon/quenlor-choice-256.png" "$root/usr/share/icons/hicolor/256x256/apps/quenlor-choice.png"
sed "s|@VERSION@|$version|" "$src/quenlor-choice.6" | gzip -9n > "$root/usr/share/man/man6/quenlor-choice.6.gz"

mkdir -p "$doc" "$root/usr/share/lintian/overrides"
cp "$src/lintian-overrides" "$root/usr/share/lintian/overrides/quenlor-choice"
assemble_copyright "$src/copyright" "$repo" > "$doc/copyright"
changelog_matches "$src/changelog" "$version"
sed "s|@MAINTAINER@|$maintainer|" "$src/changelog" > "$root/changelog"
install_changelog "$root/changelog" "$doc"
rm "$root/changelog"

# What the files link against, and what the window library and the runtime open by name at run time:
# GL and X for the window (GLFW), ALSA for the sound (miniaudio), ICU for the runtime's text handling.
depends=$(shlib_depends "$lib")
opened="libgl1, libx11-6, libxrandr2, libxi6, libxcursor1, libxinerama1, libasound2, libicu72 | libicu76 | libicu74 | libicu70"
sed -e "s#@VERSION@#$version#" -e "s#@MAINTAINER@#$maintainer#" -e "s#@DEPENDS@#${depends:+$depends, }$opened#" \
  "$src/control" > "$root/DEBIAN/control"
build_deb "$root" "$out"
