#!/usr/bin/env bash
# Builds the players' download: OUTDIR/dustline-<version>-linux-x64.tar.gz, one folder dustline/ with a
# linux-x64 build compiled ahead of time (NativeAOT: one native executable with the .NET runtime inside, so a
# launch compiles nothing), the launcher, a desktop entry, the icon rendered by the game itself, the bundled fonts,
# LICENSE and the third-party notices.
# Needs the .NET SDK, python3 and a display or xvfb-run (for the icon). Prints the archive's path last.
set -euo pipefail
[ $# -eq 1 ] || { echo "usage: tools/package.sh OUTDIR" >&2; exit 2; }
root=$(cd "$(dirname "$0")/.." && pwd)
mkdir -p "$1"
out=$(cd "$1" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
pkg="$work/dustline"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

command -v clang >/dev/null || command -v gcc >/dev/null \
  || { echo "package: the ahead-of-time compile links with clang or gcc; install one (e.g. apt-get install clang)" >&2; exit 1; }
echo "package: publishing (linux-x64, NativeAOT)" >&2
# Debug symbols stay out of the download (a crash's stack still names the game's methods).
dotnet publish "$root/src/Dustline/Dustline.csproj" -c Release -r linux-x64 -p:PublishAot=true \
  -p:DebugType=none -p:StripSymbols=true -o "$pkg/lib" -nologo -v q >&2
rm -f "$pkg"/lib/*.dbg "$pkg"/lib/*.pdb

version=$("$pkg/lib/dustline" --version)
[[ "$version" =~ ^[0-9A-Za-z.+-]+$ ]] || { echo "package: unexpected version '$version'" >&2; exit 1; }

echo "package: rendering the icon" >&2
icon_data="$work/icon-data"
render=("$pkg/lib/dustline" --render-icon "$pkg/lib/dustline.png" --data-dir "$icon_data")
if [ -n "${DISPLAY:-}" ]; then "${render[@]}" >/dev/null 2>"$work/icon.log"
else xvfb-run -a -s "-screen 0 1280x1024x24" "${render[@]}" >/dev/null 2>"$work/icon.log"; fi \
  || { cat "$work/icon.log" >&2; echo "package: the icon could not be rendered" >&2; exit 1; }
cp "$pkg/lib/dustline.png" "$pkg/dustline.png"

install -m 755 "$root/tools/package/dustline.sh" "$pkg/dustline"
install -m 755 "$root/tools/package/install-desktop-entry.sh" "$pkg/install-desktop-entry.sh"
install -m 644 "$root/tools/package/dustline.desktop" "$pkg/dustline.desktop"
install -m 644 "$root/LICENSE" "$pkg/LICENSE"
install -m 644 "$root/tools/package/THIRD-PARTY-NOTICES.txt" "$pkg/THIRD-PARTY-NOTICES.txt"
# Every package that ships files into lib/ keeps its own licence and notices files beside ours.
python3 - "$root/src/Dustline/obj/project.assets.json" "$pkg/licenses" <<'PY'
import json, os, shutil, sys
assets = json.load(open(sys.argv[1]))
cache = assets["project"]["restore"]["packagesPath"]
target = next(t for t in assets["targets"] if t.endswith("/linux-x64"))
def ships(lib):
    # Only packages with files in the build: the other platforms' native-asset packages are in the graph but ship nothing here.
    return any(f and not f.endswith("_._") for kind in ("runtime", "native") for f in lib.get(kind, {}))
packages = [tuple(k.split("/")) for k, lib in assets["targets"][target].items() if lib.get("type") == "package" and ships(lib)]
# The runtime compiled into the executable comes from the packs the ahead-of-time compiler downloads.
for dep in assets["project"]["frameworks"]["net10.0"].get("downloadDependencies", []):
    if "NativeAOT" in dep["name"] or "ILCompiler" in dep["name"]:
        packages.append((dep["name"], dep["version"].strip("[]").split(",")[0].strip()))
for name, version in packages:
    folder = os.path.join(cache, name.lower(), version)
    if not os.path.isdir(folder):
        sys.exit(f"package: {folder} is missing; restore first")
    kept = [f for f in sorted(os.listdir(folder))
            if os.path.isfile(os.path.join(folder, f)) and any(w in f.upper() for w in ("LICENSE", "NOTICE"))]
    for f in kept:
        os.makedirs(os.path.join(sys.argv[2], name.lower()), exist_ok=True)
        shutil.copy(os.path.join(folder, f), os.path.join(sys.argv[2], name.lower(), f))
PY
archive="$out/dustline-$version-linux-x64.tar.gz"
tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner -czf "$archive" dustline
echo "package: $(du -h "$archive" | cut -f1) packed, $(du -sh "$pkg" | cut -f1) unpacked" >&2
echo "$archive"
