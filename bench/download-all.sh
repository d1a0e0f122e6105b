#!/usr/bin/env bash
# Every level's pack fetched in the window through the game's download manager (the "download-all" dev
# scene: each pack asked for by the previous one's completion, as the level select asks for one) from a
# local content server, against curl fetching the same files from the same server in one command. The
# builds and curl take turns run by run, after a first round that is not counted. Prints every run, the medians and each build's ratio to curl.
#
#   bench/download-all.sh [--runs N] CONTENT_FOLDER LABEL=path/to/Dwellora.dll [LABEL=path/to/Dwellora.dll ...]
#
# CONTENT_FOLDER is a built content folder (src/Dwellora.App/bin/Release/net10.0/content); it is served
# with python3's http.server on a free loopback port. Needs a display (run it under xvfb-run).
set -uo pipefail

runs=5
while [ "${1:-}" = "--runs" ]; do runs="$2"; shift 2; done
[ $# -ge 2 ] || { echo "usage: $0 [--runs N] CONTENT_FOLDER LABEL=DLL..." >&2; exit 2; }
folder="$1"; shift
[ -f "$folder/catalog.json" ] || { echo "no catalog.json in $folder" >&2; exit 2; }
[ -n "${DISPLAY:-}" ] || { echo "no display: run under xvfb-run" >&2; exit 2; }

work=$(mktemp -d /tmp/dwellora-download-all.XXXXXX)
port=$(python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
python3 -m http.server "$port" --bind 127.0.0.1 --directory "$folder" > "$work/server.log" 2>&1 &
server=$!
trap 'kill $server 2> /dev/null || true; rm -rf "$work"' EXIT
url="http://127.0.0.1:$port/"
for _ in $(seq 1 50); do curl -sf -o /dev/null "${url}catalog.json" && break; sleep 0.1; done
results="$work/results"
: > "$results"

# One run of a build on a fresh data folder; prints the seconds from the first request to the last completion.
fetch() {
  local dll="$1" data="$2" log
  dotnet "$dll" --data-dir "$data" --scene download-all --content-url "$url" > /dev/null 2>&1 || true
  log="$data/Logs/dwellora.log"
  # The files the game fetched, for curl to fetch the same.
  grep "CONTENT BUNDLE CACHED" "$log" | sed -E 's/.*CACHED ([^ ]+) .*/\1/' > "$work/files"
  grep -m1 "DOWNLOAD ALL DONE" "$log" | sed -E 's/.* in ([0-9.]+) s over ([0-9]+) frames.*/\1 \2/'
}

# curl fetching the same files one after another over one connection, bodies discarded.
curl_all() {
  local args=() f start end
  while read -r f; do args+=("$url$f" -o /dev/null); done < "$work/files"
  start=$(date +%s.%N)
  curl -sf "${args[@]}"
  end=$(date +%s.%N)
  awk -v a="$start" -v b="$end" 'BEGIN { printf "%.3f", b - a }'
}

# A first round, not counted: the server, the disk cache and the builds' first start warm up.
for b in "$@"; do fetch "${b#*=}" "$work/warm-${b%%=*}" > /dev/null; done

for i in $(seq 1 "$runs"); do
  for b in "$@"; do
    label="${b%%=*}"
    read -r seconds frames <<< "$(fetch "${b#*=}" "$work/$label-$i")"
    if [ -z "${frames:-}" ] || [ ! -s "$work/files" ]; then
      echo "run $i: $label did not report the download (see $work/$label-$i/Logs/dwellora.log)" >&2
      trap 'kill $server 2> /dev/null || true' EXIT
      continue
    fi
    c=$(curl_all)
    echo "run $i: $label $seconds s over $frames frames ($(wc -l < "$work/files") files), curl $c s"
    echo "$label $seconds" >> "$results"
    echo "curl $c" >> "$results"
  done
done

median() { awk -v l="$1" '$1 == l { print $2 }' "$results" | sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
echo
c=$(median curl)
echo "median of $runs runs: curl $c s"
for b in "$@"; do
  label="${b%%=*}"
  m=$(median "$label")
  awk -v l="$label" -v m="$m" -v c="$c" 'BEGIN { printf "  %-10s %.3f s, %.1fx curl\n", l, m, m / c }'
done
