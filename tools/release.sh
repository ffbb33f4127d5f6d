#!/usr/bin/env bash
# Builds the release packages of TurnMaze into dist/:
#   TurnMaze-<version>-linux-x64.tar.gz   one folder TurnMaze/: the executable TurnMaze, the window library, the content,
#                                          the licences, the icon, a .desktop entry and install.sh (a per-user install)
#   turnmaze_<version>_amd64.deb          the same build under /usr/lib/turnmaze, the command /usr/bin/turnmaze, the menu
#                                          entry, the icon, the AppStream metainfo and the licences in the copyright file
#   TurnMaze-<version>-win-x64.zip        one folder TurnMaze/: TurnMaze.exe, the window library, the content, the licences
#   TurnMaze-<version>-osx-arm64.zip      TurnMaze.app for Apple silicon and for Intel Macs: the executable and the window
#   TurnMaze-<version>-osx-x64.zip        library in Contents/MacOS, the content, icon and licences in Contents/Resources
# Each is a self-contained build (no .NET needed on the player's machine), precompiled (ReadyToRun), with the framework
# trimmed and the game in one executable; the native window library stays beside it. The version is the one in
# Directory.Build.props; the package identity (the application id, the Debian maintainer, the homepage that serves
# the screenshots) is in tools/Release/release.conf.
#
# Usage: tools/release.sh [--readme] [PACKAGE...]
#   PACKAGE is linux-x64, deb, win-x64, osx-arm64 or osx-x64 (default: all); DIST=DIR writes the packages to DIR.
#   --readme writes the packages' sizes into README.md's table (with every package made).
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
release=$root/tools/Release
project=$root/src/Game/Game.csproj
dist=${DIST:-$root/dist}
readme=false
if [ "${1:-}" = --readme ]; then readme=true; shift; fi
all=(linux-x64 deb win-x64 osx-arm64 osx-x64)
if [ $# -gt 0 ]; then packages=("$@"); else packages=("${all[@]}"); fi
for p in "${packages[@]}"; do
    case " ${all[*]} " in *" $p "*) ;; *) echo "release.sh: no package is made for '$p' (${all[*]})" >&2; exit 2 ;; esac
done
if $readme && [ ${#packages[@]} -ne ${#all[@]} ]; then echo "release.sh: --readme needs every package" >&2; exit 2; fi

# shellcheck source=Release/release.conf
. "$release/release.conf"
property() { dotnet msbuild "$project" -getProperty:"$1"; }
version=$(property Version)
runtime=$(property BundledNETCoreAppPackageVersion)
nuget=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')

# A build folder of its own, so a release never reuses (or disturbs) the intermediate files of a development build.
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$dist"

# The systems the packages need, each published once, side by side (each into a folder and artifacts of its own).
rids=()
for p in "${packages[@]}"; do
    rid=${p/deb/linux-x64}
    case " ${rids[*]} " in *" $rid "*) ;; *) rids+=("$rid") ;; esac
done
echo "== TurnMaze $version: publishing ${rids[*]}"
for rid in "${rids[@]}"; do
    dotnet publish "$project" -c Release -r "$rid" -p:DebugType=embedded --artifacts-path "$work/artifacts-$rid" \
        -o "$work/publish/$rid" -v quiet -nologo > "$work/publish-$rid.log" 2>&1 &
done
failed=0
for job in $(jobs -p); do wait "$job" || failed=1; done
if [ $failed -ne 0 ]; then cat "$work"/publish-*.log >&2; echo "release.sh: dotnet publish failed" >&2; exit 1; fi

