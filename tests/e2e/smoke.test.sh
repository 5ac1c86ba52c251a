#!/usr/bin/env bash
# The real game in a virtual display: it builds, opens, draws the Loading screen, saves a screenshot,
# closes cleanly on a signal, refuses a second copy, and says so when there is no display.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

"$repo/bowers" --help >/dev/null 2>&1 # builds once, outside the timed runs
start_display 1920x1080 || exit 1
dir="$(new_data_dir)"

shot="$screenshots/loading.png"
rm -f "$shot"
timeout 60 "$repo/bowers" --data-dir "$dir" --screenshot "$shot" --after 0.8
check "the Loading screen's screenshot run exits with status 0" test $? -eq 0
check "the screenshot is a 1280x720 picture with real content" png_is_rich "$shot" 1280 720
check "the store was created in the data directory" test -s "$dir/prefs.db"
check "the log says the first frame was drawn" grep -q "first frame after" "$dir/bowers.log"

map="$dir/ui-map.json"
timeout 60 "$repo/bowers" --data-dir "$dir" --ui-map "$map" --window 1600x900 &
game=$!
check "the ui map appears and names the Loading screen" wait_for_screen "$map" 0 30
check "the ui map gives the window size" grep -q '"windowWidth":1600,"windowHeight":900' "$map"
timeout 10 "$repo/bowers" --data-dir "$dir" >/dev/null 2>"$dir/second.err"
status=$?
check "a second copy on the same data directory exits non-zero" test $status -ne 0 -a $status -ne 124
check "and says why in one line" test "$(wc -l <"$dir/second.err")" -eq 1
import -window root "$screenshots/loading-1600x900.png" 2>/dev/null
check "the letterboxed window looks like a game" png_is_rich "$screenshots/loading-1600x900.png" 1920 1080
kill -TERM "$game"
wait "$game"
check "SIGTERM closes the game with status 0" test $? -eq 0
check "and the log records a clean close" grep -q "bowers closed with status 0" "$dir/bowers.log"
check "nothing was written to the crash log by these runs" test ! -s "$dir/crash.log"

env -u DISPLAY -u WAYLAND_DISPLAY "$repo/bowers" --data-dir "$dir" 2>"$dir/nodisplay.err"
status=$?
check "without a display the game exits non-zero" test $status -ne 0
check "with one line saying so" test "$(wc -l <"$dir/nodisplay.err")" -eq 1

"$repo/bowers" --speed 0 2>/dev/null
check "a wrong option value exits with status 2" test $? -eq 2

finish
