#!/usr/bin/env bash
# Checks the artefacts ./release.sh left in dist/ as a player's machine would meet them:
#   the .deb installed with dpkg, run with no SDK on the PATH (version, a short sim, a real window under
#   Xvfb), its desktop entry and metainfo validated, lintian clean of errors, and dpkg -r removing every
#   file it put there and none of the player's; the .tar.gz installed and removed under a temporary HOME;
#   the Windows folder's icon, version, fonts and no debug files (and Wine tried); the macOS bundles'
#   structure and Info.plist; every download under its size goal.
# Needs root (dpkg -i) and the tools scripts/install-packages.sh --release installs. Run after ./test.sh,
# whose plain build the trimmed release build is compared with.
set -uo pipefail
cd "$(dirname "$0")/.."

version=$(tr -d '[:space:]' < VERSION)
appid=$(sed -n 's/^ *"packageIdentifier": *"\([^"]*\)".*/\1/p' src/Kaiten.Game/config/kaiten.json)
dist=$PWD/dist
plain=$PWD/src/Kaiten.Desktop/bin/Release/net10.0/kaiten.dll
work=$(mktemp -d)
# The package is installed system-wide: two runs of this script on one machine take turns.
exec 9>/tmp/kaiten-check-release.lock
flock 9
trap 'dpkg -s kaiten >/dev/null 2>&1 && dpkg -r kaiten >/dev/null 2>&1; rm -rf "$work"' EXIT
passed=0 failed=0

# dpkg DPKG-ARGS...: dpkg, waiting while another install on the machine holds dpkg's lock.
dpkg_waiting() {
  for _ in $(seq 120); do
    if dpkg "$@" 2>"$work/dpkg.err"; then return 0; fi
    grep -q "lock" "$work/dpkg.err" || { cat "$work/dpkg.err" >&2; return 1; }
    sleep 1
  done
  cat "$work/dpkg.err" >&2
  return 1
}
pass() { echo "  ok: $1"; passed=$((passed + 1)); }
fail() { echo "  FAILED: $1"; failed=$((failed + 1)); }
# check WHAT COMMAND...: passes when COMMAND succeeds.
check() { local what=$1; shift; if "$@" >"$work/out" 2>&1; then pass "$what"; else fail "$what"; sed 's/^/    /' "$work/out" | tail -20; fi; }

# A player's environment: no SDK, no dotnet on the PATH, only the system's own folders.
as_player() { env -i HOME="$HOME" PATH=/usr/bin:/bin XDG_CACHE_HOME="$work/player-cache" ALSOFT_DRIVERS=null "$@"; }

