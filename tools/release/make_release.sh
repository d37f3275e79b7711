#!/usr/bin/env bash
# Builds the release into out/release/ (run from anywhere; needs the .NET SDK, and dpkg-deb for the .deb):
#   tools/release/make_release.sh                      # linux-x64: tumbletales-VERSION-linux-x64.tar.gz and tumbletales_VERSION_amd64.deb
#   tools/release/make_release.sh linux-x64 win-x64 osx-arm64
# Beside the archives: SHA256SUMS, and for linux-x64 the software centre's screenshots (screenshots/).
# Each platform is published self-contained (no .NET needed on the player's machine) and compiled ahead of time
# for a quick start, with content/ and the licences beside the program. Linux is one native executable (native
# AOT: trimmed, no JIT on board; needs clang or gcc, and zlib's headers); Windows and macOS are ReadyToRun builds
# (precompiled code plus the runtime), since native AOT does not compile for another system than the one it runs on.
set -euo pipefail
cd "$(dirname "$0")/../.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
project=src/Tumbletales.Desktop
version=$(dotnet msbuild "$project" -getProperty:Version)
out=out/release
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64)
mkdir -p "$out"

publish() { # RID DIR
    rm -rf "$2"
    if [ "$1" = linux-x64 ]; then
        dotnet publish "$project" -c Release -r "$1" --self-contained -p:PublishNative=true -o "$2" -v quiet -nologo
        # The native program carries no managed code: the assemblies' symbols and documentation mean nothing
        # to it, and its own native symbols (tumbletales.dbg) stay with the build.
        rm -f "$2"/*.dbg "$2"/*.pdb "$2"/*.xml
    else
        dotnet publish "$project" -c Release -r "$1" --self-contained -p:PublishReadyToRun=true -o "$2" -v quiet -nologo
    fi
}

# What a player never needs, whatever the publish step made (an ahead-of-time native build has none of the
# runtime's files): the API documentation, the debugger's and the crash dumper's libraries, and the tracing
# provider. Modes are 0644 but for the program, and native libraries lose the symbols no one links against.
prune() { # PUBLISHED-DIR RID
    local pub=$1 rid=$2 f
    rm -f "$pub"/*.xml "$pub/createdump" "$pub/libmscordaccore.so" "$pub/libmscordbi.so" "$pub/libcoreclrtraceptprovider.so"
    [[ $rid == win-* ]] && return 0
    find "$pub" -type f -exec chmod 0644 {} +
    find "$pub" -type d -exec chmod 0755 {} +
    chmod 0755 "$pub/tumbletales"
    if [[ $rid == linux-* ]]; then
        for f in "$pub"/*.so "$pub/tumbletales"; do
            [ -f "$f" ] || continue
            # Symbol tables and debug sections; what the dynamic linker needs stays. (grep reads to the end: with
            # -q it would stop at the first match, and readelf, cut off, fail the pipe.)
            if readelf -S "$f" | grep -E '\.(symtab|debug_)' >/dev/null; then strip --strip-unneeded "$f"; fi
        done
    fi
    return 0
}

# The software centre's screenshots, taken by the game itself (needs a display, or Xvfb).
screenshots() { # PUBLISHED-DIR
    local exe=$1/tumbletales shots="$out/screenshots" run=() home
    if [ -z "${DISPLAY:-}" ]; then
        command -v xvfb-run >/dev/null || { echo "no display and no xvfb-run: no screenshots made" >&2; return 0; }
        run=(xvfb-run -a -s "-screen 0 1280x720x24")
    fi
    home=$(mktemp -d)
    mkdir -p "$shots"
    "${run[@]}" env XDG_DATA_HOME="$home/data" XDG_CACHE_HOME="$home/cache" "$exe" --scene MainMenu --screenshot "$shots/menu.png" --frames 120 >/dev/null 2>&1
    "${run[@]}" env XDG_DATA_HOME="$home/data" XDG_CACHE_HOME="$home/cache" "$exe" --scene StoryE --screenshot "$shots/elephant.png" --frames 120 >/dev/null 2>&1
    rm -rf "$home"
    echo "$shots: menu.png elephant.png"
}

make_deb() { # PUBLISHED-DIR
    local pub=$1 arch=amd64 stage="$out/deb" exe
    local deb="$out/tumbletales_${version}_${arch}.deb" doc="$stage/usr/share/doc/tumbletales"
    rm -rf "$stage"
    mkdir -p "$stage/DEBIAN" "$stage/opt/tumbletales" "$stage/usr/games" "$stage/usr/share/applications" \
             "$stage/usr/share/icons/hicolor/scalable/apps" "$doc" "$stage/usr/share/man/man6" \
             "$stage/usr/share/metainfo" "$stage/usr/share/lintian/overrides"
    cp -a "$pub/." "$stage/opt/tumbletales/"
    # A game's command lives in /usr/games; the link crosses top-level folders, so it is absolute.
    ln -s /opt/tumbletales/tumbletales "$stage/usr/games/tumbletales"
    cp tools/release/tumbletales.desktop "$stage/usr/share/applications/"
    cp tools/release/tumbletales.metainfo.xml "$stage/usr/share/metainfo/"
    cp tools/release/lintian-overrides "$stage/usr/share/lintian/overrides/tumbletales"
    cp content/icon/tumbletales.svg "$stage/usr/share/icons/hicolor/scalable/apps/"
    exe="$stage/opt/tumbletales/tumbletales"
    for side in 48 128 256; do
        mkdir -p "$stage/usr/share/icons/hicolor/${side}x${side}/apps"
        "$exe" render-svg content/icon/tumbletales.svg "$stage/usr/share/icons/hicolor/${side}x${side}/apps/tumbletales.png" --size "$side" >/dev/null
    done
    # The manual page comes from the program's own command line, so it lists what --help lists.
    "$exe" manual-page | gzip -9n > "$stage/usr/share/man/man6/tumbletales.6.gz"
    gzip -9n < tools/release/changelog > "$doc/changelog.gz"
    head -1 tools/release/changelog | grep -q "^tumbletales ($version)" \
        || { echo "tools/release/changelog: its first entry is not version $version" >&2; exit 1; }
    cp LICENSE "$doc/copyright"
    cat > "$stage/DEBIAN/control" <<CONTROL
Package: tumbletales
Version: $version
Architecture: $arch
Maintainer: The Tumbletales authors <tumbletales@users.noreply.example.org>
Section: games
Priority: optional
Installed-Size: $(du -sk --exclude=DEBIAN "$stage" | cut -f1)
Depends: libc6 (>= 2.27), libgcc-s1, libstdc++6, libgl1, libx11-6, libxrandr2, libxinerama1, libxcursor1, libxi6
Recommends: libasound2 | libpulse0, libssl3 | libssl1.1, xdg-utils
Description: picture-story game for young children
 Five illustrated stories (penguin, tiger, elephant, animals, zebra) whose
 pages a child plays by tapping, pressing and dragging the characters.
 Outside addresses open only behind a parental gate.
CONTROL
    chmod -R u+rwX,go+rX,go-w "$stage"
    # Files as root's, whoever builds the package.
    dpkg-deb --root-owner-group -Zxz --build "$stage" "$deb" >/dev/null
    echo "$deb: $(du -h "$deb" | cut -f1)"
}

for rid in "${rids[@]}"; do
    pub="$out/publish/tumbletales-$version-$rid"
    publish "$rid" "$pub"
    prune "$pub" "$rid"
    echo "$pub: $(du -sh "$pub" | cut -f1) published"
    if [[ $rid == win-* ]]; then
        (cd "$out/publish" && rm -f "../tumbletales-$version-$rid.zip" && python3 -m zipfile -c "../tumbletales-$version-$rid.zip" "tumbletales-$version-$rid")
        echo "$out/tumbletales-$version-$rid.zip: $(du -h "$out/tumbletales-$version-$rid.zip" | cut -f1)"
    else
        tar -C "$out/publish" --owner=0 --group=0 -czf "$out/tumbletales-$version-$rid.tar.gz" "tumbletales-$version-$rid"
        echo "$out/tumbletales-$version-$rid.tar.gz: $(du -h "$out/tumbletales-$version-$rid.tar.gz" | cut -f1)"
    fi
    if [ "$rid" = linux-x64 ]; then
        command -v dpkg-deb >/dev/null || { echo "dpkg-deb not found: no .deb made" >&2; continue; }
        make_deb "$pub"
        screenshots "$pub"
    fi
done
# Beside the archives, for whoever downloads them.
(cd "$out" && shopt -s nullglob && rm -f SHA256SUMS && sha256sum -- *.tar.gz *.zip *.deb > SHA256SUMS)
echo "$out/SHA256SUMS: $(wc -l < "$out/SHA256SUMS") archives"
