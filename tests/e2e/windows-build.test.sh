#!/usr/bin/env bash
# The Windows build as a player starts it, under Wine in a throwaway prefix: Bowers.exe from the zip
# that "./bowers package" makes says its version, draws the main menu (screenshot), takes quick clicks
# (press and release together, xdotool click 1) on the menus, the in-game panels and a hand, keeps its
# store and log in the prefix's %LOCALAPPDATA%\Bowers, holds its one-copy lock there, reads the button
# from the window's messages, saves the match when its window is closed (which the next start resumes),
# and closes cleanly on taskkill's close message. Wine 8 gives a unix signal to no console handler of a
# window program, so Windows' console events (Ctrl+C, a closed console, log-off) are not tried here.
# Screenshots: artifacts/screenshots/windows-*.png.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$repo/Directory.Build.props" | head -1)"
zip="$repo/dist/bowers-${version}-win-x64.zip"
wine="$(command -v wine64 || command -v wine || echo /usr/lib/wine/wine64)"
[[ -x "$wine" ]] || { echo "FAIL no Wine (test.sh installs wine64)"; echo "0 passed, 1 failed"; exit 1; }
wineserver="$(dirname "$wine")/wineserver"
[[ -x "$wineserver" ]] || wineserver="$(command -v wineserver)"
[[ -s "$zip" ]] || "$repo/bowers" package >/dev/null
check "the Windows zip is there" test -s "$zip"

export WINEPREFIX="$_e2e_root/wine"
# .NET's code generator needs pages both written and run, which Wine 8 cannot give it the W^X way.
export WINEDEBUG=-all DOTNET_EnableWriteXorExecute=0
# Before the prefix is removed (the cleanups run in order): its server and devices end with it.
_cleanup=("WINEPREFIX='$_e2e_root/wine' '$wineserver' -k 2>/dev/null" "${_cleanup[@]}")
app="$_e2e_root/app"
python3 -m zipfile -e "$zip" "$app"
exe="$app/Bowers/Bowers.exe"
check "the zip holds Bowers.exe and its faces" test -s "$exe" -a -s "$app/Bowers/fonts/DejaVuSans.ttf"
# The display first: Wine's desktop process, started with the prefix, keeps the display it found. Taller
# than the window, which Wine (with no window manager) fits inside the screen less a title bar's height.
start_display 1280x800 || exit 1
started=$SECONDS
# No Wine Mono or Gecko offered: the game is .NET of its own and opens no web page.
WINEDLLOVERRIDES="mscoree,mshtml=" timeout 120 "$wine" wineboot -i >/dev/null 2>&1
echo "     Wine prefix made in $((SECONDS - started)) s"
# A program that crashes ends at once, rather than waiting in Wine's debugger.
export WINEDLLOVERRIDES="winedbg.exe=d"
data="$WINEPREFIX/drive_c/users/$(id -un)/AppData/Local/Bowers"

windows_path() { printf 'Z:%s' "${1//\//\\}"; }
check "Bowers.exe --version says $version" test "$(timeout 60 "$wine" "$exe" --version 2>/dev/null | tr -d '\r')" = "$version"

map="$_e2e_root/ui-map.json"
run_game() {
  rm -f "$map"
  # Its own folder as the current one, as a double click starts it.
  (cd "$app/Bowers" && exec timeout 400 "$wine" "$exe" --ui-map "$(windows_path "$map")" "$@") >"$_e2e_root/wine-out.log" 2>&1 &
  game=$!
}
run_game --offline --seed 8 --speed 8
check "the main menu opens" wait_for_screen "$map" 1 60
sleep 1
import -window "$(game_window)" "$screenshots/windows-menu.png" 2>/dev/null
check "and is drawn" png_is_rich "$screenshots/windows-menu.png" 1280 720
check "the store is under the prefix's %LOCALAPPDATA%\\Bowers" test -s "$data/prefs.db"
check "the log too, naming that folder" grep -qi 'data directory C:\\users\\.*\\AppData\\Local\\Bowers' "$data/bowers.log"

# The one-copy lock in Windows terms: the running game holds bowers.lock shared with no one.
second="$(cd "$app/Bowers" && timeout 60 "$wine" "$exe" --offline 2>&1 | tr -d '\r')"
check "a second copy says another one runs with that folder, and goes" grep -q "Another copy of Bowers is already running with the data directory C:" <<<"$second"

