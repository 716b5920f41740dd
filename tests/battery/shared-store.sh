#!/usr/bin/env bash
# Two copies of the game playing on one store at once: the stored level is sampled while both run,
# and must never go backwards. The first copy to open the store writes it; the second says the
# store is in use and saves nothing.
#
#   tests/battery/shared-store.sh [PROGRAM.dll] [MATCHES]
set -u
program=$(realpath "${1:-desktop/bin/Release/net10.0/snackbrawl.dll}")
matches=${2:-40}
work=$(mktemp -d /tmp/shared-store-XXXXXX)
trap 'rm -rf "$work"' EXIT
store="$work/preferences.json"
echo '{"LVLPART": 1}' > "$store"

level() { python3 -c 'import json,sys; print(json.load(open(sys.argv[1])).get("LVLPART", 0))' "$store" 2>/dev/null || echo -1; }

timeout 900 dotnet "$program" --headless --autoplay --matches "$matches" --seed 1 --prefs "$store" > /dev/null 2> "$work/first" &
first=$!
sleep 0.3
timeout 900 dotnet "$program" --headless --autoplay --matches "$matches" --seed 2 --prefs "$store" > /dev/null 2> "$work/second" &
second=$!

samples=0 backwards=0 unreadable=0 last=0
while kill -0 "$first" 2>/dev/null || kill -0 "$second" 2>/dev/null; do
    now=$(level)
    samples=$((samples + 1))
    if [ "$now" -lt 0 ]; then unreadable=$((unreadable + 1))
    elif [ "$now" -lt "$last" ]; then backwards=$((backwards + 1)); echo "level went back from $last to $now"
    fi
    [ "$now" -ge 0 ] && last=$now
    sleep 0.05
done
wait "$first"; rc1=$?
wait "$second"; rc2=$?
echo "exits: $rc1 $rc2; final level $(level); $samples samples, $backwards backwards, $unreadable unreadable"
echo "first said:  $(head -c 300 "$work/first")"
echo "second said: $(head -c 300 "$work/second")"
[ "$backwards" -eq 0 ] && [ "$unreadable" -eq 0 ] && [ "$rc1" -eq 0 ] && [ "$rc2" -eq 0 ]
