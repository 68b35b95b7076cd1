#!/usr/bin/env bash
# Checks the leaderboard service's package: its unit passes systemd's own verification, the options file is a
# conffile the install makes private, and the packaged service, started as the unit starts it with the shipped
# options file, answers /health and stops cleanly on SIGTERM.
#   bash tools/checks/service-deb.sh dist/quenlor-leaderboards_VERSION_amd64.deb
set -euo pipefail
deb=$1
fail() { echo "service check: $*" >&2; exit 1; }
root=$(mktemp -d)
trap 'kill "${pid:-}" 2>/dev/null || true; rm -rf "$root"' EXIT
dpkg-deb -x "$deb" "$root/fs"
dpkg-deb -e "$deb" "$root/control"
unit="$root/fs/lib/systemd/system/quenlor-leaderboards.service"
options=/etc/quenlor-leaderboards/leaderboards.env
[ -f "$unit" ] || fail "no unit in $deb"

for setting in User=quenlor-leaderboards StateDirectory=quenlor-leaderboards ProtectSystem=strict NoNewPrivileges=yes \
  Restart=on-failure "EnvironmentFile=$options" WantedBy=multi-user.target; do
  grep -qx "$setting" "$unit" || fail "the unit lacks $setting"
done
grep -qx "$options" "$root/control/conffiles" || fail "$options is not a conffile"
grep -q "chmod 0640 \"\$options\"" "$root/control/postinst" || fail "postinst does not make the options private"
[ -f "$root/fs/usr/share/man/man8/quenlor-leaderboards.8.gz" ] || fail "no manual page"

# systemd's verification, on a copy that finds the files where this check unpacked them. Unknown keys are only
# warned about, so any word from it fails the check.
if command -v systemd-analyze >/dev/null; then
  sed -e "s|/usr/lib/quenlor-leaderboards/|$root/fs/usr/lib/quenlor-leaderboards/|" -e "s|$options|$root/fs$options|" \
    "$unit" > "$root/quenlor-leaderboards.service"
  said=$(systemd-analyze verify --man=no "$root/quenlor-leaderboards.service" 2>&1) || fail "systemd-analyze verify: $said"
  [ -z "$said" ] || fail "systemd-analyze verify: $said"
  exposure=$(systemd-analyze security --offline=true "$root/quenlor-leaderboards.service" 2>/dev/null | sed -n 's/^→ Overall exposure level for [^:]*: //p')
  echo "service check: systemd-analyze verify passes on the unit; its exposure: ${exposure:-not rated here}"
else
  echo "service check: systemd-analyze is not installed; the unit's verification is SKIPPED"
fi

service="$root/fs/usr/lib/quenlor-leaderboards/Quenlor.Leaderboards"
"$service" --help 2>&1 | grep -q -- "--postgres" || fail "--help does not list the options"

# As the unit starts it: the shipped options, then the state folder; on a free loopback port for this check.
grep -qx "QUENLOR_LEADERBOARDS_URLS=http://127.0.0.1:5080" "$root/fs$options" || fail "the shipped options do not listen on loopback"
port=$(python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
env -i PATH=/usr/bin:/bin bash -c 'set -a; source "$1"; set +a; shift; exec "$@"' options "$root/fs$options" \
  "$service" --urls "http://127.0.0.1:$port" --data-dir "$root/state" > "$root/out.txt" 2>&1 &
pid=$!
for _ in $(seq 100); do
  curl -fsS "http://127.0.0.1:$port/health" > "$root/health.json" 2>/dev/null && break
  kill -0 "$pid" 2>/dev/null || { cat "$root/out.txt" >&2; fail "the service ended before answering"; }
  sleep 0.2
done
[ -s "$root/health.json" ] || { cat "$root/out.txt" >&2; fail "/health did not answer in 20 s"; }
kill -TERM "$pid"
status=0
wait "$pid" || status=$?
pid=
[ "$status" -eq 0 ] || { cat "$root/out.txt" >&2; fail "SIGTERM ended the service with $status"; }
[ -f "$root/state/leaderboards.db" ] || fail "no leaderboards.db in the state folder"
echo "service check: the packaged service answers /health ($(cat "$root/health.json")) and stops cleanly"
