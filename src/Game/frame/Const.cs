using TurnMaze.Engine;

namespace TurnMaze.Game.Frame;

/// <summary>The application constants: analytics event names, logical ad unit ids and the save key.</summary>
public static class Const
{
    public const string User_First = "firstopen";
    public const string User_Enter = "enterLevel";
    public const string User_Reset = "resetLevel";
    public const string User_FinishLevel = "finishLevel";
    public const string User_EnterHard = "enterHardLevel";
    public const string User_ResetHard = "resetHardLevel";
    public const string User_FinishLevelHard = "finishHardLevel";

    public const string AD_NeedShow = "tf_needShow";
    public const string AD_ShowAd = "tf_showAd";
    public const string AD_Impression = "impression_ad";
    public const string AD_Click = "click_ad";
    public const string AD_Reward = "reward_ad";
    public const string AD_InterAd = "inter_ad";
    public const string AD_Scene = "sdk_ad_scene";

    public const string REWARDVIDEO_UNIT_ID = "RewardVideoUnitId";
    public const string INTERSITIAL_UNIT_ID = "IntersitialUnitId";

    /// <summary>
    /// The 32-character key text of the save slots, a build setting (content/settings.json, or the environment
    /// variable TURNMAZE_APP_SECRET). Slots written under one key cannot be read under another. Never log it.
    /// </summary>
    public static string APP_SECRET => BuildSettings.Get("APP_SECRET");
}
