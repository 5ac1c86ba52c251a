#!/usr/bin/env bash
# --screenshot writes a PNG whatever the name ends with, and a name the system refuses is said with
# the system's reason.
set -uo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/lib.sh"

"$repo/bowers" --help >/dev/null 2>&1 # builds once, outside the timed runs
start_display 1280x720 || exit 1
dir="$(new_data_dir)"

timeout 60 "$repo/bowers" --data-dir "$dir" --screen menu --screenshot "$dir/out.file" --after 1 2>"$dir/err1"
check "a name not ending in .png: status 0" test $? -eq 0
check "and the file is a 1280x720 PNG with real content" png_is_rich "$dir/out.file" 1280 720
mkdir -p "$repo/artifacts/screenshots"
cp "$dir/out.file" "$repo/artifacts/screenshots/screenshot-any-name.png"

long="$dir/$(printf 'a%.0s' $(seq 1 256)).png"
timeout 60 "$repo/bowers" --data-dir "$dir" --screen menu --screenshot "$long" --after 0.5 2>"$dir/err2"
check "a 256-character name: a non-zero status" test $? -ne 0
check "with one line giving the reason" grep -qi "cannot write screenshot .*: .*too long" "$dir/err2"
check "and nothing of it left in the folder" test -z "$(ls -A "$dir" | grep -E '\.tmp$')"

finish
