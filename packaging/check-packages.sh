#!/usr/bin/env bash
# Checks the archives that release.sh left in artifacts/: each holds its platform's program, the
# window library's native part, the licences and the players' page; the linux-x64 one is unpacked
# and run as a player would run it, with no .NET and an empty environment: a headless autoplay of
# two matches, and (where a virtual screen can be had) a window that saves a screenshot.
set -euo pipefail
cd "$(dirname "$0")/.."
version=$(dotnet msbuild desktop/SnackBrawl.Desktop.csproj -nologo -getProperty:VersionPrefix)
fail() { echo "check-packages: $*" >&2; exit 1; }

declare -A program=([linux-x64]=snackbrawl [win-x64]=snackbrawl.exe [osx-x64]=snackbrawl [osx-arm64]=snackbrawl)
declare -A native=([linux-x64]=libraylib.so [win-x64]=raylib.dll [osx-x64]=libraylib.dylib [osx-arm64]=libraylib.dylib)
checked=0
for rid in linux-x64 win-x64 osx-x64 osx-arm64; do
  name="snackbrawl-$version-$rid"
  case "$rid" in
    win-*) archive="artifacts/$name.zip"; list() { python3 -m zipfile -l "$archive" | awk 'NR > 1 {print $1}'; } ;;
    *) archive="artifacts/$name.tar.gz"; list() { tar -tzf "$archive"; } ;;
  esac
  [ -f "$archive" ] || continue
  contents=$(list)
  for f in "${program[$rid]}" "${native[$rid]}" LICENSE.txt PLAYING.txt licences/raylib.txt licences/Raylib-cs.txt licences/Jitter2.txt licences/dotnet-runtime.txt; do
    grep -qx "$name/$f" <<<"$contents" || fail "$archive lacks $f"
  done
  if [ "$rid" = linux-x64 ]; then
    for f in snackbrawl.desktop snackbrawl.png; do grep -qx "$name/$f" <<<"$contents" || fail "$archive lacks $f"; done
  fi
  echo "check-packages: $archive holds the program, ${native[$rid]}, the licences and PLAYING.txt"
  checked=$((checked + 1))
done
[ $checked -gt 0 ] || fail "no archive of version $version in artifacts/ (run ./release.sh first)"

linux="artifacts/snackbrawl-$version-linux-x64.tar.gz"
[ -f "$linux" ] || exit 0
dir=$(mktemp -d)
trap 'rm -rf "$dir"' EXIT
tar -C "$dir" -xzf "$linux"
app="$dir/snackbrawl-$version-linux-x64"
out=$(cd "$app" && env -i PATH=/usr/bin:/bin timeout 300 ./snackbrawl --headless --autoplay --matches 2 --seed 1 --prefs "$dir/prefs.json") \
  || fail "the unpacked program's headless autoplay failed"
grep -q '"matches":2' <<<"$out" || fail "the headless autoplay did not play two matches: $out"
echo "check-packages: the unpacked linux-x64 program played two matches with an empty environment"
if command -v xvfb-run >/dev/null 2>&1; then
  (cd "$app" && env -i PATH=/usr/bin:/bin timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" \
    ./snackbrawl --frames 30 --screenshot "$dir/shot.png" --prefs "$dir/prefs.json") \
    || fail "the unpacked program could not draw a window under xvfb-run"
  [ -s "$dir/shot.png" ] || fail "the unpacked program saved no screenshot"
  echo "check-packages: the unpacked linux-x64 program drew a window and saved a screenshot"
else
  echo "check-packages: no xvfb-run here, so the window was not tried"
fi
