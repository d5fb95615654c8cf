#!/bin/sh
# Installs or removes this Orbspire build for the current user, under the XDG folders:
#   the game        ~/.local/lib/orbspire/        (this folder, copied)
#   the command     ~/.local/bin/orbspire         (a link to the game)
#   the menu entry  $XDG_DATA_HOME/applications/orbspire.desktop
#   the icons       $XDG_DATA_HOME/icons/hicolor/NxN/apps/orbspire.png
# Saves and settings live in the data folder ($XDG_DATA_HOME/orbspire) and are never touched.
set -eu

usage() { echo "usage: install.sh install --user | install.sh uninstall --user" >&2; exit 2; }
[ $# -eq 2 ] && [ "$2" = "--user" ] || usage
[ -n "${HOME:-}" ] || { echo "install.sh: HOME is not set" >&2; exit 1; }

data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
app_dir="$HOME/.local/lib/orbspire"
bin_link="$HOME/.local/bin/orbspire"
entry="$data_home/applications/orbspire.desktop"
icons="$data_home/icons/hicolor"
here="$(cd "$(dirname "$0")" && pwd)"

refresh_caches() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

remove_installed() {
  # The link goes only when it is ours; a command of the same name from elsewhere stays.
  if [ -L "$bin_link" ] && [ "$(readlink "$bin_link")" = "$app_dir/Orbspire.Desktop" ]; then rm -f "$bin_link"; fi
  rm -f "$entry"
  for png in "$icons"/*/apps/orbspire.png; do [ -e "$png" ] && rm -f "$png"; done
  rm -rf "$app_dir"
}

case "$1" in
  install)
    [ -x "$here/Orbspire.Desktop" ] || { echo "install.sh: run it from the published folder (Orbspire.Desktop is missing next to it)" >&2; exit 1; }
    if [ "$here" != "$app_dir" ]; then
      # Copy beside the old install first, then swap, so a failed copy leaves the old one working.
      mkdir -p "$(dirname "$app_dir")"
      rm -rf "$app_dir.new"
      cp -R "$here" "$app_dir.new"
      rm -rf "$app_dir"
      mv "$app_dir.new" "$app_dir"
    fi
    mkdir -p "$(dirname "$bin_link")" "$(dirname "$entry")"
    ln -sfn "$app_dir/Orbspire.Desktop" "$bin_link"
    for dir in "$app_dir"/icons/hicolor/*/apps; do
      size="$(basename "$(dirname "$dir")")"
      mkdir -p "$icons/$size/apps"
      cp "$dir/orbspire.png" "$icons/$size/apps/orbspire.png"
    done
    sed "s|@EXEC@|$app_dir/Orbspire.Desktop|" "$app_dir/orbspire.desktop" >"$entry.tmp"
    mv "$entry.tmp" "$entry"
    refresh_caches
    echo "Orbspire is installed: run 'orbspire' (from $bin_link) or pick it from the games menu."
    case ":${PATH:-}:" in *":$HOME/.local/bin:"*) ;; *) echo "Note: $HOME/.local/bin is not on your PATH; the menu entry works anyway." ;; esac
    ;;
  uninstall)
    remove_installed
    refresh_caches
    echo "Orbspire is removed. Your saves and settings are kept in $data_home/orbspire."
    ;;
  *) usage ;;
esac
