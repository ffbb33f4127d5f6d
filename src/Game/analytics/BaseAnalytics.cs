/*
 * Lets a handler support the named reports by overriding just the Event forms: Level, Purchased,
 * Rate and the tutorial reports build a name and text, then call the virtual Event, which lands in
 * the subclass. Numbers are written in the invariant culture, so the reported text does not vary
 * with the device's language.
 */
using System.Globalization;

namespace TurnMaze.Game.Analytics;

/// <summary>An analytics handler. The base reports nothing; the named reports are events built on the forms below.</summary>
public class BaseAnalytics
{
    public virtual void InitAnalytics(string appId, string channelId, Action<eInstallRef, string> installRefCb) { }

    public virtual void Event(string s1) { }
    public virtual void Event(string s1, string s2) { }
    public virtual void Event(string s1, Dictionary<string, object> s2) { }

    public virtual string GetEvtName(string s1) => s1;

    public virtual void AchievedLevel(int l) => Event("Level", l.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Id comes first, then the price: Purchased(4.99f, 3) sends "3_4.99".
    /// </summary>
    public virtual void Purchased(float money, int id) =>
        Event("Purchased", id.ToString(CultureInfo.InvariantCulture) + "_" + money.ToString(CultureInfo.InvariantCulture));

    public virtual void Rate(int star) => Event("Rate", star.ToString(CultureInfo.InvariantCulture));
    public virtual void ShowRate() => Event("ShowRate");
    public virtual void TutorialBegin() => Event("TutorialBegin");
    public virtual void TutorialFinish() => Event("TutorialFinish");
    public virtual bool IsInited() => true;
}
