#!/usr/bin/env bash
# Makes the leaderboard service's Debian package from a published, self-contained linux-x64 folder.
#   bash tools/packaging/service-deb.sh PUBLISHED VERSION OUT.deb
set -euo pipefail
source "$(dirname "$0")/deb.sh"
published=$1 version=$2 out=$3

package_begin quenlor-leaderboards "$published"
rm -f "$lib"/*.xml
# SQLite comes with its symbols; the runtime's own files are stripped already.
strip --strip-unneeded "$lib/libe_sqlite3.so"
mkdir -p "$root/usr/sbin" "$root/lib/systemd/system" "$root/etc/quenlor-leaderboards"
ln -s ../lib/quenlor-leaderboards/Quenlor.Leaderboards "$root/usr/sbin/quenlor-leaderboards"
cp "$src/quenlor-leaderboards.service" "$root/lib/systemd/system/"
cp "$src/leaderboards.env" "$root/etc/quenlor-leaderboards/"
echo /etc/quenlor-leaderboards/leaderboards.env > "$root/DEBIAN/conffiles"
for script in postinst prerm postrm; do install -m 0755 "$src/$script" "$root/DEBIAN/$script"; done

package_docs "$version" 8
# Opened by name: OpenSSL for TLS to PostgreSQL. adduser makes the service's user at install.
package_control "$version" "adduser, libssl3, $icu"
build_deb "$root" "$out"
