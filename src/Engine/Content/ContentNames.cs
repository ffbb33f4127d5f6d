namespace TurnMaze.Engine.Content;

/// <summary>Checks names that come from outside (bundle entries, manifest paths) before they are used as paths.</summary>
public static class ContentNames
{
    public const int MaxLength = 1024, MaxSegmentLength = 255;

    /// <summary>Why <paramref name="name"/> cannot name a file (a control character, too long), or null.</summary>
    public static string? Problem(string name)
    {
        if (name.Length > MaxLength) return $"name of {name.Length} characters, more than {MaxLength}";
        foreach (char c in name)
            if (char.IsControl(c)) return $"name holds the control character U+{(int)c:X4}";
        foreach (var part in name.Split('/', '\\'))
            if (part.Length > MaxSegmentLength) return $"a name part of {part.Length} characters, more than {MaxSegmentLength}";
        return null;
    }

    /// <summary>The name as an error line may show it: control characters as '?', cut after 80 characters.</summary>
    public static string Printable(string name)
    {
        var shown = name.Length > 80 ? name[..80] + "..." : name;
        var chars = shown.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
