#!/usr/bin/env bash
# Plays every career job with --autoplay, each headless in its own process from a fresh store seeded only with
# "LevelNum" and "CareerLevels", eight at a time, and prints one outcome line per job and a summary.
# Usage: tests/scripts/autoplay-career.sh [first-level] [last-level]
set -euo pipefail
cd "$(dirname "$0")/../.."
first=${1:-0}
last=${2:-17}
dotnet build src/Haulage.Desktop -c Release -nologo -v quiet >/dev/null
dll=src/Haulage.Desktop/bin/Release/net10.0/Haulage.dll
work=$(mktemp -d /tmp/haulage-autoplay-XXXXXX)
trap 'rm -rf "$work"' EXIT
play() {
  local level=$1 dir="$work/$1"
  mkdir -p "$dir"
  printf '{"LevelNum": %d, "CareerLevels": %d}' "$level" "$((level + 1))" >"$dir/prefs.json"
  dotnet "$dll" --headless --data-dir "$dir" --scene 8 --prefs "$dir/prefs.json" --autoplay 2>"$dir/stderr.txt" \
    | grep '^autoplay: ' >"$dir/outcome.txt" || echo "autoplay: {\"level\":$level,\"result\":\"crashed\"}" >"$dir/outcome.txt"
}
export -f play
export dll work
seq "$first" "$last" | xargs -P 8 -I{} bash -c 'play {}'
for level in $(seq "$first" "$last"); do cat "$work/$level/outcome.txt"; done
complete=$(cat "$work"/*/outcome.txt | grep -c '"result":"complete"' || true)
echo "career autoplay: $complete of $((last - first + 1)) jobs completed"
