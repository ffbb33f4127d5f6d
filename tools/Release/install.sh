#!/bin/sh
# Installs TurnMaze for the current user, from the folder this script lies in:
#   the program    ~/.local/lib/turnmaze/
#   the command    ~/.local/bin/turnmaze
#   a menu entry   ~/.local/share/applications/turnmaze.desktop, with its icon in ~/.local/share/icons
# (the last two under $XDG_DATA_HOME when it is set). No root rights are needed.
# "./install.sh --uninstall" removes these again. The player's data folder is never touched.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
[ -n "${HOME:-}" ] || { echo "install.sh: HOME is not set" >&2; exit 1; }
share=${XDG_DATA_HOME:-$HOME/.local/share}
case $share in /*) ;; *) share=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/turnmaze
bin=$HOME/.local/bin
entry=$share/applications/turnmaze.desktop
icon=$share/icons/hicolor/256x256/apps/turnmaze.png

refresh_menu() {
    if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database "$share/applications" >/dev/null 2>&1 || true; fi
    if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$share/icons/hicolor" >/dev/null 2>&1 || true; fi
}

if [ "${1:-}" = "--uninstall" ]; then
    rm -rf "$lib"
    rm -f "$bin/turnmaze" "$entry" "$icon"
    refresh_menu
    echo "TurnMaze is uninstalled; your progress stays in its data folder."
    exit 0
fi
if [ -n "${1:-}" ]; then
    echo "Usage: ./install.sh [--uninstall]" >&2
    exit 2
fi
[ -x "$here/TurnMaze" ] || { echo "install.sh: $here/TurnMaze is missing; run this script from the unpacked TurnMaze folder" >&2; exit 1; }
[ "$here" != "$lib" ] || { echo "install.sh: TurnMaze is already installed here" >&2; exit 1; }

# A fresh copy, so files of an older version do not linger.
mkdir -p "$(dirname "$lib")" "$bin" "$(dirname "$entry")" "$(dirname "$icon")"
rm -rf "$lib.new"
cp -R "$here" "$lib.new"
rm -rf "$lib"
mv "$lib.new" "$lib"
ln -sf "$lib/TurnMaze" "$bin/turnmaze"
cp "$here/TurnMaze.png" "$icon"
sed "s|^Exec=.*|Exec=\"$lib/TurnMaze\"|" "$here/turnmaze.desktop" > "$entry"
refresh_menu
echo "TurnMaze is installed: start it from the menu (Games) or with $bin/turnmaze"
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH; the menu entry works all the same)" ;; esac
