#!/usr/bin/env bash
# Quick clicks in a real window, sent the way a touchpad tap, a remote desktop or `xdotool click 1`
# sends them (press and release together, no hold): every click on the menus, the settings, the
# bidding panels, the in-game panels and an ad's Close acts the first time, and a hand is played
# in double-tap mode with quick double clicks on the cards, the next one with single quick clicks, and
# one by dragging the cards (a held button, as before).
# With raylib's per-frame state alone (BOWERS_POLL_BUTTONS=1) held clicks still work. Then an
# autoplayed match at speed 20 plays past every interstitial by itself, and a real click on an ad's
# Close closes it at once. Screenshots: artifacts/screenshots/quick-*.png.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

"$repo/bowers" --help >/dev/null 2>&1 # builds once, outside the timed runs
start_display 1280x720 || exit 1

shot() { import -window root "$screenshots/quick-$1.png" 2>/dev/null; }
events_of() { grep -c "\"$1\"" "$dir/events.jsonl" 2>/dev/null; }
more_events() { [[ $(events_of "$1") -gt $2 ]]; }

match_over() { screen_is 7 || screen_is 8; }

# Plays the open hand with quick clicks (CLICK: click_at or double_click_at on the cards) until the
# score panel: passes on every bidding panel, clicks across the fan otherwise.
play_hand() {
  local how="$1" limit="$2" start=$SECONDS
  while ((SECONDS - start < limit)); do
    kill -0 "$game" 2>/dev/null || return 1
    shows btnScoreContinue && return 0
    if shows btnPassCandidateSuit; then
      quick btnPassCandidateSuit gone btnPassCandidateSuit
    elif shows btnPassSuit; then
      quick btnPassSuit gone btnPassSuit
    else
      click_fan "$map" "$how"
    fi
    sleep 0.2
  done
  return 1
}

# ---- the menus and a match, every click a quick one

dir="$(new_data_dir)"
map="$dir/ui-map.json"
timeout 400 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline --seed 8 --speed 8 &
game=$!
check "the main menu opens" wait_for_screen "$map" 1 30
sleep 0.5
check "a quick click on the table button opens the lobby" quick btnTable screen_is 4
check "back goes to the main menu" quick btnBack screen_is 1
check "settings opens" quick btnSettings screen_is 3
sleep 0.3
n=$(events_of SettingsScene:SoundClick)
check "the sound switch turns off" quick btnSound more_events SettingsScene:SoundClick "$n"
shot settings
check "and on again" quick btnSound more_events SettingsScene:SoundClick "$((n + 1))"
n=$(events_of SettingsScene:GameSpeedThreeClick)
check "a speed button takes the click" quick btnSpeedThree more_events SettingsScene:GameSpeedThreeClick "$n"
n=$(events_of SettingsScene:DoubleTapClick)
check "the double-tap switch turns on" quick btnDoubleTap more_events SettingsScene:DoubleTapClick "$n"
check "back from settings" quick btnBack screen_is 1
check "play offers a new player the guided hand first" quick btnPlay shows btnOfferMatch
check "straight to the match opens the bet screen" quick btnOfferMatch screen_is 5
check "play on the bet screen opens the match" quick btnPlay screen_is 6

check "the first bidding panel comes" wait_node btnPassCandidateSuit 30
sleep 0.3
shot bidding
check "Hide folds the panel away" quick btnHideCandidateSuitPanel gone btnPassCandidateSuit
shot bidding-hidden
check "Show brings it back" quick btnHideCandidateSuitPanel shows btnPassCandidateSuit
check "the settings button opens the settings panel" quick btnSettings shows btnSettingsClose
shot settings-panel
check "Close closes it" quick btnSettingsClose gone btnSettingsClose
check "the exit button asks whether to leave" quick btnExit shows btnExitCancel
shot exit-panel
check "and staying closes the question" quick btnExitCancel gone btnExitCancel
check "the first hand is played to its score panel with quick double clicks on the cards" play_hand double_click_at 150
shot score
check "continue closes the score panel" quick btnScoreContinue gone btnScoreContinue

