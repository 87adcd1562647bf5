#!/usr/bin/env bash
# Builds the Debian package dist/tenkoru_<version>_amd64.deb from the published game:
#
#   scripts/package-deb.sh            publishes (dotnet publish -p:PublishProfile=linux-x64), then packs
#   scripts/package-deb.sh --no-publish   packs what publish/linux-x64/ holds now
#
# The package holds the game in /usr/lib/tenkoru, the `tenkoru` command in /usr/bin (a link to the executable),
# the desktop entry, the icon at 48, 128 and 256 pixels, the manual page, and the copyright file and changelog.
# Its control file (src/Tenkoru.Desktop/Packaging/debian/control) names the system libraries the game loads:
# the C and C++ runtimes the .NET runtime links against, what raylib's window layer opens when it starts
# (libGL and the X11 libraries) and the DejaVu fonts; sound (ALSA) and TLS for web requests are recommended, the
# game runs without them. What lintian should not count against the package, and why, is in
# Packaging/debian/lintian-overrides.
# Needs dpkg-deb and python3 (to scale the icon). Prints the package's path last.
set -euo pipefail
cd "$(dirname "$0")/.."

publish=true
[ "${1:-}" = "--no-publish" ] && publish=false
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

if $publish; then
  dotnet publish src/Tenkoru.Desktop -p:PublishProfile=linux-x64 -v quiet -nologo >/dev/null
fi
published=publish/linux-x64
[ -x "$published/Tenkoru.Desktop" ] || { echo "package-deb: nothing published in $published" >&2; exit 1; }

debian=src/Tenkoru.Desktop/Packaging/debian
version=$("$published/Tenkoru.Desktop" --version | awk '{print $2}')
[[ "$version" =~ ^[0-9]+(\.[0-9]+)*$ ]] || { echo "package-deb: cannot read the version ('$version')" >&2; exit 1; }

work=$(mktemp -d "${TMPDIR:-/tmp}/tenkoru-deb.XXXXXX")
trap 'rm -rf "$work"' EXIT
root="$work/tenkoru_${version}_amd64"
lib="$root/usr/lib/tenkoru"

# The game itself; its desktop entry and icon go where the desktop looks for them.
mkdir -p "$lib" "$root/usr/bin" "$root/usr/games" "$root/usr/share/applications" "$root/usr/share/doc/tenkoru" "$root/usr/share/man/man6" \
  "$root/usr/share/lintian/overrides"
cp -r "$published/." "$lib/"
rm -f "$lib/tenkoru.desktop" "$lib/tenkoru.png"
# Games live in /usr/games (Debian policy); /usr/bin has the command too, for a PATH without /usr/games (root's).
ln -s ../lib/tenkoru/Tenkoru.Desktop "$root/usr/games/tenkoru"
ln -s ../lib/tenkoru/Tenkoru.Desktop "$root/usr/bin/tenkoru"
# The fonts are Debian's own DejaVu files (the same bytes): linked, not copied (fonts-dejavu-core is a dependency).
for font in DejaVuSans.ttf DejaVuSans-Bold.ttf; do
  rm "$lib/fonts/$font"
  ln -s "../../../share/fonts/truetype/dejavu/$font" "$lib/fonts/$font"
done
# Their terms are in the copyright file with the others'.
rm -f "$lib/fonts/DejaVu-LICENSE.txt"
cp "$debian/lintian-overrides" "$root/usr/share/lintian/overrides/tenkoru"
sed 's/^Exec=.*/Exec=tenkoru/' src/Tenkoru.Desktop/Packaging/tenkoru.desktop > "$root/usr/share/applications/tenkoru.desktop"

# The icon, drawn by the game at 256 pixels and scaled down by area (in premultiplied alpha, so edges stay clean).
"$published/Tenkoru.Desktop" --write-icon "$work/icon-256.png"
for size in 48 128 256; do
  mkdir -p "$root/usr/share/icons/hicolor/${size}x${size}/apps"
  python3 - "$work/icon-256.png" "$size" "$root/usr/share/icons/hicolor/${size}x${size}/apps/tenkoru.png" <<'PY'
