using TurnMaze.Engine;

namespace TurnMaze.Game.Support;

/// <summary>One option of a random pick: a text and its weight (the weights of one set add up to 100).</summary>
[SharedByCopies]
public sealed class Percentage(string txt, float percent)
{
    public string txt = txt;
    public float percent = percent;

    /// <summary>
    /// A weighted pick of a text: weights of repeated texts add up, the first appearance of a text fixing its
    /// place in the walk.
    /// </summary>
    public static string Pick(IReadOnlyList<Percentage> options)
    {
        // Without removals a dictionary walks its keys in the order they were first added.
        var weights = new Dictionary<string, float>();
        foreach (var p in options)
            weights[p.txt] = weights.TryGetValue(p.txt, out var w) ? w + p.percent : p.percent;
        return RandomUtils.GetRand(weights);
    }

    /// <summary>The options of a map of text to percent, in the map's order.</summary>
    public static void Fill(List<Percentage> into, IEnumerable<KeyValuePair<string, float>> dic)
    {
        into.Clear();
        foreach (var kv in dic) into.Add(new Percentage(kv.Key, kv.Value));
    }
}
