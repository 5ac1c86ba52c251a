#!/usr/bin/env bash
# The X server going away mid-match (killed, or stopped) does not lose the match: the game saves it
# and the store, logs the cause, and exits with status 4; the next start on a new server resumes it
# at the same score.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

"$repo/bowers" --help >/dev/null 2>&1 # builds once, outside the timed runs
dir="$(new_data_dir)"
map="$dir/ui-map.json"
log="$dir/bowers.log"

coins() { sqlite3 "$dir/prefs.db" "select value from prefs where key='coin';" 2>/dev/null; }
hands_logged() { grep -cE " hand [0-9]+ " "$log" 2>/dev/null; }
last_totals() { grep -E " hand [0-9]+ " "$log" | tail -1 | sed -E 's/.*blueTotal=([0-9]+) redTotal=([0-9]+)$/blue=\1 red=\2/'; }

wait_hands() {
  local n="$1" i
  for i in $(seq 1 1200); do (($(hands_logged) >= n)) && return 0; sleep 0.1; done
  return 1
}

start_display 1280x720 || exit 1
"$repo/bowers" --data-dir "$dir" --ui-map "$map" --screen bet --seed 2 --autoplay --speed 6 &
game=$!
_cleanup+=('kill -KILL "$game" 2>/dev/null')
check "the bet screen opens" wait_for_screen "$map" 5 30
sleep 0.5
click "$map" btnPlay
check "Play opens the Game screen" wait_for_screen "$map" 6 30
taken="$(coins)"

for signal in KILL TERM; do
  check "$signal: a hand is played" wait_hands $(($(hands_logged) + 1))
  sleep 1.2 # into the next hand
  totals="$(last_totals)"
  lost_before="$(grep -c "connection to the X server was lost" "$log")"
  kill "-$signal" "$display_pid"
  wait "$game"
  status=$?
  check "$signal on the X server: the game exits with status 4 (got $status)" test "$status" -eq 4
  check "$signal on the X server: the cause is logged" test "$(grep -c "connection to the X server was lost" "$log")" -gt "$lost_before"
  check "$signal on the X server: the match is saved" test -s "$dir/data.txt"
  start_display 1280x720 || exit 1
  rm -f "$map"
  "$repo/bowers" --data-dir "$dir" --ui-map "$map" --screen game --seed 3 --autoplay --speed 6 &
  game=$!
  check "$signal: the next start opens the Game screen" wait_for_screen "$map" 6 30
  sleep 0.5
  check "$signal: and resumes at $totals" grep -q "resumed $totals bet=" "$log"
  check "$signal: the bet is not taken again" test "$(coins)" = "$taken"
done
kill -TERM "$game"
wait "$game"

finish
