using System.Text;

namespace TurnMaze.Engine.Content;

/// <summary>UTF-8 text as the program reads and writes it: a byte-order mark is accepted on reading and never written.</summary>
public static class Utf8Text
{
    /// <summary>UTF-8 that writes no byte-order mark.</summary>
    public static readonly UTF8Encoding NoMark = new(encoderShouldEmitUTF8Identifier: false);

    public static string Decode(ReadOnlySpan<byte> bytes) => Encoding.UTF8.GetString(WithoutMark(bytes));

    public static ReadOnlySpan<byte> WithoutMark(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith(Encoding.UTF8.Preamble) ? bytes[3..] : bytes;
}
