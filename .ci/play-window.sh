#!/usr/bin/env bash
# Plays the first station of a player past the onboarding in a 540 x 960 window on a virtual screen with real pointer
# presses (press, a short hold, release): the first waiting area's crowd onto the bus, which fills it and sends it
# off, and the call button. Fails unless a wave was called and the coin balance in the saved data rose above 300.
set -euo pipefail
cd "$(dirname "$0")/.."
data=out/play-window-data
log=out/play-window.log
rm -rf "$data" "$log"
mkdir -p "$data"
# A saved game whose onboarding is done, with the first station's three waiting areas open and sixteen Turquoise
# passengers waiting in the first: enough to fill the bus.
cat >"$data/settings.json" <<'JSON'
{
  "version": 1,
  "entries": {
    "TutorialProgression": { "type": "string", "value": "Onboarding_0-Onboarding_1-Onboarding_2-Onboarding_3-Onboarding_4-OnboardingCall-" },
    "StationWaitingSlotData_SI_0": { "type": "string", "value": "1-1|1-1|1-1|1-0|0-0|0-0|0-0|0-0|0-0|0-0|0-0|0-0|0-0|0-0|0-0" },
    "StationVehicleSlotData_SI_0": { "type": "string", "value": "1-1|0-0|0-0|0-0" },
    "StationWaitingCrowdData_SI_0": { "type": "string", "value": "Turquoise-16;|||||||||||||||" }
  }
}
JSON
display=:$((90 + RANDOM % 100))
Xvfb "$display" -screen 0 540x960x24 >/dev/null 2>&1 &
xvfb_pid=$!
app_pid=
cleanup() {
  [ -n "$app_pid" ] && kill "$app_pid" 2>/dev/null || true
  kill "$xvfb_pid" 2>/dev/null || true
}
trap cleanup EXIT
sleep 1
export DISPLAY="$display"
QUILLMERE_DATA_DIR="$PWD/$data" dotnet run --project src/Quillmere.App -c Release --no-build -- --frames 20000 >"$log" 2>&1 &
app_pid=$!

# One press where a finger would tap: top-left origin, as xdotool counts.
press() {
  xdotool mousemove "$1" "$2"
  sleep 0.05
  xdotool mousedown 1
  sleep 0.15
  xdotool mouseup 1
  sleep 0.6
}

# The saved coin balance of the first station, or 0 while none is saved.
coins() {
  python3 - "$data/settings.json" <<'PY'
import json, sys
try:
    entries = json.load(open(sys.argv[1]))["entries"]
    print(int(entries.get("StationTotalCurrency_SI_0", {}).get("value", "0")))
except (OSError, ValueError, KeyError):
    print(0)
PY
}

sleep 8
# The first waiting area, the bus beside it and the call button on the first station's view; tried a few times while
# the station comes up.
for round in 1 2 3 4; do
  press 186 483
  press 152 636
  press 270 845
  sleep 3
  if [ "$(coins)" -gt 300 ] && grep -q "Difficulty State:" "$log"; then
    break
  fi
done
sleep 2
balance=$(coins)
if ! grep -q "Difficulty State:" "$log"; then
  echo "no wave was called by the presses (see $log)" >&2
  exit 1
fi
if [ "$balance" -le 300 ]; then
  echo "the coin balance in the saved data did not rise (it is $balance; see $log)" >&2
  exit 1
fi
echo "real presses called a wave, loaded the bus and the saved coins rose to $balance"
