#!/usr/bin/env bash
# Runs every test: installs the window-test tools when missing, then the unit tests, then the window
# smoke tests under a virtual display. Screenshots are kept in artifacts/screenshots/.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
cd "$root"

# Debian packages the window tests need: a virtual display with software OpenGL, the X libraries the
# window opens with, xdotool for clicks, the DejaVu fonts with fontconfig, one small Chinese font (a name in
# Chinese is drawn from it), ImageMagick for pictures.
packages=(xvfb xauth xdotool fonts-dejavu-core fonts-wqy-microhei fontconfig imagemagick
  libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxcursor1 libxrandr2 libxinerama1 libxi6)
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
dotnet test "$root/tests/Bowers.Tests/Bowers.Tests.csproj" --nologo -v quiet

echo "== window tests"
for script in "$root"/tests/e2e/*.test.sh; do
  echo "-- $(basename "$script")"
  bash "$script"
done
