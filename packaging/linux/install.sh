#!/bin/sh
# Puts FingerChef in this user's application menu (no administrator rights needed), or takes it out again.
#   ./install.sh             copy the game to ~/.local/share/fingerchef and add it to the menu
#   ./install.sh --uninstall remove it (the settings in ~/.config/fingerchef stay)
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
target="$data/fingerchef"
apps="$data/applications"
icons="$data/icons/hicolor/scalable/apps"

if [ "${1:-}" = "--uninstall" ]; then
    rm -rf "$target"
    rm -f "$apps/fingerchef.desktop" "$icons/fingerchef.svg"
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" || true
    echo "FingerChef is removed from the menu."
    exit 0
fi

if [ ! -x "$here/FingerChef.Desktop" ]; then
    echo "Run this script from the unpacked FingerChef folder (FingerChef.Desktop is missing next to it)." >&2
    exit 1
fi

mkdir -p "$target" "$apps" "$icons"
if [ "$here" != "$target" ]; then
    rm -rf "$target"
    cp -R "$here" "$target"
fi
cp "$target/content/icon/fingerchef.svg" "$icons/fingerchef.svg"
# The menu entry starts the copied game by its full path (quoted, in case the path has spaces).
sed "s|^Exec=.*|Exec=\"$target/FingerChef.Desktop\"|" "$target/content/icon/fingerchef.desktop" > "$apps/fingerchef.desktop"
chmod 644 "$apps/fingerchef.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" || true
echo "FingerChef is in the menu (Games). To remove it: $target/install.sh --uninstall"
