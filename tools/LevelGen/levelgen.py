#!/usr/bin/python3
"""Writes the ball, the explosion, the level colour materials and the game scene into src/Game/content, then the
level templates from the grids in tools/LevelGen/levels.txt with the game's own level builder (the C# tool beside
this script, `dotnet run --project tools/LevelGen`), so the designed levels and the players' levels are built by
one piece of code.
Run: /usr/bin/python3 tools/LevelGen/levelgen.py   (from the repository root)
"""
import colorsys
import json
import os
import subprocess

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Game", "content", "Resources")
PREFAB = os.path.join(ROOT, "Prefab")
MATS = os.path.join(ROOT, "Texture")
LEVEL_COLOURS = 25
BALL_LAYER = 8
# The red of the obstacles; the level builder (src/Game/levels/LevelTemplateBuilder.cs) gives their triggers the same.
OBSTACLE_RED = "#E0282E"
# The obstacle's face: a brighter red than its burst, so it stands out from the darkest floors and the brightest walls.
OBSTACLE_FACE = "#F0302A"


def hexrgb(r, g, b):
    return "#%02X%02X%02X" % tuple(max(0, min(255, round(c * 255))) for c in (r, g, b))


def write_json(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f, indent=1, ensure_ascii=False)
        f.write("\n")


def material(name, colour, **surface):
    """A material file; surface adds "specular", "rim" or "emission" (0 to 1)."""
    write_json(os.path.join(MATS, name + ".mat.json"), dict({"color": colour}, **surface))
    return {"asset": "Texture/" + name}


def luminance(r, g, b):
    """Relative luminance of an sRGB colour (components 0 to 1)."""
    lin = lambda c: c / 12.92 if c <= 0.04045 else ((c + 0.055) / 1.055) ** 2.4
    return 0.2126 * lin(r) + 0.7152 * lin(g) + 0.0722 * lin(b)


def at_luminance(h, s, target):
    """The HLS colour of hue h and saturation s whose relative luminance is target (lightness found by bisection)."""
    lo, hi = 0.0, 1.0
    for _ in range(40):
        mid = (lo + hi) / 2
        if luminance(*colorsys.hls_to_rgb(h, mid, s)) < target:
            lo = mid
        else:
            hi = mid
    return colorsys.hls_to_rgb(h, (lo + hi) / 2, s)


# From level 7 on the looks take turns among three moods (luminance and saturation of background and walls), so
# levels whose golden-angle hues come close still look apart: (bg luminance, bg saturation, wall luminance, wall
# saturation). Walls are set by luminance, not lightness, so every hue keeps the same contrast: at least 3:1 against
# the floor (the background darkened, see MazeFloor), while the goal's yellow and the obstacles' red stay brighter
# or darker enough than any wall to read at a glance.
MOODS = [(0.04, 0.4, 0.42, 0.55), (0.03, 0.42, 0.42, 0.45), (0.045, 0.3, 0.42, 0.78)]
WALL_LUMINANCE_HARD = 0.42


def level_palette(i):
    """The look of level i (1-based): a hue walked by the golden angle, each part in harmony with it."""
    h = (0.58 + (i - 1) * 0.381966) % 1.0
    bl, bs, wl, ws = MOODS[(i - 7) % 3] if i >= 7 else MOODS[0]
    return {
        "bg": hexrgb(*at_luminance(h, bs, bl)),
        "wall": hexrgb(*at_luminance(h, ws, wl)),
        "mid": hexrgb(*colorsys.hls_to_rgb((h + 0.5) % 1.0, 0.55, 0.8)),
        "trail": hexrgb(*colorsys.hls_to_rgb((h + 0.08) % 1.0, 0.78, 0.7)),
    }