# The sim's report with what changes from run to run (time, collections, allocation, the log's cache lines,
# the data folder it was given) left out.
sim_report() { python3 -c '
import json, sys
r = json.load(sys.stdin)
for k in ["wallSeconds", "gcCollections", "allocatedBytes", "heapBytesByHour", "steadyFrames", "log", "dataDir"]: r.pop(k, None)
print(json.dumps(r, sort_keys=True))'; }

size_under() { # FILE MIB
  local bytes; bytes=$(stat -c %s "$1")
  echo "    $(basename "$1"): $((bytes / 1024)) KiB (goal under $2 MiB)"
  ((bytes < $2 * 1024 * 1024))
}

echo "--- sizes"
for f in "$dist/kaiten-$version-linux-x64.tar.gz" "$dist/kaiten_${version}_amd64.deb"; do check "$(basename "$f") under 40 MiB" size_under "$f" 40; done
for f in "$dist/kaiten-$version-win-x64.zip" "$dist/kaiten-$version-win-x64-setup.exe" \
  "$dist/kaiten-$version-macos-arm64.zip" "$dist/kaiten-$version-macos-x64.zip"; do
  check "$(basename "$f") under 50 MiB" size_under "$f" 50
done

echo "--- the .deb"
deb=$dist/kaiten_${version}_amd64.deb
check "lintian finds no error" sh -c "lintian --tag-display-limit 0 '$deb' | tee /dev/stderr | { ! grep -q '^E:'; }"
check "dpkg -i installs it" dpkg_waiting -i "$deb"
dpkg -L kaiten | while read -r f; do [[ -f $f || -L $f ]] && echo "$f"; done > "$work/deb-files"
check "the installed kaiten prints $version with no SDK on the PATH" sh -c "$(declare -f as_player); as_player kaiten --version | grep -qx 'kaiten $version.*'"
check "it runs five seconds of the sim and reports them" sh -c "$(declare -f as_player); as_player kaiten sim --seconds 5 --json --data-dir '$work/sim' | python3 -c 'import json,sys; r=json.load(sys.stdin); assert r[\"frames\"] == 300, r[\"frames\"]'"
# The release build is trimmed: it must play exactly as the plain build does.
if [[ -f $plain ]]; then
  check "the trimmed build plays ten minutes of autoplay exactly as the plain build" sh -c "
    $(declare -f as_player sim_report)
    as_player kaiten sim --autoplay --seed 3 --seconds 600 --json --data-dir '$work/trimmed' | sim_report > '$work/trimmed.json'
    XDG_CACHE_HOME='$work/plain-cache' dotnet '$plain' sim --autoplay --seed 3 --seconds 600 --json --data-dir '$work/plain' | sim_report > '$work/plain.json'
    cmp '$work/trimmed.json' '$work/plain.json'"
fi
check "a real window under Xvfb shows the game" sh -c "
  $(declare -f as_player)
  HOME='$work/home' as_player timeout 120 xvfb-run -a -s '-screen 0 1280x1024x24' kaiten --data-dir '$work/window' --seed 1 --screenshot '$work/window.png' --frames 30 &&
  python3 .ci/png_has_picture.py '$work/window.png' 8"
check "the installed game speaks Japanese and draws every glyph of it" sh -c "
  $(declare -f as_player)
  out=\$(HOME='$work/home' as_player LANG=ja_JP.UTF-8 timeout 120 xvfb-run -a -s '-screen 0 1280x1024x24' kaiten --data-dir '$work/japanese' --seed 1 --screenshot '$work/japanese.png' --frames 30 2>&1) &&
  python3 .ci/png_has_picture.py '$work/japanese.png' 8 && ! printf '%s' \"\$out\" | grep -E 'text:|language:'"
check "the desktop entry validates" desktop-file-validate "/usr/share/applications/$appid.desktop"
check "the metainfo validates" appstreamcli validate --no-net "/usr/share/metainfo/$appid.metainfo.xml"
check "the icon is there in every size from 16 to 512" sh -c "for s in 16 24 32 48 64 128 256 512; do test -s /usr/share/icons/hicolor/\${s}x\$s/apps/$appid.png || exit 1; done"
check "the game's font and its licence are installed" test -s /usr/lib/kaiten/fonts/DejaVuSans-Bold.ttf -a -s /usr/lib/kaiten/fonts/LICENSE-DejaVu.txt
check "the Japanese font and its licence are installed" test -s /usr/lib/kaiten/fonts/NotoSansCJKjp-Bold-subset.ttf -a -s /usr/lib/kaiten/fonts/LICENSE-NotoSansCJK.txt
check "the copyright file names the Japanese font's licence" grep -q 'NotoSansCJKjp-Bold-subset.ttf' /usr/share/doc/kaiten/copyright
# A player's saves, in the player's own data folder, must outlive the package.
mkdir -p "$work/home"
HOME=$work/home as_player kaiten sim --seconds 2 --data-dir "$work/home/.local/share/kaiten" >/dev/null 2>&1
check "dpkg -r removes it" dpkg_waiting -r kaiten
check "every file the package put there is gone" sh -c "! xargs -r -d '\n' ls -d 2>/dev/null < '$work/deb-files' | grep ."
check "the player's saves stay" test -s "$work/home/.local/share/kaiten/settings.json"

echo "--- the .tar.gz under a temporary HOME"
home=$work/tar-home
mkdir -p "$home" "$work/tar"
tar -C "$work/tar" -xzf "$dist/kaiten-$version-linux-x64.tar.gz"
check "install.sh installs it" env -i HOME="$home" PATH=/usr/bin:/bin "$work/tar/kaiten-$version-linux-x64/install.sh"
check "~/.local/bin/kaiten prints $version" sh -c "env -i HOME='$home' PATH=/usr/bin:/bin '$home/.local/bin/kaiten' --version | grep -qx 'kaiten $version.*'"
check "its desktop entry validates and starts the installed game" sh -c "desktop-file-validate '$home/.local/share/applications/$appid.desktop' && grep -qx 'Exec=$home/.local/lib/kaiten/kaiten' '$home/.local/share/applications/$appid.desktop'"
check "its icons are there" test -s "$home/.local/share/icons/hicolor/512x512/apps/$appid.png" -a -s "$home/.local/share/icons/hicolor/16x16/apps/$appid.png"
env -i HOME="$home" PATH=/usr/bin:/bin XDG_CACHE_HOME="$work/tar-cache" "$home/.local/bin/kaiten" sim --seconds 2 \
  --data-dir "$home/.local/share/kaiten" >/dev/null 2>&1
check "uninstall.sh removes it" env -i HOME="$home" PATH=/usr/bin:/bin "$home/.local/lib/kaiten/uninstall.sh"
check "nothing of the game is left, the player's saves are" sh -c "
  left=\$(cd '$home' && find . -type f -o -type l | grep -v '^./.local/share/kaiten/' | grep -v '^./.local/state/kaiten/' | grep -v '^./.config/kaiten/')
  [ -z \"\$left\" ] || { echo \"left: \$left\"; exit 1; }
  test -s '$home/.local/share/kaiten/settings.json'"

echo "--- the Windows build"
mkdir -p "$work/win"
unzip -q "$dist/kaiten-$version-win-x64.zip" -d "$work/win"
win=$work/win/kaiten-$version-win-x64
check "kaiten.exe carries the game's icon" sh -c "wrestool -l '$win/kaiten.exe' | grep -q 'type=group_icon'"
check "kaiten.exe carries version $version" sh -c "wrestool -x --raw --type=16 '$win/kaiten.exe' | tr -d '\0' | grep -q '$version'"
check "the fonts and their licence are there" test -s "$win/fonts/DejaVuSans-Bold.ttf" -a -s "$win/fonts/LICENSE-DejaVu.txt" \
  -a -s "$win/fonts/NotoSansCJKjp-Bold-subset.ttf" -a -s "$win/fonts/LICENSE-NotoSansCJK.txt"
check "no debug files, no other platform's native libraries" sh -c "! find '$win' -name '*.pdb' -o -name '*.so' -o -name '*.so.*' -o -name '*.dylib' | grep ."
check "the installer is a Windows program" sh -c "head -c 2 '$dist/kaiten-$version-win-x64-setup.exe' | grep -q MZ"
# Debian's wine64 puts its loader outside the PATH.
if command -v wine64 >/dev/null || [[ -x /usr/lib/wine/wine64 ]]; then
  wine=$(command -v wine64 || echo /usr/lib/wine/wine64)
  # Tried, not required: what Wine makes of it is reported for the README, not held against the build.
  for args in "--version" "sim --seconds 5 --json"; do
    # shellcheck disable=SC2086
    echo "  (Wine) kaiten.exe $args: $(WINEPREFIX="$work/wine" WINEDEBUG=-all timeout 120 "$wine" "$win/kaiten.exe" $args 2>&1 | tr -d '\r' | grep -v '^wine: ' | tail -4 | tr '\n' ' ' | cut -c1-300)"
  done
fi

echo "--- the macOS bundles"
for arch in arm64 x64; do
  mkdir -p "$work/mac-$arch"
  unzip -q "$dist/kaiten-$version-macos-$arch.zip" -d "$work/mac-$arch"
  app=$work/mac-$arch/Kaiten.app
  check "macOS $arch: Info.plist names the game, its identifier, version, executable and icon" python3 - "$app" "$version" "$appid" <<'PY'
import os, plistlib, sys
app, version, appid = sys.argv[1:]
with open(os.path.join(app, "Contents", "Info.plist"), "rb") as f:
    p = plistlib.load(f)
assert p["CFBundleIdentifier"] == appid, p["CFBundleIdentifier"]
assert p["CFBundleShortVersionString"] == version and p["CFBundleVersion"] == version
assert p["CFBundlePackageType"] == "APPL" and p["CFBundleName"] == "Kaiten"
exe = os.path.join(app, "Contents", "MacOS", p["CFBundleExecutable"])
assert os.path.isfile(exe) and os.access(exe, os.X_OK), exe
assert os.path.getsize(os.path.join(app, "Contents", "Resources", p["CFBundleIconFile"])) > 0
PY
  check "macOS $arch: the icon holds sizes 16 to 512" sh -c "icns2png -l '$app/Contents/Resources/kaiten.icns' | grep -q '512x512' && icns2png -l '$app/Contents/Resources/kaiten.icns' | grep -q '16x16'"
  check "macOS $arch: the fonts and their licence are there" test -s "$app/Contents/MacOS/fonts/DejaVuSans-Bold.ttf" -a -s "$app/Contents/MacOS/fonts/LICENSE-DejaVu.txt" \
    -a -s "$app/Contents/MacOS/fonts/NotoSansCJKjp-Bold-subset.ttf" -a -s "$app/Contents/MacOS/fonts/LICENSE-NotoSansCJK.txt"
  check "macOS $arch: native code for $arch only, no debug files" python3 - "$app" "$arch" <<'PY'
import os, struct, sys
app, arch = sys.argv[1:]
want = {"arm64": 0x0100000C, "x64": 0x01000007}[arch]
libs = 0
for root, _, files in os.walk(app):
    for name in files:
        path = os.path.join(root, name)
        assert not name.endswith((".pdb", ".so", ".dll.so")) and ".so." not in name, path
        with open(path, "rb") as f:
            head = f.read(8)
        if len(head) < 8:
            continue
        magic = struct.unpack("<I", head[:4])[0]
        if magic == 0xFEEDFACF:  # one architecture
            assert struct.unpack("<I", head[4:8])[0] == want, f"{path} is for another processor"
            libs += 1
        elif head[:4] == b"\xca\xfe\xba\xbe":  # a universal binary: must hold ours
            with open(path, "rb") as f:
                data = f.read(8 + 20 * 8)
            count = struct.unpack(">I", data[4:8])[0]
            cpus = [struct.unpack(">I", data[8 + 20 * i:12 + 20 * i])[0] for i in range(count)]
            assert want in cpus, f"{path} has no {arch} code"
            libs += 1
        elif head[:2] == b"MZ" and not name.endswith(".dll"):
            raise AssertionError(f"{path} is a Windows program")
assert libs >= 4, f"only {libs} native files"
PY
done

echo "--- unpacked sizes"
for f in "$dist"/*"$version"*; do
  case $f in
    *.tar.gz) s=$(tar -tzvf "$f" | awk '{t += $3} END {print t}') ;;
    *.zip) s=$(unzip -l "$f" | tail -1 | awk '{print $1}') ;;
    *.deb) s=$(($(dpkg-deb -f "$f" Installed-Size) * 1024)) ;;
    *) continue ;;
  esac
  echo "  $(basename "$f"): $(($(stat -c %s "$f") / 1024 / 1024)) MiB, unpacked $((s / 1024 / 1024)) MiB"
done

echo "release: $passed passed, $failed failed"
((failed == 0))
