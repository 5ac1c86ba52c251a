#!/usr/bin/env bash
# The garbage collector's settings compared on the shipped build, runs alternating between settings:
# each run is an autoplayed match on the Game screen under a virtual display for SECONDS (at SPEED),
# sampled every 0.2 s. Per setting, the median over RUNS of: the peak resident set (VmHWM), the
# steady one (mean of the last half), the managed heap committed at the end, the process CPU per
# frame after the first 2 s, the collections and the time the collector paused the game in all.
# Each setting is a list of environment variables (NAME=VALUE, space separated; "" for the defaults);
# the first run of each prints the collector's settings in force, to check that the setting took
# (a value the runtime does not know is ignored without a word).
# Usage: bench/gc-settings.sh RUNS SECONDS SPEED SETTING...
#   e.g. bench/gc-settings.sh 5 30 1 "" "DOTNET_gcConcurrent=0" "DOTNET_GCgen0size=400000"
set -euo pipefail
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs="$1"
seconds="$2"
speed="$3"
shift 3
settings=("$@")
source "$repo/tests/e2e/lib.sh"
source "$repo/bench/memory.sh"
game="${SOAK_GAME:-$repo/.build/desktop/bowers}"
[[ -n "${SOAK_GAME:-}" ]] || "$repo/bowers" --help >/dev/null
start_display 1280x720

median() { sort -n | awk '{a[NR]=$1} END {if (NR == 0) print "n/a"; else print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }

results="$_e2e_root/results"
: >"$results"
for run in $(seq 1 "$runs"); do
  for i in "${!settings[@]}"; do
    new_data_dir >/dev/null
    # shellcheck disable=SC2086 # the setting is a list of words
    out="$(with_peak env ${settings[$i]} BOWERS_MEMORY_EVERY=$((seconds * 2)) "$game" --data-dir "$data_dir" --screen game \
      --autoplay --offline --seed 1 --speed "$speed" --quit-after "$seconds" --report-startup)"
    peak="$(sed -n 's/^peak \([0-9]*\) KB/\1/p' <<<"$out")"
    steady="$(sed -n 's/^steady \([0-9]*\) KB/\1/p' <<<"$out")"
    [[ $run == 1 ]] && echo "setting ${i} (${settings[$i]:-defaults}): $(grep '^gc settings' <<<"$out" || echo 'gc settings: n/a')"
    committed="$(sed -n 's/^memory: .*(committed \([0-9]*\) MB).*/\1/p' <<<"$out")"
    cpu="$(sed -n 's/^process cpu per frame after the first 2 s: \([0-9.]*\) ms/\1/p' <<<"$out")"
    gcs="$(sed -n 's/^collections: \([0-9]*\) .*/\1/p' <<<"$out")"
    paused="$(sed -n 's/^collections: .*paused \([0-9.]*\) ms in all/\1/p' <<<"$out")"
    printf '%s\t%s\t%s\t%s\t%s\t%s\t%s\n' "$i" "$((peak / 1024))" "$((steady / 1024))" "${committed:-n/a}" "${cpu:-n/a}" "${gcs:-n/a}" "${paused:-n/a}" >>"$results"
  done
done
echo "per setting, median of $runs runs of ${seconds} s at speed ${speed} (each run: peak, steady, committed MB, cpu ms per frame, collections, paused ms):"
for i in "${!settings[@]}"; do
  col() { awk -F'\t' -v i="$i" -v c="$1" '$1 == i {print $c}' "$results" | median; }
  runs_of="$(awk -F'\t' -v i="$i" '$1 == i {printf "%s%s/%s/%s/%s/%s/%s", (n++ ? " " : ""), $2, $3, $4, $5, $6, $7}' "$results")"
  echo "  ${settings[$i]:-defaults}: peak $(col 2) MB, steady $(col 3) MB, managed committed $(col 4) MB, cpu per frame $(col 5) ms, collections $(col 6), paused $(col 7) ms  [runs: $runs_of]"
done
