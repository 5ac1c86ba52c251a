#!/usr/bin/env bash
# The table as a player reads it, checked from outside through the ui map's texts and rectangles: a
# double click on PLAY leaves the bet screen's bet alone; each finished trick stays on the table with
# its winner named for most of a second; no deal and no bid happen behind an interstitial; the result
# screen's experience reads as progress within the level (never "60/50"); the human's fan gives every card
# a strip of at least 40 px at 1280x720 and 28 px at 800x600, where the table, the loading screen, the menu, the lobby,
# the bet screen, profile, settings, How to play, statistics, the result screen and an ad fill the window (no bars at
# its sides) and no text is drawn under 12 px, as at 1920x1080; full screen and back from an 800x600 window lay the
# open screen out again for the window's new shape. Screenshots: artifacts/screenshots/table-*.png.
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
small_texts() { map_text_boxes "$map" | awk '$6 < 12 { print $1, $6 }'; }

# Checks that the open screen ($1, shot as $2) reaches both sides of the window and draws no small text;
# $3 names the window's size (800x600 unless told).
fills_window() {
  local what="$1" picture="$screenshots/table-$2.png" size="${3:-800x600}" left right small
  left="$(edge_grey "$picture" West)"
  right="$(edge_grey "$picture" East)"
  check "at $size the $what reaches the window's left and right edges (grey $left, $right)" \
    awk -v l="${left:-0}" -v r="${right:-0}" 'BEGIN { exit !(l > 0.03 && r > 0.03) }'
  small="$(small_texts | head -5 | tr '\n' ' ')"
  check "at $size the $what draws no text under 12 px (${small:-none})" test -z "$small"
}

# Every widget of the map inside the window (none cut by its edges), as "name x y w h" of those that are not;
# a band across the whole window (a swipe strip, an ad's backdrop) is left out.
outside_window() {
  local width height
  read -r width height <<<"$(map_window_size "$map")"
  grep -o '"nodes":\[[^]]*\]' "$map" | grep -oE '"name":"[^"]*","x":-?[0-9]+,"y":-?[0-9]+,"w":[0-9]+,"h":[0-9]+' |
    sed -E 's/"name":"([^"]*)","x":(-?[0-9]+),"y":(-?[0-9]+),"w":([0-9]+),"h":([0-9]+)/\1 \2 \3 \4 \5/' |
    awk -v W="$width" -v H="$height" '$4 < W && ($2 < 0 || $3 < 0 || $2 + $4 > W || $3 + $5 > H)'
}

# Each screen ("name:number in the map") opened in a window of the display's size, checked as above.
screens_fit() {
  local size="$1" entry name cut
  shift
  for entry in "$@"; do
    name="${entry%%:*}"
    dir="$(new_data_dir)"
    map="$dir/ui-map.json"
    timeout 60 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --screen "$name" --window "$size" &
    game=$!
    if ! wait_for_screen "$map" "${entry##*:}" 30; then
      check "at $size the $name screen opens" false
      stop_game
      continue
    fi
    # the loading screen is gone in a few seconds: taken at once
    [[ "$name" == loading ]] && sleep 0.3 || sleep 1
    shot "$name-$size"
    fills_window "$name screen" "$name-$size" "$size"
    cut="$(outside_window | head -3 | tr '\n' ' ')"
    check "at $size every widget of the $name screen is inside the window (${cut:-all})" test -z "$cut"
    stop_game
  done
}

