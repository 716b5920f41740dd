#!/usr/bin/env bash
# Special files for every file the program reads or writes: 30 kinds of entry (pipes, devices,
# folders, links, sockets, system files, a full and a read-only disk, oversized and empty files)
# given as --prefs, --replay, --record, --screenshot, --replay-dir and as the analytics file beside
# the store. Each run is under a timeout; a run passes when it ends by itself with 0, 1 or 2, prints
# no stack trace, leaves a store of level 50 at 50 or more, and leaves the special entry as it was.
#
#   tests/battery/special-files.sh [PROGRAM.dll]     (root for the device nodes and the small disks)
#
# Not part of the test suite: it takes a few minutes and wants xvfb-run for the window runs.
set -u
program=${1:-desktop/bin/Release/net10.0/snackbrawl.dll}
program=$(realpath "$program")
limit=${BATTERY_TIMEOUT:-60}
work=$(mktemp -d /tmp/special-files-XXXXXX)
# The small disks of the runs so far, deepest first.
unmount_all() { awk -v w="$work" 'index($2, w) == 1 { print $2 }' /proc/mounts | sort -r | while read -r m; do umount "$m"; done; }
cleanup() {
    unmount_all
    rm -rf "$work"
}
trap cleanup EXIT

kinds=(fifo link-to-fifo link-chain-to-fifo dev-null dev-zero dev-full dev-urandom dev-random dev-tty
    dev-stdout dev-stdin own-char-device own-block-device link-to-dev-zero socket folder link-to-folder
    dangling-link link-loop self-link proc-status proc-version inside-a-file inside-a-fifo long-name
    trailing-slash full-disk read-only-disk huge-sparse empty-file)

store_of_50='{"LVLPART": 50}'

small_disk() { # small_disk FOLDER [ro]: a 64 KB memory disk at FOLDER
    mkdir -p "$1"
    mount -t tmpfs -o size=64k tmpfs "$1"
}

# make_entry KIND FOLDER NAME: makes the entry of KIND for the file NAME in FOLDER; prints the path to give.
# On the small disks the store of level 50 goes on the disk too, so that a lost level would show.
make_entry() {
    local kind=$1 dir=$2 name=$3 path="$2/$3"
    case $kind in
        fifo) mkfifo "$path" ;;
        link-to-fifo) mkfifo "$dir/target"; ln -s "$dir/target" "$path" ;;
        link-chain-to-fifo) mkfifo "$dir/target"; ln -s "$dir/target" "$dir/middle"; ln -s "$dir/middle" "$path" ;;
        dev-null|dev-zero|dev-full|dev-urandom|dev-random|dev-tty|dev-stdout|dev-stdin)
            # The analytics file has a name of its own: there the device comes through a link.
            if [ "$name" = analytics.jsonl ]; then ln -s "/dev/${kind#dev-}" "$path"; else path="/dev/${kind#dev-}"; fi ;;
        own-char-device) mknod "$path" c 1 5 ;;
        own-block-device) mknod "$path" b 7 250 ;;
        link-to-dev-zero) ln -s /dev/zero "$path" ;;
        socket) python3 -c 'import socket,sys; socket.socket(socket.AF_UNIX).bind(sys.argv[1])' "$path" ;;
        folder) mkdir "$path" ;;
        link-to-folder) mkdir "$dir/target"; ln -s "$dir/target" "$path" ;;
        dangling-link) ln -s "$dir/gone" "$path" ;;
        link-loop) ln -s "$dir/other" "$path"; ln -s "$path" "$dir/other" ;;
        self-link) ln -s "$path" "$path" ;;
        proc-status|proc-version)
            if [ "$name" = analytics.jsonl ]; then ln -s "/proc/self/${kind#proc-}" "$path"; else path="/proc/self/${kind#proc-}"; fi ;;
        inside-a-file) echo mine > "$dir/file"; path="$dir/file/$name" ;;
        inside-a-fifo) mkfifo "$dir/pipe"; path="$dir/pipe/$name" ;;
        long-name) path="$dir/$(printf 'x%.0s' $(seq 300))" ;;
        trailing-slash) path="$path/" ;;
        full-disk)
            small_disk "$dir/disk"
            echo "$store_of_50" > "$dir/disk/preferences.json"
            head -c 1M /dev/zero > "$dir/disk/filler" 2>/dev/null
            path="$dir/disk/$name" ;;
        read-only-disk)
            small_disk "$dir/disk"
            echo "$store_of_50" > "$dir/disk/preferences.json"
            mount -o remount,ro "$dir/disk"
            path="$dir/disk/$name" ;;
        huge-sparse) truncate -s 65M "$path" ;;
        empty-file) : > "$path" ;;
    esac
    if [ "$name" = analytics.jsonl ] && [ "$path" != "$dir/$name" ]; then path="$dir/$name"; fi
    printf '%s' "$path"
}

