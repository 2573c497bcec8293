#!/bin/bash
# A soak across the store channels: MATCHES autoplay matches on each channel in each physics mode (oppo and
# xiaomi with every ad failing to load), five processes at a time; a line per run and a non-zero status when a
# run failed. Usage: tools/soak.sh [MATCHES] [FIRST_SEED]   (defaults: 40 matches, seed 2401)
set -u
cd "$(dirname "$0")/.."
matches=${1:-40}
seed=${2:-2401}
out=$(mktemp -d)
dotnet build -c Release src/Herdfield.Desktop -v q -nologo >/dev/null || exit 1
game=src/Herdfield.Desktop/bin/Release/net10.0/Herdfield.dll
i=0
for mode in deterministic threaded; do
  for channel in none oppo vivo xiaomi huawei; do
    fail=""
    if [ "$channel" = oppo ] || [ "$channel" = xiaomi ]; then fail="--ad-fail"; fi
    log="$out/$mode-$channel-$seed.txt"
    ( dotnet "$game" --headless --autoplay --seed "$seed" --matches "$matches" --physics "$mode" --channel "$channel" $fail >"$log" 2>&1; echo "exit $?" >>"$log" ) &
    i=$((i + 1)); seed=$((seed + 1))
    if [ $((i % 5)) = 0 ]; then wait; fi
  done
done
wait
status=0
for log in "$out"/*.txt; do
  printf '%s: %s, %s\n' "$(basename "$log" .txt)" "$(grep '^total' "$log" || echo 'no total')" "$(tail -1 "$log")"
  tail -1 "$log" | grep -qx 'exit 0' || status=1
done
echo "logs in $out"
exit $status
