#!/bin/sh
# Adds the game in this folder to the menu for the current user: a link to Ripe in ~/.local/bin,
# the desktop entry, the icons and the AppStream metadata under ~/.local/share. No root, nothing
# outside the home folder; the game stays where it is, so moving this folder needs a new run.
# Launchers watch these folders and pick the files up by themselves; no cache is written, so
# --uninstall leaves the home exactly as it was.
#   ./install.sh              install (again: a second run replaces the first)
#   ./install.sh --uninstall  remove exactly what an install added
set -eu
app_id=example.ripe_game.Ripe
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
bin=$HOME/.local/bin

# What an install adds, as paths under $data (the link into $bin aside).
files="applications/$app_id.desktop metainfo/$app_id.metainfo.xml"
for px in 16 24 32 48 64 128 256 512; do files="$files icons/hicolor/${px}x${px}/apps/$app_id.png"; done

case "${1:-}" in
  --uninstall)
    # The link only when it is ours: a Ripe of another install stays.
    if [ -L "$bin/Ripe" ] && [ "$(readlink "$bin/Ripe")" = "$here/Ripe" ]; then rm -f "$bin/Ripe"; fi
    for f in $files; do rm -f "$data/$f"; done
    echo "Ripe removed from the menu (your progress in ${XDG_DATA_HOME:-$HOME/.local/share}/Ripe is kept)."
    ;;
  "")
    [ -x "$here/Ripe" ] || { echo "install.sh: no Ripe beside this script" >&2; exit 1; }
    mkdir -p "$bin"
    ln -sfn "$here/Ripe" "$bin/Ripe"
    for f in $files; do
      mkdir -p "$(dirname "$data/$f")"
      cp "$here/share/$f" "$data/$f"
      chmod 644 "$data/$f"
    done
    # The menu starts the link by its full path: a session's PATH often lacks ~/.local/bin.
    sed -i "s|^Exec=.*|Exec=\"$bin/Ripe\"|" "$data/applications/$app_id.desktop"
    echo "Ripe is in the menu, and runs as Ripe from a terminal."
    case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH: the menu works, a terminal needs the full path.)" ;; esac
    ;;
  *)
    echo "usage: ./install.sh [--uninstall]" >&2
    exit 2
    ;;
esac
