#!/usr/bin/env bash
# A hand of the Game screen in a real window, played with the mouse: the deal, the bidding panels,
# the human's discard when dealing, cards tapped on the fan, the score panel and its log line; then
# the back key's exit panel and leaving. Screenshots of each step go to artifacts/screenshots.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

"$repo/bowers" --help >/dev/null 2>&1 # builds once, outside the timed runs
start_display 1280x720 || exit 1

has_node() { grep -q "\"name\":\"$2\"" "$1"; }
shoot() { import -window root "$screenshots/$1.png" 2>/dev/null; }

# seed 8: seat 3 deals the first hand, the human deals the third
dir="$(new_data_dir)"
map="$dir/ui-map.json"
timeout 300 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --screen game --seed 8 --speed 3 &
game=$!
check "the Game screen opens" wait_for_screen "$map" 6 30
sleep 0.4
shoot match-deal
check "the deal draws a table" png_is_rich "$screenshots/match-deal.png" 1280 720

# Bid from the panels, discard when asked, tap the fan's cards from the left (illegal ones ignore
# the tap), until the score panel of the first hand appears.
bid_seen=0
for i in $(seq 1 600); do
  kill -0 "$game" 2>/dev/null || break
  if has_node "$map" btnScoreContinue; then break; fi
  if has_node "$map" btnCloseAd; then click "$map" btnCloseAd; fi
  if has_node "$map" btnPassCandidateSuit; then
    ((bid_seen++ == 0)) && shoot match-bidding
    click "$map" btnSelectCandidateSuit
  elif has_node "$map" btnPassSuit; then
    click "$map" btnSuitOne
    click "$map" btnSelectSuit
  else
    # each card of the fan where the map says a click reaches it, until one may be played (the window
    # tests' one path of slow clicks: the button held 50 ms)
    click_fan "$map" hold_click_at || true
  fi
  sleep 0.25
done
shoot match-score
check "the hand ends on the score panel" has_node "$map" btnScoreContinue
check "the log reports the hand" grep -qE "hand 1 dealer=3 maker=[1-4] trump=[1-4] alone=[0-4] blueTricks=[0-5] redTricks=[0-5] bluePoints=[0-4] redPoints=[0-4] blueTotal=[0-4] redTotal=[0-4]$" "$dir/bowers.log"

click "$map" btnScoreContinue
# one time in four an interstitial follows the score panel: close it when it offers its button
sleep 1.5
for i in $(seq 1 40); do
  has_node "$map" btnCloseAd && { click "$map" btnCloseAd; break; }
  has_node "$map" imgAdBackdrop || break
  sleep 0.25
done
sleep 0.5
press Escape
sleep 0.5
shoot match-exit
check "the back key opens the exit panel" has_node "$map" btnExitConfirm
click "$map" btnExitConfirm
wait "$game"
check "leaving a match opened directly closes the game with status 0" test $? -eq 0

finish
