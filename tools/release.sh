#!/usr/bin/env bash
# Builds the release packages of TurnMaze into dist/:
#   TurnMaze-<version>-linux-x64.tar.gz   one folder TurnMaze/: the executable TurnMaze, the window library, the content,
#                                          the licences, the icon, a .desktop entry and install.sh (a per-user install)
#   TurnMaze-<version>-win-x64.zip        one folder TurnMaze/: TurnMaze.exe, the window library, the content, the licences
# Each is a self-contained build (no .NET needed on the player's machine) with the framework trimmed and the game in one
# executable; the native window library stays beside it. The version is the one in Directory.Build.props.
#
# Usage: tools/release.sh [RID...]        (default: linux-x64 win-x64; DIST=DIR writes the packages to DIR)
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
project=$root/src/Game/Game.csproj
dist=${DIST:-$root/dist}
if [ $# -gt 0 ]; then rids=("$@"); else rids=(linux-x64 win-x64); fi

property() { dotnet msbuild "$project" -getProperty:"$1"; }
version=$(property Version)
runtime=$(property BundledNETCoreAppPackageVersion)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')

# A build folder of its own, so a release never reuses (or disturbs) the intermediate files of a development build.
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$dist"

for rid in "${rids[@]}"; do
    case $rid in
        linux-x64|win-x64) ;;
        *) echo "release.sh: no package is made for '$rid' (linux-x64 or win-x64)" >&2; exit 2 ;;
    esac
    echo "== TurnMaze $version for $rid"
    stage=$work/$rid/TurnMaze
    dotnet publish "$project" -c Release -r "$rid" -p:DebugType=embedded --artifacts-path "$work/artifacts" -o "$stage" -v quiet -nologo

    licences=$stage/licenses
    mkdir -p "$licences"
    cp "$root"/tools/Release/licenses/*.txt "$licences/"
    cp "$root/src/Game/content/Fonts/NotoSansCJK-LICENSE.txt" "$licences/NotoSansCJK.txt"
    pack=$packages/microsoft.netcore.app.runtime.$rid/$runtime
    install -m 644 "$pack/LICENSE.TXT" "$licences/dotnet-runtime.txt"
    install -m 644 "$pack/THIRD-PARTY-NOTICES.TXT" "$licences/dotnet-runtime-third-party-notices.txt"

    name=TurnMaze-$version-$rid
    case $rid in
        linux-*)
            cp "$root/src/Game/content/Icon/TurnMaze.png" "$stage/TurnMaze.png"
            cp "$root/tools/Release/turnmaze.desktop" "$stage/turnmaze.desktop"
            install -m 755 "$root/tools/Release/install.sh" "$stage/install.sh"
            archive=$dist/$name.tar.gz
            tar -C "$work/$rid" --owner=0 --group=0 --sort=name -czf "$archive" TurnMaze
            ;;
        win-*)
            archive=$dist/$name.zip
            rm -f "$archive"
            (cd "$work/$rid" && /usr/bin/env python3 -m zipfile -c "$archive" TurnMaze)
            ;;
    esac
    unpacked=$(du -sb "$stage" | cut -f1)
    packed=$(stat -c %s "$archive")
    awk -v a="$archive" -v p="$packed" -v u="$unpacked" 'BEGIN { printf "%s: %.1f MiB (unpacked %.1f MiB)\n", a, p / 1048576, u / 1048576 }'
done
