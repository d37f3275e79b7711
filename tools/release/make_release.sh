#!/usr/bin/env bash
# Builds the release into out/release/ (run from anywhere; needs the .NET SDK, and dpkg-deb for the .deb):
#   tools/release/make_release.sh                      # linux-x64: tumbletales-VERSION-linux-x64.tar.gz and tumbletales_VERSION_amd64.deb
#   tools/release/make_release.sh linux-x64 win-x64 osx-arm64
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

make_deb() { # PUBLISHED-DIR
    local pub=$1 arch=amd64 stage="$out/deb" exe
    local deb="$out/tumbletales_${version}_${arch}.deb"
    rm -rf "$stage"
    mkdir -p "$stage/DEBIAN" "$stage/opt/tumbletales" "$stage/usr/bin" "$stage/usr/share/applications" \
             "$stage/usr/share/icons/hicolor/scalable/apps" "$stage/usr/share/doc/tumbletales"
    cp -a "$pub/." "$stage/opt/tumbletales/"
    # Relative, so the launcher also works in a package unpacked under another root.
    ln -s ../../opt/tumbletales/tumbletales "$stage/usr/bin/tumbletales"
    cp tools/release/tumbletales.desktop "$stage/usr/share/applications/"
    cp content/icon/tumbletales.svg "$stage/usr/share/icons/hicolor/scalable/apps/"
    exe="$stage/opt/tumbletales/tumbletales"
    for side in 48 128 256; do
        mkdir -p "$stage/usr/share/icons/hicolor/${side}x${side}/apps"
        "$exe" render-svg content/icon/tumbletales.svg "$stage/usr/share/icons/hicolor/${side}x${side}/apps/tumbletales.png" --size "$side" >/dev/null
    done
    cp LICENSE "$stage/usr/share/doc/tumbletales/copyright"
    cat > "$stage/DEBIAN/control" <<CONTROL
Package: tumbletales
Version: $version
Architecture: $arch
Maintainer: The Tumbletales authors <tumbletales@users.noreply.example.org>
Section: games
Priority: optional
Installed-Size: $(du -sk --exclude=DEBIAN "$stage" | cut -f1)
Depends: libc6 (>= 2.27), libgcc-s1, libstdc++6, libgl1, libx11-6, libxrandr2, libxinerama1, libxcursor1, libxi6
Recommends: libasound2 | libpulse0, libssl3 | libssl1.1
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
    fi
done
