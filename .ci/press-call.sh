#!/usr/bin/env bash
# Plays the first station in a 540 x 960 window on a virtual screen and presses the call button with real pointer
# events (press, a short hold, release), then fails unless a wave of passengers was called. The player has played the
# onboarding already (its saved progress is written into a data folder of this run's own), so the board is the
# ordinary one and the press brings a generated wave.
set -euo pipefail
cd "$(dirname "$0")/.."
log=out/press-call.log
rm -f "$log" out/press-call.png
display=:$((90 + RANDOM % 100))
Xvfb "$display" -screen 0 540x960x24 >/dev/null 2>&1 &
xvfb_pid=$!
trap 'kill "$xvfb_pid" 2>/dev/null || true' EXIT
sleep 1
export DISPLAY="$display"
export QUILLMERE_DATA_DIR="$PWD/out/press-call-data"
rm -rf "$QUILLMERE_DATA_DIR"
mkdir -p "$QUILLMERE_DATA_DIR"
cat >"$QUILLMERE_DATA_DIR/settings.json" <<'JSON'
{
  "version": 1,
  "entries": {
    "TutorialProgression": {
      "type": "string",
      "value": "Onboarding_0-Onboarding_1-Onboarding_2-Onboarding_3-Onboarding_4-OnboardingCall-"
    }
  }
}
JSON
dotnet run --project src/Quillmere.App -c Release --no-build -- --frames 1200 --screenshot out/press-call.png >"$log" 2>&1 &
app_pid=$!
# The call button's centre in the 540 x 960 window; pressed a few times while the station comes up.
for wait in 8 3 3; do
  sleep "$wait"
  xdotool mousemove 270 845
  sleep 0.05
  xdotool mousedown 1
  sleep 0.15
  xdotool mouseup 1
done
wait "$app_pid"
if ! grep -q "Difficulty State:" "$log"; then
  echo "the call button was pressed but no wave came in (see $log)" >&2
  exit 1
fi
python3 .ci/check-png.py out/press-call.png
echo "a press on the call button brought a wave in"
