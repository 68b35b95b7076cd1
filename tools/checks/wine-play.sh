#!/usr/bin/env bash
# Plays the Windows archive under Wine and a virtual display for a few seconds: it must answer --version,
# draw its first frame, save the profile, write its closing line, and say nothing about X, which a
# Windows build has no business with. Skips, saying so, only where Wine is not installed.
#   bash tools/checks/wine-play.sh dist/QuenlorChoice-VERSION-win-x64.zip
set -euo pipefail
archive=$(cd "$(dirname "$1")" && pwd)/$(basename "$1")
fail() { echo "wine check: $*" >&2; exit 1; }

# Debian's wine64 package keeps its loader out of the PATH; the wine package adds the wrapper.
wine=$(command -v wine64 || command -v wine || { [ -x /usr/lib/wine/wine64 ] && echo /usr/lib/wine/wine64; } || true)
if [ -z "$wine" ]; then
  echo "wine check: SKIPPED, Wine is not installed (apt-get install wine64)"
  exit 0
fi
wineserver=$(command -v wineserver || echo /usr/lib/wine/wineserver)

work=$(mktemp -d)
export WINEPREFIX="$work/prefix" WINEDEBUG=-all WINEDLLOVERRIDES="mscoree,mshtml="
# The runtime's write-xor-execute mapping stops at the first window under Wine (Internal CLR error 0x80131506);
# off for this check only: on Windows the default stays.
export DOTNET_EnableWriteXorExecute=0
trap '"$wineserver" -k 2>/dev/null || true; rm -rf "$work"' EXIT
(cd "$work" && unzip -q "$archive")
game=$(find "$work" -maxdepth 2 -name QuenlorChoice.exe -type f)
[ -n "$game" ] || fail "no QuenlorChoice.exe in $archive"

# One display for Wine's first start and the game: Wine's own processes stay tied to the display they met.
cat > "$work/play.sh" <<PLAY
set -u
"$wine" wineboot -i >/dev/null 2>&1
"$wine" "$game" --version > "$work/version.txt" 2>&1
"$wine" "$game" --data-dir 'Z:$work/data' --mute --quit-after 4 > "$work/out.txt" 2>&1
echo \$? > "$work/status"
"$wineserver" -w
PLAY
timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" bash "$work/play.sh" || fail "Wine did not finish in 300 s"

grep -q "^Quenlor Choice " "$work/version.txt" || fail "--version did not answer: $(cat "$work/version.txt")"
status=$(cat "$work/status")
log="$work/data/game.log"
[ "$status" -eq 0 ] || { cat "$work/out.txt" >&2; fail "the game exited with $status"; }
grep -q "First frame drawn" "$log" || { cat "$work/out.txt" >&2; fail "no frame was drawn"; }
[ "$(head -c 1 "$work/data/profile.json" 2>/dev/null)" = "{" ] || fail "no profile.json was saved"
grep -q "Bye\." "$log" || fail "the closing line was not written"
! grep -q "X errors" "$log" || fail "the Windows build speaks of X errors: $(grep "X errors" "$log")"
echo "wine check: $(tr -d "\r" < "$work/version.txt") drew its first frame under Wine, saved its profile and said goodbye"
