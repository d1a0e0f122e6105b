#!/usr/bin/env bash
# Boot to intro in the window: starts each given build of the app in turn, a fresh data folder (a first
# start) and then the same folder again (a later start), and takes the time from launching the process to
# the log line of the intro's first showing ("MENU LOG" ... "INTRO"). The builds alternate run by run, so a
# busy machine weighs on all of them alike. Prints every run and the medians per build and kind of start.
#
#   bench/boot-to-intro.sh [--runs N] LABEL=path/to/Dwellora.dll [LABEL=path/to/Dwellora.dll ...]
#
# Needs a display (run it under xvfb-run -a -s "-screen 0 1280x1024x24" on a machine without one).
set -euo pipefail

runs=7
builds=()
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs="$2"; shift 2 ;;
    *=*) builds+=("$1"); shift ;;
    *) echo "usage: $0 [--runs N] LABEL=DLL..." >&2; exit 2 ;;
  esac
done
[ ${#builds[@]} -gt 0 ] || { echo "usage: $0 [--runs N] LABEL=DLL..." >&2; exit 2; }
[ -n "${DISPLAY:-}" ] || { echo "no display: run under xvfb-run" >&2; exit 2; }

work=$(mktemp -d /tmp/dwellora-boot.XXXXXX)
trap 'rm -rf "$work"' EXIT
results="$work/results"
: > "$results"

# Seconds since midnight, local time, from "HH:MM:SS.fff" (the log's stamp) or "HH:MM:SS.nnnnnnnnn".
seconds() { awk -F: '{ printf "%.3f", $1 * 3600 + $2 * 60 + $3 }' <<< "$1"; }

# One start: launches the app on the folder, waits for the intro's line (at most 60 s), stops the app.
boot() {
  local dll="$1" data="$2" log="$2/Logs/dwellora.log" started pid line
  rm -f "$log"
  started=$(date +%H:%M:%S.%N)
  dotnet "$dll" --data-dir "$data" --frames 3600 > /dev/null 2>&1 &
  pid=$!
  line=""
  for _ in $(seq 1 600); do
    line=$(grep -m1 -E "MENU LOG.*INTRO" "$log" 2> /dev/null || true)
    [ -n "$line" ] && break
    kill -0 "$pid" 2> /dev/null || break
    sleep 0.1
  done
  kill "$pid" 2> /dev/null || true
  wait "$pid" 2> /dev/null || true
  [ -n "$line" ] || { echo "no intro line in $log" >&2; return 1; }
  awk -v a="$(seconds "$started")" -v b="$(seconds "${line%% *}")" 'BEGIN { printf "%.3f", b - a }'
}

for i in $(seq 1 "$runs"); do
  for b in "${builds[@]}"; do
    label="${b%%=*}"
    dll="${b#*=}"
    data="$work/$label-$i"
    mkdir -p "$data"
    first=$(boot "$dll" "$data")
    later=$(boot "$dll" "$data")
    echo "$label run $i: first start $first s, later start $later s"
    echo "$label first $first" >> "$results"
    echo "$label later $later" >> "$results"
  done
done

echo
echo "median boot to intro (s), $runs runs each:"
for b in "${builds[@]}"; do
  label="${b%%=*}"
  for kind in first later; do
    awk -v l="$label" -v k="$kind" '$1 == l && $2 == k { print $3 }' "$results" | sort -n |
      awk -v l="$label" -v k="$kind" '{ v[NR] = $1 } END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "  %-10s %-12s %.3f  (min %.3f, max %.3f)\n", l, k " start", m, v[1], v[NR] }'
  done
done
