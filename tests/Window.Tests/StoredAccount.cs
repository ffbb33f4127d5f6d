using System.Text.Json;

namespace Window.Tests;

/// <summary>A signed-in, verified account in a data folder, so a run passes the login and play-time gate at once.</summary>
internal static class StoredAccount
{
    public static void Write(string dataDir, string openid, int birthYear, string token = "t0ken")
    {
        var taptap = Path.Combine(dataDir, "taptap");
        Directory.CreateDirectory(taptap);
        File.WriteAllText(Path.Combine(taptap, "account.json"),
            JsonSerializer.Serialize(new { openid, name = openid, accessToken = token, createdAt = "2026-01-01 00:00:00" }));
        File.WriteAllText(Path.Combine(taptap, "age.json"), JsonSerializer.Serialize(new Dictionary<string, int> { [openid] = birthYear }));
    }

    public static void WriteAdult(string dataDir) => Write(dataDir, "window-adult", 1990);
}
