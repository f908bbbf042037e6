#!/usr/bin/env bash
# Builds an installable release: release/build.sh VERSION
#   out/release/duststrike-VERSION-linux-x64.tar.gz   self-contained, ReadyToRun, with a launcher, a desktop
#                                                     entry, icons and an install script for ~/.local (no root)
#   out/release/duststrike-VERSION-win-x64.zip        self-contained Windows build (built here, run on Windows)
set -euo pipefail
cd "$(dirname "$0")/.."

version="${1:-}"
if [[ ! "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+([-+][0-9A-Za-z.-]+)?$ ]]; then
  echo "usage: release/build.sh VERSION   (for example 0.9.0 or 1.0.0-rc.1)" >&2
  exit 2
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
out=out/release
rm -rf "$out"
mkdir -p "$out"

publish() { # RID DIR
  dotnet publish src/Desktop/Duststrike.Desktop.csproj -c Release -r "$1" --self-contained \
    -p:PublishReadyToRun=true -p:Version="$version" -p:DebugType=none \
    -o "$2" -nologo -v quiet
  rm -f "$2"/Duststrike.*.xml # API docs are for developers, not players
}

licences() { # DIR
  mkdir -p "$1"
  cp src/Desktop/Assets/Fonts/LICENSE-DejaVu.txt "$1/DejaVu-fonts.txt"
  cp release/licences/raylib.txt "$1/raylib.txt"
  cp release/licences/system-commandline.txt "$1/system-commandline.txt"
  local runtime
  runtime=$(find "${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.linux-x64" -maxdepth 1 -mindepth 1 -type d | sort -V | tail -n 1)
  cp "$runtime/LICENSE.TXT" "$1/dotnet-runtime.txt"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$1/dotnet-runtime-third-party-notices.txt"
}

# Linux: a folder laid out like ~/.local, so installing is a copy.
name="duststrike-$version-linux-x64"
stage="$out/$name"
publish linux-x64 "$stage/lib/duststrike"
dotnet run -c Release --project tools/Duststrike.IconMaker -- "$stage/share/icons" >/dev/null
mkdir -p "$stage/bin" "$stage/share/applications"
cat >"$stage/bin/duststrike" <<'LAUNCHER'
#!/bin/sh
# Starts the game from wherever this folder was unpacked or installed.
here=$(dirname "$(readlink -f "$0")")
exec "$here/../lib/duststrike/duststrike" "$@"
LAUNCHER
chmod +x "$stage/bin/duststrike" "$stage/lib/duststrike/duststrike"
sed "s/@VERSION@/$version/" release/duststrike.desktop >"$stage/share/applications/duststrike.desktop"
cp release/install.sh "$stage/install.sh"
chmod +x "$stage/install.sh"
licences "$stage/licences"
tar -C "$out" -czf "$out/$name.tar.gz" "$name"

# Windows: built and packed here to prove it builds; it runs only on Windows.
win="duststrike-$version-win-x64"
publish win-x64 "$out/$win"
licences "$out/$win/licences"
(cd "$out" && python3 -m zipfile -c "$win.zip" "$win")

echo "release: $out/$name.tar.gz ($(du -h "$out/$name.tar.gz" | cut -f1)), $out/$win.zip ($(du -h "$out/$win.zip" | cut -f1))"
