#!/usr/bin/env bash
# The house ads in a real window: on the ads preview screen each button waits for its kind of ad and
# shows it over the screen; the interstitial offers its close button after about 2 s, the rewarded
# ad counts down about 5 s and pays; with --offline nothing loads and the screen says so.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

"$repo/bowers" --help >/dev/null 2>&1 # builds once, outside the timed runs
start_display 1280x720 || exit 1

has_node() { grep -q "\"name\":\"$2\"" "$1"; }
lacks_node() { ! has_node "$@"; }

wait_for_node() {
  local map="$1" name="$2" limit="${3:-10}" i
  for i in $(seq 1 $((limit * 20))); do
    has_node "$map" "$name" && return 0
    sleep 0.05
  done
  return 1
}

shoot() { import -window root "$screenshots/$1.png" 2>/dev/null; }

# online
dir="$(new_data_dir)"
map="$dir/ui-map.json"
timeout 90 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --screen ads &
game=$!
check "the ads preview screen opens" wait_for_screen "$map" 10 30
check "with its two buttons" has_node "$map" btnShowRewarded
sleep 2
click "$map" btnShowInterstitial
check "the interstitial covers the screen" wait_for_node "$map" imgAdBackdrop 10
sleep 0.5
shoot ads-interstitial
check "its close button is not there at once" lacks_node "$map" btnCloseAd
check "but after about 2 s" wait_for_node "$map" btnCloseAd 4
shoot ads-interstitial-closable
check "the screen's buttons cannot be reached under the ad" lacks_node "$map" btnShowRewarded
click "$map" btnCloseAd
sleep 0.5
click "$map" btnShowRewarded
check "the rewarded ad shows" wait_for_node "$map" imgAdBackdrop 10
sleep 1.5
shoot ads-rewarded
sleep 4.5
shoot ads-rewarded-earned
click "$map" btnCloseAd
sleep 0.8
shoot ads-after-reward
check "closing it leaves the preview screen" wait_for_node "$map" btnShowInterstitial 5
kill -TERM "$game"
wait "$game"
check "the game closes with status 0" test $? -eq 0
check "the ad client started" grep -q "ad client initialised: house ads ready" "$dir/bowers.log"

# offline
dir="$(new_data_dir)"
map="$dir/ui-map.json"
timeout 90 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --screen ads --offline &
game=$!
check "offline, the ads preview screen opens" wait_for_screen "$map" 10 30
sleep 2
click "$map" btnShowInterstitial
sleep 2.5
check "no interstitial shows" lacks_node "$map" imgAdBackdrop
shoot ads-offline-interstitial
click "$map" btnShowRewarded
sleep 2.5
check "no rewarded ad shows" lacks_node "$map" imgAdBackdrop
shoot ads-offline-rewarded
kill -TERM "$game"
wait "$game"
check "every load failed with its message in the log" \
  grep -q "HandleFailedToReceiveInterstitialAd event received with message: Network error" "$dir/bowers.log"
check "the rewarded loads too" grep -q "HandleRewardedAdFailedToLoad event received with message: Network error" "$dir/bowers.log"

finish
