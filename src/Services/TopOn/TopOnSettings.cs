using TurnMaze.Engine;

namespace TurnMaze.Services.TopOn;

/// <summary>
/// How the ad network stand-in behaves, from the build settings (TOPON_*). The defaults are a real network's:
/// notifications on its own threads, ads loading over seconds, some loads without fill. Tests switch threads
/// off and set zero delays or forced failures to make every path deterministic.
/// </summary>
public sealed class TopOnSettings
{
    public string AppId { get; set; } = "";
    public string AppKey { get; set; } = "";
    public string RewardedPlacement { get; set; } = "";
    public string InterstitialPlacement { get; set; } = "";
    /// <summary>Seconds from the start call to the init notification.</summary>
    public float InitSeconds { get; set; } = 0.5f;
    public bool FailInit { get; set; }
    /// <summary>Seconds one ad takes to load.</summary>
    public float LoadSeconds { get; set; } = 2f;
    /// <summary>Share of loads (0..1) that end without an ad; such a placement tries again after <see cref="RetrySeconds"/>.</summary>
    public float NoFillRate { get; set; }
    public float RetrySeconds { get; set; } = 3f;
    /// <summary>Whether the player is located in the EU (the location query's answer).</summary>
    public bool InEu { get; set; }
    /// <summary>Seconds a rewarded video plays before the reward is earned.</summary>
    public float RewardSeconds { get; set; } = 5f;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseSeconds { get; set; } = 2f;
    /// <summary>False: no threads; notifications arrive inline and delays run on the frame loop's real time.</summary>
    public bool Threaded { get; set; } = true;
    /// <summary>Seed of the no-fill draws; 0 takes one from the clock.</summary>
    public int Seed { get; set; }

    public static TopOnSettings FromBuildSettings() => new()
    {
        AppId = BuildSettings.Get("TOPON_APP_ID"),
        AppKey = BuildSettings.Get("TOPON_APP_KEY"),
        RewardedPlacement = BuildSettings.Get("TOPON_PLACEMENT_REWARDVIDEO"),
        InterstitialPlacement = BuildSettings.Get("TOPON_PLACEMENT_INTERSTITIAL"),
        InitSeconds = BuildSettings.GetFloat("TOPON_INIT_SECONDS", 0.5f),
        FailInit = Flag("TOPON_FAIL_INIT", false),
        LoadSeconds = BuildSettings.GetFloat("TOPON_LOAD_SECONDS", 2f),
        NoFillRate = Math.Clamp(BuildSettings.GetFloat("TOPON_NO_FILL_RATE", 0f), 0f, 1f),
        RetrySeconds = BuildSettings.GetFloat("TOPON_RETRY_SECONDS", 3f),
        InEu = Flag("TOPON_EU", false),
        RewardSeconds = BuildSettings.GetFloat("TOPON_REWARD_SECONDS", 5f),
        InterstitialCloseSeconds = BuildSettings.GetFloat("TOPON_INTERSTITIAL_CLOSE_SECONDS", 2f),
        Threaded = Flag("TOPON_THREADED", true),
        Seed = BuildSettings.GetInt("TOPON_SEED", 0),
    };

    private static bool Flag(string key, bool defaultValue)
    {
        var text = BuildSettings.Get(key, "");
        if (text.Length == 0) return defaultValue;
        return text.Equals("true", StringComparison.OrdinalIgnoreCase) || text == "1";
    }

    /// <summary>A letter followed by 13 lowercase hexadecimal digits: the form of app and placement ids.</summary>
    public static bool IsValidId(string? id) =>
        id is { Length: 14 } && char.IsAsciiLetterLower(id[0]) && IsLowerHex(id.AsSpan(1));

    /// <summary>32 lowercase hexadecimal digits.</summary>
    public static bool IsValidKey(string? key) => key is { Length: 32 } && IsLowerHex(key);

    private static bool IsLowerHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s) if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }
}
