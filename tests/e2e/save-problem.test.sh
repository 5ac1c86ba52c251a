#!/usr/bin/env bash
# The game in a window on a data directory it cannot write (a read-only bind mount, so root only):
# it opens, shows the "cannot be saved" card once over the menu, the card closes with its button
# (a held click and a quick one), and the menu goes on working.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

if [[ $(id -u) -ne 0 ]]; then
  echo "skipped: a read-only bind mount needs root"
  exit 0
fi
"$repo/bowers" --help >/dev/null 2>&1 # builds once, outside the timed runs
start_display 1280x720 || exit 1
dir="$(new_data_dir)"
out="$(new_data_dir)"
map="$out/ui-map.json"
# a player who has played before, so the menu has something to show
"$repo/bowers" --data-dir "$dir" --screenshot "$out/first.png" --after 0.3 >/dev/null 2>&1
mount --bind "$dir" "$dir" && mount -o remount,bind,ro "$dir" || { echo "cannot mount"; exit 1; }
# unmounted before the data directories are removed
_cleanup=("umount '$dir'" "${_cleanup[@]}")

for round in held quick; do
  rm -f "$map"
  timeout 60 "$repo/bowers" --data-dir "$dir" --ui-map "$map" 2>"$out/$round.err" &
  game=$!
  check "the main menu opens on the read-only directory ($round)" wait_for_screen "$map" 1 30
  sleep 0.5
  check "the card saying progress cannot be saved is on screen ($round)" map_has "$map" btnSaveProblemOk
  if [[ $round == held ]]; then
    import -window root "$screenshots/save-problem-notice.png" 2>/dev/null
    check "the screenshot has real content" png_is_rich "$screenshots/save-problem-notice.png" 1280 720
    click "$map" btnSaveProblemOk
  else
    read -r x y w h <<<"$(ui_rect "$map" btnSaveProblemOk)"
    xdotool mousemove --window "$(game_window)" $((x + w / 2)) $((y + h / 2))
    sleep 0.1
    xdotool click 1
  fi
  sleep 0.6
  check "the card closes with its button ($round)" bash -c "! grep -q btnSaveProblemOk '$map'"
  map_tap "$map" btnPlay
  map_tap "$map" btnOfferMatch
  check "the menu still works underneath: Play opens the bet screen ($round)" wait_for_screen "$map" 5 10
  check "the card does not come back ($round)" bash -c "! grep -q btnSaveProblemOk '$map'"
  import -window root "$screenshots/save-problem-after-$round.png" 2>/dev/null
  close_window
  wait "$game"
  check "the game closes with status 0 ($round)" test $? -eq 0
  check "the error stream says once what cannot be saved ($round)" test "$(grep -c 'cannot' "$out/$round.err")" -eq 1
done

finish
