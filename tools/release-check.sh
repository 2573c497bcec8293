#!/usr/bin/env bash
# Checks the linux-x64 release archive as a player gets it: makes it with tools/release.sh (or takes the archive
# named), unpacks it in a fresh folder and runs the game from there with nothing of the SDK around it (an empty
# PATH, a fresh HOME, no DOTNET_ROOT): a headless match by the computer player, then a window for a few frames
# with a screenshot, which must be written and show a picture. .ci/run calls it; it runs by hand as well.
#
# Usage: tools/release-check.sh [ARCHIVE.tar.gz]
# The window opens on $DISPLAY when that is set, else in a virtual display of xvfb-run's (the first free number
# from $RELEASE_CHECK_SERVERNUM, 99 by default).
set -euo pipefail
# An archive named relative to where the check was started.
given=${1:+$(realpath "$1")}
cd "$(dirname "$0")/.."
root=$PWD

fail() {
  echo "release-check: $*" >&2
  exit 1
}

if [ -n "$given" ]; then
  archive=$given
else
  tools/release.sh linux-x64
  archive=$root/dist/Herdfield-$(dotnet msbuild src/Herdfield.Desktop -getProperty:Version)-linux-x64.tar.gz
fi
[ -f "$archive" ] || fail "no archive at $archive"

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/home" "$work/bin"
tar -C "$work" -xzf "$archive"
name=$(basename "$archive" .tar.gz)
game=$work/$name
[ -d "$game" ] || fail "$archive does not unpack into $name/"

# What a player needs is there, and no developer's documentation.
for f in Herdfield README.txt herdfield.desktop herdfield.png install-menu-entry.sh assets/fonts/HerdfieldSans-Regular.ttf \
  assets/pictures/icon.png licences/fonts-LICENSE-OFL.txt licences/fonts-README.md licences/raylib-LICENSE.txt \
  licences/Raylib-cs-LICENSE.txt licences/Jitter2-LICENSE.txt licences/dotnet-LICENSE.txt licences/dotnet-THIRD-PARTY-NOTICES.txt; do
  [ -e "$game/$f" ] || fail "$name lacks $f"
done
[ -x "$game/Herdfield" ] || fail "the program lost its executable bit"
stray=$(find "$game" -name '*.xml' | head -3)
[ -z "$stray" ] || fail "documentation files shipped: $stray"

# Our assemblies and the libraries' carry precompiled code (a ReadyToRun header in their CLI header).
python3 - "$game" <<'PY' || fail "an assembly is not precompiled"
import struct, sys
def ready_to_run(path):
    data = open(path, "rb").read()
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    sections = struct.unpack_from("<H", data, pe + 6)[0]
    optional = struct.unpack_from("<H", data, pe + 20)[0]
    magic = struct.unpack_from("<H", data, pe + 24)[0]
    directories = pe + 24 + (96 if magic == 0x10B else 112)
    cli_rva = struct.unpack_from("<I", data, directories + 14 * 8)[0]
    table = pe + 24 + optional
    for i in range(sections):
        _, size, rva, raw_size, raw = struct.unpack_from("<8sIIII", data, table + i * 40)
        if rva <= cli_rva < rva + max(size, raw_size):
            cli = cli_rva - rva + raw
            # ManagedNativeHeader, the last directory of the CLI header.
            native_rva, native_size = struct.unpack_from("<II", data, cli + 64)
            return native_size > 0
    return False
for dll in ("Herdfield.dll", "Herdfield.Engine.dll", "Herdfield.Game.dll", "Jitter2.dll", "Raylib-cs.dll"):
    ok = ready_to_run(f"{sys.argv[1]}/{dll}")
    print(f"  {dll}: {'precompiled' if ok else 'NOT precompiled'}")
    if not ok:
        sys.exit(1)
PY

