#!/usr/bin/env bash
# A new player's whole journey with the keyboard alone, in a real window: Tab, Shift+Tab, the arrows,
# Enter, Space and Escape on the menus; the lobby, the bet, a whole match (bidding panels by Tab and
# Enter, cards by 1 to 6), the Win or Lose screen back to the menu; Settings (the four-colour deck and
# larger cards switched on with keys) and the Profile; then a second match drawn with both, at 1280x720
# and 800x600. Screenshots go to artifacts/screenshots/keys-*.png.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

"$repo/bowers" --help >/dev/null 2>&1 # builds once, outside the timed runs

shot() {
  sleep "${2:-0.4}"
  import -window root "$screenshots/keys-$1.png" 2>/dev/null
}

play_match() {
  local limit="$1" tag="$2" start=$SECONDS shots=0 bids=0
  while ((SECONDS - start < limit)); do
    if screen_is 7 || screen_is 8; then return 0; fi
    if has_node btnPassCandidateSuit && ((bids++ == 0)); then
      tab_to btnPassCandidateSuit
      shot "$tag-bidding-focus" 0.2
    fi
    if has_node btnScoreContinue && ((shots++ == 0)); then shot "$tag-score" 0.2; fi
    key_move
    sleep 0.25
  done
  return 1
}

# Keys until the human holds the cards to play, a picture of the fan, one card played, a picture of the trick.
readable_hand() {
  local _
  for _ in $(seq 1 40); do
    if [[ $(fan_count "$map") -ge 1 ]] && ! has_node btnPassCandidateSuit && ! has_node btnSelectSuit; then break; fi
    key_move
    sleep 0.3
  done
  shot "readable-$1-play" 0.3
  press 1; sleep 0.05; press 2; sleep 0.05; press 3
  shot "readable-$1-trick" 0.5
}

start_display 1280x720 || exit 1
dir="$(new_data_dir)"
map="$dir/ui-map.json"
timeout 900 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --speed 8 --seed 11 &
game=$!
check "the game opens the main menu" wait_for_screen "$map" 1 40
sleep 0.5
press Tab
check "Tab shows the focus ring on the first widget" bash -c "sleep 0.3; grep -q '\"focus\":\"imgProfileImageFrame\"' '$map'"
tab_to btnTable
shot menu-focus 0.2
press shift+Tab
check "Shift+Tab steps back" bash -c "sleep 0.3; grep -q '\"focus\":\"btnWatch\"' '$map'"
tab_to btnTable
press Return
check "Enter on Tables opens the lobby" wait_for_screen "$map" 4 5
tab_to btnTable1
press Right
press Down
check "the arrows move through the table grid" bash -c "sleep 0.3; grep -q '\"focus\":\"btnTable8\"' '$map'"
shot lobby-focus 0.2
press Escape
check "Escape goes back to the menu" wait_for_screen "$map" 1 5
sleep 0.3
key_press btnPlay
check "Enter on a new player's first Play offers the guided hand, its button focused" bash -c "sleep 0.3; grep -q '\"focus\":\"btnOfferGuided\"' '$map'"
key_press btnOfferMatch
check "Enter on Play opens the bet screen" wait_for_screen "$map" 5 5
tab_to sldBet
press Right
shot bet-focus 0.3
key_press btnPlay
check "Enter on the bet screen's Play opens the Game screen" wait_for_screen "$map" 6 5
check "a whole match is played with keys alone to the Win or Lose screen" play_match 1200 match # the bound only ends a stuck run: a loaded machine (scripts side by side) plays slower
if screen_is 7; then result=win; else result=lose; fi
shot "$result" 1.0
# the Win screen may ask for a rating first: Later, by keys
sleep 0.5
has_node btnRateLater && key_press btnRateLater && sleep 0.5
key_press btnExit
check "Main Menu on the result screen, by keys, opens the menu" wait_for_screen "$map" 1 10

key_press btnSettings
check "Enter on Settings opens the settings" wait_for_screen "$map" 3 5
tab_to btnFourColourDeck
press space
tab_to btnLargerCards
press space
tab_to btnSpeedThree
press Return
shot settings-focus 0.3
check "Space switched the four-colour deck on and it is stored" bash -c "sleep 0.3; grep -q 'FourColourDeckClick' '$dir/events.jsonl'"
check "Space switched larger cards on and it is stored" grep -q 'LargerCardsClick' "$dir/events.jsonl"
press Escape
check "Escape leaves the settings" wait_for_screen "$map" 1 5
sleep 0.3
key_press imgProfileImageFrame
check "Enter on the avatar opens the profile" wait_for_screen "$map" 2 5
tab_to pnlAvatarPicker
press Right
sleep 0.4
press Right
tab_to inpName
press Return
for _ in 1 2 3 4 5 6 7 8 9 10; do press BackSpace; done
xdotool type --delay 30 "Ada"
press Tab
shot profile-focus 0.4
check "the name typed with keys is kept" bash -c "sleep 0.3; grep -q 'ProfileScene:NameChange' '$dir/events.jsonl'"
press Escape
check "Escape leaves the profile" wait_for_screen "$map" 1 5
sleep 0.3
key_press btnPlay
wait_for_screen "$map" 5 5
key_press btnPlay
check "a match with the four-colour deck and larger cards opens" wait_for_screen "$map" 6 5
check "the human is asked within the first hand" bash -c "for i in \$(seq 1 400); do grep -q btnPassCandidateSuit '$map' && exit 0; sleep 0.1; done; exit 1"
shot readable-1280-bidding 0.3
key_press btnPassCandidateSuit
readable_hand 1280
sleep 0.5
press Escape
check "Escape in a match opens the exit panel" bash -c "for i in \$(seq 1 40); do grep -q btnExitConfirm '$map' && exit 0; sleep 0.05; done; exit 1"
sleep 0.3
key_press btnExitConfirm
check "leaving the match by keys returns to the bet screen" wait_for_screen "$map" 5 10
screen_is 5 || shot exit-failed 0
kill -TERM "$game"
wait "$game"

# The same data at 800x600: the readable cards in a small window.
start_display 800x600 || exit 1
rm -f "$map"
timeout 300 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --speed 8 --seed 12 --screen bet --window 800x600 &
game=$!
check "the bet screen opens at 800x600" wait_for_screen "$map" 5 40
sleep 0.5
key_press btnPlay
check "the match opens at 800x600" wait_for_screen "$map" 6 5
check "the human is asked within the first hand at 800x600" bash -c "for i in \$(seq 1 400); do grep -q 'btnPassCandidateSuit\|btnSelectSuit' '$map' && exit 0; sleep 0.1; done; exit 1"
shot readable-800-bidding 0.3
readable_hand 800
kill -TERM "$game"
wait "$game"
finish
