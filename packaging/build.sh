#!/usr/bin/env bash
# Makes the release's packages in dist/ (run as "./bowers package"):
#   dist/bowers_VERSION_amd64.deb        the native game for Debian and Ubuntu, with its menu entry, icons,
#                                        metainfo, man page and copyright
#   dist/bowers-VERSION-win-x64.zip      the self-contained Windows build (Bowers.exe)
# The icons are drawn by the game ("bowers icon") and the screenshots taken by it under a virtual display
# (Xvfb). Needs the .NET SDK, dpkg-deb, Xvfb and zip's work done by python3 (no zip program needed).
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
here="$root/packaging"
dist="$root/dist"
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -1)"
[[ -n "$version" ]] || { echo "package: no <Version> in Directory.Build.props" >&2; exit 1; }
source "$here/release.conf"
date="$(git -C "$root" log -1 --format=%cs 2>/dev/null || date -u +%F)"
deb="$dist/bowers_${version}_amd64.deb"
zip="$dist/bowers-${version}-win-x64.zip"
work="$(mktemp -d "${TMPDIR:-/tmp}/bowers-package.XXXXXX")"
xvfb=""
cleanup() {
  [[ -n "$xvfb" ]] && { kill "$xvfb" 2>/dev/null; wait "$xvfb" 2>/dev/null; }
  rm -rf "$work"
}
trap cleanup EXIT
for tool in dpkg-deb python3 Xvfb; do
  command -v "$tool" >/dev/null || { echo "package: $tool is needed (./test.sh installs it)" >&2; exit 1; }
done

# The native game, built as ./bowers builds it (ahead of time, stripped of its debug file).
"$root/bowers" --version >/dev/null
native="$root/.build/desktop"
[[ "$("$native/bowers" --version)" == "$version" ]] || { echo "package: the game does not say it is $version" >&2; exit 1; }

# The pictures the game makes of itself: icons at the theme's sizes, screenshots of the menu and a hand.
mkdir -p "$work/icons" "$work/shots"
for size in 16 24 32 48 64 128 256 512; do
  "$native/bowers" icon --size "$size" --output "$work/icons/$size.png"
done
display_file="$work/display"
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$display_file" >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 1 200); do [[ -s "$display_file" ]] && break; sleep 0.05; done
[[ -s "$display_file" ]] || { echo "package: Xvfb did not start" >&2; exit 1; }
shoot() {
  local name="$1"
  shift
  DISPLAY=":$(head -1 "$display_file")" timeout 60 "$native/bowers" --data-dir "$work/data-$name" --offline \
    --window 1280x720 --screenshot "$work/shots/$name.png" "$@" >/dev/null
  [[ -s "$work/shots/$name.png" ]] || { echo "package: no screenshot of $name" >&2; exit 1; }
}
shoot menu --screen menu --after 3 --seed 5
shoot game --screen game --autoplay --speed 4 --after 6 --seed 3
kill "$xvfb" 2>/dev/null; wait "$xvfb" 2>/dev/null; xvfb=""

fill() { sed -e "s|@VERSION@|$version|g" -e "s|@SITE@|$site|g" -e "s|@DATE@|$date|g" "$1"; }
id=io.github.bowers.Bowers

# ---- the Debian package
tree="$work/deb"
install -d "$tree/DEBIAN" "$tree/usr/lib/bowers" "$tree/usr/games" "$tree/usr/share/applications" \
  "$tree/usr/share/metainfo" "$tree/usr/share/man/man6" "$tree/usr/share/doc/bowers" "$tree/usr/share/bowers/screenshots"
install -m 755 "$native/bowers" "$tree/usr/lib/bowers/bowers"
install -m 644 "$native/libraylib.so" "$native/libe_sqlite3.so" "$tree/usr/lib/bowers/"
strip --strip-unneeded --remove-section=.comment --remove-section=.note "$tree/usr/lib/bowers/bowers" "$tree/usr/lib/bowers/"*.so
ln -s ../lib/bowers/bowers "$tree/usr/games/bowers"
install -m 644 "$here/$id.desktop" "$tree/usr/share/applications/$id.desktop"
fill "$here/$id.metainfo.xml" >"$tree/usr/share/metainfo/$id.metainfo.xml"
for size in 16 24 32 48 64 128 256 512; do
  install -D -m 644 "$work/icons/$size.png" "$tree/usr/share/icons/hicolor/${size}x${size}/apps/$id.png"
