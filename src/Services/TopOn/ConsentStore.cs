/*
 * Keeps the consent level as plain digits in one file, so the answer outlasts the run. Read turns
 * a missing, unreadable or invalid file into GdprUnknown, and both methods log access failures
 * instead of throwing them.
 */
using System.Globalization;
using TurnMaze.Engine;

namespace TurnMaze.Services.TopOn;

/// <summary>The network's record of the player's GDPR answer: one number in a small file of the data folder.</summary>
internal static class ConsentStore
{
    public const string FileName = "topon-gdpr.txt";

    public static int Read(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path)) return TopOnSdk.GdprUnknown;
            var text = File.ReadAllText(path).Trim();
            // Accepts bare digits only, without sign or separators, and then only 0 or 1; a stored
            // 2, the unknown level, is logged and rejected like any other text.
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int level)
                && level is TopOnSdk.GdprPersonalized or TopOnSdk.GdprNonPersonalized)
                return level;
            Log.Error($"{path}: not a consent level (\"{text}\"); the player will be asked again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot read the consent level: {e.Message}");
        }
        return TopOnSdk.GdprUnknown;
    }

    /// <summary>
    /// The level is not checked here, so callers must pass one that Read accepts.
    /// </summary>
    public static void Write(string folder, int level)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            PrivateFile.Write(path, level.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot store the consent level: {e.Message}");
        }
    }
}
