#!/usr/bin/env bash
# Lays a published macOS folder out as an app bundle: the executable with everything it loads in
# Contents/MacOS (the runtime looks beside the executable), the icon in Contents/Resources.
#   bash tools/packaging/macos-app.sh PUBLISHED VERSION "DIR/Quenlor Choice.app"
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)
published=$1 version=$2 app=$3

mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
cp -a "$published/." "$app/Contents/MacOS/"
# The bundle carries its own icon; the desktop PNG and the Windows icon are not needed here.
rm -rf "$app/Contents/MacOS/assets/icon"
minimum=$(dotnet run "$here/MacMinimumVersion.cs" -- "$app/Contents/MacOS")
dotnet run "$here/Icns.cs" -- "$repo/assets/icon/quenlor-choice-256.png" "$app/Contents/Resources/quenlor-choice.icns"
sed -e "s|@VERSION@|$version|g" -e "s|@MINIMUM_MACOS@|$minimum|" "$repo/packaging/macos/Info.plist" > "$app/Contents/Info.plist"
printf 'APPL????' > "$app/Contents/PkgInfo"
