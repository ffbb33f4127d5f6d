using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Services.TapTap;

namespace TAVIROFramework;

/// <summary>The game's entry, called by the program once the host and the data folder are set up.</summary>
public static class GameBoot
{
    public const string FirstScene = "Login";
    public const string SignOutOption = "--sign-out";
    public const string FontFile = "NotoSansSC-Game.otf";

    /// <summary>Handles the game's own options (<c>--sign-out</c>) and opens the login scene.</summary>
    public static void Start(IReadOnlyList<string> args)
    {
        foreach (var a in args)
            if (a == SignOutOption) SignOut();
        var font = Path.Combine(App.ContentPath, "Fonts", FontFile);
        if (Font.Default is null && File.Exists(font)) Font.Default = Font.Load(font);
        SceneLoader.Load(FirstScene);
    }

    private static void SignOut() =>
        Log.Info(TapLogin.SignOut() ? "Signed out of TapTap; the next player signs in at the login screen" : "No TapTap account was signed in");
}
