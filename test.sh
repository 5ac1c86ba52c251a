#!/usr/bin/env bash
# Runs every test: installs the window-test tools when missing, then the unit tests, then the window
# smoke tests under a virtual display. Screenshots are kept in artifacts/screenshots/.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
cd "$root"

# Debian packages the window tests need: a virtual display with software OpenGL, the X libraries the
# window opens with, xdotool for clicks, the DejaVu fonts with fontconfig, one small Chinese font (a name in
# Chinese is drawn from it), ImageMagick for pictures; for the package tests lintian, the desktop entry
# and metainfo checkers, and Wine (64-bit only) for the Windows build.
packages=(xvfb xauth xdotool fonts-dejavu-core fonts-wqy-microhei fontconfig imagemagick
  libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxcursor1 libxrandr2 libxinerama1 libxi6
  lintian desktop-file-utils appstream binutils wine64)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if ((${#missing[@]})); then
  echo "test.sh: installing ${missing[*]}"
  if [[ $(id -u) -eq 0 ]]; then
    apt_get=(apt-get)
  elif command -v sudo >/dev/null && sudo -n true 2>/dev/null; then
    apt_get=(sudo -n apt-get)
  else
    echo "test.sh: these Debian packages are missing and this user cannot install them: ${missing[*]}" >&2
    echo "test.sh: run as root, or: sudo apt-get install ${missing[*]}" >&2
    exit 1
  fi
  export DEBIAN_FRONTEND=noninteractive
  if ! { "${apt_get[@]}" update -qq && "${apt_get[@]}" install -y -qq --no-install-recommends "${missing[@]}"; } >/tmp/bowers-apt.log 2>&1; then
    cat /tmp/bowers-apt.log >&2
    echo "test.sh: could not install ${missing[*]} (output above)" >&2
    exit 1
  fi
fi
command -v dotnet >/dev/null || { echo "test.sh: the .NET 10 SDK (dotnet) is needed" >&2; exit 1; }

echo "== unit tests"
unit_start=$SECONDS
unit_rc=0
dotnet test "$root/tests/Bowers.Tests/Bowers.Tests.csproj" --nologo -v quiet || unit_rc=$?
echo "== unit tests: $(( SECONDS - unit_start )) s$( ((unit_rc == 0)) || echo ", FAILED (the window tests run all the same)")"

echo "== window tests"
# Built once here: the scripts start the game through the launcher, which would otherwise build it in each.
"$root/bowers" --help >/dev/null
# Every script runs on a virtual display of its own, BOWERS_E2E_JOBS at a time (default: half the cores,
# at most 8); each one's output goes to artifacts/e2e/NAME.log and is printed whole when it ends, with its
# time. Every script runs to its end, and the run fails at the end when any of them failed.
logs="$root/artifacts/e2e"
mkdir -p "$logs"
rm -f "$logs"/*.status "$logs"/*.log
cores="$(nproc 2>/dev/null || echo 2)"
jobs="${BOWERS_E2E_JOBS:-$(( cores / 2 < 1 ? 1 : (cores / 2 > 8 ? 8 : cores / 2) ))}"
e2e_start=$SECONDS
run_script() {
  local script="$1" name start rc
  name="$(basename "$script" .test.sh)"
  start=$SECONDS
  rc=0
  bash "$script" >"$logs/$name.log" 2>&1 || rc=$?
  echo "$rc $((SECONDS - start))" >"$logs/$name.status"
}
running=0
for script in "$root"/tests/e2e/*.test.sh; do
  if ((running >= jobs)); then
    wait -n || true
    running=$((running - 1))
  fi
  run_script "$script" &
  running=$((running + 1))
done
wait || true

failed_scripts=()
for script in "$root"/tests/e2e/*.test.sh; do
  name="$(basename "$script" .test.sh)"
  read -r rc secs <"$logs/$name.status" || { rc=1; secs=0; }
  echo "-- $name.test.sh (${secs} s)"
  cat "$logs/$name.log"
  ((rc == 0)) || failed_scripts+=("$name")
done
echo "== window tests: $(( SECONDS - e2e_start )) s, $jobs at a time"
for script in "$root"/tests/e2e/*.test.sh; do
  name="$(basename "$script" .test.sh)"
  read -r rc secs <"$logs/$name.status" || true
  printf '   %-18s %4s s  %s\n' "$name" "$secs" "$( ((rc == 0)) && echo ok || echo FAILED)"
done
if ((unit_rc != 0)); then
  echo "== the unit tests failed (their output is above)"
fi
if ((${#failed_scripts[@]})); then
  echo "== failing checks"
  for name in "${failed_scripts[@]}"; do
    grep -h "^FAIL" "$logs/$name.log" | sed "s/^/   $name: /" || echo "   $name: failed (exit status, no FAIL line; see artifacts/e2e/$name.log)"
  done
fi
((unit_rc == 0 && ${#failed_scripts[@]} == 0))
