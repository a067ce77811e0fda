#!/usr/bin/env bash
# Self-contained release archives of the game, runnable on a machine without .NET:
#   dist/kickabout-cup-VERSION-linux-x64.tar.gz  (with a desktop entry, its installer and the icon)
#   dist/kickabout-cup-VERSION-win-x64.zip
# usage: tools/release.sh [linux-x64] [win-x64]    (no argument: both; RELEASE_OUT=DIR writes elsewhere)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
out=${RELEASE_OUT:-$root/dist}
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64)
version=$(dotnet msbuild src/Desktop/Kickabout.Desktop.csproj -getProperty:Version -nologo)
mkdir -p "$out"
out=$(cd "$out" && pwd)
packages=${NUGET_PACKAGES:-$HOME/.nuget/packages}

# licences DIR RID: the fonts' licences come with the assets; the libraries' are gathered here.
licences() {
  local dir=$1/licences rid=$2
  mkdir -p "$dir"
  cp "$root/assets/fonts/Quicksand-OFL.txt" "$root/assets/fonts/WenQuanYiMicroHei-LICENSE.txt" "$dir/"
  local runtime
  runtime=$(ls -d "$packages/microsoft.netcore.app.runtime.$rid"/*/ | sort -V | tail -1)
  cp "$runtime/LICENSE.TXT" "$dir/dotnet-runtime-LICENSE.txt"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$dir/dotnet-runtime-THIRD-PARTY-NOTICES.txt"
  local jitter
  jitter=$(ls -d "$packages/jitter2"/*/ | sort -V | tail -1)
  cp "$jitter/LICENSE" "$dir/Jitter2-LICENSE.txt"
  cp "$jitter/THIRD-PARTY-NOTICES.txt" "$dir/Jitter2-THIRD-PARTY-NOTICES.txt"
  if [ -f /usr/share/common-licenses/Apache-2.0 ]; then
    cp /usr/share/common-licenses/Apache-2.0 "$dir/Apache-2.0.txt"
  fi
  cat >"$dir/README.txt" <<NOTICE
Kickabout Cup $version ships with these components:

  .NET runtime $(basename "$runtime")       MIT                 dotnet-runtime-LICENSE.txt, dotnet-runtime-THIRD-PARTY-NOTICES.txt
  Jitter2 $(basename "$jitter")                 MIT                 Jitter2-LICENSE.txt, Jitter2-THIRD-PARTY-NOTICES.txt
  Raylib-cs 7.0.2 (raylib 5.5)   Zlib                https://licenses.nuget.org/Zlib
  Microsoft.Data.Sqlite 10.0.1   MIT                 https://licenses.nuget.org/MIT
  LiteNetLib 2.1.5               MIT                 https://licenses.nuget.org/MIT
  SQLitePCLRaw 2.1.11            Apache-2.0          Apache-2.0.txt, https://licenses.nuget.org/Apache-2.0
  SQLite                         public domain       https://sqlite.org/copyright.html
  Quicksand Bold                 SIL OFL 1.1         Quicksand-OFL.txt
  WenQuanYi Micro Hei (subset)   Apache-2.0 or GPLv3 with font exception   WenQuanYiMicroHei-LICENSE.txt
NOTICE
}

for rid in "${rids[@]}"; do
  case $rid in
    linux-x64 | win-x64) ;;
    *) echo "release: unknown target '$rid' (linux-x64 or win-x64)" >&2; exit 64 ;;
  esac
  name=kickabout-cup-$version-$rid
  stage=$out/stage/$name
  rm -rf "$stage"
  echo "== $name"
  # ReadyToRun: the assemblies arrive compiled, so start-up does not wait for the JIT.
  dotnet publish src/Desktop/Kickabout.Desktop.csproj -c Release -r "$rid" --self-contained \
    -p:PublishReadyToRun=true -p:DebugType=none -p:DebugSymbols=false \
    -o "$stage" -nologo -v quiet
  licences "$stage" "$rid"
  case $rid in
    linux-x64)
      for lib in libraylib.so libe_sqlite3.so; do
        [ -f "$stage/$lib" ] || { echo "release: $lib is missing from the linux build" >&2; exit 1; }
      done
      "$stage/Kickabout.Desktop" --write-icon "$stage/kickabout-cup.png"
      cp tools/kickabout-cup.desktop tools/install-desktop-entry.sh "$stage/"
      chmod +x "$stage/Kickabout.Desktop" "$stage/install-desktop-entry.sh"
      tar -C "$out/stage" -czf "$out/$name.tar.gz" "$name"
      echo "$out/$name.tar.gz"
      ;;
    win-x64)
      for lib in raylib.dll e_sqlite3.dll Kickabout.Desktop.exe; do
        [ -f "$stage/$lib" ] || { echo "release: $lib is missing from the windows build" >&2; exit 1; }
      done
      rm -f "$out/$name.zip"
      if command -v zip >/dev/null 2>&1; then
        (cd "$out/stage" && zip -qr "$out/$name.zip" "$name")
      else
        (cd "$out/stage" && python3 -m zipfile -c "$out/$name.zip" "$name")
      fi
      echo "$out/$name.zip"
      ;;
  esac
done
rm -rf "$out/stage"
