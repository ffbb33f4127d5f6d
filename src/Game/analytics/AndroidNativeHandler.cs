using System.Text.Json;
using TurnMaze.Engine;

namespace TurnMaze.Game.Analytics;

/// <summary>
/// Forwards events as JSON to the native Android activity. The registry's manager does not register it, and
/// there is no Android activity on the desktop, so the forwarded call goes nowhere.
/// </summary>
public class AndroidNativeHandler : BaseAnalytics
{
    public const string SendEventMethod = "SendEvent";

    public override void InitAnalytics(string appId, string channelId, Action<eInstallRef, string> installRefCb) { }

    public override void Event(string s1) => Send(s1, new Dictionary<string, string> { [s1] = s1 });

    public override void Event(string s1, string s2) => Send(s1, new Dictionary<string, string> { [s1] = s2 });

    public override void Event(string s1, Dictionary<string, object> s2) => Send(s1, UmengHandler.AsText(s2));

    public override bool IsInited() => true;

    private void Send(string name, Dictionary<string, string> map)
    {
        var json = JsonSerializer.Serialize(map);
        Log.Info(json);
        CallActivity(SendEventMethod, name, json);
    }

    /// <summary>Calls a method of the current Android activity; none exists on the desktop.</summary>
    protected virtual void CallActivity(string method, string arg0, string arg1) { }
}