import struct, sys, zlib

def read_png(path):
    data = open(path, "rb").read()
    assert data[:8] == b"\x89PNG\r\n\x1a\n", "not a PNG"
    at, idat, width, height = 8, b"", 0, 0
    while at < len(data):
        length, kind = struct.unpack(">I4s", data[at:at + 8])
        body = data[at + 8:at + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            assert (depth, colour) == (8, 6), "expected 8-bit RGBA"
        elif kind == b"IDAT":
            idat += body
        at += 12 + length
    raw, stride, rows, previous = zlib.decompress(idat), width * 4, [], bytearray(width * 4)
    for y in range(height):
        kind, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for x in range(stride):
            a = line[x - 4] if x >= 4 else 0
            b = previous[x]
            c = previous[x - 4] if x >= 4 else 0
            if kind == 1: line[x] = (line[x] + a) & 255
            elif kind == 2: line[x] = (line[x] + b) & 255
            elif kind == 3: line[x] = (line[x] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        previous = line
    return width, height, rows

def scale(width, height, rows, size):
    out = []
    for oy in range(size):
        y0, y1 = oy * height / size, (oy + 1) * height / size
        line = bytearray()
        for ox in range(size):
            x0, x1 = ox * width / size, (ox + 1) * width / size
            r = g = b = a = total = 0.0
            for y in range(int(y0), min(height, int(y1 + 0.999999))):
                wy = min(y + 1, y1) - max(y, y0)
                for x in range(int(x0), min(width, int(x1 + 0.999999))):
                    w = wy * (min(x + 1, x1) - max(x, x0))
                    p = rows[y][x * 4:x * 4 + 4]
                    alpha = p[3] / 255
                    r += p[0] * alpha * w; g += p[1] * alpha * w; b += p[2] * alpha * w; a += alpha * w; total += w
            alpha = a / total
            colour = [round(v / a) if a > 0 else 0 for v in (r, g, b)]
            line += bytes(colour + [round(alpha * 255)])
        out.append(line)
    return out

def write_png(path, size, rows):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)
    raw = b"".join(b"\x00" + bytes(line) for line in rows)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))

source, size, target = sys.argv[1], int(sys.argv[2]), sys.argv[3]
width, height, rows = read_png(source)
write_png(target, size, rows if size == width else scale(width, height, rows, size))
PY
done

# Documentation as Debian wants it: the copyright file as it is, changelog and manual page compressed for good.
cp "$debian/copyright" "$root/usr/share/doc/tenkoru/copyright"
gzip -9n < "$debian/changelog" > "$root/usr/share/doc/tenkoru/changelog.gz"
gzip -9n < "$debian/tenkoru.6" > "$root/usr/share/man/man6/tenkoru.6.gz"

# raylib comes with its symbols; the other native libraries are shipped stripped already.
strip --strip-unneeded --remove-section=.comment --remove-section=.note "$lib/libraylib.so"

# Owned by root (dpkg-deb --root-owner-group); folders 755, files 644, the executable 755.
find "$root" -type d -exec chmod 755 {} +
find "$root" -type f -exec chmod 644 {} +
chmod 755 "$lib/Tenkoru.Desktop"

mkdir -p "$root/DEBIAN"
installed_kib=$(du -sk --apparent-size "$root/usr" | cut -f1)
sed -e "s/@VERSION@/$version/" -e "s/@INSTALLED_SIZE@/$installed_kib/" "$debian/control" > "$root/DEBIAN/control"
(cd "$root" && find usr -type f -print0 | sort -z | xargs -0 md5sum) > "$root/DEBIAN/md5sums"
chmod 644 "$root/DEBIAN/control" "$root/DEBIAN/md5sums"

mkdir -p dist
deb="dist/tenkoru_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >/dev/null
echo "package-deb: $deb, $(du -k "$deb" | cut -f1) KiB, $installed_kib KiB installed"
echo "$deb"
