/*
 * Runs the openssl command line with the game's own key to show that a slot is the Base64 text of
 * AES-256-ECB ciphertext with standard block padding. Both tests go through the Openssl helper,
 * which needs an openssl executable on the path and fails the test with its error text when the
 * exit code is not zero.
 */
using System.Diagnostics;
using System.Text;
using TurnMaze.Engine;

namespace Game.Tests.Data;

/// <summary>The slot format is checked against an independent AES implementation, in both directions.</summary>
public sealed class OpensslInteropTests : IDisposable
{
    private readonly GameDataFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The -K option takes the key as hex digits, and AES-256 uses 32 bytes, so the secret is
    /// turned into its UTF-8 bytes first.
    /// </summary>
    private static string KeyHex => Convert.ToHexString(Encoding.UTF8.GetBytes(Const.APP_SECRET));

    [Fact]
    public void A_slot_encrypted_by_openssl_is_read_by_the_game()
    {
        const string json = "{\"coin\":321,\"gem\":2,\"curLevel\":14,\"hardLevel\":3,\"hasBoughtNoAds\":false,\"isFirstEnterGame\":true,\"isConfirmUserPrivacy\":true}";
        // The -A option keeps the Base64 on one line, the form in which the slot is stored.
        var slot = Openssl(json, "enc", "-aes-256-ecb", "-K", KeyHex, "-base64", "-A").Trim();
        Prefs.SetString("PlayerInfo", slot);

        var info = f.Save.Load<PlayerInfo>();

        Assert.Equal(321, info.coin);
        Assert.Equal(14, info.curLevel);
        Assert.Equal(3, info.hardLevel);
        Assert.True(info.isFirstEnterGame);
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void A_slot_written_by_the_game_is_decrypted_by_openssl()
    {
        var info = new TutorialInfo();
        info.InitDefault();
        info.hasFinishDaoJuTwoTutorial = true;
        f.Save.Save(info);

        var plain = Openssl(Prefs.GetString("TutorialInfo") + "\n", "enc", "-d", "-aes-256-ecb", "-K", KeyHex, "-base64", "-A");

        Assert.Equal(PlayerPrefsHelper.SerializeObject(info), plain);
        Assert.Contains("\"hasFinishDaoJuTwoTutorial\":true", plain);
    }

    private static string Openssl(string input, params string[] args)
    {
        var start = new ProcessStartInfo("openssl")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.StandardInput.Write(input);
        // Closing the input marks its end; without that openssl would keep waiting and the read
        // below would not return.
        p.StandardInput.Close();
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "openssl failed: " + error);
        return output;
    }
}
