#!/usr/bin/env bash
# The behaviour's fingerprint: the built-in player plays all five recipes for seeds 1 to 5, through the
# real executable (--headless --autoplay all: its printed lines and the prefs.json it leaves) and
# through the headless harness (its lines, the decoration choices held after each recipe, the
# preferences at the end; and once more with tap-to-carry on). The wall-clock "FirstTimestamp" is left out.
#
#   tools/fingerprint.sh            write the fingerprint to stdout
#   tools/fingerprint.sh --check    compare it with tools/fingerprint.expected (exit 1 on a difference)
#   tools/fingerprint.sh --record   write it to tools/fingerprint.expected
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

dotnet build -c Release -nologo -v quiet src/Cookaroo >/dev/null
dotnet build -c Release -nologo -v quiet tools/Cookaroo.Fingerprint >/dev/null
exe=src/Cookaroo/bin/Release/net10.0/Cookaroo
tool=tools/Cookaroo.Fingerprint/bin/Release/net10.0/Cookaroo.Fingerprint.dll

scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT

fingerprint() {
  for seed in 1 2 3 4 5; do
    data="$scratch/seed$seed"
    echo "executable seed $seed"
    "$exe" --headless --data-dir "$data" --seed "$seed" --autoplay all 2>/dev/null || echo "exit $?"
    echo "prefs.json seed $seed"
    grep -v '"FirstTimestamp"' "$data/prefs.json"
  done
  echo "harness"
  dotnet "$tool" 1 2 3 4 5 2>/dev/null
  dotnet "$tool" --tap-to-carry 3 2>/dev/null
}

case "${1:-}" in
  --record) fingerprint > tools/fingerprint.expected; echo "recorded tools/fingerprint.expected" ;;
  --check)
    fingerprint > "$scratch/now"
    if diff -u tools/fingerprint.expected "$scratch/now"; then echo "fingerprint: identical"; else echo "fingerprint: DIFFERENT"; exit 1; fi ;;
  *) fingerprint ;;
esac
