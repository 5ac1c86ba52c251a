# Helpers for window tests: source this file, then call start_display, run the game with --ui-map,
# and click widgets by name. Every wait is bounded.
#   start_display [WxH]            starts Xvfb on a free display and exports DISPLAY (stopped on exit)
#   new_data_dir                   prints a fresh data directory and sets data_dir to it (all removed on exit)
#   wait_for_file FILE [SECONDS]
#   wait_for_screen MAP N [SECONDS]   waits until the ui map shows screen number N
#   ui_rect MAP NAME               prints "x y w h" of the first node called NAME (window pixels)
#   click MAP NAME                 clicks at the centre of NAME as a quick player does: press and
#                                  release sent together (xdotool click 1), no hold
#   hold_click MAP NAME            the same with the button held 50 ms (a slow click)
#   press KEY                      sends a key to the game window (xdotool key names: Escape, Return, 1)
#   check "description" COMMAND... counts a passed or failed check; finish prints the totals
#   map_has MAP NAME               true when the map lists NAME
#   map_tap MAP NAME               waits (5 s at most) for NAME in the map, then clicks it
#   click_at X Y                   a quick click at window pixels; hold_click_at X Y a held one
#   double_click_at X Y            two quick clicks 40 ms apart at window pixels
#   drag_up_at X Y                 presses at window pixels, drags 200 px up in steps and lets go
#   click_fan MAP [CLICK]          clicks each of the human's cards where the map says a click reaches it:
#                                  a card that may not be played ignores the click, the first one that may
#                                  is played (or discarded); CLICK is the command given X Y (click_at, or
#                                  double_click_at in double-tap mode)
#   fan_count MAP                  how many of the human's cards the map shows
#   play_move MAP                  one move of a player in a match: continue a score panel, answer a
#                                  bidding panel (pass, or sometimes order up / name the first suit), or
#                                  click the fan
#   text_of MAP NAME               prints the text shown by the text node NAME (empty when none is shown)
#   map_texts MAP                  prints every text the map lists, one a line
#   close_window                   asks the game window to close, as a window manager's close button does
#   tab_to NAME / key_press NAME   (on $map) Tab until NAME has the focus ring / and press Enter
#   key_move                       (on $map) one move of a match with keys alone: panels by Tab and Enter, cards by 1 to 6
# The game is started through the launcher: "$repo/bowers" --data-dir "$dir" --ui-map "$map" ...

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
screenshots="$repo/artifacts/screenshots"
mkdir -p "$screenshots"
passed=0
failed=0
_cleanup=()
# A script's random choices (play_move's answers) are the same every run: BOWERS_E2E_SEED, default 1.
RANDOM="${BOWERS_E2E_SEED:-1}"

_run_cleanup() {
  local c
  for c in "${_cleanup[@]}"; do eval "$c" || true; done
}
trap _run_cleanup EXIT

# Xvfb picks the display itself (-displayfd: the first free number, taken by its lock file, then written
# once it accepts clients), so two scripts started together never share one and click each other's game.
# Any further arguments go to Xvfb (start_display 1280x720 -extension GLX: a server without GLX).
# The server's process is display_pid.
start_display() {
  local size="${1:-1280x720}" file pid n i
  file="$(mktemp "${TMPDIR:-/tmp}/bowers-display.XXXXXX")"
  Xvfb -displayfd 3 -screen 0 "${size}x24" -nolisten tcp "${@:2}" 3>"$file" >/dev/null 2>&1 &
  pid=$!
  _cleanup+=("kill $pid 2>/dev/null; wait $pid 2>/dev/null; rm -f '$file'")
  for i in $(seq 1 600); do
    n="$(head -1 "$file" 2>/dev/null)"
    [[ "$n" =~ ^[0-9]+$ ]] && break
    kill -0 "$pid" 2>/dev/null || break
    sleep 0.05
  done
  if [[ "$n" =~ ^[0-9]+$ ]] && kill -0 "$pid" 2>/dev/null; then
    export DISPLAY=":$n"
    display_pid="$pid"
    return 0
  fi
  echo "could not start Xvfb" >&2
  return 1
}

# One folder per script holds every data directory, so dir="$(new_data_dir)" is cleaned up too.
_e2e_root="$(mktemp -d "${TMPDIR:-/tmp}/bowers-e2e.XXXXXX")"
_cleanup+=("rm -rf '$_e2e_root'")

