#!/usr/bin/env bash
# Launches the built game N times (default 200), each on its own fresh virtual X server, for a few
# frames, and counts launches that did not end with exit code 0. A start-up that races the X server
# shows up here as a crash (exit code 139) now and then, never in a single run.
#   tools/startup-loop.sh [N] [extra game flags...]     (build first: dotnet build -c Release)
set -uo pipefail
cd "$(dirname "$0")/.."
n="${1:-200}"; shift || true
dll=src/Dustline/bin/Release/net10.0/dustline.dll
[ -f "$dll" ] || { echo "startup-loop: $dll is missing; build with: dotnet build Dustline.slnx -c Release" >&2; exit 2; }
command -v xvfb-run >/dev/null || { echo "startup-loop: xvfb-run is missing (apt-get install xvfb xauth)" >&2; exit 2; }
data="$(mktemp -d)"; logs="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
dotnet "$dll" prefs set Consent 1 --data-dir "$data" >/dev/null || exit 2
bad=0; crashes=0
for i in $(seq 1 "$n"); do
  timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$data" --ads nofill --frames 3 "$@" \
    >"$logs/$i.out" 2>"$logs/$i.err"
  rc=$?
  if [ "$rc" -ne 0 ]; then
    bad=$((bad+1)); [ "$rc" -ge 128 ] && crashes=$((crashes+1))
    echo "launch $i: exit code $rc (log: $logs/$i.err)"
  else
    rm -f "$logs/$i.out" "$logs/$i.err"
  fi
done
echo "startup-loop: $crashes crashes, $bad failed of $n launches"
[ "$bad" -eq 0 ]
