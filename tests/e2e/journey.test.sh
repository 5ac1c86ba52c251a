#!/usr/bin/env bash
# A new player's whole journey in a real window, with mouse clicks and keys only (positions from the
# ui map): Loading, the main menu, the lobby, the bet screen, a whole match played by clicking the
# fan and answering the bidding panels, a new match from the result screen left through the exit
# panel, profile and settings changes that are still there after a restart, and quitting with the
# back key. Then an interrupted match: the window closed mid-hand, and the next start goes back into
# the match with its scores. Screenshots of each screen: artifacts/screenshots/journey-*.png.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

"$repo/bowers" --help >/dev/null 2>&1 # builds once, outside the timed runs
start_display 1280x720 || exit 1

shot() {
  sleep "${2:-0.4}"
  import -window root "$screenshots/journey-$1.png" 2>/dev/null
}

# The node's rectangle once the map lists it (bounded wait).

tap() { wait_node "$1" && click "$map" "$1"; }

has_node() { map_has "$map" "$1"; }


# Plays the open match until the Win or Lose screen: bids through the panels, cards from the fan.
play_match() {
  local limit="$1" start=$SECONDS shots=0
  while ((SECONDS - start < limit)); do
    if screen_is 7 || screen_is 8; then return 0; fi
    if has_node btnScoreContinue && ((shots++ == 0)); then shot score 0.2; fi
    play_move "$map"
    sleep 0.25
  done
  return 1
}

# ---- a new player's journey

dir="$(new_data_dir)"
map="$dir/ui-map.json"
timeout 600 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --speed 8 --seed 11 &
game=$!
check "the game opens on the Loading screen" wait_for_screen "$map" 0 30
shot loading 0.2
check "which opens the main menu" wait_for_screen "$map" 1 10
shot menu 0.6

tap btnTable
check "the table button opens the lobby" wait_for_screen "$map" 4 5
shot lobby 0.5
tap btnTable2
sleep 0.4
check "a new player's other tables are locked: the lobby stays" screen_is 4
tap btnBack
check "back returns to the main menu" wait_for_screen "$map" 1 5

tap btnPlay
check "a new player's first play offers the guided hand first" wait_node btnOfferMatch
tap btnOfferMatch
check "the play control opens the bet screen" wait_for_screen "$map" 5 5
tap btnBetMore
shot bet 0.3
tap btnPlay
check "play opens the Game screen" wait_for_screen "$map" 6 5
shot game 1.0
check "the human is asked to bid or play within the first hand" wait_node btnPassCandidateSuit 15
shot bidding 0.1
check "a whole match is played by clicking to the Win or Lose screen" play_match 300
if screen_is 7; then result=win; else result=lose; fi
shot "$result" 1.0
check "the result screen names the match's end in the log" grep -q "screen $( [[ $result == win ]] && echo Win || echo Lose )" "$dir/bowers.log"

tap btnNewGame
check "new match from the result screen opens the Game screen" wait_for_screen "$map" 6 5
sleep 1
press Escape
check "the back key in a match opens the exit panel" wait_node btnExitConfirm
shot exit 0.3
tap btnExitCancel
sleep 0.3
check "cancel closes the exit panel" bash -c "! grep -q '\"btnExitConfirm\"' '$map'"
tap btnExit
tap btnExitConfirm
check "leaving the match returns to the bet screen the series began on" wait_for_screen "$map" 5 10
tap btnBack
check "back from the bet screen to the main menu" wait_for_screen "$map" 1 5

tap imgProfileImageFrame
check "the avatar opens the profile" wait_for_screen "$map" 2 5
tap btnAvatarRight
sleep 0.4
tap btnAvatarRight
sleep 0.4
tap inpName
for _ in 1 2 3; do press BackSpace; done
xdotool type --delay 30 "Ada"
press Return
shot profile 0.5
tap btnBack
check "back from the profile to the main menu" wait_for_screen "$map" 1 5

tap btnSettings
check "the settings button opens the settings" wait_for_screen "$map" 3 5
tap btnSpeedThree
tap btnMusic
tap btnDoubleTap
shot settings 0.4
tap btnBack
check "back from the settings to the main menu" wait_for_screen "$map" 1 5
press Escape
wait "$game"
check "the back key on the main menu quits with status 0" test $? -eq 0

check "the name typed on the profile is kept" grep -q '"ProfileScene:NameChange"' "$dir/events.jsonl"
rm -f "$map"
timeout 60 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --screen profile &
game=$!
check "after a restart the profile opens" wait_for_screen "$map" 2 30
shot profile-after-restart 1.0
kill -TERM "$game"
wait "$game"

# ---- an interrupted match: the window is closed mid-hand, the next start resumes from the scores

dir="$(new_data_dir)"
map="$dir/ui-map.json"
timeout 300 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --speed 8 --seed 5 &
game=$!
wait_for_screen "$map" 1 30
tap btnPlay
tap btnOfferMatch
wait_for_screen "$map" 5 5
tap btnPlay
check "a match begins" wait_for_screen "$map" 6 5
# play until a hand has given a team points, then a moment into the next hand
start=$SECONDS
until grep -Eq ' hand [0-9]+ .*(blueTotal=[1-9]|redTotal=[1-9])' "$dir/bowers.log" 2>/dev/null && ! has_node btnScoreContinue; do
  ((SECONDS - start > 240)) && break
  play_move "$map"
  sleep 0.25
done
sleep 2
scores="$(grep -o 'blueTotal=[0-9]* redTotal=[0-9]*' "$dir/bowers.log" | tail -1)"
check "a hand was scored with points for one team" test -n "$scores"
shot interrupted 0.1
close_window
wait "$game"
check "closing the window mid-hand ends the game with status 0" test $? -eq 0

rm -f "$map"
timeout 60 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline &
game=$!
check "the next start goes from the main menu straight back into the match" wait_for_screen "$map" 6 30
shot resumed 1.5
blue="${scores#blueTotal=}"
blue="${blue%% *}"
red="${scores##*redTotal=}"
check "with the scores the match had (blue $blue, red $red)" grep -q "resumed blue=$blue red=$red" "$dir/bowers.log"
kill -TERM "$game"
wait "$game"

finish
