#!/bin/bash
# Shoots every designed level at its start, as a player who jumps to it sees it (tutorials included), in a
# portrait window (558 x 992, the first window on a 1920 x 1080 screen) and a landscape one (1280 x 720), and
# puts each set together into docs/screenshots/levels-portrait.png and levels-landscape.png.
# Needs Xvfb and ImageMagick's montage. Run from anywhere: tools/ContactSheet/contact-sheet.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/Game -v quiet -nologo > /dev/null
game="$PWD/src/Game/bin/Debug/net10.0/TurnMaze.dll"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Each shot has a display of its own: windows sharing one would take the focus from each other, and a level whose
# window loses the focus pauses.
shoot() { # level shape width height
    local data="$work/$1-$2"
    mkdir -p "$data/taptap"
    echo '{"openid":"sheet","name":"sheet","accessToken":"t0ken","createdAt":"2026-01-01 00:00:00"}' > "$data/taptap/account.json"
    echo '{"sheet":1990}' > "$data/taptap/age.json"
    echo "{\"width\": $3, \"height\": $4}" > "$data/window.json"
    Xvfb -displayfd 3 -screen 0 1920x1080x24 -nolisten tcp 3> "$data/display" > "$data/xvfb.log" 2>&1 &
    local xvfb=$!
    while [ ! -s "$data/display" ]; do sleep 0.1; done
    DISPLAY=":$(cat "$data/display")" timeout 60 dotnet "$game" --data-dir "$data" --level "$1" \
        --screenshot 3 "$work/$2-$1.png" --quit-after 3.5 > "$data/log.txt" 2>&1 || true
    kill "$xvfb"; wait "$xvfb" 2>/dev/null || true
}
export -f shoot
export work game

levels=()
for n in $(seq 1 25); do levels+=("Level$n"); done
for n in $(seq 1 5); do levels+=("HardLevel$n"); done
for level in "${levels[@]}"; do
    echo "$level portrait 558 992"
    echo "$level landscape 1280 720"
done | xargs -P 4 -L 1 bash -c 'shoot "$0" "$1" "$2" "$3"'

mkdir -p docs/screenshots
for shape in portrait landscape; do
    files=()
    for level in "${levels[@]}"; do files+=("$work/$shape-$level.png"); done
    if [ "$shape" = portrait ]; then geometry=186x331+6+6; tile=10x3; else geometry=384x216+6+6; tile=6x5; fi
    montage -background '#20242c' -fill white -font "$PWD/src/Game/content/Fonts/NotoSansSC-Game.otf" -pointsize 16 -label '%t' "${files[@]}" \
        -tile "$tile" -geometry "$geometry" "docs/screenshots/levels-$shape.png"
done
echo "docs/screenshots/levels-portrait.png docs/screenshots/levels-landscape.png"
