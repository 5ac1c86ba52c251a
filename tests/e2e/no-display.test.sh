#!/usr/bin/env bash
# Without a usable display (no DISPLAY, a DISPLAY with no server, Wayland alone, an X server without
# GLX) the game does not ask the window library for a window, which would crash: it says in one line
# what is missing and how to run it instead, writes that line to its log, and exits with status 3
# at once. The same for a screenshot run and the bench screen. The check itself must not be the X
# server's last client when it hangs up: Xvfb resets when its last client leaves, and a window that
# connected during that reset crashed the game (exit 139, rarely, under load). A server that ends at
# its first reset (-terminate) makes that race certain.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

"$repo/bowers" --help >/dev/null 2>&1 # builds once, outside the timed runs
start_display 1280x720 -extension GLX || exit 1
noglx="$DISPLAY"
unset DISPLAY WAYLAND_DISPLAY

run() {
  local name="$1" want="$2" dir start status ms
  shift 2
  dir="$(new_data_dir)"
  start=$(date +%s%N)
  env "$@" "$repo/bowers" --data-dir "$dir" "${extra[@]}" 2>"$dir/err" >/dev/null
  status=$?
  ms=$((($(date +%s%N) - start) / 1000000))
  check "$name: exits with status 3 (got $status)" test "$status" -eq 3
  check "$name: within 2 s (${ms} ms)" test "$ms" -lt 2000
  check "$name: one line" test "$(wc -l <"$dir/err")" -eq 1
  check "$name: naming $want" grep -q "$want" "$dir/err"
  check "$name: and how to run it instead" grep -q "headless" "$dir/err"
  check "$name: the line is in the log" grep -q "cannot open the game window: .*$want" "$dir/bowers.log"
}

for extra in "" "--screenshot shot.png --after 1" "--screen bench"; do
  read -r -a extra <<<"$extra"
  label="${extra[*]:-play}"
  run "$label, DISPLAY=:57" "the X display :57 does not answer" DISPLAY=:57
  run "$label, no DISPLAY" "no display" HOME="$HOME"
  run "$label, Wayland only" "needs X11 or XWayland" WAYLAND_DISPLAY=wayland-0
  run "$label, no GLX" "has no GLX" DISPLAY="$noglx"
done

for extra in "--offline --screen menu --quit-after 2" "--screenshot shot.png --after 1"; do
  read -r -a extra <<<"$extra"
  start_display 1280x720 -terminate || exit 1
  dir="$(new_data_dir)"
  (cd "$dir" && "$repo/bowers" --data-dir "$dir" "${extra[@]}" >/dev/null 2>"$dir/err")
  status=$?
  check "${extra[*]}, on a server that ends at its first reset: the game runs and exits with 0 (got $status)" test "$status" -eq 0
  unset DISPLAY
done

finish
