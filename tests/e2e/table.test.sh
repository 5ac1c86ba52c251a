#!/usr/bin/env bash
# The table as a player reads it, checked from outside through the ui map's texts and rectangles: a
# double click on PLAY leaves the bet screen's bet alone; each finished trick stays on the table with
# its winner named for most of a second; no deal and no bid happen behind an interstitial; the result
# screen's experience reads as progress within the level (never "60/50"); the human's fan gives every card
# a strip of at least 40 px at 1280x720 and 28 px at 800x600, where the table, the menu, profile, settings, How to
# play, statistics and the result screen fill the window (no bars at its sides) and no text is drawn under 12 px.
# Screenshots: artifacts/screenshots/table-*.png.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

"$repo/bowers" --help >/dev/null 2>&1 # builds once, outside the timed runs
start_display 1280x720 || exit 1

shot() { import -window root "$screenshots/table-$1.png" 2>/dev/null; }


stop_game() {
  kill -TERM "$game" 2>/dev/null
  wait "$game" 2>/dev/null
}

# ---- a double click on PLAY

dir="$(new_data_dir)"
map="$dir/ui-map.json"
timeout 120 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline &
game=$!
wait_for_screen "$map" 1 30
wait_node btnPlay
click "$map" btnPlay
wait_node btnOfferMatch
click "$map" btnOfferMatch
check "a click on PLAY opens the bet screen" wait_for_screen "$map" 5 5
default_bet="$(text_of "$map" txtBetAmount)"
check "the bet screen shows a bet ($default_bet)" test -n "$default_bet"
press Escape
check "back to the menu" wait_for_screen "$map" 1 5
wait_node btnPlay
read -r x y w h <<<"$(ui_rect "$map" btnPlay)"
double_click_at $((x + w / 2)) $((y + h / 2))
check "a double click on PLAY opens the bet screen" wait_for_screen "$map" 5 5
sleep 0.5
shot double-click-bet
bet="$(text_of "$map" txtBetAmount)"
check "and leaves the bet at its default ($bet, was $default_bet)" test "$bet" == "$default_bet"
stop_game

# ---- finished tricks stay on the table

trick_line() { map_texts "$map" | grep -E '(takes|take) the trick$' | head -1; }

