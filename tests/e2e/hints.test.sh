#!/usr/bin/env bash
# Strong computer players, hints and the reviews in a real window: "Strong" and the hints are chosen on
# the Settings screen; then a whole match is played with the mouse, a hint asked (the Hint button or H) at
# every kind of decision, the last trick opened from the pile of tricks and with L, and the hand review
# opened from the score panel (its button and R). Screenshots of each go to artifacts/screenshots.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"
RANDOM=17 # the same answers on the bidding panels every run
# BOWERS_E2E_PLAYERS=Expert plays the match with Expert players instead; its screenshots end in "-expert".
players="${BOWERS_E2E_PLAYERS:-Strong}"
suffix=""
[[ "$players" == Strong ]] || suffix="-${players,,}"

"$repo/bowers" --help >/dev/null 2>&1 # builds once, outside the timed runs
start_display 1280x720 || exit 1

shoot() { import -window root "$screenshots/$1$suffix.png" 2>/dev/null; }
has_node() { grep -q "\"name\":\"$2\"" "$1"; }
logged() { grep -c "$1" "$dir/bowers.log" 2>/dev/null || true; }

dir="$(new_data_dir)"
map="$dir/ui-map.json"

# ---- the Settings screen: Strong players, hints on
timeout 60 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --screen settings --offline &
game=$!
check "the Settings screen opens" wait_for_screen "$map" 3 30
sleep 0.3
map_tap "$map" "btnPlayers$players"
sleep 0.4
shoot hints-settings
check "the settings show both choices" map_has "$map" btnPlayersClassic
close_window
wait "$game" 2>/dev/null

# ---- the match, Strong (or the players chosen), seed 8: seat 3 deals the first hand, the human the third
rm -f "$map"
timeout 900 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --screen game --seed 8 --speed 8 --offline &
game=$!
check "the Game screen opens" wait_for_screen "$map" 6 30

seen_bid=0 seen_second=0 seen_discard=0 seen_card=0 seen_last=0 seen_review=0 seen_panel=0
for i in $(seq 1 4000); do
  kill -0 "$game" 2>/dev/null || break
  if grep -qE '"screen":(7|8),' "$map"; then break; fi
  if map_has "$map" btnCloseAd; then map_tap "$map" btnCloseAd; sleep 0.3; continue; fi
  if map_has "$map" btnScoreContinue; then
    if ((seen_review == 0)); then
      map_tap "$map" btnScoreReview
      sleep 0.6
      shoot hints-hand-review
      check "the hand review opens from the score panel" map_has "$map" btnHandReviewClose
      map_tap "$map" btnHandReviewClose
      sleep 0.3
      seen_review=1
    elif ((seen_review == 1)); then
      press r; sleep 0.5
      check "R opens the hand review" map_has "$map" btnHandReviewClose
      press r; sleep 0.4
      check "R closes it again" bash -c "! grep -q '\"name\":\"btnHandReviewClose\"' '$map'"
      seen_review=2
    fi
    map_tap "$map" btnScoreContinue
    sleep 0.5
    continue
  fi
  if map_has "$map" btnHint; then
    if map_has "$map" btnPassCandidateSuit && ((seen_bid == 0)); then
      map_tap "$map" btnHint; sleep 0.4; shoot hints-bid
      check "a hint on the first-round bid" test "$(logged 'hint firstround')" -ge 1
      seen_bid=1
    elif map_has "$map" btnPassSuit && ((seen_second == 0)); then
      press h; sleep 0.4; shoot hints-bid-second
      check "a hint on the second-round bid (H)" test "$(logged 'hint secondround')" -ge 1
      seen_second=1
    elif map_has "$map" kittyPlaceholder && ((seen_discard == 0)); then
      map_tap "$map" btnHint; sleep 0.4; shoot hints-discard
      check "a hint on the discard" test "$(logged 'hint discard')" -ge 1
      seen_discard=1
    elif ! map_has "$map" btnPassCandidateSuit && ! map_has "$map" btnPassSuit && ! map_has "$map" kittyPlaceholder && ((seen_card < 2)); then
      if ((seen_card == 0)); then map_tap "$map" btnHint; else press h; fi
      sleep 0.5; shoot "hints-card-$seen_card"
      check "a hint on a card" test "$(logged 'hint card')" -ge $((seen_card + 1))
      seen_card=$((seen_card + 1))
    fi
  fi
  # After a trick or two: the last trick, once from the pile of tricks and once with L.
  if ((seen_last < 2 && seen_card >= 1)) && map_has "$map" btnTricks1 && ! map_has "$map" btnPassCandidateSuit && ! map_has "$map" btnPassSuit; then
    if ((seen_last == 0)); then map_tap "$map" btnTricks1; else press l; fi
    sleep 0.6
    if map_has "$map" pnlLastTrick; then
      shoot "hints-last-trick-$seen_last"
      check "the last trick opens" test "$(logged 'review last trick')" -ge $((seen_last + 1))
      if ((seen_last == 0)); then press Escape; else click_at 40 40; fi
      sleep 0.4
      check "the last trick closes" bash -c "! grep -q '\"name\":\"pnlLastTrick\"' '$map'"
      check "closing it opened no exit panel" bash -c "! grep -q '\"name\":\"btnExitCancel\"' '$map'"
      seen_last=$((seen_last + 1))
    fi
  fi
  if ((seen_panel == 0 && seen_card >= 1)) && map_has "$map" btnSettings; then
    map_tap "$map" btnSettings; sleep 0.5
    shoot hints-settings-panel
    check "the in-game settings offer the computer players and the hints" bash -c "grep -q '\"name\":\"btnPlayersStrong\"' '$map' && grep -q '\"name\":\"btnPlayersExpert\"' '$map' && grep -q '\"name\":\"btnHints\"' '$map'"
    map_tap "$map" btnSettingsClose; sleep 0.3
    seen_panel=1
  fi
  if map_has "$map" btnPassCandidateSuit; then
    if ((RANDOM % 3 == 0)); then map_tap "$map" btnSelectCandidateSuit; else map_tap "$map" btnPassCandidateSuit; fi
  elif map_has "$map" btnSelectSuit; then
    map_tap "$map" btnSuitOne; sleep 0.1; map_tap "$map" btnSelectSuit; sleep 0.2
    map_has "$map" btnSelectSuit && map_tap "$map" btnPassSuit
  else
    click_fan "$map"
  fi
  sleep 0.2
done
check "a hint was asked on a first-round bid" test "$seen_bid" = 1
check "a hint was asked on the discard" test "$seen_discard" = 1
check "hints were asked on cards" test "$seen_card" = 2
check "the last trick was opened twice" test "$seen_last" = 2
check "the hand review was opened, by its button and by R" test "$seen_review" = 2
check "the match ended on the win or lose screen" grep -qE '"screen":(7|8),' "$map"
check "the log has no error of the Game screen" bash -c "! grep -E 'error.*(PlaySceneManager|LookAhead|Hint)' '$dir/bowers.log'"
close_window
wait "$game" 2>/dev/null
finish