# No SDK on the path: an empty folder is all of PATH (the game starts no programs for these runs).
bare=(env -i "HOME=$work/home" "PATH=$work/bin" COREHOST_TRACE=1 "COREHOST_TRACEFILE=$work/host.txt")

echo "release-check: a headless match from the unpacked archive"
cd "$game"
set +e
"${bare[@]}" ./Herdfield --headless --autoplay --matches 1 --seed 301 > "$work/headless.txt" 2>&1
status=$?
set -e
cat "$work/headless.txt"
((status == 0)) || fail "the headless match ended with status $status"
grep -Eq '^outcome hash [0-9A-F]{16}$' "$work/headless.txt" || fail "the headless match printed no outcome hash"
grep -q 'Executing as a self-contained app' "$work/host.txt" || fail "the program did not start as a self-contained app"
if grep -q '/usr/share/dotnet\|/usr/lib/dotnet' "$work/host.txt"; then
  fail "the program reached for an installed .NET: $(grep -m1 '/usr/share/dotnet\|/usr/lib/dotnet' "$work/host.txt")"
fi

echo "release-check: a window for a few frames, with a screenshot"
shot=$work/shot.png
window=(./Herdfield --prefs "$work/home/prefs.json" --frames 150 --screenshot "$shot")
set +e
if [ -n "${DISPLAY:-}" ]; then
  "${bare[@]}" "DISPLAY=$DISPLAY" ${XAUTHORITY:+"XAUTHORITY=$XAUTHORITY"} "${window[@]}" > "$work/window.txt" 2>&1
else
  # xvfb-run names its display and authority file in the environment it passes on; env -i keeps just those.
  xvfb-run -a -n "${RELEASE_CHECK_SERVERNUM:-99}" -s "-screen 0 1280x720x24 -noreset" sh -c 'home=$0 path=$1; shift; exec env -i HOME="$home" PATH="$path" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" "$@"' \
    "$work/home" "$work/bin" "${window[@]}" > "$work/window.txt" 2>&1
fi
status=$?
set -e
cat "$work/window.txt"
((status == 0)) || fail "the window run ended with status $status"
[ -s "$shot" ] || fail "no screenshot was written"

# The picture shows something: many colours, not one flat fill.
python3 - "$shot" <<'PY' || fail "the screenshot is blank"
import struct, sys, zlib
data = open(sys.argv[1], "rb").read()
assert data[:8] == b"\x89PNG\r\n\x1a\n", "not a PNG"
pos, idat = 8, b""
while pos < len(data):
    length, kind = struct.unpack_from(">I4s", data, pos)
    body = data[pos + 8:pos + 8 + length]
    if kind == b"IHDR":
        width, height, depth, colour = struct.unpack_from(">IIBB", body)
    elif kind == b"IDAT":
        idat += body
    pos += 12 + length
assert depth == 8 and colour in (2, 6), f"unexpected PNG depth {depth}, colour type {colour}"
bpp = 3 if colour == 2 else 4
raw = zlib.decompress(idat)
stride = width * bpp
rows, prior = [], bytearray(stride)
for y in range(height):
    kind = raw[y * (stride + 1)]
    line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for i in range(stride):
        a = line[i - bpp] if i >= bpp else 0
        b = prior[i]
        c = prior[i - bpp] if i >= bpp else 0
        if kind == 1:
            line[i] = (line[i] + a) & 255
        elif kind == 2:
            line[i] = (line[i] + b) & 255
        elif kind == 3:
            line[i] = (line[i] + (a + b) // 2) & 255
        elif kind == 4:
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    rows.append(line)
    prior = line
colours = {bytes(row[x * bpp:x * bpp + 3]) for row in rows[::8] for x in range(0, width, 8)}
print(f"  screenshot {width}x{height}, {len(colours)} colours in a sample of every 8th pixel")
sys.exit(0 if len(colours) >= 50 else 1)
PY
echo "release-check: $name runs from a fresh folder without the SDK"
