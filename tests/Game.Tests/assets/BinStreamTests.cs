/*
 * Checks BinStream's conversions between values and bytes. GetBytes encodes a value, and the
 * matching reader takes it from the front of a List<byte>, removing what it used. Reads must
 * therefore follow the order and widths of the writes.
 */
using TurnMaze.Engine;

namespace Game.Tests.assets;

public class BinStreamTests
{
    /// <summary>
    /// Created for its side effects; xUnit builds the class anew for each test, so each gets a
    /// fresh host.
    /// </summary>
    public BinStreamTests() => _ = new HeadlessHost();

    [Fact]
    public void Values_written_then_read_come_back_in_order_and_consume_their_bytes()
    {
        var bytes = new List<byte>();
        bytes.AddRange(BinStream.GetBytes(true));
        bytes.Add(200);
        // The cast picks the two-byte overload; a plain literal would be written as a four-byte
        // int.
        bytes.AddRange(BinStream.GetBytes((short)-2));
        bytes.AddRange(BinStream.GetBytes((ushort)65000));
        bytes.AddRange(BinStream.GetBytes(-123456));
        bytes.AddRange(BinStream.GetBytes(4000000000u));
        bytes.AddRange(BinStream.GetBytes(long.MinValue));
        bytes.AddRange(BinStream.GetBytes(ulong.MaxValue));
        // The text takes 3 + 3 + 5 = 11 bytes in UTF-8; the other five are zeros, which reading
        // must strip.
        bytes.AddRange(BinStream.GetBytes("金币 coin", 16));
        Assert.Equal(1 + 1 + 2 + 2 + 4 + 4 + 8 + 8 + 16, bytes.Count);

        Assert.True(BinStream.GetBool(bytes));
        Assert.Equal(200, BinStream.GetByte(bytes));
        Assert.Equal(-2, BinStream.GetInt16(bytes));
        Assert.Equal(65000, BinStream.GetUInt16(bytes));
        Assert.Equal(-123456, BinStream.GetInt32(bytes));
        Assert.Equal(4000000000u, BinStream.GetUInt32(bytes));
        Assert.Equal(long.MinValue, BinStream.GetInt64(bytes));
        Assert.Equal(ulong.MaxValue, BinStream.GetUInt64(bytes));
        Assert.Equal("金币 coin", BinStream.GetString(bytes, 16));
        Assert.Empty(bytes);
    }

    [Fact]
    public void Integers_are_little_endian()
    {
        Assert.Equal([0x04, 0x03, 0x02, 0x01], BinStream.GetBytes(0x01020304));
        // 0x01 + (0x02 << 8) = 0x0201; the third byte lies beyond the value and must not influence
        // it.
        Assert.Equal(0x0201, BinStream.GetInt16(new List<byte> { 0x01, 0x02, 0xFF }));
    }

    [Fact]
    public void A_string_field_is_zero_filled_and_cut_at_a_whole_character()
    {
        Assert.Equal([(byte)'a', (byte)'b', 0, 0], BinStream.GetBytes("ab", 4));
        // "金" takes three bytes: four bytes hold one of the two characters, never half of the second.
        var cut = BinStream.GetBytes("金币", 4);
        Assert.Equal(4, cut.Length);
        Assert.Equal("金", BinStream.GetString(new List<byte>(cut), 4));
    }

    [Fact]
    public void Reading_past_the_end_is_refused_and_leaves_the_bytes()
    {
        var bytes = new List<byte> { 1, 2 };
        var e = Assert.Throws<EndOfStreamException>(() => BinStream.GetInt32(bytes));
        Assert.Contains("4 bytes needed, 2 left", e.Message);
        // The length has to be checked before any byte is removed.
        Assert.Equal(2, bytes.Count);
    }
}
