#!/usr/bin/env bash
# Makes the game's Debian package from a published linux-x64 folder.
#   bash tools/packaging/game-deb.sh PUBLISHED VERSION OUT.deb
set -euo pipefail
source "$(dirname "$0")/deb.sh"
published=$1 version=$2 out=$3

package_begin quenlor-choice "$published"
# The icon lives in the icon theme, the font's licence in the copyright file.
rm -rf "$lib/assets/icon"
rm "$lib/assets/fonts/OFL.txt"
# The window library comes with its symbols; the runtime's own files are stripped already.
strip --strip-unneeded "$lib/libraylib.so"
# The runtime finds its files through the real path of the executable, so a link is launcher enough.
mkdir -p "$root/usr/games" "$root/usr/share/applications" "$root/usr/share/icons/hicolor/256x256/apps"
ln -s ../lib/quenlor-choice/QuenlorChoice "$root/usr/games/quenlor-choice"
cp "$src/quenlor-choice.desktop" "$root/usr/share/applications/"
cp "$repo/assets/icon/quenlor-choice-256.png" "$root/usr/share/icons/hicolor/256x256/apps/quenlor-choice.png"

package_docs "$version" 6
# Opened by name: GL and X for the window (GLFW), ALSA for the sound (miniaudio).
package_control "$version" "libgl1, libx11-6, libxrandr2, libxi6, libxcursor1, libxinerama1, libasound2, $icu"
build_deb "$root" "$out"
