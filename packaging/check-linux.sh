#!/usr/bin/env bash
# Checks the Linux download and the .deb without installing anything on this machine:
#   - the archive carries README.txt, LICENSE.txt and THIRD-PARTY-NOTICES.txt (naming every library
#     it ships) beside Ripe and its native libraries, and nothing else at the top but install.sh
#     and share/;
#   - its desktop entry and AppStream metadata validate, the metadata's screenshots being the
#     README's pictures;
#   - install.sh, run with HOME and XDG_DATA_HOME in a temporary folder, links Ripe and installs
#     the menu files, and --uninstall takes exactly those away again;
#   - the .deb's fields and file list, and its game, unpacked into a temporary folder, prints its
#     version.
# Usage: packaging/check-linux.sh dist/ripe-VERSION-linux-x64.tar.gz dist/ripe_VERSION_amd64.deb
set -euo pipefail
archive=${1:?usage: packaging/check-linux.sh ARCHIVE.tar.gz PACKAGE.deb}
deb=${2:?usage: packaging/check-linux.sh ARCHIVE.tar.gz PACKAGE.deb}
version=$(basename "$archive" | sed -E 's/^ripe-(.*)-linux-x64\.tar\.gz$/\1/')
app_id=example.ripe_game.Ripe
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
fail() { echo "linux check: $*" >&2; exit 1; }

tar -C "$tmp" -xzf "$archive"
game="$tmp/ripe-$version-linux-x64"
top=$(cd "$game" && find . -mindepth 1 -maxdepth 1 -printf '%f\n' | LC_ALL=C sort | tr '\n' ' ')
[ "$top" = "LICENSE.txt README.txt Ripe THIRD-PARTY-NOTICES.txt install.sh libSDL2-2.0.so.0 libSkiaSharp.so libopenal.so share " ] \
  || fail "the archive's top folder holds: $top"
grep -q "^Ripe $version$" "$game/README.txt" || fail "README.txt does not name version $version"
for name in Microsoft.NETCore.App.Runtime MonoGame.Framework.DesktopGL MonoGame.Library.SDL MonoGame.Library.OpenAL \
  "GNU LESSER GENERAL PUBLIC LICENSE" NVorbis SkiaSharp Aether.Physics2D "Microsoft Public License" "SIL Open Font License"; do
  grep -q "$name" "$game/THIRD-PARTY-NOTICES.txt" || fail "THIRD-PARTY-NOTICES.txt lacks $name"
done
desktop-file-validate "$game/share/applications/$app_id.desktop"
appstreamcli validate --no-net --pedantic "$game/share/metainfo/$app_id.metainfo.xml" >"$tmp/appstream.txt" 2>&1 \
  || { cat "$tmp/appstream.txt" >&2; fail "the AppStream metadata does not validate"; }
# Software centres show the README's own pictures: each screenshot address is a file of the
# repository's docs/ that the README shows, under the homepage's address.
root=$(cd "$(dirname "$0")/.." && pwd)
homepage=$(sed -nE 's#.*<url type="homepage">(.*)</url>.*#\1#p' "$game/share/metainfo/$app_id.metainfo.xml")
shots=$(sed -nE 's#.*<image>(.*)</image>.*#\1#p' "$game/share/metainfo/$app_id.metainfo.xml")
[ -n "$shots" ] || fail "the AppStream metadata has no screenshots"
for url in $shots; do
  file=${url#"${homepage}raw/main/"}
  [ "$file" != "$url" ] || fail "screenshot $url is not under ${homepage}raw/main/"
  [ -f "$root/$file" ] && grep -q "src=\"$file\"" "$root/README.md" || fail "screenshot $url is not a picture the README shows"
done

# install.sh in a home of its own: what it adds, and that --uninstall leaves the home as it found it.
home="$tmp/home"
mkdir -p "$home/.local/share/Ripe" "$home/.local/bin"
echo kept > "$home/.local/share/Ripe/progress"
files() { (cd "$home" && find . \( -type f -o -type l \) | LC_ALL=C sort); }
before=$(files)
HOME="$home" XDG_DATA_HOME='' PATH="$home/.local/bin:$PATH" "$game/install.sh" >/dev/null
[ "$(readlink "$home/.local/bin/Ripe")" = "$game/Ripe" ] || fail "install.sh did not link Ripe into ~/.local/bin"
[ "$(HOME="$home" "$home/.local/bin/Ripe" --version)" = "Ripe $version" ] || fail "the linked Ripe does not run"
for f in applications/$app_id.desktop metainfo/$app_id.metainfo.xml icons/hicolor/256x256/apps/$app_id.png; do
  [ -f "$home/.local/share/$f" ] || fail "install.sh did not install $f"
done
grep -qx "Exec=\"$home/.local/bin/Ripe\"" "$home/.local/share/applications/$app_id.desktop" || fail "the installed entry does not start the link"
desktop-file-validate "$home/.local/share/applications/$app_id.desktop"
HOME="$home" XDG_DATA_HOME='' "$game/install.sh" --uninstall >/dev/null
# Folders install.sh made may stay (empty); every file it added must be gone, and nothing else.
[ "$(files)" = "$before" ] || fail "after --uninstall the home holds: $(files)"
[ "$(cat "$home/.local/share/Ripe/progress")" = kept ] || fail "--uninstall touched the progress"

# The .deb, read and unpacked, never installed here.
dpkg-deb --info "$deb" >"$tmp/info.txt"
if ! grep -q "^ Package: ripe$" "$tmp/info.txt" || ! grep -q "^ Version: $version$" "$tmp/info.txt"; then
  cat "$tmp/info.txt" >&2; fail "the .deb's control fields are wrong"
fi
dpkg-deb --contents "$deb" | awk '{ $1 = $2 = $3 = $4 = $5 = ""; sub(/^ +/, ""); print }' >"$tmp/contents.txt"
for line in "./opt/ripe/Ripe" "./usr/bin/ripe -> /opt/ripe/Ripe" "./usr/share/applications/$app_id.desktop" \
  "./usr/share/metainfo/$app_id.metainfo.xml" "./usr/share/icons/hicolor/512x512/apps/$app_id.png" \
  "./usr/share/doc/ripe/THIRD-PARTY-NOTICES.txt"; do
  grep -qxF "$line" "$tmp/contents.txt" || fail "the .deb lacks $line"
done
dpkg-deb -x "$deb" "$tmp/deb"
grep -qx "Exec=ripe" "$tmp/deb/usr/share/applications/$app_id.desktop" || fail "the .deb's entry does not start ripe"
# /usr/bin/ripe points at /opt/ripe/Ripe: followed inside the unpacked tree.
said=$("$tmp/deb$(readlink "$tmp/deb/usr/bin/ripe")" --version)
[ "$said" = "Ripe $version" ] || fail "the .deb's ripe --version printed '$said'"
echo "linux check: archive, install.sh, desktop entry, metadata and .deb ($(du -h "$deb" | cut -f1)) pass"
