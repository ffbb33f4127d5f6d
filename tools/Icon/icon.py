#!/usr/bin/python3
"""Draws the game's icon: a maze plate turned on its centre, with its ball, a red obstacle and the goal.

Writes src/Game/content/Icon/TurnMaze.png (256 x 256; the window and the Linux menu entry use it) and
src/Game/TurnMaze.ico (16 to 256 pixels; the Windows executable carries it) and tools/Release/TurnMaze.icns (16 to
1024 pixels; the macOS bundles carry it). Drawn at four times the size and scaled down for smooth edges. Run with Debian's /usr/bin/python3 (python3-pil):

    /usr/bin/python3 tools/Icon/icon.py
"""
import math
import os

from PIL import Image, ImageDraw

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
PNG = os.path.join(ROOT, "src", "Game", "content", "Icon", "TurnMaze.png")
ICO = os.path.join(ROOT, "src", "Game", "TurnMaze.ico")
ICNS = os.path.join(ROOT, "tools", "Release", "TurnMaze.icns")
SIZE = 256
SS = 4
S = SIZE * SS

# The colours of the game's screens: the loading cover's blue, the card, ink, accent, green and red.
NIGHT_TOP, NIGHT_BOTTOM = (58, 73, 110), (34, 43, 68)
CARD, INK, ACCENT, GREEN, RED = (255, 248, 231), (59, 47, 42), (255, 159, 28), (76, 175, 122), (232, 80, 74)

# The plate's maze, one character per cell: '#' wall, 'X' red obstacle, 'G' the goal, 'B' the ball.
MAZE = [
    "#######",
    "#B..#.#",
    "###.#.#",
    "#...X.#",
    "#.###.#",
    "#....G#",
    "#######",
]


def background():
    img = Image.new("RGBA", (S, S), (0, 0, 0, 0))
    fill = Image.new("RGBA", (S, S))
    d = ImageDraw.Draw(fill)
    for y in range(S):
        t = y / (S - 1)
        d.line([(0, y), (S, y)], fill=tuple(int(NIGHT_TOP[i] + (NIGHT_BOTTOM[i] - NIGHT_TOP[i]) * t) for i in range(3)) + (255,))
    mask = Image.new("L", (S, S), 0)
    ImageDraw.Draw(mask).rounded_rectangle([S * 0.03, S * 0.03, S * 0.97, S * 0.97], radius=S * 0.2, fill=255)
    img.paste(fill, (0, 0), mask)
    return img


def plate():
    """The maze plate, square and upright (the caller turns it): light corridors cut into a dark plate."""
    n = len(MAZE)
    cell = S * 0.6 / n
    side = int(cell * n)
    inset = cell * 0.1
    img = Image.new("RGBA", (side, side), (0, 0, 0, 0))
    d = ImageDraw.Draw(img)
    d.rounded_rectangle([0, 0, side - 1, side - 1], radius=cell * 0.5, fill=INK + (255,))

    def is_open(r, c):
        return 0 <= r < n and 0 <= c < n and MAZE[r][c] != "#"

    for r, row in enumerate(MAZE):
        for c, ch in enumerate(row):
            if ch == "#":
                continue
            x0, y0 = c * cell, r * cell
            d.rounded_rectangle([x0 + inset, y0 + inset, x0 + cell - inset, y0 + cell - inset], radius=cell * 0.18, fill=CARD + (255,))
            if is_open(r, c + 1):
                d.rectangle([x0 + cell / 2, y0 + inset, x0 + cell * 1.5, y0 + cell - inset], fill=CARD + (255,))
            if is_open(r + 1, c):
                d.rectangle([x0 + inset, y0 + cell / 2, x0 + cell - inset, y0 + cell * 1.5], fill=CARD + (255,))
    for r, row in enumerate(MAZE):
        for c, ch in enumerate(row):
            x0, y0 = c * cell, r * cell
            if ch == "X":
                d.rounded_rectangle([x0 + cell * 0.22, y0 + cell * 0.22, x0 + cell * 0.78, y0 + cell * 0.78],
                                    radius=cell * 0.12, fill=RED + (255,))
            elif ch == "G":
                d.ellipse([x0 + cell * 0.14, y0 + cell * 0.14, x0 + cell * 0.86, y0 + cell * 0.86], fill=GREEN + (255,))
                d.ellipse([x0 + cell * 0.36, y0 + cell * 0.36, x0 + cell * 0.64, y0 + cell * 0.64], fill=CARD + (255,))
            elif ch == "B":
                ball(d, x0 + cell / 2, y0 + cell / 2, cell * 0.4)
    return img


def ball(d, cx, cy, r):
    """The ball in the accent colour, lit from the upper left by rings of lighter tone."""
    steps = 24
    for i in range(steps):
        t = i / steps
        rr = r * (1 - t * 0.85)
        ox, oy = -r * 0.35 * t, -r * 0.35 * t
        tone = tuple(min(255, int(ACCENT[k] + (255 - ACCENT[k]) * t ** 2)) for k in range(3))
        d.ellipse([cx + ox - rr, cy + oy - rr, cx + ox + rr, cy + oy + rr], fill=tone + (255,))


def turning_arrows(img):
    """Two arcs with heads around the plate: the maze turns."""
    d = ImageDraw.Draw(img)
    c, r, w = S / 2, S * 0.405, int(S * 0.035)
    for start in (200, 20):
        end = start + 120
        d.arc([c - r, c - r, c + r, c + r], start, end, fill=(255, 255, 255, 235), width=w)
        a = math.radians(end)
        tip = (c + r * math.cos(a), c + r * math.sin(a))
        # The head points along the arc (clockwise in screen terms, as the angles grow).
        tx, ty = -math.sin(a), math.cos(a)
        nx, ny = math.cos(a), math.sin(a)
        h = S * 0.06
        d.polygon([
            (tip[0] + tx * h, tip[1] + ty * h),
            (tip[0] - tx * h * 0.3 + nx * h * 0.75, tip[1] - ty * h * 0.3 + ny * h * 0.75),
            (tip[0] - tx * h * 0.3 - nx * h * 0.75, tip[1] - ty * h * 0.3 - ny * h * 0.75),
        ], fill=(255, 255, 255, 235))


def main():
    img = background()
    turned = plate().rotate(-18, resample=Image.BICUBIC, expand=True)
    img.alpha_composite(turned, ((S - turned.width) // 2, (S - turned.height) // 2))
    turning_arrows(img)
    icon = img.resize((SIZE, SIZE), Image.LANCZOS)
    os.makedirs(os.path.dirname(PNG), exist_ok=True)
    icon.save(PNG, optimize=True)
    icon.save(ICO, sizes=[(16, 16), (24, 24), (32, 32), (48, 48), (64, 64), (128, 128), (256, 256)])
    # The drawing itself is 1024 pixels, the largest image of a macOS icon; Pillow scales the others (32 to 512) from it.
    img.save(ICNS)
    print("wrote", os.path.relpath(PNG, ROOT), os.path.relpath(ICO, ROOT), "and", os.path.relpath(ICNS, ROOT))


if __name__ == "__main__":
    main()
