#!/usr/bin/env bash
# The table rules in a real window, with the mouse: the Settings screen's Table rules pop-up switches on
# stick the dealer, defend alone and claim the rest and sets the match to 5; then seeded matches show a
# stuck human dealer's second round (no pass), the short lone-defence panel and a Claim button.
# Screenshots go to artifacts/screenshots/rules-*.png.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

"$repo/bowers" --help >/dev/null 2>&1 # builds once, outside the timed runs
start_display 1280x720 || exit 1

shot() {
  sleep "${2:-0.5}"
  import -window root "$screenshots/rules-$1.png" 2>/dev/null
}

dir="$(new_data_dir)"
map="$dir/ui-map.json"

# 1. The rules, chosen on the Settings screen and kept in the store.
timeout 60 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --screen settings &
game=$!
check "the Settings screen opens" wait_for_screen "$map" 3 30
sleep 1
check "the Table rules button opens its pop-up" map_tap "$map" btnTableRules
sleep 0.5
for b in btnMatchTo5 btnStickTheDealer btnDefendAlone btnClaimTheRest; do
  check "$b is pressed" map_tap "$map" "$b"
  sleep 0.3
done
shot table-rules
check "the table rules pop-up is drawn" png_is_rich "$screenshots/rules-table-rules.png" 1280 720
check "Done closes the pop-up" map_tap "$map" btnTableRulesClose
sleep 0.5
close_window
wait "$game" 2>/dev/null

# Passes every bid until the map lists NAME (or LIMIT moves have been made); plays cards meanwhile.
pass_until() {
  local name="$1" limit="$2" i
  for i in $(seq 1 "$limit"); do
    map_has "$map" "$name" && return 0
    if map_has "$map" btnPassCandidateSuit; then map_tap "$map" btnPassCandidateSuit
    elif map_has "$map" btnPassSuit; then map_tap "$map" btnPassSuit
    fi
    sleep 0.3
  done
  map_has "$map" "$name"
}

# 2. Seed 3: the human deals, and all pass twice up to the human, who is stuck.
rm -f "$map"
# The claim can take several matches to come: the bound is above the search loop's own.
timeout 900 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --screen game --seed 3 --speed 3 &
game=$!
check "the Game screen opens" wait_for_screen "$map" 6 30
check "the stuck dealer's second round comes" pass_until btnSelectSuit 120
sleep 0.6
check "a stuck dealer has no pass" bash -c "! grep -q '\"btnPassSuit\"' '$map'"
shot stuck
check "the stuck dealer names a suit" map_tap "$map" btnSuitOne
sleep 0.2
map_tap "$map" btnSelectSuit
sleep 0.3
# Then the match is played on (a new one after its end); a Claim button comes once the human's cards
# surely take the rest.
claimed=1
for i in $(seq 1 900); do
  if map_has "$map" btnClaim; then claimed=0; break; fi
  if map_has "$map" btnNewGame; then map_tap "$map" btnNewGame
  elif map_has "$map" btnDefendAloneContinue; then map_tap "$map" btnDefendAloneContinue
  elif map_has "$map" btnScoreContinue || map_has "$map" btnPassCandidateSuit || map_has "$map" btnSelectSuit; then
    play_move "$map"
  else
    # cards by the keys 1-5: a legal card is always among them, whatever the fan's overlap
    for k in 1 2 3 4 5; do press "$k"; sleep 0.05; done
  fi
  sleep 0.2
done
check "a Claim button is offered" test "$claimed" = 0
sleep 0.4
shot claim
check "Claim scores the hand at once" map_tap "$map" btnClaim
check "the score panel follows the claim" bash -c "for i in \$(seq 1 60); do grep -q '\"btnScoreContinue\"' '$map' && exit 0; sleep 0.1; done; exit 1"
shot claim-score 1.6
close_window
wait "$game" 2>/dev/null

# 3. Seed 16: a computer goes alone and the human, a defender, is asked.
rm -f "$map"
timeout 90 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --screen game --seed 16 --speed 3 &
game=$!
check "the Game screen opens again" wait_for_screen "$map" 6 30
check "the lone-defence panel comes" pass_until btnDefendAloneContinue 120
sleep 0.5
shot defend
check "defend alone is switched on" map_tap "$map" btnDefendAloneToggle
sleep 0.3
shot defend-on
check "Play closes the panel" map_tap "$map" btnDefendAloneContinue
sleep 1
shot defend-play
close_window
wait "$game" 2>/dev/null
finish
