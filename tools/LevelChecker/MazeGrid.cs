using System.Numerics;
using TurnMaze.Engine;

namespace TurnMaze.LevelChecker;

/// <summary>
/// The open cells of a level's first turning part, read back from its wall, obstacle and goal pieces (1 m cells in
/// the part's own frame), with each cell's walking distance to the goal: how far a ball still has to go.
/// </summary>
public sealed class MazeGrid
{
    private readonly Dictionary<(int, int), int> distance = new();
    public Transform Maze { get; }

    public MazeGrid(Transform maze)
    {
        Maze = maze;
        var blocked = new HashSet<(int, int)>();
        (int, int)? goal = null;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var child in maze.Children)
        {
            var p = child.LocalPosition;
            var s = child.LocalScale;
            string name = child.GameObject.Name;
            if (name.StartsWith("Goal", StringComparison.Ordinal)) { goal = Cell(p); continue; }
            int w = name.StartsWith("Wall", StringComparison.Ordinal) ? (int)MathF.Round(s.X) : 1;
            for (int i = 0; i < w; i++)
            {
                var c = Cell(new Vector3(p.X - (w - 1) / 2f + i, p.Y, 0f));
                blocked.Add(c);
                minX = Math.Min(minX, c.Item1); maxX = Math.Max(maxX, c.Item1);
                minY = Math.Min(minY, c.Item2); maxY = Math.Max(maxY, c.Item2);
            }
        }
        if (goal is null) return;
        var queue = new Queue<(int, int)>();
        distance[goal.Value] = 0;
        queue.Enqueue(goal.Value);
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
    }

    private static (int, int) Cell(Vector3 local) => ((int)MathF.Round(local.X), (int)MathF.Round(local.Y));

    /// <summary>Cells still to walk from <paramref name="world"/> to the goal; large outside the maze.</summary>
    public float DistanceFrom(Vector3 world)
    {
        var local = Maze.InverseTransformPoint(world);
        return distance.TryGetValue(Cell(local), out int d) ? d : 1000f;
    }
}
