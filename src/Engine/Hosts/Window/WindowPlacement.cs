using System.Text.Json;
using System.Text.Json.Serialization;
using TurnMaze.Engine.Application;

namespace TurnMaze.Engine.Hosts;

/// <summary>The window's size, position and full-screen state, kept in a small JSON file between runs.</summary>
public sealed class WindowPlacement
{
    /// <summary>
    /// The portrait default, and the smallest window whose interface stays legible: at 360 x 640 it is drawn at
    /// half its reference size, so its smallest texts (20 to 22 reference pixels) are 10 to 11 pixels high.
    /// </summary>
    public const int DefaultWidth = 720, DefaultHeight = 1280, MinWidth = 360, MinHeight = 640, MaxSide = 16384;

    /// <summary>Room left free around a first window, for the title bar and the desktop around it.</summary>
    public const int Margin = 40;

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    /// <summary>Top-left corner on the desktop; null lets the system place the window.</summary>
    public int? X { get; set; }
    public int? Y { get; set; }
    public bool FullScreen { get; set; }

    /// <summary>True when this placement was read from a file rather than made for a first start.</summary>
    [JsonIgnore]
    public bool Stored { get; private set; }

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
            p.Stored = true;
            return p;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{file}: window placement unreadable ({e.Message}); using the default window");
            return new WindowPlacement();
        }
    }

    /// <summary>Writes the placement whole or not at all (<see cref="PrivateFile"/>).</summary>
    public void Save(string file)
    {
        try
        {
            PrivateFile.Write(file, JsonSerializer.Serialize(this, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{file}: cannot save the window placement: {e.Message}");
        }
    }

    /// <summary>
    /// A first start on a monitor with this work area: the largest portrait 9:16 window that fits it with
    /// <see cref="Margin"/> all round, no larger than the default, centred.
    /// </summary>
    public void FitFirstWindow(WorkArea area)
    {
        int room = Math.Min(area.Height - 2 * Margin, (area.Width - 2 * Margin) * 16 / 9);
        int height = Math.Clamp(room / 16 * 16, MinHeight, DefaultHeight);
        Width = height * 9 / 16;
        Height = height;
        X = area.X + (area.Width - Width) / 2;
        Y = area.Y + (area.Height - Height) / 2;
    }

    /// <summary>
    /// A stored window brought back onto the monitor it opens on: no larger than the work area (less room for a
    /// title bar) and wholly inside it; one placed by the system is centred. One that fits stays where it was.
    /// </summary>
    public void FitInto(WorkArea area)
    {
        Width = Math.Max(MinWidth, Math.Min(Width, area.Width));
        Height = Math.Max(MinHeight, Math.Min(Height, area.Height - Margin));
        int left = area.X, top = area.Y;
        int right = Math.Max(left, area.X + area.Width - Width), bottom = Math.Max(top, area.Y + area.Height - Height);
        X = X is int x ? Math.Clamp(x, left, right) : (left + right) / 2;
        Y = Y is int y ? Math.Clamp(y, top, bottom) : (top + bottom) / 2;
    }

    /// <summary>Keeps sizes in a usable range whatever the file said.</summary>
    public void Clamp()
    {
        Width = Math.Clamp(Width, MinWidth, MaxSide);
        Height = Math.Clamp(Height, MinHeight, MaxSide);
    }
}
