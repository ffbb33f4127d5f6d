using System.Globalization;
using TurnMaze.Services;

namespace TurnMaze.Game.Analytics;

/// <summary>Reports to the analytics SDK; each operation is one SDK call.</summary>
public class UmengHandler : BaseAnalytics
{
    public readonly AnalyticsService sdk = new();

    /// <summary>The install-referrer callback is not called: the SDK reports no referrer.</summary>
    public override void InitAnalytics(string appId, string channelId, Action<eInstallRef, string> installRefCb)
    {
        sdk.Start(appId, channelId);
        sdk.LogEnabled = false;
    }

    public override void Event(string s1) => sdk.Event(s1);

    public override void Event(string s1, string s2) => sdk.Event(s1, s2);

    public override void Event(string s1, Dictionary<string, object> s2) => sdk.Event(s1, AsText(s2));

    internal static Dictionary<string, string> AsText(Dictionary<string, object> map)
    {
        var text = new Dictionary<string, string>(map.Count);
        foreach (var pair in map) text[pair.Key] = Convert.ToString(pair.Value, CultureInfo.InvariantCulture) ?? "";
        return text;
    }
}
