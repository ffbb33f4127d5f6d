namespace TurnMaze.Engine;

/// <summary>
/// Build settings: one JSON object of string values in content/settings.json (ids, keys, server addresses,
/// delays). An environment variable TURNMAZE_&lt;KEY&gt; overrides a value. Never log secret values.
/// </summary>
public static class BuildSettings
{
    public static string Get(string key, string defaultValue = "") => throw new NotImplementedException();
    public static float GetFloat(string key, float defaultValue) => throw new NotImplementedException();
    public static int GetInt(string key, int defaultValue) => throw new NotImplementedException();
    /// <summary>Sets a value for this run only (tests).</summary>
    public static void Override(string key, string? value) => throw new NotImplementedException();
}
