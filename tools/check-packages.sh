#!/usr/bin/env bash
# Checks every release build in dist/ as its player or operator gets it: the checksums, lintian on the
# Debian packages, the Linux archive and the game's package played, the macOS bundles read, the Windows
# executable's subsystem and a short game under Wine, the service's package started.
#   bash tools/check-packages.sh [dist]
set -euo pipefail
cd "$(dirname "$0")/.."
dist=${1:-dist}
fail() { echo "package check: $*" >&2; exit 1; }
project_version() { dotnet msbuild "$1" -getProperty:Version -nologo | tr -d '[:space:]'; }
version=$(project_version src/Quenlor.Desktop)
service_version=$(project_version src/Quenlor.Leaderboards)
linux="$dist/QuenlorChoice-$version-linux-x64.tar.gz"
windows="$dist/QuenlorChoice-$version-win-x64.zip"
macos=("$dist/QuenlorChoice-$version-osx-x64.tar.gz" "$dist/QuenlorChoice-$version-osx-arm64.tar.gz")
game_deb="$dist/quenlor-choice_${version}_amd64.deb"
service_deb="$dist/quenlor-leaderboards_${service_version}_amd64.deb"
for f in "$linux" "$windows" "${macos[@]}" "$game_deb" "$service_deb" "$dist/SHA256SUMS"; do
  [ -f "$f" ] || fail "$f is missing: run tools/release.sh"
done

# Every file the release made is listed, and each matches.
for f in "$linux" "$windows" "${macos[@]}" "$game_deb" "$service_deb"; do
  grep -q "  $(basename "$f")\$" "$dist/SHA256SUMS" || fail "SHA256SUMS does not list $(basename "$f")"
done
(cd "$dist" && sha256sum --quiet -c SHA256SUMS) || fail "a file does not match SHA256SUMS"
echo "package check: SHA256SUMS lists every release file, and each matches"

for deb in "$game_deb" "$service_deb"; do
  said=$(lintian "$deb" 2>&1 | grep -v "running with root privileges" || true)
  [ -z "$said" ] || printf '%s\n' "$said"
  ! grep -q "^E:" <<< "$said" || fail "lintian finds errors in $(basename "$deb")"
  echo "package check: lintian finds no errors in $(basename "$deb")"
done

bash tools/check-release.sh "$linux"
bash tools/check-release.sh "$game_deb"

for archive in "${macos[@]}"; do
  work=$(mktemp -d)
  tar -C "$work" -xzf "$archive"
  python3 tools/checks/info_plist.py "$work/$(basename "$archive" .tar.gz)/Quenlor Choice.app" "$version"
  rm -rf "$work"
done

work=$(mktemp -d)
unzip -q -d "$work" "$windows" '*/QuenlorChoice.exe'
python3 tools/checks/pe_subsystem.py "$work"/*/QuenlorChoice.exe gui
rm -rf "$work"
bash tools/checks/wine-play.sh "$windows"

bash tools/checks/service-deb.sh "$service_deb"
