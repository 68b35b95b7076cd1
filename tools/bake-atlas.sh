#!/usr/bin/env bash
# Makes the font atlas a release ships, inside a published folder, so a first start after an install does not make it:
#   bash tools/bake-atlas.sh PUBLISHED_FOLDER
# Run by tools/release.sh after each publish. The game's own build makes it (any runtime's build of the same sources
# names it alike), so it works for folders published for other systems too.
set -euo pipefail
cd "$(dirname "$0")/.."
[ $# -eq 1 ] && [ -d "$1" ] || { echo "usage: bash tools/bake-atlas.sh PUBLISHED_FOLDER" >&2; exit 2; }
dotnet build src/Quenlor.Desktop -c Release -nologo -v quiet >/dev/null
dotnet src/Quenlor.Desktop/bin/Release/net10.0/QuenlorChoice.dll --bake-atlas "$1"