def write_level_materials():
    for i in range(1, LEVEL_COLOURS + 1):
        p = level_palette(i)
        material("LevelBg%d" % i, p["bg"])
        material("LevelWall%d" % i, p["wall"])
        material("BallMid%d" % i, p["mid"], specular=0.5, rim=0.3)
        material("BallTrail%d" % i, p["trail"])
    for n in range(2, 6):
        # A hard level is played over the background of its number; its walls take the opposite hue, a harsher
        # look than any normal level, and never the red of the obstacles or the yellow of the goal.
        h = (0.58 + (n - 1) * 0.381966 + 0.5) % 1.0
        material("LevelWallHard%d" % n, hexrgb(*at_luminance(h, 0.75, WALL_LUMINANCE_HARD)))
    material("Obstacle", OBSTACLE_FACE, emission=0.35)
    material("ObstacleMark", "#FFF4E0", emission=0.5)
    material("Goal", "#FFD23F", emission=0.5)
    material("Pit", "#07080C")
    material("PitRim", "#8A8F9C")
    material("GoalGlow", "#FFF6B0")


SKINS = ["#F5F5F0", "#FF6B6B", "#4ECDC4", "#FFD93D", "#6C5CE7", "#00B894", "#FD79A8", "#2D3436"]


def write_ball():
    skins = [material("Skin%d" % i, c, specular=0.55, rim=0.3) for i, c in enumerate(SKINS)]
    write_json(os.path.join(PREFAB, "Player.json"), {
        "name": "Player", "tag": "Player", "layer": BALL_LAYER, "position": [0, 0, 0], "scale": 0.6,
        "components": [
            {"type": "MeshRenderer", "fields": {"Mesh": "Sphere", "Materials": [skins[0], {"asset": "Texture/BallMid1"}]}},
            {"type": "Rigidbody", "fields": {"Mass": 1.0, "IsBullet": True, "CanSleep": False, "AngularDrag": 0.2}},
            {"type": "CircleCollider", "fields": {"Radius": 0.5, "Friction": 0.35, "Bounciness": 0.2}},
            {"type": "Player", "fields": {"skinMaterials": skins}},
            # The ball's own layer is left out, so the ray never stops on the ball itself.
            {"type": "DontGoThroughThings", "fields": {"layerMask": ~(1 << BALL_LAYER)}},
            {"type": "TrailRenderer", "fields": {"Material": {"asset": "Texture/BallTrail1"}, "Width": 0.45, "EndWidth": 0.0, "Time": 0.35}},
            {"type": "BallImpactCom"},
        ],
    })
    write_json(os.path.join(PREFAB, "Explosion.json"), {
        "name": "Explosion",
        "components": [{"type": "ParticleBurst", "fields": {"Count": 96, "Speed": 6.5, "Lifetime": 1.0, "Size": 0.26, "Gravity": 6.0}}],
    })


SCENE = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Game", "content", "Scenes", "SampleScene.json")


def write_game_scene():
    """The game scene: the level controller with its level root, background, follow camera and colour tables."""
    tables = lambda prefix: [{"asset": "Texture/%s%d" % (prefix, i)} for i in range(1, LEVEL_COLOURS + 1)]
    write_json(SCENE, [{
        "name": "Game",
        "children": [
            {"name": "LevelRoot"},
            {"name": "Background", "position": [0, 0, 8], "scale": [1000, 1000, 0.2], "active": False,
             "components": [{"type": "MeshRenderer", "fields": {"Mesh": "Box", "Materials": [{"asset": "Texture/LevelBg1"}]}},
                            {"type": "Backdrop"}]},
            {"name": "Main Camera", "tag": "MainCamera", "position": [0, 4, -14], "rotation": [15, 0, 0],
             "components": [
                 {"type": "Camera", "fields": {"FieldOfView": 40, "BackgroundColor": "#141A2A"}},
                 {"type": "SmooothFollowCamera", "fields": {"distance": 10, "height": 1.5, "heightDamping": 2, "rotationDamping": 3, "frameView": True}}]},
            {"name": "GameManager",
             "components": [{"type": "GameManager", "fields": {
                 "levelRoot": {"ref": "Game/LevelRoot", "component": "Transform"},
                 "bg": {"ref": "Game/Background"},
                 "cameraCom": {"ref": "Game/Main Camera", "component": "SmooothFollowCamera"},
                 "materials": tables("LevelBg"), "ballMat": tables("BallTrail"), "ballMid": tables("BallMid")}}]},
        ],
    }])


def main():
    write_level_materials()
    write_game_scene()
    write_ball()
    project = os.path.join(os.path.dirname(__file__), "LevelGen.csproj")
    subprocess.run(["dotnet", "run", "--project", project], check=True)


if __name__ == "__main__":
    main()
