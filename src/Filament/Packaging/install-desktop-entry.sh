#!/bin/sh
# Adds Filament to the desktop's application menu for this user, pointing at the copy in this folder.
# Run it again after moving the folder; delete ~/.local/share/applications/filament.desktop to undo.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case "$here" in
  *[[:cntrl:]]*)
    echo "Filament: the menu entry cannot name a folder with a line break or tab in its path; move the folder and run this again." >&2
    exit 1 ;;
esac
data=${XDG_DATA_HOME:-"$HOME/.local/share"}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/filament.png" "$data/icons/hicolor/256x256/apps/filament.png"
# The folder goes in Path, a plain string (only a backslash is written twice), and the program is started
# from there: a folder named in Exec would have its % read as a field code, and desktops check Exec's
# program before expanding them, so a copy under a path with % (or quotes, or $) would not start.
folder=$(printf '%s' "$here" | sed 's/\\/\\\\/g')
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec=sh -c "exec ./Filament"\nPath=%s\n' "$folder" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/filament.desktop" > "$data/applications/filament.desktop"
echo "Filament is in the application menu ($data/applications/filament.desktop)."
