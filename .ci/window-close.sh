#!/usr/bin/env bash
# The window destroyed by the window system (xdotool windowclose) ends the game as its close button
# does: exit 0, the state written and the final log line. A quick M before it, a press and release
# sent back to back, is caught and kept in the preferences.
# Usage: .ci/window-close.sh DISPLAY WORKDIR
set -euo pipefail
cd "$(dirname "$0")/.."
display="$1"
dir="$2"
mkdir -p "$dir"
if ! command -v xdotool >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ]; then apt=(apt-get); else apt=(sudo -n apt-get); fi
  DEBIAN_FRONTEND=noninteractive "${apt[@]}" install -y -qq xdotool >/dev/null
fi
export DISPLAY="$display"

dotnet run -c Release --no-build --project src/Strands.Desktop -- --data-dir "$dir/data" --state "$dir/state.json" \
  >"$dir/out.log" 2>"$dir/err.log" &
game=$!
# Bounded waits: a game that never opens or never ends fails the check.
window=""
for _ in $(seq 1 120); do
  window="$(xdotool search --name '^Strands Salon$' 2>/dev/null | head -1 || true)"
  [ -n "$window" ] && grep -q "ads started" "$dir/data/strands.log" 2>/dev/null && break
  sleep 0.25
done
[ -n "$window" ] || { echo "window-close: no window"; kill "$game"; exit 1; }
sleep 0.5
xdotool key --delay 0 m
sleep 0.5
xdotool windowclose "$window"
code=""
for _ in $(seq 1 120); do
  if ! kill -0 "$game" 2>/dev/null; then wait "$game" && code=0 || code=$?; break; fi
  sleep 0.25
done
[ -n "$code" ] || { echo "window-close: still running after the window was destroyed"; kill "$game"; exit 1; }
[ "$code" = 0 ] || { echo "window-close: exit $code"; cat "$dir/err.log"; exit 1; }
grep -q "\[Desktop\] done after" "$dir/data/strands.log" || { echo "window-close: no final log line"; exit 1; }
[ -s "$dir/state.json" ] || { echo "window-close: no state written"; exit 1; }
grep -q '"desktop_muted": 1' "$dir/data/prefs.json" || { echo "window-close: the quick M was not kept"; exit 1; }
echo "window-close: ok"