# The licences every package carries: the content's (the font and the libraries, which the game's credits page shows)
# and the .NET runtime's notices of the code it takes from others.
licences() {
    local rid=$1 to=$2 pack=$nuget/microsoft.netcore.app.runtime.$1/$runtime
    mkdir -p "$to"
    install -m 644 "$root"/src/Game/content/Licenses/*.txt "$to/"
    install -m 644 "$pack/THIRD-PARTY-NOTICES.TXT" "$to/dotnet-runtime-third-party-notices.txt"
}

# One line of the sizes: the package, its download and what it takes unpacked (bytes).
sizes=$work/sizes.tsv
size_line() { printf '%s\t%s\t%s\n' "$(basename "$1")" "$(stat -c %s "$1")" "$2" >> "$sizes"; }

zip_folder() { # zip_folder ARCHIVE DIR ENTRY: ENTRY of DIR into ARCHIVE, keeping the executable bits
    rm -f "$1"
    (cd "$2" && /usr/bin/env python3 -m zipfile -c "$1" "$3")
}

# The Debian package's copyright file (machine-readable format): what each file holds under which licence, then the
# licences, each the text of its file in the content (the one the game's credits page shows).
deb_copyright() {
    local licences=$root/src/Game/content/Licenses
    notice() { grep -m1 '^Copyright' "$licences/$1.txt" | sed 's/^Copyright *©* *//; s/^(c) *//'; }
    cat <<EOF
Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/
Upstream-Name: TurnMaze
Source: $homepage

Files: *
Copyright: the TurnMaze developers
License: proprietary

Files: usr/lib/turnmaze/TurnMaze
Copyright: the TurnMaze developers
 $(notice Raylib-cs)
 $(notice Aether.Physics2D)
 $(notice dotnet-runtime)
License: proprietary and Raylib-cs and Aether.Physics2D and dotnet-runtime
Comment: The executable holds the game, Raylib-cs, Aether.Physics2D and the .NET
 runtime. The notices of the code the runtime takes from others are in
 /usr/share/doc/turnmaze/dotnet-runtime-third-party-notices.txt.gz.

Files: usr/lib/turnmaze/libraylib.so
Copyright: $(notice raylib)
License: raylib

Files: usr/lib/turnmaze/content/Fonts/*
Copyright: $(notice NotoSansCJK)
License: NotoSansCJK

License: proprietary
 All rights reserved by the TurnMaze developers.
EOF
    for f in "$licences"/*.txt; do
        printf '\nLicense: %s\n' "$(basename "$f" .txt)"
        sed -e 's/[[:space:]]*$//' -e 's/^$/./' -e 's/^/ /' "$f"
    done
}

make_deb() {
    local stage=$work/deb root_=$work/deb/root name=turnmaze_${version}_amd64.deb
    local lib=$root_/usr/lib/turnmaze doc=$root_/usr/share/doc/turnmaze
    mkdir -p "$lib" "$root_/usr/bin" "$doc" "$root_/usr/share/applications" "$root_/usr/share/metainfo" \
        "$root_/usr/share/icons/hicolor/256x256/apps" "$root_/DEBIAN"
    cp -R "$work/publish/linux-x64/." "$lib/"
    # The command on every PATH, and where Debian keeps the games' commands.
    ln -s ../lib/turnmaze/TurnMaze "$root_/usr/bin/turnmaze"
    mkdir -p "$root_/usr/games" && ln -s ../lib/turnmaze/TurnMaze "$root_/usr/games/turnmaze"
    # The window library as Debian ships libraries: without its symbol tables.
    strip --strip-unneeded --remove-section=.comment --remove-section=.note "$lib/libraylib.so"
    mkdir -p "$root_/usr/share/lintian/overrides"
    install -m 644 "$release/lintian-overrides" "$root_/usr/share/lintian/overrides/turnmaze"
    install -m 644 "$release/turnmaze.desktop" "$root_/usr/share/applications/turnmaze.desktop"
    install -m 644 "$root/src/Game/content/Icon/TurnMaze.png" "$root_/usr/share/icons/hicolor/256x256/apps/turnmaze.png"
    sed -e "s|@ID@|$app_id|g" -e "s|@HOMEPAGE@|$homepage|g" "$release/turnmaze.metainfo.xml" \
        > "$root_/usr/share/metainfo/$app_id.metainfo.xml"
    deb_copyright > "$doc/copyright"
    gzip -9n < "$nuget/microsoft.netcore.app.runtime.linux-x64/$runtime/THIRD-PARTY-NOTICES.TXT" > "$doc/dotnet-runtime-third-party-notices.txt.gz"
    printf 'turnmaze (%s) unstable; urgency=medium\n\n  * Release %s.\n\n -- %s  %s\n' "$version" "$version" "$maintainer" \
        "$(date -R -d "@$(git -C "$root" log -1 --format=%ct 2>/dev/null || date +%s)")" | gzip -9n > "$doc/changelog.gz"
    # Files 644 and folders 755 whatever the umask; the programs 755.
    find "$root_" -type d -exec chmod 755 {} +
    find "$root_" -type f -exec chmod 644 {} +
    chmod 755 "$lib/TurnMaze"
    (cd "$root_" && find usr -type f -print0 | sort -z | xargs -0 md5sum) > "$root_/DEBIAN/md5sums"
    cat > "$root_/DEBIAN/control" <<EOF
Package: turnmaze
Version: $version
Architecture: amd64
Maintainer: $maintainer
Installed-Size: $(du -sk --apparent-size "$root_/usr" | cut -f1)
Depends: libc6 (>= 2.35), libgcc-s1, libstdc++6, libgl1, libasound2, libicu72 | libicu76 | libicu74 | libicu70, libx11-6, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2
Section: games
Priority: optional
Homepage: $homepage
Description: casual ball-maze game: turn the maze, roll the ball
 TurnMaze is a ball-maze game for the desktop. You never touch the ball: drag
 left or right and the maze turns while the ball rolls and falls under
 gravity. Reach the goal to win the level; red obstacles and pits end the
 attempt. It has 25 normal and 5 hard levels, coins, ball skins and short
 tutorials, in simplified Chinese, traditional Chinese and English.
EOF
    chmod 644 "$root_/DEBIAN/control" "$root_/DEBIAN/md5sums"
    dpkg-deb --root-owner-group -Zxz --build "$root_" "$dist/$name" > /dev/null
    size_line "$dist/$name" "$(du -sb "$root_/usr" | cut -f1)"
}

make_osx() {
    local rid=$1 app=$work/$1/TurnMaze.app
    mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
    cp -R "$work/publish/$rid/." "$app/Contents/MacOS/"
    mv "$app/Contents/MacOS/content" "$app/Contents/Resources/content"
    chmod 755 "$app/Contents/MacOS/TurnMaze" "$app/Contents/MacOS/libraylib.dylib"
    licences "$rid" "$app/Contents/Resources/licenses"
    install -m 644 "$release/TurnMaze.icns" "$app/Contents/Resources/TurnMaze.icns"
    sed -e "s|@ID@|$app_id|g" -e "s|@VERSION@|$version|g" "$release/Info.plist" > "$app/Contents/Info.plist"
    printf 'APPL????' > "$app/Contents/PkgInfo"
    local archive=$dist/TurnMaze-$version-$rid.zip
    zip_folder "$archive" "$work/$rid" TurnMaze.app
    size_line "$archive" "$(du -sb "$app" | cut -f1)"
}

for p in "${packages[@]}"; do
    echo "== $p"
    case $p in
        linux-x64)
            stage=$work/$p/TurnMaze
            mkdir -p "$stage" && cp -R "$work/publish/$p/." "$stage/"
            licences "$p" "$stage/licenses"
            cp "$root/src/Game/content/Icon/TurnMaze.png" "$stage/TurnMaze.png"
            cp "$release/turnmaze.desktop" "$stage/turnmaze.desktop"
            install -m 755 "$release/install.sh" "$stage/install.sh"
            archive=$dist/TurnMaze-$version-$p.tar.gz
            tar -C "$work/$p" --owner=0 --group=0 --sort=name -czf "$archive" TurnMaze
            size_line "$archive" "$(du -sb "$stage" | cut -f1)"
            ;;
        win-x64)
            stage=$work/$p/TurnMaze
            mkdir -p "$stage" && cp -R "$work/publish/$p/." "$stage/"
            licences "$p" "$stage/licenses"
            archive=$dist/TurnMaze-$version-$p.zip
            zip_folder "$archive" "$work/$p" TurnMaze
            size_line "$archive" "$(du -sb "$stage" | cut -f1)"
            ;;
        deb) make_deb ;;
        osx-*) make_osx "$p" ;;
    esac
done

# The sizes as a Markdown table (dist/sizes.md), and with --readme in README.md between its size markers.
awk -F'\t' -v v="$version" 'BEGIN { print "| Package (version " v ") | Download | Unpacked |"; print "|---|---:|---:|" }
    { printf "| `%s` | %.1f MiB | %.1f MiB |\n", $1, $2 / 1048576, $3 / 1048576 }' "$sizes" > "$dist/sizes.md"
cat "$dist/sizes.md"
if $readme; then
    awk -v table="$dist/sizes.md" '
        /^<!-- sizes: written by tools\/release.sh --readme -->$/ { print; while ((getline line < table) > 0) print line; skip = 1; next }
        /^<!-- end of sizes -->$/ { skip = 0 }
        !skip' "$root/README.md" > "$work/README.md"
    grep -q '^<!-- end of sizes -->$' "$work/README.md" || { echo "release.sh: README.md has no size markers" >&2; exit 1; }
    cp "$work/README.md" "$root/README.md"
    echo "README.md: sizes written"
fi
