/*
 * Static properties forward to one State object reached through a context slot, so the values
 * belong to an engine run rather than to the process.
 */
using TurnMaze.Engine;

namespace TurnMaze.Game.Frame;

/// <summary>Application values of the engine run: the distribution channel, the ad interval and the login gate's verdict.</summary>
public static class AppStatic
{
    public const string DefaultQuDao = "TapTap";
    /// <summary>The build setting of <see cref="InterAdsTimer"/>.</summary>
    public const string InterstitialPacingSetting = "INTERSTITIAL_PACING_SECONDS";

    private sealed class State
    {
        public string quDao = DefaultQuDao;
        /// <summary>
        /// Read when a State is constructed, with 60 as the fallback; BuildSettingsCheck accepts 0
        /// to 3600 for this key.
        /// </summary>
        public float interAdsTimer = BuildSettings.GetFloat(InterstitialPacingSetting, 60f);
        public bool isStartGame;
    }

    private static readonly ContextSlot<State> slot = new();

    public static string QuDao
    {
        get => slot.Value.quDao;
        set => slot.Value.quDao = value;
    }

    public static float InterAdsTimer
    {
        get => slot.Value.interAdsTimer;
        set => slot.Value.interAdsTimer = value;
    }

    public static bool isStartGame
    {
        get => slot.Value.isStartGame;
        set => slot.Value.isStartGame = value;
    }

    /// <summary>
    /// ChannelConfig passes a digit from 0 to 9, so 3 gives "YingYongHui", while 0 and 5 to 9 end
    /// as "Others".
    /// </summary>
    public static void SetQuDao(int index) => QuDao = index switch
    {
        1 => "TapTap",
        2 => "HaoYouKB",
        3 => "YingYongHui",
        4 => "4399",
        _ => "Others",
    };
}
