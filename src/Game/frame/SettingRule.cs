using System.Globalization;
using TurnMaze.Engine;

namespace TurnMaze.Game.Frame;

/// <summary>
/// What one build setting may hold: its kind and range in words (as the README's table gives them) and a test
/// that answers null for a good value or what is wrong with it. Secret values are never put into an answer.
/// </summary>
public sealed record SettingRule(string Key, bool Required, string Range, Func<string, string?> Problem, bool Secret = false)
{
    public static SettingRule Text(string key, bool required, string range, Func<string, bool> ok, bool secret = false) =>
        new(key, required, range, v => ok(v) ? null : secret ? $"expected {range}, got {v.Length} characters" : $"expected {range}, got \"{v}\"", secret);

    public static SettingRule Number(string key, float min, float max, string unit) =>
        new(key, false, $"{unit} from {Show(min)} to {Show(max)}", v =>
            !float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f)
                ? $"expected a number of {unit}, got \"{v}\""
                : f < min || f > max ? $"{Show(f)} is out of range; expected {unit} from {Show(min)} to {Show(max)}" : null);

    public static SettingRule Whole(string key, long min, long max, string unit) =>
        new(key, false, $"whole {unit} from {min} to {max}", v =>
            !long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
                ? $"expected a whole number of {unit}, got \"{v}\""
                : n < min || n > max ? $"{n} is out of range; expected whole {unit} from {min} to {max}" : null);

    public static SettingRule Flag(string key) =>
        new(key, false, "true or false", v => v is "true" or "false" ? null : $"expected true or false, got \"{v}\"");

    private static string Show(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
