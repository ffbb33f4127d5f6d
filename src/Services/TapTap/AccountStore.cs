using System.Text.Json;
using TurnMaze.Engine;

namespace TurnMaze.Services.TapTap;

/// <summary>
/// The signed-in account in the data folder ("taptap/account.json"), readable by the user only.
/// A file that cannot be read counts as signed out; it is set aside, not overwritten, when a new account signs in.
/// </summary>
internal static class AccountStore
{
    public static string FilePath => Path.Combine(App.PersistentDataPath, "taptap", "account.json");

    public static TapAccount? Load()
    {
        var path = FilePath;
        if (!File.Exists(path)) return null;
        PrivateFile.Restrict(path);
        if (!File.Exists(path)) return null; // it was a link, now moved aside
        try
        {
            var account = JsonSerializer.Deserialize<TapAccount>(File.ReadAllText(path));
            if (account is null || account.openid.Length == 0 || account.accessToken.Length == 0)
            {
                Log.Error(path + ": the stored account lacks its open id or token; sign in again");
                return null;
            }
            return account;
        }
        catch (JsonException e)
        {
            Log.Error($"{path}: line {(e.LineNumber ?? 0) + 1}: the stored account is not valid JSON; sign in again");
            return null;
        }
        catch (IOException e)
        {
            Log.Error(path + ": " + e.Message);
            return null;
        }
    }

    public static void Save(TapAccount account)
    {
        var path = FilePath;
        if (File.Exists(path) && Load() is null) File.Move(path, path + ".bad", true);
        PrivateFile.Write(path, JsonSerializer.Serialize(account));
    }

    /// <summary>Forgets the account; returns whether one was stored.</summary>
    public static bool Delete()
    {
        var path = FilePath;
        if (!File.Exists(path)) return false;
        File.Delete(path);
        return true;
    }
}