dir="$(new_data_dir)"
map="$dir/ui-map.json"
timeout 120 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --screen game --autoplay --seed 5 &
game=$!
wait_for_screen "$map" 6 30
held=()
start=$SECONDS
shots=0
while ((${#held[@]} < 4 && SECONDS - start < 60)); do
  if [[ -n "$(trick_line)" ]]; then
    t0=$(date +%s%N)
    while [[ -n "$(trick_line)" ]] && ((SECONDS - start < 60)); do
      if ((${#held[@]} == 0 && shots < 12)); then
        shots=$((shots + 1))
        shot "trick-held-$(printf %02d $shots)"
      fi
      sleep 0.05
    done
    held+=($((($(date +%s%N) - t0) / 1000000)))
  fi
  sleep 0.02
done
echo "  tricks held for ${held[*]} ms"
check "four finished tricks were seen" test ${#held[@]} -ge 4
long=1
for ms in "${held[@]}"; do ((ms >= 800)) || long=0; done
check "each stayed spread with its winner named for at least 0.8 s" test $long -eq 1
stop_game

# ---- the table waits behind an ad

counts() { for n in txtPlayerScore txtComputerOneScore txtComputerTwoScore txtComputerThreeScore; do text_of "${1:-$map}" "$n"; done | tr '\n' ' '; }
# what the seats bid: their bid lines and their bubbles
bids() { for n in txtBids1 txtBids2 txtBids3 txtBids4 txtComputerOneMessageText txtComputerTwoMessageText txtComputerThreeMessageText; do echo "$n=$(text_of "${1:-$map}" "$n")"; done | tr '\n' ' '; }

dir="$(new_data_dir)"
map="$dir/ui-map.json"
timeout 300 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --screen game --autoplay --speed 8 --seed 3 &
game=$!
wait_for_screen "$map" 6 30
ads=0
quiet=1
dealt=1
start=$SECONDS
while ((ads < 2 && SECONDS - start < 240)); do
  kill -0 "$game" 2>/dev/null || break
  if map_has "$map" imgAdBackdrop; then
    ads=$((ads + 1))
    before="$(counts)"
    bid_before="$(bids)"
    ((ads == 1)) && shot ad-up
    while :; do
      # one reading of the map at a time: the ad may close between two
      cp "$map" "$dir/snap.json"
      map_has "$dir/snap.json" imgAdBackdrop || break
      # under the ad the table keeps the hand that ended: its trick counts, no bubble, no bid panel
      [[ "$(counts "$dir/snap.json")" == "$before" ]] || { quiet=0; echo "  under the ad: $(counts "$dir/snap.json")"; }
      [[ "$(bids "$dir/snap.json")" == "$bid_before" ]] || { quiet=0; echo "  bids under the ad: $(bids "$dir/snap.json")"; }
      map_texts "$dir/snap.json" | grep -xE 'Order up|Pick it up|Name it' && quiet=0
      sleep 0.05
    done
    # and once it closes the next hand is dealt
    for i in $(seq 1 60); do [[ "$(counts)" == "0/5 0/5 0/5 0/5 " ]] && break; sleep 0.05; done
    [[ "$(counts)" == "0/5 0/5 0/5 0/5 " ]] || dealt=0
    ((ads == 1)) && shot ad-closed
    echo "  an ad over trick counts $before"
  fi
  sleep 0.05
done
check "interstitials came up ($ads)" test $ads -ge 1
check "nothing was dealt or bid while an ad was up" test $quiet -eq 1
check "the next hand was dealt once each ad closed" test $dealt -eq 1
stop_game

# ---- the human's fan: a strip of every covered card wide enough to aim at

# The narrowest step from one card of the fan to the next, in window pixels (the map's rectangles).
narrowest_strip() { _fan_cards "$map" | awk 'NR > 1 { d = $3 - x; if (min == "" || d < min) min = d } { x = $3 } END { print min }'; }

# The mean grey (0 to 1) of a picture's outermost 3-px column on one side (West or East).
edge_grey() { convert "$1" -gravity "$2" -crop 3x+0+0 +repage -colorspace Gray -format '%[fx:mean]' info: 2>/dev/null; }

# The map's texts drawn under 12 window pixels, as "name size".
small_texts() {
  grep -oE '"name":"[^"]*","x":-?[0-9]+,"y":-?[0-9]+,"w":[0-9]+,"h":[0-9]+,"size":[0-9.]+' "$map" |
    sed -E 's/^"name":"([^"]*)".*"size":([0-9.]+)$/\1 \2/' | awk '$2 < 12'
}

# Checks that the open screen ($1, shot as $2) reaches both sides of the window and draws no small text.
fills_window() {
  local what="$1" picture="$screenshots/table-$2.png" left right small
  left="$(edge_grey "$picture" West)"
  right="$(edge_grey "$picture" East)"
  check "at 800x600 the $what reaches the window's left and right edges (grey $left, $right)" \
    awk -v l="${left:-0}" -v r="${right:-0}" 'BEGIN { exit !(l > 0.03 && r > 0.03) }'
  small="$(small_texts | head -5 | tr '\n' ' ')"
  check "at 800x600 the $what draws no text under 12 px (${small:-none})" test -z "$small"
}

fan_at() {
  local size="$1" least="$2" strip i
  dir="$(new_data_dir)"
  map="$dir/ui-map.json"
  timeout 60 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --screen game --seed 1 --window "$size" &
  game=$!
  wait_for_screen "$map" 6 30
  for i in $(seq 1 200); do (($(fan_count "$map") >= 5)) && break; sleep 0.05; done
  sleep 1.5 # the fan settles after the deal
  shot "fan-$size"
  strip="$(narrowest_strip)"
  check "at $size the fan shows $(fan_count "$map") cards, each covered one a strip of at least $least px ($strip)" \
    test "${strip:-0}" -ge "$least"
  [[ "$size" == 800x600 ]] && fills_window "table" "fan-$size"
  stop_game
}
fan_at 1280x720 40
start_display 800x600 || exit 1
fan_at 800x600 28
# (screen name, its number in the map)
for entry in menu:1 profile:2 settings:3 howtoplay:12 statistics:11 win:7; do
  name="${entry%%:*}"
  dir="$(new_data_dir)"
  map="$dir/ui-map.json"
  timeout 60 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --screen "$name" --window 800x600 &
  game=$!
  wait_for_screen "$map" "${entry##*:}" 30
  sleep 1
  shot "$name-800x600"
  fills_window "$name screen" "$name-800x600"
  stop_game
done
start_display 1280x720 || exit 1

# ---- the experience shown on the result screen

dir="$(new_data_dir)"
map="$dir/ui-map.json"
timeout 300 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --screen game --autoplay --speed 20 --seed 4 &
game=$!
wait_for_screen "$map" 6 30
for i in $(seq 1 2400); do grep -qE '"screen":(7|8),' "$map" 2>/dev/null && break; sleep 0.1; done
sleep 0.5
shot result
progress="$(text_of "$map" txtExpNextLevel)"
within() { [[ "$1" =~ ^([0-9]+)/([0-9]+)$ ]] && ((BASH_REMATCH[1] < BASH_REMATCH[2])); }
check "after the first match the result screen shows the experience within its level ($progress)" within "$progress"
stop_game

finish
