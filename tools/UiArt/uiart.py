#!/usr/bin/python3
"""Draws the interface icons and the skin previews into content/Resources/Texture.

Run with Debian's /usr/bin/python3 (it has Pillow). Every picture is drawn at four times its size and scaled
down, which gives smooth edges. The skin previews take their colours from the skins' own materials
(Texture/Skin<N>.mat.json), so a new or recoloured skin only needs this tool run again.
"""
import json
import math
import os
import sys

from PIL import Image, ImageDraw, ImageFilter

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
TEXTURES = os.path.join(ROOT, "src", "Game", "content", "Resources", "Texture")
SS = 4


def canvas(size):
    img = Image.new("RGBA", (size * SS, size * SS), (0, 0, 0, 0))
    return img, ImageDraw.Draw(img)


def save(img, name, size):
    img = img.resize((size, size), Image.LANCZOS)
    img.save(os.path.join(TEXTURES, name + ".png"), optimize=True)


def hex_rgb(text):
    text = text.lstrip("#")
    return tuple(int(text[i:i + 2], 16) for i in (0, 2, 4))


def mix(a, b, t):
    return tuple(int(round(a[i] + (b[i] - a[i]) * t)) for i in range(3))


def coin():
    n = 96
    img, d = canvas(n)
    s = n * SS
    d.ellipse([0, 0, s - 1, s - 1], fill=(214, 137, 16, 255))
    d.ellipse([s * 0.06, s * 0.04, s * 0.94, s * 0.90], fill=(255, 200, 61, 255))
    d.ellipse([s * 0.20, s * 0.17, s * 0.80, s * 0.77], fill=(240, 168, 30, 255))
    d.ellipse([s * 0.24, s * 0.20, s * 0.76, s * 0.72], fill=(255, 214, 90, 255))
    # a five-pointed star embossed in the middle
    cx, cy, r1, r2 = s * 0.5, s * 0.46, s * 0.19, s * 0.08
    pts = []
    for i in range(10):
        a = -math.pi / 2 + i * math.pi / 5
        r = r1 if i % 2 == 0 else r2
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    d.polygon(pts, fill=(222, 142, 18, 255))
    d.ellipse([s * 0.22, s * 0.12, s * 0.42, s * 0.26], fill=(255, 245, 200, 150))
    save(img, "UiCoin", n)


def ball(name, color, mid):
    n = 128
    s = n * SS
    base = hex_rgb(color)
    img = Image.new("RGBA", (s, s), (0, 0, 0, 0))
    px = img.load()
    r = s * 0.46
    cx = cy = s / 2
    lx, ly, lz = -0.45, -0.55, 0.70
    band = hex_rgb(mid)
    for y in range(s):
        for x in range(s):
            dx, dy = (x - cx) / r, (y - cy) / r
            q = dx * dx + dy * dy
            if q > 1:
                continue
            dz = math.sqrt(1 - q)
            lam = max(0.0, dx * lx + dy * ly + dz * lz)
            col = band if abs(dy) < 0.12 else base
            shade = 0.35 + 0.65 * lam
            c = tuple(min(255, int(col[i] * shade)) for i in range(3))
            spec = max(0.0, lam) ** 24
            c = mix(c, (255, 255, 255), min(1.0, spec * 0.9))
            px[x, y] = c + (255,)
    save(img, name, n)


def lock():
    n = 96
    img, d = canvas(n)
    s = n * SS
    w = s * 0.09
    d.arc([s * 0.28, s * 0.10, s * 0.72, s * 0.58], 180, 360, fill=(255, 255, 255, 255), width=int(w))
    d.line([s * 0.28 + w / 2, s * 0.34, s * 0.28 + w / 2, s * 0.48], fill=(255, 255, 255, 255), width=int(w))
    d.line([s * 0.72 - w / 2, s * 0.34, s * 0.72 - w / 2, s * 0.48], fill=(255, 255, 255, 255), width=int(w))
    d.rounded_rectangle([s * 0.18, s * 0.44, s * 0.82, s * 0.92], radius=s * 0.10, fill=(255, 255, 255, 255))
    d.ellipse([s * 0.44, s * 0.58, s * 0.56, s * 0.70], fill=(90, 80, 76, 255))
    d.rectangle([s * 0.475, s * 0.66, s * 0.525, s * 0.80], fill=(90, 80, 76, 255))
    save(img, "UiLock", n)


def gear():
    n = 96
    img, d = canvas(n)
    s = n * SS
    cx = cy = s / 2
    pts = []
    teeth = 8
    for i in range(teeth * 4):
        a = i * 2 * math.pi / (teeth * 4)
        r = s * (0.46 if (i % 4) in (1, 2) else 0.34)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    d.polygon(pts, fill=(255, 255, 255, 255))
    d.ellipse([cx - s * 0.13, cy - s * 0.13, cx + s * 0.13, cy + s * 0.13], fill=(0, 0, 0, 0))
    save(img, "UiGear", n)


