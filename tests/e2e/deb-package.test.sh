#!/usr/bin/env bash
# The Debian package as a player gets it: "./bowers package" makes it; lintian finds no error in it, its
# desktop entry passes desktop-file-validate and its metainfo appstreamcli; its dependencies name the
# package of every library the game links or opens; it installs with apt, the game starts from the
# Exec line of its menu entry under a virtual display (with --ui-map for the clicks, --offline and a
# seed), quick clicks go through the menus and one hand, and removing the package leaves nothing behind
# but the player's own data. Needs root (apt); as another user it says so and skips the install.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$repo/Directory.Build.props" | head -1)"
deb="$repo/dist/bowers_${version}_amd64.deb"
id=io.github.bowers.Bowers
started=$SECONDS
check "./bowers package writes the .deb and the Windows zip" \
  bash -c "'$repo/bowers' package >/dev/null && test -s '$deb' -a -s '$repo/dist/bowers-${version}-win-x64.zip'"
echo "     packages made in $((SECONDS - started)) s: $(du -h "$deb" | cut -f1) .deb, $(du -h "$repo/dist/bowers-${version}-win-x64.zip" | cut -f1) zip"

tree="$(mktemp -d "$_e2e_root/deb.XXXXXX")"
dpkg-deb -x "$deb" "$tree"
check "lintian finds no error or warning" bash -c "lintian --fail-on error,warning '$deb' 2>&1 | grep -v 'root privileges' | { ! grep -E '^[EW]:'; }"
check "the desktop entry is valid" desktop-file-validate "$tree/usr/share/applications/$id.desktop"
check "and in the Games menu" grep -qE '^Categories=Game;' "$tree/usr/share/applications/$id.desktop"
check "the metainfo is valid" appstreamcli validate --no-net "$tree/usr/share/metainfo/$id.metainfo.xml"
check "the metainfo names the version" grep -q "<release version=\"$version\"" "$tree/usr/share/metainfo/$id.metainfo.xml"
icons_ok() {
  local size f
  for size in 16 24 32 48 64 128 256 512; do
    f="$tree/usr/share/icons/hicolor/${size}x${size}/apps/$id.png"
    [[ "$(identify -format '%w %h %m' "$f" 2>/dev/null)" == "$size $size PNG" ]] || { echo "  no $size px icon" >&2; return 1; }
  done
}
check "icons at every hicolor size, each of its size" icons_ok
check "the screenshots the metainfo names are in the package" \
  png_is_rich "$tree/usr/share/bowers/screenshots/menu.png" 1280 720
check "the man page is of this version and names the options" \
  bash -c "zcat '$tree/usr/share/man/man6/bowers.6.gz' | grep -q '^.TH BOWERS 6 .*Bowers $version' && zcat '$tree/usr/share/man/man6/bowers.6.gz' | grep -qF 'data\\-dir'"

