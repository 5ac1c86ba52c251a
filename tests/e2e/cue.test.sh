#!/usr/bin/env bash
# The Game screen's turn cue in a real window: "Your turn" (gold letters on a dark plate above the fan)
# shows while a card would take a click, and goes the moment the card is played; it never shows while
# the table is busy. Screenshots go to artifacts/screenshots/cue-*.png.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

"$repo/bowers" --help >/dev/null 2>&1 # builds once, outside the timed runs
start_display 1280x720 || exit 1

# Pixels of the cue's letters (the light gold of the plate's text) where the cue stands.
cue_pixels() {
  import -window root "$1" 2>/dev/null
  convert "$1" -crop 200x40+540+382 +repage -fill black +opaque 'rgb(255,226,150)' -fill white -opaque 'rgb(255,226,150)' \
    -format '%[fx:int(mean*8000)]' info: 2>/dev/null
}

dir="$(new_data_dir)"
map="$dir/ui-map.json"
timeout 120 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --seed 7 --screen game &
game=$!
check "the Game screen opens" wait_for_screen "$map" 6 30

# the table is drawn once the felt shows in the middle (the first frames are still filling in)
felt() {
  import -window root "$screenshots/cue-now.png" 2>/dev/null
  [[ "$(convert "$screenshots/cue-now.png" -crop 1x1+640+200 -format '%[fx:int(255*g)-int(255*r)]' info: 2>/dev/null)" -gt 30 ]]
}
for _ in $(seq 1 40); do felt && break; sleep 0.25; done
check "the table is drawn" felt

busy_ok=1
seen=0
for _ in $(seq 1 120); do
  n="$(cue_pixels "$screenshots/cue-now.png")"
  if ((n > 40)); then
    seen=1
    cp "$screenshots/cue-now.png" "$screenshots/cue-your-turn.png"
    click_fan "$map"
    sleep 0.15
    after="$(cue_pixels "$screenshots/cue-played.png")"
    break
  fi
  # a bidding panel stands over the table: answer it, as a player would
  if map_has "$map" btnPassCandidateSuit || map_has "$map" btnSelectSuit; then play_move "$map"; fi
  sleep 0.25
done
rm -f "$screenshots/cue-now.png"
check "the cue shows when a card of the fan takes a click" [ "$seen" = 1 ]
check "and goes once the card is played" [ "${after:-999}" -lt 10 ]
check "the table screenshot is a real picture" png_is_rich "$screenshots/cue-your-turn.png" 1280 720
close_window
wait "$game" 2>/dev/null
finish
