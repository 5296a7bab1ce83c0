#!/usr/bin/env bash
# Kills the game at every write it makes to the store while a player buys a truck in the garage (strace's fault
# injector sends SIGKILL on the Nth pwrite64 call), then checks that the store opens and that the purchase is
# whole: either the 15,000 coins and no truck, or no coins and the truck. Needs strace and a Release build.
#   tests/scripts/kill-inside-purchase.sh [LAST_N]
set -euo pipefail
cd "$(dirname "$0")/../.."
game=src/Haulage.Desktop/bin/Release/net10.0/Haulage.dll
last=${1:-70}
work=$(mktemp -d /tmp/haulage-purchase-kill-XXXX)
trap 'rm -rf "$work"' EXIT
echo '{"TotalEarning": 15000}' > "$work/seed.json"
echo '[{"at": 2, "click": "Next"}, {"at": 3, "click": "BuyVehicle"}, {"at": 4, "quit": true}]' > "$work/buy.json"
dotnet "$game" --headless --frames 5 --prefs "$work/seed.json" --data-dir "$work/template" > /dev/null 2>&1
killed=0 whole_before=0 whole_after=0 split=0 crashed=0
for n in $(seq 1 "$last"); do
  dir="$work/run$n"
  cp -r "$work/template" "$dir"
  set +e
  strace -f -qq -o /dev/null -e trace=pwrite64 -e inject=pwrite64:signal=SIGKILL:when="$n" \
    dotnet "$game" --headless --scene 6 --script "$work/buy.json" --data-dir "$dir" > /dev/null 2>&1
  code=$?
  set -e
  [ "$code" -ne 0 ] && killed=$((killed + 1))
  # The next start must come up on whatever the kill left.
  if ! dotnet "$game" --headless --frames 5 --data-dir "$dir" > /dev/null 2>&1; then crashed=$((crashed + 1)); echo "kill at write $n: the next start failed"; continue; fi
  dump=$(dotnet "$game" --dump-prefs --data-dir "$dir" 2>/dev/null)
  coins=$(echo "$dump" | grep -o '"TotalEarning": [0-9-]*' | grep -o '[0-9-]*$' || echo missing)
  truck=$(echo "$dump" | grep -o '"Vehicle1": [0-9-]*' | grep -o '[0-9-]*$' || echo 0)
  if [ "$coins" = 15000 ] && [ "$truck" != 1 ]; then whole_before=$((whole_before + 1))
  elif [ "$coins" = 0 ] && [ "$truck" = 1 ]; then whole_after=$((whole_after + 1))
  else split=$((split + 1)); echo "kill at write $n: split purchase (coins $coins, truck 1 owned: $truck)"; fi
  rm -rf "$dir"
done
echo "purchase kill: $last runs, $killed killed mid-run, $crashed failed next starts, $whole_before before the purchase, $whole_after after it, $split split"
[ "$crashed" -eq 0 ] && [ "$split" -eq 0 ]
