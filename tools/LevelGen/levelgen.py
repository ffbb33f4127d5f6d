#!/usr/bin/python3
"""Writes the ball, the explosion, the level templates and the level colour materials into src/Game/content.

Levels are drawn as character grids (one character per 1 m cell, rows from the top):
  '#' wall   '.' open   'S' the ball's start   'G' the goal   'X' a red obstacle in an open cell
  'F' a pit: a fail volume inside the maze, turning with it   'E' an open cell where the ball leaves its part
  for the next one (a marker for the level checker's search)
The maze turns about its centre cell; it is placed so that S lies on the world origin, where the ball template
stands. Open cells on the border lead out of the maze, into the fail volumes that ring every level.
Run: /usr/bin/python3 tools/LevelGen/levelgen.py   (from the repository root)
"""
import colorsys
import json
import math
import os

from levels import LEVELS

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Game", "content", "Resources")
PREFAB = os.path.join(ROOT, "Prefab")
MATS = os.path.join(ROOT, "Texture")
LEVEL_COLOURS = 25
BALL_LAYER = 8
WALL_DEPTH = 1.2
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
MOODS = [(0.045, 0.4, 0.4, 0.55), (0.03, 0.42, 0.42, 0.45), (0.055, 0.3, 0.38, 0.78)]
WALL_LUMINANCE_HARD = 0.4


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
    material("Obstacle", OBSTACLE_FACE, emission=0.35, specular=0.3)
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


def box(name, x, y, w, h, mat, extra=None, rotation=0.0, depth=WALL_DEPTH, children=None):
    node = {
        "name": name, "position": [round(x, 4), round(y, 4), 0], "rotation": rotation, "scale": [w, h, depth],
        "components": [{"type": "MeshRenderer", "fields": {"Mesh": "Box", "Materials": [mat]}}, {"type": "BoxCollider"}] + (extra or []),
    }
    if children:
        node["children"] = children
    return node


def parse(grid):
    rows = [r for r in grid.strip("\n").split("\n")]
    width = max(len(r) for r in rows)
    rows = [r.ljust(width, "#") for r in rows]
    return rows


def maze_nodes(rows, wall_mat):
    h, w = len(rows), len(rows[0])
    cx, cy = w // 2, h // 2
    pos = lambda c, r: (c - cx, cy - r)
    nodes, start = [], None
    for r, row in enumerate(rows):
        c = 0
        while c < w:
            if row[c] != "#":
                c += 1
                continue
            end = c
            while end + 1 < w and row[end + 1] == "#":
                end += 1
            x0, y = pos(c, r)
            x1, _ = pos(end, r)
            nodes.append(box("Wall%d_%d" % (r, c), (x0 + x1) / 2, y, end - c + 1, 1, wall_mat))
            c = end + 1
    for r, row in enumerate(rows):
        for c, ch in enumerate(row):
            x, y = pos(c, r)
            if ch == "S":
                start = (x, y)
            elif ch == "G":
                glow = {"name": "Effect", "position": [0, 0, -0.6], "scale": [1.0 / 0.8, 1.0 / 0.8, 1.0],
                        "components": [{"type": "ParticleBurst", "fields": {"StartColor": "#FFF3A0", "Count": 90, "Speed": 4.0, "Lifetime": 1.2, "Size": 0.18, "Gravity": -1.0}},
                                       {"type": "MeshRenderer", "fields": {"Mesh": "Sphere", "Materials": [{"asset": "Texture/GoalGlow"}]}},
                                       {"type": "GoalPulseCom"}]}
                nodes.append(box("Goal", x, y, 0.8, 0.8, {"asset": "Texture/Goal"}, [{"type": "LevelCompleteTrig"}], depth=0.8, children=[glow]))
            elif ch == "X":
                # Red, and a diamond with a light cross on its face, so it reads as a hazard without its colour.
                mark = lambda n, a: {"name": n, "position": [0, 0, -0.52], "rotation": a, "scale": [0.9, 0.16, 0.04],
                                     "components": [{"type": "MeshRenderer", "fields": {"Mesh": "Box", "Materials": [{"asset": "Texture/ObstacleMark"}]}}]}
                nodes.append(box("Obstacle%d_%d" % (r, c), x, y, 0.62, 0.62, {"asset": "Texture/Obstacle"},
                                 [{"type": "ObstacleTrigger", "fields": {"explosionPrefab": {"asset": "Prefab/Explosion"}, "color": OBSTACLE_RED}}],
                                 rotation=45.0, depth=0.9, children=[mark("MarkA", 45.0), mark("MarkB", -45.0)]))
            elif ch == "F":
                nodes.append(pit("Pit%d_%d" % (r, c), x, y))
            elif ch == "E":
                nodes.append({"name": "Exit%d_%d" % (r, c), "position": [x, y, 0]})
    return nodes, start, math.hypot(w / 2, h / 2)


