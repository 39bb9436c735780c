#!/usr/bin/env bash
# Builds the release a player downloads: a self-contained Linux x64 build compiled ahead of time (ReadyToRun), with the
# baked map bundles, a launcher, a desktop entry, the icon and AppStream metainfo, packed as a .tar.gz.
# Usage: tools/release/build.sh [OUT_DIR]   (default artifacts/release; VERSION overrides the version, by default the
# date of the last commit). It ends by driving a headless race with the packed build, with no .NET on its path.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
out=$(mkdir -p "${1:-$root/artifacts/release}" && cd "${1:-$root/artifacts/release}" && pwd)
version=${VERSION:-$(git -C "$root" log -1 --format=%cd --date=format:%Y.%m.%d 2>/dev/null || date -u +%Y.%m.%d)}
date=$(git -C "$root" log -1 --format=%cd --date=format:%Y-%m-%d 2>/dev/null || date -u +%Y-%m-%d)
name=kelvara-$version-linux-x64
stage=$out/$name
id=com.kelvara.offroad

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
rm -rf "$stage" "$out/$name.tar.gz"
# Reflection (the templates' deep copies, the settings' JSON) keeps Native AOT out; ReadyToRun keeps it all working.
dotnet publish "$root/src/Kelvara/Kelvara.csproj" -c Release -r linux-x64 --self-contained true \
  -p:PublishReadyToRun=true -p:Version="${version//[^0-9.]/}" -o "$stage/lib" -nologo -v quiet
rm -f "$stage"/lib/*.pdb

install -m 755 "$here/kelvara" "$here/install-desktop-entry.sh" "$stage/"
install -D -m 644 "$here/$id.desktop" "$stage/share/applications/$id.desktop"
install -D -m 644 "$here/$id.png" "$stage/share/icons/hicolor/256x256/apps/$id.png"
install -D -m 644 "$here/$id.svg" "$stage/share/icons/hicolor/scalable/apps/$id.svg"
mkdir -p "$stage/share/metainfo"
sed -e "s|@VERSION@|$version|" -e "s|@DATE@|$date|" "$here/$id.metainfo.xml" > "$stage/share/metainfo/$id.metainfo.xml"
install -m 644 "$root/LICENSE" "$stage/LICENSE"
cat > "$stage/README" <<TEXT
Kelvara $version for Linux x64. Run ./kelvara (or ./kelvara --help); nothing else needs installing apart from the
desktop's own OpenGL, X11 and ICU libraries. ./install-desktop-entry.sh adds it to the application menu.
Saves, settings and logs live in \$XDG_DATA_HOME/Kelvara (by default ~/.local/share/Kelvara).
TEXT
tar -C "$out" -czf "$out/$name.tar.gz" "$name"

# The packed build drives one race by itself, with no .NET on the path and none to be found by the usual variables.
check=$(mktemp -d)
trap 'rm -rf "$check"' EXIT
tar -C "$check" -xzf "$out/$name.tar.gz"
result=$(env -i HOME="$check" LANG=C.UTF-8 PATH=/usr/local/bin:/bin DOTNET_ROOT="$check/no-dotnet" \
  "$check/$name/kelvara" --headless --race Map1/1/Time/Offroad --autopilot --data-dir "$check/data")
case "$result" in
  *'"result":"won"'*) ;;
  *) echo "the packed build did not win its check race: $result" >&2; exit 1 ;;
esac
echo "$out/$name.tar.gz ($(du -h "$out/$name.tar.gz" | cut -f1)); its check race: $result"
