#!/bin/sh
# Installs Kaiten for this user the XDG way: the game in ~/.local/lib/kaiten, the command in ~/.local/bin,
# the desktop entry and icons under ~/.local/share. Run it from the unpacked folder; uninstall.sh removes it.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/kaiten
bin=$HOME/.local/bin
appid=@APPID@

if [ -e "$lib" ]; then "$lib/uninstall.sh" >/dev/null 2>&1 || rm -rf "$lib"; fi
mkdir -p "$lib" "$bin" "$data/applications" "$data/metainfo"
cp -R "$here/kaiten/." "$lib/"
cp "$here/uninstall.sh" "$lib/uninstall.sh"
ln -sf "$lib/kaiten" "$bin/kaiten"
# Every file put outside the game's own folder, for uninstall.sh.
manifest="$lib/installed-files"
echo "$bin/kaiten" > "$manifest"
sed "s|@EXEC@|$lib/kaiten|" "$here/share/applications/$appid.desktop" > "$data/applications/$appid.desktop"
echo "$data/applications/$appid.desktop" >> "$manifest"
cp "$here/share/metainfo/$appid.metainfo.xml" "$data/metainfo/"
echo "$data/metainfo/$appid.metainfo.xml" >> "$manifest"
for icon in "$here"/share/icons/hicolor/*/apps/"$appid.png"; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/"
  echo "$data/icons/hicolor/$size/apps/$appid.png" >> "$manifest"
done
echo "Kaiten is installed: start it from your desktop's menu, or run $bin/kaiten"
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH: add it to run 'kaiten' by name)";; esac
