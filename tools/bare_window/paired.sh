#!/usr/bin/env bash
# Times two whole processes in turn (A B A B ...) with /usr/bin/time and prints, for each, the median wall,
# CPU (user + system) and peak memory, and the median of the pairs' A/B ratios. Pairing keeps the ratio
# honest on a machine whose speed drifts; quote the ratios. Usage:
#   tools/bare_window/paired.sh [-n RUNS] 'COMMAND A' 'COMMAND B'
# e.g. the play build against the bare window built the same way, on a display already running:
#   tools/bare_window/paired.sh -n 30 'src/App/bin/Release/net10.0/Tumblepaw --data-dir /tmp/tp --frames 1' \
#       'tools/bare_window/bin/Release/net10.0/bare_window'
set -euo pipefail
runs=20
if [ "${1:-}" = "-n" ]; then runs=$2; shift 2; fi
if [ $# -ne 2 ]; then sed -n '2,8p' "$0" >&2; exit 2; fi
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
one() { # command, file: appends "wall cpu peak_kib" (wall to the millisecond; time's own has centiseconds)
    local t0 t1
    t0=$(date +%s%N)
    /usr/bin/time -f '%U %S %M' -o "$out/t" sh -c "exec $1 >/dev/null 2>&1" || true
    t1=$(date +%s%N)
    awk -v w="$(( (t1 - t0) / 1000000 ))" '{ printf "%.3f %.3f %s\n", w / 1000, $1 + $2, $3 }' "$out/t" >> "$2"
}
# One of each first, not counted: the files and the display are warm for both.
one "$1" /dev/null; one "$2" /dev/null
for _ in $(seq "$runs"); do one "$1" "$out/a"; one "$2" "$out/b"; done
median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
col() { awk -v c="$2" '{ print $c }' "$1"; }
ratio() { paste -d' ' "$out/a" "$out/b" | awk -v c="$1" '{ printf "%.4f\n", $c / $(c + 3) }'; }
printf '%-10s %10s %10s %10s\n' "" wall_s cpu_s peak_MiB
for x in a b; do
    printf '%-10s %10s %10s %10.1f\n' "$x" "$(col "$out/$x" 1 | median)" "$(col "$out/$x" 2 | median)" "$(echo "$(col "$out/$x" 3 | median) / 1024" | bc -l)"
done
printf '%-10s %10s %10s %10s\n' "A/B" "$(ratio 1 | median)" "$(ratio 2 | median)" "$(ratio 3 | median)"
echo "($runs pairs; A = $1; B = $2)"