new_data_dir() {
  data_dir="$(mktemp -d "$_e2e_root/data.XXXXXX")"
  echo "$data_dir"
}

wait_for_file() {
  local file="$1" limit="${2:-20}" i
  for i in $(seq 1 $((limit * 20))); do
    [[ -s "$file" ]] && return 0
    sleep 0.05
  done
  return 1
}

wait_for_screen() {
  local map="$1" screen="$2" limit="${3:-20}" i
  for i in $(seq 1 $((limit * 20))); do
    [[ -s "$map" ]] && grep -q "\"screen\":$screen," "$map" && return 0
    sleep 0.05
  done
  return 1
}

ui_rect() {
  local map="$1" name="$2" node
  node="$(grep -o "{\"name\":\"$name\",\"x\":-\?[0-9]*,\"y\":-\?[0-9]*,\"w\":[0-9]*,\"h\":[0-9]*}" "$map" | head -1)"
  [[ -n "$node" ]] || return 1
  echo "$node" | sed -E 's/.*"x":(-?[0-9]+),"y":(-?[0-9]+),"w":([0-9]+),"h":([0-9]+).*/\1 \2 \3 \4/'
}

game_window() {
  xdotool search --name '^Bowers$' 2>/dev/null | head -1
}

# Moves the pointer to the centre of NAME; prints nothing, fails when NAME or the window is missing.
_point_at() {
  local map="$1" name="$2" rect x y w h win
  rect="$(ui_rect "$map" "$name")" || { echo "no node $name in $map" >&2; return 1; }
  read -r x y w h <<<"$rect"
  win="$(game_window)"
  [[ -n "$win" ]] || { echo "no game window" >&2; return 1; }
  xdotool mousemove --window "$win" $((x + w / 2)) $((y + h / 2))
  sleep 0.05
}

click() { _point_at "$1" "$2" && xdotool click 1; }

hold_click() { _point_at "$1" "$2" && xdotool mousedown 1 sleep 0.05 mouseup 1; }

press() {
  local win
  win="$(game_window)"
  xdotool key --window "$win" "$1"
}

check() {
  local what="$1"
  shift
  if "$@"; then
    passed=$((passed + 1))
    echo "ok   $what"
  else
    failed=$((failed + 1))
    echo "FAIL $what"
  fi
}

finish() {
  echo "$passed passed, $failed failed"
  [[ $failed -eq 0 ]]
}

# A picture that is more than a blank window: the right size and many colours.
png_is_rich() {
  local file="$1" width="$2" height="$3" info
  [[ -s "$file" ]] || return 1
  info="$(identify -format '%w %h %k' "$file" 2>/dev/null)" || return 1
  read -r w h k <<<"$info"
  [[ "$w" == "$width" && "$h" == "$height" && "$k" -gt 64 ]]
}

map_has() { ui_rect "$1" "$2" >/dev/null; }

# The map's "texts" entries are {"text":"...","name":"...","x":...}; a text's quotes and backslashes come escaped.
_text_entries() { grep -oE '\{"text":"([^"\\]|\\.)*","name":"[^"]*"' "$1"; }

text_of() { _text_entries "$1" | grep -F "\"name\":\"$2\"" | head -1 | sed -E 's/^\{"text":"(.*)","name":"[^"]*"$/\1/'; }

map_texts() { _text_entries "$1" | sed -E 's/^\{"text":"(.*)","name":"[^"]*"$/\1/'; }

# Every text of the map with its box and type size, as "name x y w h size" (window pixels).
map_text_boxes() {
  grep -oE '"name":"[^"]*","x":-?[0-9]+,"y":-?[0-9]+,"w":[0-9]+,"h":[0-9]+,"size":[0-9.]+' "$1" |
    sed -E 's/^"name":"([^"]*)","x":(-?[0-9]+),"y":(-?[0-9]+),"w":([0-9]+),"h":([0-9]+),"size":([0-9.]+)$/\1 \2 \3 \4 \5 \6/'
}

# The window's size the map was written for, as "width height".
map_window_size() {
  echo "$(grep -o '"windowWidth":[0-9]*' "$1" | cut -d: -f2) $(grep -o '"windowHeight":[0-9]*' "$1" | cut -d: -f2)"
}

