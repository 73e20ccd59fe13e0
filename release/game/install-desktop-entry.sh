#!/bin/sh
# Adds SpotKick to the desktop's application menu for this user, pointing at this folder.
# Run it again after moving the folder; remove ~/.local/share/applications/spotkick.desktop to undo.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/spotkick.png" "$data/icons/hicolor/256x256/apps/spotkick.png"
# Exec takes a quoted path in which \ " ` $ are escaped (and \ twice, once for the file's own
# escapes) and % is doubled; TryExec is a plain string where only \ is escaped.
exec_path=$(printf '%s' "$here/spotkick" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
try_path=$(printf '%s' "$here/spotkick" | sed -e 's/\\/\\\\/g')
{
    grep -v -e '^Exec=' -e '^TryExec=' "$here/spotkick.desktop"
    printf 'Exec="%s"\n' "$exec_path"
    printf 'TryExec=%s\n' "$try_path"
} > "$data/applications/spotkick.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" 2>/dev/null || true
echo "SpotKick is in the application menu: $data/applications/spotkick.desktop"
