#!/usr/bin/env bash
# Starts a command and prints its resident memory every INTERVAL seconds until it ends, then its peak
# (from /usr/bin/time). For the window's memory over a session, e.g. ten autoplayed minutes at 60 Hz:
#   tools/bare_window/rss_over_time.sh 30 src/App/bin/Release/net10.0/Tumblepaw --data-dir /tmp/tp \
#       --autoplay --frames 36000 --frame-log /tmp/tp-frames.txt
set -euo pipefail
if [ $# -lt 2 ]; then sed -n '2,5p' "$0" >&2; exit 2; fi
interval=$1; shift
peak=$(mktemp)
trap 'rm -f "$peak"' EXIT
/usr/bin/time -f '%M' -o "$peak" "$@" >/dev/null 2>&1 &
runner=$!
# /usr/bin/time's child is the command.
sleep 1
pid=$(pgrep -P "$runner" | head -1)
t=1
echo "seconds rss_MiB"
while kill -0 "$pid" 2>/dev/null; do
    awk -v t="$t" '/^VmRSS/ { printf "%d %.1f\n", t, $2 / 1024 }' "/proc/$pid/status" 2>/dev/null || true
    sleep "$interval"; t=$((t + interval))
done
wait "$runner" || true
echo "peak_MiB $(echo "$(cat "$peak") / 1024" | bc -l | xargs printf '%.1f')"
