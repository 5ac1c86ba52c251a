#!/usr/bin/env bash
# Frames drawn in part under software GL: with BOWERS_CHECK_PARTIAL=1 every frame drawn in part is
# read back, drawn again whole and compared pixel for pixel. The Loading screen into the menu, a
# match played by the computer in a letterboxed window, and an idle menu whose window (as the X server
# shows it) must equal the game's own screenshot; BOWERS_FULL_REDRAW=1 turns partial frames off.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

"$repo/bowers" --help >/dev/null 2>&1 # builds once, outside the timed runs
start_display 1280x720 || exit 1

report="$(mktemp "$_e2e_root/report.XXXXXX")"
checked_clean() { grep -q "differing from a whole redraw: 0," "$report"; }
checked_some() { [[ "$(sed -n 's/^partial frames checked: \([0-9]*\),.*/\1/p' "$report")" -gt "$1" ]]; }

dir="$(new_data_dir)"
BOWERS_CHECK_PARTIAL=1 timeout 60 "$repo/bowers" --data-dir "$dir" --report-startup --quit-after 4 >"$report"
check "partial frames are on under software GL" grep -q "^partial frames: on" "$report"
check "the Loading screen and the menu drew frames in part" checked_some 40
check "each one equal to a whole redraw" checked_clean

dir="$(new_data_dir)"
BOWERS_CHECK_PARTIAL=1 timeout 90 "$repo/bowers" --data-dir "$dir" --seed 3 --screen game --autoplay --speed 3 --window 1000x650 --report-startup --quit-after 15 >"$report"
check "a match in a letterboxed window drew frames in part" checked_some 100
check "each one equal to a whole redraw" checked_clean

dir="$(new_data_dir)"
"$repo/bowers" --data-dir "$dir" --seed 3 --screen menu --screenshot "$dir/own.png" --after 2 >/dev/null 2>&1
timeout 30 "$repo/bowers" --data-dir "$dir" --seed 3 --screen menu --quit-after 5 >/dev/null 2>&1 &
game=$!
sleep 3.5
import -window root "$dir/window.png" 2>/dev/null
wait "$game"
check "an idle window shows exactly the frame the game drew" test "$(compare -metric AE "$dir/own.png" "$dir/window.png" null: 2>&1)" = 0
cp "$dir/window.png" "$screenshots/menu-idle-window.png" 2>/dev/null

dir="$(new_data_dir)"
BOWERS_FULL_REDRAW=1 timeout 60 "$repo/bowers" --data-dir "$dir" --screen menu --report-startup --quit-after 1 >"$report"
check "BOWERS_FULL_REDRAW=1 draws every frame whole" grep -q "^partial frames: off" "$report"

finish
