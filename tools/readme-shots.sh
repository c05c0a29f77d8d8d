#!/usr/bin/env bash
# Takes the README's pictures of each mode with the game's own --screenshot: the menu, a mud track, a drag race,
# a puzzle board and the off-road map, each opened straight by --scene with the mode, level and vehicle stored.
#   tools/readme-shots.sh [OUTDIR] [DLL]     (default docs/images and the Release build)
set -uo pipefail
out="${1:-docs/images}"; dll="${2:-src/Dustline/bin/Release/net10.0/dustline.dll}"
mkdir -p "$out"
shot() { # name, scene, frames, mode, level, vehicle
  local data; data="$(mktemp -d)"
  for kv in "Consent 1" "ModeId $4" "LevelNo $5" "JeepNo $6"; do dotnet "$dll" prefs set $kv --data-dir "$data" >/dev/null; done
  timeout 180 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$data" --ads nofill --seed 1 \
    --scene "$2" --frames "$3" --screenshot "$out/$1.png" >/dev/null 2>"$data/log" || { echo "readme-shots: $1 failed"; tail -3 "$data/log"; }
  rm -rf "$data"
}
shot menu 1 150 1 1 0
shot mud 2 240 1 2 0
shot race 3 420 2 1 1
shot puzzle 4 120 3 3 0
shot offroad 2 240 0 1 3
ls "$out"/*.png
