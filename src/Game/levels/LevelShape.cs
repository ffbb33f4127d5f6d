namespace TurnMaze.Game.Levels;

/// <summary>
/// The checks every player level passes before it is played, proven, saved or imported: 1 to
/// <see cref="LevelLimits.MaxParts"/> parts within the size limits, only grid cells, exactly one start (in the
/// first part) and one goal (in the last), and every later part joined to the one before it: that part holds a
/// hand-over cell and their turning circles lie at most <see cref="LevelLimits.MaxGap"/> apart.
/// </summary>
public static class LevelShape
{
    /// <summary>Raises <see cref="LevelFault"/> naming the first thing wrong.</summary>
    public static void Check(IReadOnlyList<LevelPart> parts)
    {
        if (parts.Count is < 1 or > LevelLimits.MaxParts) throw new LevelFault("levelfile_parts", parts.Count, LevelLimits.MaxParts);
        int starts = 0, goals = 0;
        for (int k = 0; k < parts.Count; k++)
        {
            var part = parts[k];
            if (part.Width is < LevelLimits.MinSide or > LevelLimits.MaxWidth || part.Height is < LevelLimits.MinSide or > LevelLimits.MaxHeight)
                throw new LevelFault("levelfile_size", k + 1, part.Width, part.Height, LevelLimits.MaxWidth, LevelLimits.MaxHeight);
            for (int r = 0; r < part.Height; r++)
            {
                string row = part.Rows[r];
                if (row.Length != part.Width) throw new LevelFault("levelfile_rows", k + 1);
                foreach (char c in row)
                {
                    if (!LevelCells.IsCell(c)) throw new LevelFault("levelfile_cell", k + 1, r + 1);
                    if (c == LevelCells.Start) { starts++; if (k != 0) throw new LevelFault("levelfile_start", starts); }
                    if (c == LevelCells.Goal) { goals++; if (k != parts.Count - 1) throw new LevelFault("levelfile_goal", goals); }
                }
            }
            if (!double.IsFinite(part.OffsetX.Value) || !double.IsFinite(part.OffsetY.Value)
                || Math.Abs(part.OffsetX.Value) > LevelLimits.MaxPivotOffset || Math.Abs(part.OffsetY.Value) > LevelLimits.MaxPivotOffset
                || (k == 0 && (part.OffsetX.Value != 0 || part.OffsetY.Value != 0)))
                throw new LevelFault("levelfile_pivot", k + 1);
            if (k > 0 && !Joined(parts[k - 1], part)) throw new LevelFault("levelfile_joined", k + 1, k);
        }
        if (starts != 1) throw new LevelFault("levelfile_start", starts);
        if (goals != 1) throw new LevelFault("levelfile_goal", goals);
    }

    /// <summary>True when the ball can be handed from <paramref name="before"/> to <paramref name="after"/>.</summary>
    public static bool Joined(LevelPart before, LevelPart after)
    {
        bool exit = false;
        foreach (var row in before.Rows) exit |= row.Contains(LevelCells.Exit);
        double dx = after.OffsetX.Value - before.OffsetX.Value, dy = after.OffsetY.Value - before.OffsetY.Value;
        return exit && Math.Sqrt(dx * dx + dy * dy) <= Radius(before) + Radius(after) + LevelLimits.MaxGap;
    }

    /// <summary>The radius a part sweeps as it turns about its pivot, the centre cell.</summary>
    public static double Radius(LevelPart part) => double.Hypot(part.Width / 2.0, part.Height / 2.0);

    /// <summary>
    /// Whether the start's open cells reach the first part's target (the goal, or a hand-over cell when more
    /// parts follow) at all, walls alone blocking: a level where they do not can never be won, and the search need
    /// not spend its bound finding that out.
    /// </summary>
    public static bool StartReachesTarget(IReadOnlyList<LevelPart> parts)
    {
        var part = parts[0];
        char target = parts.Count == 1 ? LevelCells.Goal : LevelCells.Exit;
        var seen = new bool[part.Width, part.Height];
        var queue = new Queue<(int c, int r)>();
        for (int r = 0; r < part.Height; r++)
            for (int c = 0; c < part.Width; c++)
                if (part.At(c, r) == LevelCells.Start) { seen[c, r] = true; queue.Enqueue((c, r)); }
        while (queue.Count > 0)
        {
            var (c, r) = queue.Dequeue();
            if (part.At(c, r) == target) return true;
            foreach (var (nc, nr) in new[] { (c + 1, r), (c - 1, r), (c, r + 1), (c, r - 1) })
            {
                if (nc < 0 || nr < 0 || nc >= part.Width || nr >= part.Height || seen[nc, nr] || part.At(nc, nr) == LevelCells.Wall) continue;
                seen[nc, nr] = true;
                queue.Enqueue((nc, nr));
            }
        }
        return false;
    }
}