def pit(name, x, y):
    """A hole in the maze floor: a dark well with a grey rim, ending the attempt when the ball drops into it."""
    rim = lambda n, px, py, w, h: {"name": n, "position": [px, py, -0.45], "scale": [w, h, 0.06],
                                   "components": [{"type": "MeshRenderer", "fields": {"Mesh": "Box", "Materials": [{"asset": "Texture/PitRim"}]}}]}
    return {"name": name, "position": [x, y, 0], "scale": [1, 1, 1],
            "components": [{"type": "BoxCollider", "fields": {"IsTrigger": True, "Size": [0.7, 0.7, 1]}}, {"type": "LevelFailScript"}],
            "children": [
                {"name": "Well", "position": [0, 0, 0.45], "scale": [0.96, 0.96, 0.1],
                 "components": [{"type": "MeshRenderer", "fields": {"Mesh": "Box", "Materials": [{"asset": "Texture/Pit"}]}}]},
                rim("RimTop", 0, 0.44, 0.96, 0.08), rim("RimBottom", 0, -0.44, 0.96, 0.08),
                rim("RimLeft", -0.44, 0, 0.08, 0.96), rim("RimRight", 0.44, 0, 0.08, 0.96)]}


def fail_ring(cx, cy, radius):
    r = radius + 2.5
    t = 2.0
    fail = lambda n, x, y, w, h: {"name": n, "position": [round(x, 4), round(y, 4), 0], "scale": [w, h, 4],
                                  "components": [{"type": "BoxCollider", "fields": {"IsTrigger": True}}, {"type": "LevelFailScript"}]}
    span = 2 * r + 2 * t
    return [fail("FailBottom", cx, cy - r - t / 2, span, t), fail("FailTop", cx, cy + r + t / 2, span, t),
            fail("FailLeft", cx - r - t / 2, cy, t, span), fail("FailRight", cx + r + t / 2, cy, t, span)]


def write_level(name, index, grids):
    """A level of one or more turning parts; each part is a grid with its own pivot, the first holding S.
    index names the wall colour: a level number, or "Hard" and a hard level's number."""
    wall = {"asset": "Texture/LevelWall%s" % index}
    children, extent = [], 0.0
    origin = None
    for k, (grid, offset) in enumerate(grids):
        rows = parse(grid)
        nodes, start, radius = maze_nodes(rows, wall)
        if origin is None:
            if start is None:
                raise SystemExit(name + ": the first part needs an S")
            origin = (-start[0], -start[1])
        px, py = origin[0] + offset[0], origin[1] + offset[1]
        extent = max(extent, math.hypot(px, py) + radius)
        children.append({"name": "Maze" if k == 0 else "Maze%d" % (k + 1), "position": [px, py, 0],
                         "components": [{"type": "Rigidbody", "fields": {"Type": "Kinematic"}}, {"type": "Rotate"}], "children": nodes})
    children += fail_ring(0.0, 0.0, extent)
    write_json(os.path.join(PREFAB, name + ".json"), {"name": name, "children": children})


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
    for name, index, grids in LEVELS:
        write_level(name, index, grids)


if __name__ == "__main__":
    main()
