#!/usr/bin/env bash
# Start-up and idle-frame figures of the game against a bare Raylib-cs program (a window and one
# rectangle), both under the same virtual display. Usage: bench/startup.sh [RUNS] [IDLE_SECONDS]
# Prints the median time from process start to the first frame, and the process CPU time per frame
# while an idle screen runs at 60 fps (the game's after its first 2 s, once the pictures it makes in the
# background are done). The game is the launcher's native build; the bare program a plain Raylib-cs one (ReadyToRun).
set -euo pipefail
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs="${1:-9}"
idle="${2:-5}"
source "$repo/tests/e2e/lib.sh"
"$repo/bowers" --help >/dev/null
# The built game itself, like the bare program: the launcher's build check (bash and one find, about
# 8 ms) would otherwise count, since it hands its process over to the game.
game="$repo/.build/desktop/bowers"
bare="$repo/.build/bare"
dotnet publish "$repo/bench/BareRaylib/BareRaylib.csproj" -c Release --use-current-runtime --self-contained false \
  -p:PublishReadyToRun=true -o "$bare" --nologo -v quiet >/dev/null
start_display 1280x720

median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }

game_first=(); bare_first=()
for i in $(seq 1 "$runs"); do
  new_data_dir >/dev/null
  game_first+=("$("$game" --data-dir "$data_dir" --quit-after 0.1 --report-startup | sed -n 's/^first frame after \([0-9]*\) ms/\1/p')")
  bare_first+=("$("$bare/bare-raylib" 0.1 | sed -n 's/^first frame after \([0-9]*\) ms/\1/p')")
done
new_data_dir >/dev/null
report="$("$game" --data-dir "$data_dir" --screen menu --quit-after "$idle" --report-startup)"
game_cpu="$(sed -n 's/^process cpu per frame after the first [0-9]* s: \([0-9.]*\) ms/\1/p' <<<"$report")"
game_own="$(sed -n 's/.*own work per frame median \([0-9.]*\) ms p99 \([0-9.]*\) ms.*/\1 \2/p' <<<"$report")"
bare_cpu="$("$bare/bare-raylib" "$idle" | sed -n 's/.*cpu per frame \([0-9.]*\) ms.*/\1/p')"

gf="$(printf '%s\n' "${game_first[@]}" | median)"
bf="$(printf '%s\n' "${bare_first[@]}" | median)"
echo "first frame (median of $runs): game ${gf} ms, bare raylib ${bf} ms, ratio $(awk "BEGIN {printf \"%.2f\", $gf / $bf}")"
echo "idle frame, process cpu: game ${game_cpu} ms, bare raylib ${bare_cpu} ms, ratio $(awk "BEGIN {printf \"%.2f\", $game_cpu / $bare_cpu}")"
echo "idle frame, own work (update + draw calls) median/p99: ${game_own% *} / ${game_own#* } ms"
