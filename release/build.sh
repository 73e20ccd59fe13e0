#!/usr/bin/env bash
# Makes the downloads of a release in release/out/:
#   spotkick-VERSION-linux-x64.tar.gz          the game for Linux, started by ./spotkick
#   spotkick-VERSION-win-x64.zip               the game for Windows, SpotKick.exe
#   spotkick-server-VERSION-linux-x64.tar.gz   the standalone server with its settings and a systemd unit
# Each is self-contained: the player or operator needs no .NET installed.
#   release/build.sh [VERSION]     (default: the Version of Directory.Build.props)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
here="$root/release"
repo_version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n 1)"
version="${1:-$repo_version}"
# The version names files and goes to MSBuild as a property: keep it to a plain version number.
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]]; then
    echo "build.sh: \"$version\" is not a version like 1.2.3 or 1.2.3-beta.1" >&2
    exit 2
fi
if [ "$version" != "$repo_version" ]; then
    echo "build.sh: note: building $version; Directory.Build.props says $repo_version" >&2
fi
for tool in dotnet tar zip; do
    command -v "$tool" >/dev/null || { echo "build.sh: needs $tool" >&2; exit 1; }
done

out="$here/out"
stage="$out/stage"
rm -rf "$stage"
mkdir -p "$stage"
rm -f "$out/spotkick-$version-linux-x64.tar.gz" "$out/spotkick-$version-win-x64.zip" "$out/spotkick-server-$version-linux-x64.tar.gz"

common=(-c Release --self-contained -p:Version="$version" -nologo -v quiet)
# The game is one executable with its native libraries (raylib, SQLite) beside it; not trimmed,
# not ReadyToRun, not compressed (release/README.md says why).
game=(-p:PublishSingleFile=true)

say() { echo "== $*"; }

game_linux="spotkick-$version-linux-x64"
game_win="spotkick-$version-win-x64"
server="spotkick-server-$version-linux-x64"

say "game, linux-x64"
dotnet publish "$root/src/SpotKick" -r linux-x64 "${common[@]}" "${game[@]}" -o "$stage/$game_linux"
# The icon is drawn by the game itself, from the same painter as the rest of its pictures.
"$stage/$game_linux/SpotKick" --export-icon "$stage/$game_linux/spotkick.png"
cp "$here/game/spotkick" "$here/game/spotkick.desktop" "$here/game/install-desktop-entry.sh" "$stage/$game_linux/"
chmod +x "$stage/$game_linux/spotkick" "$stage/$game_linux/install-desktop-entry.sh"
sed "s/@VERSION@/$version/g" "$here/game/README-linux.txt" > "$stage/$game_linux/README.txt"

# A Windows icon file holding the PNG as it is (read that way since Windows Vista).
png="$stage/$game_linux/spotkick.png"
ico="$stage/spotkick.ico"
size=$(stat -c %s "$png")
le32() { printf '\\x%02x\\x%02x\\x%02x\\x%02x' $(($1 & 255)) $((($1 >> 8) & 255)) $((($1 >> 16) & 255)) $((($1 >> 24) & 255)); }
{
    printf '\x00\x00\x01\x00\x01\x00'
    printf '\x00\x00\x00\x00\x01\x00\x20\x00'
    printf "$(le32 "$size")"
    printf "$(le32 22)"
    cat "$png"
} > "$ico"

say "game, win-x64"
dotnet publish "$root/src/SpotKick" -r win-x64 "${common[@]}" "${game[@]}" -p:ApplicationIcon="$ico" -o "$stage/$game_win"
sed "s/@VERSION@/$version/g" "$here/game/README-windows.txt" | sed 's/$/\r/' > "$stage/$game_win/README.txt"

say "server, linux-x64"
dotnet publish "$root/src/SpotKick.Server" -r linux-x64 "${common[@]}" -o "$stage/$server"
cp "$here/server/spotkick-server.service" "$stage/$server/"
sed "s/@VERSION@/$version/g" "$here/server/README-server.txt" > "$stage/$server/README.txt"

# Debug symbols and the XML documentation are for developers, not for the download. The game
# hosts its server as a library, with settings of its own: the server's files stay out of it.
find "$stage" \( -name '*.pdb' -o -name '*.dbg' -o -name 'SpotKick*.xml' \) -delete
# (aspnetcorev2_inprocess.dll is the module for hosting under IIS, which the game never is.)
rm -f "$stage/$game_linux"/{appsettings.json,SpotKick.Server.runtimeconfig.json} \
    "$stage/$game_win"/{appsettings.json,SpotKick.Server.runtimeconfig.json,aspnetcorev2_inprocess.dll}

say "archives"
# Owned by nobody in particular and dated by the commit, so the same sources make the same archive listing.
stamp="$(git -C "$root" log -1 --format=%cI 2>/dev/null || date -u +%FT%TZ)"
tar_it() { tar -C "$stage" --owner=0 --group=0 --numeric-owner --mtime="$stamp" --sort=name -czf "$out/$1.tar.gz" "$1"; }
tar_it "$game_linux"
tar_it "$server"
(cd "$stage" && rm -f "$out/$game_win.zip" && zip -qr -X "$out/$game_win.zip" "$game_win")
rm -rf "$stage"
ls -l "$out"/*"$version"*