map_tap() {
  local i
  for i in $(seq 1 100); do
    map_has "$1" "$2" && { click "$1" "$2"; return; }
    sleep 0.05
  done
  return 1
}

_move_to() {
  local win
  win="$(game_window)"
  [[ -n "$win" ]] || return 1
  xdotool mousemove --window "$win" "$1" "$2"
  sleep 0.03
}

click_at() { _move_to "$1" "$2" && xdotool click 1; }

hold_click_at() { _move_to "$1" "$2" && xdotool mousedown 1 sleep 0.05 mouseup 1; }

double_click_at() { _move_to "$1" "$2" && xdotool click --repeat 2 --delay 40 1; }

drag_up_at() {
  local s
  _move_to "$1" "$2" || return 1
  xdotool mousedown 1
  sleep 0.05
  for s in 1 2 3 4 5 6 7 8 9 10; do
    xdotool mousemove --window "$(game_window)" "$1" $(($2 - s * 20))
    sleep 0.02
  done
  xdotool mouseup 1
}

_window_height() { grep -o '"windowHeight":[0-9]*' "$1" | cut -d: -f2; }

# The map lists under "nodes" the cards whose middle is uncovered (the fan's top card among them) and
# under "partly" those whose middle is covered, each with a window point where a click reaches it (a
# card under the fan's overlap). The human's cards are those in the lower part of the window (collected
# tricks wait off the window's edges). Prints "pointX pointY x y w h" a line, left to right.
_fan_cards() {
  local map="$1" height
  height="$(_window_height "$map")"
  [[ -n "$height" ]] || return 1
  {
    grep -o '{"name":"[0-9]*","x":-\?[0-9]*,"y":-\?[0-9]*,"w":[0-9]*,"h":[0-9]*}' "$map" |
      sed -E 's/.*"x":(-?[0-9]+),"y":(-?[0-9]+),"w":([0-9]+),"h":([0-9]+).*/\1 \2 \3 \4/' |
      awk '{ print int($1 + $3 / 2), int($2 + $4 / 2), $0 }'
    grep -o '{"name":"[0-9]*","hitX":-\?[0-9]*,"hitY":-\?[0-9]*,"x":-\?[0-9]*,"y":-\?[0-9]*,"w":[0-9]*,"h":[0-9]*}' "$map" |
      sed -E 's/.*"hitX":(-?[0-9]+),"hitY":(-?[0-9]+),"x":(-?[0-9]+),"y":(-?[0-9]+),"w":([0-9]+),"h":([0-9]+).*/\1 \2 \3 \4 \5 \6/'
  } | awk -v floor="$((height * 55 / 100))" -v height="$height" '$4 > floor && $4 + $6 <= height' | sort -n -k3,3
}

fan_count() { _fan_cards "$1" | grep -c . ; }

# One click on each of the human's cards at the point the map gives for it, left to right: a card that
# may not be played ignores the click, the first one that may is played, so a legal card is always
# found when the map shows one.
click_fan() {
  local map="$1" how="${2:-click_at}" cards px py rest
  cards="$(_fan_cards "$map")"
  [[ -n "$cards" ]] || return 1
  while read -r px py rest; do
    "$how" "$px" "$py" || return 1
    sleep 0.05
  done <<<"$cards"
}

play_move() {
  local map="$1"
  if map_has "$map" btnScoreContinue; then
    map_tap "$map" btnScoreContinue
  elif map_has "$map" btnPassCandidateSuit; then
    if ((RANDOM % 3 == 0)); then map_tap "$map" btnSelectCandidateSuit; else map_tap "$map" btnPassCandidateSuit; fi
  elif map_has "$map" btnSelectSuit; then
    map_tap "$map" btnSuitOne
    sleep 0.1
    map_tap "$map" btnSelectSuit
    sleep 0.2
    # the first suit may be the one turned down: then pass instead
    map_has "$map" btnSelectSuit && map_tap "$map" btnPassSuit
  else
    click_fan "$map"
  fi
  return 0
}

