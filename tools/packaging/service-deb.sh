#!/usr/bin/env bash
# Makes the leaderboard service's Debian package from a published, self-contained linux-x64 folder.
#   bash tools/packaging/service-deb.sh PUBLISHED VERSION OUT.deb
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)
source "$here/deb.sh"
published=$1 version=$2 out=$3
src="$repo/packaging/debian/quenlor-leaderboards"
maintainer=$(cat "$repo/packaging/debian/maintainer")

root=$(mktemp -d)
trap 'rm -rf "$root"' EXIT
lib="$root/usr/lib/quenlor-leaderboards"
doc="$root/usr/share/doc/quenlor-leaderboards"
mkdir -p "$lib" "$root/usr/sbin" "$root/lib/systemd/system" "$root/etc/quenlor-leaderboards" \
  "$root/usr/share/man/man8" "$root/usr/share/lintian/overrides" "$doc" "$root/DEBIAN"
cp -a "$published/." "$lib/"
rm -f "$lib"/*.xml "$lib/libcoreclrtraceptprovider.so"
# SQLite comes with its symbols; the runtime's own files are stripped already.
strip --strip-unneeded "$lib/libe_sqlite3.so"
ln -s ../lib/quenlor-leaderboards/Quenlor.Leaderboards "$root/usr/sbin/quenlor-leaderboards"
cp "$src/quenlor-leaderboards.service" "$root/lib/systemd/system/"
cp "$src/leaderboards.env" "$root/etc/quenlor-leaderboards/"
sed "s|@VERSION@|$version|" "$src/quenlor-leaderboards.8" | gzip -9n > "$root/usr/share/man/man8/quenlor-leaderboards.8.gz"
cp "$src/lintian-overrides" "$root/usr/share/lintian/overrides/quenlor-leaderboards"
assemble_copyright "$src/copyright" "$repo" > "$doc/copyright"
changelog_matches "$src/changelog" "$version"
sed "s|@MAINTAINER@|$maintainer|" "$src/changelog" > "$root/changelog"
install_changelog "$root/changelog" "$doc"
rm "$root/changelog"

# Opened by name at run time: ICU for text, OpenSSL for TLS to PostgreSQL; adduser for the user made at install.
depends=$(shlib_depends "$lib")
extra="adduser, libssl3, libicu72 | libicu76 | libicu74 | libicu70"
sed -e "s#@VERSION@#$version#" -e "s#@MAINTAINER@#$maintainer#" -e "s#@DEPENDS@#${depends:+$depends, }$extra#" \
  "$src/control" > "$root/DEBIAN/control"
for script in postinst prerm postrm; do install -m 0755 "$src/$script" "$root/DEBIAN/$script"; done
echo /etc/quenlor-leaderboards/leaderboards.env > "$root/DEBIAN/conffiles"
build_deb "$root" "$out"
