#!/bin/sh
# Installs this unpacked build for the current user under ~/.local (no root needed):
#   ~/.local/lib/tinted-queues/            the program, its libraries and content
#   ~/.local/bin/tinted-queues             a link to the launcher
#   ~/.local/share/applications/           the menu entry
#   ~/.local/share/icons/hicolor/256x256/apps/  the icon
# ./install.sh --uninstall removes those again; the player's data (~/.local/share/tinted-queues) stays.
set -eu
here=$(dirname "$(readlink -f "$0")")
prefix=${PREFIX:-$HOME/.local}
lib="$prefix/lib/tinted-queues"
entry="$prefix/share/applications/tinted-queues.desktop"
icon="$prefix/share/icons/hicolor/256x256/apps/tinted-queues.png"

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$lib"
  rm -f "$prefix/bin/tinted-queues" "$entry" "$icon"
  echo "Tinted Queues removed from $prefix."
  exit 0
fi

rm -rf "$lib"
mkdir -p "$lib" "$prefix/bin" "$(dirname "$entry")" "$(dirname "$icon")"
cp -R "$here/bin" "$here/tinted-queues" "$lib/"
ln -sf "$lib/tinted-queues" "$prefix/bin/tinted-queues"
cp "$here/share/icons/hicolor/256x256/apps/tinted-queues.png" "$icon"
# The menu does not search ~/.local/bin on every desktop: the entry names the launcher by its full path.
sed "s|^Exec=.*|Exec=\"$lib/tinted-queues\"|" "$here/share/applications/tinted-queues.desktop" > "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$(dirname "$entry")" || true
echo "Tinted Queues installed: run tinted-queues, or find it in the menu under Games."
