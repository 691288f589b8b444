#!/bin/sh
# Removes what install.sh put under ~/.local. Your saves, settings, log and caches (~/.local/share/kaiten,
# ~/.config/kaiten, ~/.local/state/kaiten, ~/.cache/kaiten) are yours and stay.
set -eu
lib=$HOME/.local/lib/kaiten
data=${XDG_DATA_HOME:-$HOME/.local/share}
if [ ! -f "$lib/installed-files" ]; then
  echo "Kaiten is not installed in $lib" >&2
  exit 1
fi
while IFS= read -r file; do
  rm -f "$file"
done < "$lib/installed-files"
rm -rf "$lib"
echo "Kaiten is removed; your saves are kept in $data/kaiten"
