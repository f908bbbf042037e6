#!/bin/sh
# Installs Duststrike for this user only, under ~/.local (no root): the game in ~/.local/lib/duststrike, the
# launcher in ~/.local/bin, the menu entry and icons under ~/.local/share. Run it again to update; to remove,
# delete those paths.
set -eu
here=$(dirname "$(readlink -f "$0")")
prefix="${XDG_DATA_HOME:-$HOME/.local/share}"
bin="$HOME/.local/bin"
lib="$HOME/.local/lib/duststrike"

mkdir -p "$bin" "$(dirname "$lib")" "$prefix/applications" "$prefix/icons"
rm -rf "$lib"
cp -R "$here/lib/duststrike" "$lib"
# The launcher finds the game at ../lib/duststrike from where it stands, which is the installed game here too.
cp "$here/bin/duststrike" "$bin/duststrike"
cp "$here/share/applications/duststrike.desktop" "$prefix/applications/duststrike.desktop"
cp -R "$here/share/icons/." "$prefix/icons/"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$prefix/applications" >/dev/null 2>&1 || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/icons/hicolor" >/dev/null 2>&1 || true
echo "Duststrike installed: run 'duststrike' (make sure $bin is on your PATH) or pick it from the applications menu."
