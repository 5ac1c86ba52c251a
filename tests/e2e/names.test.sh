#!/usr/bin/env bash
# The name field in a real window: typing the widest 24-letter name, Escape cancelling an edit (the old
# name back, the screen kept), Enter keeping one, and that name fitted on the profile, the settings, the
# lobby and the bet screen; names in other scripts drawn. Screenshots go to artifacts/screenshots/names-*.png.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

"$repo/bowers" --help >/dev/null 2>&1 # builds once, outside the timed runs
start_display 1280x720 || exit 1

shot() {
  sleep "${2:-0.5}"
  import -window root "$screenshots/names-$1.png" 2>/dev/null
}

stored_name() { sqlite3 "$dir/prefs.db" "select value from prefs where key='name';" 2>/dev/null; }

# waits (2 s at most) until the store holds this name
wait_for_name() {
  local i
  for i in $(seq 1 40); do
    [[ "$(stored_name)" == "$1" ]] && return 0
    sleep 0.05
  done
  return 1
}

long="WWWWWWWWWWWWWWWWWWWWWWWW"
dir="$(new_data_dir)"
map="$dir/ui-map.json"
timeout 120 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline &
game=$!
check "the main menu opens" wait_for_screen "$map" 1 30
map_tap "$map" imgProfileImageFrame
check "the avatar opens the profile" wait_for_screen "$map" 2 5

map_tap "$map" inpName
for _ in 1 2 3; do press BackSpace; done
xdotool type --delay 15 "$long"
shot profile-editing 0.3
press Return
shot profile-long 0.5
check "Enter keeps the typed name" wait_for_name "$long"

map_tap "$map" inpName
xdotool type --delay 15 "xyz"
press Escape
sleep 0.3
check "Escape leaves the profile open" wait_for_screen "$map" 2 2
check "Escape puts the old name back" wait_for_name "$long"
shot profile-cancelled 0.3

map_tap "$map" btnBack
check "back to the main menu" wait_for_screen "$map" 1 5
shot menu 0.5
map_tap "$map" btnSettings
check "the settings open" wait_for_screen "$map" 3 5
shot settings-long 0.5
map_tap "$map" btnBack
check "back to the main menu again" wait_for_screen "$map" 1 5
map_tap "$map" btnTable
check "the lobby opens" wait_for_screen "$map" 4 5
shot lobby 0.5
map_tap "$map" btnBack
wait_for_screen "$map" 1 5
map_tap "$map" btnPlay
map_tap "$map" btnOfferMatch
check "the bet screen opens" wait_for_screen "$map" 5 5
shot bet 0.5

close_window
wait "$game" 2>/dev/null

# A name in Chinese with an emoji is drawn from the machine's other fonts (test.sh installs a Chinese one);
# a character no font has shows as the replacement character, never as an empty box.
dir="$(new_data_dir)"
map="$dir/ui-map.json"
timeout 60 "$repo/bowers" --data-dir "$dir" --offline --quit-after 1 >/dev/null 2>&1
sqlite3 "$dir/prefs.db" "insert or replace into prefs (key, value) values ('name', '王小明 Ada 😀 𐤀')"
timeout 60 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline &
game=$!
check "the main menu opens with a Chinese name" wait_for_screen "$map" 1 30
shot menu-cjk 1.5
check "and draws it" png_is_rich "$screenshots/names-menu-cjk.png" 1280 720
check "the stored name is kept as it was" [ "$(stored_name)" == "王小明 Ada 😀 𐤀" ]
close_window
wait "$game" 2>/dev/null

# A name in Cyrillic, Greek and Polish letters: the faces hold only the game's own characters, and these
# come from the game's font when first drawn. The name strip must differ from the same number of
# replacement characters, and be drawn (not left empty).
name_shot() {
  local d
  d="$(new_data_dir)"
  timeout 60 "$repo/bowers" --data-dir "$d" --offline --quit-after 1 >/dev/null 2>&1
  sqlite3 "$d/prefs.db" "insert or replace into prefs (key, value) values ('name', '$1')"
  timeout 60 "$repo/bowers" --data-dir "$d" --offline --screen menu --screenshot "$screenshots/names-$2.png" --after 1.5 >/dev/null 2>&1
  convert "$screenshots/names-$2.png" -crop 400x40+100+8 +repage "$_e2e_root/strip-$2.png"
}
name_shot 'Жанна Ωμέγα Łukasz' menu-scripts
name_shot '����� ����� ������' menu-replaced
check "a Cyrillic, Greek and Polish name is drawn" png_is_rich "$screenshots/names-menu-scripts.png" 1280 720
check "with its own letters, not replacement characters" \
  [ "$(compare -metric AE "$_e2e_root/strip-menu-scripts.png" "$_e2e_root/strip-menu-replaced.png" null: 2>&1)" -gt 200 ]
finish