# Every library the game links (NEEDED) or opens itself (the window library's X11, GLX and sound
# libraries, .NET's ICU) comes from a package the .deb depends on, so apt brings it on a fresh machine.
depends="$(dpkg-deb -f "$deb" Depends)"
libraries_covered() {
  local lib path pkg missing=0
  local opened=(libGL.so.1 libX11.so.6 libX11-xcb.so.1 libXext.so.6 libXrender.so.1 libXcursor.so.1
    libXrandr.so.2 libXinerama.so.1 libXi.so.6 libasound.so.2 "$(ldconfig -p | grep -o 'libicuuc\.so\.[0-9]*' | head -1)")
  for lib in $(readelf -d "$tree"/usr/lib/bowers/bowers "$tree"/usr/lib/bowers/*.so | sed -n 's/.*NEEDED.*\[\(.*\)\]/\1/p' | sort -u) "${opened[@]}"; do
    [[ "$lib" == ld-linux* ]] && continue
    path="$(ldconfig -p | awk -v l="$lib" '$1 == l && /x86-64/ { print $NF; exit }')"
    [[ -n "$path" ]] || { echo "  $lib is not on this machine" >&2; missing=1; continue; }
    pkg="$(dpkg -S "$(readlink -f "$path")" 2>/dev/null | head -1 | cut -d: -f1)"
    [[ -n "$pkg" ]] || pkg="$(dpkg -S "$path" 2>/dev/null | head -1 | cut -d: -f1)"
    grep -qE "(^|[ ,|])$pkg( |,|$)" <<<"$depends" || { echo "  $lib ($pkg) is not in Depends: $depends" >&2; missing=1; }
  done
  return $missing
}
check "Depends names the package of every library it links or opens" libraries_covered

if [[ $(id -u) -ne 0 ]]; then
  echo "skip installing the package: needs root"
  finish
  exit
fi

export DEBIAN_FRONTEND=noninteractive
dpkg-query -W -f='${Status}' bowers 2>/dev/null | grep -q "install ok installed" && apt-get purge -y -qq bowers >/dev/null 2>&1
check "apt installs it" bash -c "apt-get install -y -qq --no-install-recommends '$deb' >/tmp/bowers-deb-install.log 2>&1"
listed="$(dpkg -L bowers 2>/dev/null)"
check "dpkg lists the game's files" grep -q /usr/lib/bowers/bowers <<<"$listed"

# A player's session: a home of its own, the usual PATH with /usr/games, the menu entry's command.
home="$(mktemp -d "$_e2e_root/home.XXXXXX")"
exec_line="$(sed -n 's/^Exec=//p' /usr/share/applications/$id.desktop | sed 's/ %[fFuU]//g')"
check "the Exec line is a plain command" test -n "$exec_line"
start_display 1280x720 || exit 1
map="$home/ui-map.json"
data="$home/.local/share/bowers"
HOME="$home" XDG_DATA_HOME="" PATH=/usr/local/bin:/usr/bin:/bin:/usr/local/games:/usr/games \
  timeout 300 $exec_line --ui-map "$map" --offline --seed 8 --speed 8 &
game=$!
_cleanup+=("kill -KILL $game 2>/dev/null")
check "the installed game opens its main menu" wait_for_screen "$map" 1 30
sleep 0.5
import -window root "$screenshots/deb-menu.png" 2>/dev/null
check "and draws it" png_is_rich "$screenshots/deb-menu.png" 1280 720

check "a quick click opens the lobby" quick btnTable screen_is 4
check "back to the menu" quick btnBack screen_is 1
check "settings" quick btnSettings screen_is 3
check "and back" quick btnBack screen_is 1
check "play offers a new player the guided hand first" quick btnPlay shows btnOfferMatch
check "straight to the match opens the bet screen" quick btnOfferMatch screen_is 5
check "and the match" quick btnPlay screen_is 6
hand_played() {
  local start=$SECONDS
  while ((SECONDS - start < 150)); do
    kill -0 "$game" 2>/dev/null || return 1
    shows btnScoreContinue && return 0
    if shows btnPassCandidateSuit; then quick btnPassCandidateSuit gone btnPassCandidateSuit
    elif shows btnPassSuit; then quick btnPassSuit gone btnPassSuit
    else click_fan "$map"
    fi
    sleep 0.2
  done
  return 1
}
check "one hand is played with quick clicks to its score panel" hand_played
import -window root "$screenshots/deb-score.png" 2>/dev/null
check "every quick click acted: $acted of $clicks" test "$acted" -eq "$clicks"
kill -TERM "$game" 2>/dev/null
wait "$game" 2>/dev/null
check "the player's data is in the home's data folder" test -s "$data/prefs.db"
check "the log says every button event is read" grep -q "pointer: reading every button event" "$data/bowers.log"

check "apt removes it" bash -c "apt-get purge -y -qq bowers >/tmp/bowers-deb-remove.log 2>&1"
left_behind() {
  local f left=0
  while read -r f; do
    [[ -n "$f" && ! -d "$f" && -e "$f" ]] && { echo "  left behind: $f" >&2; left=1; }
  done <<<"$listed"
  [[ ! -e /usr/lib/bowers && ! -e /usr/share/bowers ]] || { echo "  a folder of the game is left" >&2; left=1; }
  return $left
}
check "nothing of the package is left" left_behind
check "but the player's data is" test -s "$data/prefs.db"
finish
