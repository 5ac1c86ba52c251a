#!/usr/bin/env bash
# The README's performance figures, each beside the bare Raylib-cs program (a window and one
# rectangle, bench/BareRaylib) run under the same virtual display:
#   first frame            median time from process start to the first frame (RUNS runs)
#   Game screen frame      process CPU per frame while an autoplayed match runs at normal speed
#   peak memory            the highest resident set size (VmHWM) of that run
#   headless bench         hands per second on one thread and on every core (bowers bench)
# Usage: bench/figures.sh [RUNS] [GAME_SECONDS]
set -euo pipefail
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs="${1:-7}"
seconds="${2:-30}"
source "$repo/tests/e2e/lib.sh"
"$repo/bowers" --help >/dev/null
bare="$repo/.build/bare"
dotnet build "$repo/bench/BareRaylib/BareRaylib.csproj" -c Release -o "$bare" --nologo -v quiet >/dev/null
start_display 1280x720

median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }

# Runs a command in the background, prints its output, then "peak KB" from the process's VmHWM.
with_peak() {
  local out="$_e2e_root/out.$$" peak=0 now
  "$@" >"$out" 2>&1 &
  local pid=$!
  while kill -0 "$pid" 2>/dev/null; do
    now="$(awk '/^VmHWM:/ {print $2}' "/proc/$pid/status" 2>/dev/null || true)"
    [[ -n "$now" ]] && ((now > peak)) && peak=$now
    sleep 0.2
  done
  wait "$pid" || true
  cat "$out"
  echo "peak $peak KB"
}

game_first=(); bare_first=()
for _ in $(seq 1 "$runs"); do
  new_data_dir >/dev/null
  game_first+=("$("$repo/bowers" --data-dir "$data_dir" --quit-after 0.1 --report-startup | sed -n 's/^first frame after \([0-9]*\) ms/\1/p')")
  bare_first+=("$("$bare/bare-raylib" 0.1 | sed -n 's/^first frame after \([0-9]*\) ms/\1/p')")
done
echo "first frame (median of $runs): game $(printf '%s\n' "${game_first[@]}" | median) ms, bare raylib $(printf '%s\n' "${bare_first[@]}" | median) ms"

new_data_dir >/dev/null
game="$(with_peak "$repo/.build/desktop/bowers" --data-dir "$data_dir" --screen game --autoplay --offline --seed 1 --quit-after "$seconds" --report-startup)"
barerun="$(with_peak "$bare/bare-raylib" "$seconds")"
echo "Game screen, process cpu per frame: game $(sed -n 's/.*process cpu per frame \([0-9.]*\) ms, own.*/\1/p' <<<"$game") ms (own work median $(sed -n 's/.*own work per frame median \([0-9.]*\) ms.*/\1/p' <<<"$game") ms), bare raylib $(sed -n 's/.*cpu per frame \([0-9.]*\) ms.*/\1/p' <<<"$barerun") ms"
echo "peak memory: game $(($(sed -n 's/^peak \([0-9]*\) KB/\1/p' <<<"$game") / 1024)) MB, bare raylib $(($(sed -n 's/^peak \([0-9]*\) KB/\1/p' <<<"$barerun") / 1024)) MB"

one="$("$repo/bowers" bench --hands 5000000 --threads 1 --seed 1 | sed -n 's/^ *hands per second *\([0-9,]*\).*/\1/p')"
all="$("$repo/bowers" bench --hands 50000000 --seed 1 | sed -n 's/^ *hands per second *\([0-9,]*\).*/\1/p')"
echo "headless bench, hands per second: one thread $one, all $(nproc) cores $all"
