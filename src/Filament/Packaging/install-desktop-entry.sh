#!/bin/sh
# Adds Filament to the desktop's application menu for this user, pointing at the copy in this folder.
# Run it again after moving the folder; delete ~/.local/share/applications/filament.desktop to undo.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case "$here" in
  *[\\\"\`\$]*)
    echo "Filament: the menu entry cannot name a folder with \\ \" \` or \$ in its path; move the folder and run this again." >&2
    exit 1 ;;
esac
data=${XDG_DATA_HOME:-"$HOME/.local/share"}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/filament.png" "$data/icons/hicolor/256x256/apps/filament.png"
# The entry's program, quoted as desktop entries quote it (a % is written twice).
program=$(printf '%s' "$here/Filament" | sed 's/%/%%/g')
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$program" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/filament.desktop" > "$data/applications/filament.desktop"
echo "Filament is in the application menu ($data/applications/filament.desktop)."