done
install -m 644 "$work/shots/"*.png "$tree/usr/share/bowers/screenshots/"
fill "$here/bowers.6" | gzip -9n >"$tree/usr/share/man/man6/bowers.6.gz"
install -m 644 "$here/copyright" "$tree/usr/share/doc/bowers/copyright"
{
  echo "bowers ($version) unstable; urgency=medium"
  echo
  echo "  * Release $version: the game as a package, with its menu entry and icons."
  echo
  echo " -- The Bowers developers <bowers@users.noreply.github.com>  $(date -u -d "$date 12:00" -R)"
} | gzip -9n >"$tree/usr/share/doc/bowers/changelog.gz"
chmod 644 "$tree/usr/share/doc/bowers/changelog.gz" "$tree/usr/share/man/man6/bowers.6.gz"
# The C library the program links; the window library's X, OpenGL and sound libraries, which it opens
# at run time; fontconfig and DejaVu for the faces; ICU, which .NET opens for its cultures.
depends="libc6 (>= 2.34), libgl1, libx11-6, libx11-xcb1, libxext6, libxrender1, libxcursor1, libxrandr2, libxinerama1, libxi6, libasound2 | libasound2t64, fontconfig, fonts-dejavu-core, libicu72 | libicu76 | libicu74"
size_kb="$(du -sk --exclude=DEBIAN "$tree" | cut -f1)"
cat >"$tree/DEBIAN/control" <<CONTROL
Package: bowers
Version: $version
Architecture: amd64
Maintainer: The Bowers developers <bowers@users.noreply.github.com>
Installed-Size: $size_kb
Depends: $depends
Recommends: libgl1-mesa-dri
Section: games
Priority: optional
Homepage: $site
Description: trick-taking card game for four seats in two partnerships
 Bowers is a card game for four seats in two partnerships: trumps are chosen
 by bidding, and the two bowers (the jack of trumps and the other jack of the
 same colour) are the highest cards. You play one seat against three computer
 players, your partner across the table and the two opponents.
 .
 All of the game's pictures and sounds are made by the game itself.
CONTROL
(cd "$tree" && find usr -type f -print0 | sort -z | xargs -0 md5sum >DEBIAN/md5sums)
chmod 644 "$tree/DEBIAN/control" "$tree/DEBIAN/md5sums"
mkdir -p "$dist"
rm -f "$dist"/bowers_*_amd64.deb
dpkg-deb --root-owner-group -Zxz --build "$tree" "$deb" >/dev/null

# ---- the Windows zip: self-contained, trimmed, with the DejaVu faces it draws with, and the same icon
# in Bowers.exe (an .ico of the PNGs, which Windows reads from Vista on)
python3 - "$work/icons" "$work/bowers.ico" <<'PY'
import struct, sys
sizes = [16, 24, 32, 48, 64, 128, 256]
pictures = [open(f"{sys.argv[1]}/{s}.png", "rb").read() for s in sizes]
head = struct.pack("<HHH", 0, 1, len(sizes))
offset = 6 + 16 * len(sizes)
for s, p in zip(sizes, pictures):
    head += struct.pack("<BBBBHHII", s % 256, s % 256, 0, 0, 1, 32, len(p), offset)
    offset += len(p)
open(sys.argv[2], "wb").write(head + b"".join(pictures))
PY
win="$work/win/Bowers"
dotnet publish "$root/src/Bowers.Desktop/Bowers.Desktop.csproj" -c Release -r win-x64 --self-contained \
  -p:PublishAot=false -p:PublishTrimmed=true -p:SatelliteResourceLanguages=en -p:DebugType=none \
  -p:BowersIcon="$work/bowers.ico" \
  --artifacts-path "$root/.build/win-artifacts" -o "$win" --nologo -v quiet >"$work/win.log" 2>&1 ||
  { cat "$work/win.log" >&2; echo "package: the Windows build failed" >&2; exit 1; }
mv "$win/bowers.exe" "$win/Bowers.exe"
rm -f "$win/createdump.exe"
install -d "$win/fonts"
install -m 644 /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf /usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf "$win/fonts/"
{
  echo "Bowers $version for Windows (64-bit)"
  echo
  echo "Unpack the folder anywhere and double-click Bowers.exe. Nothing is installed: the game keeps"
  echo "its store, saved match and logs in %LOCALAPPDATA%\\Bowers. \"Bowers.exe --help\" in a command"
  echo "prompt lists the options."
} | sed 's/$/\r/' >"$win/README.txt"
sed 's/$/\r/' "$here/copyright" >"$win/COPYRIGHT.txt"
sed 's/$/\r/' /usr/share/doc/fonts-dejavu-core/copyright >"$win/fonts/LICENSE.txt"
rm -f "$dist"/bowers-*-win-x64.zip
python3 - "$work/win" "$zip" "$date" <<'PY'
import os, sys, zipfile
src, out, date = sys.argv[1], sys.argv[2], sys.argv[3]
stamp = tuple(int(p) for p in date.split("-")) + (12, 0, 0)
with zipfile.ZipFile(out, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for folder, dirs, files in os.walk(src):
        dirs.sort()
        for name in sorted(files):
            path = os.path.join(folder, name)
            info = zipfile.ZipInfo(os.path.relpath(path, src), stamp)
            info.compress_type = zipfile.ZIP_DEFLATED
            info.external_attr = 0o644 << 16
            with open(path, "rb") as f:
                z.writestr(info, f.read())
PY
# The screenshots the metainfo names, to publish under the site with the release.
mkdir -p "$dist/screenshots/$version"
cp "$work/shots/"*.png "$dist/screenshots/$version/"
for f in "$deb" "$zip"; do
  printf '%s  %s\n' "$(du -h "$f" | cut -f1)" "${f#"$root"/}"
done