# The same close request from a small C program, for a close that must come within a fraction of a
# second: make_closer DIR builds DIR/close (when a C compiler and the X11 headers are at hand) and
# prints its path, or prints nothing. Use: "$closer" "$(game_window)".
make_closer() {
  local dir="$1"
  command -v gcc >/dev/null && [[ -f /usr/include/X11/Xlib.h ]] || return 0
  cat >"$dir/close.c" <<'C'
#include <X11/Xlib.h>
#include <stdlib.h>
int main(int argc, char **argv) {
    Display *d = XOpenDisplay(NULL);
    if (!d || argc < 2) return 1;
    XEvent e = {0};
    e.xclient.type = ClientMessage;
    e.xclient.window = (Window)strtoul(argv[1], NULL, 0);
    e.xclient.message_type = XInternAtom(d, "WM_PROTOCOLS", True);
    e.xclient.format = 32;
    e.xclient.data.l[0] = XInternAtom(d, "WM_DELETE_WINDOW", False);
    XSendEvent(d, e.xclient.window, False, NoEventMask, &e);
    XCloseDisplay(d);
    return 0;
}
C
  gcc -o "$dir/close" "$dir/close.c" -lX11 2>/dev/null && echo "$dir/close"
}

# The close request a window manager's close button sends (WM_DELETE_WINDOW), from a small C# file
# run by the SDK (compiled on first use, then cached).
close_window() {
  dotnet run "$repo/tests/e2e/close-window.cs" -- "$(game_window)" >/dev/null
}

# ---- the widgets on the map in $map

screen_is() { [[ -s "$map" ]] && grep -q "\"screen\":$1," "$map"; }
shows() { map_has "$map" "$1"; }
gone() { ! shows "$1"; }

# wait_node NAME [SECONDS]: until the map lists NAME (5 s at most unless told).
wait_node() {
  local i
  for i in $(seq 1 "$((${2:-5} * 20))"); do
    shows "$1" && return 0
    sleep 0.05
  done
  return 1
}

# quick NAME CONDITION...: one quick click on NAME once the map lists it; CONDITION must then hold within
# 2 s. Every such click counts in clicks, and those that acted in acted.
clicks=0
acted=0
quick() {
  local name="$1" i
  shift
  wait_node "$name" || { echo "  no $name to click" >&2; return 1; }
  clicks=$((clicks + 1))
  click "$map" "$name" || return 1
  for i in $(seq 1 40); do
    "$@" && { acted=$((acted + 1)); return 0; }
    sleep 0.05
  done
  echo "  the quick click on $name did nothing" >&2
  return 1
}

# ---- the keyboard alone, on the map in $map (keys.test.sh, newcomer.test.sh)

focus_is() { [[ -s "$map" ]] && grep -q "\"focus\":\"$1\"" "$map"; }

has_node() { map_has "$map" "$1"; }

focus_now() { grep -o '"focus":"[^"]*"' "$map" 2>/dev/null | cut -d'"' -f4; }

# Tab (or Shift+Tab with a second argument) until NAME has the focus ring; 30 steps at most. After each
# step it waits for the map to show the focus moved, so a map written late never makes it step past NAME.
tab_to() {
  local i j key="${2:-Tab}" before
  for i in $(seq 1 30); do
    focus_is "$1" && return 0
    before="$(focus_now)"
    press "$key"
    # a loaded machine can take a while to show the move; a second Tab sent early steps past NAME
    for j in $(seq 1 80); do
      [[ "$(focus_now)" != "$before" ]] && break
      sleep 0.05
    done
  done
  focus_is "$1"
}

# Tab to NAME and press Enter.
key_press() { tab_to "$1" && press Return; }

# One move of the human with keys: the open panel's buttons by Tab and Enter (a hand review is closed
# first), else the cards by 1 to 6.
key_move() {
  if has_node btnHandReviewClose; then
    key_press btnHandReviewClose
  elif has_node btnScoreContinue; then
    key_press btnScoreContinue
  elif has_node btnPassCandidateSuit; then
    if ((RANDOM % 3 == 0)); then key_press btnSelectCandidateSuit; else key_press btnPassCandidateSuit; fi
  elif has_node btnSelectSuit; then
    key_press btnSuitOne
    sleep 0.1
    key_press btnSelectSuit
    sleep 0.2
    has_node btnSelectSuit && key_press btnPassSuit
  else
    local d
    for d in 1 2 3 4 5 6; do
      press "$d"
      sleep 0.05
    done
  fi
  return 0
}