check "the settings panel opens again" quick btnSettings shows btnSettingsClose
clicks=$((clicks + 1))
# The switch has no node of its own to look at: the next hand shows it took, since single clicks
# across the fan never play a card in double-tap mode.
click "$map" btnDoubleTap
sleep 0.3
shot settings-single-tap
check "and closes" quick btnSettingsClose gone btnSettingsClose
check "with double tap off the next hand is played with single quick clicks" play_hand click_at 150 && acted=$((acted + 1))
shot score-single-tap
check "continue once more" quick btnScoreContinue gone btnScoreContinue
check "and a hand is played by dragging the cards up, button held" play_hand drag_up_at 200
shot score-drag
kill -TERM "$game" 2>/dev/null
wait "$game" 2>/dev/null
check "the clicks came from the X server's own events" grep -q "pointer: reading every button event" "$dir/bowers.log"

# ---- an ad's Close

dir="$(new_data_dir)"
map="$dir/ui-map.json"
timeout 90 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --screen ads &
game=$!
check "the ads preview screen opens" wait_for_screen "$map" 10 30
for round in 1 2; do
  sleep 2.5 # the next interstitial loads
  check "interstitial $round shows at a quick click" quick btnShowInterstitial shows imgAdBackdrop
  check "its close button comes" wait_node btnCloseAd 5
  ((round == 1)) && { sleep 0.3; shot ad-close; }
  check "and a quick click on Close closes it" quick btnCloseAd gone imgAdBackdrop
done
kill -TERM "$game" 2>/dev/null
wait "$game" 2>/dev/null

# ---- raylib's per-frame state alone (where there are no X button events): held clicks still work

dir="$(new_data_dir)"
map="$dir/ui-map.json"
BOWERS_POLL_BUTTONS=1 timeout 60 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --offline &
game=$!
check "without the X events the main menu opens" wait_for_screen "$map" 1 30
sleep 0.5
hold_click "$map" btnTable
check "and a held click opens the lobby" wait_for_screen "$map" 4 3
hold_click "$map" btnBack
check "and another goes back" wait_for_screen "$map" 1 3
kill -TERM "$game" 2>/dev/null
wait "$game" 2>/dev/null
check "the log says the per-frame state is used" grep -q "pointer: BOWERS_POLL_BUTTONS is set" "$dir/bowers.log"

# ---- autoplayed matches at speed 20 with the ads on

# Plays one match: autoplay closes the first interstitial itself; the next one (when there is one)
# gets a real quick click, which must close it before the driver's second is up.
ads=0
autoplay_closed=0
real_closed=0
ended=0
autoplay_match() {
  local seed="$1" start=$SECONDS seen=0 i
  dir="$(new_data_dir)"
  map="$dir/ui-map.json"
  timeout 400 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --screen game --autoplay --speed 20 --seed "$seed" &
  game=$!
  wait_for_screen "$map" 6 30 || return 1
  while ((SECONDS - start < 300)); do
    kill -0 "$game" 2>/dev/null || break
    match_over && break
    if shows btnCloseAd; then
      ads=$((ads + 1))
      seen=$((seen + 1))
      if ((seen >= 2 && real_closed == 0)); then
        shot autoplay-ad
        check "a real quick click on Close during autoplay closes the ad at once" quick btnCloseAd gone btnCloseAd &&
          real_closed=1
      fi
      for i in $(seq 1 60); do shows btnCloseAd || break; sleep 0.05; done
    fi
    sleep 0.05
  done
  shot autoplay-end
  match_over && ended=$((ended + 1))
  autoplay_closed=$((autoplay_closed + $(grep -c "autoplay: closing the ad" "$dir/bowers.log")))
  kill -TERM "$game" 2>/dev/null
  wait "$game" 2>/dev/null
}

matches=0
for seed in 3 4 5 6; do
  autoplay_match "$seed"
  matches=$((matches + 1))
  ((real_closed == 1 && autoplay_closed >= 1)) && break
done
echo "     $matches matches, $ads interstitials, $autoplay_closed closed by autoplay, $real_closed by a real click"
check "every autoplayed match reaches its end" test "$ended" -eq "$matches"
check "autoplay closed every other interstitial itself" test "$autoplay_closed" -ge 1 -a "$autoplay_closed" -eq $((ads - real_closed))
check "and a real click closed one" test "$real_closed" -eq 1

check "every quick click acted: $acted of $clicks" test "$acted" -eq "$clicks" -a "$clicks" -ge 20

finish
