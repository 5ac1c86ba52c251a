#!/usr/bin/env bash
# The menus in a real window, with the mouse alone: from a fresh start through the lobby (every
# table but the first locked at level 0), the play shortcut and the bet screen into a match; the profile (avatar
# and name) and the settings (speed, sound); the Lose screen's new match and its way home, after
# which the back key quits. Screenshots of every screen go to artifacts/screenshots/menus-*.png.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

"$repo/bowers" --help >/dev/null 2>&1 # builds once, outside the timed runs
start_display 1280x720 || exit 1

shot() {
  sleep "${2:-0.5}"
  import -window root "$screenshots/menus-$1.png" 2>/dev/null
}


# Clicks a node once the map lists it.
tap() {
  wait_node "$1" && click "$map" "$1"
}

event_sent() { grep -q "\"$1\"" "$dir/events.jsonl"; }

dir="$(new_data_dir)"
map="$dir/ui-map.json"
timeout 120 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline &
game=$!
check "the Loading screen opens the main menu" wait_for_screen "$map" 1 30
shot menu 0.8
check "the main menu looks like a game" png_is_rich "$screenshots/menus-menu.png" 1280 720

tap btnTable
check "the table button opens the lobby" wait_for_screen "$map" 4 5
wait_node btnTable24
shot lobby 0.3
tap btnTable2
sleep 0.5
check "a locked table keeps the player in the lobby" wait_for_screen "$map" 4 1
shot lobby-locked 0.2
tap btnTable1
check "table 1 opens for a new player by a quick click" wait_for_screen "$map" 5 5
tap btnBack
check "back from the bet screen returns to the lobby" wait_for_screen "$map" 4 5
tap btnBack
check "back returns to the main menu" wait_for_screen "$map" 1 5

tap btnPlay
check "a new player's first play offers the guided hand" wait_node btnOfferMatch
tap btnOfferMatch
check "the play shortcut opens the bet screen" wait_for_screen "$map" 5 5
tap btnBetMore
shot bet 0.3
tap btnPlay
check "play opens the Game screen" wait_for_screen "$map" 6 5
shot game 1.5
press Escape
check "the back key in a match asks whether to leave" wait_node btnExitConfirm
tap btnExitConfirm
check "leaving the match returns to the bet screen" wait_for_screen "$map" 5 10
tap btnBack
check "and back again to the main menu" wait_for_screen "$map" 1 5

tap imgProfileImageFrame
check "the avatar opens the profile" wait_for_screen "$map" 2 5
tap btnAvatarRight
sleep 0.3
tap btnAvatarRight
tap inpName
for _ in 1 2 3; do press BackSpace; done
xdotool type --delay 20 "Ada"
press Return
shot profile 0.5
check "renaming is reported" event_sent "ProfileScene:NameChange"
tap btnBack
check "back from the profile to the main menu" wait_for_screen "$map" 1 5

tap btnSettings
check "the settings button opens the settings" wait_for_screen "$map" 3 5
tap btnSpeedThree
tap btnSound
shot settings 0.4
check "the speed change is reported" event_sent "SettingsScene:GameSpeedThreeClick"
check "the sound change is reported" event_sent "SettingsScene:SoundClick"
tap btnBack
check "back from the settings to the main menu" wait_for_screen "$map" 1 5
press Escape
wait "$game"
check "the back key on the main menu quits with status 0" test $? -eq 0

# The Lose screen of a new profile: a new match at the same bet, then the way home.
dir="$(new_data_dir)"
map="$dir/ui-map.json"
timeout 60 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --screen lose &
game=$!
check "the Lose screen opens" wait_for_screen "$map" 8 30
shot lose 0.8
tap btnNewGame
check "new match opens the Game screen" wait_for_screen "$map" 6 5
kill -TERM "$game"
wait "$game"

timeout 60 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --screen win &
game=$!
check "the Win screen opens" wait_for_screen "$map" 7 30
shot win 0.8
tap btnExit
check "its exit opens the main menu" wait_for_screen "$map" 1 5
sleep 0.5
press Escape
wait "$game"
check "where the emptied way back makes the back key quit" test $? -eq 0

finish
