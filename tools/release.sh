#!/usr/bin/env bash
# tools/release.sh VERSION OUTDIR: the player's builds of the game, self-contained (no .NET needed on the player's
# machine) and ReadyToRun (the start does not wait for the JIT), packed as
#   nimbrel-raid-VERSION-linux-x64.tar.gz, nimbrel-raid_VERSION_amd64.deb, nimbrel-raid-VERSION-win-x64.zip,
#   nimbrel-raid-VERSION-osx-arm64.zip (when the window library ships its macOS file), and SHA256SUMS.
# Needs the .NET SDK, dpkg-deb, zip and tar. The runtime packs come from NuGet on the first run.
set -euo pipefail

if [ $# -ne 2 ] || ! [[ "$1" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]]; then
  echo "usage: tools/release.sh VERSION OUTDIR   (VERSION as 1.2.3 or 1.2.3-rc.1)" >&2
  exit 2
fi

version="$1"
repo="$(cd "$(dirname "$0")/.." && pwd)"
assets="$repo/tools/release"
mkdir -p "$2"
out="$(cd "$2" && pwd)"
commit="$(git -C "$repo" rev-parse HEAD 2>/dev/null || echo unknown)"
if [ -n "$(git -C "$repo" status --porcelain -- src 2>/dev/null)" ]; then
  echo "release: warning: src/ has changes that are not in $commit; the builds hold them but name $commit" >&2
fi
# A Debian version orders "1.2.3~rc.1" before "1.2.3"; a hyphen would start a Debian revision.
deb_version="${version//-/\~}"
name="nimbrel-raid"
exe="Nimbrel.Desktop"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

log() { echo "release: $*"; }

# Each platform is published from a copy of the sources of its own: the copies build side by side without
# sharing intermediate folders, and the working tree's own builds (and any test run on them) are left alone.
copy_sources() {
  mkdir -p "$1"
  tar -C "$repo" --exclude=bin --exclude=obj -cf - src Directory.Build.props BannedSymbols.txt .editorconfig | tar -C "$1" -xf -
}

publish() {
  local rid="$1"
  shift
  copy_sources "$work/src-$rid"
  dotnet publish "$work/src-$rid/src/desktop/$exe.csproj" -c Release -r "$rid" --self-contained true -nologo -v q \
    -p:PublishReadyToRun=true -p:SatelliteResourceLanguages=en \
    -p:Version="$version" -p:SourceRevisionId="$commit" "$@" \
    -o "$work/$rid" >"$work/publish-$rid.log" 2>&1 || { tail -n 30 "$work/publish-$rid.log" >&2; return 1; }
  # The packs come with mixed modes; a player's copy is readable by all and executable only where it runs.
  find "$work/$rid" -type d -exec chmod 755 {} +
  find "$work/$rid" -type f -exec chmod 644 {} +
  for program in "$exe" createdump; do
    if [ -f "$work/$rid/$program" ]; then chmod 755 "$work/$rid/$program"; fi
  done
}

# Linux first: its executable paints the icons, which the Windows executable carries.
log "publishing linux-x64 $version ($commit)"
publish linux-x64
"$work/linux-x64/$exe" icon --out "$work/icons" >/dev/null

log "publishing win-x64 and osx-arm64"
publish win-x64 -p:ApplicationIcon="$work/icons/$name.ico" &
win=$!
publish osx-arm64 &
osx=$!
wait "$win"
wait "$osx"

readme() { sed "s/@VERSION@/$version/g" "$assets/README.txt" >"$1"; }

# The tarball: the game folder, a launcher beside it, the icon, the desktop entry and the player's README.
log "packing the tarball"
tree="$work/tar/$name-$version-linux-x64"
mkdir -p "$tree"
cp -a "$work/linux-x64" "$tree/game"
cat >"$tree/$name" <<'LAUNCHER'
#!/bin/sh
# Runs the game from wherever this folder was unpacked, also through a symbolic link.
here=$(dirname "$(readlink -f "$0")")
exec "$here/game/Nimbrel.Desktop" "$@"
LAUNCHER
chmod 755 "$tree/$name"
cp "$work/icons/$name-256.png" "$tree/$name.png"
cp "$assets/$name.desktop" "$tree/"
readme "$tree/README.txt"
tar -C "$work/tar" --owner=0 --group=0 -czf "$out/$name-$version-linux-x64.tar.gz" "$name-$version-linux-x64"

# The Debian package: the game under /opt, a launcher on the path, the menu entry and the icons in the theme.
log "building the Debian package"
root="$work/deb"
mkdir -p "$root/DEBIAN" "$root/opt" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/doc/$name"
cp -a "$work/linux-x64" "$root/opt/$name"
printf '#!/bin/sh\nexec /opt/%s/%s "$@"\n' "$name" "$exe" >"$root/usr/bin/$name"
chmod 755 "$root/usr/bin/$name"
cp "$assets/$name.desktop" "$root/usr/share/applications/"
for png in "$work/icons/$name"-*.png; do
  side="${png##*-}"
  side="${side%.png}"
  mkdir -p "$root/usr/share/icons/hicolor/${side}x${side}/apps"
  cp "$png" "$root/usr/share/icons/hicolor/${side}x${side}/apps/$name.png"
done
readme "$root/usr/share/doc/$name/README.txt"
find "$root" -type d -exec chmod 755 {} +
size_kb=$(du -sk --exclude=DEBIAN "$root" | cut -f1)
sed -e "s/@VERSION@/$deb_version/" -e "s/@SIZE@/$size_kb/" "$assets/control" >"$root/DEBIAN/control"
dpkg-deb --root-owner-group -Zxz --build "$root" "$out/${name}_${version}_amd64.deb" >/dev/null

zip_folder() {
  local rid="$1"
  local tree="$work/zip-$rid/$name-$version-$rid"
  mkdir -p "$tree"
  cp -a "$work/$rid/." "$tree/"
  readme "$tree/README.txt"
  rm -f "$out/$name-$version-$rid.zip"
  (cd "$work/zip-$rid" && zip -qr -9 "$out/$name-$version-$rid.zip" "$name-$version-$rid")
}

log "packing the zips"
zip_folder win-x64
if [ -f "$work/osx-arm64/libraylib.dylib" ]; then
  zip_folder osx-arm64
else
  log "osx-arm64 left out: the window library has no macOS file for it"
fi

(cd "$out" && sha256sum "$name"-"$version"-*.tar.gz "${name}_${version}"_amd64.deb "$name"-"$version"-*.zip >SHA256SUMS)
log "done:"
(cd "$out" && ls -l --block-size=K "$name"* SHA256SUMS | awk '{print "  " $5 "  " $NF}')
