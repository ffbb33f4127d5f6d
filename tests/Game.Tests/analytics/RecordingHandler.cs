
/*
 * Flattens each Event call into one string in Calls, its parts joined by a bar and a dictionary
 * reduced to its entry count, for order-sensitive asserts.
 */
namespace Game.Tests.Analytics;

/// <summary>A handler that writes down every report it receives.</summary>
internal class RecordingHandler(bool inited = true) : BaseAnalytics
{
    public readonly List<string> Calls = new();

    public override void Event(string s1) => Calls.Add(s1);
    public override void Event(string s1, string s2) => Calls.Add(s1 + "|" + s2);
    public override void Event(string s1, Dictionary<string, object> s2) => Calls.Add(s1 + "|map" + s2.Count);
    public override bool IsInited() => inited;
}
