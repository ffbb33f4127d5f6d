using TurnMaze.Engine;
using TurnMaze.Services;
using TurnMaze.Services.Kit;
using TurnMaze.Services.TapTap;

namespace Game.Tests.Frame;

/// <summary>A headless run with its own data folder, a login gate and helpers that drive the kits' dialogs.</summary>
internal sealed class GateFixture : IDisposable
{
    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "turnmaze-gate-" + Guid.NewGuid().ToString("N"));
    public readonly HeadlessHost Host;
    public readonly LogCapture Log = new();
    public StartScene? Gate;
    public DateTime Now = new(2026, 12, 25, 20, 30, 0); // a Friday, inside the default window

    public GateFixture()
    {
        Directory.CreateDirectory(DataDir);
        Host = new HeadlessHost(dataPath: DataDir);
        AntiAddiction.Clock = () => Now;
        AntiAddiction.Windows = PlayWindows.Parse(PlayWindows.Default);
    }

    public StartScene AddGate(bool showSwitchAccount = false)
    {
        var go = new GameObject("Gate");
        Gate = (StartScene)go.AddComponent(new StartScene { gameIdentifier = "tmtestclient000001", showSwitchAccount = showSwitchAccount });
        return Gate;
    }

    /// <summary>Signs in through the kit's dialog and, for a new account, answers the year of birth.</summary>
    public void SignInThroughDialog(string nickname)
    {
        var dialog = TapLogin.SignInDialog ?? throw new InvalidOperationException("no sign-in dialog");
        Type(nickname);
        Click(dialog, KitTexts.SignIn);
    }

    public void Type(string text)
    {
        foreach (var c in text) Input.AddChar(c);
        Host.Step();
    }

    public void Click(KitDialog dialog, string label)
    {
        var button = dialog.FindButton(label) ?? throw new InvalidOperationException("no button " + label);
        Host.Tap(button.Bounds.Center);
        Host.Run(3);
    }

    public void AnswerBirthYear(int year)
    {
        var dialog = AntiAddiction.Dialog ?? throw new InvalidOperationException("no verification dialog");
        Assert.Equal(KitTexts.VerifyTitle, dialog.TitleKey);
        Type(year.ToString());
        Click(dialog, KitTexts.Confirm);
    }

    /// <summary>An account already signed in, as a previous run would have left it.</summary>
    public void StoredAccount(string openid, int? birthYear)
    {
        AccountStore.Save(new TapAccount { openid = openid, name = "earlier", accessToken = "stored-token-value", createdAt = "2026-01-01 00:00:00" });
        if (birthYear is int y) AgeStore.Set(openid, y);
    }

    public void Dispose()
    {
        Log.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
