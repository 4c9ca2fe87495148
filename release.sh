#!/usr/bin/env bash
# Builds the player downloads into dist/:
#   ./release.sh                 all four: linux-x64 win-x64 osx-x64 osx-arm64
#   ./release.sh linux-x64 ...   only these
# Each is a self-contained, trimmed ReadyToRun publish (no .NET needed on the player's machine) as a
# single executable with only the native libraries beside it, packed as dist/ripe-VERSION-RID.tar.gz
# (Linux, with a .deb beside it) or .zip (Windows, macOS), VERSION being the one <Version> of
# Directory.Build.props; each carries README.txt, LICENSE.txt and THIRD-PARTY-NOTICES.txt. Builds for other systems are checked as far as this machine can read
# them: the Windows .exe's subsystem, icon and manifest; the macOS executable's CPU and signature
# and the bundle's Info.plist.
set -euo pipefail
cd "$(dirname "$0")"
root=$(pwd)

all=(linux-x64 win-x64 osx-x64 osx-arm64)
rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=("${all[@]}")
for rid in "${rids[@]}"; do
  case " ${all[*]} " in *" $rid "*) ;; *) echo "release.sh: unknown RID '$rid' (one of: ${all[*]})" >&2; exit 2 ;; esac
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild src/Ripe.Desktop/Ripe.Desktop.csproj -getProperty:Version)
# The release date the metadata shows is the changelog's, not the day of the build.
released=$(sed -nE "s/^## \[$(printf %s "$version" | sed 's/\./\\./g')\] - ([0-9]{4}-[0-9]{2}-[0-9]{2})\$/\1/p" CHANGELOG.md)
[ -n "$released" ] || { echo "release.sh: CHANGELOG.md has no line '## [$version] - YYYY-MM-DD'" >&2; exit 1; }
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
app_id=example.ripe_game.Ripe
work="$root/artifacts/release"
rm -rf "$work"
mkdir -p "$work" dist

step() { echo "== $*"; }
packaging() { dotnet "$work/tool/Ripe.Packaging.dll" "$@"; }

step "Ripe $version: ${rids[*]}"
# Quiet unless it fails: a Release build treats analyzer and style findings as errors, and those are shown.
if ! built=$(dotnet build tools/Ripe.Packaging -c Release -o "$work/tool" -v quiet -nologo 2>&1); then
  echo "$built" >&2
  exit 1
fi
packaging icons "$work/icons"

