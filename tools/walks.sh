#!/usr/bin/env bash
# Plays walk-throughs of docs/scripts/ in the real window under Xvfb, each RUNS times on a fresh save, and
# says per run whether it finished what it says it does (the events and values it must leave behind).
# usage: tools/walks.sh [RUNS] [WALK...]   (default 3 runs of every walk; extra game flags in WALK_FLAGS)
set -uo pipefail
cd "$(dirname "$0")/.."
runs="${1:-3}"; shift || true
walks=("$@"); [ ${#walks[@]} -gt 0 ] || walks=(menu ads mud race puzzle offroad options proving-ground-drive)
dll="${WALK_GAME:-$PWD/src/Dustline/bin/Release/net10.0/dustline.dll}"   # WALK_GAME: another build's dustline.dll
[ -f "$dll" ] || { echo "walks: build first (dotnet build Dustline.slnx -c Release)" >&2; exit 2; }

# What a finished walk leaves: analytics events (e:NAME), or a line in the log or output (l:TEXT).
expect() {
  case "$1" in
    menu) echo "e:User_Start_Mud_Level_1" ;;
    ads) echo "l:Coins=200" ;;
    mud) echo "e:User_Finish_Mud_Level_1 e:User_Start_Mud_Level_2" ;;
    race) echo "e:User_Finish_Drag_Level_1 e:User_Start_Drag_Level_2" ;;
    puzzle) echo "l:Coins=300" ;;
    # every task ends completed: the walk presses only the completed dialog's button (a failed one is logged)
    offroad) echo "l:Coins=" ;;
    *) echo "" ;;
  esac
}

ok=0; bad=0
for walk in "${walks[@]}"; do
  script="$PWD/docs/scripts/$walk.txt"; [ -f "$script" ] || script="$PWD/docs/scripts/$walk-walk.txt"
  for run in $(seq 1 "$runs"); do
    dir="$(mktemp -d)"
    dotnet "$dll" prefs set Consent 1 --data-dir "$dir" >/dev/null
    flags=(--ads nofill); [ "$walk" = ads ] && flags=()
    [ "$walk" = proving-ground-drive ] && flags+=(--proving-ground)
    start=$SECONDS
    (cd "$dir" && timeout 900 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$dir" "${flags[@]}" ${WALK_FLAGS:-} \
      --script "$script" >"$dir/run.out" 2>"$dir/run.err")
    rc=$?
    dotnet "$dll" events --data-dir "$dir" >"$dir/events.txt" 2>/dev/null
    missing=""
    for want in $(expect "$walk"); do
      case "$want" in
        e:*) grep -q "${want#e:}" "$dir/events.txt" || missing+=" ${want#e:}" ;;
        l:*) grep -qF -- "${want#l:}" "$dir/run.out" || missing+=" ${want#l:}" ;;
      esac
    done
    grep -q "cannot press" "$dir/run.err" && missing+=" (a button step failed)"
    if [ "$rc" -eq 0 ] && [ -z "$missing" ]; then ok=$((ok+1)); echo "$walk run $run: finished ($((SECONDS-start)) s) $dir"
    else bad=$((bad+1)); echo "$walk run $run: NOT finished (exit $rc; missing:$missing) $dir"; fi
  done
done
echo "$ok finished, $bad not"
[ "$bad" -eq 0 ]
