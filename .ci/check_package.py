"""Checks a player's archive: one dustline/ folder with the launcher, desktop entry, icon, fonts, LICENSE and
notices; no native library of another platform and no translation folder; every native library named in the
notices. Usage: check_package.py ARCHIVE"""
import re, struct, sys, tarfile


def managed(pe: bytes) -> bool:
    """A .NET assembly: a PE file whose CLI header directory (entry 14) is set; a native DLL has none."""
    if pe[:2] != b"MZ":
        return False
    off = struct.unpack_from("<I", pe, 0x3C)[0]
    if pe[off:off + 4] != b"PE\0\0":
        return False
    opt = off + 24
    dirs = opt + (96 if struct.unpack_from("<H", pe, opt)[0] == 0x10B else 112)
    return struct.unpack_from("<II", pe, dirs + 14 * 8) != (0, 0)


archive = sys.argv[1]
with tarfile.open(archive) as tar:
    members = tar.getmembers()
    names = [m.name.rstrip("/") for m in members]
    notices = tar.extractfile("dustline/THIRD-PARTY-NOTICES.txt").read().decode()
    launcher = tar.getmember("dustline/dustline")
    native_dlls = [m.name for m in members if m.isfile() and m.name.lower().endswith(".dll") and not managed(tar.extractfile(m).read())]
problems = []
for required in ["dustline/dustline", "dustline/dustline.desktop", "dustline/dustline.png", "dustline/LICENSE",
                 "dustline/THIRD-PARTY-NOTICES.txt", "dustline/lib/dustline", "dustline/lib/fonts/DejaVuSans.ttf",
                 "dustline/lib/fonts/DejaVuSans-Bold.ttf", "dustline/lib/fonts/LICENSE-DejaVu.txt"]:
    if required not in names:
        problems.append(f"missing {required}")
if not launcher.mode & 0o111:
    problems.append("dustline/dustline is not executable")
for n in names:
    if n != "dustline" and not n.startswith("dustline/"):
        problems.append(f"outside the dustline/ folder: {n}")
    parts = n.split("/")
    # Another platform's folder or library: runtimes/<rid>/, win/osx/arm/musl names, .dll natives or .dylib.
    if "runtimes" in parts or n.endswith(".dylib") or any(
            re.search(r"(^|[._-])(win|win32|osx|macos|arm|arm64|musl|x86|browser|android|ios)([._-]|\d|$)", d, re.I) for d in parts[1:-1]):
        problems.append(f"another platform's file: {n}")
    # A library translation folder is named after a culture: de, pt-BR, zh-Hans ...
    for p in parts[1:-1]:
        if re.fullmatch(r"[a-z]{2}(-[A-Za-z]{2,4})?", p):
            problems.append(f"translation folder: {n}")
for n in native_dlls:
    problems.append(f"a Windows native library: {n}")
for n in names:
    base = n.rsplit("/", 1)[-1]
    if n.startswith("dustline/lib/") and re.fullmatch(r"lib.*\.so(\.\d+)*", base) and base not in notices and not base.startswith("libSystem.") \
            and base not in ("libclrgc.so", "libclrgcexp.so", "libclrjit.so", "libcoreclr.so", "libcoreclrtraceptprovider.so",
                             "libhostfxr.so", "libhostpolicy.so", "libmscordaccore.so", "libmscordbi.so"):
        problems.append(f"native library not named in the notices: {base}")
for p in sorted(set(problems)):
    print(f"check_package: {p}")
if problems:
    sys.exit(1)
print(f"check_package: {archive}: {len(names)} entries, linux-x64 only, no translation folders")
