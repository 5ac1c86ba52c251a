#!/usr/bin/env bash
# A match saved with a decided score (a close or a crash on its last score panel) is booked once as
# its result when the next start reads it, and never dealt on: the Win or Lose screen opens, the
# coins are those of the same match continued, and the save is gone. Then, BOWERS_TRIES times (3 by
# default), a match at 4 to 4 in a match to 5 is resumed, its deciding hand played by the computer,
# and the window closed (close button, or SIGTERM) while its last score panel shows.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

"$repo/bowers" --help >/dev/null 2>&1 # builds once, outside the timed runs
start_display 1280x720 || exit 1
dir="$(new_data_dir)"
map="$dir/ui-map.json"
log="$dir/bowers.log"

value() { sqlite3 "$dir/prefs.db" "select value from prefs where key='$1';" 2>/dev/null; }
le32() { printf "\\x$(printf %02x $(($1 & 255)))\\x$(printf %02x $((($1 >> 8) & 255)))\\x$(printf %02x $((($1 >> 16) & 255)))\\x$(printf %02x $((($1 >> 24) & 255)))"; }
# write_save BLUE RED BET: a real save's head with other values (its last 13 bytes are red, blue,
# bet and the end record).
write_save() { { cat "$dir/saved.head"; le32 "$2"; le32 "$1"; le32 "$3"; printf '\x0b'; } >"$dir/data.txt"; }

# A real match, stopped by SIGTERM after its first hand, gives a real save.
"$repo/bowers" --data-dir "$dir" --ui-map "$map" --screen bet --seed 2 --autoplay --speed 6 &
game=$!
_cleanup+=('kill -KILL "$game" 2>/dev/null')
check "the bet screen opens" wait_for_screen "$map" 5 30
sleep 0.5
click "$map" btnPlay
check "Play opens the Game screen" wait_for_screen "$map" 6 30
for i in $(seq 1 600); do grep -qE " hand 1 " "$log" 2>/dev/null && break; sleep 0.1; done
sleep 0.3
check "the first hand's end writes the save" test -s "$dir/data.txt"
kill -TERM "$game"
wait "$game"
size="$(stat -c %s "$dir/data.txt")"
head -c $((size - 13)) "$dir/data.txt" >"$dir/saved.head"
bet="$(value bet)"

for case in "10 9 7" "9 10 8" "5 0 7"; do
  read -r blue red screen <<<"$case"
  target=10
  [[ $blue == 5 ]] && target=5
  sqlite3 "$dir/prefs.db" "insert or replace into prefs(key, value) values('savedMatchTarget', $target);"
  write_save "$blue" "$red" "$bet"
  coins="$(value coin)"
  rm -f "$map"
  "$repo/bowers" --data-dir "$dir" --ui-map "$map" --seed 3 &
  game=$!
  check "blue $blue, red $red to $target: the next start opens the result screen $screen" wait_for_screen "$map" "$screen" 30
  sleep 0.5
  [[ $screen == 7 ]] && want=$((coins + 2 * bet)) || want="$coins"
  check "blue $blue, red $red: coins $coins -> $want, as the match continued would give" test "$(value coin)" = "$want"
  check "blue $blue, red $red: the save is gone" test ! -e "$dir/data.txt"
  check "blue $blue, red $red: no hand is dealt" test "$(grep -c "resumed blue=$blue red=$red" "$log")" -eq 0
  mkdir -p "$repo/artifacts/screenshots"
  import -window root "$repo/artifacts/screenshots/decided-save-$blue-$red.png" 2>/dev/null
  kill -TERM "$game"
  wait "$game"
done

# The real close on the last panel. The panel shows as the hand's line is logged; the computer
# continues after 0.6 s of game time, so the close comes within that.
closer="$(make_closer "$dir")"
tries="${BOWERS_TRIES:-3}"
on_panel=0 played_on=0 wrong_coins=0
for try in $(seq 1 "$tries"); do
  sqlite3 "$dir/prefs.db" "insert or replace into prefs(key, value) values('savedMatchTarget', 5);"
  write_save 4 4 "$bet"
  coins="$(value coin)"
  hands="$(grep -cE " hand [0-9]+ " "$log")"
  rm -f "$map"
  "$repo/bowers" --data-dir "$dir" --ui-map "$map" --screen game --seed "$((10 + try))" --autoplay --speed 2 &
  game=$!
  wait_for_screen "$map" 6 30
  for i in $(seq 1 3000); do (($(grep -cE " hand [0-9]+ " "$log") > hands)) && break; sleep 0.02; done
  if [[ -n "$closer" && $((try % 2)) == 1 ]]; then "$closer" "$(game_window)"; else kill -TERM "$game"; fi
  wait "$game"
  if (($(grep -cE " hand [0-9]+ " "$log") == hands)); then
    echo "try $try: no hand was finished within 60 s; not counted"
    rm -f "$dir/data.txt"
    tries=$((tries - 1))
    continue
  fi
  line="$(grep -E " hand [0-9]+ " "$log" | tail -1)"
  [[ $line =~ blueTotal=([0-9]+)\ redTotal=([0-9]+) ]] && won=$((BASH_REMATCH[1] >= 5))
  [[ -s "$dir/data.txt" ]] && on_panel=$((on_panel + 1))
  ((won)) && want=$((coins + 2 * bet)) || want="$coins"
  rm -f "$map"
  "$repo/bowers" --data-dir "$dir" --ui-map "$map" --seed 4 &
  game=$!
  wait_for_screen "$map" 7 20 || wait_for_screen "$map" 8 1 || wait_for_screen "$map" 1 1
  sleep 1
  grep -qE "resumed blue=(5|[6-9]) |resumed blue=[0-9]+ red=([5-9]) " "$log" && played_on=$((played_on + 1))
  [[ "$(value coin)" == "$want" ]] || wrong_coins=$((wrong_coins + 1))
  kill -TERM "$game"
  wait "$game"
done
echo "closes on the last panel: $on_panel of $tries; played on: $played_on; coins unlike the match continued: $wrong_coins"
check "no match closed on its last panel is played on ($played_on of $tries)" test "$played_on" -eq 0
check "the coins are those of the match continued ($wrong_coins of $tries differ)" test "$wrong_coins" -eq 0
check "at least one close came while the last panel showed ($on_panel of $tries)" test "$on_panel" -gt 0

# Booked once: the start after stays on the main menu with the same coins.
coins="$(value coin)"
rm -f "$map"
"$repo/bowers" --data-dir "$dir" --ui-map "$map" --seed 4 &
game=$!
check "the start after opens the main menu" wait_for_screen "$map" 1 30
sleep 1
check "and stays there" wait_for_screen "$map" 1 1
check "with the same coins" test "$(value coin)" = "$coins"
kill -TERM "$game"
wait "$game"

finish
