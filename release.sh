#!/usr/bin/env bash
# Builds the game's release packages into artifacts/: for each platform one self-contained program
# (the .NET runtime inside, the window library's native part beside it), the licences, a page for
# players, and an archive named snackbrawl-VERSION-RID.tar.gz (.zip for Windows).
#   ./release.sh                 all four platforms
#   ./release.sh linux-x64 ...   just those
set -euo pipefail
cd "$(dirname "$0")"

all=(linux-x64 win-x64 osx-x64 osx-arm64)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=("${all[@]}")
for rid in "${rids[@]}"; do
  case " ${all[*]} " in
    *" $rid "*) ;;
    *) echo "release.sh: no package for '$rid' (one of: ${all[*]})" >&2; exit 2 ;;
  esac
done

project=desktop/SnackBrawl.Desktop.csproj
version=$(dotnet msbuild "$project" -nologo -getProperty:VersionPrefix)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
mkdir -p artifacts

for rid in "${rids[@]}"; do
  name="snackbrawl-$version-$rid"
  stage="artifacts/$name"
  rm -rf "$stage" "artifacts/$name.tar.gz" "artifacts/$name.zip"
  echo "release.sh: building $name"
  # Its own build folders (--artifacts-path), so a package never overwrites the build that the
  # tests and `dotnet run` use; the symbols go inside the program, so a fault's trace keeps its lines.
  dotnet publish "$project" -nologo -v quiet -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:DebugType=embedded \
    --artifacts-path "artifacts/build" -o "$stage"
  rm -f "$stage"/*.pdb

  mkdir -p "$stage/licences"
  cp LICENSE "$stage/LICENSE.txt"
  cp packaging/PLAYING.txt "$stage/"
  cp packaging/licences/*.txt "$stage/licences/"
  cp "$packages/jitter2/2.13.0/LICENSE" "$stage/licences/Jitter2.txt"
  cp "$packages/jitter2/2.13.0/THIRD-PARTY-NOTICES.txt" "$stage/licences/Jitter2-third-party-notices.txt"
  runtime=$(ls -d "$packages"/microsoft.netcore.app.runtime."$rid"/10.0.12)
  cp "$runtime/LICENSE.TXT" "$stage/licences/dotnet-runtime.txt"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$stage/licences/dotnet-runtime-third-party-notices.txt"
  chmod 644 "$stage"/*.txt "$stage"/licences/*.txt

  case "$rid" in
    win-*)
      (cd artifacts && python3 -m zipfile -c "$name.zip" "$name")
      echo "release.sh: artifacts/$name.zip" ;;
    *)
      if [ "$rid" = linux-x64 ]; then
        cp packaging/snackbrawl.desktop packaging/snackbrawl.png "$stage/"
      fi
      tar -C artifacts -czf "artifacts/$name.tar.gz" "$name"
      echo "release.sh: artifacts/$name.tar.gz" ;;
  esac
done
