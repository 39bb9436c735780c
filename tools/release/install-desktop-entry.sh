#!/bin/sh
# Puts Kelvara in the desktop's application menu for this user, pointing at this unpacked folder; run it again after
# moving the folder. --remove takes the entry, the icon and the metainfo away again.
set -eu
here=$(dirname "$(readlink -f "$0")")
share=${XDG_DATA_HOME:-$HOME/.local/share}
id=com.kelvara.offroad
if [ "${1:-}" = "--remove" ]; then
  rm -f "$share/applications/$id.desktop" "$share/icons/hicolor/256x256/apps/$id.png" \
    "$share/icons/hicolor/scalable/apps/$id.svg" "$share/metainfo/$id.metainfo.xml"
  echo "Kelvara's menu entry is removed."
  exit 0
fi
mkdir -p "$share/applications" "$share/icons/hicolor/256x256/apps" "$share/icons/hicolor/scalable/apps" "$share/metainfo"
# The entry starts this folder's launcher by its full path, quoted as desktop entries quote.
sed "s|^Exec=kelvara|Exec=\"$here/kelvara\"|" "$here/share/applications/$id.desktop" > "$share/applications/$id.desktop"
cp "$here/share/icons/hicolor/256x256/apps/$id.png" "$share/icons/hicolor/256x256/apps/"
cp "$here/share/icons/hicolor/scalable/apps/$id.svg" "$share/icons/hicolor/scalable/apps/"
cp "$here/share/metainfo/$id.metainfo.xml" "$share/metainfo/"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" || true
echo "Kelvara is in the application menu (entry $share/applications/$id.desktop)."
