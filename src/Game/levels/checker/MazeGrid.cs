using System.Numerics;
using TurnMaze.Engine;

namespace TurnMaze.Game.Levels;

/// <summary>
/// The open cells of a level's turning parts, read back from their wall, obstacle, pit and goal pieces (1 m cells
/// in each part's own frame), with each cell's walking distance to where the ball must go next: the goal in the part
/// holding it, the exit cells (pieces named "Exit") in a part the ball leaves for the next one. A ball in an
/// earlier part counts as further away than any cell of a later part.
/// </summary>
public sealed class MazeGrid
{
    private const float PartStep = 100f;
    private readonly List<(Transform part, Dictionary<(int, int), int> distance)> parts = new();

    public MazeGrid(Transform levelRoot)
    {
        foreach (var child in levelRoot.Children)
            if (child.GameObject.Name.StartsWith("Maze", StringComparison.Ordinal)) parts.Add((child, Distances(child)));
    }

    private static Dictionary<(int, int), int> Distances(Transform maze)
    {
        var distance = new Dictionary<(int, int), int>();
        var blocked = new HashSet<(int, int)>();
        var targets = new List<(int, int)>();
        var exits = new List<(int, int)>();
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var child in maze.Children)
        {
            var p = child.LocalPosition;
            var s = child.LocalScale;
            string name = child.GameObject.Name;
            if (name.StartsWith("Goal", StringComparison.Ordinal)) { targets.Add(Cell(p)); continue; }
            if (name.StartsWith("Exit", StringComparison.Ordinal)) { exits.Add(Cell(p)); continue; }
            int w = name.StartsWith("Wall", StringComparison.Ordinal) ? (int)MathF.Round(s.X) : 1;
            for (int i = 0; i < w; i++)
            {
                var c = Cell(new Vector3(p.X - (w - 1) / 2f + i, p.Y, 0f));
                blocked.Add(c);
                minX = Math.Min(minX, c.Item1); maxX = Math.Max(maxX, c.Item1);
                minY = Math.Min(minY, c.Item2); maxY = Math.Max(maxY, c.Item2);
            }
        }
        if (targets.Count == 0) targets = exits;
        var queue = new Queue<(int, int)>();
        foreach (var t in targets) { distance[t] = 0; queue.Enqueue(t); }
        while (queue.Count > 0)
        {
            var (x, y) = queue.Dequeue();
            int d = distance[(x, y)];
            foreach (var (nx, ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
            {
                if (nx < minX || nx > maxX || ny < minY || ny > maxY) continue;
                if (blocked.Contains((nx, ny)) || distance.ContainsKey((nx, ny))) continue;
                distance[(nx, ny)] = d + 1;
                queue.Enqueue((nx, ny));
            }
        }
        return distance;
    }

    private static (int, int) Cell(Vector3 local) => ((int)MathF.Round(local.X), (int)MathF.Round(local.Y));

    /// <summary>Cells still to walk from <paramref name="world"/> to the goal; large outside every part.</summary>
    public float DistanceFrom(Vector3 world)
    {
        for (int k = parts.Count - 1; k >= 0; k--)
        {
            var local = parts[k].part.InverseTransformPoint(world);
            if (parts[k].distance.TryGetValue(Cell(local), out int d)) return d + (parts.Count - 1 - k) * PartStep;
        }
        return 1000f;
    }
}
