#!/usr/bin/env bash
# Makes the players' release archives in dist/: self-contained, trimmed, one per runtime.
#   bash tools/release.sh                 every runtime the window library ships native code for
#   bash tools/release.sh linux-x64       just the ones named
set -euo pipefail
cd "$(dirname "$0")/.."

project=src/Quenlor.Desktop
runtimes=("$@")
[ ${#runtimes[@]} -gt 0 ] || runtimes=(linux-x64 win-x64 osx-x64 osx-arm64)

version=$(dotnet msbuild "$project" -getProperty:Version -nologo | tr -d '[:space:]')
[ -n "$version" ] || { echo "release: could not read the version from $project" >&2; exit 1; }
mkdir -p dist
dist=$(cd dist && pwd)

for rid in "${runtimes[@]}"; do
  name="QuenlorChoice-$version-$rid"
  stage=$(mktemp -d)
  trap 'rm -rf "$stage"' EXIT
  root="$stage/$name"
  echo "release: $name"
  dotnet publish "$project" -c Release -r "$rid" -o "$root" -nologo -v quiet

  # Only what a player needs: the icon travels only where a desktop uses the PNG.
  rm -f "$root/assets/icon/quenlor-choice.ico"
  sed "s|@VERSION@|$version|g" packaging/README.txt > "$root/README.txt"
  case "$rid" in
    linux-*) cp packaging/linux/QuenlorChoice.desktop "$root/" ;;
    *) rm -rf "$root/assets/icon" ;;
  esac

  rm -f "$dist/$name.tar.gz" "$dist/$name.zip"
  case "$rid" in
    win-*) dotnet run tools/Zip.cs -- "$root" "$dist/$name.zip" ;;
    *) tar -C "$stage" -czf "$dist/$name.tar.gz" "$name" ;;
  esac
  rm -rf "$stage"
  trap - EXIT
done
ls -l "$dist"
