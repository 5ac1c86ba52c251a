#!/usr/bin/env bash
# Memory over a long run: the bench screen (computer seats playing hand after hand, drawn) at high
# speed, under a virtual display, sampling the resident set size every 10 s. Prints the samples, then
# the figure after the first minute, at the end, and the growth between them.
# Usage: bench/soak.sh [MINUTES] [SPEED] [SCREEN]   (defaults 30, 8, bench)
set -euo pipefail
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
minutes="${1:-30}"
speed="${2:-8}"
screen="${3:-bench}"
source "$repo/tests/e2e/lib.sh"
"$repo/bowers" --help >/dev/null
start_display 1280x720
new_data_dir >/dev/null
seconds=$((minutes * 60))
out="$_e2e_root/soak.out"
"$repo/.build/desktop/bowers" --data-dir "$data_dir" --screen "$screen" --autoplay --offline --seed 1 --speed "$speed" \
  --quit-after "$seconds" --report-startup >"$out" 2>&1 &
pid=$!
samples=()
t=0
while kill -0 "$pid" 2>/dev/null; do
  rss="$(awk '/^VmRSS:/ {print int($2 / 1024)}' "/proc/$pid/status" 2>/dev/null || true)"
  [[ -n "$rss" ]] && samples+=("$t:$rss") && echo "t=${t}s rss ${rss} MB"
  sleep 10
  t=$((t + 10))
done
wait "$pid" || true
grep '^memory:' "$out" || true
after_minute="$(printf '%s\n' "${samples[@]}" | awk -F: '$1 >= 60 {print $2; exit}')"
last="$(printf '%s\n' "${samples[@]}" | tail -1 | cut -d: -f2)"
peak_after="$(printf '%s\n' "${samples[@]}" | awk -F: '$1 >= 60 && $2 > m {m = $2} END {print m + 0}')"
echo "soak ${minutes} min at speed ${speed} on the ${screen} screen: rss after the first minute ${after_minute:-n/a} MB, at the end ${last:-n/a} MB, highest after the first minute ${peak_after} MB"
