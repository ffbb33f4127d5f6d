using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// A run of a level recorded at every physics step: the turning part the ball lies on, the ball's position in that
/// part's frame, and every turning part's angle. Positions are kept in millimetres and angles in hundredths of a
/// degree, so a step of a level with one part takes 7 bytes. <see cref="Encode"/> writes the file form (little
/// endian): "TMGH", version, part count, goal time, step count, the level's name, the steps, and an FNV-1a
/// checksum of everything before it; <see cref="Decode"/> refuses anything else.
/// </summary>
public sealed class GhostRun
{
    /// <summary>Ten minutes at 50 steps a second; a longer attempt keeps its first ten minutes.</summary>
    public const int MaxSteps = 30_000;
    public const int MaxParts = 16;
    /// <summary>The part index of a ball that lies on no part (fallen off): its position is then in the level's frame.</summary>
    public const byte NoPart = 255;
    public const float StepSeconds = TurnMaze.Engine.Timing.Time.FixedDeltaTime;

    private const uint Magic = 0x48474D54; // "TMGH"
    private const ushort Version = 1;
    private const float Millimetres = 1000f, Hundredths = 100f;

    private byte[] parts;
    private short[] xs, ys, angles;

    public string Level { get; private set; }
    public int PartCount { get; }
    /// <summary>The run's time from the first turn to the goal; 0 while it has not reached it.</summary>
    public int GoalMs { get; set; }
    public int Count { get; private set; }

    public GhostRun(string level, int partCount, int capacity = MaxSteps)
    {
        if (partCount < 1 || partCount > MaxParts) throw new ArgumentOutOfRangeException(nameof(partCount));
        Level = level;
        PartCount = partCount;
        parts = new byte[capacity];
        xs = new short[capacity];
        ys = new short[capacity];
        angles = new short[capacity * partCount];
    }

    /// <summary>Starts again for <paramref name="level"/>, keeping the buffers.</summary>
    public void Restart(string level)
    {
        Level = level;
        Count = 0;
        GoalMs = 0;
    }

    /// <summary>Adds one step; false once the run is full.</summary>
    public bool Add(int part, Vector2 local, ReadOnlySpan<float> partAngles)
    {
        if (Count >= parts.Length) return false;
        int i = Count++;
        parts[i] = part is >= 0 and < MaxParts ? (byte)part : NoPart;
        xs[i] = Quantise(local.X * Millimetres);
        ys[i] = Quantise(local.Y * Millimetres);
        for (int p = 0; p < PartCount; p++) angles[i * PartCount + p] = Quantise(Wrap(partAngles[p]) * Hundredths);
        return true;
    }

    public int PartAt(int step) => parts[Math.Clamp(step, 0, Count - 1)] is var p && p == NoPart ? -1 : p;

    public Vector2 LocalAt(int step)
    {
        int i = Math.Clamp(step, 0, Count - 1);
        return new Vector2(xs[i] / Millimetres, ys[i] / Millimetres);
    }

    /// <summary>The angle of <paramref name="part"/> in degrees, from -180 up to 180.</summary>
    public float AngleAt(int step, int part) => angles[Math.Clamp(step, 0, Count - 1) * PartCount + part] / Hundredths;

    /// <summary>The angle of <paramref name="part"/> between steps, taking the short way round.</summary>
    public float AngleAt(float step, int part)
    {
        int i = (int)MathF.Floor(step);
        float a = AngleAt(i, part), b = AngleAt(i + 1, part);
        return a + Wrap(b - a) * (step - i);
    }

    /// <summary>The ball between steps in the frame of the part it lay on at the earlier one (-1: the level's frame).</summary>
    public Vector2 LocalAt(float step, out int part)
    {
        int i = (int)MathF.Floor(step);
        part = PartAt(i);
        // Across a change of part the two positions are in different frames: no blending across it.
        if (PartAt(i + 1) != part) return LocalAt(i);
        return Vector2.Lerp(LocalAt(i), LocalAt(i + 1), step - i);
    }

    /// <summary>A copy holding only the recorded steps, for keeping while this one records on.</summary>
    public GhostRun Trimmed()
    {
        var copy = new GhostRun(Level, PartCount, Math.Max(1, Count)) { GoalMs = GoalMs, Count = Count };
        Array.Copy(parts, copy.parts, Count);
        Array.Copy(xs, copy.xs, Count);
        Array.Copy(ys, copy.ys, Count);
        Array.Copy(angles, copy.angles, Count * PartCount);
        return copy;
    }

    public byte[] Encode()
    {
        var name = Encoding.UTF8.GetBytes(Level);
        if (name.Length > 255) throw new InvalidOperationException("level name too long for a ghost file");
        int stepBytes = 5 + 2 * PartCount;
        var bytes = new byte[HeaderBytes(name.Length) + Count * stepBytes + 4];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], (ushort)PartCount);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], GoalMs);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], Count);
        span[16] = (byte)name.Length;
        name.CopyTo(span[17..]);
        int at = HeaderBytes(name.Length);
        for (int i = 0; i < Count; i++)
        {
            span[at] = parts[i];
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 1)..], xs[i]);
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 3)..], ys[i]);
            for (int p = 0; p < PartCount; p++) BinaryPrimitives.WriteInt16LittleEndian(span[(at + 5 + 2 * p)..], angles[i * PartCount + p]);
            at += stepBytes;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], Checksum(span[..at]));
        return bytes;
    }

    /// <summary>Reads a ghost file; anything damaged, cut short or of another version raises a <see cref="FormatException"/>.</summary>
    public static GhostRun Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderBytes(0) + 4 || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic)
            throw new FormatException("not a ghost file");
        if (BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]) != Version) throw new FormatException("a ghost file of another version");
        int partCount = BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]);
        int goalMs = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        int nameLength = bytes[16];
        if (partCount is < 1 or > MaxParts || count is < 1 or > MaxSteps || goalMs < 0)
            throw new FormatException("a ghost file with impossible counts");
        int stepBytes = 5 + 2 * partCount;
        int end = HeaderBytes(nameLength) + count * stepBytes;
        if (bytes.Length != end + 4) throw new FormatException("a ghost file of the wrong length");
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[end..]) != Checksum(bytes[..end]))
            throw new FormatException("a ghost file whose checksum does not match");
        string level;
        try { level = new UTF8Encoding(false, true).GetString(bytes.Slice(17, nameLength)); }
        catch (ArgumentException) { throw new FormatException("a ghost file with a damaged level name"); }
        var run = new GhostRun(level, partCount, count) { GoalMs = goalMs, Count = count };
        int at = HeaderBytes(nameLength);
        for (int i = 0; i < count; i++)
        {
            byte part = bytes[at];
            if (part != NoPart && part >= partCount) throw new FormatException("a ghost file naming a part the level lacks");
            run.parts[i] = part;
            run.xs[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 1)..]);
            run.ys[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 3)..]);
            for (int p = 0; p < partCount; p++) run.angles[i * partCount + p] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 5 + 2 * p)..]);
            at += stepBytes;
        }
        return run;
    }

    private static int HeaderBytes(int nameLength) => 17 + nameLength;

    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint h = 2166136261;
        foreach (byte b in bytes) h = (h ^ b) * 16777619;
        return h;
    }

    private static short Quantise(float v) => (short)Math.Clamp(MathF.Round(v), short.MinValue, short.MaxValue);

    /// <summary>An angle in degrees brought into -180 up to 180.</summary>
    public static float Wrap(float degrees)
    {
        float a = degrees % 360f;
        if (a >= 180f) a -= 360f;
        else if (a < -180f) a += 360f;
        return a;
    }
}