for rid in "${rids[@]}"; do
  step "$rid: publish"
  out="$work/$rid/publish"
  # One executable holding the managed code, trimmed to what the game reaches (Ripe.Desktop.csproj),
  # read in place (nothing is written to disk at start); the native libraries (SDL2, OpenAL, Skia)
  # stay beside it, where MonoGame and SkiaSharp look. A single-file publish leaves the runtime's
  # debugger, dump and QUIC libraries (createdump, DiaSymReader, mscordaccore, msquic…) out: no
  # player's run loads them.
  # On Windows the assemblies are stored compressed and unpacked into memory at start: Wine (the
  # only Windows this project's CI has) cannot map them in place from the executable ("Failed to
  # load System.Private.CoreLib.dll"), and the download is no bigger for it.
  single=(-p:PublishSingleFile=true)
  [[ $rid == win-* ]] && single+=(-p:EnableCompressionInSingleFile=true)
  dotnet publish src/Ripe.Desktop -c Release -r "$rid" --self-contained \
    -p:PublishReadyToRun=true "${single[@]}" -p:DebugType=none -p:DebugSymbols=false \
    -p:ApplicationIcon="$work/icons/ripe.ico" -o "$out" -v quiet -nologo
  # Native libraries bring their own symbol files (libSkiaSharp.pdb alone is 101 MB on Windows).
  find "$out" -name '*.pdb' -delete
  # The executable and the three native libraries, nothing else: a debugging or diagnostics library
  # (or a managed assembly left out of the bundle) would show here.
  case "$rid" in
    linux-*) expected="Ripe libSDL2-2.0.so.0 libSkiaSharp.so libopenal.so" ;;
    win-*) expected="Ripe.exe SDL2.dll libSkiaSharp.dll openal.dll" ;;
    osx-*) expected="Ripe libSDL2-2.0.0.dylib libSkiaSharp.dylib libopenal.dylib" ;;
  esac
  published=$(cd "$out" && find . -mindepth 1 -printf '%P\n' | LC_ALL=C sort | tr '\n' ' ')
  [ "$published" = "$(tr ' ' '\n' <<<"$expected" | LC_ALL=C sort | tr '\n' ' ')" ] \
    || { echo "release.sh: the $rid publish holds $published(expected $expected)" >&2; exit 1; }
  docs="$work/$rid/docs"
  mkdir -p "$docs"
  packaging notices "src/Ripe.Desktop/obj/Release/net10.0/$rid/Ripe.deps.json" "$packages" packaging/licenses \
    src/Ripe.Game/Content/Fonts/OFL.txt "$docs/THIRD-PARTY-NOTICES.txt" >/dev/null
  sed "s/@VERSION@/$version/" packaging/README.txt > "$docs/README.txt"
  cp LICENSE "$docs/LICENSE.txt"
  name="ripe-$version-$rid"

  case "$rid" in
    linux-*)
      stage="$work/$rid/$name"
      mkdir -p "$stage"
      cp -a "$out/." "$docs/." "$stage/"
      install -m 755 packaging/linux/install.sh "$stage/install.sh"
      # Desktop integration files, laid out as under /usr/share, for install.sh and launchers.
      install -D -m 644 "packaging/linux/$app_id.desktop" "$stage/share/applications/$app_id.desktop"
      sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$released/" "packaging/linux/$app_id.metainfo.xml" \
        | install -D -m 644 /dev/stdin "$stage/share/metainfo/$app_id.metainfo.xml"
      for px in 16 24 32 48 64 128 256 512; do
        install -D -m 644 "$work/icons/ripe-$px.png" "$stage/share/icons/hicolor/${px}x${px}/apps/$app_id.png"
      done
      chmod 755 "$stage/Ripe"
      tar -C "$work/$rid" --owner=0 --group=0 -czf "dist/$name.tar.gz" "$name"

      step "$rid: .deb"
      deb="$work/$rid/deb"
      mkdir -p "$deb/DEBIAN" "$deb/opt/ripe" "$deb/usr/bin" "$deb/usr/share/doc/ripe"
      cp -a "$out/." "$deb/opt/ripe/"
      ln -s /opt/ripe/Ripe "$deb/usr/bin/ripe"
      cp -a "$stage/share/." "$deb/usr/share/"
      sed -i 's/^Exec=.*/Exec=ripe/' "$deb/usr/share/applications/$app_id.desktop"
      cp "$docs/README.txt" "$docs/LICENSE.txt" "$docs/THIRD-PARTY-NOTICES.txt" "$deb/usr/share/doc/ripe/"
      arch=amd64
      sed -e "s/@VERSION@/$version/" -e "s/@ARCH@/$arch/" -e "s/@SIZE@/$(du -sk "$deb" | cut -f1)/" \
        packaging/linux/control > "$deb/DEBIAN/control"
      # The natives come out of their packages as rwxr--r--: the usual modes, whatever the build left.
      find "$deb" -type d -exec chmod 755 {} +
      find "$deb" -type f -exec chmod 644 {} +
      chmod 755 "$deb/opt/ripe/Ripe"
      dpkg-deb --root-owner-group -Zxz --build "$deb" "dist/ripe_${version}_$arch.deb" >/dev/null

      # AppImage, where appimagetool is installed (no package registry reached from here has it).
      if command -v appimagetool >/dev/null 2>&1; then
        step "$rid: AppImage"
        appdir="$work/$rid/Ripe.AppDir"
        mkdir -p "$appdir"
        cp -a "$stage/." "$appdir/"
        rm -f "$appdir/install.sh"
        install -m 755 packaging/linux/AppRun "$appdir/AppRun"
        cp "packaging/linux/$app_id.desktop" "$appdir/$app_id.desktop"
        cp "$work/icons/ripe-256.png" "$appdir/$app_id.png"
        mkdir -p "$appdir/usr/share"
        cp -a "$stage/share/." "$appdir/usr/share/"
        ARCH=x86_64 appimagetool --no-appstream "$appdir" "dist/ripe-$version-x86_64.AppImage"
      else
        echo "   (no appimagetool on PATH: AppImage skipped)"
      fi
      ;;

    win-*)
      packaging check-exe "$out/Ripe.exe" "$version"
      cp -a "$docs/." "$out/"
      rm -f "dist/$name.zip"
      (cd "$out" && zip -qr -9 -X "$root/dist/$name.zip" .)
      ;;

    osx-*)
      bundle="$work/$rid/Ripe.app"
      mkdir -p "$bundle/Contents/MacOS" "$bundle/Contents/Resources"
      cp -a "$out/." "$bundle/Contents/MacOS/"
      cp "$work/icons/ripe.icns" "$bundle/Contents/Resources/Ripe.icns"
      cp -a "$docs/." "$bundle/Contents/Resources/"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$bundle/Contents/Info.plist"
      printf 'APPL????' > "$bundle/Contents/PkgInfo"
      chmod 755 "$bundle/Contents/MacOS/Ripe"
      packaging check-plist "$bundle/Contents/Info.plist" "$version"
      packaging check-macho "$bundle/Contents/MacOS/Ripe" "${rid#osx-}"
      rm -f "dist/$name.zip"
      # -y keeps symbolic links as links; the executable's mode bits are kept. The three texts go
      # beside the bundle as well, where a player opening the download sees them.
      (cd "$work/$rid" && cp -a "$docs/." . && zip -qr -9 -y -X "$root/dist/$name.zip" Ripe.app README.txt LICENSE.txt THIRD-PARTY-NOTICES.txt)
      ;;
  esac
  made=(dist/"$name".*)
  [[ $rid == linux-* ]] && made+=("dist/ripe_${version}_amd64.deb")
  for f in "${made[@]}"; do step "$rid: $(du -h "$f" | cut -f1) $f"; done
done
