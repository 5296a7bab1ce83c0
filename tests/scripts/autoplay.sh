#!/usr/bin/env bash
# Plays every career job or city level with --autoplay, each headless in its own process from a fresh store seeded
# only with the level to play ("LevelNum" and "CareerLevels", or "NewCityLevel" and "totalLevels"; and
# "TrafficRatio" when a density is given), a few at a time, and prints one outcome line per level and a summary
# (completions, collisions, rollovers). autoplay-career.sh and autoplay-city.sh call it.
# Usage: [SEED=n] [DENSITY=0..10] [JOBS=n] tests/scripts/autoplay.sh career|city [--seed N] [--density 0-10]
#        [--jobs N] [--keep DIR] [first-level] [last-level]
# SEED / --seed is the autoplay's random seed (1 unless given), DENSITY / --density the traffic slider (the
# machine's default unless given), JOBS / --jobs how many games run side by side (6 unless given); --keep DIR keeps
# each job's store, log and outcome under DIR.
set -euo pipefail
cd "$(dirname "$0")/../.."
mode=${1:-}
case "$mode" in
  career) scene=8 level_key=LevelNum levels_key=CareerLevels default_last=17 ;;
  city) scene=9 level_key=NewCityLevel levels_key=totalLevels default_last=9 ;;
  *) echo "usage: tests/scripts/autoplay.sh career|city [--seed N] [--density 0-10] [--jobs N] [--keep DIR] [first] [last]" >&2; exit 2 ;;
esac
shift
seed=${SEED:-1}
density=${DENSITY:-}
jobs=${JOBS:-6}
keep="" positional=()
while [ $# -gt 0 ]; do
  case "$1" in
    --seed) seed=$2; shift 2 ;;
    --density) density=$2; shift 2 ;;
    --jobs) jobs=$2; shift 2 ;;
    --keep) keep=$2; shift 2 ;;
    *) positional+=("$1"); shift ;;
  esac
done
first=${positional[0]:-0}
last=${positional[1]:-$default_last}
dotnet build src/Haulage.Desktop -c Release -nologo -v quiet >/dev/null
dll=src/Haulage.Desktop/bin/Release/net10.0/Haulage.dll
work=$(mktemp -d /tmp/haulage-autoplay-XXXXXX)
trap '[ -n "$keep" ] && mkdir -p "$keep" && cp -r "$work"/. "$keep"/; rm -rf "$work"' EXIT
play() {
  local level=$1 dir="$work/$1"
  mkdir -p "$dir"
  if [ -n "$density" ]; then
    printf '{"%s": %d, "%s": %d, "TrafficRatio": %d}' "$level_key" "$level" "$levels_key" "$((level + 1))" "$density" >"$dir/prefs.json"
  else
    printf '{"%s": %d, "%s": %d}' "$level_key" "$level" "$levels_key" "$((level + 1))" >"$dir/prefs.json"
  fi
  dotnet "$dll" --headless --data-dir "$dir" --scene "$scene" --prefs "$dir/prefs.json" --seed "$seed" --autoplay 2>"$dir/stderr.txt" \
    | grep '^autoplay: ' >"$dir/outcome.txt" || echo "autoplay: {\"level\":$level,\"result\":\"crashed\"}" >"$dir/outcome.txt"
}
export -f play
export dll work seed density scene level_key levels_key
seq "$first" "$last" | xargs -P "$jobs" -I{} bash -c 'play {}'
for level in $(seq "$first" "$last"); do cat "$work/$level/outcome.txt"; done
complete=$(cat "$work"/*/outcome.txt | grep -c '"result":"complete"' || true)
crashes=$(cat "$work"/*/outcome.txt | grep -o '"collisions":[0-9]*' | cut -d: -f2 | paste -sd+ | bc 2>/dev/null || echo 0)
rollovers=$(cat "$work"/*/outcome.txt | grep -c '"game_over":"Rollover"' || true)
echo "$mode autoplay (seed $seed, density ${density:-default}): $complete of $((last - first + 1)) levels completed, ${crashes:-0} collisions, $rollovers rollovers"