# What a path is, to see that a run left it as it was.
kind_of() { stat -c '%F %s' "$1" 2>/dev/null || echo absent; }

level_of() { # the stored level, or none; only a regular file is read, so that the check itself never blocks
    [ -f "$1" ] || { echo none; return; }
    python3 -c 'import json,sys; print(json.load(open(sys.argv[1])).get("LVLPART", "none"))' "$1" 2>/dev/null || echo none
}

run_case() { # run_case OPTION KIND
    local option=$1 kind=$2 dir="$work/$1-$2" store entry args before after rc err level verdict=pass why=""
    mkdir -p "$dir"
    store="$dir/preferences.json"
    case $option in
        --prefs) entry=$(make_entry "$kind" "$dir" preferences.json); store=$entry ;;
        --replay) entry=$(make_entry "$kind" "$dir" run.replay) ;;
        --record) entry=$(make_entry "$kind" "$dir" run.replay) ;;
        --screenshot) entry=$(make_entry "$kind" "$dir" run.png) ;;
        --replay-dir) entry=$(make_entry "$kind" "$dir" replays) ;;
        analytics) entry=$(make_entry "$kind" "$dir" analytics.jsonl) ;;
    esac
    # The store of level 50 beside the entry (on the small disks it is already there).
    case $kind in full-disk|read-only-disk) [ "$option" != --prefs ] && store="$dir/disk/preferences.json" ;; esac
    if [ "$option" = --prefs ]; then
        case $kind in full-disk|read-only-disk) entry="$dir/disk/preferences.json"; store=$entry ;; esac
    fi
    [ -e "$store" ] || [ "$option" = --prefs ] || echo "$store_of_50" > "$store"
    before=$(kind_of "$entry")
    local had
    had=$(level_of "$store")

    local window=()
    case $option in
        --prefs) args=(--headless --frames 30 --seed 1 --prefs "$entry") ;;
        --replay) args=(--replay "$entry" --headless) ;;
        --record) args=(--headless --frames 30 --seed 1 --prefs "$store" --record "$entry") ;;
        --screenshot) window=(xvfb-run -a -s "-screen 0 1280x720x24"); args=(--frames 3 --seed 1 --prefs "$store" --screenshot "$entry") ;;
        --replay-dir) args=(--headless --autoplay --matches 1 --seed 1 --prefs "$store" --replay-dir "$entry") ;;
        analytics) window=(xvfb-run -a -s "-screen 0 1280x720x24"); args=(--frames 30 --seed 1 --prefs "$store") ;;
    esac
    err="$dir/stderr"
    local attempt
    for attempt in 1 2; do
        (cd "$dir" && timeout --kill-after=5 "$limit" "${window[@]}" dotnet "$program" "${args[@]}" </dev/null >"$dir/stdout" 2>"$err")
        rc=$?
        # xvfb-run's own failures (its display or its temporary folder, on a busy machine) are tried once more.
        grep -q '^xvfb-run: error' "$err" || break
    done
    after=$(kind_of "$entry")

    if [ $rc -eq 124 ] || [ $rc -eq 137 ]; then verdict=FAIL; why="hang"
    elif [ $rc -gt 2 ]; then verdict=FAIL; why="exit $rc"
    elif grep -qE 'Unhandled exception|^\s+at [A-Za-z]' "$err"; then verdict=FAIL; why="stack trace"
    fi
    # A store that held level 50 holds it still.
    if [ "$had" = 50 ]; then
        level=$(level_of "$store")
        if [ "$level" = none ] || [ "$level" -lt 50 ]; then verdict=FAIL; why="$why level $level"; fi
    fi
    # The special entry itself is left as it was (a regular file may be written).
    case $before in
        "regular file"*|"regular empty file"*|absent) ;;
        *) [ "$before" = "$after" ] || { verdict=FAIL; why="$why entry changed: $before -> $after"; } ;;
    esac
    local said
    said=$(grep -m1 -v '^ALSA\|^INFO\|^WARNING\|no audio device' "$err" | cut -c1-150)
    printf '%-12s %-19s %-4s %-4s %s\n' "$option" "$kind" "$rc" "$verdict" "${why:-$said}"
    [ "$verdict" = pass ]
}

failures=0 total=0
# BATTERY_OPTIONS and BATTERY_KINDS pick a part of the battery, for a quick look.
read -r -a options <<< "${BATTERY_OPTIONS:---prefs --replay --record --screenshot --replay-dir analytics}"
[ -n "${BATTERY_KINDS:-}" ] && read -r -a kinds <<< "$BATTERY_KINDS"
for option in "${options[@]}"; do
    for kind in "${kinds[@]}"; do
        total=$((total + 1))
        run_case "$option" "$kind" || failures=$((failures + 1))
        unmount_all
    done
done
echo "special files: $total runs, $failures failed"
[ $failures -eq 0 ]
