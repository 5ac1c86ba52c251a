#!/usr/bin/env bash
# Memory over a long run under a virtual display, sampled every 10 s: the resident set and its parts
# from /proc/PID/smaps (the C heap's main arena, anonymous memory: the managed heap, the C heap's other
# arenas, stacks; LLVM; other mapped files), and the game's own managed heap figures (every generation's size after the
# last collection, committed bytes, collections so far).
# SCREEN bench: the bench screen, computer seats playing hand after hand. SCREEN game: autoplayed
# matches, each result screen starting the next match (the Game screen opened again each time).
# Prints the samples, then the slope after the first minute (least squares, MB per 10 minutes) of the
# resident set and of each part, and a verdict: flat when the resident set grows less than 2 MB per 10
# minutes and its last five minutes sit within 5 MB of its second minute (a run under 6 minutes is too
# short to judge: one screen change's step weighs as much as the whole run).
# Usage: bench/soak.sh [MINUTES] [SPEED] [SCREEN]   (defaults 30, 8, bench)
#   SOAK_OUT=FILE keeps the samples (a table) in FILE as well.
#   SOAK_GAME=BINARY runs another build of the game (to compare builds) instead of the launcher's.
set -euo pipefail
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
minutes="${1:-30}"
speed="${2:-8}"
screen="${3:-bench}"
source "$repo/tests/e2e/lib.sh"
game="${SOAK_GAME:-$repo/.build/desktop/bowers}"
[[ -n "${SOAK_GAME:-}" ]] || "$repo/bowers" --help >/dev/null
start_display 1280x720
new_data_dir >/dev/null
seconds=$((minutes * 60))
out="$_e2e_root/soak.out"
table="${SOAK_OUT:-$_e2e_root/soak.tsv}"
BOWERS_MEMORY_EVERY=10 "$game" --data-dir "$data_dir" --screen "$screen" --autoplay --offline --seed 1 \
  --speed "$speed" --quit-after "$seconds" --report-startup >"$out" 2>&1 &
pid=$!

# One smaps pass: resident MB of each part.
parts() {
  awk '
    /^[0-9a-f]+-[0-9a-f]+ / {
      name = $6
      if (name == "[heap]") part = "heap"
      else if (name ~ /LLVM/) part = "llvm"
      else if (name == "" || name ~ /^\[/) part = "anon"
      else part = "files"
      next
    }
    /^Rss:/ { kb[part] += $2 }
    END { printf "%d\t%d\t%d\t%d", kb["heap"] / 1024, kb["anon"] / 1024, kb["llvm"] / 1024, kb["files"] / 1024 }
  ' "/proc/$pid/smaps" 2>/dev/null
}

printf 't_s\trss\tc_heap\tanon\tllvm\tfiles\tgen0\tgen1\tgen2\tloh\tpoh\tcommitted\tgen0_gcs\tgen1_gcs\tgen2_gcs\tpause_ms\n' >"$table"
t=0
start=$SECONDS
while kill -0 "$pid" 2>/dev/null; do
  rss="$(awk '/^VmRSS:/ {print int($2 / 1024)}' "/proc/$pid/status" 2>/dev/null || true)"
  p="$(parts || true)"
  # The game's latest line: "memory at T s: gen0 A gen1 B gen2 C loh D poh E committed F collections G0 G1 G2 pause H ms" (MB)
  gc="$(grep '^memory at' "$out" 2>/dev/null | tail -1 | awk '{printf "%s\t%s\t%s\t%s\t%s\t%s\t%s\t%s\t%s\t%s", $6, $8, $10, $12, $14, $16, $18, $19, $20, $22}' || true)"
  if [[ -n "$rss" && -n "$p" ]]; then
    printf '%s\t%s\t%s\t%s\n' "$t" "$rss" "$p" "${gc:-}" >>"$table"
    echo "t=${t}s rss ${rss} MB (C heap, anon, llvm, files: $(echo "$p" | tr '\t' ' '); managed gen0-2 loh poh committed: $(echo "${gc:-n/a}" | cut -f1-6 | tr '\t' ' '))"
  fi
  sleep 10
  t=$(((SECONDS - start) / 10 * 10 + 10))
done
wait "$pid" || true
grep '^memory:\|^collections:\|^quiet collections\|process cpu per frame\|frames in' "$out" || true
awk -F'\t' -v minutes="$minutes" -v speed="$speed" -v screen="$screen" '
  NR == 1 { for (i = 2; i <= NF; i++) name[i] = $i; cols = NF; next }
  $1 >= 60 {
    n++; x = $1 / 600
    for (i = 2; i <= cols; i++) if ($i != "") { sx[i] += x; sy[i] += $i; sxx[i] += x * x; sxy[i] += x * $i; m[i]++ }
    if ($1 < 120) { second += $2; ns++ }
    rss[n] = $2; ts[n] = $1
  }
  END {
    if (n < 3) { print "soak: too few samples after the first minute"; exit 1 }
    line = ""
    for (i = 2; i <= cols; i++) {
      if (m[i] < 3) continue
      d = m[i] * sxx[i] - sx[i] * sx[i]
      s = d == 0 ? 0 : (m[i] * sxy[i] - sx[i] * sy[i]) / d
      slope[i] = s
      if (i > 2) line = line sprintf(" %s %+.1f", name[i], s)
    }
    last = ts[n]; tail = 0; nt = 0
    for (k = 1; k <= n; k++) if (ts[k] >= last - 300) { tail += rss[k]; nt++ }
    second = ns ? second / ns : rss[1]; tail /= nt
    flat = slope[2] < 2 && tail - second <= 5
    printf "soak %d min at speed %s on the %s screen: rss in the second minute %.0f MB, in the last five minutes %.0f MB, slope after the first minute %+.1f MB per 10 min (parts:%s)\n", minutes, speed, screen, second, tail, slope[2], line
    printf "verdict: %s\n", last < 360 ? "too short to judge (under 6 minutes)" : flat ? "flat" : "growing"
  }
' "$table"
