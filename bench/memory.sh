# Memory sampling shared by the bench scripts; source it after tests/e2e/lib.sh (it uses _e2e_root).
# Runs a command in the background, prints its output, then "peak KB" from the process's VmHWM and
# "steady KB", the mean VmRSS of the samples taken in the second half of the run.
with_peak() {
  local out="$_e2e_root/out.$$" samples="$_e2e_root/rss.$$" peak=0 now
  "$@" >"$out" 2>&1 &
  local pid=$!
  : >"$samples"
  while kill -0 "$pid" 2>/dev/null; do
    now="$(awk '/^VmHWM:/ {print $2}' "/proc/$pid/status" 2>/dev/null || true)"
    [[ -n "$now" ]] && ((now > peak)) && peak=$now
    awk '/^VmRSS:/ {print $2}' "/proc/$pid/status" 2>/dev/null >>"$samples" || true
    sleep 0.2
  done
  wait "$pid" || true
  cat "$out"
  echo "peak $peak KB"
  echo "steady $(awk '{a[NR]=$1} END {s=0; n=0; for (i=int(NR/2)+1; i<=NR; i++) {s+=a[i]; n++} print (n ? int(s/n) : 0)}' "$samples") KB"
}
