namespace TAVIROFramework;

/// <summary>Process-wide application values: the distribution channel, the ad interval and the login gate's verdict.</summary>
public static class AppStatic
{
    public const string DefaultQuDao = "TapTap";

    public static string QuDao = DefaultQuDao;
    public static float InterAdsTimer = 60f;
    public static bool isStartGame;

    static AppStatic() => StaticReset.Add(static () =>
    {
        QuDao = DefaultQuDao;
        InterAdsTimer = 60f;
        isStartGame = false;
    });

    public static void SetQuDao(int index) => QuDao = index switch
    {
        1 => "TapTap",
        2 => "HaoYouKB",
        3 => "YingYongHui",
        4 => "4399",
        _ => "Others",
    };
}