def home():
    n = 96
    img, d = canvas(n)
    s = n * SS
    white = (255, 255, 255, 255)
    d.polygon([(s * 0.5, s * 0.10), (s * 0.92, s * 0.50), (s * 0.08, s * 0.50)], fill=white)
    d.rounded_rectangle([s * 0.20, s * 0.44, s * 0.80, s * 0.90], radius=s * 0.05, fill=white)
    d.rounded_rectangle([s * 0.41, s * 0.60, s * 0.59, s * 0.90], radius=s * 0.04, fill=(0, 0, 0, 0))
    save(img, "UiHome", n)


def retry(name="UiRetry", mirrored=False):
    n = 96
    img, d = canvas(n)
    s = n * SS
    white = (255, 255, 255, 255)
    w = int(s * 0.12)
    d.arc([s * 0.16, s * 0.16, s * 0.84, s * 0.84], 60, 330, fill=white, width=w)
    # the arrow head sits on the arc's open end and points along it, clockwise
    a = math.radians(330)
    r = s * 0.34 - w / 2
    ex, ey = s * 0.5 + r * math.cos(a), s * 0.5 + r * math.sin(a)
    tx, ty = -math.sin(a), math.cos(a)
    nx, ny = math.cos(a), math.sin(a)
    h = s * 0.17
    d.polygon([(ex + nx * h, ey + ny * h), (ex - nx * h, ey - ny * h), (ex + tx * h * 1.3, ey + ty * h * 1.3)], fill=white)
    save(img.transpose(Image.FLIP_LEFT_RIGHT) if mirrored else img, name, n)


def turn_back():
    """The retry arrow mirrored: a turn the other way round (anticlockwise), for the hints."""
    retry("UiTurnBack", mirrored=True)


def close():
    n = 64
    img, d = canvas(n)
    s = n * SS
    w = int(s * 0.14)
    d.line([(s * 0.22, s * 0.22), (s * 0.78, s * 0.78)], fill=(255, 255, 255, 255), width=w)
    d.line([(s * 0.78, s * 0.22), (s * 0.22, s * 0.78)], fill=(255, 255, 255, 255), width=w)
    save(img, "UiClose", n)


def play():
    n = 96
    img, d = canvas(n)
    s = n * SS
    d.rounded_rectangle([s * 0.06, s * 0.18, s * 0.94, s * 0.82], radius=s * 0.14, fill=(255, 255, 255, 255))
    d.polygon([(s * 0.40, s * 0.33), (s * 0.40, s * 0.67), (s * 0.68, s * 0.50)], fill=(77, 150, 255, 255))
    save(img, "UiVideo", n)


def skip():
    n = 96
    img, d = canvas(n)
    s = n * SS
    white = (255, 255, 255, 255)
    d.polygon([(s * 0.12, s * 0.20), (s * 0.12, s * 0.80), (s * 0.50, s * 0.50)], fill=white)
    d.polygon([(s * 0.46, s * 0.20), (s * 0.46, s * 0.80), (s * 0.84, s * 0.50)], fill=white)
    d.rounded_rectangle([s * 0.80, s * 0.20, s * 0.90, s * 0.80], radius=s * 0.03, fill=white)
    save(img, "UiSkip", n)


def check():
    n = 64
    img, d = canvas(n)
    s = n * SS
    d.line([(s * 0.18, s * 0.52), (s * 0.42, s * 0.76), (s * 0.84, s * 0.26)], fill=(255, 255, 255, 255), width=int(s * 0.14), joint="curve")
    save(img, "UiCheck", n)


def star():
    n = 128
    img, d = canvas(n)
    s = n * SS
    cx, cy = s * 0.5, s * 0.53
    pts = []
    for i in range(10):
        a = -math.pi / 2 + i * math.pi / 5
        r = s * (0.47 if i % 2 == 0 else 0.20)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    d.polygon(pts, fill=(255, 200, 61, 255))
    img = img.filter(ImageFilter.SMOOTH)
    save(img, "UiStar", n)


def skins():
    i = 0
    while True:
        path = os.path.join(TEXTURES, "Skin%d.mat.json" % i)
        if not os.path.exists(path):
            break
        with open(path, encoding="utf-8") as f:
            color = json.load(f)["color"]
        ball("UiBall%d" % i, color, "#FFFFFF" if i != 0 else "#FF9F1C")
        i += 1
    return i


def main():
    coin(); lock(); gear(); home(); retry(); turn_back(); close(); play(); skip(); check(); star()
    count = skins()
    print("wrote icons and %d skin previews to %s" % (count, TEXTURES))


if __name__ == "__main__":
    sys.exit(main())
