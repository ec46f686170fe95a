#!/bin/sh
# Installs the reader from this archive for one user: the program under ~/.local/lib/story-reader,
# the command ~/.local/bin/story-reader, the menu entry, the icons and the software centre's
# description under ~/.local/share. Saves and settings are not here but in the reader's data
# folder (~/.local/share/story-reader), which neither installing nor removing touches.
set -eu

usage() {
  cat <<'TEXT'
Usage: ./install.sh [--prefix DIR] [--uninstall]
  --prefix DIR   install under DIR instead of ~/.local (for example /usr/local, as root)
  --uninstall    remove what an earlier ./install.sh put there
TEXT
}

prefix="${HOME:?HOME is not set}/.local"
action=install
while [ $# -gt 0 ]; do
  case $1 in
    --prefix) [ $# -ge 2 ] || { usage >&2; exit 2; }; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    --uninstall) action=uninstall; shift ;;
    -h | --help) usage; exit 0 ;;
    *) echo "install.sh: unknown option $1" >&2; usage >&2; exit 2 ;;
  esac
done

case $prefix in
  /*) ;;
  *) echo "install.sh: the prefix must be an absolute path, not $prefix" >&2; exit 2 ;;
esac
# The menu entry names the program by its path; these characters would need escaping there.
case $prefix in
  *[\"\`\$\\%]* | *'
'*) echo "install.sh: the prefix may not hold \" \` \$ \\ % or a line break: $prefix" >&2; exit 2 ;;
esac

id=example.morvane_studio.story_reader
here=$(cd "$(dirname "$0")" && pwd)
lib=$prefix/lib/story-reader
command=$prefix/bin/story-reader
share=$prefix/share
sizes="16 24 32 48 64 128 256 512"

# Menus and icon themes read these folders as they are; only a cache that is already there
# (one a system-wide prefix keeps) must learn of the change.
refresh_caches() {
  if [ -f "$share/applications/mimeinfo.cache" ] && command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database -q "$share/applications" 2>/dev/null || true
  fi
  if [ -f "$share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true
  fi
}

uninstall() {
  rm -rf "$lib"
  [ -L "$command" ] && rm -f "$command"
  rm -f "$share/applications/$id.desktop" "$share/metainfo/$id.metainfo.xml"
  for size in $sizes; do rm -f "$share/icons/hicolor/${size}x${size}/apps/story-reader.png"; done
  refresh_caches
}

if [ "$action" = uninstall ]; then
  uninstall
  echo "The reader is removed from $prefix; saves and settings stay in its data folder."
  exit 0
fi

# The new program is copied beside the old one and swapped in, so a failed copy leaves the
# installed reader as it was.
mkdir -p "$prefix/lib" "$prefix/bin" "$share/applications" "$share/metainfo"
rm -rf "$lib.new"
cp -R "$here/story-reader" "$lib.new"
rm -rf "$lib"
mv "$lib.new" "$lib"
ln -sfn "$lib/Reader.Desktop" "$command"

while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$lib/Reader.Desktop" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$here/share/applications/$id.desktop" >"$share/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$share/metainfo/"
for size in $sizes; do
  mkdir -p "$share/icons/hicolor/${size}x${size}/apps"
  cp "$here/share/icons/hicolor/${size}x${size}/apps/story-reader.png" "$share/icons/hicolor/${size}x${size}/apps/"
done
refresh_caches

echo "The reader is installed: find \"The Lighthouse of Morvane\" in the menu, or run $command"
case ":${PATH:-}:" in
  *":$prefix/bin:"*) ;;
  *) echo "($prefix/bin is not on PATH: start it from the menu or by its full path.)" ;;
esac
