#!/usr/bin/env bash
# Plays the windowed game with the bot at a raised speed under Xvfb and prints its resident memory over time,
# then whether the last half of the run stayed within a band (5 MB by default), and the game's own reports of its
# managed heap (TENKORU_MEMORY_LOG), which tell the game's objects from the native libraries' memory.
# Usage: scripts/window-memory.sh [seconds=3600] [speed=8] [every=30] [band-mb=5]
set -euo pipefail
seconds=${1:-3600}
speed=${2:-8}
every=${3:-30}
band_mb=${4:-5}
root=$(cd "$(dirname "$0")/.." && pwd)
build=${TENKORU_SOAK_BIN:-}
if [[ -z "$build" ]]; then
  dotnet build "$root/src/Tenkoru.Desktop" -c Release -v quiet -nologo >/dev/null
  build=$(mktemp -d /tmp/tenkoru-window-memory-bin.XXXXXX)
  cp -r "$root/src/Tenkoru.Desktop/bin/Release/net10.0/." "$build/"
fi
data=$(mktemp -d /tmp/tenkoru-window-memory-data.XXXXXX)
TENKORU_MEMORY_LOG="$every" xvfb-run -a -s "-screen 0 1600x900x24" dotnet "$build/Tenkoru.Desktop.dll" \
  --data-dir "$data" --autoplay --no-ads --speed "$speed" --seed 7 >/dev/null 2>"$data/stderr.txt" &
runner=$!
game=""
for _ in $(seq 1 100); do
  game=$(pgrep -f "^dotnet $build/Tenkoru.Desktop.dll --data-dir $data " | head -1 || true)
  [[ -n "$game" ]] && break
  sleep 0.2
done
[[ -z "$game" ]] && { echo "the game did not start"; cat "$data/stderr.txt"; exit 1; }
start=$(date +%s)
samples=()
echo "seconds resident-MB"
while kill -0 "$game" 2>/dev/null; do
  now=$(( $(date +%s) - start ))
  rss=$(awk '/^VmRSS/ {print $2}' "/proc/$game/status" 2>/dev/null || echo 0)
  samples+=("$rss")
  printf '%6d %8.1f\n' "$now" "$(echo "$rss/1024" | bc -l)"
  (( now >= seconds )) && break
  sleep "$every"
done
kill -TERM "$game" 2>/dev/null || true
wait $runner 2>/dev/null || true
count=${#samples[@]}
half=$(( count / 2 ))
low=""; high=""
for ((i = half; i < count; i++)); do
  v=${samples[$i]}
  [[ -z "$low" || $v -lt $low ]] && low=$v
  [[ -z "$high" || $v -gt $high ]] && high=$v
done
spread=$(( (high - low) / 1024 ))
echo "last half: $(( low / 1024 ))..$(( high / 1024 )) MB, spread ${spread} MB (band ${band_mb} MB)"
echo "managed heap (first and last reports of the game's own):"
grep "Memory: " "$data/tenkoru.log" | sed -n '1p;$p' | cut -d' ' -f3- || true
grep -c "ERROR" "$data/tenkoru.log" | sed 's/^/errors in the log: /' || true
rm -rf "$data"
(( spread <= band_mb ))
