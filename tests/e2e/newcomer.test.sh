#!/usr/bin/env bash
# A new player from the first start through How to play and the guided hand into a first match, once
# with quick clicks alone and once with keys alone; the guided hand offered at a new player's first PLAY
# (taken, declined, never asked again); then every How to play page, the offer, the guided hand's panels
# and the statistics at 800x600 and 1920x1080, with no text under 12 window pixels and none outside the
# window. Screenshots go to artifacts/screenshots/newcomer-*.png.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

"$repo/bowers" --help >/dev/null 2>&1 # builds once, outside the timed runs

shot() {
  sleep "${2:-0.4}"
  import -window root "$screenshots/newcomer-$1.png" 2>/dev/null
}

# Screen numbers: 1 the menu, 5 the bet screen, 6 the Game screen, 12 How to play.
start_game() {
  dir="$(new_data_dir)"
  map="$dir/ui-map.json"
  timeout 300 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --speed 4 --seed 3 "$@" &
  game=$!
}

stop_game() {
  kill "$game" 2>/dev/null
  wait "$game" 2>/dev/null
}

# The guided hand played to its end, one move at a time, until the coach offers the first match.
guided_to_end() {
  local mover="$1" start=$SECONDS
  while ((SECONDS - start < 120)); do
    has_node btnCoachPlay && return 0
    "$mover"
    sleep 0.3
  done
  return 1
}

click_move() { play_move "$map"; }

# The map's texts (those whose names match $1, all by default) drawn under 12 window pixels, or reaching
# out of the window, as "name size".
bad_texts() {
  local w h only="${1:-.}"
  read -r w h <<<"$(map_window_size "$map")"
  map_text_boxes "$map" | grep -E "^($only)" | awk -v W="$w" -v H="$h" '$6 < 12 || $2 < 0 || $3 < 0 || $2 + $4 > W || $3 + $5 > H { print $1, $6 }'
}

# Checks the open screen's texts ($1 says what it is; $3, a pattern of names, keeps to some) and saves a
# screenshot named $2.
readable() {
  local bad
  sleep 0.5
  import -window root "$screenshots/newcomer-$2.png" 2>/dev/null
  bad="$(bad_texts "${3:-.}" | head -4 | tr '\n' ' ')"
  check "$1 draws no text under 12 px or outside the window (${bad:-none})" test -z "$bad"
}

# ---- quick clicks alone
start_display 1280x720 || exit 1
start_game
check "a first start opens the main menu" wait_for_screen "$map" 1 40
sleep 0.5
check "the menu offers a new player How to play and a guided hand" bash -c "grep -q 'New to Bowers?' '$map'"
shot menu
map_tap "$map" btnHowToPlay
check "How to play opens from the menu by a quick click" wait_for_screen "$map" 12 5
for page in 2 3 4 5 6 7 8 9; do
  map_tap "$map" btnHowToPlayNext
  sleep 0.3
  [[ $page == 2 || $page == 6 ]] && shot "page-$page"
done
check "Next turns to the last page, which names this table's rules" bash -c "grep -q '9 / 9' '$map'"
map_tap "$map" btnGuidedHand
check "the guided hand opens on the real table" wait_for_screen "$map" 6 5
sleep 1
check "the coach speaks from the start" bash -c "grep -q 'Nothing is staked' '$map'"
shot guided-start 1.5
check "the guided hand is played to its end by quick clicks" guided_to_end click_move
shot guided-end
map_tap "$map" btnCoachPlay
check "its end leads to the bet screen of a first match" wait_for_screen "$map" 5 5
map_tap "$map" btnPlay
check "and Play opens the first match" wait_for_screen "$map" 6 5
sleep 1
check "the first match is a match: no coach" bash -c "! grep -q '\"name\":\"btnCoachLeave\"' '$map'"
stop_game

# ---- keys alone
start_game
check "keys: the menu opens" wait_for_screen "$map" 1 40
sleep 0.5
check "keys: Enter on How to play opens it" key_press btnHowToPlay
check "keys: How to play is open" wait_for_screen "$map" 12 5
for _ in 1 2 3 4 5 6 7 8; do key_press btnHowToPlayNext; sleep 0.2; done
check "keys: the pages turn to the last" bash -c "grep -q '9 / 9' '$map'"
check "keys: Enter on the guided hand's button" key_press btnGuidedHand
check "keys: the guided hand opens" wait_for_screen "$map" 6 5
check "keys: the guided hand is played to its end" guided_to_end key_move
check "keys: Enter on Play a match" key_press btnCoachPlay
check "keys: the bet screen opens" wait_for_screen "$map" 5 5
check "keys: Enter on Play" key_press btnPlay
check "keys: the first match opens" wait_for_screen "$map" 6 5
stop_game

# ---- the guided hand offered at a new player's first PLAY
start_game
wait_for_screen "$map" 1 40
sleep 0.5
check "a new player's first PLAY offers the guided hand" quick btnPlay shows btnOfferGuided
check "the menu stays under the offer" screen_is 1
shot offer
press Escape
check "Escape closes the offer and the menu stays" bash -c "sleep 0.5; grep -q '\"screen\":1,' '$map' && ! grep -q btnOfferGuided '$map'"
hold_click "$map" btnPlay
check "a held click on PLAY asks again" wait_node btnOfferGuided
check "the offer's guided hand opens it" quick btnOfferGuided screen_is 6
sleep 1
check "it is the guided hand" bash -c "grep -q 'Nothing is staked' '$map'"
check "Leave goes back to the menu" quick btnCoachLeave screen_is 1
sleep 0.5
check "PLAY now opens the bet screen: the offer is not made again" quick btnPlay screen_is 5
stop_game

