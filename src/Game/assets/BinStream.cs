using System.Buffers.Binary;
using System.Text;

namespace TurnMaze.Game.Assets;

/// <summary>
/// Little-endian readers that take their value from the front of a byte list (removing the bytes they used),
/// and writers that give the bytes of a value. Strings are fixed-length, zero-filled UTF-8 fields.
/// </summary>
public static class BinStream
{
    public static bool GetBool(List<byte> bytes) => Take(bytes, 1)[0] != 0;
    public static byte GetByte(List<byte> bytes) => Take(bytes, 1)[0];
    public static short GetInt16(List<byte> bytes) => BinaryPrimitives.ReadInt16LittleEndian(Take(bytes, 2));
    public static ushort GetUInt16(List<byte> bytes) => BinaryPrimitives.ReadUInt16LittleEndian(Take(bytes, 2));
    public static int GetInt32(List<byte> bytes) => BinaryPrimitives.ReadInt32LittleEndian(Take(bytes, 4));
    public static uint GetUInt32(List<byte> bytes) => BinaryPrimitives.ReadUInt32LittleEndian(Take(bytes, 4));
    public static long GetInt64(List<byte> bytes) => BinaryPrimitives.ReadInt64LittleEndian(Take(bytes, 8));
    public static ulong GetUInt64(List<byte> bytes) => BinaryPrimitives.ReadUInt64LittleEndian(Take(bytes, 8));

    /// <summary>The first <paramref name="len"/> bytes as UTF-8, without the zero fill and surrounding white space.</summary>
    public static string GetString(List<byte> bytes, int len) => Encoding.UTF8.GetString(Take(bytes, len)).TrimEnd('\0').Trim();

    public static byte[] GetBytes(bool v) => [v ? (byte)1 : (byte)0];

    public static byte[] GetBytes(short v) { var b = new byte[2]; BinaryPrimitives.WriteInt16LittleEndian(b, v); return b; }
    public static byte[] GetBytes(ushort v) { var b = new byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(b, v); return b; }
    public static byte[] GetBytes(int v) { var b = new byte[4]; BinaryPrimitives.WriteInt32LittleEndian(b, v); return b; }
    public static byte[] GetBytes(uint v) { var b = new byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, v); return b; }
    public static byte[] GetBytes(long v) { var b = new byte[8]; BinaryPrimitives.WriteInt64LittleEndian(b, v); return b; }
    public static byte[] GetBytes(ulong v) { var b = new byte[8]; BinaryPrimitives.WriteUInt64LittleEndian(b, v); return b; }

    /// <summary>
    /// A field of <paramref name="len"/> bytes starting with the UTF-8 bytes of <paramref name="s"/>, zero-filled.
    /// A longer text is cut at the last whole character that fits, so the field never ends in half a character.
    /// </summary>
    public static byte[] GetBytes(string s, int len)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(len);
        var field = new byte[len];
        var utf8 = Encoding.UTF8.GetBytes(s);
        int n = Math.Min(len, utf8.Length);
        // Back off over continuation bytes (10xxxxxx) when the cut falls inside a character.
        if (n < utf8.Length) while (n > 0 && (utf8[n] & 0xC0) == 0x80) n--;
        Array.Copy(utf8, field, n);
        return field;
    }

    private static byte[] Take(List<byte> bytes, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (bytes.Count < count)
            throw new EndOfStreamException($"BinStream: {count} bytes needed, {bytes.Count} left");
        var taken = new byte[count];
        bytes.CopyTo(0, taken, 0, count);
        bytes.RemoveRange(0, count);
        return taken;
    }
}