# An interstitial on the ads preview screen, once it can be closed.
ad_fits() {
  local size="$1" cut
  dir="$(new_data_dir)"
  map="$dir/ui-map.json"
  timeout 60 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --screen ads --window "$size" &
  game=$!
  wait_for_screen "$map" 10 30
  wait_node btnShowInterstitial 10
  sleep 1
  click "$map" btnShowInterstitial
  check "at $size an interstitial comes up and can be closed" wait_node btnCloseAd 15
  sleep 0.5
  shot "ad-$size"
  # the ad's dark backdrop, not the picture's edges, says whether it covers the window
  read -r x y w h <<<"$(ui_rect "$map" imgAdBackdrop)"
  check "at $size the ad's backdrop covers the window from side to side ($x, $((x + w)))" test "$x" -le 0 -a $((x + w)) -ge "${size%x*}"
  small="$(small_texts | head -5 | tr '\n' ' ')"
  check "at $size the ad draws no text under 12 px (${small:-none})" test -z "$small"
  cut="$(outside_window | head -3 | tr '\n' ' ')"
  check "at $size the ad's Close is inside the window (${cut:-all})" test -z "$cut"
  click "$map" btnCloseAd
  check "and a quick click on it closes the ad" bash -c "sleep 0.5; ! grep -q '\"btnCloseAd\"' '$map'"
  stop_game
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

# The up card while the human is asked about it (seed 2 asks at once), then the trick: their corners read at 12 px.
up_card_at() {
  local small
  dir="$(new_data_dir)"
  map="$dir/ui-map.json"
  timeout 60 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --screen game --seed 2 --window "$1" &
  game=$!
  wait_for_screen "$map" 6 30
  check "at $1 the human is asked about the up card" wait_node btnPassCandidateSuit 30
  sleep 0.5
  shot "up-card-$1"
  small="$(small_texts | head -5 | tr '\n' ' ')"
  check "at $1 the up card's corners are no text under 12 px (${small:-none})" test -z "$small"
  stop_game
}
fan_at 1280x720 40
start_display 800x600 || exit 1
fan_at 800x600 28
up_card_at 800x600
# (screen name, its number in the map)
all_screens=(loading:0 menu:1 table:4 bet:5 profile:2 settings:3 howtoplay:12 statistics:11 win:7)
screens_fit 800x600 "${all_screens[@]}"
ad_fits 800x600

# the narrower lobby grid at 800x600 is walked by the arrows as the wide one is, and a held click seats the player
dir="$(new_data_dir)"
map="$dir/ui-map.json"
timeout 60 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --screen table --window 800x600 &
game=$!
wait_for_screen "$map" 4 30
wait_node btnTable24
tab_to btnTable1
press Right
press Down
check "at 800x600 the arrows move through the table grid (focus on $(focus_now))" bash -c "sleep 0.3; grep -q '\"focus\":\"btnTable8\"' '$map'"
hold_click "$map" btnTable1
check "and a held click on table 1 opens its bet screen" wait_for_screen "$map" 5 5
stop_game

start_display 1920x1080 || exit 1
screens_fit 1920x1080 "${all_screens[@]}"
ad_fits 1920x1080

# ---- full screen and back from an 800x600 window: the open screen takes the new shape, so do the next ones

window_is() { grep -q "\"windowWidth\":$1,\"windowHeight\":$2," "$map"; }
dir="$(new_data_dir)"
map="$dir/ui-map.json"
timeout 90 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --window 800x600 --screen menu &
game=$!
wait_for_screen "$map" 1 30
wait_node btnPlay
press F11
check "F11 fills the 1920x1080 screen" bash -c "for i in \$(seq 1 60); do grep -q '\"windowWidth\":1920,\"windowHeight\":1080,' '$map' && exit 0; sleep 0.05; done; exit 1"
sleep 1
shot full-screen-menu
fills_window "menu after F11" full-screen-menu 1920x1080
read -r x y w h <<<"$(ui_rect "$map" btnSettings)"
# (1548 on the wide menu, 1308 on a 4:3 one barred in the middle)
check "its settings button comes where the wide menu has it ($((x + w)) of 1920)" test $((x + w)) -gt 1500
click "$map" btnTable
check "a quick click opens the lobby" wait_for_screen "$map" 4 5
sleep 1
shot full-screen-table
fills_window "lobby opened in full screen" full-screen-table 1920x1080
press F11
check "F11 again gives back the 800x600 window" bash -c "for i in \$(seq 1 60); do grep -q '\"windowWidth\":800,\"windowHeight\":600,' '$map' && exit 0; sleep 0.05; done; exit 1"
sleep 1
import -window "$(game_window)" "$screenshots/table-windowed-table.png" 2>/dev/null
fills_window "lobby back in its window" windowed-table
read -r x y w h <<<"$(ui_rect "$map" btnTable7)"
check "its grid laid out again for 4:3: table 7 starts at the window's left ($x)" test "$x" -lt 40
stop_game

# F11 while a rewarded ad plays on the menu: the ad plays out and pays, then the menu takes the new shape
dir="$(new_data_dir)"
map="$dir/ui-map.json"
timeout 90 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --window 800x600 --screen menu &
game=$!
wait_for_screen "$map" 1 30
wait_node btnWatch
sleep 3 # the rewarded ad loads
coins="$(text_of "$map" txtCoin)"
click "$map" btnWatch
check "watch-and-earn shows its ad" wait_node imgAdBackdrop 10
sleep 1
press F11
sleep 1.5
check "F11 leaves the playing ad up" map_has "$map" imgAdBackdrop
wait_node btnCloseAd 15
sleep 6 # until it has paid
click "$map" btnCloseAd
sleep 1.5
shot full-screen-after-ad
check "the ad paid its 150 coins ($coins, now $(text_of "$map" txtCoin))" test "$(text_of "$map" txtCoin | tr -d ,)" -eq $((${coins//,/} + 150))
fills_window "menu once the ad closed" full-screen-after-ad 1920x1080
stop_game

start_display 1280x720 || exit 1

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