start_game
wait_for_screen "$map" 1 40
sleep 0.5
check "keys: Enter on a new player's first Play offers the guided hand" key_press btnPlay
check "keys: the offer's guided hand has the focus" bash -c "sleep 0.3; grep -q '\"focus\":\"btnOfferGuided\"' '$map'"
check "keys: straight to the match" key_press btnOfferMatch
check "keys: the bet screen opens" wait_for_screen "$map" 5 5
press Escape
wait_for_screen "$map" 1 5
sleep 0.5
check "keys: declined once, Play opens the bet screen" key_press btnPlay
check "keys: with no offer" wait_for_screen "$map" 5 5
press Escape
wait_for_screen "$map" 1 5
sleep 0.5
check "keys: Enter on Statistics opens it" key_press btnStatistics
check "keys: the statistics are open" wait_for_screen "$map" 11 5
check "keys: Enter on By table rules shows that view" key_press btnViewRules
check "keys: with no match yet under any rules" bash -c "sleep 0.3; source '$repo/tests/e2e/lib.sh'; [[ \"\$(text_of '$map' txtGroup)\" == 'No match yet' ]]"
stop_game

# ---- the small and the large window
# On the table: the coach's card and the bidding panels, which the guided hand's words point at.
coach='txtCoach|btnCoach|btnPass|btnSelect|txtSelect|txtGoAlone|txtSuit|txtScore|btnScore|txtHint|txtYourTurn'
for size in 800x600 1920x1080; do
  start_display "$size" || exit 1
  start_game --window "$size"
  wait_for_screen "$map" 1 40
  sleep 0.5
  readable "the menu at $size" "menu-$size"
  map_tap "$map" btnPlay
  wait_node btnOfferGuided
  readable "the guided hand's offer at $size" "offer-$size"
  press Escape
  sleep 0.5
  map_tap "$map" btnHowToPlay
  wait_for_screen "$map" 12 5
  for page in 1 2 3 4 5 6 7 8 9; do
    ((page > 1)) && map_tap "$map" btnHowToPlayNext
    for _ in $(seq 1 20); do grep -q "\"$page / 9\"" "$map" && break; sleep 0.1; done
    readable "How to play page $page at $size" "howtoplay-$page-$size"
  done
  check "How to play at $size looks like a page" png_is_rich "$screenshots/newcomer-howtoplay-2-$size.png" "${size%x*}" "${size#*x}"
  map_tap "$map" btnGuidedHand
  wait_for_screen "$map" 6 5
  sleep 1
  readable "the guided hand's first words at $size" "coach-start-$size" "$coach"
  # How to play over the table, from the settings panel, and back
  map_tap "$map" btnSettings
  map_tap "$map" btnHowToPlay
  wait_node btnHowToPlayClose
  readable "How to play over the table at $size" "howtoplay-over-$size" 'txtHowToPlay|btnHowToPlay'
  map_tap "$map" btnHowToPlayClose
  map_tap "$map" btnSettingsClose
  check "the rules close back to the guided hand at $size" bash -c "sleep 0.5; ! grep -q btnHowToPlayClose '$map' && ! grep -q '\"name\":\"btnSettingsClose\"' '$map'"
  wait_node btnPassCandidateSuit 20
  readable "the guided hand's bidding panel at $size" "coach-$size" "$coach"
  check "the coach at $size stands inside the window" bash -c "read -r x y w h <<<\"\$(source '$repo/tests/e2e/lib.sh'; ui_rect '$map' btnCoachLeave)\"; [[ -n \"\$x\" ]] && (( x + w <= ${size%x*} && y + h <= ${size#*x} ))"
  # on through the hand, the coach's words checked at every move of the player's
  moves=0 bad=""
  while ((moves < 60)) && ! has_node btnCoachPlay; do
    click_move
    sleep 0.4
    moves=$((moves + 1))
    bad+="$(bad_texts "$coach" | head -2 | tr '\n' ' ')"
  done
  check "the guided hand is played to its end at $size" has_node btnCoachPlay
  check "on the way the coach drew no text under 12 px or outside the window (${bad:-none})" test -z "$bad"
  readable "the guided hand's last words at $size" "coach-end-$size" "$coach"
  stop_game
  # the statistics after a match
  dir="$(new_data_dir)"
  map="$dir/ui-map.json"
  timeout 300 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --window "$size" --screen game --autoplay --speed 20 --seed 4 &
  game=$!
  for _ in $(seq 1 1200); do grep -qE '"screen":(7|8),' "$map" 2>/dev/null && break; sleep 0.1; done
  stop_game
  rm -f "$map"
  timeout 60 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --screen statistics --window "$size" &
  game=$!
  wait_for_screen "$map" 11 30
  readable "the statistics at $size" "statistics-$size"
  map_tap "$map" btnViewRules
  readable "the statistics by table rules at $size" "statistics-rules-$size"
  stop_game
done

finish
