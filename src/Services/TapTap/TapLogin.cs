using System.Security.Cryptography;
using TurnMaze.Engine;
using TurnMaze.Services.Kit;

namespace TurnMaze.Services.TapTap;

/// <summary>
/// Stand-in of the platform's login SDK. The signed-in account lives in the data folder; signing in asks for a
/// nickname in a dialog of its own and creates the account. Every step completes asynchronously on the main thread.
/// </summary>
public static class TapLogin
{
    public const int NicknameLength = 16;

    private sealed class State
    {
        public string? clientId;
        public TaskCompletionSource<TapAccessToken>? pending;
        public KitDialog? signInDialog;
    }

    private static readonly ContextSlot<State> slot = new();

    /// <summary>The sign-in dialog while it is open.</summary>
    public static KitDialog? SignInDialog => slot.Value.signInDialog;

    public static bool IsInitialised => slot.Value.clientId is not null;

    public static void Init(string clientId)
    {
        if (string.IsNullOrWhiteSpace(clientId)) throw new ArgumentException("The TapTap client identifier is not set", nameof(clientId));
        slot.Value.clientId = clientId;
        KitSystem.Install();
    }

    /// <summary>The stored sign-in; fails with <see cref="TapLoginError.NotSignedIn"/> when there is none.</summary>
    public static async Task<TapAccessToken> GetAccessToken()
    {
        var account = await Stored();
        return new TapAccessToken(account.accessToken);
    }

    public static async Task<TapProfile> GetProfile()
    {
        var account = await Stored();
        return new TapProfile(account.openid, account.name);
    }

    /// <summary>The profile of the account that has just signed in.</summary>
    public static Task<TapProfile> FetchProfile() => GetProfile();

    /// <summary>Interactive sign-in; fails with <see cref="TapLoginError.Cancelled"/> when the player cancels.</summary>
    public static Task<TapAccessToken> Login()
    {
        if (!IsInitialised) return Task.FromException<TapAccessToken>(NotInitialised());
        var state = slot.Value;
        if (state.pending is not null) return state.pending.Task;
        state.pending = new TaskCompletionSource<TapAccessToken>(TaskCreationOptions.RunContinuationsAsynchronously);
        OpenSignIn(state);
        return state.pending.Task;
    }

    /// <summary>Forgets the signed-in account so another player can sign in; returns whether one was stored.</summary>
    public static bool SignOut() => AccountStore.Delete();

    private static async Task<TapAccount> Stored()
    {
        if (!IsInitialised) throw NotInitialised();
        await Task.Yield();
        return AccountStore.Load() ?? throw new TapLoginException(TapLoginError.NotSignedIn, "No TapTap account is signed in");
    }

    private static TapLoginException NotInitialised() =>
        new(TapLoginError.NotInitialised, "TapLogin.Init has not been called");

    private static void OpenSignIn(State state)
    {
        var dialog = new KitDialog(KitTexts.SignInTitle, KitTexts.SignInMessage);
        // A pad cannot type, so it is offered a nickname the keyboard can still change.
        var input = new KitInput(KitTexts.Nickname, NicknameLength, static c => !char.IsWhiteSpace(c) || c == ' ')
        {
            Suggest = static () => "Player" + RandomNumberGenerator.GetInt32(1000, 10000).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        dialog.Input = input;
        var signIn = dialog.AddButton(KitTexts.SignIn, () => Finish(state, input.Text.Trim()));
        dialog.CancelButton = dialog.AddButton(KitTexts.Cancel, () => Finish(state, null));
        signIn.Enabled = false;
        input.Changed += () => signIn.Enabled = input.Text.Trim().Length > 0;
        state.signInDialog = dialog;
        dialog.Open();
    }

    private static void Finish(State state, string? nickname)
    {
        var done = state.pending;
        state.signInDialog?.Close();
        state.signInDialog = null;
        state.pending = null;
        if (done is null) return;
        if (nickname is null)
        {
            done.SetException(new TapLoginException(TapLoginError.Cancelled, "The player cancelled the sign-in"));
            return;
        }
        var account = new TapAccount
        {
            openid = RandomNumberGenerator.GetHexString(32, lowercase: true),
            name = nickname,
            accessToken = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)),
            createdAt = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
        };
        try
        {
            AccountStore.Save(account);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(AccountStore.FilePath + ": the account could not be saved: " + e.Message);
            done.SetException(e);
            return;
        }
        Log.Info("TapTap: signed in as " + nickname);
        done.SetResult(new TapAccessToken(account.accessToken));
    }
}
