#!/usr/bin/env bash
# Checks in a real window that a click and a key tap shorter than one frame still count: the
# synthetic pointer and keyboard press and release in one go, well inside one frame. Run from the
# repository root; needs xvfb-run and xdotool. Exits 1 when either is lost.
set -euo pipefail
if [ -z "${QUICK_INPUT_INSIDE:-}" ]; then
  dotnet build src/Strikepost -v q -nologo >/dev/null
  QUICK_INPUT_INSIDE=1 exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi
save=$(mktemp -d /tmp/strikepost-quick-input-XXXXXX)
trap 'rm -rf "$save"' EXIT
echo '{"accept":1}' > "$save/progress.json"

# Starts the game in scene $1, sends the xdotool command $2.. after five seconds, and says whether
# the report lists scene $next afterwards.
check() {
  local scene=$1 next=$2 what=$3; shift 3
  dotnet run --no-build --project src/Strikepost -- --save-dir "$save" --scene "$scene" \
    --seconds 8 --report "$save/report.json" >"$save/out.txt" 2>&1 &
  local game=$!
  sleep 5
  xdotool "$@"
  wait "$game"
  if grep -q "\"$next\"" "$save/report.json"; then
    echo "$what: counted ($next opened)"
  else
    echo "$what: LOST"; failed=1
  fi
}

failed=0
# The PLAY button of the main menu at 1280x720.
check MainMenu WeaponSelection "quick click" mousemove 1020 237 click 1
# Escape is the back key of the gun selection.
check WeaponSelection MainMenu "quick key tap" key Escape
exit $failed
