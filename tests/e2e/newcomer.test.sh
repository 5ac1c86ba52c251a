#!/usr/bin/env bash
# A new player from the first start through How to play and the guided hand into a first match, once
# with quick clicks alone and once with keys alone; then How to play and the guided hand's coach at
# 800x600 and 1920x1080. Screenshots go to artifacts/screenshots/newcomer-*.png.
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

# ---- the small and the large window
for size in 800x600 1920x1080; do
  start_display "$size" || exit 1
  start_game --window "$size"
  wait_for_screen "$map" 1 40
  map_tap "$map" btnHowToPlay
  wait_for_screen "$map" 12 5
  map_tap "$map" btnHowToPlayNext
  shot "howtoplay-$size" 0.6
  check "How to play at $size looks like a page" png_is_rich "$screenshots/newcomer-howtoplay-$size.png" "${size%x*}" "${size#*x}"
  map_tap "$map" btnGuidedHand
  wait_for_screen "$map" 6 5
  for _ in $(seq 1 60); do has_node btnPassCandidateSuit && break; sleep 0.2; done
  shot "coach-$size" 0.6
  check "the coach at $size stands inside the window" bash -c "read -r x y w h <<<\"\$(source '$repo/tests/e2e/lib.sh'; ui_rect '$map' btnCoachLeave)\"; [[ -n \"\$x\" ]] && (( x + w <= ${size%x*} && y + h <= ${size#*x} ))"
  stop_game
done

finish
