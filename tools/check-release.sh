#!/usr/bin/env bash
# Checks the Linux release archive or Debian package as a player gets it: unpacked into a read-only
# folder whose path has a space and Hangul in it (the package into that folder as a throwaway root,
# started through its launcher), started from elsewhere with no .NET on the PATH, under a virtual
# display. It must draw a frame, exit 0 and leave a profile; with its font gone it must say so.
#   bash tools/check-release.sh dist/QuenlorChoice-VERSION-linux-x64.tar.gz
#   bash tools/check-release.sh dist/quenlor-choice_VERSION_amd64.deb
set -euo pipefail
archive=$(cd "$(dirname "$1")" && pwd)/$(basename "$1")
work=$(mktemp -d)
trap 'chmod -R u+w "$work" 2>/dev/null; rm -rf "$work"' EXIT
fail() { echo "release check: $*" >&2; exit 1; }

install="$work/게임 폴더"
mkdir -p "$install" "$work/elsewhere"
case "$archive" in
  *.deb)
    dpkg-deb -x "$archive" "$install"
    game="$install/usr/games/quenlor-choice"
    folder="$install/usr/lib/quenlor-choice"
    ;;
  *)
    tar -C "$install" -xzf "$archive"
    game=$(find "$install" -maxdepth 2 -name QuenlorChoice -type f)
    folder=$(dirname "$game")
    ;;
esac
[ -x "$game" ] || fail "no executable in $archive"
chmod -R a-w "$install"

run() { # no SDK, no runtime: what the archive carries must be enough
  (cd "$work/elsewhere" && env -i HOME="$work" PATH=/usr/bin:/bin DOTNET_ROOT="$work/no-dotnet" \
    xvfb-run -a -s "-screen 0 1280x1024x24" "$game" "$@")
}

data="$work/data"
status=0
run --data-dir "$data" --mute --quit-after 4 >"$work/out.txt" 2>&1 || status=$?
[ "$status" -eq 0 ] || { cat "$work/out.txt" >&2; fail "the game exited with $status"; }
grep -q "First frame drawn" "$data/game.log" || { cat "$work/out.txt" >&2; fail "no frame was drawn"; }
[ -s "$data/profile.json" ] || fail "no profile.json was left in the data folder"
[ "$(head -c 1 "$data/profile.json")" = "{" ] || fail "profile.json is not a JSON object"
version=$("$game" --version)
echo "release check: $version drew its first frame, exited 0 and saved its profile"

# A damaged install: the font gone. The game must name it and exit 1, not start blind.
broken="$work/broken"
cp -r "$folder" "$broken"
chmod -R u+w "$broken"
rm "$broken/assets/fonts/NanumSquareRoundB.ttf"
status=0
(cd "$work/elsewhere" && env -i HOME="$work" PATH=/usr/bin:/bin "$broken/QuenlorChoice" --data-dir "$work/data2") \
  >"$work/broken.txt" 2>&1 || status=$?
[ "$status" -eq 1 ] || fail "a missing font exited with $status, not 1"
grep -q "NanumSquareRoundB.ttf" "$work/broken.txt" || fail "a missing font was not named: $(cat "$work/broken.txt")"
echo "release check: a missing font is named and ends the game with 1"