events_of() { grep -c "\"$1\"" "$data/events.jsonl" 2>/dev/null; }
more_events() { [[ $(events_of "$1") -gt $2 ]]; }
# One hand with quick clicks: passes on the bidding panels; on the fan, a round of clicks across the
# cards counts as one click that acted when a card left the hand.
hand_played() {
  local start=$SECONDS before
  while ((SECONDS - start < 200)); do
    kill -0 "$game" 2>/dev/null || return 1
    shows btnScoreContinue && return 0
    if shows btnPassCandidateSuit; then quick btnPassCandidateSuit gone btnPassCandidateSuit
    elif shows btnPassSuit; then quick btnPassSuit gone btnPassSuit
    else
      before="$(fan_count "$map")"
      if [[ "$before" -gt 0 ]] && click_fan "$map"; then
        sleep 0.3
        (($(fan_count "$map") < before)) && { clicks=$((clicks + 1)); acted=$((acted + 1)); }
      fi
    fi
    sleep 0.2
  done
  return 1
}

check "a quick click on the table button opens the lobby" quick btnTable screen_is 4
check "back goes to the main menu" quick btnBack screen_is 1
check "settings opens" quick btnSettings screen_is 3
sleep 0.3
n=$(events_of SettingsScene:SoundClick)
check "the sound switch turns off" quick btnSound more_events SettingsScene:SoundClick "$n"
check "and on again" quick btnSound more_events SettingsScene:SoundClick "$((n + 1))"
n=$(events_of SettingsScene:GameSpeedThreeClick)
check "a speed button takes the click" quick btnSpeedThree more_events SettingsScene:GameSpeedThreeClick "$n"
check "back from settings" quick btnBack screen_is 1
check "play offers a new player the guided hand first" quick btnPlay shows btnOfferMatch
check "straight to the match opens the bet screen" quick btnOfferMatch screen_is 5
check "play on the bet screen opens the match" quick btnPlay screen_is 6
check "the first bidding panel comes" wait_node btnPassCandidateSuit 40
sleep 0.3
import -window "$(game_window)" "$screenshots/windows-bidding.png" 2>/dev/null
check "Hide folds the panel away" quick btnHideCandidateSuitPanel gone btnPassCandidateSuit
check "Show brings it back" quick btnHideCandidateSuitPanel shows btnPassCandidateSuit
check "the settings button opens the settings panel" quick btnSettings shows btnSettingsClose
check "Close closes it" quick btnSettingsClose gone btnSettingsClose
check "the exit button asks whether to leave" quick btnExit shows btnExitCancel
check "and staying closes the question" quick btnExitCancel gone btnExitCancel
check "a hand is played to its score panel with quick clicks" hand_played
import -window "$(game_window)" "$screenshots/windows-score.png" 2>/dev/null
check "continue closes the score panel" quick btnScoreContinue gone btnScoreContinue
check "every quick click acted: $acted of $clicks" test "$acted" -eq "$clicks" -a "$clicks" -ge 20
check "the clicks came from the window's messages" grep -q "pointer: reading every button event of window handle" "$data/bowers.log"

# Closing the window in the next hand saves the match; the next start resumes it.
sleep 1
rm -f "$data/data.txt"
close_window
for _ in $(seq 1 300); do kill -0 "$game" 2>/dev/null || break; sleep 0.1; done
wait "$game"
status=$?
check "closing the window ends the game with status 0" test "$status" -eq 0
check "and saves the match under %LOCALAPPDATA%\\Bowers" test -s "$data/data.txt"
run_game --offline --seed 9 --speed 8 --screen game
check "the next start opens the match" wait_for_screen "$map" 6 60
check "and resumes the saved one" bash -c "for i in \$(seq 1 100); do grep -q 'resumed ' '$data/bowers.log' && exit 0; sleep 0.1; done; exit 1"
# Windows' own way to end a program politely (Task Manager's End task, taskkill without /F): the close
# message to its windows.
"$wine" taskkill /im Bowers.exe >/dev/null 2>&1
for _ in $(seq 1 300); do kill -0 "$game" 2>/dev/null || break; sleep 0.1; done
wait "$game"
status=$?
check "taskkill's close message ends it with status 0" test "$status" -eq 0
check "and the log says it closed" grep -q "bowers closed with status 0" "$data/bowers.log"
finish
