/*
 * Pairs a name with raw bytes, decoding them anew whenever Text is read.
 */
namespace TurnMaze.Engine.Content;

[SharedByCopies]
public sealed class TextAsset(string name, byte[] bytes)
{
    public string Name { get; } = name;
    public byte[] Bytes { get; } = bytes;
    public string Text => Utf8Text.Decode(Bytes);
}
