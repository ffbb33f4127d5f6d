using System.Globalization;
using System.Text;
using System.Text.Json;
using TurnMaze.Engine;

namespace TurnMaze.Services;

/// <summary>
/// Stand-in for the analytics SDK: started with an application key and a channel, it appends every event it
/// receives as one JSON line (local time, name, label or attributes, channel) to analytics.jsonl in the data
/// folder, written through at once. When the file reaches <see cref="RotateBytes"/> it is renamed to
/// analytics.1.jsonl (replacing the older one) and a new file is begun, so at most twice that is kept.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";
    public const long DefaultRotateBytes = 1024 * 1024;

    private string? path;

    public string AppKey { get; private set; } = "";
    public string Channel { get; private set; } = "";
    public bool IsStarted => path is not null;
    public bool LogEnabled { get; set; } = true;
    /// <summary>Size at which the file is rotated; the build setting ANALYTICS_ROTATE_BYTES overrides it.</summary>
    public long RotateBytes { get; set; } = DefaultRotateBytes;
    /// <summary>The file events are written to once started.</summary>
    public string? FilePath => path;

    public void Start(string appKey, string channel)
    {
        if (!IsValidAppKey(appKey))
            Log.Error("Analytics: the application key is not 24 lowercase hexadecimal characters; events are still recorded");
        AppKey = appKey ?? "";
        Channel = channel ?? "";
        RotateBytes = BuildSettings.GetInt("ANALYTICS_ROTATE_BYTES", (int)DefaultRotateBytes);
        Directory.CreateDirectory(App.PersistentDataPath);
        path = Path.Combine(App.PersistentDataPath, FileName);
    }

    public void Event(string name) => Write(name, null, null);

    public void Event(string name, string label) => Write(name, label, null);

    public void Event(string name, IReadOnlyDictionary<string, string> attributes) => Write(name, null, attributes);

    public static bool IsValidAppKey(string? key)
    {
        if (key is null || key.Length != 24) return false;
        foreach (char c in key)
            if (!(c is >= '0' and <= '9' or >= 'a' and <= 'f')) return false;
        return true;
    }

    private void Write(string name, string? label, IReadOnlyDictionary<string, string>? attributes)
    {
        if (path is null)
        {
            Log.Error("Analytics: event " + name + " dropped: the service was not started");
            return;
        }
        var line = Line(name, label, attributes);
        if (LogEnabled) Log.Info("Analytics: " + line);
        try
        {
            RotateIfFull(line.Length + 1);
            // Appended never through a link: one planted at the log's name is moved aside.
            using (var file = NoFollow.Open(path, FileMode.Append, FileAccess.Write))
                file.Write(Utf8Text.NoMark.GetBytes(line + "\n"));
            if (writeFailing) Log.Info("Analytics: " + path + " is written again");
            writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Every event tries again; one line per run of failures keeps a full disk from flooding the log.
            if (!writeFailing) Log.Error("Analytics: cannot write " + path + ": " + e.Message + "; later events try again");
            writeFailing = true;
        }
    }

    private bool writeFailing;

    private void RotateIfFull(int adding)
    {
        var info = new FileInfo(path!);
        if (!info.Exists || info.Length + adding <= RotateBytes) return;
        File.Move(path!, Path.Combine(info.DirectoryName!, RotatedFileName), overwrite: true);
    }

    private string Line(string name, string? label, IReadOnlyDictionary<string, string>? attributes)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
            w.WriteString("name", name);
            if (label is not null) w.WriteString("label", label);
            if (attributes is not null)
            {
                w.WriteStartObject("attributes");
                foreach (var pair in attributes) w.WriteString(pair.Key, pair.Value);
                w.WriteEndObject();
            }
            w.WriteString("channel", Channel);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
