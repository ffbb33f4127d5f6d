using System.Numerics;
using TurnMaze.Engine;

namespace TurnMaze.Game.Support;

/// <summary>
/// Random choices drawn from the engine's one random source, so a seeded run repeats its picks.
/// Integer draws exclude the upper bound; float draws include both ends.
/// </summary>
public static class RandomUtils
{
    /// <summary>Weighted pick: a draw in [0, 100] against the running sum of the weights, in the map's order.</summary>
    public static T GetRand<T>(IEnumerable<KeyValuePair<T, float>> objs) => PickWeighted(objs, Rand.Range(0f, 100f));

    internal static T PickWeighted<T>(IEnumerable<KeyValuePair<T, float>> objs, float r)
    {
        float sum = 0f;
        foreach (var kv in objs)
        {
            sum += kv.Value;
            if (r < sum) return kv.Key;
        }
        throw new InvalidOperationException("NoSelect!" + r);
    }

    public static T GetRand<T>(IReadOnlyList<T> ts) => ts[Rand.Range(0, ts.Count)];

    public static T GetRandomEnum<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[Rand.Range(0, values.Length)];
    }

    /// <summary>A value of the enumeration other than <paramref name="t"/>.</summary>
    public static T GetRandEnum<T>(T t) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        if (values.Length <= 1) throw new InvalidOperationException("Can't random from null enum!");
        T v;
        do v = values[Rand.Range(0, values.Length)];
        while (EqualityComparer<T>.Default.Equals(v, t));
        return v;
    }

    /// <summary>A value of the enumeration that is not in <paramref name="ts"/>.</summary>
    public static T GetRandEnum<T>(IReadOnlyList<T> ts) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        RequireAllowedValue(values, ts);
        T v;
        do v = values[Rand.Range(0, values.Length)];
        while (Contains(ts, v));
        return v;
    }

    /// <summary><paramref name="count"/> distinct values not in <paramref name="ts"/>, in draw order; count is clamped to 1 .. values left.</summary>
    public static List<T> GetRandEnums<T>(int count, IReadOnlyList<T> ts) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        int left = RequireAllowedValue(values, ts);
        count = Math.Clamp(count, 1, left);
        var result = new List<T>(count);
        var excluded = new List<T>(ts.Count + count);
        excluded.AddRange(ts);
        while (result.Count < count)
        {
            var v = values[Rand.Range(0, values.Length)];
            if (Contains(excluded, v)) continue;
            excluded.Add(v);
            result.Add(v);
        }
        return result;
    }

    /// <summary>An element of <paramref name="list"/> that differs from <paramref name="t"/>.</summary>
    public static T GetRandExcept<T>(IReadOnlyList<T> list, T t)
    {
        if (list.Count <= 1) throw new InvalidOperationException("Cant get random from list which size = 0!");
        var cmp = EqualityComparer<T>.Default;
        bool any = false;
        for (int i = 0; i < list.Count && !any; i++) any = !cmp.Equals(list[i], t);
        if (!any) throw new ArgumentException("GetRandExcept: every element of the list equals the excluded one", nameof(list));
        T v;
        do v = list[Rand.Range(0, list.Count)];
        while (cmp.Equals(v, t));
        return v;
    }

    /// <summary>1 or −1; a draw of exactly 0 counts as 1.</summary>
    public static int GetRandomSign() => Rand.Range(-1f, 1f) >= 0f ? 1 : -1;

    /// <summary>Visits the elements in random order until <paramref name="func"/> returns true; the list is not changed.</summary>
    public static void RandomForeach<T>(IReadOnlyList<T> list, Func<T, bool> func)
    {
        var order = new List<int>(list.Count);
        for (int i = 0; i < list.Count; i++) order.Add(i);
        while (order.Count > 0)
        {
            int pick = Rand.Range(0, order.Count);
            int index = order[pick];
            order.RemoveAt(pick);
            if (func(list[index])) return;
        }
    }

    public static Vector3 GetRandomVector3InLine(Vector3 p1, Vector3 p2) => p1 + (p2 - p1) * Rand.Range(0f, 1f);

    /// <summary>A point of the disc of <paramref name="radius"/> around <paramref name="pos"/> in the ground plane (x, z).</summary>
    public static Vector3 GetRandomVector3InCircle(Vector3 pos, float radius)
    {
        var p = InsideUnitCircle();
        return pos + new Vector3(p.X, 0f, p.Y) * radius;
    }

    /// <summary>A point drawn uniformly from the unit disc.</summary>
    public static Vector2 InsideUnitCircle()
    {
        float r = MathF.Sqrt(Rand.Value);
        float a = Rand.Range(0f, MathF.Tau);
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    /// <summary>A point drawn uniformly from the surface of the unit sphere.</summary>
    public static Vector3 OnUnitSphere()
    {
        float z = Rand.Range(-1f, 1f);
        float a = Rand.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    private static int RequireAllowedValue<T>(T[] values, IReadOnlyList<T> ts) where T : struct, Enum
    {
        int left = 0;
        foreach (var v in values) if (!Contains(ts, v)) left++;
        if (left == 0) throw new ArgumentException($"No value of {typeof(T).Name} is left once the excluded ones are removed", nameof(ts));
        return left;
    }

    private static bool Contains<T>(IReadOnlyList<T> list, T v) where T : struct, Enum
    {
        for (int i = 0; i < list.Count; i++)
            if (EqualityComparer<T>.Default.Equals(list[i], v)) return true;
        return false;
    }
}
