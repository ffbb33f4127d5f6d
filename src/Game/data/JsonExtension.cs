using System.Text.Json;
using System.Text.Json.Serialization;

namespace TurnMaze.Game.Data;

/// <summary>
/// The JSON settings of the save slots: public fields in declaration order, absent strings as null,
/// unknown members ignored, and integer members that fill 64-bit fields.
/// </summary>
public static class JsonExtension
{
    private static readonly object gate = new();
    private static JsonSerializerOptions? options;

    /// <summary>The shared options, with the importers registered.</summary>
    public static JsonSerializerOptions Options
    {
        get
        {
            if (options is null) RegisterImporters();
            return options!;
        }
    }

    /// <summary>Registers the conversions from 32-bit signed and unsigned JSON integers to 64-bit fields.</summary>
    public static void RegisterImporters()
    {
        lock (gate)
        {
            if (options is not null) return;
            var o = new JsonSerializerOptions
            {
                IncludeFields = true,
                NumberHandling = JsonNumberHandling.Strict,
            };
            o.Converters.Add(new Int64Importer());
            o.MakeReadOnly(populateMissingResolver: true);
            options = o;
        }
    }

    /// <summary>Reads any JSON integer in the 32-bit signed or unsigned range (or wider) into a 64-bit field.</summary>
    private sealed class Int64Importer : JsonConverter<long>
    {
        public override long Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.Number)
                throw new JsonException($"Expected an integer for a 64-bit field, found {reader.TokenType}");
            if (reader.TryGetInt32(out int i)) return i;
            if (reader.TryGetUInt32(out uint u)) return u;
            if (reader.TryGetInt64(out long l)) return l;
            throw new JsonException("Integer out of range for a 64-bit field");
        }

        public override void Write(Utf8JsonWriter writer, long value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(value);
    }
}
