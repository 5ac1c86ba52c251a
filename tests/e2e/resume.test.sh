#!/usr/bin/env bash
# An interrupted match comes back: the bet is taken once on the bet screen, the match is played by
# the computer for the human (--autoplay), then interrupted by closing the window (when a C compiler
# and the X11 headers are at hand to send the close request), by SIGTERM, and by SIGKILL. After a
# close or SIGTERM the next start continues from the saved scores with a fresh deal and the same
# coins; the save is written at every hand's end and stays while the match is played, so after
# SIGKILL the next start continues from the last finished hand.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

"$repo/bowers" --help >/dev/null 2>&1 # builds once, outside the timed runs
start_display 1280x720 || exit 1
dir="$(new_data_dir)"
map="$dir/ui-map.json"
log="$dir/bowers.log"

coins() { sqlite3 "$dir/prefs.db" "select value from prefs where key='coin';" 2>/dev/null; }
wait_for_line() {
  local pattern="$1" limit="${2:-60}" i
  for i in $(seq 1 $((limit * 10))); do
    grep -qE "$pattern" "$log" 2>/dev/null && return 0
    sleep 0.1
  done
  return 1
}
last_totals() { grep -E " hand [0-9]+ " "$log" | tail -1 | sed -E 's/.*blueTotal=([0-9]+) redTotal=([0-9]+)$/blue=\1 red=\2/'; }
hands_logged() { grep -cE " hand [0-9]+ " "$log"; }

closer="$(make_closer "$dir")"

# No timeout wrapper: the signals must reach the game itself. Whatever is left runs until the exit trap.
"$repo/bowers" --data-dir "$dir" --ui-map "$map" --screen bet --seed 2 --autoplay --speed 6 &
game=$!
_cleanup+=('kill -KILL "$game" 2>/dev/null')
check "the bet screen opens" wait_for_screen "$map" 5 30
sleep 0.5
click "$map" btnPlay
check "Play opens the Game screen" wait_for_screen "$map" 6 30
taken="$(coins)"
check "two hands are played" wait_for_line " hand 2 " 120
sleep 1.5 # into the third hand

interrupt() {
  case "$1" in
    close) "$closer" "$(game_window)" ;;
    term) kill -TERM "$game" ;;
    kill) kill -KILL "$game" ;;
  esac
  wait "$game"
}

restart() {
  rm -f "$map"
  "$repo/bowers" --data-dir "$dir" --ui-map "$map" --screen game --seed 3 --autoplay --speed 6 &
  game=$!
  wait_for_screen "$map" 6 30
  sleep 1
}

for way in close term; do
  if [[ $way == close && -z "$closer" ]]; then
    echo "skip closing the window: no C compiler or X11 headers to send the close request"
    continue
  fi
  totals="$(last_totals)"
  interrupt "$way"
  check "$way: the game ends with status 0" test $? -eq 0
  check "$way: the match was saved" test -s "$dir/data.txt"
  restart
  check "$way: the next start resumes at $totals" grep -q "resumed $totals bet=" "$log"
  check "$way: the resumed match stays saved" test -s "$dir/data.txt"
  check "$way: the bet is not taken again" test "$(coins)" = "$taken"
  n="$(hands_logged)"
  for i in $(seq 1 600); do (($(hands_logged) > n)) && break; sleep 0.1; done
  check "$way: a fresh hand is played on" test "$(hands_logged)" -gt "$n"
  sleep 1.5
done

resumes="$(grep -c "resumed " "$log")"
interrupt kill
totals="$(last_totals)"
check "SIGKILL leaves the save of the last finished hand" test -s "$dir/data.txt"
restart
check "after SIGKILL the game starts again" kill -0 "$game"
check "and resumes the match at $totals" test "$(grep -c "resumed $totals bet=" "$log")" -ge 1 -a "$(grep -c "resumed " "$log")" -gt "$resumes"
check "and the coins are untouched" test "$(coins)" = "$taken"
kill -TERM "$game"
wait "$game"

finish
