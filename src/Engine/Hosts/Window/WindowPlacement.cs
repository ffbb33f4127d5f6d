using System.Text.Json;
using System.Text.Json.Serialization;

namespace TurnMaze.Engine;

/// <summary>The window's size, position and full-screen state, kept in a small JSON file between runs.</summary>
public sealed class WindowPlacement
{
    public const int DefaultWidth = 720, DefaultHeight = 1280, MinWidth = 240, MinHeight = 320, MaxSide = 16384;

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    /// <summary>Top-left corner on the desktop; null lets the system place the window.</summary>
    public int? X { get; set; }
    public int? Y { get; set; }
    public bool FullScreen { get; set; }

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>Reads the file; a missing file gives the defaults, an unreadable one logs why and gives the defaults.</summary>
    public static WindowPlacement Load(string file)
    {
        if (!File.Exists(file)) return new WindowPlacement();
        try
        {
            var p = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(file), Json) ?? new WindowPlacement();
            p.Clamp();
            return p;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{file}: window placement unreadable ({e.Message}); using the default window");
            return new WindowPlacement();
        }
    }

    /// <summary>Writes a new file and renames it over the old one, so the file is never half written.</summary>
    public void Save(string file)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            string temp = file + ".new";
            File.WriteAllText(temp, JsonSerializer.Serialize(this, Json));
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{file}: cannot save the window placement: {e.Message}");
        }
    }

    /// <summary>Keeps sizes in a usable range whatever the file said.</summary>
    public void Clamp()
    {
        Width = Math.Clamp(Width, MinWidth, MaxSide);
        Height = Math.Clamp(Height, MinHeight, MaxSide);
    }
}
