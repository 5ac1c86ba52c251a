#!/usr/bin/env bash
# How many quick clicks a button takes, by the time between press and release: clicks the main
# menu's table button N times per hold (opening the lobby counts), going back with the back key.
# Measured with the X server's button events (the game's way) and with raylib's per-frame state
# alone (BOWERS_POLL_BUTTONS=1, what the game did before).
# With --wine the same for the Windows build (dist/'s zip, made by ./bowers package when missing) under
# Wine in a throwaway prefix: the window's button messages against raylib's state alone.
#   bash bench/click-rate.sh [--wine] [clicks per hold, default 10] [holds in ms, default "0 2 5 10 16"]
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/../tests/e2e/lib.sh"
wine=""
if [[ "${1:-}" == --wine ]]; then
  shift
  wine="$(command -v wine64 || command -v wine || echo /usr/lib/wine/wine64)"
fi
count="${1:-10}"
holds="${2:-0 2 5 10 16}"
game_command=("$repo/bowers")
as_path() { printf '%s' "$1"; }
if [[ -n "$wine" ]]; then
  version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$repo/Directory.Build.props" | head -1)"
  zip="$repo/dist/bowers-${version}-win-x64.zip"
  [[ -s "$zip" ]] || "$repo/bowers" package >/dev/null
  python3 -m zipfile -e "$zip" "$_e2e_root/app"
  export WINEPREFIX="$_e2e_root/wine" WINEDEBUG=-all DOTNET_EnableWriteXorExecute=0
  # Before the prefix is removed (the cleanups run in order).
  _cleanup=("WINEPREFIX='$WINEPREFIX' '$(dirname "$wine")/wineserver' -k 2>/dev/null" "${_cleanup[@]}")
  # Taller than the window: Wine with no window manager fits the window inside the screen.
  start_display 1280x800 || exit 1
  WINEDLLOVERRIDES="mscoree,mshtml=" "$wine" wineboot -i >/dev/null 2>&1
  game_command=("$wine" "$_e2e_root/app/Bowers/Bowers.exe")
  as_path() { printf 'Z:%s' "${1//\//\\}"; }
else
  "$repo/bowers" --help >/dev/null 2>&1
  start_display 1280x720 || exit 1
fi

measure() {
  local mode="$1" poll="$2" dir map game x y w h hold got i line
  dir="$(new_data_dir)"
  map="$dir/ui-map.json"
  BOWERS_POLL_BUTTONS="$poll" timeout 600 "${game_command[@]}" --data-dir "$(as_path "$dir")" --ui-map "$(as_path "$map")" --offline 2>/dev/null &
  game=$!
  wait_for_screen "$map" 1 30 || { echo "the main menu did not open" >&2; kill "$game"; return 1; }
  sleep 1
  read -r x y w h <<<"$(ui_rect "$map" btnTable)"
  xdotool mousemove --window "$(game_window)" $((x + w / 2)) $((y + h / 2))
  sleep 0.3
  line="$mode:"
  for hold in $holds; do
    got=0
    for i in $(seq 1 "$count"); do
      if [[ "$hold" == 0 ]]; then
        xdotool click 1
      else
        xdotool mousedown 1 sleep "$(awk -v h="$hold" 'BEGIN { printf "%.3f", h / 1000 }')" mouseup 1
      fi
      if wait_for_screen "$map" 4 1; then
        got=$((got + 1))
        press Escape 2>/dev/null
        wait_for_screen "$map" 1 5 || { echo "the lobby did not go back" >&2; break; }
        sleep 0.2
      fi
    done
    line="$line  ${hold} ms $got/$count"
  done
  kill "$game" 2>/dev/null
  wait "$game" 2>/dev/null
  echo "$line"
}

if [[ -n "$wine" ]]; then
  measure "raylib's state alone   " 1
  measure "the window's messages  " 0
else
  measure "raylib's state alone " 1
  measure "the X server's events" 0
fi
