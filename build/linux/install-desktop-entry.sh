#!/usr/bin/env sh
# Adds MechaRampage to the desktop's application menu for this user: the desktop entry, pointed at this
# folder's MechaRampage, into ~/.local/share/applications, and the icons into the hicolor theme.
# Run it again after moving the folder. To remove: delete the two kinds of files it names.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications"
for dir in "$here"/icons/hicolor/*/apps; do
    size=$(basename "$(dirname "$dir")")
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$dir/mecharampage.png" "$data/icons/hicolor/$size/apps/mecharampage.png"
done
# A desktop entry needs the program's full path; quoted so a folder with spaces works.
sed "s|^Exec=.*|Exec=\"$here/MechaRampage\"|" "$here/mecharampage.desktop" >"$data/applications/mecharampage.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "installed $data/applications/mecharampage.desktop and the icons under $data/icons/hicolor"
