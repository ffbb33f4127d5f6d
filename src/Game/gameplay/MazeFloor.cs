using System.Numerics;
using TurnMaze.Engine;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// Lays a floor behind every turning part of a level: a plate on the walls' far side over the part's grid of 1 m
/// cells, so the corridors read as a tray the ball rolls in rather than holes into the background. Occlusion is baked
/// into the plate's corners as it is made: the floor darkens where it meets a wall and most in the corners between
/// walls. Walls are the plain boxes of the part (no hazard, goal or fail volume on them); pits stay open.
/// </summary>
public static class MazeFloor
{
    /// <summary>How much a wall darkens the floor beside it, and how far (in cells) the darkening reaches.</summary>
    private const float Darkening = 0.42f, Reach = 0.55f;
    private const int Subdivisions = 2;

    /// <summary>Where a floor lies in its part, along +z: just behind the walls' far faces.</summary>
    public const float Depth = 0.61f;

    /// <summary>The floor's colour: the level's background a shade deeper, so the maze reads as a tray sunk into it.</summary>
    public static Color FloorColor(Color background) => new(background.R * FloorDepthShade, background.G * FloorDepthShade, background.B * FloorDepthShade);

    public const float FloorDepthShade = 0.7f;

    /// <summary>Gives each turning part of <paramref name="level"/> its floor in <paramref name="color"/>.</summary>
    public static void Lay(GameObject level, Color color)
    {
        var material = new Material("LevelFloor") { Color = color };
        foreach (var part in level.GetComponentsInChildren<RotateBase>())
        {
            var mesh = Build(part.GameObject);
            if (mesh is null) continue;
            var floor = new GameObject("Floor");
            floor.Transform.SetParent(part.Transform, false);
            var renderer = floor.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshKind.Custom;
            renderer.CustomMesh = mesh;
            renderer.Material = material;
        }
    }

    /// <summary>The floor of one part in its own space, or none when it has no walls.</summary>
    public static MeshData? Build(GameObject part)
    {
        var cells = Cells.Of(part);
        if (cells is null) return null;
        var b = new MeshBuilder();
        float step = 1f / Subdivisions;
        var normal = -Vector3.UnitZ;
        for (int y = cells.MinY; y <= cells.MaxY; y++)
            for (int x = cells.MinX; x <= cells.MaxX; x++)
            {
                if (cells.IsWall(x, y) || cells.IsPit(x, y)) continue;
                for (int sy = 0; sy < Subdivisions; sy++)
                    for (int sx = 0; sx < Subdivisions; sx++)
                    {
                        float x0 = x - 0.5f + sx * step, y0 = y - 0.5f + sy * step, x1 = x0 + step, y1 = y0 + step;
                        var shades = new Vector4(Shade(cells, x0, y0), Shade(cells, x1, y0), Shade(cells, x1, y1), Shade(cells, x0, y1));
                        b.Quad(new Vector3(x0, y0, Depth), new Vector3(x1, y0, Depth), new Vector3(x1, y1, Depth), new Vector3(x0, y1, Depth),
                            normal, shades);
                    }
            }
        return b.VertexCount == 0 ? null : b.Build();
    }

    /// <summary>
    /// The light left at a floor point by the walls round it: the nearest wall face in each of the four directions
    /// takes some away as it comes within reach, so a straight wall casts an even band and an inner corner, where
    /// two faces meet, casts a darker one.
    /// </summary>
    internal static float Shade(Cells cells, float px, float py)
    {
        float occlusion = Near(cells, px, py, 1, 0) + Near(cells, px, py, -1, 0) + Near(cells, px, py, 0, 1) + Near(cells, px, py, 0, -1);
        return 1f - Darkening * MathF.Min(1f, occlusion * 0.6f);
    }

    /// <summary>1 at a wall face met along (dx, dy) from the point, falling to 0 at <see cref="Reach"/> cells away.</summary>
    private static float Near(Cells cells, float px, float py, int dx, int dy)
    {
        const float eps = 1e-4f;
        // The point lies on one row (or column) of cells, or on the line between two, where each open one counts: a
        // row of wall beside the point is a face across the direction, not along it.
        float across = dx != 0 ? py : px, along = dx != 0 ? px : py;
        int first = (int)MathF.Ceiling(across - 0.5f - eps), last = (int)MathF.Floor(across + 0.5f + eps);
        float nearest = float.MaxValue;
        int start = (int)MathF.Round(along);
        for (int line = first; line <= last; line++)
        {
            if (dx != 0 ? cells.IsWall(start, line) : cells.IsWall(line, start)) continue;
            for (int step = -1; step <= 2; step++)
            {
                int cell = start + step * (dx + dy);
                bool wall = dx != 0 ? cells.IsWall(cell, line) : cells.IsWall(line, cell);
                if (!wall) continue;
                // The face of that cell toward the point.
                float face = cell - 0.5f * (dx + dy);
                float d = (face - along) * (dx + dy);
                if (d > -eps) nearest = MathF.Min(nearest, MathF.Max(0f, d));
            }
        }
        return nearest < Reach ? 1f - nearest / Reach : 0f;
    }

    /// <summary>The part's 1 m grid: which cells its walls and pits fill.</summary>
    internal sealed class Cells
    {
        private readonly HashSet<(int, int)> walls = new(), pits = new();
        public int MinX = int.MaxValue, MinY = int.MaxValue, MaxX = int.MinValue, MaxY = int.MinValue;

        public bool IsWall(int x, int y) => walls.Contains((x, y));
        public bool IsPit(int x, int y) => pits.Contains((x, y));

        public static Cells? Of(GameObject part)
        {
            var cells = new Cells();
            var t = part.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                var go = child.GameObject;
                if (go.GetComponent<BoxCollider>() is null) continue;
                bool pit = go.GetComponent<LevelFailScript>() is not null;
                bool wall = !pit && go.GetComponent<MeshRenderer>() is not null
                    && go.GetComponent<ObstacleTrigger>() is null && go.GetComponent<LevelCompleteTrig>() is null;
                if (!pit && !wall) continue;
                // A turned block does not fill grid cells (the level's walls are all square to the grid).
                if (MathF.Abs(child.LocalRotation.Z) > 1e-4f) continue;
                var p = child.LocalPosition;
                var s = child.LocalScale;
                int x0 = (int)MathF.Round(p.X - s.X / 2f + 0.5f), x1 = (int)MathF.Round(p.X + s.X / 2f - 0.5f);
                int y0 = (int)MathF.Round(p.Y - s.Y / 2f + 0.5f), y1 = (int)MathF.Round(p.Y + s.Y / 2f - 0.5f);
                for (int y = y0; y <= y1; y++)
                    for (int x = x0; x <= x1; x++)
                    {
                        (pit ? cells.pits : cells.walls).Add((x, y));
                        if (pit) continue;
                        cells.MinX = Math.Min(cells.MinX, x); cells.MaxX = Math.Max(cells.MaxX, x);
                        cells.MinY = Math.Min(cells.MinY, y); cells.MaxY = Math.Max(cells.MaxY, y);
                    }
            }
            return cells.walls.Count == 0 ? null : cells;
        }
    }
}
