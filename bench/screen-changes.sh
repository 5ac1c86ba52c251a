#!/usr/bin/env bash
# A tour of the screens in a real window, clicking as a player does (quick clicks, one held), with the
# frame report's figures of each screen change: the frame that opens the screen and the slowest of the
# frames after it (pictures made ahead are uploaded then), and the textures' bytes a moment later.
# Screenshots right after each change: artifacts/screenshots/screen-changes-*.png.
# Usage: bench/screen-changes.sh [BINARY] (default: the launcher's build)
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/../tests/e2e/lib.sh"
"$repo/bowers" --help >/dev/null 2>&1
binary="${1:-$repo/.build/desktop/bowers}"
start_display 1280x720 || exit 1
dir="$(new_data_dir)"
map="$dir/ui-map.json"
out="$dir/report.txt"
"$binary" --data-dir "$dir" --ui-map "$map" --offline --seed 3 --report-startup >"$out" 2>&1 &
game=$!
n=0
wait_node() {
  local i
  for i in $(seq 1 100); do
    ui_rect "$map" "$1" >/dev/null && return 0
    sleep 0.05
  done
  echo "no $1 on the screen" >&2
  return 1
}
# Clicks NAME (held when HOLD is given), waits for screen N, shoots it at once and again a moment later.
go() {
  local name="$1" screen="$2" how="${3:-click}"
  wait_node "$name" || return 1
  "$how" "$map" "$name"
  wait_for_screen "$map" "$screen" 10 || { echo "screen $screen did not open from $name" >&2; return 1; }
  n=$((n + 1))
  import -window root "$screenshots/screen-changes-$n-$screen.png" 2>/dev/null
  sleep 1.5
}
wait_for_screen "$map" 1 30 && sleep 3
go btnTable 4
go btnBack 1
# a new player's first PLAY offers the guided hand: straight to the match
wait_node btnPlay && hold_click "$map" btnPlay
go btnOfferMatch 5 hold_click
go btnPlay 6
sleep 2
press Escape
wait_node btnExitConfirm && click "$map" btnExitConfirm
wait_for_screen "$map" 5 10 && { n=$((n + 1)); import -window root "$screenshots/screen-changes-$n-5.png" 2>/dev/null; sleep 1.5; }
go btnBack 1
go imgProfileImageFrame 2
go btnBack 1
go btnSettings 3 hold_click
go btnBack 1
go btnTable 4
go btnBack 1
press Escape
wait "$game"
grep -E '^(screen change|memory|process cpu)' "$out"
