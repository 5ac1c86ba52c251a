#!/usr/bin/env bash
# The README's performance figures, each beside the bare Raylib-cs program (a window and one
# rectangle, bench/BareRaylib) run under the same virtual display:
#   first frame            median time from process start to the first frame (RUNS runs)
#   Game screen frame      process CPU per frame while an autoplayed match runs at normal speed
#   peak memory            the highest resident set size (VmHWM) of the whole run: start-up, the menu,
#                          the lobby, the bet screen, GAME_SECONDS of that match, back to the menu
#   steady memory          the mean resident set size over the match's last half, and back on the menu
#   managed heap           the game's managed heap at the end of that run (its start-up report)
#   headless bench         hands per second on one thread and on every core (bowers bench)
# Usage: bench/figures.sh [RUNS] [GAME_SECONDS]
set -euo pipefail
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs="${1:-7}"
seconds="${2:-30}"
source "$repo/tests/e2e/lib.sh"
source "$repo/bench/memory.sh"
"$repo/bowers" --help >/dev/null
bare="$repo/.build/bare"
dotnet build "$repo/bench/BareRaylib/BareRaylib.csproj" -c Release -o "$bare" --nologo -v quiet >/dev/null
start_display 1280x720

median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }


game_first=(); bare_first=()
for _ in $(seq 1 "$runs"); do
  new_data_dir >/dev/null
  game_first+=("$("$repo/bowers" --data-dir "$data_dir" --quit-after 0.1 --report-startup | sed -n 's/^first frame after \([0-9]*\) ms/\1/p')")
  bare_first+=("$("$bare/bare-raylib" 0.1 | sed -n 's/^first frame after \([0-9]*\) ms/\1/p')")
done
echo "first frame (median of $runs): game $(printf '%s\n' "${game_first[@]}" | median) ms, bare raylib $(printf '%s\n' "${bare_first[@]}" | median) ms"

# The whole app as a player runs it, the computer playing the human seat: the Loading screen, the main
# menu, the lobby and back, the bet screen, a match on the Game screen for GAME_SECONDS, back to the menu
# through the exit panel, a few seconds there, then the window's close button. Prints the game's own
# report, "peak KB" (VmHWM over the whole run), "steady KB" (the mean VmRSS over the match's second half)
# and "menu KB" (VmRSS back on the menu).
journey() {
  local out="$_e2e_root/journey.$$" samples="$_e2e_root/rss.$$" map pid peak=0 now t0
  new_data_dir >/dev/null
  map="$data_dir/ui-map.json"
  "$repo/.build/desktop/bowers" --data-dir "$data_dir" --ui-map "$map" --autoplay --offline --seed 1 --report-startup >"$out" 2>&1 &
  pid=$!
  sample() { now="$(awk '/^VmHWM:/ {print $2}' "/proc/$pid/status" 2>/dev/null || true)"; [[ -n "$now" ]] && ((now > peak)) && peak=$now; true; }
  tap() { map_tap "$map" "$1" >/dev/null; sample; }
  wait_for_screen "$map" 1 30; sample
  tap btnTable; wait_for_screen "$map" 4 5; sleep 1; sample
  tap btnBack; wait_for_screen "$map" 1 5; sample
  # a new player's first PLAY offers the guided hand: straight to the match
  tap btnPlay; tap btnOfferMatch; wait_for_screen "$map" 5 5; sleep 0.5; sample
  tap btnPlay; wait_for_screen "$map" 6 5
  : >"$samples"
  t0=$SECONDS
  while ((SECONDS - t0 < seconds)); do
    sample
    ((SECONDS - t0 >= seconds / 2)) && awk '/^VmRSS:/ {print $2}' "/proc/$pid/status" >>"$samples"
    sleep 0.2
  done
  press Escape; sleep 0.5
  tap btnExitConfirm; wait_for_screen "$map" 1 10
  sleep 3; sample
  local menu; menu="$(awk '/^VmRSS:/ {print $2}' "/proc/$pid/status")"
  close_window
  wait "$pid" || true
  cat "$out"
  echo "peak $peak KB"
  echo "steady $(awk '{s+=$1} END {print (NR ? int(s/NR) : 0)}' "$samples") KB"
  echo "menu $menu KB"
}

new_data_dir >/dev/null
game="$(with_peak "$repo/.build/desktop/bowers" --data-dir "$data_dir" --screen game --autoplay --offline --seed 1 --quit-after "$seconds" --report-startup)"
whole="$(journey)"
barerun="$(with_peak "$bare/bare-raylib" "$seconds")"
echo "Game screen, process cpu per frame: game $(sed -n 's/.*process cpu per frame \([0-9.]*\) ms, own.*/\1/p' <<<"$game") ms (own work median $(sed -n 's/.*own work per frame median \([0-9.]*\) ms.*/\1/p' <<<"$game") ms), bare raylib $(sed -n 's/.*cpu per frame \([0-9.]*\) ms.*/\1/p' <<<"$barerun") ms"
kb() { sed -n "s/^$1 \([0-9]*\) KB/\1/p"; }
echo "peak memory, the whole app: game $(($(kb peak <<<"$whole") / 1024)) MB, bare raylib $(($(kb peak <<<"$barerun") / 1024)) MB, ratio $(awk "BEGIN {printf \"%.2f\", $(kb peak <<<"$whole") / $(kb peak <<<"$barerun")}")"
echo "steady memory: game $(($(kb steady <<<"$whole") / 1024)) MB on the Game screen, $(($(kb menu <<<"$whole") / 1024)) MB back on the menu, bare raylib $(($(kb steady <<<"$barerun") / 1024)) MB"
echo "managed heap at the end: $(sed -n 's/^memory: managed heap \([0-9]*\) MB.*/\1/p' <<<"$whole") MB"

one="$("$repo/bowers" bench --hands 5000000 --threads 1 --seed 1 | sed -n 's/^ *hands per second *\([0-9,]*\).*/\1/p')"
all="$("$repo/bowers" bench --hands 50000000 --seed 1 | sed -n 's/^ *hands per second *\([0-9,]*\).*/\1/p')"
echo "headless bench, hands per second: one thread $one, all $(nproc) cores $all"
