#!/usr/bin/env bash
# Builds the game's release artefacts into dist/, each named with the version and the platform:
#   ./release.sh                  all of them
#   ./release.sh linux windows    only those (linux, windows, macos)
# Linux x64: kaiten-V-linux-x64.tar.gz (install.sh / uninstall.sh under ~/.local) and kaiten_V_amd64.deb;
# Windows x64: kaiten-V-win-x64.zip and kaiten-V-win-x64-setup.exe (NSIS);
# macOS arm64 and x64: kaiten-V-macos-arm64.zip and kaiten-V-macos-x64.zip, each holding Kaiten.app.
# Every build is self-contained (the .NET runtime inside), without debug files, with only the target's
# native libraries and the game's own font. The version comes from the file VERSION.
set -euo pipefail
cd "$(dirname "$0")"

command -v dotnet >/dev/null || { echo "the .NET 10 SDK is needed (dotnet on PATH)" >&2; exit 1; }
targets=("$@")
((${#targets[@]})) || targets=(linux windows macos)
for t in "${targets[@]}"; do
  [[ $t == linux || $t == windows || $t == macos ]] || { echo "release.sh: unknown target '$t' (linux, windows, macos)" >&2; exit 2; }
done
scripts/install-packages.sh --release

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(tr -d '[:space:]' < VERSION)
appid=$(sed -n 's/^ *"packageIdentifier": *"\([^"]*\)".*/\1/p' src/Kaiten.Game/config/kaiten.json)
dist=$PWD/dist
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$dist"

# Every icon is drawn from the game's one icon picture.
icon_svg=src/Kaiten.Game/content/art/icon.svg
icons=$work/icons
mkdir -p "$icons"
for size in 16 24 32 48 64 128 256 512; do
  rsvg-convert -w "$size" -h "$size" "$icon_svg" -o "$icons/$size.png"
done

# publish RID FOLDER: the game for one platform, self-contained, into FOLDER. The build's own files stay
# in the work folder, apart from a developer's build in the tree.
publish() {
  echo "--- publishing $1" >&2
  dotnet publish src/Kaiten.Desktop -c Release -r "$1" -p:ReleasePublish=true "${@:3}" \
    --artifacts-path "$work/build" -o "$2" -nologo -v quiet -tl:off >&2
  # Debug files, and what only a debugger or a crash dump loads: a player runs none of them.
  find "$2" \( -name '*.pdb' -o -name 'createdump*' -o -name '*mscordaccore*' -o -name '*mscordbi*' \
    -o -name 'Microsoft.DiaSymReader.Native.*' \) -delete
  # The packages come with odd modes (0744); libraries and data are read, only the game itself is run.
  find "$2" -type f -exec chmod 644 {} +
  for program in "$2/kaiten" "$2/kaiten.exe"; do [[ -f $program ]] && chmod 755 "$program"; done
  return 0
}

linux() {
  local game=$work/linux-x64
  publish linux-x64 "$game"
  # The native libraries come with their symbols; a player needs none of them.
  find "$game" -name '*.so*' -type f -exec strip --strip-unneeded {} +

  # The .tar.gz: the game, the desktop entry, the icons, install.sh and uninstall.sh.
  local name=kaiten-$version-linux-x64
  local tree=$work/tar/$name
  mkdir -p "$tree/share/applications" "$tree/share/metainfo"
  cp -R "$game" "$tree/kaiten"
  desktop_entry @EXEC@ > "$tree/share/applications/$appid.desktop"
  metainfo > "$tree/share/metainfo/$appid.metainfo.xml"
  hicolor "$tree/share/icons/hicolor"
  for script in install.sh uninstall.sh; do
    sed "s|@APPID@|$appid|g" "packaging/linux/$script" > "$tree/$script"
    chmod 755 "$tree/$script"
  done
  tar -C "$work/tar" --owner=0 --group=0 --sort=name -czf "$dist/$name.tar.gz" "$name"

  # The .deb, as Debian lays a package out.
  local root=$work/deb
  mkdir -p "$root/usr/lib" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/metainfo" \
    "$root/usr/share/doc/kaiten" "$root/usr/share/man/man6" "$root/DEBIAN"
  cp -R "$game" "$root/usr/lib/kaiten"
  # Debian has the font already (fonts-dejavu-core, a dependency): the package links to it.
  ln -sf ../../../share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf "$root/usr/lib/kaiten/fonts/DejaVuSans-Bold.ttf"
  ln -s ../lib/kaiten/kaiten "$root/usr/bin/kaiten"
  desktop_entry kaiten > "$root/usr/share/applications/$appid.desktop"
  metainfo > "$root/usr/share/metainfo/$appid.metainfo.xml"
  hicolor "$root/usr/share/icons/hicolor"
  cp packaging/linux/copyright "$root/usr/share/doc/kaiten/copyright"
  mkdir -p "$root/usr/share/lintian/overrides"
  cp packaging/linux/lintian-overrides "$root/usr/share/lintian/overrides/kaiten"
  sed "s|@VERSION@|$version|g; s|@DATE@|$(date -u -R -d "@$(build_time)")|g" packaging/linux/changelog.in \
    | gzip -9n > "$root/usr/share/doc/kaiten/changelog.gz"
  sed "s|@VERSION@|$version|g" packaging/linux/kaiten.6.in | gzip -9n > "$root/usr/share/man/man6/kaiten.6.gz"
  find "$root" -type d -exec chmod 755 {} +
  find "$root/usr/share" -type f -exec chmod 644 {} +
  local size
  size=$(du -sk --exclude=DEBIAN "$root" | cut -f1)
  sed "s|@VERSION@|$version|g; s|@SIZE@|$size|g" packaging/linux/control.in > "$root/DEBIAN/control"
  dpkg-deb --root-owner-group -Zxz --build "$root" "$dist/kaiten_${version}_amd64.deb" >/dev/null
}

windows() {
  local game=$work/win-x64
  # The .ico in every size Windows asks for, the largest kept as PNG; the SDK puts it and the version into kaiten.exe.
  icotool -c -o "$work/kaiten.ico" "$icons"/{16,24,32,48,64,128}.png -r "$icons/256.png"
  publish win-x64 "$game" -p:ApplicationIcon="$work/kaiten.ico"
  local name=kaiten-$version-win-x64
  (cd "$work" && rm -rf "$name" && cp -R "$game" "$name" && rm -f "$dist/$name.zip" && zip -qr9X "$dist/$name.zip" "$name")
  makensis -V2 -DVERSION="$version" -DSOURCE="$game" -DICON="$work/kaiten.ico" -DOUTFILE="$dist/$name-setup.exe" \
    packaging/windows/kaiten.nsi >&2
}

macos() {
  icnsicons=()
  for size in 16 32 48 128 256 512; do icnsicons+=("$icons/$size.png"); done
  png2icns "$work/kaiten.icns" "${icnsicons[@]}" >/dev/null
  for arch in arm64 x64; do
    local game=$work/osx-$arch
    publish "osx-$arch" "$game"
    local app=$work/macos-$arch/Kaiten.app
    mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
    cp -R "$game/." "$app/Contents/MacOS/"
    cp "$work/kaiten.icns" "$app/Contents/Resources/kaiten.icns"
    sed "s|@VERSION@|$version|g; s|@APPID@|$appid|g" packaging/macos/Info.plist.in > "$app/Contents/Info.plist"
    printf 'APPL????' > "$app/Contents/PkgInfo"
    rm -f "$dist/kaiten-$version-macos-$arch.zip"
    (cd "$work/macos-$arch" && zip -qry9X "$dist/kaiten-$version-macos-$arch.zip" Kaiten.app)
  done
}

# desktop_entry EXEC: the desktop entry, started by EXEC.
desktop_entry() { sed "s|@APPID@|$appid|g; s|@EXEC@|$1|g" packaging/linux/app.desktop.in; }

metainfo() {
  sed "s|@APPID@|$appid|g; s|@VERSION@|$version|g; s|@DATE@|$(date -u -d "@$(build_time)" +%Y-%m-%d)|g" packaging/linux/app.metainfo.xml.in
}

# hicolor FOLDER: the icon in every size the desktop looks for, under FOLDER/NxN/apps.
hicolor() {
  for size in 16 24 32 48 64 128 256 512; do
    mkdir -p "$1/${size}x$size/apps"
    cp "$icons/$size.png" "$1/${size}x$size/apps/$appid.png"
  done
}

# The time of the commit built from (or now, outside a clone): the same sources give the same dates.
build_time() { git log -1 --format=%ct 2>/dev/null || date +%s; }

for t in "${targets[@]}"; do "$t"; done
echo "--- dist/"
(cd "$dist" && ls -l --block-size=K -- *"$version"*)
