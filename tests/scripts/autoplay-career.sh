#!/usr/bin/env bash
# Plays every career job with --autoplay, each headless in its own process from a fresh store seeded only with
# "LevelNum" and "CareerLevels" (and "TrafficRatio" when DENSITY is set), a few at a time, and prints one outcome
# line per job and a summary.
# Usage: [SEED=n] [DENSITY=0..10] [JOBS=n] tests/scripts/autoplay-career.sh [first-level] [last-level]
# SEED is the autoplay's random seed (1 unless given), DENSITY the traffic slider (the machine's default unless
# given), JOBS how many games run side by side (6 unless given).
set -euo pipefail
cd "$(dirname "$0")/../.."
first=${1:-0}
last=${2:-17}
seed=${SEED:-1}
density=${DENSITY:-}
jobs=${JOBS:-6}
dotnet build src/Haulage.Desktop -c Release -nologo -v quiet >/dev/null
dll=src/Haulage.Desktop/bin/Release/net10.0/Haulage.dll
work=$(mktemp -d /tmp/haulage-autoplay-XXXXXX)
trap 'rm -rf "$work"' EXIT
play() {
  local level=$1 dir="$work/$1"
  mkdir -p "$dir"
  if [ -n "$density" ]; then
    printf '{"LevelNum": %d, "CareerLevels": %d, "TrafficRatio": %d}' "$level" "$((level + 1))" "$density" >"$dir/prefs.json"
  else
    printf '{"LevelNum": %d, "CareerLevels": %d}' "$level" "$((level + 1))" >"$dir/prefs.json"
  fi
  dotnet "$dll" --headless --data-dir "$dir" --scene 8 --prefs "$dir/prefs.json" --seed "$seed" --autoplay 2>"$dir/stderr.txt" \
    | grep '^autoplay: ' >"$dir/outcome.txt" || echo "autoplay: {\"level\":$level,\"result\":\"crashed\"}" >"$dir/outcome.txt"
}
export -f play
export dll work seed density
seq "$first" "$last" | xargs -P "$jobs" -I{} bash -c 'play {}'
for level in $(seq "$first" "$last"); do cat "$work/$level/outcome.txt"; done
complete=$(cat "$work"/*/outcome.txt | grep -c '"result":"complete"' || true)
echo "career autoplay (seed $seed, density ${density:-default}): $complete of $((last - first + 1)) jobs completed"
