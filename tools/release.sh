#!/usr/bin/env bash
# Makes the players' release builds in dist/: a self-contained, trimmed archive per runtime (the macOS ones
# holding an app bundle), the game's Debian package from the linux-x64 build, the leaderboard service's
# Debian package, and SHA256SUMS over all of them.
#   bash tools/release.sh                          everything
#   bash tools/release.sh linux-x64 leaderboards   just the ones named
set -euo pipefail
cd "$(dirname "$0")/.."

project=src/Quenlor.Desktop
service=src/Quenlor.Leaderboards
targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 win-x64 osx-x64 osx-arm64 leaderboards)

property() { dotnet msbuild "$1" -getProperty:Version -nologo | tr -d '[:space:]'; }
version=$(property "$project")
service_version=$(property "$service")
[ -n "$version" ] && [ -n "$service_version" ] || { echo "release: could not read the versions from $project and $service" >&2; exit 1; }
mkdir -p dist
dist=$(cd dist && pwd)
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT

# Files made at release time that every build of the game ships go here, into the published folder,
# before any archive or package is made from it.
add_release_files() {
  local published=$1
  bash tools/bake-atlas.sh "$published"
}

# The players' README, with the version filled in.
readme() { sed "s|@VERSION@|$version|g" packaging/README.txt > "$1/README.txt"; }

game() {
  local rid=$1 name="QuenlorChoice-$version-$1"
  local published="$stage/publish-$rid" root="$stage/$name"
  echo "release: $name"
  dotnet publish "$project" -c Release -r "$rid" -o "$published" -nologo -v quiet
  add_release_files "$published"
  rm -f "$published/assets/icon/quenlor-choice.ico" "$dist/$name.tar.gz" "$dist/$name.zip"
  mkdir -p "$root"
  case "$rid" in
    linux-*)
      cp -a "$published/." "$root/"
      cp packaging/linux/QuenlorChoice.desktop "$root/"
      readme "$root"
      tar -C "$stage" -czf "$dist/$name.tar.gz" "$name"
      if [ "$rid" = linux-x64 ]; then
        echo "release: quenlor-choice_${version}_amd64.deb"
        bash tools/packaging/game-deb.sh "$published" "$version" "$dist/quenlor-choice_${version}_amd64.deb"
      fi
      ;;
    win-*)
      cp -a "$published/." "$root/"
      rm -rf "$root/assets/icon" # the executable carries the icon
      readme "$root"
      dotnet run tools/Zip.cs -- "$root" "$dist/$name.zip"
      ;;
    osx-*)
      bash tools/packaging/macos-app.sh "$published" "$version" "$root/Quenlor Choice.app"
      readme "$root"
      tar -C "$stage" -czf "$dist/$name.tar.gz" "$name"
      ;;
    *) echo "release: no packaging for $rid" >&2; exit 2 ;;
  esac
  rm -rf "$published" "$root"
}

leaderboards() {
  local published="$stage/publish-leaderboards"
  echo "release: quenlor-leaderboards_${service_version}_amd64.deb"
  # Self-contained: Debian carries no ASP.NET Core runtime to depend on.
  dotnet publish "$service" -c Release -r linux-x64 --self-contained -o "$published" -nologo -v quiet
  bash tools/packaging/service-deb.sh "$published" "$service_version" "$dist/quenlor-leaderboards_${service_version}_amd64.deb"
  rm -rf "$published"
}

for target in "${targets[@]}"; do
  case "$target" in
    leaderboards) leaderboards ;;
    *) game "$target" ;;
  esac
done

# What a player checks a download against: every release file in dist/ for this version.
(cd "$dist" && shopt -s nullglob && sha256sum QuenlorChoice-"$version"-* quenlor-choice_"$version"_*.deb \
  quenlor-leaderboards_"$service_version"_*.deb > SHA256SUMS)
ls -l "$dist"
