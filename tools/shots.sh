#!/usr/bin/env bash
# Takes the reference screenshots (menu, consent, showcase and proving ground at every quality level) with a
# built game, for comparing two builds with tools/png_diff.py.   tools/shots.sh OUTDIR [DLL] [WxH]
set -uo pipefail
out="${1:?usage: tools/shots.sh OUTDIR [DLL] [WxH]}"; dll="${2:-src/Dustline/bin/Release/net10.0/dustline.dll}"; size="${3:-1280x720}"
mkdir -p "$out"
run() { # name, data-dir set-up, flags...
  local name="$1" consent="$2"; shift 2
  local data; data="$(mktemp -d)"
  [ "$consent" = 1 ] && dotnet "$dll" prefs set Consent 1 --data-dir "$data" >/dev/null
  timeout 120 xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$dll" --data-dir "$data" --ads nofill --seed 1 --size "$size" \
    --screenshot "$out/$name.png" "$@" >/dev/null 2>"$out/$name.log" || echo "shots: $name failed (see $out/$name.log)"
  rm -rf "$data"
}
run consent 0 --frames 30
run menu 1 --frames 150
for q in 0 1 2 3 4 5; do
  run showcase-q$q 1 --showcase --quality $q --frames 60
  run proving-q$q 1 --proving-ground --quality $q --frames 60
done
run portrait 1 --portrait-test --frames 60
ls "$out"/*.png | wc -l
