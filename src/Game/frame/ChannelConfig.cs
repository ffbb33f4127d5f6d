using System.Text.Json;
using TurnMaze.Engine;

namespace TurnMaze.Game.Frame;

/// <summary>
/// Reads the distribution channel from the text of the channel configuration file. A member
/// <c>dawuudhuoiwa</c> longer than 80 characters carries the channel index in its first character.
/// </summary>
internal static class ChannelConfig
{
    public const int IndexedLength = 80;

    private static readonly JsonSerializerOptions options = new() { IncludeFields = true };

    /// <summary>Applies the channel; when it cannot be used, the line that names <paramref name="file"/> and the fault.</summary>
    public static string? Apply(string json, string file)
    {
        var fault = Check(json, out int? channel);
        if (fault is not null) return file + ": " + fault;
        if (channel is int index) AppStatic.SetQuDao(index);
        return null;
    }

    /// <summary>What is wrong with the configuration text, or null; <paramref name="channel"/> is the index it carries.</summary>
    public static string? Check(string json, out int? channel)
    {
        channel = null;
        var fault = Read(json, out var data);
        if (fault is not null) return fault;
        var value = data!.dawuudhuoiwa!;
        if (value.Length <= IndexedLength) return null;
        char first = value[0];
        if (first is < '0' or > '9') return $"member \"dawuudhuoiwa\" must begin with a channel digit, found '{first}'";
        channel = first - '0';
        return null;
    }

    private static string? Read(string json, out TestData? data)
    {
        data = null;
        try
        {
            data = JsonSerializer.Deserialize<TestData>(json, options);
        }
        catch (JsonException e)
        {
            return $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}: {FirstSentence(e.Message)}";
        }
        if (data is null) return "holds no JSON object";
        if (data.dawuudhuoiwa is null) return "lacks the member \"dawuudhuoiwa\"";
        return null;
    }

    private static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot < 0 ? message : message[..(dot + 1)];
    }
}
