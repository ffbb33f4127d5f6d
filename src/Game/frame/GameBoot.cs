using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Services.TapTap;

namespace TurnMaze.Game.Frame;

/// <summary>The game's entry, called by the program once the host and the data folder are set up.</summary>
public static class GameBoot
{
    public const string FontFile = "NotoSansSC-Game.otf";

    /// <summary>Opens the login scene; <paramref name="signOut"/> first forgets the signed-in account.</summary>
    public static void Start(bool signOut)
    {
        if (signOut) SignOut();
        var font = Path.Combine(App.ContentPath, "Fonts", FontFile);
        if (Font.Default is null && File.Exists(font)) Font.Default = Font.Load(font);
        SceneLoader.Load(TurnMaze.Game.Program.FirstScene);
    }

    private static void SignOut() =>
        Log.Info(TapLogin.SignOut() ? "Signed out of TapTap; the next player signs in at the login screen" : "No TapTap account was signed in");
}
